namespace LeafKin.Game.catalog;

// How each catalog item looks. The pictures are drawn by code: the painters read these descriptions
// from the catalog entries (their `look` field) and register the sprites under the names of SpriteNames.

/// <summary>What a poster shows behind the pot.</summary>
public enum SceneKind
{
    /// <summary>Rolling green fields under an open sky.</summary>
    Field,
    /// <summary>Tombstones, a crooked fence and a big moon.</summary>
    Graveyard,
    Beach,
    /// <summary>A skyline with lit windows at night.</summary>
    CityNight,
    Forest,
    Mountains,
    /// <summary>Stars, planets and a comet.</summary>
    Space,
    Desert,
    Snow,
    /// <summary>A cosy kitchen window sill.</summary>
    Kitchen,
    /// <summary>A temple garden with a round gate and a pond.</summary>
    ZenGarden,
    Underwater,
    /// <summary>A rainbow over soft hills and clouds.</summary>
    Rainbow,
}

/// <summary>A poster's drawing: its scene and palette. Whether it has a front layer is the entry's frontSpriteName.</summary>
public sealed class PosterLook
{
    public SceneKind scene = SceneKind.Field;
    public Color skyTop = Color.FromHex("#8FD0F2");
    public Color skyBottom = Color.FromHex("#E8F6FC");
    public Color ground = Color.FromHex("#7CC36A");
    /// <summary>The scene's feature colour (flowers, moon, windows, sun...).</summary>
    public Color accent = Color.FromHex("#F6C243");
}
