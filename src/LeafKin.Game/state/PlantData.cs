// A record of the saved state (see GameData.cs): outside any namespace, class and field names and
// field order as "game.dat" holds them. Do not reorder or rename.
[Serializable]
public sealed class PlantData : RecordData
{
    public int id;
    public float happy;
    public float growth;
    public bool unlocked;
    public bool alreadySeen;
    public bool alreadyNotifyIsNew;
    public override int RecordId => id;
}
