/*
 * Fills a SpriteLibrary with the painters for the shared screen pieces and icons, keyed by the
 * string constants and the icons' own names. Register is the entry point: it passes each painter
 * through Add, which wraps it in the requested tint, and AddButton adds two entries per button.
 * The painters keep no state and work out radii, lips and outlines from the rectangle they
 * receive, layering from shadow to rim to face. Y grows upward, so a smaller y is lower on the
 * screen.
 */
namespace LeafKin.Game.art;

/// <summary>
/// The screen kit: panels with a soft drop shadow, big friendly buttons with a pressed twin
/// ("_pressed"), counter pills, badges, bars and the icons, registered by name.
/// </summary>
public static class UiArt
{
    public const string Panel = "ui/panel";
    public const string PanelInset = "ui/panel_inset";
    public const string Pill = "ui/pill";
    public const string Badge = "ui/badge";
    /// <summary>
    /// Each button name also has a twin with "_pressed" appended, such as
    /// "ui/button_round_pressed". The twins have no constants, so changing the suffix in AddButton
    /// breaks lookups that build it by hand.
    /// </summary>
    public const string RoundButton = "ui/button_round";
    public const string RoundButtonBig = "ui/button_round_big";
    public const string GreenButton = "ui/button_green";
    public const string CreamButton = "ui/button_cream";
    public const string PinkButton = "ui/button_pink";
    public const string Shade = "ui/shade";
    public const string BarBack = "ui/bar_back";
    public const string BarFill = "ui/bar_fill";
    public const string BottomTray = "ui/bottom_tray";

    public static void Register(SpriteLibrary sprites)
    {
        foreach (var (name, paint) in Icons.All) Add(sprites, name, (c, r) => paint(c, r));
        Add(sprites, Panel, PaintPanel);
        Add(sprites, PanelInset, (c, r) => c.FillRoundRect(r, Radius(r, 0.12f), Palette.CreamDeep));
        Add(sprites, Pill, PaintPill);
        Add(sprites, Badge, PaintBadge);
        // Painted plain white so that the tint alone decides the colour.
        Add(sprites, Shade, (c, r) => c.FillRect(r, Color.White));
        Add(sprites, BarBack, (c, r) =>
        {
            c.FillRoundRect(r, r.height / 2, Palette.Outline(Palette.CreamDeep));
            // The inset leaves a height of 0.76 of r, and 0.38 is half of that, so the trough
            // keeps fully round ends.
            c.FillRoundRect(r.Inset(r.height * 0.12f), r.height * 0.38f, Palette.CreamDeep.Darker(0.05f));
        });
        Add(sprites, BarFill, (c, r) =>
        {
            // The radius also respects the width, because a nearly empty bar is narrower than it
            // is high: at 10 wide and 40 high it is 5, not 20.
            c.FillRoundRect(r, MathF.Min(r.height, r.width) / 2, Color.White.Darker(0.12f));
            c.FillRoundRect(new Rect(r.x, r.y + r.height * 0.3f, r.width, r.height * 0.7f), MathF.Min(r.height * 0.35f, r.width / 2), Color.White);
            // The gloss line is inset 0.3 of the height at both ends, so its width would go
            // negative on a short fill; Max holds it at 0.
            c.FillRoundRect(new Rect(r.x + r.height * 0.3f, r.y + r.height * 0.62f, MathF.Max(0, r.width - r.height * 0.6f), r.height * 0.14f), r.height * 0.07f, new Color(1, 1, 1, 0.55f));
        });
        Add(sprites, BottomTray, PaintTray);
        AddButton(sprites, RoundButton, Palette.Cream, Palette.CreamDeep, round: true);
        AddButton(sprites, RoundButtonBig, Palette.Cream, Palette.CreamDeep, round: true);
        AddButton(sprites, GreenButton, Palette.LeafLight, Palette.Leaf, round: false);
        AddButton(sprites, CreamButton, Palette.Cream, Palette.CreamDeep, round: false);
        AddButton(sprites, PinkButton, Palette.PinkLight, Palette.Pink, round: false);
    }

    /// <summary>
    /// Painters passed here need not handle tint. The push and pop must stay paired, or the tint
    /// would carry over to whatever is painted next.
    /// </summary>
    static void Add(SpriteLibrary sprites, string name, Action<ICanvas, Rect> paint) =>
        sprites.Register(name, (c, r, tint) =>
        {
            c.PushTint(tint);
            paint(c, r);
            c.PopTint();
        });

    static float Radius(Rect r, float share) => MathF.Min(r.width, r.height) * share;

    static void PaintPanel(ICanvas c, Rect r)
    {
        // A fifth of the shorter side, capped at 48 from 240 units up; a 300 by 200 panel gets 40.
        // The face is inset by 6 with a radius 6 smaller to keep the rim even round the corners,
        // which needs a shorter side above 30.
        float radius = MathF.Min(48, Radius(r, 0.2f));
        Art.SoftShadow(c, r, radius, 14, 16);
        c.FillRoundRect(r, radius, Palette.SandDark);
        c.FillRoundRectGradient(r.Inset(6), radius - 6, Palette.Cream, Palette.CreamDeep);
        c.FillRoundRect(new Rect(r.x + radius * 0.6f, r.yMax - 26, r.width - radius * 1.2f, 8), 4, new Color(1, 1, 1, 0.7f));
    }

    static void PaintPill(ICanvas c, Rect r)
    {
        float radius = r.height / 2;
        c.FillRoundRect(new Rect(r.x, r.y - 6, r.width, r.height), radius, new Color(0.3f, 0.18f, 0.08f, 0.14f));
        c.FillRoundRect(r, radius, Palette.SandDark);
        // The radius stays positive only for pills more than 10 high.
        c.FillRoundRectGradient(r.Inset(5), radius - 5, Palette.Cream, Palette.CreamDeep);
    }

    static void PaintBadge(ICanvas c, Rect r)
    {
        float radius = MathF.Min(r.width, r.height) / 2;
        c.FillRoundRect(r, radius, Palette.Outline(Palette.Berry));
        c.FillRoundRectGradient(r.Inset(radius * 0.14f), radius * 0.86f, Palette.Berry.Lighter(0.2f), Palette.Berry);
        c.FillEllipse(new Vector2(r.center.X - r.width * 0.12f, r.center.Y + r.height * 0.22f), new Vector2(r.width * 0.18f, r.height * 0.09f), new Color(1, 1, 1, 0.45f));
    }

    static void PaintTray(ICanvas c, Rect r)
    {
        float radius = MathF.Min(70, r.height * 0.4f);
        // Shifted up, unlike the other shadows here, so it shows above the tray's top edge.
        c.FillRoundRect(new Rect(r.x, r.y + 10, r.width, r.height), radius, new Color(0.3f, 0.18f, 0.08f, 0.12f));
        c.FillRoundRect(r, radius, Palette.SandDark);
        c.FillRoundRectGradient(r.Inset(6), radius - 6, Palette.Cream.WithAlpha(0.97f), Palette.CreamDeep.WithAlpha(0.97f));
    }

    /// <summary>A button face raised on a darker lip; the pressed twin sits down on its lip.</summary>
    static void AddButton(SpriteLibrary sprites, string name, Color top, Color bottom, bool round)
    {
        Add(sprites, name, (c, r) => PaintButton(c, r, top, bottom, round, pressed: false));
        // Only the face colours are darkened here, but PaintButton derives the rim from the bottom
        // colour, so the rim follows.
        Add(sprites, name + "_pressed", (c, r) => PaintButton(c, r, top.Darker(0.06f), bottom.Darker(0.06f), round, pressed: true));
    }

    static void PaintButton(ICanvas c, Rect r, Color top, Color bottom, bool round, bool pressed)
    {
        // For a 200 by 100 button the lip is 7, the squared radius 30 and the outline 3.5. The
        // outline's floor of 3 takes over once the shorter side is below about 86.
        float lip = MathF.Min(r.width, r.height) * 0.07f;
        float radius = round ? MathF.Min(r.width, r.height) / 2 : MathF.Min(r.width, r.height) * 0.3f;
        Color rim = Palette.Outline(bottom);
        float outline = MathF.Max(3, MathF.Min(r.width, r.height) * 0.035f);
        c.FillRoundRect(new Rect(r.x + 2, r.y - lip * 0.9f, r.width - 4, r.height), radius, new Color(0.3f, 0.18f, 0.08f, pressed ? 0.08f : 0.16f));
        // The lip below the face.
        c.FillRoundRect(new Rect(r.x, r.y, r.width, r.height - lip), radius, rim);
        // The face is r.height - lip high, so a full rise puts its top exactly at r.yMax. Pressed,
        // it keeps a quarter of the lip: in the 100-high case it rises 1.75 and its top drops by
        // 5.25, while the button's bounds stay the same.
        float rise = pressed ? lip * 0.25f : lip;
        var face = new Rect(r.x, r.y + rise, r.width, r.height - lip);
        c.FillRoundRect(face, radius, rim);
        c.FillRoundRectGradient(face.Inset(outline), radius - outline, top, bottom);
        if (!pressed)
            c.FillRoundRect(new Rect(face.x + face.width * 0.18f, face.yMax - outline - face.height * 0.2f, face.width * 0.64f, face.height * 0.13f), face.height * 0.065f, new Color(1, 1, 1, 0.3f));
    }
}
