namespace LeafKin.Desktop;

/// <summary>
/// The portrait design space scaled whole into the window and centred, with bars on the spare sides.
/// Window pixels have the origin at the top left and y down; design space has it at the centre and y up.
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset, Vector2 Window, Vector2 Design)
{
    /// <summary>The design point at the middle of the picture: the origin, or the middle of the part the desk shows.</summary>
    public Vector2 Centre { get; init; }

    /// <summary>A part of design space (the desk's) scaled whole into the window and centred.</summary>
    public static Letterbox Fit(Vector2 window, Rect part) => Fit(window, part.size) with { Centre = part.center };

    public static Letterbox Fit(Vector2 window, Vector2 design)
    {
        float scale = Math.Max(1e-4f, Math.Min(window.X / design.X, window.Y / design.Y));
        Vector2 used = design * scale;
        return new Letterbox(scale, (window - used) / 2, window, design);
    }

    /// <summary>The window pixel rectangle that shows the design space (x, y from the top left, width, height).</summary>
    public (float x, float y, float width, float height) Viewport => (Offset.X, Offset.Y, Design.X * Scale, Design.Y * Scale);

    public Vector2 ToDesign(Vector2 windowPixel) =>
        new((windowPixel.X - Offset.X) / Scale - Design.X / 2 + Centre.X, Design.Y / 2 - (windowPixel.Y - Offset.Y) / Scale + Centre.Y);

    public Vector2 ToWindow(Vector2 design) =>
        new(Offset.X + (design.X - Centre.X + Design.X / 2) * Scale, Offset.Y + (Design.Y / 2 - design.Y + Centre.Y) * Scale);

    /// <summary>Design space to window pixels as a matrix (for row vectors, like the nodes' matrices).</summary>
    public Matrix3x2 DesignToWindow =>
        new(Scale, 0, 0, -Scale, Offset.X + (Design.X / 2 - Centre.X) * Scale, Offset.Y + (Design.Y / 2 + Centre.Y) * Scale);

    /// <summary>The part of design space shown.</summary>
    public Rect Shown => Rect.FromCenter(Centre, Design);

    public bool ShowsDesignPoint(Vector2 design) =>
        Math.Abs(design.X - Centre.X) <= Design.X / 2 && Math.Abs(design.Y - Centre.Y) <= Design.Y / 2;
}
