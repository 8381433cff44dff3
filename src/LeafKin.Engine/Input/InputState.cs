namespace LeafKin.Engine;

/// <summary>
/// The app's input: the host reports the pointer (design space) and keys each frame; the router
/// sends enter, leave, down, up, click and drag to the topmost hit node, bubbling to the first
/// ancestor that handles the event.
/// </summary>
public sealed class InputState
{
    readonly HashSet<Key> _held = new(), _down = new(), _up = new();
    readonly PointerEvent _event = new();
    Node? _hover, _pressed, _dragTarget;
    const float DragThreshold = 12f;

    public Vector2 PointerPosition { get; private set; } = new(float.NaN, float.NaN);
    public bool PointerHeld { get; private set; }
    /// <summary>The button went down this frame (a quick click may also have let it go again).</summary>
    public bool PointerDownThisFrame { get; private set; }
    /// <summary>The button was let go this frame.</summary>
    public bool PointerUpThisFrame { get; private set; }
    /// <summary>Characters typed this frame (for text fields).</summary>
    public string TypedText { get; private set; } = "";
    /// <summary>
    /// Set during a frame by a text field that takes typing; the host may then read the keyboard more
    /// often than once a frame. Cleared at the start of every frame.
    /// </summary>
    public bool TextWanted { get; set; }
    /// <summary>Mouse-wheel notches turned this frame; positive is away from the player (scroll up).</summary>
    public float WheelDelta { get; private set; }
    public Node? Hovered => _hover;
    /// <summary>The keyboard's focus and its ring.</summary>
    public KeyFocus Focus { get; } = new();

    public bool GetKey(Key k) => _held.Contains(k);
    public bool GetKeyDown(Key k) => _down.Contains(k);
    public bool GetKeyUp(Key k) => _up.Contains(k);

    // ---- fed by the host, before the frame ----
    // The pointer's reports since the last frame, one for each change of the button: a press and a
    // release that both fell between two frames are played in order, so they still make a click.
    readonly List<(Vector2 at, bool held)> _pointerSteps = new();
    readonly List<(Key key, bool down)> _keyEvents = new();
    string _nextTyped = "";
    float _nextWheel;

    /// <summary>Where the pointer is now and whether its button is held; moves with the same button state are merged.</summary>
    public void SetPointer(Vector2 designPosition, bool held)
    {
        int last = _pointerSteps.Count - 1;
        // Leaving the window stays a step of its own, so a release just before it keeps its place.
        if (last >= 0 && _pointerSteps[last].held == held && float.IsNaN(_pointerSteps[last].at.X) == float.IsNaN(designPosition.X))
            _pointerSteps[last] = (designPosition, held);
        else _pointerSteps.Add((designPosition, held));
    }

    /// <summary>The pointer has left the window.</summary>
    public void ClearPointer() => SetPointer(new Vector2(float.NaN, float.NaN), false);

    public void SetKey(Key key, bool down) => _keyEvents.Add((key, down));
    public void Type(string text) => _nextTyped += text;
    public void Wheel(float notches) => _nextWheel += notches;

    internal void Process(App app)
    {
        TextWanted = false;
        _down.Clear(); _up.Clear();
        foreach (var (key, isDown) in _keyEvents)
        {
            if (isDown) { if (_held.Add(key)) _down.Add(key); }
            else if (_held.Remove(key)) _up.Add(key);
        }
        _keyEvents.Clear();
        TypedText = _nextTyped;
        _nextTyped = "";
        WheelDelta = _nextWheel;
        _nextWheel = 0;

        PointerDownThisFrame = PointerUpThisFrame = false;
        Vector2 before = PointerPosition;
        // No report: the pointer stays where it was, and what lies under it is looked at again.
        if (_pointerSteps.Count == 0) Route(app, PointerPosition, PointerHeld);
        foreach (var (at, held) in _pointerSteps) Route(app, at, held);
        _pointerSteps.Clear();
        // A host reports the pointer every frame; only a report from somewhere else is a move.
        bool moved = !float.IsNaN(PointerPosition.X) && PointerPosition != before;
        Focus.Process(app, this, moved || PointerDownThisFrame);
    }

    /// <summary>A key presses a node as a finger would: down, then up and a click on the node itself.</summary>
    internal void PressNode(Node node, bool down)
    {
        Vector2 at = node.ScreenRect.center;
        _event.Position = at;
        _event.Delta = Vector2.Zero;
        _event.Held = down;
        _event.Dragging = false;
        if (down)
        {
            _event.PressPosition = at;
            _event.PressedNode = node;
            Send<IPointerDownHandler>(node, h => h.OnPointerDown(_event));
            return;
        }
        Send<IPointerUpHandler>(node, h => h.OnPointerUp(_event));
        Send<IPointerClickHandler>(node, h => h.OnPointerClick(_event));
    }

    void Route(App app, Vector2 pos, bool held)
    {
        Vector2 delta = float.IsNaN(PointerPosition.X) || float.IsNaN(pos.X) ? Vector2.Zero : pos - PointerPosition;
        bool down = held && !PointerHeld, up = !held && PointerHeld;
        PointerDownThisFrame |= down;
        PointerUpThisFrame |= up;
        PointerPosition = pos;
        PointerHeld = held;

        _event.Position = pos;
        _event.Delta = delta;
        _event.Held = held;

        if (_hover != null && !Alive(_hover)) _hover = null;
        if (_pressed != null && !Alive(_pressed)) { _pressed = null; _dragTarget = null; }

        Node? hit = float.IsNaN(pos.X) ? null : HitTest(app.Root, pos);
        if (hit != _hover)
        {
            Node? oldHover = _hover;
            _hover = hit;
            // Moving between parts of one handler (a button's icon and its face) is not a leave.
            Node? oldExit = oldHover == null ? null : FindHandler<IPointerExitHandler>(oldHover);
            Node? newEnter = hit == null ? null : FindHandler<IPointerEnterHandler>(hit);
            if (oldExit != null && !IsSelfOrAncestor(oldExit, hit)) Send<IPointerExitHandler>(oldExit, h => h.OnPointerExit(_event));
            if (newEnter != null && !IsSelfOrAncestor(newEnter, oldHover)) Send<IPointerEnterHandler>(newEnter, h => h.OnPointerEnter(_event));
        }

        if (down && hit != null)
        {
            _pressed = hit;
            _event.PressPosition = pos;
            _event.PressedNode = hit;
            _event.Dragging = false;
            Send<IPointerDownHandler>(hit, h => h.OnPointerDown(_event));
        }
        else if (held && _pressed != null)
        {
            if (!_event.Dragging && Vector2.Distance(pos, _event.PressPosition) > DragThreshold)
            {
                _dragTarget = FindHandler<IDragHandler>(_pressed) ?? FindHandler<IBeginDragHandler>(_pressed);
                _event.Dragging = true;
                if (_dragTarget != null) Send<IBeginDragHandler>(_dragTarget, h => h.OnBeginDrag(_event));
            }
            if (_event.Dragging && _dragTarget != null && delta != Vector2.Zero)
                Send<IDragHandler>(_dragTarget, h => h.OnDrag(_event));
        }
        if (up && _pressed != null)
        {
            Node pressed = _pressed;
            _pressed = null;
            Send<IPointerUpHandler>(pressed, h => h.OnPointerUp(_event));
            if (_event.Dragging)
            {
                if (_dragTarget != null) Send<IEndDragHandler>(_dragTarget, h => h.OnEndDrag(_event));
            }
            else if (hit != null && IsSelfOrAncestor(FindHandler<IPointerClickHandler>(pressed), hit))
            {
                Send<IPointerClickHandler>(pressed, h => h.OnPointerClick(_event));
            }
            _dragTarget = null;
            _event.Dragging = false;
        }
    }

    static bool Alive(Node n) => n.ActiveInHierarchy && !n.DestroyPendingInHierarchy;

    static bool IsSelfOrAncestor(Node? handler, Node? hit)
    {
        if (handler == null || hit == null) return false;
        for (Node? n = hit; n != null; n = n.Parent) if (n == handler) return true;
        return false;
    }

    /// <summary>The topmost node under a design-space point that takes hits (later siblings are on top).</summary>
    public static Node? HitTest(Node root, Vector2 point)
    {
        if (!root.ActiveSelf || root.IsDestroyed || root.DestroyQueued) return null;
        if (root.ClipChildren && !root.HitTest(point)) return null;
        for (int i = root.Children.Count - 1; i >= 0; i--)
        {
            Node? h = HitTest(root.Children[i], point);
            if (h != null) return h;
        }
        if (root.RaycastTarget && root.Alpha > 0 && root.HitTest(point) && (root.HitFilter?.Invoke(point) ?? true)) return root;
        return null;
    }

    static Node? FindHandler<T>(Node from) where T : class
    {
        for (Node? n = from; n != null; n = n.Parent)
            foreach (Component c in n.Components)
                if (c is T && c.IsActiveAndEnabled) return n;
        return null;
    }

    static void Send<T>(Node from, Action<T> send) where T : class
    {
        Node? target = FindHandler<T>(from);
        if (target == null) return;
        foreach (Component c in target.Components.ToArray())
            if (c is T handler && c.IsActiveAndEnabled) send(handler);
    }
}
