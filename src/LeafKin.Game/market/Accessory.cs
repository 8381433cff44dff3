using LeafKin.Game.art;
using LeafKin.Game.catalog;

namespace LeafKin.Game.market;

/// <summary>One drawn accessory.</summary>
public sealed class Accessory : Component
{
    public AccessoryInfo? info;
    /// <summary>The picture; the accessory's own node when not set.</summary>
    public Node? rend;
    /// <summary>The worn copy of an accessory being tried on gives way to the try-on.</summary>
    public Color invisibleColor = Color.White.WithAlpha(0);
    /// <summary>The other worn accessories while one is tried on.</summary>
    public Color transparentColor = Color.White.WithAlpha(0.35f);

    Node Rend => rend ??= Node;

    public void Init(AccessoryInfo info)
    {
        this.info = info;
        Rend.Sprite = info.image;
        AccessoryArt.Fit(Rend, info);
    }

    public void InvisibleColor() => Rend.Color = invisibleColor;
    public void TransparentColor() => Rend.Color = transparentColor;
    public void ResetColor() => Rend.Color = Color.White;
}
