/*
 * Supplies the generic catalog loader with the accessories' file name, list key, price check and
 * fallback entry.
 */
namespace LeafKin.Game.catalog;

/// <summary>The things the pot buddy can wear.</summary>
public sealed class AccessoriesInfo : Catalog<AccessoryInfo>
{
    public AccessoryInfo[] info = [];

    protected override AccessoryInfo[] Entries { get => info; set => info = value; }
    public override string FileName => "accessories.json";
    /// <summary>
    /// Replaces the base's "data"; a file without a list under this key loads as the placeholder
    /// alone.
    /// </summary>
    protected override string EntriesKey => "info";

    protected override void Check(AccessoryInfo entry, ContentReader reader, string where)
    {
        base.Check(entry, reader, where);
        entry.cost = NotNegative(entry.cost, nameof(entry.cost), reader, where);
    }

    protected override AccessoryInfo CreatePlaceholder() => new() { id = 1, name = "Accessories.placeholder.name" };
}
