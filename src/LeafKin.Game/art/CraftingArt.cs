using LeafKin.Game.catalog;

namespace LeafKin.Game.art;

/// <summary>
/// Pictures of the crafting screens: the recipe cards and ingredient tiles, the tabs, the owned-item
/// cards, the craft-more tile, the rarity badge of a bud ingredient and the effects' on/off lamps.
/// </summary>
public static class CraftingArt
{
    public const string ItemsTabOn = "crafting/tab_items_on";
    public const string ItemsTabOff = "crafting/tab_items_off";
    public const string CraftsTabOn = "crafting/tab_crafts_on";
    public const string CraftsTabOff = "crafting/tab_crafts_off";
    public const string CoinsEffectOn = "crafting/coins_on";
    public const string CoinsEffectOff = "crafting/coins_off";
    public const string BudsEffectOn = "crafting/buds_on";
    public const string BudsEffectOff = "crafting/buds_off";

    static readonly Color Shadow = new(0.3f, 0.18f, 0.08f, 0.13f);

    public static void Register(SpriteLibrary sprites)
    {
        Add(sprites, ItemsTabOn, (c, r) => Tab(c, r, true, Icons.Crate));
        Add(sprites, ItemsTabOff, (c, r) => Tab(c, r, false, Icons.Crate));
        Add(sprites, CraftsTabOn, (c, r) => Tab(c, r, true, Icons.Bowl));
        Add(sprites, CraftsTabOff, (c, r) => Tab(c, r, false, Icons.Bowl));
        Add(sprites, CoinsEffectOn, (c, r) => Lamp(c, r, true, Palette.Gold, Icons.Coin));
        Add(sprites, CoinsEffectOff, (c, r) => Lamp(c, r, false, Palette.Gold, Icons.Coin));
        Add(sprites, BudsEffectOn, (c, r) => Lamp(c, r, true, Palette.Leaf, Icons.Bud));
        Add(sprites, BudsEffectOff, (c, r) => Lamp(c, r, false, Palette.Leaf, Icons.Bud));
    }

    static void Add(SpriteLibrary sprites, string name, Action<ICanvas, Rect> paint)
    {
        if (sprites.Contains(name)) return;
        sprites.Register(name, (c, r, tint) =>
        {
            c.PushTint(tint);
            paint(c, r);
            c.PopTint();
        });
    }

    /// <summary>A tab: the selected one stands in leaf green with a bright rim, the other rests in sand.</summary>
    static void Tab(ICanvas c, Rect r, bool selected, Action<ICanvas, Rect> icon)
    {
        float radius = r.height * 0.4f;
        Color face = selected ? Palette.LeafLight : Palette.Sand;
        c.FillRoundRect(new Rect(r.x, r.y - 8, r.width, r.height), radius, Shadow);
        c.FillRoundRect(r, radius, selected ? Palette.LeafDark : Palette.SandDark);
        c.FillRoundRectGradient(r.Inset(6), radius - 6, face.Lighter(0.2f), face);
        if (selected) c.StrokeRoundRect(r.Inset(10), radius - 10, 5, Color.White.WithAlpha(0.7f));
        var at = new Vector2(r.x + r.height * 0.55f, r.center.Y);
        c.FillCircle(at, r.height * 0.36f, Color.White.WithAlpha(selected ? 0.9f : 0.55f));
        icon(c, Rect.FromCenter(at, new Vector2(r.height * 0.56f)));
    }

    /// <summary>A recipe card; a card that can be baked now glows faintly green along its left edge.</summary>
    public static void RecipeCard(ICanvas c, Rect r, bool ready)
    {
        c.FillRoundRect(new Rect(r.x, r.y - 8, r.width, r.height), 40, Shadow);
        c.FillRoundRect(r, 40, Palette.Outline(Palette.CreamDeep));
        c.FillRoundRectGradient(r.Inset(5), 36, Color.White, Palette.Cream);
        c.FillRoundRect(new Rect(r.x + 5, r.y + 5, 24, r.height - 10), 12, ready ? Palette.LeafLight : Palette.Sand);
    }

    /// <summary>The round plate the item of a recipe sits on.</summary>
    public static void Plate(ICanvas c, Rect r)
    {
        float radius = MathF.Min(r.width, r.height) / 2;
        c.FillEllipse(r.center - new Vector2(0, radius * 0.08f), new Vector2(radius, radius * 0.96f), Palette.Outline(Palette.CreamDeep));
        c.FillCircle(r.center, radius * 0.94f, Palette.CreamDeep);
        c.FillCircle(r.center + new Vector2(0, radius * 0.04f), radius * 0.78f, Palette.Cream);
        c.FillRing(r.center + new Vector2(0, radius * 0.04f), radius * 0.74f, radius * 0.78f, 20, 160, Color.White.WithAlpha(0.8f));
    }

    /// <summary>An ingredient tile; a missing ingredient's tile is paler with a dashed rim.</summary>
    public static void IngredientTile(ICanvas c, Rect r, bool met)
    {
        c.FillRoundRect(new Rect(r.x, r.y - 5, r.width, r.height), 28, Shadow);
        c.FillRoundRect(r, 28, met ? Palette.Outline(Palette.LeafLight) : Palette.SandDark.WithAlpha(0.7f));
        c.FillRoundRectGradient(r.Inset(5), 24, met ? Color.White : Palette.Cream, met ? Palette.LeafLight.Lighter(0.55f) : Palette.CreamDeep);
        if (met) return;
        for (float x = r.x + 24; x < r.xMax - 24; x += 22)
        {
            c.FillRect(new Rect(x, r.y + 2, 10, 3), Palette.SandDark);
            c.FillRect(new Rect(x, r.yMax - 5, 10, 3), Palette.SandDark);
        }
    }

    /// <summary>
    /// The rarity badge of a bud ingredient, painted white so that the node's colour (the rarity colour)
    /// tints it; its mark (leaf, heart, star) tells the rarity without colour.
    /// </summary>
    public static void RarityBadge(ICanvas c, Rect r, Rarity rarity)
    {
        float radius = MathF.Min(r.width, r.height) / 2;
        c.FillCircle(r.center, radius, new Color(0.62f, 0.62f, 0.62f));
        c.FillCircle(r.center, radius - 4, Color.White);
        RarityArt.RarityMark(c, rarity, r.center, radius * 1.25f, new Color(0.55f, 0.55f, 0.55f));
    }

    /// <summary>An owned item's card.</summary>
    public static void ItemCard(ICanvas c, Rect r)
    {
        c.FillRoundRect(new Rect(r.x, r.y - 8, r.width, r.height), 36, Shadow);
        c.FillRoundRect(r, 36, Palette.Outline(Palette.CreamDeep));
        c.FillRoundRectGradient(r.Inset(5), 32, Color.White, Palette.Cream);
    }

    /// <summary>The craft-more tile: a dashed outline around a big plus and a bowl.</summary>
    public static void CraftMoreTile(ICanvas c, Rect r)
    {
        c.FillRoundRect(r, 36, Palette.CreamDeep.WithAlpha(0.8f));
        Color dash = Palette.SandDark;
        for (float x = r.x + 30; x < r.xMax - 30; x += 30)
        {
            c.FillRoundRect(new Rect(x, r.y + 2, 16, 6), 3, dash);
            c.FillRoundRect(new Rect(x, r.yMax - 8, 16, 6), 3, dash);
        }
        for (float y = r.y + 30; y < r.yMax - 30; y += 30)
        {
            c.FillRoundRect(new Rect(r.x + 2, y, 6, 16), 3, dash);
            c.FillRoundRect(new Rect(r.xMax - 8, y, 6, 16), 3, dash);
        }
        var at = new Vector2(r.center.X, r.center.Y + r.height * 0.12f);
        Icons.Bowl(c, Rect.FromCenter(at, new Vector2(r.width * 0.48f)));
        Vector2 plus = at + new Vector2(r.width * 0.2f, r.width * 0.16f);
        Art.OutlinedCircle(c, plus, r.width * 0.11f, Palette.Leaf, 4);
        c.FillRoundRect(Rect.FromCenter(plus, new Vector2(r.width * 0.12f, r.width * 0.035f)), 3, Palette.Cream);
        c.FillRoundRect(Rect.FromCenter(plus, new Vector2(r.width * 0.035f, r.width * 0.12f)), 3, Palette.Cream);
    }

    /// <summary>An effect lamp: lit, the bonus icon glows in its colour; unlit, a grey outline of it.</summary>
    static void Lamp(ICanvas c, Rect r, bool on, Color colour, Action<ICanvas, Rect> icon)
    {
        float radius = MathF.Min(r.width, r.height) / 2;
        if (on)
        {
            c.FillCircle(r.center, radius, colour.WithAlpha(0.25f));
            c.FillCircle(r.center, radius * 0.8f, colour.Lighter(0.5f));
            icon(c, Rect.FromCenter(r.center, new Vector2(radius * 1.2f)));
            Shapes.Star(c, r.center + new Vector2(radius * 0.62f, radius * 0.62f), radius * 0.22f, radius * 0.07f, 4, 0, Palette.GoldLight);
        }
        else
        {
            c.FillCircle(r.center, radius * 0.8f, Palette.Slate.WithAlpha(0.35f));
            c.PushTint(new Color(0.6f, 0.6f, 0.62f));
            icon(c, Rect.FromCenter(r.center, new Vector2(radius * 1.2f)));
            c.PopTint();
        }
    }

    /// <summary>The bar of an effect's time left.</summary>
    public static void TimeBar(ICanvas c, Node n) => RewardArt.PaintBar(c, n.LocalRect, n.FillAmount);
}
