using LeafKin.Game.desk;
using Raylib_cs;

namespace LeafKin.Desktop;

/// <summary>
/// The window's side of the desk buddy. The one window changes its flags at run time: undecorated,
/// on top and small for the desk; framed, resizable and its old size for the room. It is made with a
/// transparent framebuffer from the start (the window library can choose that only at creation), and
/// the room clears it opaque. Changes wait for the top of the next frame, as fullscreen's do.
/// </summary>
sealed class DeskHost : IDeskWindow, IDisposable
{
    /// <summary>The frame rate of a desk where nothing but the breathing moves: gentle, and the eye does not miss the rest.</summary>
    public const int IdleFrameRate = 10;

    readonly ILog _log;
    readonly DeskX11? _x;
    DeskLook? _look, _wanted;
    bool _changeWanted;
    (int w, int h) _roomSize;
    Vector2 _roomPlace;
    (int x, int y) _grab;
    (int w, int h) _size;
    /// <summary>The look and place before a panel widened the window, to go back to exactly.</summary>
    (DeskLook look, (int x, int y) place)? _beforePanel;
    bool _seeThrough;
    double _seeThroughAt = double.NegativeInfinity;
    readonly List<Rect> _shape = new();
    readonly List<(int x, int y, int w, int h)> _pixels = new(), _shown = new();
    bool _shapeShown;

    public DeskHost(ILog log)
    {
        _log = log;
        _x = DeskX11.Open(log);
        _seeThrough = _x?.Composited ?? false;
    }

    public bool OnDesk => _look != null;
    public DeskLook? Look => _look;
    public bool SeeThrough => _seeThrough;
    public bool Moving { get; private set; }
    public bool Focused => Raylib.IsWindowFocused();

    public DeskSide SideWithRoom(int pixels)
    {
        Vector2 at = Raylib.GetWindowPosition();
        return DeskSnap.SideWithRoom(((int)at.X, (int)at.Y), _size, pixels, WorkArea());
    }

    public void Show(DeskLook? look)
    {
        _wanted = look;
        _changeWanted = true;
    }

    /// <summary>Where in the window the button last went down: the window keeps that point under the pointer while it follows.</summary>
    public void Pressed(Vector2 at) => _grab = ((int)at.X, (int)at.Y);

    public void BeginMove()
    {
        // The drag is known only once the pointer has gone some way from the press, so the hold is where the press was.
        if (_look != null) Moving = true;
    }

    (int x, int y) Pointer()
    {
        if (_x?.Pointer() is { } p) return p;
        Vector2 place = Raylib.GetWindowPosition(), mouse = Raylib.GetMousePosition();
        return ((int)(place.X + mouse.X), (int)(place.Y + mouse.Y));
    }

    /// <summary>The screen's work area: the window manager's, or the monitor's whole.</summary>
    (int x, int y, int w, int h) WorkArea()
    {
        if (_x?.WorkArea() is { } area) return area;
        int monitor = Raylib.GetCurrentMonitor();
        Vector2 at = Raylib.GetMonitorPosition(monitor);
        return ((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    /// <summary>At the top of a frame: puts through a change of mode that was asked for. True when the window changed.</summary>
    public bool Apply(ISettings settings)
    {
        if (!_changeWanted) return false;
        _changeWanted = false;
        DeskLook? look = _wanted;
        if (look == _look) return false;
        if (look != null && _look == null) ToDesk(look, settings);
        else if (look != null) Resize(look, settings);
        else ToRoom();
        return true;
    }

    void ToDesk(DeskLook look, ISettings settings)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsWindowMaximized()) Raylib.RestoreWindow();
        _roomSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _roomPlace = Raylib.GetWindowPosition();
        _seeThrough = _x?.Composited ?? false;
        Raylib.SetWindowState(ConfigFlags.UndecoratedWindow | ConfigFlags.TopmostWindow);
        Raylib.ClearWindowState(ConfigFlags.ResizableWindow);
        Resize(look, settings);
        _log.Info(_seeThrough ? "desk: the buddy sits on the desk, the desktop showing around it"
            : "desk: the buddy sits on the desk on a card (the desktop draws no transparency here)");
    }

    void Resize(DeskLook look, ISettings settings)
    {
        DeskLook? was = _look;
        Vector2 now = Raylib.GetWindowPosition();
        _look = look;
        _size = ((int)MathF.Round(look.Size.X), (int)MathF.Round(look.Size.Y));
        Raylib.SetWindowMinSize(1, 1);
        Raylib.SetWindowSize(_size.w, _size.h);
        var area = WorkArea();
        (int x, int y) place;
        if (_beforePanel is { } before && before.look == look)
        {
            // The panel closes: back to where the buddy stood.
            place = before.place;
            _beforePanel = null;
        }
        else if (was != null && SameScale(was, look))
        {
            // A panel opens beside the buddy: the window grows around it and the buddy stays where it stands.
            _beforePanel ??= (was, ((int)now.X, (int)now.Y));
            place = DeskSnap.Inside(DeskSnap.KeepingBuddy(((int)now.X, (int)now.Y), was, look), _size, area);
        }
        else
        {
            _beforePanel = null;
            place = DeskSnap.Remembered(settings.GetString(DeskMode.PlacesKey, ""), DeskSnap.LayoutKey(area))
                // A new desk starts in the work area's bottom right corner.
                ?? (area.x + area.w, area.y + area.h);
            place = DeskSnap.Place(place, _size, area);
        }
        Raylib.SetWindowPosition(place.x, place.y);
        _shown.Clear();
        _shapeShown = false;
    }

    /// <summary>Two looks of the buddy at the same size: one frames more of design space beside it.</summary>
    static bool SameScale(DeskLook a, DeskLook b) =>
        MathF.Abs(a.Size.X / a.Frame.width - b.Size.X / b.Frame.width) < 1e-4f && MathF.Abs(a.Frame.height - b.Frame.height) < 0.5f;

    void ToRoom()
    {
        _look = null;
        _beforePanel = null;
        Moving = false;
        _x?.SetShape(input: true, null);
        _x?.SetShape(input: false, null);
        _shapeShown = false;
        Raylib.ClearWindowState(ConfigFlags.UndecoratedWindow | ConfigFlags.TopmostWindow);
        Raylib.SetWindowState(ConfigFlags.ResizableWindow);
        Raylib.SetWindowMinSize(135, 240);
        Raylib.SetWindowSize(Math.Max(135, _roomSize.w), Math.Max(240, _roomSize.h));
        Raylib.SetWindowPosition((int)_roomPlace.X, (int)_roomPlace.Y);
        _log.Info("desk: the window is the room again");
    }

    /// <summary>Each frame on the desk, before the game's: follows the pointer while the buddy is held, and lets go with a snap.</summary>
    public void Follow(ISettings settings)
    {
        if (!Moving) return;
        var at = Pointer();
        var place = (x: at.x - _grab.x, y: at.y - _grab.y);
        if (!Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            Moving = false;
            var area = WorkArea();
            place = DeskSnap.Place(place, _size, area);
            Raylib.SetWindowPosition(place.x, place.y);
            string layout = DeskSnap.LayoutKey(area);
            settings.SetString(DeskMode.PlacesKey, DeskSnap.Remember(settings.GetString(DeskMode.PlacesKey, ""), layout, place));
            settings.Save();
            _log.Info($"desk: the window was let go at {place.x},{place.y} (work area {layout})");
            return;
        }
        Vector2 now = Raylib.GetWindowPosition();
        if ((int)now.X != place.x || (int)now.Y != place.y) Raylib.SetWindowPosition(place.x, place.y);
    }

    /// <summary>
    /// Each frame on the desk, after the game's: where a compositor shows the desktop through, only
    /// the buddy takes clicks; elsewhere the window's outline is the card's rounded one.
    /// </summary>
    public void Shape(App app, Letterbox box, double now)
    {
        if (_look == null || _x == null || !_x.FindWindow()) return;
        // A compositor may come or go while the game runs.
        if (now - _seeThroughAt > 2)
        {
            _seeThroughAt = now;
            bool seeThrough = _x.Composited;
            if (seeThrough != _seeThrough)
            {
                _seeThrough = seeThrough;
                _shapeShown = false;
                _log.Info(seeThrough ? "desk: a compositor draws the desktop through the window now" : "desk: the compositor is gone; the buddy sits on its card");
            }
        }
        if (!_seeThrough)
        {
            if (_shapeShown) return;
            _x.SetShape(input: true, null);
            _x.SetShape(input: false, RoundedCard(_size, (int)MathF.Round(60 * box.Scale)));
            _shapeShown = true;
            return;
        }
        if (!_shapeShown) _x.SetShape(input: false, null);
        app.GetService<DeskMode>()?.Shape(_shape);
        _pixels.Clear();
        foreach (Rect r in _shape)
        {
            Vector2 a = box.ToWindow(new Vector2(r.x, r.yMax)), b = box.ToWindow(new Vector2(r.xMax, r.y));
            int x0 = (int)MathF.Floor(a.X), y0 = (int)MathF.Floor(a.Y), x1 = (int)MathF.Ceiling(b.X), y1 = (int)MathF.Ceiling(b.Y);
            if (x1 > x0 && y1 > y0) _pixels.Add((x0, y0, x1 - x0, y1 - y0));
        }
        if (_shapeShown && _pixels.SequenceEqual(_shown)) return;
        _x.SetShape(input: true, _pixels);
        _shown.Clear();
        _shown.AddRange(_pixels);
        _shapeShown = true;
    }

    /// <summary>A rounded rectangle as rows of rectangles: one for the middle, one per pixel row of each corner.</summary>
    public static List<(int x, int y, int w, int h)> RoundedCard((int w, int h) size, int radius)
    {
        radius = Math.Clamp(radius, 0, Math.Min(size.w, size.h) / 2);
        var rows = new List<(int, int, int, int)>();
        for (int i = 0; i < radius; i++)
        {
            float dy = radius - i - 0.5f;
            int inset = radius - (int)MathF.Round(MathF.Sqrt(radius * radius - dy * dy));
            rows.Add((inset, i, size.w - 2 * inset, 1));
            rows.Add((inset, size.h - 1 - i, size.w - 2 * inset, 1));
        }
        rows.Add((0, radius, size.w, size.h - 2 * radius));
        return rows;
    }

    public void Dispose() => _x?.Dispose();
}
