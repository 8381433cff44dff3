/*
 * Paints the parts of a plant from the colours and shapes in its PlantLook. Register puts one
 * painter per part into a SpriteLibrary; when a sprite is drawn, that painter calls Paint, which
 * applies the tint, finds the base point and hands over to Stem, Leaf, Bud, Seeds or FullBud.
 * Sizes are mostly fractions of the given box, while outlines have mostly fixed widths. Many
 * shapes are drawn twice, first larger in a dark colour and then in the fill, so the outline runs
 * round the whole shape and not through it. The shared layout arrays are only read.
 */
using LeafKin.Game.catalog;

namespace LeafKin.Game.art;

/// <summary>
/// A plant kind's parts drawn from its catalog look: stem, side stem, leaves, buds, bud leaves,
/// seeds and the harvested bud. Each part fills its sprite rectangle with its base at the middle of
/// the bottom edge and grows upward, so the stem can place and turn it freely.
/// </summary>
public static class PlantDrawing
{
    /// <summary>Registers the eight pictures of a kind under the names its catalog entry looks up.</summary>
    public static void Register(SpriteLibrary sprites, PlantInfo info)
    {
        // The painters below hold on to this look, so replacing info.look later has no effect on
        // them until the kind is registered again.
        PlantLook look = info.look;
        foreach (PlantsInfo.PlantSpriteType part in Enum.GetValues<PlantsInfo.PlantSpriteType>())
        {
            PlantsInfo.PlantSpriteType p = part;
            // Nothing is painted here. The lambda runs when the sprite is drawn, with the
            // rectangle and tint of that moment.
            sprites.Register(SpriteNames.Plant(info.id, part), (c, r, tint) => Paint(c, r, tint, look, p));
        }
    }

    /// <summary>
    /// Draws one part into r. The tint pushed first must be popped at the end, so a new case has to
    /// leave through break and not return. A part without a case draws nothing.
    /// </summary>
    public static void Paint(ICanvas c, Rect r, Color tint, PlantLook look, PlantsInfo.PlantSpriteType part)
    {
        c.PushTint(tint);
        // The base point is the middle of the bottom edge. Seeds and the full bud are centred in
        // the box instead, so they take r itself.
        Vector2 b = new(r.center.X, r.y);
        switch (part)
        {
            // The two stems differ only in bend. In a box 40 wide, 0.18 moves the tip 2.9 to the
            // right, and the 0.55 of the side stem moves it 8.8.
            case PlantsInfo.PlantSpriteType.MainStem: Stem(c, b, r.width, r.height, look, 0.18f); break;
            case PlantsInfo.PlantSpriteType.SecondaryStem: Stem(c, b, r.width, r.height, look, 0.55f); break;
            case PlantsInfo.PlantSpriteType.MainLeaf: Leaf(c, b, r.width, r.height, look.leafShape, look.leafColor, look.leafAccent); break;
            // Same shape as the main leaf, only lighter, so the two can be told apart where they
            // overlap.
            case PlantsInfo.PlantSpriteType.SecondaryLeaf: Leaf(c, b, r.width, r.height, look.leafShape, look.leafColor.Lighter(0.12f), look.leafAccent); break;
            case PlantsInfo.PlantSpriteType.Bud: Bud(c, b, r.width, r.height, look); break;
            // Here the box's height is the leaf's length, as 90 degrees points up. The first,
            // darker leaf is 3 larger and shows round the second as its outline.
            case PlantsInfo.PlantSpriteType.BudLeaf: ArtKit.Leaf(c, b, r.height + 3, r.width + 3, 90, look.leafAccent.Darker(0.2f), 0.3f); ArtKit.Leaf(c, b, r.height, r.width, 90, look.leafAccent, 0.3f); break;
            case PlantsInfo.PlantSpriteType.Seeds: Seeds(c, r, look); break;
            case PlantsInfo.PlantSpriteType.FullBud: FullBud(c, r, look); break;
        }
        c.PopTint();
    }

    /// <summary>A stem from the base to the top of its box; <paramref name="bend"/> curves it to the right.</summary>
    static void Stem(ICanvas c, Vector2 b, float w, float h, PlantLook look, float bend)
    {
        Vector2 top = b + new Vector2(w * bend * 0.4f, h);
        // The control point goes four times as far right as the tip (1.6 against 0.4), so the stem
        // bulges out and then comes back toward the middle.
        Vector2 ctrl = b + new Vector2(w * bend * 1.6f, h * 0.55f);
        // Half the box's width, but at least 6, so narrow stems stay visible.
        float thick = MathF.Max(6, w * 0.5f);
        Color dark = look.stemColor.Darker(0.35f);
        // Tapering: the curve in a few pieces, thinner toward the tip.
        const int n = 5;
        Vector2 prev = b;
        // The dark pieces are all laid down before any fill. In a single loop, the dark edge of
        // each piece would cut across the fill of the one before it.
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n;
            Vector2 p = Bezier(b, ctrl, top, t);
            // The factor falls from 1.0 on the first piece to 0.6 on the last: with thick at 20,
            // the widths go from 20 to 12. The extra 5 leaves 2.5 of outline on each side.
            c.Line(prev, p, thick * (1.1f - 0.5f * t) + 5, dark);
            prev = p;
        }
        // Back to the base for the second walk. The widths must match those of the first loop, or
        // the outline becomes uneven.
        prev = b;
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n;
            Vector2 p = Bezier(b, ctrl, top, t);
            c.Line(prev, p, thick * (1.1f - 0.5f * t), look.stemColor);
            // A disc as wide as the piece fills the notch where two pieces meet at an angle, and
            // rounds off the tip.
            c.FillCircle(p, thick * (1.1f - 0.5f * t) / 2, look.stemColor);
            prev = p;
        }
        // A lighter line down the lit side.
        c.Curve(b + new Vector2(-thick * 0.18f, 4), ctrl + new Vector2(-thick * 0.18f, 0), top + new Vector2(-thick * 0.1f, -4), MathF.Max(2, thick * 0.18f), look.stemColor.Lighter(0.3f));
    }

    /// <summary>
    /// A quadratic curve from a at t = 0 to b at t = 1. It is drawn toward ctrl without reaching
    /// it: at t = 0.5 the weights are a quarter, a half and a quarter.
    /// </summary>
    static Vector2 Bezier(Vector2 a, Vector2 ctrl, Vector2 b, float t)
    {
        float u = 1 - t;
        return u * u * a + 2 * u * t * ctrl + t * t * b;
    }

    // Fixed layouts of the parts, kept out of the per-frame painting.
    static readonly float[] FanAngles = [-62, -31, 0, 31, 62];
    /// <summary>
    /// Paired by index with FanAngles, so both need the same length. The angles there are offsets
    /// from straight up.
    /// </summary>
    static readonly float[] FanLengths = [0.6f, 0.82f, 1f, 0.82f, 0.6f];
    /// <summary>
    /// These are full directions, where 90 is straight up, and not offsets as in FanAngles and
    /// SpikyAngles. They pair by index with StarLengths.
    /// </summary>
    static readonly float[] StarAngles = [90, 50, 130, 10, 170];
    /// <summary>
    /// The top blade's 0.72 starts from a hub at 0.28 of the height, so it ends exactly at the top
    /// of the box.
    /// </summary>
    static readonly float[] StarLengths = [0.72f, 0.62f, 0.62f, 0.42f, 0.42f];
    static readonly float[] SpikyAngles = [-20f, 0f, 20f];
    /// <summary>
    /// Full directions 120 degrees apart: one lobe up, two down to the sides.
    /// </summary>
    static readonly float[] CloverAngles = [90f, 210f, 330f];
    /// <summary>
    /// Offsets from the base as fractions of width and height, listed roughly from top to bottom.
    /// Berries are drawn in this order, so lower ones lie over higher ones.
    /// </summary>
    static readonly Vector2[] ClusterSpots = [new(0, 0.78f), new(-0.25f, 0.6f), new(0.25f, 0.6f), new(0, 0.5f), new(-0.18f, 0.3f), new(0.18f, 0.32f), new(0, 0.16f)];
    /// <summary>
    /// Offsets from the box's centre as fractions of its shorter side, each with the seed's turn in
    /// degrees.
    /// </summary>
    static readonly (Vector2 at, float angle)[] SeedSpots = [(new(-0.22f, -0.12f), 30), (new(0.2f, -0.1f), -25), (new(0f, 0.15f), 80)];

    /// <summary>
    /// Draws a leaf of the given shape standing on b in a box w wide and h high. The accent is used
    /// for veins, or for the hub of a clover. Order matters within each shape, since later strokes
    /// cover earlier ones.
    /// </summary>
    public static void Leaf(ICanvas c, Vector2 b, float w, float h, LeafShape shape, Color fill, Color accent)
    {
        Color outline = fill.Darker(0.32f);
        switch (shape)
        {
            case LeafShape.Maple:
                {
                    // Broad overlapping lobes on one palm read as a single leaf, not as leaflets.
                    float[] angles = FanAngles, lengths = FanLengths;
                    Vector2 start = b + new Vector2(0, h * 0.08f);
                    Vector2 palm = start + new Vector2(0, h * 0.2f), palmRadii = new(w * 0.3f, h * 0.22f);
                    // All lobes are drawn dark and slightly larger first, then all in the fill.
                    // The fills cover the dark edges between the lobes, so an outline remains only
                    // round the whole leaf.
                    for (int pass = 0; pass < 2; pass++)
                    {
                        Color color = pass == 0 ? outline : fill;
                        float grow = pass == 0 ? 5 : 0;
                        for (int i = 0; i < angles.Length; i++)
                            ArtKit.Leaf(c, start, h * lengths[i] * 0.8f + grow, w * 0.62f + grow * 1.2f, 90 + angles[i], color, 0.5f);
                        // The palm is drawn in both passes too, to close the gaps between the
                        // lobes' roots.
                        c.FillEllipse(palm, palmRadii + new Vector2(grow), color);
                    }
                    // The highlight sits up and to the left, as on the other shapes that have one.
                    c.FillEllipse(palm + new Vector2(-palmRadii.X * 0.3f, palmRadii.Y * 0.3f), palmRadii * 0.45f, fill.Lighter(0.22f));
                    // Veins run to 0.6 of a lobe's length while the lobe runs to 0.8, so they end
                    // inside it.
                    for (int i = 0; i < angles.Length; i++)
                        c.Line(start, start + ArtKit.Polar(90 + angles[i], h * lengths[i] * 0.6f), 2.5f, accent);
                    break;
                }
            case LeafShape.Round:
                {
                    // A round leaf on a short stalk, with a soft highlight.
                    Vector2 at = b + new Vector2(0, h * 0.55f);
                    // Around a centre at 0.55 of the height, this reaches from 0.13 to 0.97 of it.
                    Vector2 radii = new(w * 0.46f, h * 0.42f);
                    // The stalk goes right up to the centre, but the ellipse drawn next hides its
                    // upper part.
                    c.Line(b, at, 6, outline);
                    ArtKit.OutlinedEllipse(c, at, radii, fill, 5, outline);
                    c.FillEllipse(at + new Vector2(-radii.X * 0.35f, radii.Y * 0.35f), radii * 0.3f, fill.Lighter(0.3f));
                    c.Line(at + new Vector2(0, -radii.Y * 0.8f), at + new Vector2(0, radii.Y * 0.7f), 3, accent);
                    break;
                }
            case LeafShape.Spiky:
                for (int pass = 0; pass < 2; pass++)
                    foreach (float a in SpikyAngles)
                    {
                        // The exact comparison with 0 works because the middle angle is stored as
                        // 0. The side blades are a fifth shorter.
                        float len = h * (a == 0 ? 1f : 0.8f);
                        if (pass == 0) ArtKit.Leaf(c, b, len + 5, w * 0.3f + 6, 90 + a, outline, 0f);
                        else
                        {
                            ArtKit.Leaf(c, b, len, w * 0.3f, 90 + a, fill, 0f);
                            c.Line(b, b + ArtKit.Polar(90 + a, len * 0.75f), 2.5f, accent);
                        }
                    }
                break;
            case LeafShape.Heart:
                for (int pass = 0; pass < 2; pass++)
                {
                    float g = pass == 0 ? 4 : 0;
                    Color col = pass == 0 ? outline : fill;
                    // This heart points upward: two round lobes near the base and, below, a
                    // triangle that narrows to the tip at the full height.
                    c.FillCircle(b + new Vector2(-w * 0.24f, h * 0.34f), w * 0.28f + g, col);
                    c.FillCircle(b + new Vector2(w * 0.24f, h * 0.34f), w * 0.28f + g, col);
                    // The triangle's base lies above the lobes' centres, so the three shapes
                    // overlap and merge into one fill.
                    ArtKit.Poly(c, col, b + new Vector2(-w * 0.5f - g, h * 0.4f), b + new Vector2(w * 0.5f + g, h * 0.4f), b + new Vector2(0, h + g));
                }
                c.Line(b + new Vector2(0, h * 0.12f), b + new Vector2(0, h * 0.85f), 2.5f, accent);
                break;
            case LeafShape.Feather:
                {
                    Vector2 tip = b + new Vector2(w * 0.08f, h);
                    c.Curve(b, b + new Vector2(w * 0.15f, h * 0.5f), tip, 5, outline);
                    // Nine pairs of barbs at t = 0.1 to 0.9, which leaves the base and the tip
                    // bare.
                    for (int i = 1; i <= 9; i++)
                    {
                        float t = i / 10f;
                        // Must use the same three points as the curves drawn before and after the
                        // loop, or the barbs would leave the rib.
                        Vector2 p = Bezier(b, b + new Vector2(w * 0.15f, h * 0.5f), tip, t);
                        // The sine makes barbs longest half way up. For w = 100 they reach about
                        // 21 at t = 0.1 and 54 at t = 0.5; the added 6 keeps the end ones from
                        // vanishing.
                        float len = w * 0.48f * MathF.Sin(t * MathF.PI) + 6;
                        foreach (float s in Art.Sides)
                        {
                            Vector2 end = p + new Vector2(s * len, len * 0.55f);
                            c.Line(p, end, 7, outline);
                            c.Line(p, end, 4, fill);
                        }
                    }
                    // The rib is drawn again on top, in the accent, to cover the barbs' roots.
                    c.Curve(b, b + new Vector2(w * 0.15f, h * 0.5f), tip, 3, accent);
                    break;
                }
            case LeafShape.Needle:
                {
                    Vector2 tip = b + new Vector2(0, h);
                    c.Line(b, tip, 6, outline);
                    for (int i = 1; i <= 10; i++)
                    {
                        // Dividing by 11 keeps all ten pairs between the base and the tip, on
                        // neither of them.
                        float t = i / 11f;
                        Vector2 p = Vector2.Lerp(b, tip, t);
                        // The needles shorten steadily upward, from about 0.43 of the width at the
                        // lowest pair to 0.25 at the highest.
                        float len = w * 0.45f * (1 - t * 0.5f);
                        foreach (float s in Art.Sides)
                        {
                            Vector2 end = p + new Vector2(s * len, len * 0.7f);
                            c.Line(p, end, 5, outline);
                            c.Line(p, end, 3, fill);
                        }
                    }
                    c.Line(b, tip, 3, accent);
                    break;
                }
            case LeafShape.Clover:
                {
                    Vector2 hub = b + new Vector2(0, h * 0.5f);
                    c.Line(b, hub, 6, outline);
                    c.Line(b, hub, 3, fill.Darker(0.1f));
                    // A lobe reaches 1.95 r from the hub, 48.75 in a box of 100 by 100, so the
                    // clover just fits round its middle.
                    float r = MathF.Min(w, h) * 0.25f;
                    foreach (float a in CloverAngles)
                    {
                        Vector2 lobe = hub + ArtKit.Polar(a, r * 0.95f);
                        // Each lobe gets its own outline here, so the edges stay visible where the
                        // lobes overlap and the leaflets read as three.
                        ArtKit.OutlinedCircle(c, lobe, r, fill, 4, outline);
                        c.FillCircle(lobe + new Vector2(-r * 0.3f, r * 0.3f), r * 0.25f, fill.Lighter(0.25f));
                    }
                    // Last, to cover the point where the lobes meet.
                    c.FillCircle(hub, r * 0.25f, accent);
                    break;
                }
            case LeafShape.Star:
                for (int pass = 0; pass < 2; pass++)
                {
                    Vector2 hub = b + new Vector2(0, h * 0.28f);
                    float[] a = StarAngles, len = StarLengths;
                    for (int i = 0; i < a.Length; i++)
                    {
                        float l = h * len[i];
                        if (pass == 0) ArtKit.Leaf(c, hub, l + 5, w * 0.34f + 6, a[i], outline, 0.15f);
                        else
                        {
                            ArtKit.Leaf(c, hub, l, w * 0.34f, a[i], fill, 0.15f);
                            c.Line(hub, hub + ArtKit.Polar(a[i], l * 0.75f), 2.5f, accent);
                        }
                    }
                    // The stalk belongs to the dark pass, so the filled blades cover its upper
                    // end.
                    if (pass == 0) c.Line(b, hub, 6, outline);
                }
                break;
            case LeafShape.Ribbon:
                {
                    // The control point lies right of the base and the tip left of it, so the
                    // ribbon swings out and curls back over.
                    Vector2 mid = b + new Vector2(w * 0.45f, h * 0.55f);
                    Vector2 tip = b + new Vector2(-w * 0.25f, h);
                    c.Curve(b, mid, tip, w * 0.26f + 6, outline);
                    c.Curve(b, mid, tip, w * 0.26f, fill);
                    c.Curve(b + new Vector2(2, 4), mid + new Vector2(-4, 0), tip + new Vector2(2, -6), 3, accent);
                    break;
                }
            case LeafShape.Wavy:
                {
                    Span<Vector2> pts = stackalloc Vector2[18];
                    ArtKit.LeafPoints(pts, h * 0.92f, w * 0.9f, 0.75f);
                    for (int pass = 0; pass < 2; pass++)
                    {
                        Color col = pass == 0 ? outline : fill;
                        float g = pass == 0 ? 4 : 0;
                        // Points 1 to 7 give the bumps for one side, and negating x gives the
                        // other, so both edges wave alike.
                        for (int i = 1; i < 8; i++)
                        {
                            Vector2 p = pts[i];
                            c.FillCircle(b + p, w * 0.1f + g, col);
                            c.FillCircle(b + new Vector2(-p.X, p.Y), w * 0.1f + g, col);
                        }
                        // The length, width and fullness must match those given to LeafPoints, so
                        // that the bumps stay on the edge. Drawn after them, the body hides their
                        // inner halves.
                        ArtKit.Leaf(c, b, h * 0.92f + g, w * 0.9f + g * 1.5f, 90, col, 0.75f);
                    }
                    Vein(c, b, h * 0.9f, accent);
                    break;
                }
        }
    }

    /// <summary>
    /// A middle line from 6 to 82 per cent of the height, with three pairs of side veins starting
    /// at 0.33, 0.48 and 0.63. Their sideways reach also follows h, not the leaf's width.
    /// </summary>
    static void Vein(ICanvas c, Vector2 b, float h, Color accent)
    {
        c.Line(b + new Vector2(0, h * 0.06f), b + new Vector2(0, h * 0.82f), 3, accent);
        for (int i = 1; i <= 3; i++)
        {
            Vector2 p = b + new Vector2(0, h * (0.18f + i * 0.15f));
            c.Line(p, p + new Vector2(-h * 0.13f, h * 0.09f), 2, accent.WithAlpha(0.7f));
            c.Line(p, p + new Vector2(h * 0.13f, h * 0.09f), 2, accent.WithAlpha(0.7f));
        }
    }

    /// <summary>A bud of the kind's shape standing on its base.</summary>
    public static void Bud(ICanvas c, Vector2 b, float w, float h, PlantLook look)
    {
        // A bud's outline is a little darker than a leaf's (0.38 against 0.32). A bud shape
        // without a case draws nothing.
        Color fill = look.budColor, accent = look.budAccent, outline = fill.Darker(0.38f);
        switch (look.budShape)
        {
            case BudShape.Cone:
                {
                    // Tight scales stacked into a cone, widest at the bottom.
                    for (int pass = 0; pass < 2; pass++)
                        for (int i = 0; i < 6; i++)
                        {
                            float t = i / 5f;
                            // Scales lean left and right in turn by 6 per cent of the width, while
                            // their centres climb from 0.2 to 0.82 of the height.
                            Vector2 at = b + new Vector2((i % 2 == 0 ? -1 : 1) * w * 0.06f, h * (0.2f + t * 0.62f));
                            // Half the width shrinks from 0.44 w at the bottom scale to 0.14 w at
                            // the top one.
                            Vector2 radii = new(w * (0.44f - t * 0.3f), h * 0.16f);
                            if (pass == 0) c.FillEllipse(at, radii + new Vector2(4), outline);
                            else
                            {
                                c.FillEllipse(at, radii, Color.Lerp(fill, fill.Lighter(0.2f), t));
                                c.FillEllipse(at + new Vector2(-radii.X * 0.3f, radii.Y * 0.3f), radii * 0.35f, fill.Lighter(0.35f));
                            }
                        }
                    // Starts at 0.78 of the height and is 0.22 long, so the point ends at the top
                    // of the box.
                    ArtKit.Leaf(c, b + new Vector2(0, h * 0.78f), h * 0.22f, w * 0.2f, 90, fill.Lighter(0.15f), 0.2f);
                    Hairs(c, b, w, h, accent);
                    break;
                }
            case BudShape.Round:
                {
                    Vector2 at = b + new Vector2(0, h * 0.5f);
                    float r = MathF.Min(w, h) * 0.44f;
                    ArtKit.OutlinedCircle(c, at, r, fill, 5, outline);
                    // A darker disc toward the lower right, then a smaller one in the fill toward
                    // the upper left, leaves a soft crescent of shade.
                    c.FillCircle(at + new Vector2(r * 0.15f, -r * 0.15f), r * 0.8f, fill.Darker(0.08f));
                    c.FillCircle(at + new Vector2(-r * 0.12f, r * 0.1f), r * 0.7f, fill);
                    c.FillEllipse(at + new Vector2(-r * 0.38f, r * 0.38f), new Vector2(r * 0.22f, r * 0.15f), Color.White.WithAlpha(0.65f));
                    Hairs(c, b, w, h, accent);
                    break;
                }
            case BudShape.Cluster:
                {
                    float r = MathF.Min(w, h) * 0.17f;
                    Vector2[] spots = ClusterSpots;
                    // Outlines for all berries come first, so the dark edge surrounds the bunch
                    // and doesn't separate its berries.
                    foreach (Vector2 s in spots) c.FillCircle(b + new Vector2(s.X * w, s.Y * h), r + 4, outline);
                    foreach (Vector2 s in spots)
                    {
                        Vector2 at = b + new Vector2(s.X * w, s.Y * h);
                        c.FillCircle(at, r, fill);
                        c.FillCircle(at + new Vector2(-r * 0.35f, r * 0.35f), r * 0.3f, accent.WithAlpha(0.85f));
                    }
                    break;
                }
            case BudShape.Star:
                {
                    Vector2 at = b + new Vector2(0, h * 0.5f);
                    float r = MathF.Min(w, h) * 0.5f;
                    ArtKit.Star(c, at, r + 5, r * 0.5f + 4, 5, 0, outline);
                    ArtKit.Star(c, at, r, r * 0.5f, 5, 0, fill);
                    ArtKit.Star(c, at + new Vector2(-2, 3), r * 0.45f, r * 0.22f, 5, 0, accent.WithAlpha(0.8f));
                    break;
                }
            case BudShape.Bell:
                {
                    Vector2 at = b + new Vector2(0, h * 0.35f);
                    Vector2 radii = new(w * 0.42f, h * 0.55f);
                    // The outline is cut 4 lower than the fill, which leaves a dark rim along the
                    // bell's mouth.
                    ArtKit.EllipseCap(c, at, radii + new Vector2(5), at.Y - 4, outline);
                    ArtKit.EllipseCap(c, at, radii, at.Y, fill);
                    for (int i = 0; i < 4; i++)
                    {
                        // Four scallops share the mouth evenly: with a half width of 40 they sit
                        // at -30, -10, 10 and 30. Each is 3 wider on both sides, so neighbours
                        // overlap without gaps.
                        float x = at.X - radii.X + (i + 0.5f) * radii.X / 2;
                        ArtKit.EllipseCup(c, new Vector2(x, at.Y + 2), new Vector2(radii.X / 4 + 3, h * 0.1f), at.Y + 2, fill.Darker(0.08f));
                    }
                    c.Line(at, at + new Vector2(0, -h * 0.25f), 4, accent);
                    c.FillCircle(at + new Vector2(0, -h * 0.27f), 6, accent);
                    c.FillEllipse(at + new Vector2(-radii.X * 0.45f, radii.Y * 0.5f), new Vector2(radii.X * 0.14f, radii.Y * 0.22f), Color.White.WithAlpha(0.5f));
                    break;
                }
            case BudShape.Spiral:
                {
                    Vector2 at = b + new Vector2(0, h * 0.5f);
                    float r = MathF.Min(w, h) * 0.44f;
                    ArtKit.OutlinedCircle(c, at, r, fill, 5, outline);
                    Vector2 prev = at;
                    for (int i = 1; i <= 30; i++)
                    {
                        float a = i * 0.45f;
                        // The angle and the distance grow together. Thirty steps of 0.45 radians
                        // make a little over two turns, and the last ends at 0.9 r, inside the
                        // outline.
                        Vector2 p = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r * 0.9f * i / 30f);
                        c.Line(prev, p, 4, accent);
                        prev = p;
                    }
                    break;
                }
            case BudShape.Crystal:
                {
                    float cy = b.Y + h * 0.5f, hw = w * 0.4f, hh = h * 0.48f;
                    // Six corners in order round the gem, starting at the bottom, because
                    // FillConvex needs them as a convex ring.
                    Span<Vector2> gem = stackalloc Vector2[] { new(b.X, cy - hh), new(b.X + hw, cy - hh * 0.2f), new(b.X + hw * 0.8f, cy + hh * 0.55f), new(b.X, cy + hh), new(b.X - hw * 0.8f, cy + hh * 0.55f), new(b.X - hw, cy - hh * 0.2f) };
                    Span<Vector2> big = stackalloc Vector2[6];
                    // The outline is the gem enlarged by a tenth about its centre, so unlike the
                    // fixed edges elsewhere it grows with the bud.
                    for (int i = 0; i < 6; i++) big[i] = new Vector2(b.X, cy) + (gem[i] - new Vector2(b.X, cy)) * 1.1f;
                    c.FillConvex(big, outline);
                    c.FillConvex(gem, fill);
                    // The left half again in a lighter colour, as a lit facet. Its corners repeat
                    // those of the gem, so change them together.
                    ArtKit.Poly(c, fill.Lighter(0.3f), new(b.X - hw, cy - hh * 0.2f), new(b.X, cy - hh), new(b.X, cy + hh), new(b.X - hw * 0.8f, cy + hh * 0.55f));
                    c.Line(new Vector2(b.X, cy - hh), new Vector2(b.X, cy + hh), 2, accent);
                    ArtKit.Star(c, new Vector2(b.X - hw * 0.35f, cy + hh * 0.4f), 8, 2, 4, 0, Color.White);
                    break;
                }
            case BudShape.Heart:
                {
                    Vector2 at = b + new Vector2(0, h * 0.5f);
                    float s = MathF.Min(w, h) * 0.95f;
                    Shapes.Heart(c, at, s + 10, outline);
                    Shapes.Heart(c, at + new Vector2(0, 1), s, fill);
                    c.FillEllipse(at + new Vector2(-s * 0.22f, s * 0.2f), new Vector2(s * 0.08f, s * 0.06f), Color.White.WithAlpha(0.7f));
                    break;
                }
            case BudShape.Lantern:
                {
                    Vector2 at = b + new Vector2(0, h * 0.48f);
                    Vector2 radii = new(w * 0.4f, h * 0.4f);
                    ArtKit.OutlinedEllipse(c, at, radii, fill, 5, outline);
                    for (int i = -2; i <= 2; i++)
                    {
                        // Five ribs, spread from -0.8 to 0.8 of the half width. Their ends are
                        // drawn in to 0.3 of that and their middles pushed out to 1.5, so they
                        // bulge like the body.
                        float x = i * radii.X * 0.4f;
                        c.Curve(at + new Vector2(x * 0.3f, -radii.Y), at + new Vector2(x * 1.5f, 0), at + new Vector2(x * 0.3f, radii.Y), 3, outline.WithAlpha(0.7f));
                    }
                    // The cap starts 4 below the body's top, so no gap shows between them.
                    c.FillRoundRect(new Rect(at.X - w * 0.16f, at.Y + radii.Y - 4, w * 0.32f, h * 0.12f), 4, accent.Darker(0.2f));
                    c.FillEllipse(at + new Vector2(-radii.X * 0.4f, radii.Y * 0.3f), new Vector2(radii.X * 0.15f, radii.Y * 0.25f), accent.WithAlpha(0.7f));
                    break;
                }
            case BudShape.Tuft:
                {
                    for (int pass = 0; pass < 2; pass++)
                        for (int i = 0; i < 9; i++)
                        {
                            // Nine puffs, 17.5 degrees apart, fan over the top from 20 to 160
                            // degrees.
                            float a = 20 + i * 140f / 8;
                            Vector2 at = b + new Vector2(0, h * 0.35f) + ArtKit.Polar(a, MathF.Min(w, h) * 0.3f);
                            float r = MathF.Min(w, h) * 0.2f;
                            if (pass == 0) c.FillCircle(at, r + 4, outline);
                            else c.FillCircle(at, r, i % 2 == 0 ? fill : fill.Lighter(0.2f));
                        }
                    // Drawn last, over the middle of the fan.
                    c.FillCircle(b + new Vector2(0, h * 0.42f), MathF.Min(w, h) * 0.22f, accent.WithAlpha(0.8f));
                    break;
                }
        }
    }

    /// <summary>
    /// Scatters nine dots by whole number arithmetic instead of chance, so a bud looks the same
    /// each time it is painted.
    /// </summary>
    static void Hairs(ICanvas c, Vector2 b, float w, float h, Color accent)
    {
        for (int i = 0; i < 9; i++)
        {
            // As 37 leaves 1 when divided by 9, t is simply i / 9 and the dots climb evenly.
            float t = (i * 37 % 9) / 9f;
            // The remainders by 11 jump about (0, 9, 7, 5 and so on), which spreads the dots
            // sideways. For i = 1 the dot lies 0.21 w to the right and 0.27 h up. The spread
            // narrows with height to suit a tapering bud.
            Vector2 at = b + new Vector2((((i * 53) % 11) / 11f - 0.5f) * w * (0.7f - t * 0.4f), h * (0.2f + t * 0.6f));
            c.FillCircle(at, 2.6f, accent);
        }
    }

    static void Seeds(ICanvas c, Rect r, PlantLook look)
    {
        // Mostly brown with a quarter of the bud's colour, so seeds of different kinds can be told
        // apart.
        Color seed = Color.Lerp(new Color(0.55f, 0.38f, 0.22f), look.budColor, 0.25f);
        Vector2 centre = r.center;
        float s = MathF.Min(r.width, r.height);
        foreach (var (at, angle) in SeedSpots)
        {
            Vector2 p = centre + at * s;
            // The seed is turned about its own centre first and then moved to p. In the other
            // order the turn would swing it round the origin. Until the pop, coordinates are
            // relative to the seed, so its stripe and shine turn with it.
            c.PushTransform(Matrix3x2.CreateRotation(angle * ArtKit.Deg) * Matrix3x2.CreateTranslation(p));
            ArtKit.OutlinedEllipse(c, Vector2.Zero, new Vector2(s * 0.19f, s * 0.12f), seed, 4, seed.Darker(0.45f));
            c.Line(new Vector2(-s * 0.12f, 0), new Vector2(s * 0.12f, 0), 2.5f, look.budAccent.WithAlpha(0.8f));
            c.FillEllipse(new Vector2(-s * 0.06f, s * 0.05f), new Vector2(s * 0.05f, s * 0.025f), Color.White.WithAlpha(0.45f));
            c.PopTransform();
        }
    }

    /// <summary>The harvested bud as an icon: the bud with two bud leaves, centred in the box.</summary>
    static void FullBud(ICanvas c, Rect r, PlantLook look)
    {
        float s = MathF.Min(r.width, r.height);
        // The base lies 0.42 s below the centre. The bud then starts 0.06 s above it and is 0.82 s
        // high, so the icon runs from -0.42 s to 0.46 s.
        Vector2 b = new(r.center.X, r.center.Y - s * 0.42f);
        Color leafFill = look.leafColor;
        // Both dark leaves come before both fills, so neither outline crosses the other leaf. The
        // angles 135 and 45 point up to the left and up to the right.
        ArtKit.Leaf(c, b + new Vector2(0, s * 0.08f), s * 0.5f + 4, s * 0.26f + 5, 135, leafFill.Darker(0.32f), 0.3f);
        ArtKit.Leaf(c, b + new Vector2(0, s * 0.08f), s * 0.5f + 4, s * 0.26f + 5, 45, leafFill.Darker(0.32f), 0.3f);
        ArtKit.Leaf(c, b + new Vector2(0, s * 0.08f), s * 0.5f, s * 0.26f, 135, leafFill, 0.3f);
        ArtKit.Leaf(c, b + new Vector2(0, s * 0.08f), s * 0.5f, s * 0.26f, 45, leafFill, 0.3f);
        c.Line(b, b + new Vector2(0, s * 0.12f), s * 0.06f, look.stemColor);
        // The bud comes last, to hide the leaves' roots and the stem's upper half.
        Bud(c, b + new Vector2(0, s * 0.06f), s * 0.62f, s * 0.82f, look);
    }
}
