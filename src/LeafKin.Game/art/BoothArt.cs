namespace LeafKin.Game.art;

/// <summary>
/// Pictures of the photo booth: the shutter control, the webcam and poster marks of the switch, the
/// camera-permission mark, the hanging sign of the picture, the photo card and the curtain swags.
/// </summary>
public static class BoothArt
{
    public const string Shutter = "booth/shutter";
    public const string Webcam = "booth/webcam";
    public const string PosterMark = "booth/poster";
    public const string Permission = "booth/permission";
    public const string Sign = "booth/sign";
    public const string Card = "booth/card";
    public const string Curtain = "booth/curtain";

    public static void Register(SpriteLibrary sprites)
    {
        Art.Register(sprites, Shutter, PaintShutter);
        Art.Register(sprites, Webcam, PaintWebcam);
        Art.Register(sprites, PosterMark, PaintPoster);
        Art.Register(sprites, Permission, PaintPermission);
        Art.Register(sprites, Sign, PaintSign);
        Art.Register(sprites, Card, PaintCard);
        Art.Register(sprites, Curtain, PaintCurtain);
    }

    static float U(Rect r, float v) => Art.Unit(r) * v;
    static Vector2 P(Rect r, float x, float y) => Art.At(r, x, y);

    // The big round shutter: a white ring around a coral button with a soft shine.
    static void PaintShutter(ICanvas c, Rect r)
    {
        Vector2 at = r.center;
        float radius = U(r, 0.5f);
        c.FillCircle(at - new Vector2(0, radius * 0.05f), radius, new Color(0.3f, 0.18f, 0.08f, 0.18f));
        Art.OutlinedCircle(c, at, radius * 0.97f, Palette.Cream, radius * 0.05f);
        c.FillRing(at, radius * 0.72f, radius * 0.8f, 0, 360, Palette.SandDark);
        Art.OutlinedCircle(c, at, radius * 0.7f, Palette.Terracotta, radius * 0.04f);
        c.FillCircle(at, radius * 0.6f, Palette.TerracottaLight);
        Art.Gloss(c, at + new Vector2(-radius * 0.2f, radius * 0.25f), new Vector2(radius * 0.26f, radius * 0.14f));
    }

    // A little webcam on its stand: the mark for "show my camera".
    static void PaintWebcam(ICanvas c, Rect r)
    {
        float o = U(r, 0.05f);
        var body = Rect.FromCenter(P(r, 0, 0.08f), new Vector2(U(r, 0.7f), U(r, 0.52f)));
        c.FillRoundRect(Rect.FromCenter(P(r, 0, -0.36f), new Vector2(U(r, 0.5f), U(r, 0.1f))), U(r, 0.05f), Palette.Ink);
        c.FillRect(Rect.FromCenter(P(r, 0, -0.24f), new Vector2(U(r, 0.1f), U(r, 0.16f))), Palette.Ink);
        Art.OutlinedRoundRect(c, body, U(r, 0.22f), Palette.SkyLight, Palette.Sky, o);
        Art.OutlinedCircle(c, P(r, 0, 0.08f), U(r, 0.17f), Palette.Ink, o * 0.6f);
        c.FillCircle(P(r, 0, 0.08f), U(r, 0.09f), Palette.Water);
        c.FillCircle(P(r, -0.04f, 0.12f), U(r, 0.035f), Palette.Cream);
        c.FillCircle(P(r, 0.25f, 0.25f), U(r, 0.04f), Palette.Berry);
    }

    // A framed little poster with a hill and a sun: the mark for "back to the poster".
    static void PaintPoster(ICanvas c, Rect r)
    {
        float o = U(r, 0.05f);
        var frame = Rect.FromCenter(r.center, new Vector2(U(r, 0.78f), U(r, 0.66f)));
        Art.OutlinedRoundRect(c, frame, U(r, 0.06f), Palette.Sand, Palette.SandDark, o);
        Rect inner = frame.Inset(U(r, 0.08f));
        c.FillRectGradient(inner, Palette.SkyLight, Palette.Sky);
        c.PushClip(inner);
        c.FillEllipse(new Vector2(inner.center.X - inner.width * 0.15f, inner.y), new Vector2(inner.width * 0.6f, inner.height * 0.45f), Palette.Leaf);
        c.FillEllipse(new Vector2(inner.xMax, inner.y), new Vector2(inner.width * 0.5f, inner.height * 0.3f), Palette.LeafDark);
        c.PopClip();
        c.FillCircle(new Vector2(inner.xMax - inner.width * 0.22f, inner.yMax - inner.height * 0.28f), inner.height * 0.14f, Palette.Gold);
    }

    // A camera with a small key: the camera's permission in the system settings.
    static void PaintPermission(ICanvas c, Rect r)
    {
        float o = U(r, 0.05f);
        var body = Rect.FromCenter(P(r, -0.04f, 0.04f), new Vector2(U(r, 0.72f), U(r, 0.5f)));
        Art.OutlinedRoundRect(c, new Rect(body.x + body.width * 0.18f, body.yMax - o, body.width * 0.3f, U(r, 0.1f)), U(r, 0.03f), Palette.Slate, Palette.Slate, o * 0.5f);
        Art.OutlinedRoundRect(c, body, U(r, 0.1f), Palette.CreamDeep, Palette.Sand, o);
        Art.OutlinedCircle(c, body.center, U(r, 0.15f), Palette.Ink, o * 0.5f);
        c.FillCircle(body.center, U(r, 0.08f), Palette.Sky);
        // The key, bottom right.
        Vector2 k = P(r, 0.27f, -0.27f);
        Art.OutlinedCircle(c, k, U(r, 0.12f), Palette.Gold, o * 0.7f);
        c.FillCircle(k, U(r, 0.045f), Palette.CreamDeep);
        c.Line(k + new Vector2(U(r, 0.08f), -U(r, 0.08f)), k + new Vector2(U(r, 0.2f), -U(r, 0.2f)), U(r, 0.06f), Palette.Outline(Palette.Gold));
    }

    // The wooden sign that hangs in the picture on two ropes, with a leaf at each end.
    static void PaintSign(ICanvas c, Rect r)
    {
        float o = r.height * 0.04f;
        var board = new Rect(r.x + r.width * 0.04f, r.y + r.height * 0.05f, r.width * 0.92f, r.height * 0.68f);
        foreach (float side in Art.Sides)
        {
            float x = r.center.X + side * r.width * 0.3f;
            c.Line(new Vector2(x, board.yMax - o), new Vector2(r.center.X + side * r.width * 0.12f, r.yMax), r.height * 0.025f, Palette.Bark);
        }
        c.FillCircle(new Vector2(r.center.X, r.yMax - r.height * 0.02f), r.height * 0.035f, Palette.Bark);
        Art.SoftShadow(c, board, r.height * 0.1f, r.height * 0.04f, r.height * 0.03f);
        Art.OutlinedRoundRect(c, board, r.height * 0.1f, Palette.Sand, Palette.SandDark, o);
        // Grain.
        for (int i = 1; i <= 2; i++)
        {
            float y = board.y + board.height * i / 3f;
            c.Line(new Vector2(board.x + board.width * 0.12f, y), new Vector2(board.xMax - board.width * 0.2f, y), o * 0.35f, Palette.SandDark.WithAlpha(0.35f));
        }
        foreach (float side in Art.Sides)
        {
            Vector2 at = new(side < 0 ? board.x + o * 2 : board.xMax - o * 2, board.y + board.height * 0.2f);
            ArtKit.Leaf(c, at, r.height * 0.32f, r.height * 0.16f, side < 0 ? 120 : 60, Palette.Leaf);
        }
    }

    // The photo card: a cream print with a wide lower margin and a little tape at the top.
    static void PaintCard(ICanvas c, Rect r)
    {
        Art.SoftShadow(c, r, U(r, 0.02f), U(r, 0.025f), U(r, 0.02f));
        c.FillRoundRect(r, U(r, 0.015f), Palette.Outline(Palette.Cream));
        c.FillRoundRectGradient(r.Inset(U(r, 0.008f)), U(r, 0.01f), Color.White, Palette.Cream);
        var tape = Rect.FromCenter(new Vector2(r.center.X, r.yMax), new Vector2(r.width * 0.3f, U(r, 0.07f)));
        c.FillRect(tape, Palette.GoldLight.WithAlpha(0.8f));
    }

    // A heavy lilac curtain swag for a top corner of the booth, drawn for the left; mirror it for the right.
    static void PaintCurtain(ICanvas c, Rect r)
    {
        Color deep = Palette.Lilac.Darker(0.25f), mid = Palette.Lilac, light = Palette.Lilac.Lighter(0.25f);
        Span<Vector2> pts = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            float x0 = r.x + r.width * (i * 0.22f), x1 = x0 + r.width * 0.3f;
            float drop = r.height * (1 - i * 0.22f);
            pts[0] = new Vector2(x0, r.yMax);
            pts[1] = new Vector2(x1, r.yMax);
            pts[2] = new Vector2(x1 - r.width * 0.05f, r.yMax - drop * 0.8f);
            pts[3] = new Vector2(x0, r.yMax - drop);
            Art.Convex(c, pts, i % 2 == 0 ? mid : deep);
            c.Line(new Vector2(x0 + r.width * 0.1f, r.yMax), new Vector2(x0 + r.width * 0.08f, r.yMax - drop * 0.85f), r.width * 0.03f, light.WithAlpha(0.5f));
        }
        // The tie-back and the rail.
        c.FillEllipse(new Vector2(r.x + r.width * 0.12f, r.yMax - r.height * 0.55f), new Vector2(r.width * 0.12f, r.height * 0.04f), Palette.Gold);
        c.FillRect(new Rect(r.x, r.yMax - r.height * 0.06f, r.width, r.height * 0.06f), Palette.Bark);
    }
}
