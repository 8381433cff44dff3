namespace LeafKin.Game.catalog;

/// <summary>The posters behind the pot; the first one is a new player's poster.</summary>
public sealed class BackgroundsInfo : Catalog<BackgroundInfo>
{
    public BackgroundInfo[] data = [];

    protected override BackgroundInfo[] Entries { get => data; set => data = value; }
    public override string FileName => "backgrounds.json";

    protected override void Check(BackgroundInfo entry, ContentReader reader, string where)
    {
        base.Check(entry, reader, where);
        entry.cost = NotNegative(entry.cost, nameof(entry.cost), reader, where);
    }

    protected override BackgroundInfo CreatePlaceholder() => new() { id = 1, name = "Posters.placeholder.name" };
}
