namespace LeafKin.Game.art;

/// <summary>
/// Pictures of the harvest and reward screens that the screen kit lacks: the turning glow behind a
/// reward and the names of the kit's icons that the rewards use.
/// </summary>
public static class RewardArt
{
    public const string Coin = "icon/coin";
    public const string Ticket = "icon/ticket";
    public const string XPStar = "icon/star";
    public const string Seed = "icon/seed";
    public const string Drop = "icon/drop";
    public const string Scissors = "icon/scissors";
    public const string Bud = "icon/bud";
    public const string Level = "icon/level";

    /// <summary>Soft rays around a reward; its tint gives the colour.</summary>
    public static readonly Sprite Glow = new("fx/glow", PaintGlow);

    static void PaintGlow(ICanvas c, Rect r, Color t)
    {
        float s = MathF.Min(r.width, r.height) * 0.5f;
        Vector2 o = r.center;
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30f;
            c.FillRing(o, s * 0.12f, s, a - 6, a + 6, t.WithAlpha(t.a * 0.3f));
            c.FillRing(o, s * 0.12f, s * 0.8f, a - 3, a + 3, t.WithAlpha(t.a * 0.35f));
        }
        c.FillCircle(o, s * 0.5f, t.WithAlpha(t.a * 0.18f));
        c.FillCircle(o, s * 0.32f, t.WithAlpha(t.a * 0.25f));
    }

    /// <summary>A horizontal progress bar in sky blue, filled to <paramref name="fill"/> (0 … 1).</summary>
    public static void PaintBar(ICanvas c, Rect r, float fill)
    {
        float rad = r.height / 2;
        c.FillRoundRect(new Rect(r.x, r.y - 4, r.width, r.height), rad, Palette.Outline(Palette.CreamDeep));
        c.FillRoundRect(r, rad, Palette.CreamDeep.Darker(0.08f));
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill <= 0) return;
        float w = MathF.Max(r.height - 8, (r.width - 8) * fill);
        var inner = new Rect(r.x + 4, r.y + 4, w, r.height - 8);
        c.FillRoundRectGradient(inner, inner.height / 2, Palette.SkyLight, Palette.Sky);
        c.FillRoundRect(new Rect(inner.x + inner.height * 0.3f, inner.yMax - inner.height * 0.38f, MathF.Max(0, inner.width - inner.height * 0.6f), inner.height * 0.16f), inner.height * 0.08f, Color.White.WithAlpha(0.5f));
    }

    /// <summary>A rounded tile behind a reward or unlock picture.</summary>
    public static void PaintTile(ICanvas c, Node n)
    {
        Rect r = n.LocalRect;
        c.FillRoundRect(new Rect(r.x, r.y - 6, r.width, r.height), 30, Palette.Outline(Palette.CreamDeep));
        c.FillRoundRect(r, 30, Palette.CreamDeep);
        c.FillRoundRect(r.Inset(6), 24, Palette.Cream);
    }
}
