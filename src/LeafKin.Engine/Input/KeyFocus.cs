namespace LeafKin.Engine;

/// <summary>
/// Play without a pointer: Tab and Shift+Tab move the focus through the controls that a tap would
/// reach, in reading order, wrapping at the ends; the arrows move it to the nearest control in the
/// direction pressed, by the controls' places on the screen; Enter and Space press the focused control
/// as a finger would (down, then up and click when the key is let go, so a held key holds). The ring
/// shows from the first key and goes with the next pointer move; the first key only shows it.
/// </summary>
public sealed class KeyFocus
{
    readonly List<Node> _controls = new();
    Node? _pressed;
    Key _pressKey;
    /// <summary>The focus stands where the screen put it, not where the player moved it.</summary>
    bool _placed;

    public Node? Focused { get; private set; }
    /// <summary>The game's topmost screen, whose controls alone take the focus; null for the whole tree.</summary>
    public Func<Node, Node?>? TopmostScreen { get; set; }
    /// <summary>The ring is shown: the player is using keys.</summary>
    public bool Visible { get; private set; }
    /// <summary>
    /// The control the focus lands on first when it comes to the screen, while it is among the screen's
    /// controls (the one a tour points at); null for none.
    /// </summary>
    public Func<Node?>? Preferred { get; set; }

    internal void Process(App app, InputState input, bool pointerMoved)
    {
        if (pointerMoved) Visible = false;
        if (_pressed != null && !input.GetKey(_pressKey))
        {
            Node pressed = _pressed;
            _pressed = null;
            if (Usable(pressed)) input.PressNode(pressed, false);
        }

        int step = 0;
        Vector2 way = Vector2.Zero;
        bool press = false;
        Key pressKey = Key.Enter;
        // Shift counts when it went down or up in this frame too: a quick Shift+Tab can fall within one.
        bool shift = input.GetKey(Key.Shift) || input.GetKeyDown(Key.Shift) || input.GetKeyUp(Key.Shift);
        if (input.GetKeyDown(Key.Tab)) step = shift ? -1 : 1;
        // The screen's y grows upwards.
        if (input.GetKeyDown(Key.Down)) way = new Vector2(0, -1);
        if (input.GetKeyDown(Key.Up)) way = new Vector2(0, 1);
        bool sideways = input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Left);
        if (sideways && !BrowsesSideways(app.Root)) way = new Vector2(input.GetKeyDown(Key.Right) ? 1 : -1, 0);
        bool moves = step != 0 || way != Vector2.Zero;
        if (input.GetKeyDown(Key.Enter)) press = true;
        // Space is also the watering key: it presses only once the ring shows.
        else if (input.GetKeyDown(Key.Space) && Visible) { press = true; pressKey = Key.Space; }

        if (!moves && !press && !Visible) return;
        IReadOnlyList<Node> controls = Controls(app.Root);
        if (Focused != null && !Contains(controls, Focused)) Focused = null;
        if (!moves && !press) { Place(controls); return; }
        if (!Visible)
        {
            Visible = true;
            Place(controls);
            return;
        }
        if (moves) _placed = false;
        if (step != 0 && controls.Count > 0)
        {
            int at = Focused == null ? (step > 0 ? -1 : 0) : IndexOf(controls, Focused);
            Focused = controls[((at + step) % controls.Count + controls.Count) % controls.Count];
        }
        else if (way != Vector2.Zero) Focused = Focused == null ? First(controls) : Nearest(controls, Focused, way) ?? Focused;
        if (press && Focused != null && _pressed == null)
        {
            _pressed = Focused;
            _pressKey = pressKey;
            input.PressNode(Focused, true);
        }
    }

    /// <summary>
    /// Puts the focus on the screen's first control when it has none. Until the player moves it, it
    /// follows the preferred control as that comes and goes (a tour's pointer that glides to its control
    /// after the screen changed), unless a key holds it pressed.
    /// </summary>
    void Place(IReadOnlyList<Node> controls)
    {
        if (Focused == null)
        {
            Focused = First(controls);
            _placed = true;
        }
        else if (_placed && _pressed == null && Preferred?.Invoke() is { } preferred && preferred != Focused && Contains(controls, preferred))
            Focused = preferred;
    }

    /// <summary>
    /// The control that an arrow leads to from <paramref name="from"/>, among those whose centre lies
    /// past its edge that way: the ones level with it (their rectangles overlapping across the arrow)
    /// come first, the nearest edge to edge; then those within 45 degrees of the arrow, then the rest,
    /// each by the gap along the arrow with the gap across counted twice. Null when nothing lies that
    /// way: the focus stays.
    /// </summary>
    public static Node? Nearest(IReadOnlyList<Node> controls, Node from, Vector2 way)
    {
        Rect a = from.ScreenRect;
        Vector2 axis = new(MathF.Abs(way.X), MathF.Abs(way.Y)), across = new(axis.Y, axis.X);
        Node? best = null;
        (int level, float gap, float centres) bestScore = default;
        foreach (Node node in controls)
        {
            Rect b = node.ScreenRect;
            Vector2 d = b.center - a.center;
            float ahead = Vector2.Dot(d, way), aside = MathF.Abs(Vector2.Dot(d, across));
            if (node == from || ahead <= Vector2.Dot(a.size, axis) / 2) continue;
            float along = Math.Max(0, ahead - Vector2.Dot(a.size + b.size, axis) / 2);
            float apart = Math.Max(0, aside - Vector2.Dot(a.size + b.size, across) / 2);
            (int, float, float) score = (apart <= 0 ? 0 : aside <= ahead ? 1 : 2, along + 2 * apart, d.Length());
            if (best == null || score.CompareTo(bestScore) < 0) { best = node; bestScore = score; }
        }
        return best;
    }

    Node? First(IReadOnlyList<Node> controls)
    {
        if (Preferred?.Invoke() is { } preferred && Contains(controls, preferred)) return preferred;
        foreach (Node node in controls)
            foreach (Component c in node.Components)
                if (c is IFocusable { CanFocus: true, FocusFirst: true } && c.IsActiveAndEnabled) return node;
        return controls.Count > 0 ? controls[0] : null;
    }

    static bool Contains(IReadOnlyList<Node> list, Node node) => IndexOf(list, node) >= 0;

    static int IndexOf(IReadOnlyList<Node> list, Node node)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == node) return i;
        return -1;
    }

    /// <summary>
    /// The controls a tap would reach, in reading order: rows from the top, each from the left. Two
    /// controls are in one row when their centres lie within half the lower one's height.
    /// </summary>
    public IReadOnlyList<Node> Controls(Node root)
    {
        _controls.Clear();
        Gather(TopmostScreen?.Invoke(root) ?? root, root);
        _controls.Sort((a, b) => b.ScreenRect.center.Y.CompareTo(a.ScreenRect.center.Y));
        int rowStart = 0;
        for (int i = 1; i <= _controls.Count; i++)
        {
            if (i < _controls.Count)
            {
                Rect first = _controls[rowStart].ScreenRect, here = _controls[i].ScreenRect;
                if (first.center.Y - here.center.Y < Math.Min(first.height, here.height) * 0.5f) continue;
            }
            _controls.Sort(rowStart, i - rowStart, ByX);
            rowStart = i;
        }
        return _controls;
    }

    static readonly Comparer<Node> ByX = Comparer<Node>.Create((a, b) => a.ScreenRect.center.X.CompareTo(b.ScreenRect.center.X));

    void Gather(Node node, Node root)
    {
        if (!node.ActiveSelf || node.IsDestroyedOrPending) return;
        if (IsFocusable(node) && Reachable(node, root)) _controls.Add(node);
        foreach (Node child in node.Children) Gather(child, root);
    }

    static bool IsFocusable(Node node)
    {
        foreach (Component c in node.Components)
            if (c is IFocusable { CanFocus: true } && c.IsActiveAndEnabled) return true;
        return false;
    }

    static bool Usable(Node node) => node.ActiveInHierarchy && !node.IsDestroyedOrPending;

    /// <summary>A tap at the node's centre would land on it (nothing drawn over it takes the tap).</summary>
    public static bool Reachable(Node node, Node root)
    {
        for (Node? hit = InputState.HitTest(root, node.ScreenRect.center); hit != null; hit = hit.Parent)
            if (hit == node) return true;
        return false;
    }

    static bool BrowsesSideways(Node node)
    {
        if (!node.ActiveSelf || node.IsDestroyedOrPending) return false;
        foreach (Component c in node.Components)
            if (c is IBrowsesSideways { Browsing: true } && c.IsActiveAndEnabled) return true;
        foreach (Node child in node.Children)
            if (BrowsesSideways(child)) return true;
        return false;
    }
}
