using System.Diagnostics;
using LeafKin.Game.desk;
using LeafKin.Rendering;
using Raylib_cs;

namespace LeafKin.Desktop;

/// <summary>
/// The game in a window: the design space letterboxed into it, the mouse and keys turned into the
/// app's input, the frame paced to the app's target rate. Minimising sends the app to the background:
/// no game frame runs and the loop only looks for window events ten times a second. Closing the
/// window ends the loop; the caller then runs the quit path. Fullscreen is a borderless window over
/// the whole monitor: the desktop's resolution stays, and the letterbox keeps the portrait picture.
/// </summary>
public sealed class WindowHost : IScriptHost, IWindowMode, IDisposable
{
    /// <summary>The bars around the design space: a warm dark brown.</summary>
    public static readonly Raylib_cs.Color BarColor = new(38, 28, 24, 255);

    /// <summary>The window's class under X, which the window library takes from the title at the window's birth (the title follows); the desktop entry names it so the taskbar groups the window under it.</summary>
    public const string WindowClass = DesktopEntry.AppId;

    readonly ILog _log;
    readonly Stopwatch _clock;
    readonly RlglSink _sink = new();
    readonly TreeRenderer _renderer;
    readonly RaylibLayers _layers;
    readonly WindowSample _sample = new();
    RaylibFont? _font;
    DeskHost _desk = null!;
    KeptBackBuffer? _backBuffer;
    MeshCanvas? _canvas;
    App? _app;
    bool _backgrounded;
    volatile bool _closeRequested;

    /// <summary>Where a second start on the player's folder asks for this window.</summary>
    public WindowCall? Calls { get; set; }

    /// <summary>Ends the loop as the close button does (from a signal handler, say); the caller then saves.</summary>
    public void RequestClose() => _closeRequested = true;

    WindowHost(ILog log, Stopwatch clock)
    {
        _log = log;
        _clock = clock;
        _layers = new RaylibLayers(_sink);
        _renderer = new TreeRenderer(log, _layers);
    }

    /// <summary>Opens the window; null (with the reason logged) when there is no display.</summary>
    public static WindowHost? Open(int width, int height, ILog log, Stopwatch clock)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The font's glyphs are drawn while the window opens: each takes about as long as the other.
        string fontPath = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FontFile);
        Task<RaylibFont.Baked?> baking = Task.Run(() => RaylibFont.Bake(fontPath, log));
        // The window library is loaded by now; its symbols are read meanwhile too.
        var buttonLibrary = ButtonEvents.Find();
        // Always run: minimised, the window library would otherwise wait for window events inside the
        // frame, so the game could neither pause nor save nor answer a signal until it was restored.
        // Transparent from the start, since only then can the window library choose it: the desk buddy
        // shows the desktop around it, and the room clears it opaque.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.TransparentWindow);
        RasterizerThreads.Choose();
        Raylib.InitWindow(width, height, WindowClass);
        if (!Raylib.IsWindowReady())
        {
            log.Error("the window cannot open (is there a display?); a script can run with --headless");
            baking.Result?.Discard();
            return null;
        }
        Raylib.SetWindowTitle(GameInfo.Title);
        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(135, 240);
        SetIcon(log);
        ButtonEvents.TryHook(log, buttonLibrary);
        var host = new WindowHost(log, clock) { _desk = new DeskHost(log) };
        host._font = baking.Result?.Upload();
        if (host._font != null) host._canvas = new MeshCanvas(host._sink, host._font);
        host._backBuffer = KeptBackBuffer.Open();
        host.Audio = RaylibAudio.Open(log);
        return host;
    }

    public const string FontFile = "Quicksand-Bold.ttf";

    static readonly int[] WindowIconSizes = [32, 64, 128];

    /// <summary>The shipped icon on the window (the taskbar and the window switcher show it).</summary>
    static unsafe void SetIcon(ILog log)
    {
        var images = new Image[WindowIconSizes.Length];
        int loaded = 0;
        foreach (int size in WindowIconSizes)
        {
            string path = Path.Combine(IconFiles.ShippedFolder, IconFiles.PngName(size));
            if (!File.Exists(path)) continue;
            Image image = Raylib.LoadImage(path);
            if (image.Width > 0) images[loaded++] = image;
        }
        if (loaded == 0)
        {
            log.Info($"no icon for the window in {IconFiles.ShippedFolder}");
            return;
        }
        fixed (Image* first = images) Raylib.SetWindowIcons(first, loaded);
        for (int i = 0; i < loaded; i++) Raylib.UnloadImage(images[i]);
    }

    public RaylibAudio Audio { get; private set; } = null!;

    public App App => _app ?? throw new InvalidOperationException("no app attached");

    public void Attach(App app)
    {
        _app = app;
        app.SetService<IWindowMode>(this);
        app.SetService<IDeskWindow>(_desk);
        if (_font != null) app.SetService<IScreenCapture>(_capture = new RaylibCapture(app, _font));
    }

    RaylibCapture? _capture;

    public Letterbox CurrentLetterbox => _desk.Look is { } desk
        ? Letterbox.Fit(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), desk.Frame)
        : Letterbox.Fit(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), App.DesignSize);

    /// <summary>Plays until the window is closed or the game quits.</summary>
    public void Run()
    {
        double last = _clock.Elapsed.TotalSeconds;
        double nextFrame = last;
        while (!Raylib.WindowShouldClose() && !App.QuitRequested && !_closeRequested)
        {
            if (Calls?.TakeRequest() == true) ComeToFront();
            if (Raylib.IsWindowMinimized())
            {
                SetBackground(true);
                // Each poll forgets the last one's presses: a key pressed as the window comes back
                // belongs to the first frame.
                if (_unread) Gather(_sample);
                Raylib.PollInputEvents();
                _unread = true;
                if (!Raylib.IsWindowMinimized()) continue;
                Thread.Sleep(100);
                last = nextFrame = _clock.Elapsed.TotalSeconds;
                continue;
            }
            SetBackground(false);

            double now = _clock.Elapsed.TotalSeconds;
            float dt = (float)(now - last);
            last = now;
            ReadInput();
            Frame(dt);
            // Drawing the frame polled the window's events.
            _unread = true;

            double frameLength = 1.0 / Math.Max(1, FrameRate);
            nextFrame += frameLength;
            double wait = nextFrame - _clock.Elapsed.TotalSeconds;
            if (wait > 0) Wait(wait);
            else if (wait < -frameLength) nextFrame = _clock.Elapsed.TotalSeconds;
        }
    }

    /// <summary>The desk draws its breathing at a gentle rate while nothing else moves there.</summary>
    int FrameRate => _desk.OnDesk && App.GetService<DeskMode>() is not { Busy: true } ? DeskHost.IdleFrameRate : App.Time.TargetFrameRate;

    /// <summary>Restores the window if it was minimised and asks the window manager to raise and focus it.</summary>
    void ComeToFront()
    {
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
    }

    void SetBackground(bool background)
    {
        if (_backgrounded == background) return;
        _backgrounded = background;
        // The window's picture may be gone after a trip to the taskbar.
        _shownAt = double.NegativeInfinity;
        _backBuffer?.Forget();
        _log.Info(background ? "the window is minimised: the game pauses" : "the window is back: the game goes on");
        App.SetPaused(background);
        if (background) Audio.Suspend(); else Audio.Resume();
    }

    /// <summary>A picture that has not changed is still drawn again this often, in case the window lost it.</summary>
    const double RedrawAtLeastEvery = 0.5;

    ulong _shownHash;
    (int, int) _shownSize;
    double _shownAt = double.NegativeInfinity;

    bool? _wantFullscreen;

    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Kept for the top of the next frame: the window changes size between frames, not while the game runs one.</summary>
    public void SetFullscreen(bool on) => _wantFullscreen = on;

    void ApplyWindowMode()
    {
        if (_desk.Apply(App.Settings))
        {
            _shownAt = double.NegativeInfinity;
            _backBuffer?.Forget();
        }
        // The desk window never fills the screen.
        if (_wantFullscreen is not bool on || _desk.OnDesk) return;
        _wantFullscreen = null;
        if (on == Fullscreen) return;
        Raylib.ToggleBorderlessWindowed();
        _log.Info(on ? "the window fills the screen" : "the window is a window again");
    }

    void Frame(float dt)
    {
        ApplyWindowMode();
        if (_desk.OnDesk) _desk.Follow(App.Settings);
        App.Update(dt);
        Audio.Update();
        Present();
        if (_desk.OnDesk) _desk.Shape(App, CurrentLetterbox, _clock.Elapsed.TotalSeconds);
        App.EndFrame();
    }

    /// <summary>Draws the frame, unless it would look exactly like the one on screen.</summary>
    void Present()
    {
        if (_canvas == null)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(BarColor);
            Raylib.EndDrawing();
            return;
        }
        Letterbox box = CurrentLetterbox;
        _canvas.Begin(box.DesignToWindow);
        ulong hash = _renderer.Prepare(App.Root, _canvas);
        var size = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        double now = _clock.Elapsed.TotalSeconds;
        bool recent = size == _shownSize && now - _shownAt < RedrawAtLeastEvery;
        if (recent && hash == _shownHash)
        {
            SkipFrame(now);
            return;
        }
        _renderer.TakeDirty(new PixelRect(0, 0, size.Item1, size.Item2), _regions);
        // What changed may all lie under still opaque layers (a room moving behind a popup): nothing shows.
        if (recent && _regions.Count == 0)
        {
            _shownHash = hash;
            SkipFrame(now);
            return;
        }
        if (_backBuffer is { GaveUp: false })
        {
            Raylib.BeginDrawing();
            bool held = _backBuffer.Holds(size);
            if (_backBuffer.GaveUp) _log.Info("the window's back buffer does not keep its frames; they are kept in a picture of their own");
            bool corner = Redraw(box, whole: !held, into: null, size);
            _backBuffer.Mark(size, corner);
            Raylib.EndDrawing();
        }
        else if (KeepFrame(size))
        {
            Redraw(box, whole: false, into: _frame, size);
            Raylib.BeginDrawing();
            ShowFrame();
            Raylib.EndDrawing();
        }
        else
        {
            Raylib.BeginDrawing();
            DrawTree(box, null);
            Raylib.EndDrawing();
        }
        _shownHash = hash;
        _shownSize = size;
        _shownAt = now;
        _stats.drawn++;
        ReportCounts(now);
    }

    void SkipFrame(double now)
    {
        Raylib.PollInputEvents();
        _stats.skipped++;
        ReportCounts(now);
    }

    /// <summary>What the frames handed to the graphics library, summed since the last report.</summary>
    struct FrameCounts
    {
        public long drawn, skipped, draws, triangles, redrawn, held, copied, meshes, layers, painters;
    }

    FrameCounts _stats;
    double _countsSince;

    /// <summary>Per frame averages in the log every few seconds, in a development build.</summary>
    void ReportCounts(double now)
    {
        var (draws, triangles) = _sink.TakeCounts();
        _stats.draws += draws;
        _stats.triangles += triangles;
        if (now - _countsSince < CountsEvery || !App.DevelopmentBuild) return;
        long frames = Math.Max(1, _stats.drawn + _stats.skipped);
        long meshes = _renderer.MeshesMade - _stats.meshes, layers = _renderer.LayersDrawn - _stats.layers, painters = _renderer.PaintersRun - _stats.painters;
        _log.Info($"frames: {_stats.drawn} drawn, {_stats.skipped} unchanged; per frame {_stats.draws / (double)frames:F1} draw calls, " +
            $"{_stats.triangles / frames} triangles, {_stats.redrawn / frames} pixels redrawn ({_stats.held / frames} of them held as they were), {_stats.copied / frames} copied to the window, " +
            $"{meshes / (double)frames:F1} nodes turned into triangles again, {painters / (double)frames:F1} painters run; {layers} layers drawn");
        _stats = default;
        _stats.meshes = _renderer.MeshesMade;
        _stats.layers = _renderer.LayersDrawn;
        _stats.painters = _renderer.PaintersRun;
        _countsSince = now;
    }

    const double CountsEvery = 5;

    // The last picture drawn stays here, so that a frame draws again only the parts that changed
    // and then shows it with a single copy.
    RenderTexture2D _frame;
    (int, int) _frameSize;
    bool _frameWhole = true;
    readonly List<PixelRect> _regions = new();

    bool KeepFrame((int w, int h) size)
    {
        if (_frame.Id != 0 && _frameSize == size) return true;
        if (_frame.Id != 0) Raylib.UnloadRenderTexture(_frame);
        _frame = ColourTarget.Load(size.w, size.h);
        _frameSize = size;
        _frameWhole = true;
        if (_frame.Id == 0) return false;
        Raylib.SetTextureFilter(_frame.Texture, TextureFilter.Point);
        return true;
    }

    /// <summary>
    /// Draws the parts that changed (taken into the regions beforehand), or all, into the kept picture, or into the back buffer when it
    /// keeps frames; true when the kept frame's marked pixel was drawn again.
    /// </summary>
    bool Redraw(Letterbox box, bool whole, RenderTexture2D? into, (int w, int h) size)
    {
        var window = new PixelRect(0, 0, size.w, size.h);
        if (into != null && _frameWhole) whole = true;
        if (whole) { _regions.Clear(); _regions.Add(window); }
        if (into != null) _frameWhole = false;
        if (into is RenderTexture2D target) Raylib.BeginTextureMode(target);
        _layers.Target = into;
        foreach (PixelRect r in _regions)
        {
            DrawTree(box, r == window ? null : r, hold: !whole);
            _stats.redrawn += r.Area;
        }
        _layers.Target = null;
        if (into != null) Raylib.EndTextureMode();
        foreach (PixelRect r in _regions) if (KeptBackBuffer.Covers(r, size)) return true;
        return false;
    }

    /// <summary>
    /// Copies the kept picture to the window as a framebuffer blit: no batch, no blending, and where
    /// the two hold pixels alike, a plain copy of memory.
    /// </summary>
    void ShowFrame()
    {
        var (w, h) = _frameSize;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _frame.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        _stats.copied += (long)w * h;
        _stats.draws++;
    }

    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    const int ColorBufferBit = 0x4000;

    [System.Runtime.InteropServices.DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(int srcX, int srcY, int srcX1, int srcY1, int dstX, int dstY, int dstX1, int dstY1, int mask);

    /// <summary>
    /// Draws the scene into the current target: all of it, or only what falls inside the region; what
    /// the target still <paramref name="hold"/>s of the last frame may stay where the frame shows it unchanged.
    /// </summary>
    void DrawTree(Letterbox box, PixelRect? region, bool hold = false)
    {
        int height = Raylib.GetRenderHeight();
        // Under a still opaque layer (the poster) the background is not cleared: the software renderer
        // would shade the part once more for nothing.
        bool hidden = _renderer.Covers(region ?? new PixelRect(0, 0, Raylib.GetRenderWidth(), height));
        if (region is PixelRect r)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(r.X, height - (r.Y + r.Height), r.Width, r.Height);
        }
        if (!hidden) Raylib.ClearBackground(_desk.OnDesk ? Raylib_cs.Color.Blank : BarColor);
        Rlgl.DisableScissorTest();
        if (_canvas == null || _font == null) return;
        Rect design = box.Shown;
        _sink.Begin(_font.Texture.Id, height);
        _sink.SetLimit(region);
        // A cleared part has nothing of the last frame left to keep.
        _sink.Held = hold && hidden ? _renderer.Held : null;
        _stats.held += _sink.Held?.PixelsIn(region ?? new PixelRect(0, 0, Raylib.GetRenderWidth(), height)) ?? 0;
        _canvas.Begin(box.DesignToWindow);
        _canvas.PushClip(design);
        _renderer.DrawRegion(App.Root, _canvas, region);
        _canvas.PopClip();
        _sink.End();
        _sink.Held = null;
    }

    void ReadInput()
    {
        if (_unread) Gather(_sample);
        _unread = false;
        if (WindowInput.AsksToQuit(_sample)) RequestClose();
        if (WindowInput.AsksForDesk(_sample)) App.GetService<DeskMode>()?.AskToggle();
        foreach (var (at, down) in _sample.Button) if (down) _desk.Pressed(at);
        WindowInput.Feed(_sample, CurrentLetterbox, App.Input);
        _sample.Clear();
    }

    /// <summary>The window library has polled events that <see cref="_sample"/> has not taken yet.</summary>
    bool _unread = true;

    /// <summary>How often the window's events are read while a text field takes typing.</summary>
    const double TypingPollSeconds = 0.002;

    /// <summary>
    /// Sleeps until the next frame. While a text field takes typing, the window's events are read every
    /// few milliseconds meanwhile: a tool that types a character the keyboard lacks (ñ on an English
    /// layout) maps it to a spare key only for a moment, and read once a frame the key was already
    /// mapped back, so the letter was lost.
    /// </summary>
    void Wait(double seconds)
    {
        if (!App.Input.TextWanted)
        {
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            return;
        }
        double until = _clock.Elapsed.TotalSeconds + seconds;
        while (true)
        {
            // Each poll forgets the last one's presses and characters: take them first.
            if (_unread) Gather(_sample);
            _unread = false;
            double left = until - _clock.Elapsed.TotalSeconds;
            if (left <= 0) return;
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(left, TypingPollSeconds)));
            Raylib.PollInputEvents();
            _unread = true;
        }
    }

    /// <summary>Adds what the window library reports since its last poll to the sample; the cursor and keys held are the latest.</summary>
    static void Gather(WindowSample s)
    {
        s.CursorOnWindow = Raylib.IsCursorOnScreen();
        s.Position = Raylib.GetMousePosition();
        s.Held = Raylib.IsMouseButtonDown(MouseButton.Left);
        s.Control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (ButtonEvents.Hooked) ButtonEvents.Take(s.Button);
        else if (Raylib.IsMouseButtonPressed(MouseButton.Left)) s.Button.Add((s.Position, true));
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left)) s.Button.Add((s.Position, false));
        s.Wheel += Raylib.GetMouseWheelMove();
        // Presses come from the library's queue, which keeps a key pressed and released between two
        // frames (a quick tap, or any synthetic key); the held states alone would lose it.
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            s.Keys.Add((key, true));
            if (!Raylib.IsKeyDown(key)) s.Keys.Add((key, false));
        }
        foreach (var (key, _) in WindowInput.KeyMap)
            if (Raylib.IsKeyReleased(key)) s.Keys.Add((key, false));
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) s.Typed.Add(c);
        if (!Raylib.IsGamepadAvailable(0)) return;
        foreach (var (button, _) in WindowInput.PadMap)
        {
            if (Raylib.IsGamepadButtonPressed(0, button)) s.Pad.Add((button, true));
            if (Raylib.IsGamepadButtonReleased(0, button)) s.Pad.Add((button, false));
        }
        s.Stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
    }

    // ---- a script at the wheel: fixed frames, as fast as they draw, the real mouse left out ----
    bool IScriptHost.Step()
    {
        if (Raylib.WindowShouldClose() || _closeRequested) return false;
        Frame(HeadlessHost.FrameSeconds);
        return true;
    }

    public bool TrySaveScreenshot(string path, out string reason)
    {
        // The picture is read back from the frame being drawn, before it is shown (and marked).
        var size = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        bool direct = _backBuffer is { GaveUp: false };
        bool kept = !direct && KeepFrame(size);
        if (kept) Redraw(CurrentLetterbox, whole: true, into: _frame, size);
        Raylib.BeginDrawing();
        if (direct) Redraw(CurrentLetterbox, whole: true, into: null, size);
        else if (kept) ShowFrame();
        else DrawTree(CurrentLetterbox, null);
        Image image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (direct) _backBuffer!.Mark(size, drewOverMark: true);
        Raylib.EndDrawing();
        reason = ok ? "" : $"cannot write {path}";
        return ok;
    }

    public void Dispose()
    {
        Audio?.Dispose();
        _desk?.Dispose();
        _capture?.Dispose();
        _sink.Dispose();
        _layers.Dispose();
        if (_frame.Id != 0) Raylib.UnloadRenderTexture(_frame);
        _font?.Dispose();
        Raylib.CloseWindow();
    }
}
