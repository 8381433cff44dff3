/*
 * Assembles the node tree shown while the main scene loads and draws its artwork in code. Build
 * stretches a painted background over the scene, then lays the sprout, title, bar and hint on a
 * fixed-size screen node. The painters are only stored there and draw from the rectangle their
 * node has when painted. Progress comes from the LoadingUI component added last, which starts the
 * load and moves the bar.
 */
using LeafKin.Game.art;
using LeafKin.Game.screens;

namespace LeafKin.Game.services;

/// <summary>Builds the loading scene: a cream room, the title, a sprouting seed and the progress bar.</summary>
public static class LoadingScene
{
    /// <summary>
    /// Positions are offsets from the background's centre and angles are radians, so 0.6 is about
    /// 34 degrees.
    /// </summary>
    static readonly (float x, float y, float size, float angle)[] Leaves =
        [(-420, 820, 90, 0.6f), (400, 760, 70, -0.5f), (-380, -700, 80, 2.4f), (430, -820, 100, -2.2f), (-460, 120, 60, 1.2f), (460, 260, 54, -1.0f)];

    public static Node Build(App app, IReadOnlyList<Action> preparation)
    {
        Node scene = new Node(GameInfo.LoadingScene).Stretch();
        Node back = scene.Child("background").Stretch();
        back.Painter = (c, n) => PaintBackground(c, n.LocalRect);

        Node screen = scene.Child(nameof(LoadingUI));
        screen.SizeDelta = new Vector2(1080, 1920);
        UI.Image(screen, "sprout", null, new Vector2(420), new Vector2(0, 180)).Painter = (c, n) => PaintSprout(c, n.LocalRect);
        Node title = UI.Label(screen, "title", GameInfo.Title, 132, new Vector2(0, 520), new Vector2(1000, 170), Palette.LeafDark);
        title.TextOutline = true;
        Node bar = UI.Bar(app, screen, "slider", new Vector2(640, 64), new Vector2(0, -260), Palette.Leaf, out Node fill);
        UI.Image(bar, "leaf", app.Sprites.Get("icon/leaf"), new Vector2(90), new Vector2(-350, 8));
        UI.Label(screen, "hint", null, 44, new Vector2(0, -360), new Vector2(900, 70), Palette.Bark).Localized("loading_hint");

        // The component gets the bar's fill, not the bar, since it writes FillAmount there each
        // frame. It hands the preparation steps to the scene load when it starts.
        screen.AddComponent(new LoadingUI { slider = fill, trans = screen, preparation = preparation });
        return scene;
    }

    static void PaintBackground(ICanvas c, Rect r)
    {
        c.FillRectGradient(r, Palette.Cream, Palette.Sand);
        // Sizes run from 660 down to 390, and the faint layers overlap, so the glow builds up
        // towards the middle.
        for (int i = 4; i >= 1; i--)
            c.FillEllipse(new Vector2(0, r.center.Y + 180), new Vector2(300 + i * 90, 300 + i * 90), new Color(1, 0.95f, 0.8f, 0.1f));
        // Leaves drifting in the corners.
        foreach (var (x, y, size, angle) in Leaves)
        {
            // Rotation comes first, turning the leaf about its own middle; translating first would
            // swing it around the origin instead.
            c.PushTransform(Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(r.center + new Vector2(x, y)));
            c.FillEllipse(Vector2.Zero, new Vector2(size * 0.4f, size * 0.8f), Palette.Leaf.WithAlpha(0.35f));
            c.Line(new Vector2(0, -size * 0.85f), new Vector2(0, size * 0.6f), size * 0.06f, Palette.LeafDark.WithAlpha(0.35f));
            c.PopTransform();
        }
    }

    static void PaintSprout(ICanvas c, Rect r)
    {
        float u = Art.Unit(r);
        Vector2 At(float x, float y) => Art.At(r, x, y);
        // A little terracotta pot with a sprout.
        c.FillEllipse(At(0, -0.43f), new Vector2(u * 0.3f, u * 0.05f), new Color(0.35f, 0.2f, 0.08f, 0.18f));
        Span<Vector2> pot = [At(-0.24f, -0.04f), At(0.24f, -0.04f), At(0.18f, -0.42f), At(-0.18f, -0.42f)];
        Art.OutlinedConvex(c, pot, Palette.Terracotta, u * 0.02f);
        // Drawn after the pot so that it covers the pot's top edge.
        var rim = Rect.FromCenter(At(0, -0.02f), new Vector2(u * 0.58f, u * 0.11f));
        Art.OutlinedRoundRect(c, rim, u * 0.04f, Palette.TerracottaLight, Palette.Terracotta, u * 0.018f);
        c.Curve(At(0, 0.02f), At(-0.04f, 0.18f), At(0.01f, 0.3f), u * 0.035f, Palette.LeafDark);
        foreach (float side in Art.Sides)
        {
            // The sign of side flips both tilt and offset, which makes the two sides mirror each
            // other.
            c.PushTransform(Matrix3x2.CreateRotation(side * -0.5f) * Matrix3x2.CreateTranslation(At(side * 0.12f, 0.32f)));
            c.FillEllipse(Vector2.Zero, new Vector2(u * 0.14f, u * 0.07f), Palette.LeafDark);
            c.FillEllipse(new Vector2(0, u * 0.005f), new Vector2(u * 0.12f, u * 0.055f), Palette.Leaf);
            c.PopTransform();
        }
        Art.Gloss(c, At(-0.12f, -0.15f), new Vector2(u * 0.025f, u * 0.08f), 0.3f);
    }
}
