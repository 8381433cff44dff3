/*
 * Draws the pot buddy's face from simple shapes, keeping nothing between frames: a pose follows
 * from the state, the seconds spent in it, its duration and a free-running clock. Looks maps a
 * state to its eyes, mouth, brows, blush, props and tint. Draw looks the state up, works out
 * presence, shake, gaze and eyelid, and then paints back props, blush, eyes, brows, mouth and
 * front props in that order under one transform. BodyTint gives the matching colour for the pot,
 * and SleepLetters is drawn by a separate call. Positive y is up.
 */
namespace LeafKin.Game.art;

/// <summary>Where the face sits on its pot, in the face's own space (origin between the eyes).</summary>
internal readonly record struct FaceFrame(float halfWidth, float rimTop, float rimBottom, float bottom, Color body);

/// <summary>
/// The pot buddy's faces, drawn by code: one look per face state, animated by the time spent in
/// the state and by a free-running clock for idle life.
/// </summary>
internal static class FaceArt
{
    /// <summary>
    /// Open eyes fall back to this colour when their look names no pupil; the Wide and Poked styles
    /// use it whatever the look says.
    /// </summary>
    static readonly Color Pupil = new(0.2f, 0.12f, 0.1f);

    /// <summary>
    /// Perceived brightness from 0 to 1, with green weighing most. Draw compares it with 0.3 to
    /// choose the line colour: a pure blue body gives 0.11 and gets the light lines, a pure green
    /// one gives 0.59 and gets the dark ones.
    /// </summary>
    static float Luma(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
    /// <summary>
    /// Has to stay above Looks: static fields are initialised in the order they are written, and
    /// Looks reads this colour while it is being built.
    /// </summary>
    static readonly Color Red = new(0.85f, 0.1f, 0.15f);

    /// <summary>
    /// Each defined state needs an entry, because StateOf can return any of them and LookOf throws
    /// on a missing key. A state listed twice raises no error; the later entry replaces the earlier
    /// one.
    /// </summary>
    public static readonly IReadOnlyDictionary<FaceState, FaceLook> Looks = new Dictionary<FaceState, FaceLook>
    {
        [FaceState.idle] = new(EyeStyle.Open, MouthStyle.Smile),
        [FaceState.unseeded] = new(EyeStyle.Open, MouthStyle.SmallSmile, BrowStyle.Raised, 0.5f, gaze: new(0, 1)),
        [FaceState.thirsty] = new(EyeStyle.HalfLid, MouthStyle.Tongue, BrowStyle.Worried, 0.15f, FaceProp.ThoughtDrop, new Color(0.75f, 0.6f, 0.45f, 0.25f), gaze: new(0, -0.6f), lid: 0.5f),
        [FaceState.thirsty_quench] = new(EyeStyle.Happy, MouthStyle.Ahh, BrowStyle.Raised, 1f, FaceProp.WaterDrops),
        [FaceState.growing] = new(EyeStyle.Shiny, MouthStyle.O, BrowStyle.Raised, 0.9f, FaceProp.Sparkles, gaze: new(0, 1)),
        [FaceState.ready_to_harvest] = new(EyeStyle.Shiny, MouthStyle.BigSmile, BrowStyle.Raised, 1f, FaceProp.Sparkles),
        [FaceState.harvesting] = new(EyeStyle.Squeeze, MouthStyle.Laugh, BrowStyle.Raised, 1f, FaceProp.Sparkles),
        [FaceState.after_harvest] = new(EyeStyle.Closed, MouthStyle.Smile, BrowStyle.Raised, 1f, FaceProp.Hearts),
        [FaceState.happy] = new(EyeStyle.Happy, MouthStyle.BigSmile, BrowStyle.Raised, 1f, FaceProp.Sparkles),
        [FaceState.blink] = new(EyeStyle.Open, MouthStyle.Smile),
        [FaceState.talking] = new(EyeStyle.Open, MouthStyle.Talk, BrowStyle.Raised, 0.7f),
        [FaceState.tickle] = new(EyeStyle.Squeeze, MouthStyle.Laugh, BrowStyle.Raised, 1f),
        [FaceState.dizzy] = new(EyeStyle.Spiral, MouthStyle.Wavy, BrowStyle.None, 0.3f, FaceProp.DizzyStars),
        [FaceState.sleep] = new(EyeStyle.Closed, MouthStyle.SmallO, BrowStyle.None, 0.6f),

        // The moods that posters ask for.
        [FaceState.none] = new(EyeStyle.Open, MouthStyle.Flat, BrowStyle.None, 0.4f),
        [FaceState.alien] = new(EyeStyle.Alien, MouthStyle.SmallO, BrowStyle.None, 0.2f, FaceProp.Antennae, new Color(0.55f, 0.95f, 0.55f, 0.4f)),
        [FaceState.bubble] = new(EyeStyle.Open, MouthStyle.Pucker, BrowStyle.Raised, 0.8f, FaceProp.Bubble, gaze: new(0, -0.8f)),
        [FaceState.fire] = new(EyeStyle.Open, MouthStyle.Grin, BrowStyle.Angry, 0.2f, FaceProp.Flames, new Color(1f, 0.35f, 0.15f, 0.3f), lid: 0.25f),
        [FaceState.hypnotized] = new(EyeStyle.Spiral, MouthStyle.Wavy, BrowStyle.None, 0.4f, tint: new Color(0.75f, 0.5f, 1f, 0.25f)),
        [FaceState.peacefull] = new(EyeStyle.Closed, MouthStyle.Smile, BrowStyle.Raised, 0.9f, FaceProp.Hearts),
        [FaceState.poked] = new(EyeStyle.Poked, MouthStyle.O, BrowStyle.Worried, 0.6f, FaceProp.Impact),
        [FaceState.relax] = new(EyeStyle.HalfLid, MouthStyle.Smile, BrowStyle.None, 0.9f, FaceProp.Sigh, gaze: new(0, -0.4f), lid: 0.55f),
        [FaceState.starry] = new(EyeStyle.Star, MouthStyle.BigSmile, BrowStyle.Raised, 1f, FaceProp.Sparkles),
        [FaceState.stoned] = new(EyeStyle.Stone, MouthStyle.Flat, BrowStyle.None, 0f, FaceProp.Cracks, new Color(0.62f, 0.62f, 0.64f, 0.8f)),
        [FaceState.sweat] = new(EyeStyle.Wide, MouthStyle.Wavy, BrowStyle.Worried, 0.3f, FaceProp.Sweat),
        [FaceState.vacation] = new(EyeStyle.Happy, MouthStyle.BigSmile, BrowStyle.None, 0.9f, FaceProp.Sunglasses | FaceProp.Flower),
        [FaceState.yoga] = new(EyeStyle.Closed, MouthStyle.SmallO, BrowStyle.Yoga, 0.5f, FaceProp.Zen),
        [FaceState.angel] = new(EyeStyle.Closed, MouthStyle.Smile, BrowStyle.Raised, 1f, FaceProp.Halo | FaceProp.Wings, new Color(1f, 1f, 0.92f, 0.35f)),
        [FaceState.animal] = new(EyeStyle.Open, MouthStyle.Cat, BrowStyle.None, 0.8f, FaceProp.CatEars | FaceProp.Whiskers),
        [FaceState.enlightened] = new(EyeStyle.Closed, MouthStyle.Smile, BrowStyle.Yoga, 0.5f, FaceProp.ThirdEye | FaceProp.Rays, new Color(1f, 0.85f, 0.4f, 0.3f)),
        [FaceState.evil] = new(EyeStyle.Sly, MouthStyle.Smirk, BrowStyle.Angry, 0f, FaceProp.Horns, new Color(0.45f, 0.2f, 0.55f, 0.4f), Red),
        [FaceState.misty] = new(EyeStyle.HalfLid, MouthStyle.SmallO, BrowStyle.None, 0.6f, FaceProp.Mist, new Color(0.85f, 0.9f, 1f, 0.45f), lid: 0.4f),
        [FaceState.dirty] = new(EyeStyle.Happy, MouthStyle.Tongue, BrowStyle.Worried, 0.9f, FaceProp.Dirt | FaceProp.Fly, new Color(0.55f, 0.4f, 0.25f, 0.2f)),
        [FaceState.zombie] = new(EyeStyle.Zombie, MouthStyle.Groan, BrowStyle.Worried, 0f, FaceProp.Stitches, new Color(0.45f, 0.72f, 0.42f, 0.6f), new Color(0.55f, 0.6f, 0.4f)),
        [FaceState.vampire] = new(EyeStyle.Open, MouthStyle.Fangs, BrowStyle.Angry, 0f, FaceProp.Collar | FaceProp.Bat, new Color(0.88f, 0.84f, 0.96f, 0.5f), Red, lid: 0.2f),
    };

    /// <summary>
    /// Throws KeyNotFoundException for a state that Looks does not hold, which would stop both Draw
    /// and BodyTint.
    /// </summary>
    public static FaceLook LookOf(FaceState state) => Looks[state];

    /// <summary>The face state of an animation state's name; an unknown name shows the idle face.</summary>
    public static FaceState StateOf(string name) =>
        name.Length > 0 && char.IsAsciiLetterLower(name[0]) && Enum.TryParse(name, ignoreCase: false, out FaceState state) && Enum.IsDefined(state) ? state : FaceState.idle;

    /// <summary>0 → 1 over the first moments of a state and back near the end of a timed one.</summary>
    public static float Presence(float t, float duration)
    {
        // The rise takes a quarter of a second from the start of the state.
        float fadeIn = Math.Clamp(t / 0.25f, 0, 1);
        // A duration of zero or less means the state is open-ended and does not fade out. With a
        // duration of 2, the fall starts at 1.7 seconds and is half done at 1.85.
        float fadeOut = duration > 0 ? Math.Clamp((duration - t) / 0.3f, 0, 1) : 1;
        // OutBack overshoots, so the result can pass 1 for a moment. Callers that use it as an
        // opacity or a size clamp it first.
        return Easing.Apply(Ease.OutBack, fadeIn) * fadeOut;
    }

    /// <summary>The tint the pot body takes under the current look.</summary>
    public static Color BodyTint(FaceState state, float t, float duration)
    {
        FaceLook look = LookOf(state);
        // A look without a tint leaves the pot's colour alone.
        if (look.tint is not Color tint) return Color.Clear;
        // Presence scales the tint's own alpha, so stone's 0.8 becomes 0.4 at half presence. The
        // clamp keeps the overshoot from making the tint stronger than the look asks for.
        return tint.WithAlpha(tint.a * Math.Clamp(Presence(t, duration), 0, 1));
    }

    /// <summary>Draws the face of <paramref name="state"/> at <paramref name="t"/> seconds into it.</summary>
    public static void Draw(ICanvas c, FaceState state, float t, float duration, float clock, FaceFrame f, Vector2? attention = null)
    {
        FaceLook look = LookOf(state);
        // The lines of the face: dark on light pots, cream on dark ones, so the face always reads.
        Color ink = Luma(f.body) < 0.3f ? Palette.FaceLineOnDark : Palette.FaceLine;
        float p = Presence(t, duration);
        // Props use this value as both scale and alpha, so the overshoot is cut off here.
        float pc = Math.Clamp(p, 0, 1);
        // The offset moves the face as a whole. Sines of the state's time make it sway, and taking
        // the absolute value turns a sway into hops that do not dip below the resting place. A
        // happy face hops up to 8 units about every 0.45 seconds.
        Vector2 shake = state switch
        {
            FaceState.tickle => new(MathF.Sin(t * 38) * 7, MathF.Abs(MathF.Sin(t * 19)) * 4),
            FaceState.dizzy => new(MathF.Sin(t * 5) * 9, MathF.Cos(t * 5) * 4),
            FaceState.happy or FaceState.harvesting or FaceState.ready_to_harvest => new(0, MathF.Abs(MathF.Sin(t * 7)) * 8),
            FaceState.yoga or FaceState.enlightened or FaceState.angel => new(0, MathF.Sin(t * 2.2f) * 6),
            _ => Vector2.Zero,
        };
        // Stays pushed until the end of the method, so the props shake together with the features.
        c.PushTransform(Matrix3x2.CreateTranslation(shake));

        // Props behind the features first (they sit on the pot's outline).
        DrawBackProps(c, look.props, t, clock, f, pc);

        if (look.blush > 0)
        {
            // The palette's own alpha is the ceiling, reached at a blush of 1; a look with 0.5
            // gets half of it.
            Color blush = Palette.Blush.WithAlpha(Palette.Blush.a * look.blush);
            c.FillEllipse(new Vector2(-122, -30), new Vector2(27, 15), blush);
            c.FillEllipse(new Vector2(122, -30), new Vector2(27, 15), blush);
        }

        // Each axis runs from -1 to 1, with positive x to the right and positive y up; OpenEye
        // turns it into a distance that fits the eye.
        Vector2 gaze = look.gaze;
        if (state is FaceState.idle or FaceState.talking or FaceState.none or FaceState.animal or FaceState.blink)
        {
            // Idle eyes follow the pointer when it is near, and otherwise wander slowly so the buddy feels alive.
            float g = clock * 0.7f;
            // A given attention point replaces the wandering entirely, and the states not listed
            // above ignore it. The sines run at unrelated speeds so the path does not look like a
            // loop, and they stay within 0.8 sideways and 0.3 up or down.
            gaze = attention ?? new Vector2(MathF.Sin(g) * 0.6f + MathF.Sin(g * 2.3f) * 0.2f, MathF.Sin(g * 1.3f) * 0.3f);
        }
        // Wins over the gaze written in the bubble look, so the direction towards the gum is set
        // here.
        if (state == FaceState.bubble) gaze = new Vector2(0, -0.9f);
        float lid = look.lid;
        // Half a sine wave closes and reopens the eye: 0 at the start, 1 at 0.14 seconds, 0 again
        // at 0.28. The clamp then holds it open for as long as the state lasts.
        if (state == FaceState.blink) lid = MathF.Sin(Math.Clamp(t / 0.28f, 0, 1) * MathF.PI);
        if (state == FaceState.sleep) lid = 1;
        // Eyes, brows and mouth come before the front props because sunglasses and gum have to
        // cover them.
        DrawEyes(c, ink, look, t, clock, gaze, lid, f);
        DrawBrows(c, ink, look.brows, t);
        DrawMouth(c, ink, look.mouth, t, clock);
        DrawFrontProps(c, ink, look.props, t, clock, f, pc);
        c.PopTransform();
    }

    /// <summary>
    /// The eyes mirror each other around x = 0, and several styles tell left from right by the sign
    /// of x.
    /// </summary>
    static readonly Vector2 LeftEye = new(-76, 14), RightEye = new(76, 14);
    /// <summary>
    /// Half width and half height of the white of a normal eye; some styles scale it.
    /// </summary>
    static readonly Vector2 EyeRadii = new(36, 43);
    /// <summary>
    /// Built from the two fields above, so it must stay below them for the initialisation order to
    /// hold.
    /// </summary>
    static readonly Vector2[] Eyes = [LeftEye, RightEye];

    static void DrawEyes(ICanvas c, Color ink, FaceLook look, float t, float clock, Vector2 gaze, float lid, FaceFrame f)
    {
        switch (look.eyes)
        {
            case EyeStyle.Open:
            case EyeStyle.HalfLid:
            case EyeStyle.Shiny:
                // The three styles share one drawing. The droop of a half-lidded eye comes from
                // the look's lid value and not from the style, and Shiny merely adds larger
                // highlights and a twinkle.
                OpenEye(c, ink, LeftEye, EyeRadii, gaze, lid, look.pupil ?? Pupil, f.body, look.eyes == EyeStyle.Shiny, t);
                OpenEye(c, ink, RightEye, EyeRadii, gaze, lid, look.pupil ?? Pupil, f.body, look.eyes == EyeStyle.Shiny, t);
                break;
            case EyeStyle.Wide:
                // Fright comes from a larger white with a smaller pupil: the pupil's radius drops
                // from about 23.8 to 14.6. The gaze is cut to 30%, so the pupils stay near the
                // middle and the stare holds.
                OpenEye(c, ink, LeftEye, EyeRadii * 1.12f, gaze * 0.3f, 0, Pupil, f.body, false, t, pupilScale: 0.55f);
                OpenEye(c, ink, RightEye, EyeRadii * 1.12f, gaze * 0.3f, 0, Pupil, f.body, false, t, pupilScale: 0.55f);
                break;
            case EyeStyle.Happy:
                ArcEye(c, ink, LeftEye, up: true);
                ArcEye(c, ink, RightEye, up: true);
                break;
            case EyeStyle.Closed:
                ArcEye(c, ink, LeftEye, up: false);
                ArcEye(c, ink, RightEye, up: false);
                break;
            case EyeStyle.Squeeze:
                // The two points face each other across the nose, as in tightly squeezed eyes.
                Chevron(c, ink, LeftEye, pointRight: true);
                Chevron(c, ink, RightEye, pointRight: false);
                break;
            case EyeStyle.Poked:
                // One eye is squeezed shut while the other is wide open with a small pupil.
                Chevron(c, ink, LeftEye, pointRight: true);
                OpenEye(c, ink, RightEye, EyeRadii * 1.1f, new Vector2(-0.3f, 0.2f), 0, Pupil, f.body, false, t, pupilScale: 0.6f);
                break;
            case EyeStyle.Star:
                foreach (Vector2 e in Eyes)
                {
                    // A sine makes the star rock back and forth instead of spinning round.
                    float spin = MathF.Sin(clock * 3) * 8;
                    float size = 40 + MathF.Sin(clock * 6) * 3;
                    // The slightly larger dark star underneath leaves an outline around the bright
                    // one.
                    ArtKit.Star(c, e, size + 5, size * 0.48f + 3, 5, spin, new Color(0.85f, 0.55f, 0.05f));
                    ArtKit.Star(c, e, size, size * 0.48f, 5, spin, Palette.Sparkle);
                    c.FillCircle(e + new Vector2(-9, 10), 6, Palette.WhiteSoft);
                }
                break;
            case EyeStyle.Spiral:
                SpiralEye(c, ink, LeftEye, clock * 5);
                // The added 1.5 radians keeps the two spirals from turning in step.
                SpiralEye(c, ink, RightEye, clock * 5 + 1.5f);
                break;
            case EyeStyle.Alien:
                foreach (Vector2 e in Eyes)
                {
                    float tilt = e.X < 0 ? 25 : -25;
                    // The turn is applied first and the move second, so the shapes below can be
                    // drawn around zero as if the eye were upright at the origin.
                    c.PushTransform(Matrix3x2.CreateRotation(tilt * ArtKit.Deg) * Matrix3x2.CreateTranslation(e + new Vector2(0, 2)));
                    c.FillEllipse(Vector2.Zero, new Vector2(30, 44), new Color(0.08f, 0.1f, 0.12f));
                    c.FillEllipse(new Vector2(-8, 16), new Vector2(9, 13), new Color(0.75f, 1f, 0.85f, 0.9f));
                    c.FillCircle(new Vector2(8, -14), 4, new Color(0.75f, 1f, 0.85f, 0.7f));
                    c.PopTransform();
                }
                break;
            case EyeStyle.Stone:
                foreach (Vector2 e in Eyes)
                {
                    // Fixed greys replace the ink colour, and neither gaze nor time is used, so
                    // these eyes stay motionless.
                    ArtKit.OutlinedEllipse(c, e, EyeRadii * 0.9f, new Color(0.78f, 0.78f, 0.8f), 4, new Color(0.45f, 0.45f, 0.48f));
                    c.Line(e + new Vector2(-20, 6), e + new Vector2(20, 6), 4, new Color(0.5f, 0.5f, 0.53f));
                }
                break;
            case EyeStyle.Sly:
                foreach (Vector2 e in Eyes)
                {
                    // The two eyes get different gazes: the left pupil is pushed towards the
                    // middle while the right one stays nearly centred.
                    OpenEye(c, ink, e, EyeRadii, new Vector2(e.X < 0 ? 0.5f : -0.1f, -0.2f), 0.45f, look.pupil ?? Red, f.body, false, t, pupilScale: 0.7f);
                    // A lower lid makes the look narrow and scheming.
                    ArtKit.EllipseCup(c, e, EyeRadii + new Vector2(2), e.Y - EyeRadii.Y * 0.55f, f.body);
                    // The line lies along the lower lid's edge, about 23.7 below the eye's centre.
                    // The white is about 30 wide to each side at that height, which is why the
                    // line runs from -30 to 30.
                    c.Line(e + new Vector2(-30, -EyeRadii.Y * 0.55f), e + new Vector2(30, -EyeRadii.Y * 0.55f), 5, ink);
                }
                break;
            case EyeStyle.Zombie:
                // The dead eye is just a cross; the other droops and looks down to the side.
                Cross(c, ink, LeftEye);
                OpenEye(c, ink, RightEye, EyeRadii, new Vector2(0.5f, -0.7f), 0.4f, look.pupil ?? Pupil, f.body, false, t, pupilScale: 0.6f);
                break;
        }
    }

    /// <summary>
    /// Paints from back to front: white, pupil, highlights, then the eyelid over them. Wants a gaze
    /// between -1 and 1 on each axis; anything larger pushes the pupil over the edge of the white.
    /// </summary>
    static void OpenEye(ICanvas c, Color ink, Vector2 at, Vector2 radii, Vector2 gaze, float lid, Color pupil, Color body, bool shiny, float t, float pupilScale = 1f)
    {
        ArtKit.OutlinedEllipse(c, at, radii, Palette.WhiteSoft, 5, ink);
        float pr = radii.X * 0.66f * pupilScale;
        // The pupil may travel as far as the white leaves room for it, less a margin of 2. A
        // normal eye has a pupil of 23.8, which leaves about 10.2 sideways and 17.2 up or down.
        Vector2 look = new(gaze.X * (radii.X - pr - 2), gaze.Y * (radii.Y - pr - 2));
        Vector2 pc = at + look + new Vector2(0, -3);
        c.FillCircle(pc, pr, pupil);
        c.FillCircle(pc, pr * 0.55f, pupil.Darker(0.45f));
        // Both highlights are placed relative to the pupil's centre, so they travel with the gaze.
        c.FillCircle(pc + new Vector2(-pr * 0.38f, pr * 0.42f), pr * 0.36f + (shiny ? 2 : 0), Color.White);
        c.FillCircle(pc + new Vector2(pr * 0.42f, -pr * 0.35f), pr * 0.16f + (shiny ? 1.5f : 0), Color.White);
        if (shiny)
        {
            // Swings between 0 and 1, which makes the star grow and shrink between 7 and 11.
            float tw = 0.5f + 0.5f * MathF.Sin(t * 8);
            ArtKit.Star(c, pc + new Vector2(pr * 0.35f, pr * 0.4f), 7 + tw * 4, 2, 4, 0, Color.White);
        }
        // The small threshold skips the lid for an open eye, including the tiny rounding remainder
        // at the end of a blink.
        if (lid > 0.01f)
        {
            // The eyelid comes down from the top in the pot's own colour, with a line at its edge.
            float cut = at.Y + radii.Y - (2 * radii.Y + 6) * Math.Clamp(lid, 0, 1);
            // The cap is 6 larger than the white so that it also hides the ink outline of 5. For a
            // normal eye the cut runs from 43 above the centre when open to 49 below when shut; at
            // a lid of 0.5 it is 3 below.
            ArtKit.EllipseCap(c, at, radii + new Vector2(6), cut, body);
            // An almost closed lid has no visible edge left, so a closed-eye arc takes the place
            // of the line.
            if (lid < 0.98f)
            {
                // Finds how wide the lid's ellipse is at the cut, from the ellipse equation. With
                // a lid of 0.5 on a normal eye, rel is -3 / 49 and half comes to about 41.9. The
                // clamp keeps the root's argument from going below zero.
                float rel = Math.Clamp((cut - at.Y) / (radii.Y + 6), -1, 1);
                float half = (radii.X + 6) * MathF.Sqrt(1 - rel * rel);
                c.Line(new Vector2(at.X - half, cut), new Vector2(at.X + half, cut), 5, ink);
            }
            else ArcEye(c, ink, at, up: false);
        }
    }

    static void ArcEye(ICanvas c, Color ink, Vector2 at, bool up)
    {
        // With the middle point above the ends the arc bulges upwards and reads as a happy eye;
        // the other branch hangs down and reads as a shut one.
        if (up) c.Curve(at + new Vector2(-26, -6), at + new Vector2(0, 30), at + new Vector2(26, -6), 9, ink);
        else c.Curve(at + new Vector2(-26, 4), at + new Vector2(0, -24), at + new Vector2(26, 4), 9, ink);
    }

    static void Chevron(ICanvas c, Color ink, Vector2 at, bool pointRight)
    {
        // The sign mirrors the x offsets, so one set of numbers serves both directions.
        float s = pointRight ? 1 : -1;
        c.Line(at + new Vector2(-18 * s, 16), at + new Vector2(16 * s, 0), 9, ink);
        c.Line(at + new Vector2(16 * s, 0), at + new Vector2(-18 * s, -16), 9, ink);
        // A dot of half the line's width rounds off the corner where the two strokes meet.
        c.FillCircle(at + new Vector2(16 * s, 0), 4.5f, ink);
    }

    static void Cross(ICanvas c, Color ink, Vector2 at)
    {
        c.Line(at + new Vector2(-18, 18), at + new Vector2(18, -18), 9, ink);
        c.Line(at + new Vector2(-18, -18), at + new Vector2(18, 18), 9, ink);
    }

    static void SpiralEye(ICanvas c, Color ink, Vector2 at, float spin)
    {
        ArtKit.OutlinedEllipse(c, at, EyeRadii, Palette.WhiteSoft, 5, ink);
        Vector2 prev = at;
        // Forty short lines make the spiral. The angle grows by 0.42 radians a step, about 2.7
        // turns in total, and the radius reaches 27.2, or about 30 vertically, which stays inside
        // the white.
        for (int i = 1; i <= 40; i++)
        {
            // Subtracting the spin shifts all the angles equally, so the spiral turns without
            // changing shape.
            float a = i * 0.42f - spin;
            float r = i * 0.68f;
            Vector2 p = at + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r * 1.1f);
            c.Line(prev, p, 4.5f, new Color(0.45f, 0.25f, 0.6f));
            prev = p;
        }
    }

    /// <summary>
    /// Positions are fixed and clear the top of a normal eye, which lies at y = 57. BrowStyle.None
    /// matches no case and draws nothing.
    /// </summary>
    static void DrawBrows(ICanvas c, Color ink, BrowStyle brows, float t)
    {
        switch (brows)
        {
            case BrowStyle.Raised:
                c.Curve(new Vector2(-104, 76), new Vector2(-80, 90), new Vector2(-56, 78), 7, ink);
                c.Curve(new Vector2(56, 78), new Vector2(80, 90), new Vector2(104, 76), 7, ink);
                break;
            case BrowStyle.Worried:
                c.Line(new Vector2(-106, 70), new Vector2(-58, 84), 7, ink);
                c.Line(new Vector2(58, 84), new Vector2(106, 70), 7, ink);
                break;
            case BrowStyle.Angry:
                c.Line(new Vector2(-108, 84), new Vector2(-54, 66), 9, ink);
                c.Line(new Vector2(54, 66), new Vector2(108, 84), 9, ink);
                break;
            case BrowStyle.Yoga:
                // Calm, high and gracefully arched: the brows hold the pose while the rest breathes.
                float lift = MathF.Sin(t * 2.2f) * 3;
                // The lift uses the same speed as the floating of the yoga and enlightened faces
                // in Draw, so the brows rise in time with the face and go a little further than it
                // does.
                c.Curve(new Vector2(-116, 74 + lift), new Vector2(-84, 108 + lift), new Vector2(-50, 82 + lift), 6, ink);
                c.Curve(new Vector2(50, 82 + lift), new Vector2(84, 108 + lift), new Vector2(116, 74 + lift), 6, ink);
                break;
        }
    }

    /// <summary>
    /// Also the anchor of the gum bubble and the sigh in DrawFrontProps, so moving the mouth moves
    /// those too.
    /// </summary>
    static readonly Vector2 MouthAt = new(0, -60);

    /// <summary>
    /// Most movement runs on t and so restarts with the state; the small round mouth breathes on
    /// the free-running clock instead. Ink lines that close a mouth are painted after its teeth or
    /// tongue, to cover their upper edges.
    /// </summary>
    static void DrawMouth(ICanvas c, Color ink, MouthStyle mouth, float t, float clock)
    {
        Vector2 m = MouthAt;
        switch (mouth)
        {
            case MouthStyle.Smile:
                // The middle point lies below the ends, which makes a smile; the frown below has
                // it above them.
                c.Curve(m + new Vector2(-30, 6), m + new Vector2(0, -26), m + new Vector2(30, 6), 8, ink);
                break;
            case MouthStyle.SmallSmile:
                c.Curve(m + new Vector2(-16, 4), m + new Vector2(0, -12), m + new Vector2(16, 4), 7, ink);
                break;
            case MouthStyle.BigSmile:
            case MouthStyle.Laugh:
            case MouthStyle.Ahh:
                {
                    // Laughing swings the width between 36 and 44 and the height between 29 and
                    // 39, a little over three times a second. The other two styles keep still.
                    float w = mouth == MouthStyle.Laugh ? 40 + MathF.Sin(t * 20) * 4 : mouth == MouthStyle.Ahh ? 30 : 36;
                    float h = mouth == MouthStyle.Laugh ? 34 + MathF.Sin(t * 20) * 5 : mouth == MouthStyle.Ahh ? 30 : 30;
                    Vector2 top = m + new Vector2(0, 10);
                    // An ellipse cut off at its own centre leaves the lower half, which is the
                    // open mouth. The ink version is 5 larger and goes underneath as the outline.
                    ArtKit.EllipseCup(c, top, new Vector2(w + 5, h + 5), top.Y, ink);
                    ArtKit.EllipseCup(c, top, new Vector2(w, h), top.Y, Palette.MouthInside);
                    // The tongue is a smaller half ellipse lowered by 45% of the mouth's height.
                    // Its lowest point is at 95%, so it does not stick out of the mouth.
                    ArtKit.EllipseCup(c, top + new Vector2(0, -h * 0.45f), new Vector2(w * 0.55f, h * 0.5f), top.Y - h * 0.45f, Palette.Tongue);
                    c.FillRoundRect(new Rect(top.X - w * 0.6f, top.Y - 9, w * 1.2f, 9), 4, Palette.WhiteSoft);
                    c.Line(top + new Vector2(-w - 3, 0), top + new Vector2(w + 3, 0), 6, ink);
                    break;
                }
            case MouthStyle.O:
                ArtKit.OutlinedEllipse(c, m, new Vector2(14, 17), Palette.MouthInside, 5, ink);
                break;
            case MouthStyle.SmallO:
                {
                    // Breathing changes the size by up to 15% either way, in a cycle of about 2.5
                    // seconds.
                    float breathe = 1 + 0.15f * MathF.Sin(clock * 2.5f);
                    ArtKit.OutlinedEllipse(c, m, new Vector2(8, 10) * breathe, Palette.MouthInside, 4, ink);
                    break;
                }
            case MouthStyle.Pucker:
                ArtKit.OutlinedEllipse(c, m + new Vector2(0, -2), new Vector2(10, 8), new Color(1f, 0.55f, 0.65f), 4, ink);
                break;
            case MouthStyle.Flat:
                c.Line(m + new Vector2(-22, 0), m + new Vector2(22, 0), 7, ink);
                break;
            case MouthStyle.Wavy:
                {
                    float w = MathF.Sin(t * 10) * 3;
                    // Four arcs share their end points at -36, -18, 0, 18 and 36 and bend up and
                    // down in turn. A change to one end has to be made in its neighbour too, or
                    // the line breaks.
                    c.Curve(m + new Vector2(-36, 0), m + new Vector2(-27, 12 + w), m + new Vector2(-18, 0), 6, ink);
                    c.Curve(m + new Vector2(-18, 0), m + new Vector2(-9, -12 - w), m, 6, ink);
                    c.Curve(m, m + new Vector2(9, 12 + w), m + new Vector2(18, 0), 6, ink);
                    c.Curve(m + new Vector2(18, 0), m + new Vector2(27, -12 - w), m + new Vector2(36, 0), 6, ink);
                    break;
                }
            case MouthStyle.Frown:
                c.Curve(m + new Vector2(-26, -8), m + new Vector2(0, 18), m + new Vector2(26, -8), 8, ink);
                break;
            case MouthStyle.Tongue:
                {
                    float wag = MathF.Sin(t * 6) * 3;
                    // The tongue is painted before the mouth line so that the line crosses its
                    // root.
                    c.FillRoundRect(new Rect(m.X + 2 + wag, m.Y - 26, 24, 30), 12, Palette.Tongue.Darker(0.3f));
                    c.FillRoundRect(new Rect(m.X + 5 + wag, m.Y - 23, 18, 26), 9, Palette.Tongue);
                    c.Line(new Vector2(m.X + 14 + wag, m.Y - 6), new Vector2(m.X + 14 + wag, m.Y - 18), 3, Palette.Tongue.Darker(0.25f));
                    c.Curve(m + new Vector2(-30, 4), m + new Vector2(0, -16), m + new Vector2(30, 4), 8, ink);
                    break;
                }
            case MouthStyle.Fangs:
                {
                    // One buffer serves both fangs and is allocated outside the loop, since stack
                    // memory taken inside it would not be released until the method returns.
                    Span<Vector2> fang = stackalloc Vector2[3];
                    foreach (float side in Art.Sides)
                    {
                        float x = side * 16;
                        // The ink triangle is slightly larger than the white one painted over it
                        // and becomes the fang's outline.
                        fang[0] = m + new Vector2(x - 8, -2); fang[1] = m + new Vector2(x + 8, -2); fang[2] = m + new Vector2(x, -24);
                        c.FillTriangles(fang, ink);
                        fang[0] = m + new Vector2(x - 5, -3); fang[1] = m + new Vector2(x + 5, -3); fang[2] = m + new Vector2(x, -19);
                        c.FillTriangles(fang, Color.White);
                    }
                    c.Curve(m + new Vector2(-34, 8), m + new Vector2(0, -14), m + new Vector2(34, 8), 8, ink);
                    break;
                }
            case MouthStyle.Grin:
                {
                    Rect r = new(m.X - 34, m.Y - 14, 68, 28);
                    c.FillRoundRect(new Rect(r.x - 5, r.y - 5, r.width + 10, r.height + 10), 14, ink);
                    c.FillRoundRect(r, 10, Palette.WhiteSoft);
                    c.Line(new Vector2(r.x + 2, m.Y), new Vector2(r.xMax - 2, m.Y), 4, ink);
                    // Three gaps split the 68 wide grin into four teeth of 17 each, so the step
                    // changes with the width.
                    for (int i = 1; i < 4; i++) c.Line(new Vector2(r.x + i * 17, r.y + 2), new Vector2(r.x + i * 17, r.yMax - 2), 3, ink);
                    break;
                }
            case MouthStyle.Cat:
                {
                    ArtKit.Poly(c, new Color(0.95f, 0.45f, 0.55f), m + new Vector2(-9, 20), m + new Vector2(9, 20), m + new Vector2(0, 11));
                    c.Line(m + new Vector2(0, 11), m + new Vector2(0, 2), 5, ink);
                    c.Curve(m + new Vector2(-26, 6), m + new Vector2(-13, -14), m + new Vector2(0, 2), 6, ink);
                    c.Curve(m + new Vector2(0, 2), m + new Vector2(13, -14), m + new Vector2(26, 6), 6, ink);
                    break;
                }
            case MouthStyle.Talk:
                {
                    // Runs from 0.2 to 1, so the mouth does not shut completely while talking; its
                    // half height goes from 7.2 to 20. The tongue shows in the wider part of the
                    // movement.
                    float open = MathF.Abs(MathF.Sin(t * 11)) * 0.8f + 0.2f;
                    ArtKit.OutlinedEllipse(c, m, new Vector2(20, 4 + 16 * open), Palette.MouthInside, 5, ink);
                    if (open > 0.5f) ArtKit.EllipseCup(c, m + new Vector2(0, -6 * open), new Vector2(11, 8 * open), m.Y - 6 * open, Palette.Tongue);
                    break;
                }
            case MouthStyle.Smirk:
                {
                    c.Curve(m + new Vector2(-34, 10), m + new Vector2(-2, -20), m + new Vector2(34, 2), 8, ink);
                    ArtKit.Poly(c, Color.White, m + new Vector2(16, -4), m + new Vector2(26, -1), m + new Vector2(22, -17));
                    break;
                }
            case MouthStyle.Groan:
                {
                    // Opens and closes slowly between 0.4 and 1, giving a half height between 10.8
                    // and 18.
                    float open = 0.7f + 0.3f * MathF.Sin(t * 3);
                    ArtKit.OutlinedEllipse(c, m + new Vector2(6, 0), new Vector2(26, 12 * open + 6), new Color(0.3f, 0.1f, 0.12f), 5, ink);
                    c.FillRect(new Rect(m.X - 6, m.Y + 4, 10, 8), Palette.WhiteSoft);
                    break;
                }
        }
    }

    /// <summary>
    /// The flags are tested one by one and not as alternatives, because a look can carry several
    /// props at once, such as halo and wings. The p passed in is the clamped presence, with which
    /// the props grow or fade in.
    /// </summary>
    static void DrawBackProps(ICanvas c, FaceProp props, float t, float clock, FaceFrame f, float p)
    {
        if (props.HasFlag(FaceProp.Rays))
        {
            for (int i = 0; i < 14; i++)
            {
                // Fourteen rays stand evenly around the circle and turn by 8 degrees a second.
                float a = i * 360f / 14 + clock * 8;
                Vector2 from = new Vector2(0, 30) + ArtKit.Polar(a, f.halfWidth * 1.2f);
                // The added index shifts the phase from ray to ray, so their tips pulse one after
                // another between 1.33 and 1.57 half widths.
                Vector2 to = new Vector2(0, 30) + ArtKit.Polar(a, f.halfWidth * (1.45f + 0.12f * MathF.Sin(clock * 3 + i)));
                c.Line(from, to, 10, new Color(1f, 0.85f, 0.35f, 0.55f * p));
            }
        }
        if (props.HasFlag(FaceProp.Wings))
        {
            float flap = MathF.Sin(clock * 7) * 12;
            foreach (float s in Art.Sides)
            {
                for (int i = 0; i < 3; i++)
                {
                    Vector2 root = new(s * (f.halfWidth - 6), 10 - i * 26);
                    // Feathers fan out from the vertical, each lower one 18 degrees further than
                    // the one above it. The side's sign mirrors the angle, so both wings open
                    // outwards together when they flap.
                    float ang = 90 - s * (40 + i * 18 + flap);
                    float len = (95 - i * 18) * p;
                    // Lower feathers are shorter: 95, 77 and 59 at full presence.
                    ArtKit.Leaf(c, root, len + 4, 46 - i * 6, ang, new Color(0.8f, 0.82f, 0.9f), 0.9f);
                    ArtKit.Leaf(c, root, len, 40 - i * 6, ang, Color.White, 0.9f);
                }
            }
        }
        if (props.HasFlag(FaceProp.Collar))
        {
            foreach (float s in Art.Sides)
            {
                // The points at the pot stay put and just the upper tip rises with p, so the
                // collar seems to fold up from behind.
                ArtKit.Poly(c, new Color(0.18f, 0.08f, 0.14f), new(s * (f.halfWidth - 20), f.rimTop - 40), new(s * (f.halfWidth + 34), f.rimTop - 20), new(s * (f.halfWidth + 10), f.rimTop + 110 * p));
                ArtKit.Poly(c, new Color(0.7f, 0.08f, 0.16f), new(s * (f.halfWidth - 12), f.rimTop - 28), new(s * (f.halfWidth + 18), f.rimTop - 14), new(s * (f.halfWidth + 6), f.rimTop + 80 * p));
            }
        }
    }

    static void DrawFrontProps(ICanvas c, Color ink, FaceProp props, float t, float clock, FaceFrame f, float p)
    {
        // Several props below, such as the sweat and the gum, do not scale with p, so the early
        // return keeps them from showing at full size while the face is barely present.
        if (p <= 0.01f) return;
        if (props.HasFlag(FaceProp.Antennae))
        {
            foreach (float s in Art.Sides)
            {
                // Adding the side to the phase makes the two antennae bob out of step.
                float bob = MathF.Sin(clock * 5 + s) * 10;
                Vector2 root = new(s * 70, f.rimTop - 10);
                Vector2 tip = new(s * (110 + bob * 0.5f), f.rimTop + 150 * p + bob);
                // A thick dark curve under a thinner light one along the same points leaves a 2
                // wide edge on each side.
                c.Curve(root, new Vector2(s * 70, f.rimTop + 90 * p), tip, 9, new Color(0.3f, 0.55f, 0.3f));
                c.Curve(root, new Vector2(s * 70, f.rimTop + 90 * p), tip, 5, new Color(0.5f, 0.85f, 0.45f));
                c.FillCircle(tip, 26 * p, new Color(0.55f, 1f, 0.6f, 0.35f));
                ArtKit.OutlinedCircle(c, tip, 16 * p, new Color(0.55f, 0.95f, 0.5f), 4);
                c.FillCircle(tip + new Vector2(-5, 5), 5 * p, Color.White);
            }
        }
        if (props.HasFlag(FaceProp.Flames))
        {
            for (int i = 0; i < 6; i++)
            {
                // Six flames at steps of 0.38 half widths reach from -0.95 to 0.95, spanning the
                // rim evenly.
                float x = -f.halfWidth * 0.95f + i * f.halfWidth * 0.38f;
                float h = (i % 2 == 0 ? 110 : 85) * p;
                ArtKit.Flame(c, new Vector2(x, f.rimTop - 18), h, clock, i * 1.7f);
            }
        }
        if (props.HasFlag(FaceProp.Halo))
        {
            Vector2 at = new(0, f.rimTop + 175 + MathF.Sin(clock * 2.5f) * 8);
            // The wide darker ring underneath gives the narrow bright one its edge. Presence
            // scales the radii, so the halo opens out from a point.
            Ring(c, at, new Vector2(118, 26) * p, 13, new Color(0.95f, 0.7f, 0.15f));
            Ring(c, at, new Vector2(118, 26) * p, 7, new Color(1f, 0.93f, 0.45f));
        }
        if (props.HasFlag(FaceProp.Horns))
        {
            foreach (float s in Art.Sides)
            {
                Vector2 root = new(s * 120, f.rimTop - 14);
                ArtKit.Poly(c, new Color(0.55f, 0.08f, 0.1f), root + new Vector2(-26, 0), root + new Vector2(26, 0), root + new Vector2(s * 34, 88 * p), root + new Vector2(s * 8, 54 * p));
                ArtKit.Poly(c, new Color(0.85f, 0.2f, 0.2f), root + new Vector2(-16, 2), root + new Vector2(10, 2), root + new Vector2(s * 26, 74 * p));
            }
        }
        if (props.HasFlag(FaceProp.CatEars))
        {
            foreach (float s in Art.Sides)
            {
                // Just one ear twitches, and cutting off the sine's negative half leaves it at
                // rest for half of each cycle.
                float twitch = s > 0 ? MathF.Max(0, MathF.Sin(clock * 3)) * 8 : 0;
                Vector2 root = new(s * 118, f.rimTop - 16);
                // Three nested triangles make outline, fur and inner ear. The middle one uses the
                // pot's body colour, so the ears match the pot.
                ArtKit.Poly(c, f.body.Darker(0.35f), root + new Vector2(-46, 0), root + new Vector2(46, 0), root + new Vector2(s * 26 + twitch, 100 * p));
                ArtKit.Poly(c, f.body, root + new Vector2(-38, 4), root + new Vector2(38, 4), root + new Vector2(s * 24 + twitch, 90 * p));
                ArtKit.Poly(c, new Color(1f, 0.62f, 0.7f), root + new Vector2(-20, 8), root + new Vector2(20, 8), root + new Vector2(s * 18 + twitch, 66 * p));
            }
        }
        if (props.HasFlag(FaceProp.Whiskers))
        {
            // Three whiskers a side start 12 apart and end 22 apart, so they spread as they grow
            // outwards.
            foreach (float s in Art.Sides)
                for (int i = -1; i <= 1; i++)
                    c.Line(new Vector2(s * 132, -44 + i * 12), new Vector2(s * (132 + 70 * p), -40 + i * 22), 4, ink);
        }
        if (props.HasFlag(FaceProp.Sunglasses))
        {
            // The glasses start 60 above the eyes and slide down into place as p reaches 1; in a
            // timed state they lift off again at the end.
            float drop = (1 - p) * 60;
            foreach (Vector2 e in Eyes)
            {
                Rect r = Rect.FromCenter(e + new Vector2(0, 2 + drop), new Vector2(84, 58));
                c.FillRoundRect(new Rect(r.x - 5, r.y - 5, r.width + 10, r.height + 10), 24, new Color(0.1f, 0.08f, 0.1f));
                c.FillRoundRectGradient(r, 20, new Color(0.35f, 0.2f, 0.45f), new Color(0.1f, 0.06f, 0.12f));
                c.Line(new Vector2(r.x + 14, r.yMax - 10), new Vector2(r.x + 30, r.yMax - 24), 6, new Color(1, 1, 1, 0.55f));
            }
            c.Line(new Vector2(-38, 22 + drop), new Vector2(38, 22 + drop), 8, new Color(0.1f, 0.08f, 0.1f));
        }
        if (props.HasFlag(FaceProp.Flower))
        {
            Vector2 at = new(f.halfWidth * 0.8f, f.rimTop - 28);
            for (int i = 0; i < 5; i++)
                ArtKit.Leaf(c, at, 44 * p, 34 * p, i * 72 + 20, new Color(1f, 0.38f, 0.5f), 1f);
            c.FillCircle(at, 11 * p, new Color(1f, 0.85f, 0.3f));
        }
        if (props.HasFlag(FaceProp.ThirdEye))
        {
            Vector2 at = new(0, 84);
            ArtKit.OutlinedEllipse(c, at, new Vector2(24, 15) * p, Palette.WhiteSoft, 4, new Color(0.7f, 0.45f, 0.1f));
            c.FillCircle(at, 9 * p, new Color(0.3f, 0.55f, 0.9f));
            c.FillCircle(at + new Vector2(-3, 3), 3 * p, Color.White);
            // Three twinkles stand above the eye at 60, 90 and 120 degrees.
            for (int i = 0; i < 3; i++)
                ArtKit.Twinkle(c, at + ArtKit.Polar(60 + i * 30, 40), 10, clock * 5 + i * 2, Palette.Sparkle);
        }
        if (props.HasFlag(FaceProp.Sweat))
        {
            for (int i = 0; i < 2; i++)
            {
                // The remainder restarts a drop each 1.25 seconds, and the half-cycle offset has
                // one drop midway while the other begins.
                float cycle = (clock * 0.8f + i * 0.5f) % 1f;
                Vector2 at = new(150 - i * 30, 70 - cycle * 60 - i * 30);
                Shapes.Drop(c, at, 34 + 4, new Color(0.25f, 0.55f, 0.85f, 1 - cycle * 0.5f));
                Shapes.Drop(c, at + new Vector2(0, 1), 30, new Color(0.55f, 0.85f, 1f, 1 - cycle * 0.5f));
            }
        }
        if (props.HasFlag(FaceProp.Sparkles) || props.HasFlag(FaceProp.WaterDrops))
        {
            // Both props share these five places; if a look carried both flags, the water's blue
            // would win.
            Color sc = props.HasFlag(FaceProp.WaterDrops) ? new Color(0.5f, 0.82f, 1f) : new Color(1f, 0.88f, 0.4f);
            for (int i = 0; i < 5; i++)
            {
                float a = 40 + i * 25;
                // The angles 40 to 140 are symmetric about 90, so flipping the sign of every
                // second cosine lands on the same five places in another order. The twinkle
                // therefore jumps between the sides instead of sweeping across.
                Vector2 at = new(MathF.Cos(a * ArtKit.Deg) * (f.halfWidth + 30) * (i % 2 == 0 ? 1 : -1), 40 + MathF.Sin(a * ArtKit.Deg) * 60);
                ArtKit.Twinkle(c, at, 22 * p, clock * 6 + i * 1.3f, sc);
            }
        }
        if (props.HasFlag(FaceProp.Hearts))
        {
            for (int i = 0; i < 3; i++)
            {
                // Offsets of a third keep the hearts at different heights. Each rises 170 in about
                // 2.2 seconds and has faded out when it starts again from below, which hides the
                // jump.
                float cycle = (clock * 0.45f + i / 3f) % 1f;
                Vector2 at = new((i - 1) * 120 + MathF.Sin(cycle * 6 + i) * 14, 40 + cycle * 170);
                Shapes.Heart(c, at, 34 * p, new Color(1f, 0.45f, 0.55f, (1 - cycle) * p));
            }
        }
        if (props.HasFlag(FaceProp.Bubble))
        {
            // Gum grows for two seconds, then pops and starts again.
            float cycle = t % 2.4f;
            if (cycle < 2f)
            {
                // The radius goes from 8 to 66, quickly at first and slower towards the end.
                float r = 8 + 58 * Easing.Apply(Ease.OutQuad, cycle / 2f);
                // The centre sinks as the gum grows, so it seems to hang from the lips.
                Vector2 at = MouthAt + new Vector2(0, -r * 0.55f);
                c.FillCircle(at, r + 4, new Color(0.9f, 0.4f, 0.6f));
                c.FillCircle(at, r, new Color(1f, 0.62f, 0.78f));
                c.FillEllipse(at + new Vector2(-r * 0.35f, r * 0.35f), new Vector2(r * 0.25f, r * 0.16f), new Color(1, 1, 1, 0.8f));
            }
            else
            {
                // Runs from 0 to 1 over the remaining 0.4 seconds, in which six bits fly from 30
                // to 70 away and shrink to nothing.
                float k = (cycle - 2f) / 0.4f;
                for (int i = 0; i < 6; i++)
                    c.FillCircle(MouthAt + ArtKit.Polar(i * 60, 30 + k * 40), 7 * (1 - k), new Color(1f, 0.62f, 0.78f));
            }
        }
        if (props.HasFlag(FaceProp.DizzyStars))
        {
            for (int i = 0; i < 3; i++)
            {
                float a = clock * 150 + i * 120;
                // A wide, flat ellipse makes the stars look as if they circle over the head. They
                // are 120 degrees apart and take 2.4 seconds a turn.
                Vector2 at = new(MathF.Cos(a * ArtKit.Deg) * 130, 110 + MathF.Sin(a * ArtKit.Deg) * 26);
                ArtKit.Star(c, at, 20, 9, 5, a, Palette.Sparkle);
            }
        }
        if (props.HasFlag(FaceProp.Impact))
        {
            Vector2 at = new(f.halfWidth * 0.72f, 50);
            // The burst spreads during the first 0.3 seconds and then stays as it is at half
            // strength.
            float k = Math.Clamp(t / 0.3f, 0, 1);
            for (int i = 0; i < 6; i++)
                c.Line(at + ArtKit.Polar(i * 60 + 15, 18 + k * 10), at + ArtKit.Polar(i * 60 + 15, 34 + k * 18), 6, new Color(1f, 0.6f, 0.2f, 1 - k * 0.5f));
        }
        if (props.HasFlag(FaceProp.Sigh))
        {
            // A new puff leaves the mouth each 1.67 seconds, drifting up and aside while it grows
            // and fades to nothing.
            float cycle = (t * 0.6f) % 1f;
            Vector2 at = MouthAt + new Vector2(60 + cycle * 50, 10 + cycle * 40);
            ArtKit.Puff(c, at, 16 + cycle * 10, new Color(1, 1, 1, 0.75f * (1 - cycle)));
        }
        if (props.HasFlag(FaceProp.ThoughtDrop))
        {
            Vector2 at = new(f.halfWidth + 40, f.rimTop + 60);
            float bob = MathF.Sin(clock * 2.5f) * 5;
            // Bubbles of 8, 12 and 44 lead from the pot to the thought. They take 0.3, 0.6 and the
            // full amount of the bob, so the movement grows along the trail.
            c.FillCircle(new Vector2(f.halfWidth - 4, f.rimTop - 4 + bob * 0.3f), 8 * p, Color.White);
            c.FillCircle(new Vector2(f.halfWidth + 14, f.rimTop + 20 + bob * 0.6f), 12 * p, Color.White);
            c.FillCircle(at + new Vector2(0, bob), 44 * p, new Color(0.85f, 0.78f, 0.7f));
            c.FillCircle(at + new Vector2(0, bob), 40 * p, Color.White);
            Shapes.Drop(c, at + new Vector2(0, bob), 46 * p, new Color(0.3f, 0.62f, 0.95f));
            c.FillCircle(at + new Vector2(-6, bob - 6), 5 * p, new Color(1, 1, 1, 0.8f));
        }
        if (props.HasFlag(FaceProp.Zen))
        {
            for (int i = 0; i < 4; i++)
            {
                float cycle = (clock * 0.3f + i / 4f) % 1f;
                // Even leaves go left and odd ones right, and quarter offsets in the cycle spread
                // them over the height.
                Vector2 at = new((i % 2 == 0 ? -1 : 1) * (f.halfWidth + 20 + MathF.Sin(cycle * 5) * 10), -40 + cycle * 200);
                ArtKit.Leaf(c, at, 26, 14, 90 + MathF.Sin(cycle * 8) * 40, new Color(0.55f, 0.8f, 0.5f, (1 - cycle) * p), 0.4f);
            }
        }
        if (props.HasFlag(FaceProp.Mist))
        {
            for (int i = 0; i < 4; i++)
            {
                // The remainder runs up to 2.6 half widths and the subtraction centres it, so a
                // puff crosses from -1.3 to 1.3 and starts again outside the pot. This relies on a
                // clock that is not negative, since a C# remainder keeps the sign of its left
                // operand.
                float x = ((clock * 30 + i * 140) % (f.halfWidth * 2.6f)) - f.halfWidth * 1.3f;
                ArtKit.Puff(c, new Vector2(x, -90 + i * 55), 34, new Color(1f, 1f, 1f, 0.45f * p));
            }
        }
        if (props.HasFlag(FaceProp.Dirt))
        {
            Color mud = new(0.45f, 0.3f, 0.18f, 0.85f * p);
            c.FillEllipse(new Vector2(-150, -80), new Vector2(26, 16), mud);
            c.FillCircle(new Vector2(-118, -100), 9, mud);
            c.FillEllipse(new Vector2(140, 70), new Vector2(20, 13), mud);
            c.FillCircle(new Vector2(112, -110), 12, mud);
            c.FillCircle(new Vector2(30, 110), 8, mud);
        }
        if (props.HasFlag(FaceProp.Fly))
        {
            float a = clock * 3.2f;
            // The vertical sine runs twice as fast as the horizontal one, which traces a figure of
            // eight above the pot.
            Vector2 at = new(MathF.Sin(a) * 150, 150 + MathF.Sin(a * 2) * 30);
            c.FillEllipse(at + new Vector2(-6, 7), new Vector2(8, 5), new Color(0.8f, 0.9f, 1f, 0.8f));
            c.FillEllipse(at + new Vector2(6, 7), new Vector2(8, 5), new Color(0.8f, 0.9f, 1f, 0.8f));
            c.FillCircle(at, 6, new Color(0.15f, 0.15f, 0.18f));
        }
        if (props.HasFlag(FaceProp.Stitches))
        {
            Vector2 a = new(-f.halfWidth * 0.75f, 80), b = new(-f.halfWidth * 0.45f, -70);
            c.Line(a, b, 5, new Color(0.3f, 0.2f, 0.2f));
            for (int i = 0; i <= 4; i++)
            {
                // Spreads five cross stitches evenly from one end of the scar to the other, both
                // ends included.
                Vector2 q = Vector2.Lerp(a, b, i / 4f);
                c.Line(q + new Vector2(-14, -3), q + new Vector2(14, 3), 4, new Color(0.3f, 0.2f, 0.2f));
            }
        }
        if (props.HasFlag(FaceProp.Cracks))
        {
            // Two cracks kept inside the body, whatever the pot's height.
            Color crack = new(0.35f, 0.35f, 0.38f, p);
            float top = f.rimBottom - 16, low = f.bottom + 24, span = top - low;
            // Heights are fractions of the usable span. If the span is 100, this crack goes from
            // 100 down to 50 and the other from 45 down to 0, so they do not overlap in height.
            Vector2 a0 = new(-f.halfWidth * 0.6f, top), a1 = new(-f.halfWidth * 0.5f, top - span * 0.3f), a2 = new(-f.halfWidth * 0.62f, top - span * 0.5f);
            c.Line(a0, a1, 4, crack);
            c.Line(a1, a2, 4, crack);
            Vector2 b0 = new(f.halfWidth * 0.55f, low + span * 0.45f), b1 = new(f.halfWidth * 0.42f, low + span * 0.2f), b2 = new(f.halfWidth * 0.5f, low);
            c.Line(b0, b1, 4, crack);
            c.Line(b1, b2, 4, crack);
        }
        if (props.HasFlag(FaceProp.Bat))
        {
            float a = clock * 1.8f;
            // Flies a figure of eight as wide as the pot plus 40 on each side, by the same doubled
            // sine as the fly.
            Vector2 at = new(MathF.Cos(a) * (f.halfWidth + 40), f.rimTop + 120 + MathF.Sin(a * 2) * 30);
            float flap = MathF.Sin(clock * 16) * 10;
            Color bat = new(0.2f, 0.12f, 0.22f, p);
            // Three points make one wing. The flap moves the outer tip alone, and the same value
            // in both wings makes them beat together.
            Span<Vector2> wl = stackalloc Vector2[] { at, at + new Vector2(-34, 8 + flap), at + new Vector2(-22, -8) };
            Span<Vector2> wr = stackalloc Vector2[] { at, at + new Vector2(34, 8 + flap), at + new Vector2(22, -8) };
            c.FillTriangles(wl, bat);
            c.FillTriangles(wr, bat);
            c.FillCircle(at, 9, bat);
        }
    }

    /// <summary>
    /// Strokes an ellipse with 28 short lines of equal thickness. The first point is the one at
    /// angle zero and the last step comes back to it, so the ring closes.
    /// </summary>
    static void Ring(ICanvas c, Vector2 at, Vector2 radii, float thickness, Color color)
    {
        const int n = 28;
        Vector2 prev = at + new Vector2(radii.X, 0);
        for (int i = 1; i <= n; i++)
        {
            float a = i * MathF.Tau / n;
            Vector2 p = at + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
            c.Line(prev, p, thickness, color);
            prev = p;
        }
    }

    /// <summary>The floating letters of the sleep look, drawn at <paramref name="clock"/> seconds.</summary>
    public static void SleepLetters(ICanvas c, float clock, float alpha)
    {
        for (int i = 0; i < 3; i++)
        {
            // Three letters share one path at offsets of a third, each taking 2.5 seconds. They
            // start at the canvas origin and rise 160 while drifting right and growing from 34 to
            // 64, so the caller has to place the origin.
            float cycle = (clock * 0.4f + i / 3f) % 1f;
            Vector2 at = new(MathF.Sin(cycle * 5 + i) * 18 + cycle * 60, cycle * 160);
            float size = 34 + cycle * 30;
            // Fades in over the first sixth of the path and out over the last 40%, so a letter is
            // invisible at the moment it jumps back to the start.
            float a = alpha * MathF.Min(1, (1 - cycle) * 2.5f) * MathF.Min(1, cycle * 6);
            // The darker copy, shifted down and right at half the opacity, is the shadow and has
            // to be drawn first.
            c.Text("z", at + new Vector2(3, -3), size, new Color(0.35f, 0.3f, 0.5f, a * 0.5f));
            c.Text("z", at, size, new Color(0.55f, 0.6f, 0.95f, a));
        }
    }
}
