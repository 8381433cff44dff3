// A record of the saved state (see GameData.cs): outside any namespace, class and field names and
// field order as "game.dat" holds them. Do not reorder or rename.
[Serializable]
public sealed class BudData : RecordData
{
    public int id;
    public int amount;
    public override int RecordId => id;
}
