// A record of the saved state (see GameData.cs): outside any namespace, class and field names and
// field order as "game.dat" holds them. Do not reorder or rename.
[Serializable]
public sealed class BackgroundData : RecordData
{
    public bool owned;
    public bool unlocked;
    public int id;
    public bool alreadySeen;
    public bool alreadyNotifyIsNew;
    public override int RecordId => id;
}
