/*
 * Holds the plant kinds read from plants.json, plus one colour and one backdrop per rarity.
 * ReadCatalogField takes the colour keys that belong to the catalog itself, Check replaces
 * out-of-range numbers in an entry and warns about them, and Bind gives each entry a link back to
 * this catalog.
 */
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace LeafKin.Game.catalog;

/// <summary>The plant kinds, in the order of the seed chooser and of a new player's inventory.</summary>
public sealed class PlantsInfo : Catalog<PlantInfo>
{
    /// <summary>The sprite slots of a plant kind.</summary>
    public enum PlantSpriteType
    {
        /// <summary>
        /// SpriteNames.Plant writes the member's name into the sprite name, as in
        /// "plants/172533805/FullBud", so renaming a member changes which picture is looked up.
        /// </summary>
        MainLeaf = 0,
        SecondaryLeaf = 1,
        MainStem = 2,
        SecondaryStem = 3,
        Seeds = 4,
        Bud = 5,
        BudLeaf = 6,
        FullBud = 7,
    }

    public Color regularColor = Color.FromHex("#7CC36A");
    public Color sweetColor = Color.FromHex("#F58FB1");
    public Color epicColor = Color.FromHex("#A879E8");

    /// <summary>
    /// The backdrops are looked up again on every read; nothing is kept here.
    /// </summary>
    public Sprite? regularBGSprite => FindSprite(SpriteNames.RarityBackdrop(Rarity.Regular));
    public Sprite? sweetBGSprite => FindSprite(SpriteNames.RarityBackdrop(Rarity.Sweet));
    public Sprite? epicBGSprite => FindSprite(SpriteNames.RarityBackdrop(Rarity.Epic));

    public PlantInfo[] data = [];

    protected override PlantInfo[] Entries { get => data; set => data = value; }
    public override string FileName => "plants.json";
    protected override bool ZeroIdAllowed => false;

    protected override bool ReadCatalogField(string key, JsonNode? value, ContentReader reader, string where)
    {
        switch (key)
        {
            // Keys match the field names exactly, so renaming a field also renames its key in the
            // JSON. False tells the caller that the key is not one of these.
            case nameof(regularColor): regularColor = reader.Read(value, where, regularColor); return true;
            case nameof(sweetColor): sweetColor = reader.Read(value, where, sweetColor); return true;
            case nameof(epicColor): epicColor = reader.Read(value, where, epicColor); return true;
            default: return false;
        }
    }

    protected override void Check(PlantInfo entry, ContentReader reader, string where)
    {
        base.Check(entry, reader, where);
        if (entry.secondsToHarvest <= 0)
        {
            // The warning comes before the assignment so that it reports the rejected value, not
            // the default.
            reader.Warn(where, FormattableString.Invariant($"secondsToHarvest {entry.secondsToHarvest} must be above 0; using {PlantInfo.DefaultSecondsToHarvest}"));
            entry.secondsToHarvest = PlantInfo.DefaultSecondsToHarvest;
        }
        entry.budSellPrice = NotNegative(entry.budSellPrice, nameof(entry.budSellPrice), reader, where);
        entry.seedBuyPrice = NotNegative(entry.seedBuyPrice, nameof(entry.seedBuyPrice), reader, where);
        entry.budsPerHarvest = NotNegative(entry.budsPerHarvest, nameof(entry.budsPerHarvest), reader, where);
        entry.coinsPerHarvest = NotNegative(entry.coinsPerHarvest, nameof(entry.coinsPerHarvest), reader, where);
        // A missing name is only reported; the entry stays as it is.
        if (string.IsNullOrWhiteSpace(entry.name)) reader.Warn(where, "has no name");
    }

    protected override void Bind()
    {
        base.Bind();
        foreach (PlantInfo entry in data) entry.catalog = this;
    }

    /// <summary>
    /// The id is 1 because this catalog does not allow a zero id.
    /// </summary>
    protected override PlantInfo CreatePlaceholder() => new() { id = 1, name = "Sprout", levelUnlock = 1, budsPerHarvest = 1, budSellPrice = 1 };
}
