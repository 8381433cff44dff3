/*
 * Checks the mesh canvas by catching the triangles and scissors it sends instead of drawing them.
 * Shapes are judged by the area they cover, weighted by opacity, so the tests do not depend on how
 * a shape is cut into triangles. The text tests use a made-up font of equal boxes, which allows
 * widths and line breaks to be worked out by hand. The test framework creates the class anew for
 * each test, so the sink starts empty and the canvas has just begun.
 */
using LeafKin.Rendering;

namespace LeafKin.Tests.Hosting;

/// <summary>Catches the triangles and scissor changes the canvas sends.</summary>
sealed class RecordingSink : ITriangleSink
{
    /// <summary>
    /// Kept in the order they are sent; each run of three is one triangle.
    /// </summary>
    public readonly List<(Vector2 p, Vector2 uv, Rgba c)> Vertices = new();
    /// <summary>
    /// A null entry means that clipping is switched off.
    /// </summary>
    public readonly List<PixelRect?> Scissors = new();
    public void Vertex(Vector2 p, Vector2 uv, Rgba c) => Vertices.Add((p, uv, c));
    public void SetScissor(PixelRect? rect) => Scissors.Add(rect);

    /// <summary>Area covered, each triangle weighted by the mean opacity of its corners (the fringes count by half).</summary>
    public double Coverage()
    {
        double sum = 0;
        for (int i = 0; i + 2 < Vertices.Count; i += 3)
        {
            var (a, b, c) = (Vertices[i], Vertices[i + 1], Vertices[i + 2]);
            // Half the cross product of two edges. Abs makes the winding irrelevant, and triangles
            // that overlap are counted twice, so a shape drawn over itself comes out too large.
            double area = Math.Abs((b.p.X - a.p.X) * (c.p.Y - a.p.Y) - (c.p.X - a.p.X) * (b.p.Y - a.p.Y)) / 2;
            // A fringe strip is made of one triangle with two solid corners, weighing 2/3, and one
            // with a single solid corner, weighing 1/3; together they count by half.
            sum += area * (a.c.A + b.c.A + c.c.A) / (3.0 * 255);
        }
        return sum;
    }
}

/// <summary>Every glyph 5 wide and 10 high at a base size of 10.</summary>
sealed class BoxGlyphs : IGlyphAtlas
{
    public float BaseSize => 10;
    /// <summary>
    /// Lies outside the texture area of the glyphs, so solid shapes and letters can be told apart
    /// by their coordinates.
    /// </summary>
    public Vector2 WhiteUv => new(0.99f, 0.99f);
    public bool TryGetGlyph(int codepoint, out Glyph glyph)
    {
        glyph = new Glyph(5, Vector2.Zero, new Vector2(5, 10), new Vector2(0.1f, 0.2f), new Vector2(0.3f, 0.4f));
        // Code points from 0x2000 up are reported as missing, although the out value is filled in
        // for them too.
        return codepoint < 0x2000;
    }
}

public class CanvasTests
{
    readonly RecordingSink _sink = new();
    readonly MeshCanvas _canvas;

    public CanvasTests()
    {
        _canvas = new MeshCanvas(_sink, new BoxGlyphs());
        // Under the identity one canvas unit is one pixel, which the fringe and scissor numbers
        // below rely on.
        _canvas.Begin(Matrix3x2.Identity);
    }

    /// <summary>
    /// Expected areas, under the names that Draw knows. Rounding takes (4 - π) * r² off the four
    /// corners together, about 86 of the 5000 here.
    /// </summary>
    public static TheoryData<string, double> Shapes => new()
    {
        { "rect", 100 * 50 },
        { "round rect", 100 * 50 - (4 - Math.PI) * 10 * 10 },
        { "circle", Math.PI * 40 * 40 },
        { "ellipse", Math.PI * 40 * 20 },
        { "ring", Math.PI * (40 * 40 - 20 * 20) },
        { "quarter slice", Math.PI * 40 * 40 / 4 },
        { "three-quarter ring", 0.75 * Math.PI * (40 * 40 - 30 * 30) },
        { "wide slice", Math.PI * 40 * 40 * 300 / 360 },
        { "stroke", 100 * 50 - 80 * 30 },
        { "line", 100 * 10 },
    };

    /// <summary>
    /// A name without a case draws nothing, and the area check then fails on a coverage of zero.
    /// </summary>
    void Draw(string shape)
    {
        Color c = Color.White;
        switch (shape)
        {
            case "rect": _canvas.FillRect(new Rect(0, 0, 100, 50), c); break;
            case "round rect": _canvas.FillRoundRect(new Rect(0, 0, 100, 50), 10, c); break;
            case "circle": _canvas.FillCircle(Vector2.Zero, 40, c); break;
            case "ellipse": _canvas.FillEllipse(Vector2.Zero, new Vector2(40, 20), c); break;
            case "ring": _canvas.FillRing(Vector2.Zero, 20, 40, 0, 360, c); break;
            case "quarter slice": _canvas.FillRing(Vector2.Zero, 0, 40, 0, 90, c); break;
            // The last two angles are start and end in degrees, not start and sweep: 90 to 360
            // leaves three quarters.
            case "three-quarter ring": _canvas.FillRing(Vector2.Zero, 30, 40, 90, 360, c); break;
            case "wide slice": _canvas.FillRing(Vector2.Zero, 0, 40, 0, 300, c); break;
            // The stroke of 10 lies half on each side of the outline, so it reaches out to 100 by
            // 50 and leaves a hole of 80 by 30.
            case "stroke": _canvas.StrokeRoundRect(new Rect(5, 5, 90, 40), 0, 10, c); break;
            case "line": _canvas.Line(new Vector2(0, 0), new Vector2(100, 0), 10, c); break;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_covers_its_area_to_within_a_percent(string shape, double area)
    {
        Draw(shape);
        Assert.Equal(0, _sink.Vertices.Count % 3);
        Assert.InRange(_sink.Coverage(), area * 0.99, area * 1.01);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_node_transform_scales_what_is_drawn(string shape, double area)
    {
        // The scale applies first, then the turn and the move. Only the scale changes the area, by
        // 2 * 3 = 6.
        _canvas.PushTransform(Matrix3x2.CreateScale(2, 3) * Matrix3x2.CreateRotation(0.7f) * Matrix3x2.CreateTranslation(400, 300));
        Draw(shape);
        Assert.InRange(_sink.Coverage(), area * 6 * 0.99, area * 6 * 1.01);
        _canvas.PopTransform();
        Assert.Equal(Matrix3x2.Identity, _canvas.Transform);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(64)]
    public void A_polygon_of_one_colour_is_filled_by_as_many_triangles_as_a_fan_and_covers_its_area(int corners)
    {
        var points = new Vector2[corners];
        // Corners spread evenly on a circle of radius 50, which makes a regular polygon.
        for (int i = 0; i < corners; i++) points[i] = new Vector2(MathF.Cos(2 * MathF.PI * i / corners), MathF.Sin(2 * MathF.PI * i / corners)) * 50;
        _canvas.FillConvex(points, Color.White);
        // One triangle per edge from the centre, each r² * sin(2π/n) / 2; a square gives 4 * 2500
        // / 2 = 5000.
        double area = corners * 50 * 50 * Math.Sin(2 * Math.PI / corners) / 2;
        // For a square that is 3 * 2 + 6 * 4 = 30 vertices.
        Assert.InRange(_sink.Coverage(), area * 0.99, area * 1.01);
        // The inside, then two triangles of fading fringe per edge.
        Assert.Equal(3 * (corners - 2) + 6 * corners, _sink.Vertices.Count);
    }

    [Fact]
    public void Edges_fade_out_over_a_pixel_so_they_look_smooth()
    {
        _canvas.FillRect(new Rect(0, 0, 100, 50), Color.White);
        var alphas = _sink.Vertices.Select(v => v.c.A).Distinct().OrderBy(a => a).ToArray();
        // The corners are either fully solid or fully clear; the blend in between comes from
        // interpolation across the fringe.
        Assert.Equal(new byte[] { 0, 255 }, alphas);
        float minX = _sink.Vertices.Min(v => v.p.X), maxX = _sink.Vertices.Max(v => v.p.X);
        // The fringe is one pixel wide and centred on the edge, so it reaches half a pixel beyond
        // the rectangle on both sides.
        Assert.Equal(-0.5f, minX, 3);
        Assert.Equal(100.5f, maxX, 3);
    }

    [Fact]
    public void Tints_multiply_and_a_gradient_runs_from_bottom_to_top()
    {
        // The two tints multiply to (0.5, 0.5, 1, 0.5). Half of 255 is 127.5 and rounds up to 128,
        // the value expected below.
        _canvas.PushTint(new Color(1, 0.5f, 1, 0.5f));
        _canvas.PushTint(new Color(0.5f, 1, 1, 1));
        _canvas.FillRectGradient(new Rect(0, 0, 10, 10), new Color(1, 1, 1, 1), new Color(0, 0, 0, 1));
        _canvas.PopTint();
        _canvas.PopTint();
        Assert.Equal(Color.White, _canvas.Tint);
        // Leaves out the clear outer corners of the fringe, whose alpha is zero by design.
        var solid = _sink.Vertices.Where(v => v.c.A > 0).ToArray();
        Assert.All(solid, v => Assert.Equal(128, v.c.A));
        // y up: the top colour sits at y = 10.
        Assert.All(solid.Where(v => v.p.Y > 5), v => Assert.Equal(new Rgba(128, 128, 255, 128), v.c));
        Assert.All(solid.Where(v => v.p.Y < 5), v => Assert.Equal(new Rgba(0, 0, 0, 128), v.c));
    }

    [Fact]
    public void Clips_become_pixel_scissors_that_nest_and_unwind()
    {
        // Drops what was sent before, so that the list holds just the four changes made here.
        _sink.Scissors.Clear();
        _canvas.PushTransform(Matrix3x2.CreateScale(0.5f));
        _canvas.PushClip(new Rect(0, 0, 200, 100));
        _canvas.PushClip(new Rect(50, 20, 400, 50.5f));
        _canvas.PopClip();
        _canvas.PopClip();
        // At half scale the inner clip spans x 25 to 225 and y 10 to 35.25. The outer clip cuts x
        // at 100, leaving a width of 75, and the broken edge is widened to 36, leaving a height of
        // 26. Each pop sends the clip that is in force again.
        Assert.Equal(new PixelRect?[] { new PixelRect(0, 0, 100, 50), new PixelRect(25, 10, 75, 26), new PixelRect(0, 0, 100, 50), null }, _sink.Scissors);
    }

    [Fact]
    public void Text_is_laid_out_from_the_glyphs_and_wraps_to_the_rectangle()
    {
        // At size 20 the font is doubled, so each of the five letters is 10 wide.
        Assert.Equal(new Vector2(5 * 5 * 2, 20 * MeshCanvas.LineSpacing), _canvas.MeasureText("Hello", 20));
        _canvas.Text("Hi", new Vector2(100, 0), 20, Color.White, TextAlign.Left);
        // Two letters with two triangles each; text has no fringe.
        Assert.Equal(12, _sink.Vertices.Count);
        Assert.Equal(100, _sink.Vertices.Min(v => v.p.X));
        Assert.Equal(120, _sink.Vertices.Max(v => v.p.X));
        Assert.All(_sink.Vertices, v => Assert.InRange(v.uv.X, 0.1f, 0.3f));

        _sink.Vertices.Clear();
        // A letter is 5 wide at this size: "one two" takes 35 and fits into 40, but with "three"
        // it would take 65, so the text breaks there.
        _canvas.TextInRect("one two three", new Rect(0, 0, 40, 200), 10, Color.White, TextAlign.Center, outline: false);
        // Each line adds one y for its top and one for its bottom, hence the halving.
        int lines = _sink.Vertices.Select(v => v.p.Y).Where(y => y > 0).Distinct().Count() / 2;
        Assert.Equal(2, lines);
        // The 11 letters send six vertices each and the spaces send none.
        Assert.Equal(11 * 6, _sink.Vertices.Count);
        Assert.True(_sink.Vertices.Max(v => v.p.X) <= 40);
    }

    [Fact]
    public void Nothing_transparent_is_sent()
    {
        _canvas.PushTint(Color.Clear);
        _canvas.FillCircle(Vector2.Zero, 30, Color.White);
        _canvas.Text("Hidden", Vector2.Zero, 30, Color.White);
        _canvas.PopTint();
        // The tint is gone by now, so it is the zero width alone that must keep this rectangle
        // from being sent.
        _canvas.FillRect(new Rect(0, 0, 0, 10), Color.White);
        Assert.Empty(_sink.Vertices);
    }
}
