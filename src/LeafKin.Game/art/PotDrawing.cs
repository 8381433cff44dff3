/*
 * Turns a pot's look into canvas calls, and answers where its face, rim and soil land inside a
 * sprite rectangle. Profile gives the body's half width at any height, and Measure builds the
 * vertical stack of body, rim and soil on it. FrameToRect turns those measures into one uniform
 * scale and offset, which painting and the placement queries share, so a face or plant placed by a
 * query lines up with the painted pot. Paint layers the parts from back to front, and that order
 * decides what hides what. Nothing is cached or mutated: the same look and rectangle give the same
 * picture, scattered details included.
 */
using LeafKin.Game.catalog;

namespace LeafKin.Game.art;

/// <summary>
/// Pots drawn from their catalog look: a body silhouette in horizontal slices (so any profile works
/// with convex pieces), soft side shading, a pattern, a rim and the soil at the top. Everything is
/// laid out in a canonical frame 440 wide with the foot at y 0 and fitted into the sprite's rectangle.
/// </summary>
public static class PotDrawing
{
    /// <summary>
    /// Canonical units, not pixels. FrameToRect adds 40 to this before fitting the width, so 240
    /// units are available on each side of the centre.
    /// </summary>
    public const float FrameWidth = 440;
    /// <summary>
    /// Half width that a Profile value of 1 stands for. The thicker rims add 16, so the widest rim
    /// reaches 206 from the centre.
    /// </summary>
    const float MaxHalf = 190;
    /// <summary>
    /// Body draws one trapezoid per slice. Fewer slices would show corners on curved profiles, and
    /// the foot's rounding fits in the lowest 6% of the height, little more than one slice.
    /// </summary>
    const int Slices = 22;
    static readonly float[] StripeRows = [0.22f, 0.78f];
    static readonly float[] LegPlaces = [-110f, 0f, 110f];

    /// <summary>The measures of one pot in the canonical frame.</summary>
    public readonly record struct Geometry(float bodyH, float rimH, float rimHalf, float soilY, float rimRx, float rimRy, float total, float faceY, float faceScale);

    /// <summary>
    /// Derives all measures from shape and rim alone, bottom to top. A tapered pot with a 46 rim
    /// gets bodyH 215, rimHalf 190 + 16 = 206, soilY 261, rimRy 28.84 and total 289.84.
    /// </summary>
    public static Geometry Measure(PotLook look)
    {
        float heightScale = look.shape switch
        {
            PotShape.Bowl => 0.62f,
            PotShape.Teacup => 0.7f,
            PotShape.Vase => 1.12f,
            PotShape.Tombstone => 1.05f,
            PotShape.Cylinder or PotShape.Mug => 0.95f,
            _ => 0.86f,
        };
        float bodyH = 250 * heightScale;
        float rimH = look.rim switch
        {
            RimStyle.None => 0,
            RimStyle.Thin => 24,
            RimStyle.Rolled => 38,
            _ => 46,
        };
        float topHalf = MaxHalf * Profile(look.shape, 1);
        float rimHalf = topHalf + (look.rim == RimStyle.None ? 0 : look.rim == RimStyle.Thin ? 8 : 16);
        // The soil ellipse is 14% as tall as it is wide, with a floor for narrow tops: a rimless
        // tombstone has rimHalf of about 84, which would give 11.8, so it gets 14.
        float rimRy = MathF.Max(14, rimHalf * 0.14f);
        float soilY = bodyH + rimH;
        float faceY = look.shape switch
        {
            PotShape.Vase => bodyH * 0.38f,
            PotShape.Bowl or PotShape.Teacup => bodyH * 0.5f,
            PotShape.Egg => bodyH * 0.45f,
            _ => bodyH * 0.52f,
        };
        // The face shrinks or grows with the body's width at face height; 165 is the half width
        // that gives scale 1. Low shapes are also capped by height: a bowl's width would allow
        // about 0.98, but 155 / 230 brings it down to 0.67.
        float halfAtFace = MaxHalf * Profile(look.shape, faceY / bodyH);
        float faceScale = Math.Clamp(halfAtFace / 165f, 0.66f, 1.12f);
        if (look.shape is PotShape.Bowl or PotShape.Teacup) faceScale = MathF.Min(faceScale, bodyH / 230f);
        // The soil ellipse is centred on soilY, so its upper half rises above the rim and total
        // has to include rimRy.
        return new Geometry(bodyH, rimH, rimHalf, soilY, rimHalf, rimRy, soilY + rimRy, faceY, faceScale);
    }

    /// <summary>Half width of the body at height fraction <paramref name="y"/> (0 foot, 1 top), as a fraction of the widest pot.</summary>
    public static float Profile(PotShape shape, float y)
    {
        // Callers may ask slightly beyond the body. Without the clamp a negative y would reach the
        // square root in the bowl's formula and give NaN.
        y = Math.Clamp(y, 0, 1);
        // Foot rises from 0 to 1 over the lowest 6% of the height, so round goes from 0.9 to 1
        // there and stays 1 above. Shapes multiplied by round are therefore pinched by a tenth at
        // the very bottom.
        float foot = MathF.Min(1, y / 0.06f);
        float round = 0.9f + 0.1f * MathF.Sqrt(foot);
        return shape switch
        {
            PotShape.Tapered => (0.7f + 0.3f * y) * round,
            PotShape.Round => 0.6f + 0.4f * MathF.Sin(MathF.PI * (0.1f + 0.8f * y)),
            PotShape.Square => 0.92f * round,
            PotShape.Tombstone => y < 0.7f ? 0.8f * round : 0.8f * MathF.Sqrt(MathF.Max(0.12f, 1 - MathF.Pow((y - 0.7f) / 0.36f, 2))),
            PotShape.Mug => 0.8f * round,
            PotShape.Bowl => (0.5f + 0.5f * MathF.Sqrt(y)) * round,
            PotShape.Cylinder => 0.76f * round,
            PotShape.Bucket => (0.66f + 0.26f * y) * round,
            PotShape.Teacup => (0.45f + 0.5f * MathF.Pow(MathF.Sin(MathF.PI / 2 * y), 0.6f)) * round,
            PotShape.Barrel => (0.78f + 0.14f * MathF.Sin(MathF.PI * y)) * round,
            PotShape.Vase => Piecewise(y, VaseProfile),
            PotShape.Hexagon => (0.76f + 0.14f * y) * round,
            PotShape.Egg => MathF.Sqrt(MathF.Max(0.1f, 1 - MathF.Pow((y - 0.42f) / 0.64f, 2))) * (0.95f + 0.05f * foot),
            PotShape.Cauldron => 0.66f + 0.34f * MathF.Sin(MathF.PI * (0.12f + 0.72f * y)),
            PotShape.Crate => 0.9f,
            _ => 0.8f,
        };
    }

    // Width over height of the vase; the outline is sampled many times per picture, so the points are made once.
    static readonly (float y, float w)[] VaseProfile = [(0, 0.52f), (0.35f, 0.86f), (0.74f, 0.46f), (1, 0.6f)];

    /// <summary>
    /// Joins the points with a smoothstep, which is flat at each point, so the outline has no
    /// corners there. Points must ascend strictly in y, or the division fails, and y must not lie
    /// below the first one. For the vase, y 0.175 is halfway to the second point: t stays 0.5 and
    /// the width is 0.69.
    /// </summary>
    static float Piecewise(float y, (float y, float w)[] points)
    {
        for (int i = 1; i < points.Length; i++)
        {
            if (y <= points[i].y)
            {
                float t = (y - points[i - 1].y) / (points[i].y - points[i - 1].y);
                t = t * t * (3 - 2 * t);
                return points[i - 1].w + (points[i].w - points[i - 1].w) * t;
            }
        }
        return points[^1].w;
    }

    /// <summary>Maps the canonical frame into <paramref name="r"/>, keeping the pot's proportions, foot on the bottom edge.</summary>
    public static Matrix3x2 FrameToRect(PotLook look, Rect r)
    {
        Geometry g = Measure(look);
        float extra = ExtraHeight(look);
        // The tighter side decides. In a 240 by 240 rectangle the tapered pot with a 46 rim gets
        // min(240 / 480, 240 / 301.84) = 0.5, so width limits it.
        float scale = MathF.Min(r.width / (FrameWidth + 40), r.height / (g.total + extra + 12));
        // Lifts the pot to make room for what hangs below its foot. The cauldron and teacup values
        // must match those in ExtraHeight, or the lifted pot no longer fits the height it was
        // scaled for.
        float footY = look.shape == PotShape.Cauldron ? 26 : look.shape == PotShape.Teacup ? 16 : 0;
        // Row vector order: lift in canonical units, then scale, then move. The final 4 is added
        // after scaling, so it is in the rectangle's own units. With no rotation and an equal
        // scale on both axes, M11 can be read as the scale elsewhere.
        return Matrix3x2.CreateTranslation(0, footY) * Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(r.center.X, r.y + 4);
    }

    /// <summary>
    /// Canonical height needed beyond Measure's total: above the soil for the bucket's handle,
    /// below the foot for the cauldron and teacup.
    /// </summary>
    static float ExtraHeight(PotLook look) => look.shape switch
    {
        PotShape.Bucket => 90,
        PotShape.Cauldron => 26,
        PotShape.Teacup => 16,
        _ => 0,
    };

    /// <summary>Registers the pot's picture under its resource name.</summary>
    public static void Register(SpriteLibrary sprites, PotInfo info)
    {
        // A pot without a texture name has no key to register under, so it gets no sprite. The
        // look is read once here and captured, so assigning another look to info later does not
        // change the registered painter.
        if (string.IsNullOrEmpty(info.textureAssetName)) return;
        PotLook look = info.look;
        sprites.Register(SpriteNames.Pot(info.textureAssetName), (c, r, tint) => Paint(c, r, tint, look));
    }

    /// <summary>The whole pot: shadow excluded (the scene adds one under the live pot).</summary>
    public static void Paint(ICanvas c, Rect r, Color tint, PotLook look)
    {
        // Everything until the matching pops is drawn in canonical units and tinted. The pops must
        // mirror the pushes, tint first, or the caller's canvas state is left altered.
        c.PushTransform(FrameToRect(look, r));
        c.PushTint(tint);
        Geometry g = Measure(look);
        Color body = look.bodyColor;
        Color outline = body.Darker(0.38f);
        // These parts go first so that the body covers their inner ends: the tops of the legs, the
        // near side of the mug's ring and the middle of the saucer.
        if (look.shape == PotShape.Bucket) BucketHandle(c, g, look, back: true);
        if (look.shape == PotShape.Cauldron) CauldronLegs(c, body);
        if (look.shape == PotShape.Teacup) Saucer(c, look);
        if (look.shape == PotShape.Mug) MugHandle(c, g, look);

        // The first pass is the body grown by 7 in one flat colour. The second covers all but a
        // border at the sides and under the foot, which becomes the outline.
        Body(c, look.shape, g.bodyH, 7, outline, outline);
        Body(c, look.shape, g.bodyH, 0, body.Lighter(0.18f), body.Darker(0.16f));
        Pattern(c, look, g);
        Gloss(c, look, g);
        Rim(c, look, g);
        Soil(c, g);
        if (look.shape == PotShape.Bucket) BucketHandle(c, g, look, back: false);
        c.PopTint();
        c.PopTransform();
    }

    /// <summary>The body's outline filled with one colour (mood tints over the pot).</summary>
    public static void PaintSilhouette(ICanvas c, Rect r, PotLook look, Color color)
    {
        // Skips tints too faint to show in 8 bit colour: alpha 1/255 is about 0.0039 and returns
        // here, 2/255 is painted.
        if (color.a <= 0.004f) return;
        c.PushTransform(FrameToRect(look, r));
        Geometry g = Measure(look);
        Body(c, look.shape, g.bodyH, 0, color, color);
        // Uses the same rectangle as the band in Rim, so change both together. A rimless pot has
        // rimH 0 and is covered by the body alone.
        if (g.rimH > 0) c.FillRoundRect(new Rect(-g.rimHalf, g.bodyH - 2, g.rimHalf * 2, g.rimH + 2), MathF.Min(18, g.rimH / 2), color);
        c.PopTransform();
    }

    /// <summary>Where the face sits: its centre and scale in the sprite rectangle's space, and its frame in face space.</summary>
    internal static (Vector2 centre, float scale, FaceFrame frame) FacePlacement(PotLook look, Rect r)
    {
        // Face space has its origin at the face centre and is canonical space divided by
        // faceScale, hence the divisions by s. For a bowl with a 46 rim, faceY is 77.5 and s about
        // 0.674, giving rimBottom 115, bottom -115 and rimTop about 183. The returned scale takes
        // face units straight to the rectangle.
        Geometry g = Measure(look);
        Matrix3x2 m = FrameToRect(look, r);
        float frameScale = m.M11;
        Vector2 centre = Vector2.Transform(new Vector2(0, g.faceY), m);
        float s = g.faceScale;
        var frame = new FaceFrame(
            halfWidth: MaxHalf * Profile(look.shape, g.faceY / g.bodyH) / s,
            rimTop: (g.soilY - g.faceY) / s,
            rimBottom: (g.bodyH - g.faceY) / s,
            bottom: -g.faceY / s,
            body: look.bodyColor);
        return (centre, s * frameScale, frame);
    }

    /// <summary>Half the width of the pot's rim in the sprite rectangle's space.</summary>
    public static float RimHalf(PotLook look, Rect r) => Measure(look).rimHalf * FrameToRect(look, r).M11;

    /// <summary>The soil's centre in the sprite rectangle's space: where the plant stands.</summary>
    public static Vector2 SoilPoint(PotLook look, Rect r)
    {
        Geometry g = Measure(look);
        return Vector2.Transform(new Vector2(0, g.soilY), FrameToRect(look, r));
    }

    /// <summary>
    /// Fills the profile from the foot up. Grow widens the sides and lowers the foot but leaves the
    /// top edge alone, where the rim is drawn later. Passing the same colour twice gives a flat
    /// fill.
    /// </summary>
    static void Body(ICanvas c, PotShape shape, float bodyH, float grow, Color light, Color dark)
    {
        Span<Vector2> quad = stackalloc Vector2[4];
        Span<Color> cols = stackalloc Color[4];
        for (int i = 0; i < Slices; i++)
        {
            float y0 = i / (float)Slices, y1 = (i + 1) / (float)Slices;
            float w0 = MaxHalf * Profile(shape, y0) + grow, w1 = MaxHalf * Profile(shape, y1) + grow;
            // Each slice reaches 0.6 past its upper edge, so neighbours overlap instead of leaving
            // a hairline seam, and the next slice then covers the overlap.
            float b = y0 * bodyH - (i == 0 ? grow : 0), t = y1 * bodyH + (i == Slices - 1 ? 1 : 0.6f);
            // A softly rounded foot.
            if (i == 0) w0 -= 10;
            // Corners run bottom left, bottom right, top right, top left; the colours below must
            // keep that order.
            quad[0] = new Vector2(-w0, b); quad[1] = new Vector2(w0, b); quad[2] = new Vector2(w1, t); quad[3] = new Vector2(-w1, t);
            // Lit from the upper left: lighter on the left, deeper toward the foot on the right.
            float foot0 = 0.22f * (1 - y0), foot1 = 0.22f * (1 - y1);
            // Blend weights from light to dark. At the foot the left corner gets 0.32 and the
            // right 1.01; at the top they are 0.1 and 0.9. A slice's upper weights equal the next
            // one's lower weights, so the shading runs on unbroken.
            cols[0] = Color.Lerp(light, dark, 0.1f + foot0);
            cols[1] = Color.Lerp(light, dark, 0.9f + foot0 * 0.5f);
            cols[2] = Color.Lerp(light, dark, 0.9f + foot1 * 0.5f);
            cols[3] = Color.Lerp(light, dark, 0.1f + foot1);
            c.FillConvexGradient(quad, cols);
        }
    }

    /// <summary>
    /// Takes y in canonical units, not as a fraction. Heights outside the body get the width at its
    /// nearest end.
    /// </summary>
    static float HalfAt(PotLook look, float y, float bodyH) => MaxHalf * Profile(look.shape, y / bodyH);

    /// <summary>
    /// Draws the glaze, then the fittings that belong to the shape, so hoops, planks and facets lie
    /// over the pattern. A pattern or shape without a case adds nothing.
    /// </summary>
    static void Pattern(ICanvas c, PotLook look, Geometry g)
    {
        // Cases multiply this alpha further, so an opaque brick colour ends at 0.5 * 0.8 = 0.4.
        Color pc = look.patternColor;
        // Busy all-over patterns stay soft so the face in front of them still reads.
        if (look.pattern is GlazePattern.Bricks or GlazePattern.Checks or GlazePattern.WoodGrain) pc = pc.WithAlpha(pc.a * 0.5f);
        float h = g.bodyH;
        switch (look.pattern)
        {
            case GlazePattern.Stripes:
                foreach (float y in StripeRows)
                    Band(c, look, h, y * h, 13, pc);
                break;
            case GlazePattern.Dots:
                for (int row = 0; row < 4; row++)
                    for (int col = -3; col <= 3; col++)
                    {
                        float y = h * (0.14f + row * 0.24f);
                        float half = HalfAt(look, y, h);
                        // Odd rows shift by half a column, 26 units, to stagger the dots.
                        float x = (col + (row % 2) * 0.5f) * 52;
                        // Dots have radius 8, so this keeps them 8 clear of the edge. On a square
                        // pot the limit is 174.8 - 16 = 158.8: the dot at 156 is drawn, the one at
                        // 182 is dropped.
                        if (MathF.Abs(x) < half - 16) c.FillCircle(new Vector2(x, y), 8, pc.WithAlpha(0.85f));
                    }
                break;
            case GlazePattern.Zigzag:
                {
                    // A band of little points around the foot, and a thin line near the top.
                    float y = h * 0.12f;
                    float half = HalfAt(look, y, h) - 10;
                    // Rounding down and then stretching the step makes whole points fill the width
                    // exactly. A square pot has 329.6 / 34 = 9.7, so 9 points of about 36.6 each.
                    int n = Math.Max(3, (int)(half * 2 / 34));
                    float step = half * 2 / n;
                    for (int i = 0; i < n; i++)
                    {
                        float x = -half + i * step;
                        ArtKit.Poly(c, pc, new Vector2(x, y), new Vector2(x + step, y), new Vector2(x + step / 2, y + 22));
                    }
                    // Centred 3 below the points with thickness 6, so its upper edge meets their
                    // base.
                    Band(c, look, h, y - 3, 6, pc);
                    Band(c, look, h, h * 0.84f, 8, pc);
                    break;
                }
            case GlazePattern.Speckles:
                for (int i = 0; i < 46; i++)
                {
                    // Different multipliers give height, side position and size their own hash
                    // inputs, so they don't move in step. The specks stay put from one paint to
                    // the next.
                    float y = h * (0.06f + 0.9f * Hash(i * 3 + 1));
                    float half = HalfAt(look, y, h) - 10;
                    float x = (Hash(i * 7 + 2) * 2 - 1) * half;
                    c.FillCircle(new Vector2(x, y), 2.5f + Hash(i) * 3, pc.WithAlpha(0.7f));
                }
                break;
            case GlazePattern.Waves:
                for (int row = 0; row < 2; row++)
                {
                    float y = h * (0.2f + row * 0.18f);
                    float half = HalfAt(look, y, h) - 10;
                    // Arches are 40 wide. The last one is cut at the edge, and none starts with 20
                    // or less left.
                    for (float x = -half; x < half - 20; x += 40)
                        c.Curve(new Vector2(x, y), new Vector2(x + 20, y + 18), new Vector2(MathF.Min(x + 40, half), y), 6, pc);
                }
                break;
            case GlazePattern.Checks:
                for (int row = 0; row < 2; row++)
                {
                    float y = h * 0.08f + row * 30;
                    // Width is sampled at the middle of the 30 high row. The last cell is narrowed
                    // to fit, and a remainder of 4 or less is left bare.
                    float half = HalfAt(look, y + 15, h) - 4;
                    int col = 0;
                    for (float x = -half; x < half - 4; x += 30, col++)
                        if ((col + row) % 2 == 0) c.FillRect(new Rect(x, y, MathF.Min(30, half - x), 30), pc.WithAlpha(0.85f));
                }
                break;
            case GlazePattern.Hearts:
            case GlazePattern.Stars:
                for (int i = 0; i < 7; i++)
                {
                    float y = h * (0.14f + 0.12f * (i % 3)) + (i % 2) * 8;
                    float half = HalfAt(look, y, h) - 24;
                    // Centres one motif in each of seven equal cells across the width at its own
                    // height, while i % 3 spreads them over three levels.
                    float x = -half + (i + 0.5f) * (2 * half / 7);
                    if (look.pattern == GlazePattern.Hearts) Shapes.Heart(c, new Vector2(x, y), 24, pc);
                    else Shapes.Star(c, new Vector2(x, y), 13, 6, 5, i * 11, pc);
                }
                break;
            case GlazePattern.Cracks:
                {
                    // The lines use the darkened body colour; the pattern colour only fills the
                    // two patches. Branches share the points (-70, 0.7h) and (110, 0.3h), so move
                    // those coordinates together.
                    Color crack = look.bodyColor.Darker(0.35f);
                    c.Line(new Vector2(-90, h * 0.95f), new Vector2(-70, h * 0.7f), 4, crack);
                    c.Line(new Vector2(-70, h * 0.7f), new Vector2(-95, h * 0.5f), 4, crack);
                    c.Line(new Vector2(-70, h * 0.7f), new Vector2(-40, h * 0.62f), 3, crack);
                    c.Line(new Vector2(110, h * 0.3f), new Vector2(85, h * 0.12f), 4, crack);
                    c.Line(new Vector2(110, h * 0.3f), new Vector2(135, h * 0.38f), 3, crack);
                    c.FillEllipse(new Vector2(60, h * 0.85f), new Vector2(14, 8), pc.WithAlpha(0.5f));
                    c.FillEllipse(new Vector2(-120, h * 0.2f), new Vector2(18, 10), pc.WithAlpha(0.45f));
                    break;
                }
            case GlazePattern.Drips:
                {
                    float top = h;
                    Band(c, look, h, top - 18, 36, pc);
                    for (int i = 0; i < 7; i++)
                    {
                        float half = HalfAt(look, top - 30, h) - 16;
                        float x = -half + i * (2 * half / 6);
                        float len = 28 + Hash(i * 5) * 46;
                        // The drip's top ends 22 below the body's top, inside the 36 deep band, so
                        // no gap shows. Lengths run from 28 to 74, and the circle, wider than the
                        // drip, forms its bulb.
                        c.FillRoundRect(new Rect(x - 9, top - 30 - len, 18, len + 8), 9, pc);
                        c.FillCircle(new Vector2(x, top - 30 - len + 8), 11, pc);
                    }
                    break;
                }
            case GlazePattern.Bricks:
                for (int row = 0; row < 6; row++)
                {
                    float y = h * row / 6f;
                    float half = HalfAt(look, y, h);
                    c.Line(new Vector2(-half + 4, y), new Vector2(half - 4, y), 4, pc.WithAlpha(0.8f));
                    // Joints are 60 apart and start 30 from the left edge on even rows and 60 on
                    // odd rows, which gives the staggered bond.
                    for (float x = -half + (row % 2) * 30 + 30; x < half - 10; x += 60)
                        c.Line(new Vector2(x, y), new Vector2(x, y + h / 6f), 4, pc.WithAlpha(0.8f));
                }
                break;
            case GlazePattern.WoodGrain:
                for (int i = -3; i <= 3; i++)
                {
                    float x = i * 50;
                    c.Line(new Vector2(x, 6), new Vector2(x, h - 4), 4, look.bodyColor.Darker(0.3f));
                    c.Curve(new Vector2(x + 14, h * 0.25f), new Vector2(x + 30, h * 0.45f), new Vector2(x + 16, h * 0.65f), 3, pc.WithAlpha(0.6f));
                }
                break;
        }
        switch (look.shape)
        {
            case PotShape.Barrel:
                Band(c, look, h, h * 0.2f, 12, new Color(0.45f, 0.42f, 0.4f));
                Band(c, look, h, h * 0.8f, 12, new Color(0.45f, 0.42f, 0.4f));
                break;
            case PotShape.Crate:
                // MaxHalf * 0.9 repeats the crate's constant width in Profile; change both
                // together. The upright boards come afterwards and cover the ends of these lines.
                for (int i = 1; i < 4; i++) c.Line(new Vector2(-MaxHalf * 0.9f + 6, h * i / 4f), new Vector2(MaxHalf * 0.9f - 6, h * i / 4f), 6, look.bodyColor.Darker(0.35f));
                c.FillRect(new Rect(-MaxHalf * 0.9f, 0, 26, h), look.bodyColor.Darker(0.18f));
                c.FillRect(new Rect(MaxHalf * 0.9f - 26, 0, 26, h), look.bodyColor.Darker(0.22f));
                break;
            case PotShape.Hexagon:
                {
                    // The middle facet takes 45% of the half width on each side. The right facet
                    // is darkened and the left one lightened, in line with the light in Body.
                    float half0 = HalfAt(look, 2, h) * 0.45f, half1 = HalfAt(look, h - 2, h) * 0.45f;
                    Span<Vector2> face = stackalloc Vector2[] { new(half0, 2), new(HalfAt(look, 2, h) - 4, 2), new(HalfAt(look, h - 2, h) - 4, h - 2), new(half1, h - 2) };
                    c.FillConvex(face, new Color(0, 0, 0, 0.12f));
                    Span<Vector2> left = stackalloc Vector2[] { new(-HalfAt(look, 2, h) + 4, 2), new(-half0, 2), new(-half1, h - 2), new(-HalfAt(look, h - 2, h) + 4, h - 2) };
                    c.FillConvex(left, new Color(1, 1, 1, 0.12f));
                    break;
                }
        }
    }

    /// <summary>
    /// Y is the band's centre. The half width is taken separately at the lower and upper edge, so
    /// the ends follow the slope of the body.
    /// </summary>
    static void Band(ICanvas c, PotLook look, float h, float y, float thickness, Color color)
    {
        float half0 = HalfAt(look, y - thickness / 2, h), half1 = HalfAt(look, y + thickness / 2, h);
        Span<Vector2> quad = stackalloc Vector2[] { new(-half0, y - thickness / 2), new(half0, y - thickness / 2), new(half1, y + thickness / 2), new(-half1, y + thickness / 2) };
        c.FillConvex(quad, color);
    }

    static void Gloss(ICanvas c, PotLook look, Geometry g)
    {
        // Keeps the opacities below in range: the stripe runs from 0.1 on a matt pot to 0.35 at
        // full shine, and the extra glint appears only above 0.45.
        float shine = Math.Clamp(look.shine, 0, 1);
        // A soft highlight down the lit side; stronger and crisper on glossy glazes.
        float y0 = g.bodyH * 0.18f, y1 = g.bodyH * 0.86f;
        float x0 = -HalfAt(look, y0, g.bodyH) * 0.72f, x1 = -HalfAt(look, y1, g.bodyH) * 0.72f;
        Span<Vector2> stripe = stackalloc Vector2[] { new(x0 - 10, y0), new(x0 + 14, y0), new(x1 + 16, y1), new(x1 - 12, y1) };
        c.FillConvex(stripe, new Color(1, 1, 1, 0.1f + 0.25f * shine));
        if (shine > 0.45f)
            c.FillEllipse(new Vector2(x1 + 2, y1 - 22), new Vector2(8, 16), new Color(1, 1, 1, 0.5f * shine));
        // Shade under the rim.
        float half = HalfAt(look, g.bodyH - 8, g.bodyH);
        c.FillRect(new Rect(-half, g.bodyH - 14, half * 2, 14), new Color(0, 0, 0, 0.08f));
    }

    static void Rim(ICanvas c, PotLook look, Geometry g)
    {
        // Even without a rim the top gets a thin lip, from 8 below the body's top to 4 above it,
        // which covers the bare upper edge.
        if (look.rim == RimStyle.None)
        {
            float half = HalfAt(look, g.bodyH, g.bodyH);
            c.FillRoundRect(new Rect(-half - 3, g.bodyH - 8, half * 2 + 6, 12), 6, look.rimColor.Darker(0.2f));
            return;
        }
        Color rim = look.rimColor;
        Color rimDark = rim.Darker(0.38f);
        Rect band = new(-g.rimHalf, g.bodyH - 2, g.rimHalf * 2, g.rimH + 2);
        // Half the height gives a rolled rim fully round ends: 40 / 2 = 20. Other rims stop at 14,
        // and the thin one gets 26 / 2 = 13.
        float radius = look.rim == RimStyle.Rolled ? band.height / 2 : MathF.Min(14, band.height / 2);
        // The dark backing shows 6 at the sides and below but only 2 above, where the soil
        // follows.
        c.FillRoundRect(new Rect(band.x - 6, band.y - 6, band.width + 12, band.height + 8), radius + 4, rimDark);
        c.FillRoundRectGradient(band, radius, rim.Lighter(0.2f), rim.Darker(0.1f));
        if (look.rim == RimStyle.Rolled)
            c.FillRoundRect(new Rect(band.x + 16, band.yMax - band.height * 0.4f, band.width - 32, band.height * 0.18f), 4, new Color(1, 1, 1, 0.3f));
        else
            c.FillRect(new Rect(band.x + 10, band.yMax - 9, band.width - 20, 4), new Color(1, 1, 1, 0.22f));
        if (look.rim == RimStyle.Scalloped)
        {
            int n = 9;
            for (int i = 0; i < n; i++)
            {
                float x = band.x + (i + 0.5f) * band.width / n;
                ArtKit.EllipseCup(c, new Vector2(x, band.y + 2), new Vector2(band.width / n / 2 + 2, 16), band.y + 2, rimDark);
                ArtKit.EllipseCup(c, new Vector2(x, band.y + 4), new Vector2(band.width / n / 2 - 2, 12), band.y + 4, rim.Darker(0.06f));
            }
        }
    }

    static void Soil(ICanvas c, Geometry g)
    {
        Vector2 at = new(0, g.soilY);
        // Even the dark surround, 6 wider, ends 2 inside the rim. Soil is painted after Rim, so it
        // lies over the band's upper part and reads as an opening.
        float rx = g.rimRx - 8, ry = g.rimRy;
        c.FillEllipse(at, new Vector2(rx + 6, ry + 5), new Color(0.3f, 0.18f, 0.12f));
        c.FillEllipse(at + new Vector2(0, -1), new Vector2(rx, ry), new Color(0.42f, 0.27f, 0.17f));
        c.FillEllipse(at + new Vector2(-rx * 0.2f, ry * 0.2f), new Vector2(rx * 0.6f, ry * 0.45f), new Color(0.5f, 0.33f, 0.21f));
        // Offsets 40 and 60 keep the two coordinates on separate hash inputs. The extreme corner
        // gives 0.8² + 0.5² = 0.89, below 1, so grain centres stay inside the soil ellipse.
        for (int i = 0; i < 7; i++)
            c.FillCircle(at + new Vector2((Hash(i + 40) * 2 - 1) * rx * 0.8f, (Hash(i + 60) * 2 - 1) * ry * 0.5f), 3, new Color(0.32f, 0.2f, 0.12f));
    }

    static void MugHandle(ICanvas c, Geometry g, PotLook look)
    {
        // The 0.8 repeats the mug's width in Profile. The outer edge reaches 152 + 22 + 66 = 240,
        // exactly half the fitted width, so a larger handle needs a wider margin in FrameToRect.
        Vector2 at = new(MaxHalf * 0.8f + 22, g.bodyH * 0.52f);
        Color dark = look.bodyColor.Darker(0.38f);
        c.FillRing(at, 34, 66, -90, 90, dark);
        c.FillRing(at, 40, 60, -88, 88, look.bodyColor.Darker(0.08f));
    }

    static void Saucer(ICanvas c, PotLook look)
    {
        Color plate = look.rimColor;
        c.FillEllipse(new Vector2(0, -6), new Vector2(MaxHalf * 1.05f, 26), plate.Darker(0.38f));
        c.FillEllipse(new Vector2(0, -3), new Vector2(MaxHalf * 1.02f, 22), plate);
        c.FillEllipse(new Vector2(0, 2), new Vector2(MaxHalf * 0.6f, 10), plate.Darker(0.12f));
        // Also draws the cup's handle. The fixed height of 125 works because a teacup's body is
        // 175 high whatever its rim.
        Vector2 at = new(MaxHalf * 0.92f, 125);
        c.FillRing(at, 26, 48, -80, 80, look.bodyColor.Darker(0.38f));
        c.FillRing(at, 31, 43, -78, 78, look.bodyColor);
    }

    static void CauldronLegs(ICanvas c, Color body)
    {
        foreach (float x in LegPlaces)
        {
            // Legs reach from 24 below the foot, within the 26 lift of FrameToRect, to 20 above
            // it, where the body painted later hides their tops.
            c.FillRoundRect(new Rect(x - 16, -24, 32, 44), 12, body.Darker(0.4f));
            c.FillRoundRect(new Rect(x - 11, -20, 22, 36), 9, body.Darker(0.1f));
        }
    }

    /// <summary>
    /// Called twice by Paint: the wire before the body, the end pegs after the soil. Both use the
    /// same end points, so the pegs sit on the wire's ends.
    /// </summary>
    static void BucketHandle(ICanvas c, Geometry g, PotLook look, bool back)
    {
        Color wire = new(0.42f, 0.44f, 0.48f);
        float y = g.soilY - 4;
        if (back)
            c.Curve(new Vector2(-g.rimHalf + 6, y), new Vector2(0, y + 170), new Vector2(g.rimHalf - 6, y), 7, wire);
        else
        {
            c.FillCircle(new Vector2(-g.rimHalf + 6, y), 9, wire.Darker(0.2f));
            c.FillCircle(new Vector2(g.rimHalf - 6, y), 9, wire.Darker(0.2f));
        }
    }

    /// <summary>
    /// Repeatable scatter from 0 to 1, both ends included, taken from the low 16 bits. It relies on
    /// uint multiplication wrapping around. Hash(0) is exactly 0, so the leftmost drip has the
    /// minimum length of 28. Changing a constant moves the speckles, drips and soil grains of
    /// existing pots.
    /// </summary>
    static float Hash(int i)
    {
        uint x = (uint)i * 2654435761u;
        x ^= x >> 13;
        x *= 0x5bd1e995;
        x ^= x >> 15;
        return (x & 0xFFFF) / 65535f;
    }
}
