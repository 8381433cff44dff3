/*
 * Turns an accessory's catalog look into a picture and works out where on the pot it sits.
 * RegisterAll stores a drawing callback for each named accessory; when the library runs it, Paint
 * picks the shape method for the look's kind. The shape methods share helpers that map fractions
 * of the rectangle, with y growing upwards, to canvas positions and lengths. SizeOf and PotPoint
 * supply the size and the anchor in face units, so a new kind needs an entry in SizeOf as well as
 * in Paint.
 */
using LeafKin.Game.catalog;

namespace LeafKin.Game.art;

/// <summary>
/// The accessories the pot buddy wears, drawn by code from their catalog look, and where on the pot
/// a position in pot units lands. Sizes are in face units (the face is about 330 across), so an
/// accessory grows and shrinks with the pot that wears it.
/// </summary>
public static class AccessoryArt
{
    /// <summary>Registers every accessory's picture under its resource name.</summary>
    public static void RegisterAll(SpriteLibrary sprites, AccessoriesInfo? accessories)
    {
        // A missing catalog or a missing list counts as empty, so nothing is registered and
        // nothing fails.
        foreach (AccessoryInfo info in accessories?.info ?? [])
        {
            if (string.IsNullOrEmpty(info.textureAssetName)) continue;
            string name = SpriteNames.Accessory(info.textureAssetName);
            // The first registration of a name wins; accessories that share a texture name share
            // the first one's look.
            if (sprites.Contains(name)) continue;
            // The callback keeps the look read here, so giving the catalog entry another look
            // later does not change a registered picture.
            AccessoryLook look = info.look;
            sprites.Register(name, (c, r, tint) =>
            {
                // The tint covers whatever Paint draws and must be popped afterwards, or it would
                // carry over to later drawing on the canvas.
                c.PushTint(tint);
                Paint(c, r, look);
                c.PopTint();
            });
        }
    }

    /// <summary>The picture's size in face units for each kind.</summary>
    public static Vector2 SizeOf(AccessoryKind kind) => kind switch
    {
        AccessoryKind.Bow => new(170, 120),
        AccessoryKind.Sunglasses => new(340, 120),
        AccessoryKind.FlowerCrown => new(400, 110),
        AccessoryKind.BowTie => new(180, 104),
        AccessoryKind.Mustache => new(200, 76),
        AccessoryKind.Scarf => new(380, 170),
        AccessoryKind.Beanie => new(400, 200),
        AccessoryKind.Headphones => new(460, 230),
        AccessoryKind.SpiderWebs => new(190, 190),
        AccessoryKind.PartyHat => new(320, 200),
        AccessoryKind.TopHat => new(330, 210),
        AccessoryKind.Monocle => new(340, 150),
        AccessoryKind.Snorkel => new(370, 190),
        AccessoryKind.Bandana => new(300, 150),
        AccessoryKind.Halo => new(260, 80),
        AccessoryKind.DevilHorns => new(400, 130),
        AccessoryKind.Crown => new(300, 150),
        AccessoryKind.Butterfly => new(150, 130),
        _ => new(160, 160),
    };

    /// <summary>Gives a drawn accessory its picture's size.</summary>
    public static void Fit(Node node, AccessoryInfo info) => node.SizeDelta = SizeOf(info.look.kind);

    /// <summary>
    /// Where a point in pot units lands in the pot body's rectangle, and the scale of face units there.
    /// x runs across the body at the face's height; y passes the foot (−1), the body under the mouth
    /// (−0.5), the middle of the face (0), the eyes (0.35) and the top of the rim (1), and goes on
    /// above it at the same pace (a halo at 1.9).
    /// </summary>
    public static (Vector2 at, float scale) PotPoint(PotLook look, Rect body, float x, float y)
    {
        // The placement depends on the pot's look and its rectangle, so the same x and y follow
        // the face from one pot shape to another.
        var (centre, scale, frame) = PotDrawing.FacePlacement(look, body);
        // The knot under the mouth lies at 60% of the way down to the foot, but not below −100: a
        // bottom of −150 gives −90, and one of −200 gives −100 instead of −120.
        float under = MathF.Max(-100f, frame.bottom * 0.6f);
        ReadOnlySpan<float> knotY = [-1f, -0.5f, 0f, 0.35f, 1f];
        // These heights pair one to one with knotY, so both lists must keep the same length and
        // order. Between two knots the height is interpolated: y = 0.175 is halfway from 0 to 0.35
        // and gives −28 + 42 × 0.5 = −7.
        Span<float> faceY = [frame.bottom, under, -28f, 14f, frame.rimTop];
        float u;
        // Anything below the foot is held at the foot, unlike points above the rim, which keep
        // rising.
        if (y <= knotY[0]) u = faceY[0];
        else if (y >= knotY[^1]) u = faceY[^1] + (y - 1f) * (faceY[4] - faceY[3]) / (1f - 0.35f);
        else
        {
            // Finds the stretch that holds y. The two branches above have taken y at or beyond the
            // end knots, so the search stops at the last stretch at the latest.
            int k = 0;
            while (y > knotY[k + 1]) k++;
            float t = (y - knotY[k]) / (knotY[k + 1] - knotY[k]);
            u = faceY[k] + (faceY[k + 1] - faceY[k]) * t;
        }
        // At x = ±1 the point lies one face half-width from the centre. The offset is built in
        // face units and scaled once; the same scale goes back to the caller for sizing the
        // picture.
        return (centre + new Vector2(x * frame.halfWidth, u) * scale, scale);
    }

    // ---- painting: every shape is laid out in the picture's rectangle, -0.5 … 0.5 across both ways ----

    static Vector2 P(Rect r, float x, float y) => new(r.center.X + x * r.width, r.center.Y + y * r.height);
    /// <summary>
    /// Lengths along one side only. Circles take their radius from a single side so they stay round
    /// in an oblong rectangle, while ellipses take one radius from each.
    /// </summary>
    static float W(Rect r, float v) => v * r.width;
    static float H(Rect r, float v) => v * r.height;
    /// <summary>
    /// The outline is 3.5% of the shorter side, but at least 2 so it does not vanish on small
    /// pictures. A 170 x 120 bow gets 4.2; the floor takes over when the shorter side is under
    /// about 57.
    /// </summary>
    static float Line(Rect r) => MathF.Max(2f, MathF.Min(r.width, r.height) * 0.035f);

    public static void Paint(ICanvas c, Rect r, AccessoryLook look)
    {
        Color main = look.color, accent = look.accent;
        // A kind without a case draws nothing, although SizeOf still gives it the fallback size of
        // 160 x 160.
        switch (look.kind)
        {
            case AccessoryKind.Bow: Bow(c, r, main, accent); break;
            case AccessoryKind.Sunglasses: Sunglasses(c, r, main, accent); break;
            case AccessoryKind.FlowerCrown: FlowerCrown(c, r, main, accent); break;
            case AccessoryKind.BowTie: BowTie(c, r, main, accent); break;
            case AccessoryKind.Mustache: Mustache(c, r, main, accent); break;
            case AccessoryKind.Scarf: Scarf(c, r, main, accent); break;
            case AccessoryKind.Beanie: Beanie(c, r, main, accent); break;
            case AccessoryKind.Headphones: Headphones(c, r, main, accent); break;
            case AccessoryKind.SpiderWebs: SpiderWebs(c, r, main, accent); break;
            case AccessoryKind.PartyHat: PartyHat(c, r, main, accent); break;
            case AccessoryKind.TopHat: TopHat(c, r, main, accent); break;
            case AccessoryKind.Monocle: Monocle(c, r, main, accent); break;
            case AccessoryKind.Snorkel: Snorkel(c, r, main, accent); break;
            case AccessoryKind.Bandana: Bandana(c, r, main, accent); break;
            case AccessoryKind.Halo: Halo(c, r, main, accent); break;
            case AccessoryKind.DevilHorns: DevilHorns(c, r, main, accent); break;
            case AccessoryKind.Crown: Crown(c, r, main, accent); break;
            case AccessoryKind.Butterfly: Butterfly(c, r, main, accent); break;
        }
    }

    static void Bow(ICanvas c, Rect r, Color main, Color accent)
    {
        float o = Line(r);
        foreach (float side in Art.Sides)
        {
            // The side factor multiplies x only, so one set of numbers describes both halves of
            // the bow. Other paired shapes below use the same trick.
            Span<Vector2> loop = [P(r, 0, 0.02f), P(r, side * 0.46f, 0.42f), P(r, side * 0.5f, -0.1f), P(r, side * 0.3f, -0.3f)];
            Art.OutlinedConvex(c, loop, main, o);
            Span<Vector2> tail = [P(r, side * 0.04f, -0.05f), P(r, side * 0.22f, -0.5f), P(r, side * 0.34f, -0.4f)];
            Art.OutlinedConvex(c, tail, main.Darker(0.1f), o);
            c.FillEllipse(P(r, side * 0.28f, 0.08f), new Vector2(W(r, 0.07f), H(r, 0.12f)), main.Darker(0.18f));
        }
        // The knot comes after the loops and tails because it covers the point in the middle where
        // they meet.
        Art.OutlinedCircle(c, P(r, 0, 0.02f), H(r, 0.2f), main.Lighter(0.1f), o);
        c.FillCircle(P(r, -0.03f, 0.08f), H(r, 0.07f), accent.WithAlpha(0.7f));
    }

    static void Sunglasses(ICanvas c, Rect r, Color main, Color accent)
    {
        float o = Line(r);
        // The bridge and the two arms go first so the lenses hide their inner ends: a lens spans
        // 0.045 to 0.405 of the width from the middle, and the bridge stops at 0.27.
        c.Line(P(r, -0.27f, 0.12f), P(r, 0.27f, 0.12f), o * 1.6f, main);
        c.Line(P(r, -0.5f, 0.2f), P(r, -0.38f, 0.14f), o * 1.4f, main);
        c.Line(P(r, 0.5f, 0.2f), P(r, 0.38f, 0.14f), o * 1.4f, main);
        foreach (float side in Art.Sides)
        {
            var lens = Rect.FromCenter(P(r, side * 0.225f, 0), new Vector2(W(r, 0.36f), H(r, 0.8f)));
            c.FillRoundRect(lens, lens.height * 0.42f, main);
            // The gradient is inset by 1.2 line widths, which leaves the main colour showing
            // around it as the frame.
            c.FillRoundRectGradient(lens.Inset(o * 1.2f), lens.height * 0.38f, accent.Darker(0.1f), main.Lighter(0.15f));
            c.Line(new Vector2(lens.x + lens.width * 0.22f, lens.y + lens.height * 0.7f), new Vector2(lens.x + lens.width * 0.42f, lens.y + lens.height * 0.35f), o * 1.2f, Color.White.WithAlpha(0.6f));
        }
    }

    static void FlowerCrown(ICanvas c, Rect r, Color main, Color accent)
    {
        c.Curve(P(r, -0.48f, 0.05f), P(r, 0, -0.3f), P(r, 0.48f, 0.05f), H(r, 0.16f), Palette.LeafDark);
        // Seven flowers run from −0.44 to 0.44, so t is divided by 6 to reach 1 at the last. The
        // sine lowers the middle one to 0.02 − 0.16 = −0.14 and leaves the end ones at 0.02,
        // following the sag of the stem.
        for (int i = 0; i < 7; i++)
        {
            float t = i / 6f;
            Vector2 at = P(r, -0.44f + t * 0.88f, 0.02f - MathF.Sin(t * MathF.PI) * 0.16f);
            float size = H(r, i % 2 == 0 ? 0.26f : 0.2f);
            ArtKit.Leaf(c, at + new Vector2(size * 0.6f, -size * 0.2f), size * 1.1f, size * 0.6f, -40, Palette.Leaf);
            Color petal = i % 2 == 0 ? main : main.Lighter(0.25f);
            // Five petals 72 degrees apart close the circle; the centre is painted after them to
            // cover where they overlap.
            for (int p = 0; p < 5; p++) c.FillCircle(at + ArtKit.Polar(p * 72 + 90, size * 0.55f), size * 0.42f, petal);
            c.FillCircle(at, size * 0.32f, accent);
        }
    }

    static void BowTie(ICanvas c, Rect r, Color main, Color accent)
    {
        float o = Line(r);
        foreach (float side in Art.Sides)
        {
            Span<Vector2> wing = [P(r, side * 0.08f, 0.1f), P(r, side * 0.48f, 0.42f), P(r, side * 0.48f, -0.42f), P(r, side * 0.08f, -0.1f)];
            Art.OutlinedConvex(c, wing, main, o);
            c.FillCircle(P(r, side * 0.3f, 0.12f), H(r, 0.08f), accent.WithAlpha(0.8f));
            c.FillCircle(P(r, side * 0.36f, -0.16f), H(r, 0.07f), accent.WithAlpha(0.8f));
        }
        // The knot is 0.18 wide, so its edges at ±0.09 just overlap the wings' inner edges at
        // ±0.08 and close the gap between them.
        var knot = Rect.FromCenter(P(r, 0, 0), new Vector2(W(r, 0.18f), H(r, 0.5f)));
        Art.OutlinedRoundRect(c, knot, knot.width * 0.3f, main.Lighter(0.1f), main.Darker(0.1f), o);
    }

    static void Mustache(ICanvas c, Rect r, Color main, Color accent)
    {
        foreach (float side in Art.Sides)
        {
            // Five overlapping circles form each half. From t = 0 to 1 the radius shrinks from
            // 0.36 to 0.16 of the height, while the squared term lifts the centre from 0.08 to
            // 0.33, which curls the tip upwards.
            for (int i = 0; i < 5; i++)
            {
                float t = i / 4f;
                Vector2 at = P(r, side * (0.06f + t * 0.36f), 0.08f - t * 0.1f + t * t * 0.35f);
                c.FillCircle(at, H(r, 0.36f - t * 0.2f), main);
            }
            c.FillCircle(P(r, side * 0.14f, 0.1f), H(r, 0.1f), accent.WithAlpha(0.6f));
        }
    }

    static void Scarf(ICanvas c, Rect r, Color main, Color accent)
    {
        float o = Line(r);
        var band = new Rect(r.x, r.center.Y + H(r, 0.02f), r.width, H(r, 0.42f));
        Art.OutlinedRoundRect(c, band, band.height * 0.45f, main.Lighter(0.1f), main.Darker(0.1f), o);
        // Counting from 1 to 7 puts stripes at the eighths and none on the ends. Each is shortened
        // by one line width at top and bottom to keep the band's outline visible.
        for (int i = 1; i < 8; i++)
        {
            float x = band.x + band.width * i / 8f;
            c.FillRect(new Rect(x - W(r, 0.02f), band.y + o, W(r, 0.04f), band.height - 2 * o), accent.WithAlpha(0.75f));
        }
        Span<Vector2> end = [P(r, 0.14f, 0.1f), P(r, 0.34f, 0.1f), P(r, 0.38f, -0.46f), P(r, 0.18f, -0.5f)];
        Art.OutlinedConvex(c, end, main, o);
        c.FillRect(new Rect(P(r, 0.19f, 0).X, P(r, 0, -0.3f).Y, W(r, 0.17f), H(r, 0.06f)), accent.WithAlpha(0.8f));
        // The fringe starts inside the hanging end and runs to −0.56, a little below the
        // rectangle's edge at −0.5.
        for (int i = 0; i < 4; i++) c.Line(P(r, 0.19f + i * 0.05f, -0.48f), P(r, 0.19f + i * 0.05f, -0.56f), o, main.Darker(0.1f));
    }

    static void Beanie(ICanvas c, Rect r, Color main, Color accent)
    {
        // A knitted hat pulled over the rim: a low dome with ribs, a folded cuff and a pom-pom on top.
        float o = Line(r);
        Vector2 dome = P(r, 0, -0.12f);
        // With its centre at −0.12 and a vertical radius of 0.62, the dome's top comes to 0.5, the
        // upper edge of the rectangle.
        var radii = new Vector2(W(r, 0.44f), H(r, 0.62f));
        ArtKit.OutlinedEllipse(c, dome, radii, main, o);
        c.FillEllipse(dome + new Vector2(-radii.X * 0.3f, radii.Y * 0.35f), radii * 0.3f, main.Lighter(0.18f));
        for (int i = -3; i <= 3; i++)
            c.Curve(P(r, i * 0.1f, -0.2f), P(r, i * 0.12f, 0.2f), P(r, i * 0.05f, 0.42f), o * 0.8f, main.Darker(0.14f));
        // The cuff fills the lowest 40% of the height, −0.5 to −0.1, and is painted after the ribs
        // to hide their lower ends at −0.2.
        var cuff = new Rect(r.x, r.y, r.width, H(r, 0.4f));
        Art.OutlinedRoundRect(c, cuff, cuff.height * 0.42f, main.Lighter(0.1f), main.Darker(0.12f), o);
        for (int i = 1; i < 12; i++)
        {
            float x = cuff.x + cuff.width * i / 12f;
            c.Line(new Vector2(x, cuff.y + o * 2), new Vector2(x, cuff.yMax - o * 2), o * 0.8f, main.Darker(0.22f).WithAlpha(0.7f));
        }
        Vector2 pom = P(r, 0, 0.44f);
        // Eight tufts, 45 degrees apart, give the pom-pom its bumpy edge. It reaches 0.44 + 0.08 +
        // 0.08 = 0.6, above the rectangle's top at 0.5.
        for (int i = 0; i < 8; i++) c.FillCircle(pom + ArtKit.Polar(i * 45, H(r, 0.08f)), H(r, 0.08f), accent.Darker(0.08f));
        c.FillCircle(pom, H(r, 0.1f), accent);
    }

    static void Headphones(ICanvas c, Rect r, Color main, Color accent)
    {
        float o = Line(r);
        // Both radii come from the width, which keeps the band circular. In a 460 x 230 picture
        // the outer one is about 193, so the arch rises above the rectangle.
        c.FillRing(P(r, 0, -0.1f), W(r, 0.38f), W(r, 0.42f), 10, 170, main);
        foreach (float side in Art.Sides)
        {
            var cup = Rect.FromCenter(P(r, side * 0.42f, -0.2f), new Vector2(W(r, 0.15f), H(r, 0.48f)));
            Art.OutlinedRoundRect(c, cup, cup.width * 0.45f, main.Lighter(0.15f), main.Darker(0.1f), o);
            var pad = Rect.FromCenter(P(r, side * 0.36f, -0.2f), new Vector2(W(r, 0.06f), H(r, 0.4f)));
            c.FillRoundRect(pad, pad.width * 0.45f, accent);
        }
    }

    static void SpiderWebs(ICanvas c, Rect r, Color main, Color accent)
    {
        // The threads spread from this corner point, so the web fills a quarter circle to the left
        // and below it.
        Vector2 hub = P(r, 0.3f, 0.3f);
        float reach = r.width * 0.85f;
        float o = Line(r) * 0.6f;
        // Six spokes 18 degrees apart run from 180 to 270 degrees. Six spokes enclose five gaps,
        // hence the shorter inner loop for the cross threads.
        for (int s = 0; s < 6; s++)
        {
            float a = (180 + s * 18) * ArtKit.Deg;
            c.Line(hub, hub + new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach, o, main);
        }
        for (int ring = 1; ring <= 4; ring++)
        {
            // Dividing by 4.4 rather than 4 keeps the outermost thread at about 91% of the reach,
            // so the spokes stick out past it.
            float d = reach * ring / 4.4f;
            for (int s = 0; s < 5; s++)
            {
                float a0 = (180 + s * 18) * ArtKit.Deg, a1 = (180 + (s + 1) * 18) * ArtKit.Deg;
                Vector2 from = hub + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * d, to = hub + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * d;
                // The curve's control point is the middle of the two ends moved towards the hub by
                // 8% of the ring's distance, so each thread sags inwards.
                c.Curve(from, Vector2.Lerp(from, to, 0.5f) + Vector2.Normalize(hub - Vector2.Lerp(from, to, 0.5f)) * d * 0.08f, to, o, main);
            }
        }
        // A tiny friendly spider on its thread.
        Vector2 spider = P(r, -0.1f, -0.22f);
        c.Line(P(r, -0.1f, 0.2f), spider, o, accent);
        c.FillCircle(spider, H(r, 0.07f), accent.Darker(0.4f));
        c.FillCircle(spider + new Vector2(-H(r, 0.025f), H(r, 0.015f)), H(r, 0.018f), Color.White);
        c.FillCircle(spider + new Vector2(H(r, 0.025f), H(r, 0.015f)), H(r, 0.018f), Color.White);
    }

    static void PartyHat(ICanvas c, Rect r, Color main, Color accent)
    {
        float o = Line(r);
        // On the rim's left, tilted, so the plant keeps its middle.
        c.PushTransform(Matrix3x2.CreateRotation(0.3f, P(r, -0.28f, -0.4f)));
        // Shapes up to the pop are laid out upright and tilt together about a point near the base;
        // leaving out the pop would tilt later drawing too.
        Span<Vector2> cone = [P(r, -0.45f, -0.42f), P(r, -0.12f, -0.42f), P(r, -0.28f, 0.4f)];
        Art.OutlinedConvex(c, cone, main, o);
        // The remainder shifts the middle dot sideways: x is −0.30, −0.24, −0.30 as y climbs from
        // −0.25 to 0.15.
        for (int i = 0; i < 3; i++) c.FillCircle(P(r, -0.3f + (i % 2) * 0.06f, -0.25f + i * 0.2f), H(r, 0.05f), accent);
        c.FillRoundRect(Rect.FromCenter(P(r, -0.285f, -0.42f), new Vector2(W(r, 0.36f), H(r, 0.1f))), H(r, 0.05f), accent);
        for (int i = 0; i < 6; i++) c.FillCircle(P(r, -0.28f, 0.42f) + ArtKit.Polar(i * 60, H(r, 0.06f)), H(r, 0.05f), accent.Lighter(0.2f));
        c.PopTransform();
    }

    static void TopHat(ICanvas c, Rect r, Color main, Color accent)
    {
        float o = Line(r);
        // Leans the hat about 13 degrees, the opposite way from the party hat, around a point
        // close to the brim's centre so the brim stays in place.
        c.PushTransform(Matrix3x2.CreateRotation(-0.22f, P(r, 0.25f, -0.35f)));
        var brim = Rect.FromCenter(P(r, 0.25f, -0.36f), new Vector2(W(r, 0.46f), H(r, 0.12f)));
        Art.OutlinedRoundRect(c, brim, brim.height * 0.5f, main.Lighter(0.2f), main, o);
        // The crown starts at the brim's middle height and is painted over it, so no gap opens
        // between them. Its x range of 0.11 to 0.39 is centred on the brim's 0.25.
        var crown = new Rect(P(r, 0.11f, 0).X, brim.center.Y, W(r, 0.28f), H(r, 0.72f));
        Art.OutlinedRoundRect(c, crown, W(r, 0.04f), main.Lighter(0.25f), main, o);
        c.FillRect(new Rect(crown.x + o, crown.y + H(r, 0.08f), crown.width - 2 * o, H(r, 0.12f)), accent);
        c.FillRect(new Rect(crown.x + crown.width * 0.18f, crown.y + H(r, 0.3f), crown.width * 0.12f, H(r, 0.34f)), Color.White.WithAlpha(0.18f));
        c.PopTransform();
    }

    static void Monocle(ICanvas c, Rect r, Color main, Color accent)
    {
        float o = Line(r);
        // In a picture 340 wide this is 76 face units from the middle, almost the same as a lens
        // of the sunglasses, which have the same width.
        Vector2 eye = P(r, 0.224f, 0.12f);
        float radius = H(r, 0.36f);
        // The glass is only a quarter opaque so the eye behind it stays visible; the ring begins
        // exactly at its radius.
        c.FillCircle(eye, radius, accent.WithAlpha(0.25f));
        c.FillRing(eye, radius, radius + o * 1.6f, 0, 360, main);
        c.Line(eye + new Vector2(-radius * 0.5f, radius * 0.2f), eye + new Vector2(-radius * 0.1f, radius * 0.6f), o, Color.White.WithAlpha(0.7f));
        c.Curve(eye + new Vector2(radius * 0.7f, -radius * 0.7f), P(r, 0.5f, -0.3f), P(r, 0.34f, -0.5f), o * 0.8f, main.Darker(0.1f));
    }

    static void Snorkel(ICanvas c, Rect r, Color main, Color accent)
    {
        float o = Line(r);
        // The tube lies between 0.42 and 0.48 of the width, just outside the mask's edge at 0.4,
        // and reaches the top of the rectangle.
        var tube = new Rect(P(r, 0.42f, 0).X, P(r, 0, -0.05f).Y, W(r, 0.06f), H(r, 0.55f));
        c.FillRoundRect(tube, tube.width / 2, main);
        c.FillRoundRect(new Rect(tube.x, tube.yMax - H(r, 0.12f), tube.width, H(r, 0.12f)), tube.width / 2, accent);
        // The eyes show through the glass: a frame and a faint tint, no solid face.
        var mask = Rect.FromCenter(P(r, 0, 0), new Vector2(W(r, 0.8f), H(r, 0.66f)));
        c.FillRoundRect(mask, mask.height * 0.4f, Palette.SkyLight.WithAlpha(0.28f));
        c.StrokeRoundRect(mask, mask.height * 0.4f, o * 2.6f, accent.Darker(0.15f));
        c.StrokeRoundRect(mask.Inset(o * 0.8f), mask.height * 0.38f, o * 1.2f, accent.Lighter(0.2f));
        // This inner rectangle is not drawn; it only places the glint clear of the thick frame.
        var glass = mask.Inset(o * 3f);
        c.Line(new Vector2(glass.x + glass.width * 0.08f, glass.y + glass.height * 0.7f), new Vector2(glass.x + glass.width * 0.18f, glass.y + glass.height * 0.3f), o * 1.3f, Color.White.WithAlpha(0.7f));
        c.Line(P(r, -0.5f, 0.05f), P(r, -0.4f, 0.02f), o * 1.5f, accent.Darker(0.2f));
    }

    static void Bandana(ICanvas c, Rect r, Color main, Color accent)
    {
        float o = Line(r);
        Span<Vector2> cloth = [P(r, -0.48f, 0.36f), P(r, 0.48f, 0.36f), P(r, 0, -0.48f)];
        Art.OutlinedConvex(c, cloth, main, o);
        for (int i = 0; i < 6; i++)
        {
            // Whole-number division picks the row and the remainder the column, giving two rows of
            // three dots at heights 0.18 and −0.08.
            float x = -0.3f + (i % 3) * 0.3f, y = 0.18f - (i / 3) * 0.26f;
            // The lower row is squeezed from ±0.3 to ±0.15, because the cloth narrows to about
            // ±0.23 at that height and wider dots would fall off it.
            if (i / 3 == 1) x = -0.15f + (i % 3) * 0.15f;
            c.FillCircle(P(r, x, y), H(r, 0.05f), accent);
        }
        c.FillRoundRect(new Rect(P(r, -0.5f, 0).X, P(r, 0, 0.28f).Y, W(r, 1f), H(r, 0.16f)), H(r, 0.08f), main.Darker(0.1f));
    }

    static void Halo(ICanvas c, Rect r, Color main, Color accent)
    {
        // A ring seen from a little above: a circle squashed flat.
        Vector2 at = r.center;
        float radius = r.width * 0.46f;
        // The rings are drawn as circles sized by the width and flattened by this scale. At 260 x
        // 80 it is about 0.34, which turns the radius of 120 into a height of about 40 either side
        // of the centre.
        c.PushTransform(Matrix3x2.CreateScale(1f, r.height / r.width * 1.1f, at));
        // A wider, faint ring goes underneath as a glow, before the solid ring and its highlight
        // arc.
        c.FillRing(at, radius * 0.62f, radius * 1.08f, 0, 360, main.WithAlpha(0.22f));
        c.FillRing(at, radius * 0.72f, radius, 0, 360, main);
        c.FillRing(at, radius * 0.8f, radius * 0.9f, 200, 300, accent.WithAlpha(0.8f));
        c.PopTransform();
    }

    static void DevilHorns(ICanvas c, Rect r, Color main, Color accent)
    {
        float o = Line(r);
        foreach (float side in Art.Sides)
        {
            // The tip lies further out than the base, at 0.5 against 0.3 to 0.46, so the horns
            // lean away from the middle.
            Span<Vector2> horn = [P(r, side * 0.3f, -0.4f), P(r, side * 0.46f, -0.4f), P(r, side * 0.5f, 0.45f)];
            Art.OutlinedConvex(c, horn, main, o);
            // A narrower triangle inside the outer edge, half transparent, shades that side of the
            // horn.
            Span<Vector2> shade = [P(r, side * 0.38f, -0.36f), P(r, side * 0.45f, -0.36f), P(r, side * 0.49f, 0.3f)];
            c.FillConvex(shade, accent.WithAlpha(0.5f));
        }
    }

    static void Crown(ICanvas c, Rect r, Color main, Color accent)
    {
        float o = Line(r);
        Span<Vector2> band = [P(r, -0.46f, -0.45f), P(r, 0.46f, -0.45f), P(r, 0.5f, 0.1f), P(r, -0.5f, 0.1f)];
        Art.OutlinedConvex(c, band, main, o);
        // Five spikes, each 0.2 wide and 0.2 apart, fill the width from −0.5 to 0.5 without gaps.
        // Their bases start at 0.05, below the band's top at 0.1, so they join it.
        for (int i = 0; i < 5; i++)
        {
            float x = -0.4f + i * 0.2f;
            Span<Vector2> spike = [P(r, x - 0.1f, 0.05f), P(r, x + 0.1f, 0.05f), P(r, x, 0.42f)];
            Art.OutlinedConvex(c, spike, main, o);
            // The ball's centre at 0.44 plus its radius of 0.06 ends exactly at the rectangle's
            // top.
            c.FillCircle(P(r, x, 0.44f), H(r, 0.06f), main.Lighter(0.3f));
        }
        for (int i = 0; i < 3; i++) Art.OutlinedCircle(c, P(r, -0.25f + i * 0.25f, -0.18f), H(r, 0.1f), accent, o * 0.7f);
        c.FillRect(new Rect(P(r, -0.44f, 0).X, P(r, 0, -0.08f).Y, W(r, 0.88f), H(r, 0.06f)), Color.White.WithAlpha(0.3f));
    }

    static void Butterfly(ICanvas c, Rect r, Color main, Color accent)
    {
        float o = Line(r);
        foreach (float side in Art.Sides)
        {
            Art.OutlinedCircle(c, P(r, side * 0.24f, 0.14f), H(r, 0.3f), main, o);
            Art.OutlinedCircle(c, P(r, side * 0.2f, -0.22f), H(r, 0.2f), main.Lighter(0.15f), o);
            c.FillCircle(P(r, side * 0.28f, 0.2f), H(r, 0.1f), accent);
            c.FillCircle(P(r, side * 0.2f, -0.24f), H(r, 0.06f), accent);
        }
        // The body is painted after the wings to cover their inner edges, and the feelers start at
        // 0.32, just inside its top end at 0.35.
        var body = Rect.FromCenter(P(r, 0, 0), new Vector2(W(r, 0.08f), H(r, 0.7f)));
        c.FillRoundRect(body, body.width / 2, Palette.Ink);
        c.Curve(P(r, 0, 0.32f), P(r, -0.06f, 0.46f), P(r, -0.14f, 0.5f), o * 0.7f, Palette.Ink);
        c.Curve(P(r, 0, 0.32f), P(r, 0.06f, 0.46f), P(r, 0.14f, 0.5f), o * 0.7f, Palette.Ink);
    }
}
