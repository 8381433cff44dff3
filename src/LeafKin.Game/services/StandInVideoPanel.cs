/*
 * Runs one countdown panel from opening to a single result. Open builds the node tree detached,
 * then puts it under the app's root; Update then adds unscaled time to _elapsed, from which both
 * painters and the countdown text are derived. Skipping, running out or failing sets _result and
 * _closingFor, and Finish destroys the node and reports. _onResult doubles as the "not yet
 * reported" flag: Finish and OnDestroy each clear it before calling it, so whichever comes first
 * is the one that reports.
 */
using LeafKin.Game.art;
using LeafKin.Game.plant;
using LeafKin.Game.screens;

namespace LeafKin.Game.services;

/// <summary>
/// The full-screen break panel of <see cref="StandInRewardedVideo"/>: a little garden film (a sprout
/// grows while a can waters it), a countdown ring and a skip control. It reports its result once,
/// when it closes.
/// </summary>
public sealed class StandInVideoPanel : Component
{
    Action<VideoResult>? _onResult;
    App _app = null!;
    /// <summary>
    /// _closingFor is the seconds left before the panel goes; below 0 means it is not closing, so 0
    /// already counts as closing.
    /// </summary>
    float _length, _elapsed, _closingFor = -1;
    /// <summary>
    /// Starts at -1, which no countdown can show, so the first Refresh writes the text.
    /// </summary>
    int _shownSeconds = -1;
    bool _failing;
    VideoResult _result;
    Node _film = null!, _ring = null!, _caption = null!;
    Button _skip = null!;

    /// <summary>
    /// The last frame can overshoot _length, so the rest is held at 0.
    /// </summary>
    public float Remaining => MathF.Max(0, _length - _elapsed);
    public bool Closing => _closingFor >= 0;

    /// <summary>Opens the panel on top of everything. A failing panel tells the player and reports Failed.</summary>
    public static StandInVideoPanel Open(App app, float seconds, Action<VideoResult> onResult, bool failing)
    {
        Node root = new Node("StandInVideo").Stretch();
        root.RaycastTarget = true; // nothing behind the video takes taps
        // The fields are set before Build, which reads _app and _failing; root is not in the app
        // yet, so Build takes the app from _app.
        var panel = root.AddComponent(new StandInVideoPanel { _app = app, _onResult = onResult, _length = seconds, _failing = failing });
        panel.Build(root);
        app.Root.AddChild(root);
        root.SetAsLastSibling();
        return panel;
    }

    void Build(Node root)
    {
        root.Painter = (c, n) => c.FillRect(n.LocalRect, new Color(0.1f, 0.08f, 0.06f, 0.82f));

        Node card = root.Child("card");
        card.SizeDelta = new Vector2(900, 1180);
        card.Painter = (c, n) => PlantArt.Panel(c, n.LocalRect, 56, Palette.Cream);

        Node title = card.Child("title");
        title.AnchoredPosition = new Vector2(0, 500);
        title.SizeDelta = new Vector2(800, 80);
        title.Text = PlantTexts.Get(_app, "Video.title", "A little garden break");
        title.FontSize = 60;
        title.TextColor = Palette.Ink;

        _film = card.Child("film");
        _film.AnchoredPosition = new Vector2(0, 60);
        _film.SizeDelta = new Vector2(780, 700);
        _film.ClipChildren = true;
        _film.Painter = PaintFilm;
        // The film is drawn from _elapsed and _length, and _length is fixed at opening, so only
        // the time varies.
        _film.Reads = () => _elapsed;

        _ring = card.Child("countdown");
        _ring.AnchoredPosition = new Vector2(-300, 330);
        _ring.SizeDelta = new Vector2(120, 120);
        _ring.Painter = PaintRing;
        _ring.Reads = () => HashCode.Combine(_elapsed, _length);
        _ring.FontSize = 56;
        _ring.TextColor = Palette.Ink;

        _caption = card.Child("caption");
        _caption.AnchoredPosition = new Vector2(0, -350);
        _caption.SizeDelta = new Vector2(800, 70);
        _caption.FontSize = 46;
        _caption.TextColor = Palette.Bark;

        _skip = PlantArt.MakeButton(card, "skipButton", new Vector2(420, 130), Palette.SandDark, PlantTexts.Get(_app, "Video.skip", "Skip"));
        _skip.Node.AnchoredPosition = new Vector2(0, -480);
        _skip.onClick = Skip;
        _skip.closesScreen = true;

        if (_failing)
        {
            // No film to show: a small card with the reason and an OK.
            _ring.SetActive(false);
            _film.SetActive(false);
            card.SizeDelta = new Vector2(820, 520);
            title.AnchoredPosition = new Vector2(0, 160);
            _caption.AnchoredPosition = new Vector2(0, 30);
            _skip.Node.AnchoredPosition = new Vector2(0, -140);
            _caption.Text = PlantTexts.Get(_app, "Video.failed", "The video could not be played.");
            _skip.Node.Text = PlantTexts.Get(_app, "Video.ok", "OK");
            // Calls Close directly, as Skip does nothing once _closingFor is set below.
            _skip.onClick = () => Close(VideoResult.Failed, 0);
            // Update counts this down from its first run; the OK button only cuts the wait short.
            _closingFor = 1.8f; // closes by itself too
            _result = VideoResult.Failed;
        }
        else _caption.Text = PlantTexts.Get(_app, "Video.skip_hint", "Skip now and the reward is lost");
        Refresh();
    }

    /// <summary>Skipping ends the video without a reward.</summary>
    public void Skip()
    {
        // Keeps a result already decided: a skip during the 0.8 seconds after the film ran out
        // cannot turn Finished into Skipped.
        if (Closing) return;
        Close(VideoResult.Skipped, 0);
    }

    /// <summary>
    /// With 0 the report happens inside this call; with a positive wait, Update calls Finish when
    /// the time is up.
    /// </summary>
    void Close(VideoResult result, float after)
    {
        _result = result;
        _closingFor = after;
        if (after <= 0) Finish();
    }

    void Finish()
    {
        if (_onResult == null) return;
        Action<VideoResult> report = _onResult;
        // Cleared before Destroy, because OnDestroy would otherwise report a second result for the
        // same video.
        _onResult = null;
        Node.Destroy();
        report(_result);
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (Closing)
        {
            // Returning from this branch leaves _elapsed alone, so film and ring stand still while
            // the closing message is read.
            _closingFor -= dt;
            if (_closingFor <= 0) Finish();
            return;
        }
        _elapsed += dt;
        // A 5 second video reaches this after 5 seconds and reports about 0.8 seconds later; a
        // length of 0 gets here on the first update.
        if (_elapsed >= _length)
        {
            _caption.Text = PlantTexts.Get(_app, "Video.earned", "Reward earned!");
            _skip.Node.SetActive(false);
            Close(VideoResult.Finished, 0.8f);
        }
        Refresh();
    }

    /// <summary>
    /// A callback still set here means Finish has not run, so the caller is told now rather than
    /// left waiting.
    /// </summary>
    protected override void OnDestroy()
    {
        // Torn down from outside (a scene change): the video did not finish.
        if (_onResult == null) return;
        Action<VideoResult> report = _onResult;
        _onResult = null;
        report(_failing ? VideoResult.Failed : VideoResult.Skipped);
    }

    // The countdown text is made again only when its whole second changes.
    void Refresh()
    {
        if (_failing || Closing) return;
        // Rounded up, so a 5 second video opens on 5 and shows 1 throughout its last second: 4.2
        // seconds in, 0.8 remains and gives 1.
        int seconds = (int)MathF.Ceiling(Remaining);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _ring.Text = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    void PaintRing(ICanvas c, Node n)
    {
        Vector2 centre = n.LocalRect.center;
        float done = _length <= 0 ? 1 : Math.Clamp(_elapsed / _length, 0, 1);
        c.FillCircle(centre, 60, Palette.Sand);
        // The arc spans what is left and ends at 90 degrees: a quarter through it runs from -180
        // to 90, three quarters of the circle, and at the end it is empty.
        c.FillRing(centre, 46, 60, 90 - 360 * (1 - done), 90, Palette.Leaf);
        c.FillCircle(centre, 46, Palette.Cream);
    }

    /// <summary>The film: sky, sun, hills, a pot whose sprout grows with the countdown, a can that pours.</summary>
    void PaintFilm(ICanvas c, Node n)
    {
        Rect r = n.LocalRect;
        float t = _elapsed;
        // A length of 0 would divide by zero, so the sprout then stays at its smallest.
        float grow = _length <= 0 ? 0 : Math.Clamp(_elapsed / _length, 0, 1);
        // Paired with PopClip at the end; a return added in between would leave the clip on the
        // canvas.
        c.PushClip(r);
        c.FillRoundRectGradient(r, 36, Color.FromHex("#9ED8F5"), Color.FromHex("#E7F6FD"));
        Vector2 sun = new(r.xMax - 150, r.yMax - 130);
        c.FillCircle(sun, 80 + 6 * MathF.Sin(t * 2), Palette.Gold.WithAlpha(0.35f));
        c.FillCircle(sun, 60, Palette.Gold);
        for (int i = 0; i < 2; i++)
        {
            // The remainder wraps each cloud back to the left. With the film 780 wide the track is
            // 560 long, and the clouds start at 0 and 380 on it.
            float x = r.x + 110 + ((t * 30 + i * 380) % (r.width - 220));
            float y = r.yMax - 110 - i * 90;
            c.FillEllipse(new Vector2(x, y), new Vector2(90, 34), Color.White.WithAlpha(0.9f));
            c.FillEllipse(new Vector2(x + 50, y + 18), new Vector2(60, 32), Color.White.WithAlpha(0.9f));
        }
        c.FillEllipse(new Vector2(r.x + 200, r.y + 10), new Vector2(360, 150), Palette.Leaf.Lighter(0.25f));
        c.FillEllipse(new Vector2(r.xMax - 180, r.y - 10), new Vector2(400, 170), Palette.Leaf);

        Vector2 potTop = new(r.center.X - 40, r.y + 250);
        // The stem goes from 40 to 260 units, so halfway through it is 150 tall.
        float stem = 40 + 220 * grow;
        float sway = 6 * MathF.Sin(t * 2.2f);
        Vector2 tip = potTop + new Vector2(sway, stem);
        c.Curve(potTop, potTop + new Vector2(-20, stem * 0.5f), tip, 14, Palette.LeafDark);
        for (int i = 1; i <= 3; i++)
        {
            // Leaves come at a quarter, half and three quarters of the growth: 1.25, 2.5 and 3.75
            // seconds of a 5 second film. The thresholds rise, so the first one missed ends the
            // loop.
            if (grow < i * 0.25f) break;
            float k = i / 4f;
            // Measured on the straight line to the swaying tip, so leaves move with the stem and
            // spread apart as it grows.
            Vector2 at = Vector2.Lerp(potTop, tip, k);
            float side = i % 2 == 0 ? 1 : -1;
            c.FillEllipse(at + new Vector2(side * 48, 8), new Vector2(52, 22), Palette.Leaf);
        }
        c.FillCircle(tip, 18 + 14 * grow, Palette.Leaf.Lighter(0.15f));
        // Drawn after the stem so that the pot, whose top edge lies 5 units above potTop, covers
        // the stem's foot.
        Rect pot = Rect.FromCenter(potTop + new Vector2(0, -80), new Vector2(220, 170));
        c.FillEllipse(new Vector2(pot.center.X, pot.y - 4), new Vector2(130, 20), new Color(0.2f, 0.3f, 0.1f, 0.25f));
        c.FillRoundRect(pot, 30, Palette.Terracotta.Darker(0.2f));
        c.FillRoundRectGradient(pot.Inset(6), 26, Palette.Terracotta.Lighter(0.15f), Palette.Terracotta);
        c.FillRoundRect(new Rect(pot.x - 16, pot.yMax - 40, pot.width + 32, 48), 20, Palette.Terracotta.Darker(0.1f));
        c.FillCircle(pot.center + new Vector2(-40, 6), 12, Palette.Ink);
        c.FillCircle(pot.center + new Vector2(40, 6), 12, Palette.Ink);
        c.FillCircle(pot.center + new Vector2(-36, 10), 4, Color.White);
        c.FillCircle(pot.center + new Vector2(44, 10), 4, Color.White);
        c.FillRing(pot.center + new Vector2(0, -10), 16, 24, 200, 340, Palette.Ink);

        // The watering can tips in from the right and pours.
        Vector2 can = new(r.xMax - 190, r.y + 430);
        float tilt = 18 + 6 * MathF.Sin(t * 3);
        // Rotation comes first, so the can tips about its own centre; in the other order it would
        // swing around the film's origin.
        c.PushTransform(Matrix3x2.CreateRotation(tilt * MathF.PI / 180) * Matrix3x2.CreateTranslation(can));
        c.FillRoundRect(Rect.FromCenter(Vector2.Zero, new Vector2(150, 120)), 26, Palette.WaterDeep);
        c.FillRoundRect(Rect.FromCenter(new Vector2(0, 6), new Vector2(136, 100)), 22, Palette.Water);
        c.Line(new Vector2(-70, 10), new Vector2(-150, 70), 22, Palette.WaterDeep);
        c.FillRing(new Vector2(40, 40), 28, 40, -10, 190, Palette.WaterDeep);
        c.PopTransform();
        for (int i = 0; i < 5; i++)
        {
            // Five drops share one path a fifth apart, each taking 0.625 seconds from can to pot
            // before starting over.
            float phase = (t * 1.6f + i / 5f) % 1f;
            Vector2 from = can + new Vector2(-160, 60), to = potTop + new Vector2(40, 10);
            // The sine is 0 at both ends and 1 midway, so the path sags at most 8 units below the
            // straight line.
            Vector2 p = Vector2.Lerp(from, to, phase) + new Vector2(0, -40 * MathF.Sin(phase * MathF.PI) * 0.2f);
            PlantArt.Drop(c, Rect.FromCenter(p, new Vector2(26, 36)), Color.White);
        }
        c.PopClip();
    }
}
