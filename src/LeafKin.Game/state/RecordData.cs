// A record of the saved state (see GameData.cs): outside any namespace, class and field names and
// field order as "game.dat" holds them. Do not reorder or rename.
/// <summary>Saved records are equal when they are of the same class and carry the same id.</summary>
[Serializable]
public abstract class RecordData
{
    public abstract int RecordId { get; }
    public override bool Equals(object? obj) => obj is not null && obj.GetType() == GetType() && ((RecordData)obj).RecordId == RecordId;
    public override int GetHashCode() => RecordId.GetHashCode();
}
