using LeafKin.Game.catalog;

namespace LeafKin.Game.art;

/// <summary>
/// How the rarities look: each its colour and a shape mark that tells them apart without colour (a
/// round leaf for Regular, a heart for Sweet, a star for Epic), the backdrops behind bud pictures and
/// the seed chooser's tabs.
/// </summary>
public static class RarityArt
{
    public static Color RarityColor(Rarity rarity) => rarity switch
    {
        Rarity.Regular => Color.FromHex("#7CC36A"),
        Rarity.Sweet => Color.FromHex("#F58FB1"),
        _ => Color.FromHex("#A879E8"),
    };

    /// <summary>The shape that tells the rarities apart without colour.</summary>
    public static void RarityMark(ICanvas c, Rarity rarity, Vector2 at, float size, Color colour)
    {
        switch (rarity)
        {
            case Rarity.Regular:
                c.FillEllipse(at, new Vector2(size * 0.36f, size * 0.48f), colour);
                c.Line(at + new Vector2(0, -size * 0.4f), at + new Vector2(0, size * 0.3f), size * 0.08f, colour.Darker(0.35f));
                break;
            case Rarity.Sweet: Shapes.Heart(c, at, size, colour); break;
            default: Shapes.Star(c, at, size * 0.55f, size * 0.24f, 5, 0, colour); break;
        }
    }

    /// <summary>Registers the backdrops behind bud pictures, unless the catalog's art already did.</summary>
    public static void RegisterRarityBackdrops(SpriteLibrary sprites)
    {
        foreach (Rarity rarity in new[] { Rarity.Regular, Rarity.Sweet, Rarity.Epic })
        {
            string name = SpriteNames.RarityBackdrop(rarity);
            if (sprites.Contains(name)) continue;
            Color colour = RarityColor(rarity);
            sprites.Register(name, (c, r, tint) =>
            {
                float radius = MathF.Min(r.width, r.height) / 2;
                c.FillCircle(r.center, radius, colour.Lighter(0.55f).Times(tint));
                c.FillRing(r.center, radius * 0.86f, radius, 0, 360, colour.Times(tint));
                c.FillCircle(r.center + new Vector2(-radius * 0.3f, radius * 0.35f), radius * 0.18f, Color.White.WithAlpha(0.5f * tint.a));
            });
        }
    }

    /// <summary>A seed chooser tab of the rarity, raised and outlined when selected.</summary>
    public static Sprite TabSprite(Rarity rarity, bool selected) => new($"seedTab/{rarity}/{(selected ? "on" : "off")}", (c, r, tint) =>
    {
        Color colour = RarityColor(rarity);
        Color fill = selected ? colour.Lighter(0.35f) : Palette.Sand;
        c.FillRoundRect(new Rect(r.x, r.y - 6, r.width, r.height), 40, (selected ? colour.Darker(0.25f) : Palette.SandDark).Times(tint));
        c.FillRoundRectGradient(r, 40, fill.Lighter(0.2f).Times(tint), fill.Times(tint));
        if (selected) c.StrokeRoundRect(r.Inset(4), 36, 6, Color.White.WithAlpha(0.8f * tint.a));
        Vector2 mark = new(r.x + 62, r.center.Y);
        c.FillCircle(mark, 44, Color.White.WithAlpha((selected ? 0.9f : 0.6f) * tint.a));
        RarityMark(c, rarity, mark, 56, (selected ? colour : colour.Darker(0.1f)).Times(tint));
    });

}
