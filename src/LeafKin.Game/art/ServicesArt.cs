/*
 * Draws the icons, toggle parts and avatars of the service screens from plain canvas shapes, so
 * each is painted to fit the rectangle it is given. Register binds the name constants to private
 * painters through Add, which applies the caller's tint around the painter. The painters keep no
 * state and share U, P and O, which turn fractions of the rectangle's unit into lengths, points
 * and rim widths. AvatarSprite stands apart, since its pixels come from a picture passed in, and
 * PaintTidePool is called directly with a canvas and works mostly in fixed units. In both, as in
 * the icons, y grows upwards and later shapes cover earlier ones.
 */
using LeafKin.Game.services;

namespace LeafKin.Game.art;

/// <summary>
/// Pictures of the settings, credits, highscore and cross-promotion screens: the sliding toggle, the
/// note, speaker and bell of the switches, the default avatar, the back arrow and the link mark.
/// </summary>
public static class ServicesArt
{
    /// <summary>
    /// The toggle is three sprites rather than one, so the fill can fade and the knob can move
    /// while the track stays as it is.
    /// </summary>
    public const string ToggleTrack = "ui/toggle_track";
    public const string ToggleFill = "ui/toggle_fill";
    public const string ToggleKnob = "ui/toggle_knob";
    public const string Music = "icon/music";
    public const string Speaker = "icon/speaker";
    public const string Bell = "icon/bell";
    public const string Avatar = "icon/avatar";
    public const string Back = "icon/back";
    public const string Heart = "icon/heart";
    public const string Friends = "icon/friends";
    public const string Fullscreen = "icon/fullscreen";
    public const string Globe = "icon/globe";
    public const string CalmMotion = "icon/calm_motion";

    /// <summary>
    /// A new icon needs a name constant, a painter and a line here; without the line its name is
    /// not bound to its painter by this class.
    /// </summary>
    public static void Register(SpriteLibrary sprites)
    {
        Add(sprites, ToggleTrack, PaintTrack);
        Add(sprites, ToggleFill, PaintFill);
        Add(sprites, ToggleKnob, PaintKnob);
        Add(sprites, Music, PaintMusic);
        Add(sprites, Speaker, PaintSpeaker);
        Add(sprites, Bell, PaintBell);
        Add(sprites, Avatar, PaintAvatar);
        Add(sprites, Back, PaintBack);
        Add(sprites, Heart, PaintHeart);
        Add(sprites, Friends, PaintFriends);
        Add(sprites, Fullscreen, PaintFullscreen);
        Add(sprites, Globe, PaintGlobe);
        Add(sprites, CalmMotion, PaintCalmMotion);
    }

    /// <summary>
    /// Painters take no tint argument, so it is pushed onto the canvas for the whole picture and
    /// popped afterwards. A painter must therefore leave the canvas stacks as it found them, as
    /// PaintCalmMotion does with its transform.
    /// </summary>
    static void Add(SpriteLibrary sprites, string name, Action<ICanvas, Rect> paint) =>
        sprites.Register(name, (c, r, tint) =>
        {
            c.PushTint(tint);
            paint(c, r);
            c.PopTint();
        });

    /// <summary>
    /// Turns a fraction of the unit into a length: with a unit of 200, 0.15 gives 30. Radii and
    /// line widths go through this so that they scale with the icon.
    /// </summary>
    static float U(Rect r, float v) => Art.Unit(r) * v;
    /// <summary>
    /// Takes fractions measured from the middle, where (0, 0) is the centre and positive y is up.
    /// Lengths already scaled by U must not be passed in here.
    /// </summary>
    static Vector2 P(Rect r, float x, float y) => Art.At(r, x, y);
    /// <summary>
    /// The common rim width, 4.5% of the unit: 9 at a unit of 200.
    /// </summary>
    static float O(Rect r) => Art.Unit(r) * 0.045f;

    // ---- the toggle: a sand groove, a green fill that fades in when on, a cream knob ----

    static void PaintTrack(ICanvas c, Rect r)
    {
        // Half the height as corner radius makes both ends full half circles.
        float radius = r.height / 2;
        // The shadow goes first and 5 units lower, so only its lower edge shows beneath the
        // groove.
        c.FillRoundRect(new Rect(r.x, r.y - 5, r.width, r.height), radius, new Color(0.3f, 0.18f, 0.08f, 0.12f));
        c.FillRoundRect(r, radius, Palette.SandDark);
        // The radius shrinks by the same 6 units as the inset, which keeps the dark rim evenly
        // wide around the ends; a height of 60 gives radii 30 and 24.
        c.FillRoundRectGradient(r.Inset(6), radius - 6, Palette.Sand.Darker(0.08f), Palette.Sand);
        // "Off" mark: a small ring at the right, where the knob is not.
        c.FillRing(new Vector2(r.xMax - radius, r.center.Y), radius * 0.22f, radius * 0.34f, 0, 360, Palette.SandDark);
    }

    static void PaintFill(ICanvas c, Rect r)
    {
        // Same outline and inset as PaintTrack, so at full strength over the track it covers the
        // groove and its "off" ring exactly.
        float radius = r.height / 2;
        c.FillRoundRect(r, radius, Palette.LeafDark);
        c.FillRoundRectGradient(r.Inset(6), radius - 6, Palette.LeafLight, Palette.Leaf);
        // "On" mark: a bar at the left, so the state reads without its colour.
        var at = new Vector2(r.x + radius, r.center.Y);
        // Centred where the left end's curve has its middle, mirroring the ring of the track. At a
        // height of 60 the bar is 20.4 long and 4.8 thick.
        c.Line(at - new Vector2(0, radius * 0.34f), at + new Vector2(0, radius * 0.34f), radius * 0.16f, Palette.Cream);
    }

    static void PaintKnob(ICanvas c, Rect r)
    {
        Vector2 m = r.center;
        float radius = Art.Unit(r) / 2;
        // The shadow reaches 1.08 radii below the centre while the cream disc is only 0.92 in
        // radius, so a soft crescent stays visible under it.
        c.FillEllipse(m - new Vector2(0, radius * 0.14f), new Vector2(radius * 0.98f, radius * 0.94f), new Color(0.3f, 0.18f, 0.08f, 0.22f));
        // The rim scales with the knob but is held at 3 units or more, a floor that applies below
        // a radius of 30.
        Art.OutlinedCircle(c, m, radius * 0.92f, Palette.Cream, MathF.Max(3, radius * 0.1f));
        Art.Gloss(c, m + new Vector2(-radius * 0.3f, radius * 0.35f), new Vector2(radius * 0.3f, radius * 0.16f), 0.7f);
    }

    // ---- icons ----

    static void PaintMusic(ICanvas c, Rect r)
    {
        Color ink = Palette.Lilac, rim = Palette.Outline(Palette.Lilac);
        Vector2 a = P(r, -0.18f, -0.26f), b = P(r, 0.22f, -0.18f);
        // The whole note is painted in the rim colour and then again, thinner, in ink. Outlining
        // each part by itself would leave rim lines across the joints of heads, stems and beam.
        foreach (Color col in (ReadOnlySpan<Color>)[rim, ink])
        {
            // Ellipse radii grow by this once but line widths by twice as much, because a line's
            // width covers both of its sides. At a unit of 200 a stem is 14 wide in ink and 32 in
            // rim.
            float grow = col == rim ? O(r) : 0;
            c.FillEllipse(a, new Vector2(U(r, 0.15f) + grow, U(r, 0.11f) + grow), col);
            c.FillEllipse(b, new Vector2(U(r, 0.15f) + grow, U(r, 0.11f) + grow), col);
            // Each stem starts 0.12 right of its head's centre, inside the head's 0.15 radius so
            // no gap shows, and ends at the same x, which keeps it upright: -0.18 + 0.12 = -0.06.
            c.Line(a + new Vector2(U(r, 0.12f), 0), P(r, -0.06f, 0.34f), U(r, 0.07f) + 2 * grow, col);
            c.Line(b + new Vector2(U(r, 0.12f), 0), P(r, 0.34f, 0.42f), U(r, 0.07f) + 2 * grow, col);
            c.Line(P(r, -0.06f, 0.34f), P(r, 0.34f, 0.42f), U(r, 0.12f) + 2 * grow, col);
        }
        Art.Gloss(c, a + new Vector2(-U(r, 0.05f), U(r, 0.04f)), new Vector2(U(r, 0.05f), U(r, 0.03f)), 0.6f);
    }

    static void PaintSpeaker(ICanvas c, Rect r)
    {
        Color body = Palette.Sky, rim = Palette.Outline(Palette.Sky);
        Span<Vector2> cone = stackalloc Vector2[4];
        // The corners run in order around the cone, from its narrow left end to the wide mouth at
        // the right.
        cone[0] = P(r, -0.3f, -0.12f); cone[1] = P(r, -0.3f, 0.12f); cone[2] = P(r, 0.02f, 0.34f); cone[3] = P(r, 0.02f, -0.34f);
        Art.OutlinedConvex(c, cone, body, O(r));
        // Painted after the cone, so the box hides the cone's narrow end: it spans x from -0.42 to
        // -0.26 and the cone begins at -0.3.
        c.FillRoundRect(Rect.FromCenter(P(r, -0.34f, 0), new Vector2(U(r, 0.16f), U(r, 0.3f))), U(r, 0.04f), rim);
        c.FillRoundRect(Rect.FromCenter(P(r, -0.34f, 0), new Vector2(U(r, 0.16f), U(r, 0.3f))).Inset(O(r)), U(r, 0.03f), body);
        Vector2 m = P(r, 0.04f, 0);
        // Both sound waves share a centre near the mouth and sweep 50 degrees either side of
        // straight right, so they stay parallel.
        c.FillRing(m, U(r, 0.14f), U(r, 0.2f), -50, 50, rim);
        c.FillRing(m, U(r, 0.27f), U(r, 0.33f), -50, 50, rim);
    }

    /// <summary>A little screen with four corner marks pointing outwards.</summary>
    static void PaintFullscreen(ICanvas c, Rect r)
    {
        Color rim = Palette.Outline(Palette.Terracotta);
        Art.OutlinedRoundRect(c, Rect.FromCenter(P(r, 0, 0), new Vector2(U(r, 0.52f), U(r, 0.4f))), U(r, 0.06f), Palette.SkyLight, Palette.Sky, O(r));
        float w = U(r, 0.07f);
        // The signs pick the corner and also turn its arms inwards. For (1, -1) the corner is
        // (0.4, -0.34) and the arms end at (0.26, -0.34) and (0.4, -0.2), level with the screen's
        // own edges.
        foreach (var (sx, sy) in (ReadOnlySpan<(float, float)>)[(-1, -1), (1, -1), (-1, 1), (1, 1)])
        {
            Vector2 corner = P(r, 0.4f * sx, 0.34f * sy);
            c.Line(corner, corner - new Vector2(U(r, 0.14f) * sx, 0), w, rim);
            c.Line(corner, corner - new Vector2(0, U(r, 0.14f) * sy), w, rim);
        }
        Art.Gloss(c, P(r, -0.12f, 0.08f), new Vector2(U(r, 0.08f), U(r, 0.04f)), 0.6f);
    }

    /// <summary>A leaf lying still over the two flat lines of a windless breeze.</summary>
    static void PaintCalmMotion(ICanvas c, Rect r)
    {
        Color rim = Palette.Outline(Palette.Leaf);
        // The rotation comes first in the product, so the leaf turns about its own centre and is
        // then moved into place; the other order would swing it around the origin. The angle is in
        // radians, about 29 degrees, and dips the right end.
        c.PushTransform(Matrix3x2.CreateRotation(-0.5f) * Matrix3x2.CreateTranslation(P(r, 0.02f, 0.1f)));
        c.FillEllipse(Vector2.Zero, new Vector2(U(r, 0.36f), U(r, 0.19f)), rim);
        c.FillEllipse(Vector2.Zero, new Vector2(U(r, 0.36f) - O(r), U(r, 0.19f) - O(r)), Palette.Leaf);
        c.Line(new Vector2(-U(r, 0.3f), 0), new Vector2(U(r, 0.3f), 0), U(r, 0.035f), rim);
        // The breeze lines and gloss use points from P, which belong to the untilted rectangle, so
        // the transform has to end here.
        c.PopTransform();
        float w = U(r, 0.06f);
        Color breeze = Palette.Sky.Darker(0.25f);
        c.Line(P(r, -0.36f, -0.24f), P(r, 0.22f, -0.24f), w, breeze);
        c.Line(P(r, -0.2f, -0.38f), P(r, 0.36f, -0.38f), w, breeze);
        Art.Gloss(c, P(r, -0.1f, 0.2f), new Vector2(U(r, 0.07f), U(r, 0.035f)), 0.6f);
    }

    /// <summary>A leaf-green globe with two meridians and the equator.</summary>
    static void PaintGlobe(ICanvas c, Rect r)
    {
        Vector2 m = P(r, 0, 0);
        float radius = U(r, 0.4f);
        Color line = Palette.Outline(Palette.Leaf);
        Art.OutlinedCircle(c, m, radius, Palette.Sky, O(r));
        // The sea is sky blue; the green is these two patches of land, painted before the lines so
        // that the grid runs across them.
        c.FillEllipse(P(r, -0.12f, 0.1f), new Vector2(U(r, 0.14f), U(r, 0.18f)), Palette.Leaf);
        c.FillEllipse(P(r, 0.16f, -0.14f), new Vector2(U(r, 0.12f), U(r, 0.1f)), Palette.Leaf);
        c.Line(m - new Vector2(radius, 0), m + new Vector2(radius, 0), U(r, 0.035f), line);
        Vector2 top = m + new Vector2(0, radius), bottom = m - new Vector2(0, radius);
        c.Curve(top, m + new Vector2(radius * 0.9f, 0), bottom, U(r, 0.035f), line);
        c.Curve(top, m - new Vector2(radius * 0.9f, 0), bottom, U(r, 0.035f), line);
        Art.Gloss(c, P(r, -0.16f, 0.2f), new Vector2(U(r, 0.07f), U(r, 0.04f)), 0.6f);
    }

    static void PaintBell(ICanvas c, Rect r)
    {
        Color body = Palette.Gold, rim = Palette.Outline(Palette.Honey);
        // Ten points form the arch and four the flared lip.
        Span<Vector2> dome = stackalloc Vector2[14];
        for (int i = 0; i < 10; i++)
        {
            // Dividing by 9, not 10, lets the last of the ten points reach a full half turn. The
            // negated cosine then runs the arch from (-0.24, 0.02) at the left over the top to
            // (0.24, 0.02) at the right.
            float a = MathF.PI * i / 9;
            dome[i] = P(r, -0.24f * MathF.Cos(a), 0.02f + 0.3f * MathF.Sin(a));
        }
        // Carries on from the arch's right end: down the right side, across the bottom and up the
        // left, so the outline closes without crossing itself.
        dome[10] = P(r, 0.3f, -0.2f); dome[11] = P(r, 0.36f, -0.26f); dome[12] = P(r, -0.36f, -0.26f); dome[13] = P(r, -0.3f, -0.2f);
        Art.OutlinedConvex(c, dome, body, O(r));
        // The clapper's top, -0.34 + 0.08, just meets the lip at -0.26.
        Art.OutlinedCircle(c, P(r, 0, -0.34f), U(r, 0.08f), Palette.Honey, O(r) * 0.8f);
        c.FillCircle(P(r, 0, 0.36f), U(r, 0.05f), rim);
        Art.Gloss(c, P(r, -0.1f, 0.16f), new Vector2(U(r, 0.05f), U(r, 0.1f)), 0.55f);
    }

    /// <summary>The face shown in a highscore row before (or instead of) a friend's own picture: a little sprout.</summary>
    static void PaintAvatar(ICanvas c, Rect r)
    {
        Vector2 m = r.center;
        float radius = Art.Unit(r) / 2;
        Art.OutlinedCircle(c, m, radius * 0.96f, Palette.SkyLight, radius * 0.08f);
        // The pot; its lighter top is painted over it next, and the stem then rises from that.
        // Sizes here are fractions of the radius, while the points given to P are fractions of the
        // full unit, twice as long.
        c.FillEllipse(P(r, 0, -0.28f), new Vector2(radius * 0.62f, radius * 0.3f), Palette.Terracotta);
        c.FillEllipse(P(r, 0, -0.22f), new Vector2(radius * 0.52f, radius * 0.14f), Palette.TerracottaLight);
        c.Line(P(r, 0, -0.2f), P(r, 0, 0.1f), radius * 0.1f, Palette.LeafDark);
        // The two leaves share a root at the stem and lean 50 degrees to either side of upright,
        // at 40 and 140.
        ArtKit.Leaf(c, P(r, 0, 0.06f), radius * 0.5f, radius * 0.28f, 40, Palette.Leaf);
        ArtKit.Leaf(c, P(r, 0, 0.06f), radius * 0.5f, radius * 0.28f, 140, Palette.LeafLight);
        c.FillCircle(P(r, -0.1f, -0.3f), radius * 0.05f, Palette.Ink);
        c.FillCircle(P(r, 0.1f, -0.3f), radius * 0.05f, Palette.Ink);
    }

    /// <summary>A friend's picture as a round avatar: the small square of colours inside a circle, with the avatar's rim.</summary>
    public static Sprite AvatarSprite(AvatarPicture picture) => new("avatar/picture", (c, r, tint) =>
    {
        // This sprite does not pass through Add, so it pushes and pops the tint itself.
        c.PushTint(tint);
        int side = AvatarPicture.Side;
        float cell = Art.Unit(r) / side, radius = Art.Unit(r) / 2;
        // The lower left corner of the square that encloses the circle.
        Vector2 origin = r.center - new Vector2(radius);
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                // Pixels holds the rows one after another from the top, while canvas y grows
                // upwards, hence the flip. With a side of 8, row 0 is centred 7.5 cells above the
                // origin and row 7 half a cell above it.
                var centre = origin + new Vector2((x + 0.5f) * cell, (side - y - 0.5f) * cell);
                // Drops squares too near or beyond the circle's edge, since nothing clips them.
                // With a side of 8 the limit is 3.5 cells, and a corner square lies about 4.95
                // away.
                if (Vector2.Distance(centre, r.center) > radius - cell * 0.5f) continue;
                // A hair wider than the cell, so no seams show between the squares.
                c.FillRect(Rect.FromCenter(centre, new Vector2(cell * 1.05f)), picture.Pixels[y * side + x]);
            }
        }
        // Goes on last so that the rim lies over the stepped edge of the squares.
        c.FillRing(r.center, radius * 0.9f, radius, 0, 360, Palette.Outline(Palette.SkyLight));
        c.PopTint();
    });

    /// <summary>
    /// In canvas units and not scaled with the card; the sky and the sand must both use it, or sand
    /// would show outside the rounded corners.
    /// </summary>
    public const float HeroCorner = 40;

    /// <summary>The hero picture of the maker's other game: a rock pool at low tide with its shy crab.</summary>
    public static void PaintTidePool(ICanvas c, Rect r)
    {
        // The scene hangs on the card's edges and centre but its sizes are mostly fixed. The rocks
        // reach 460 units left and 456 right of the centre with no clipping here, so a card
        // narrower than about 920 would let them spill over.
        c.FillRoundRectGradient(r, HeroCorner, Color.FromHex("#BDE6F8"), Color.FromHex("#FFE9C7"));
        c.FillCircle(new Vector2(r.xMax - 150, r.yMax - 120), 70, Palette.GoldLight);
        // Sand, kept inside the card's rounded corners: a band along its foot with a mound in the middle,
        // then the pool with its rim of rocks.
        c.FillRoundRect(new Rect(r.x, r.y, r.width, 100), HeroCorner, Palette.Sand);
        // Starts above the bottom corners to leave them round, and covers the rounded top of the
        // band below it, giving a straight edge at 150.
        c.FillRect(new Rect(r.x, r.y + HeroCorner, r.width, 150 - HeroCorner), Palette.Sand);
        // At 0.48 of the width to each side, the mound stops just short of the card's edges.
        c.FillEllipse(new Vector2(r.center.X, r.y + 150), new Vector2(r.width * 0.48f, 150), Palette.Sand);
        var pool = new Vector2(r.center.X, r.y + 170);
        c.FillEllipse(pool, new Vector2(380, 120), Palette.Outline(Palette.Water));
        c.FillEllipse(pool, new Vector2(366, 108), Palette.Water);
        c.FillEllipse(pool + new Vector2(-60, 30), new Vector2(220, 40), Palette.SkyLight.WithAlpha(0.6f));
        // Each entry is x, y and half width, with y = 150 meaning level with the pool's centre:
        // the rock with 90 sits 60 below it.
        foreach ((float x, float y, float s) in (ReadOnlySpan<(float, float, float)>)[(-400, 150, 60), (-330, 90, 44), (390, 170, 66), (320, 100, 40)])
        {
            c.FillEllipse(pool + new Vector2(x, y - 150), new Vector2(s, s * 0.72f), Palette.Slate.Darker(0.2f));
            // The lighter face is smaller and shifted up and left by a tenth of the size, leaving
            // a dark edge that is thicker at the lower right.
            c.FillEllipse(pool + new Vector2(x - s * 0.1f, y - 150 + s * 0.1f), new Vector2(s * 0.86f, s * 0.58f), Palette.Slate);
        }
        // Seaweed swaying out of the water.
        for (int i = 0; i < 3; i++)
        {
            // The roots step right by 40 and the tips lose 30 in height each time: 220, 190, 160.
            Vector2 from = pool + new Vector2(-250 + i * 40, 20);
            c.Curve(from, from + new Vector2(-40, 120), from + new Vector2(10, 220 - i * 30), 16, Palette.LeafDark);
        }
        // A starfish and the crab with its face.
        Shapes.Star(c, pool + new Vector2(220, 10), 46, 20, 5, 0.3f, Palette.Pink);
        Vector2 crab = pool + new Vector2(20, 40);
        // Multiplying x by the side mirrors claws and eyes. They come before the body, which then
        // hides the inner ends of arms and eye stalks.
        foreach (float side in Art.Sides)
        {
            c.Line(crab + new Vector2(side * 70, 0), crab + new Vector2(side * 130, 50), 16, Palette.Outline(Palette.Terracotta));
            Art.OutlinedCircle(c, crab + new Vector2(side * 136, 60), 28, Palette.TerracottaLight, 6);
            c.Line(crab + new Vector2(side * 30, 50), crab + new Vector2(side * 36, 100), 8, Palette.Outline(Palette.Terracotta));
            Art.OutlinedCircle(c, crab + new Vector2(side * 36, 110), 18, Palette.Cream, 4);
            c.FillCircle(crab + new Vector2(side * 36, 108), 8, Palette.Ink);
        }
        c.FillEllipse(crab, new Vector2(100, 66), Palette.Outline(Palette.Terracotta));
        c.FillEllipse(crab, new Vector2(92, 58), Palette.Terracotta);
        c.FillEllipse(crab + new Vector2(-50, -10), new Vector2(14, 8), Palette.PinkLight);
        c.FillEllipse(crab + new Vector2(50, -10), new Vector2(14, 8), Palette.PinkLight);
        // The middle point lies lower than the ends, which makes the mouth a smile.
        c.Curve(crab + new Vector2(-22, -14), crab + new Vector2(0, -32), crab + new Vector2(22, -14), 6, Palette.Ink);
    }

    static void PaintBack(ICanvas c, Rect r)
    {
        c.Line(P(r, -0.26f, 0), P(r, 0.28f, 0), U(r, 0.14f), Palette.Cream);
        // The two head strokes begin just 0.06 apart, less than their 0.14 width, so they merge
        // into one tip that also covers the end of the shaft.
        c.Line(P(r, -0.3f, 0.03f), P(r, -0.04f, 0.28f), U(r, 0.14f), Palette.Cream);
        c.Line(P(r, -0.3f, -0.03f), P(r, -0.04f, -0.28f), U(r, 0.14f), Palette.Cream);
    }

    static void PaintHeart(ICanvas c, Rect r)
    {
        Color fill = Palette.Berry;
        // Allocated once outside the loop, because stack memory is released only when the method
        // returns; both passes overwrite it.
        Span<Vector2> tip = stackalloc Vector2[3];
        // Rim first, then fill, each as a complete heart, so no rim shows where the circles meet
        // the triangle.
        foreach (Color col in (ReadOnlySpan<Color>)[Palette.Outline(fill), fill])
        {
            float g = col == fill ? 0 : O(r);
            c.FillCircle(P(r, -0.15f, 0.1f), U(r, 0.2f) + g, col);
            c.FillCircle(P(r, 0.15f, 0.1f), U(r, 0.2f) + g, col);
            // The growth is a length but P expects fractions, hence the division: 9 at a unit of
            // 200 becomes 0.045. The lower tip moves 1.4 times as far, because an even rim along
            // two slanting sides meets further out at a sharp point.
            tip[0] = P(r, -0.33f - g / Art.Unit(r), 0.02f); tip[1] = P(r, 0.33f + g / Art.Unit(r), 0.02f); tip[2] = P(r, 0, -0.36f - 1.4f * g / Art.Unit(r));
            c.FillConvex(tip, col);
        }
        Art.Gloss(c, P(r, -0.18f, 0.18f), new Vector2(U(r, 0.07f), U(r, 0.04f)), 0.6f);
    }

    static void PaintFriends(ICanvas c, Rect r)
    {
        // Painted back to front: the pink figure at the right first, then the blue one, which
        // overlaps it.
        foreach ((float x, Color col) in (ReadOnlySpan<(float, Color)>)[(0.16f, Palette.Pink), (-0.12f, Palette.Sky)])
        {
            Art.OutlinedCircle(c, P(r, x, 0.16f), U(r, 0.14f), col.Lighter(0.2f), O(r));
            c.FillEllipse(P(r, x, -0.22f), new Vector2(U(r, 0.24f), U(r, 0.18f)), Palette.Outline(col));
            c.FillEllipse(P(r, x, -0.22f), new Vector2(U(r, 0.2f), U(r, 0.14f)), col);
        }
    }
}
