namespace LeafKin.Game.catalog;

// How each catalog item looks. The pictures are drawn by code: the painters read these descriptions
// from the catalog entries (their `look` field) and register the sprites under the names of SpriteNames.

/// <summary>What a consumable looks like.</summary>
public enum ConsumableKind
{
    Brownie,
    Cookie,
    /// <summary>A square bar with a topping, such as a lemon bar.</summary>
    Bar,
    /// <summary>A small bottle with a label.</summary>
    Bottle,
    /// <summary>A sack of fertilizer.</summary>
    Sack,
    Teacup,
    Cupcake,
    /// <summary>A wrapped sweet.</summary>
    Candy,
}

/// <summary>A consumable's drawing.</summary>
public sealed class ConsumableLook
{
    public ConsumableKind kind = ConsumableKind.Cookie;
    public Color color = Color.FromHex("#C98E4A");
    public Color accent = Color.FromHex("#5A3A22");
}
