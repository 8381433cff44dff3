namespace LeafKin.Engine;

/// <summary>
/// One object of the scene: a name, an active flag, a place in the tree, a rectangle laid out
/// against its parent (anchors, pivot, anchored position, size; y up), a transform (scale,
/// rotation in degrees counter-clockwise), a tint with alpha that children inherit, what it
/// draws (sprite, painter, text) and its components.
/// </summary>
/// <remarks>
/// Layout and look members are properties: each new value bumps <see cref="Version"/> and the
/// <see cref="SubtreeVersion"/> of the node and its ancestors, so the renderer knows what changed
/// without looking; the matrices and sizes worked out from the layout are kept until a change makes
/// them stale. Assign whole values (<c>node.Scale = new Vector2(2, 1)</c>).
/// Lifecycle of a component: Awake when its node first joins a running app while active,
/// OnEnable/OnDisable as the node's effective active state changes, Start before its first
/// Update, OnDestroy at the end of the frame in which the node was destroyed.
/// </remarks>
public sealed class Node
{
    readonly List<Node> _children = new();
    readonly List<Component> _components = new();
    bool _activeSelf = true;

    public Node(string name = "Node") { Name = name; }

    public string Name { get; set; }
    public App? App { get; private set; }
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public bool IsDestroyed { get; private set; }
    internal bool DestroyQueued { get; set; }

    // ---- layout (RectTransform-like) ----
    Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    Vector2 _anchoredPosition, _sizeDelta, _scale = Vector2.One;
    float _rotation;

    public Vector2 AnchorMin { get => _anchorMin; set => SetLayout(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => SetLayout(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => SetLayout(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => SetLayout(ref _anchoredPosition, value); }
    /// <summary>Size when both anchors meet; the growth over the anchored span otherwise.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => SetLayout(ref _sizeDelta, value); }
    public Vector2 Scale { get => _scale; set => SetLayout(ref _scale, value); }
    public float Rotation
    {
        get => _rotation;
        set
        {
            Finite(value);
            if (_rotation == value) return;
            _rotation = value;
            LayoutChanged();
        }
    }

    // ---- look ----
    Color _color = Color.White, _textColor = new(0.25f, 0.18f, 0.12f);
    float _alpha = 1f, _fillAmount = 1f, _fontSize = 48;
    Sprite? _sprite;
    FillMethod _fill = FillMethod.None;
    Action<ICanvas, Node>? _painter;
    RepaintMode _repaint;
    Func<double>? _reads;
    string? _text;
    TextAlign _textAlign = TextAlign.Center;
    bool _textOutline, _clipChildren;

    public Color Color { get => _color; set => SetLook(ref _color, value); }
    public float Alpha { get => _alpha; set => SetLook(ref _alpha, value); }
    public Sprite? Sprite { get => _sprite; set { if (_sprite != value) { _sprite = value; LookChanged(); } } }
    public FillMethod Fill { get => _fill; set { if (_fill != value) { _fill = value; LookChanged(); } } }
    public float FillAmount { get => _fillAmount; set => SetLook(ref _fillAmount, value); }
    /// <summary>Custom drawing in the node's local space, after the sprite. <see cref="Repaint"/> says when it changes.</summary>
    public Action<ICanvas, Node>? Painter { get => _painter; set { if (_painter != value) { _painter = value; LookChanged(); } } }
    /// <summary>When the painter draws something new; see <see cref="RepaintMode"/>.</summary>
    public RepaintMode Repaint { get => _repaint; set { if (_repaint != value) { _repaint = value; LookChanged(); } } }
    /// <summary>
    /// What the painter reads outside the node, as one number (a slider's value, a button's press, the
    /// decoration's clock): the renderer asks it every frame, which is cheap, and runs the painter
    /// again only when it changes.
    /// </summary>
    public Func<double>? Reads { get => _reads; set { if (_reads != value) { _reads = value; LookChanged(); } } }
    public string? Text { get => _text; set { if (!string.Equals(_text, value, StringComparison.Ordinal)) { _text = value; LookChanged(); } } }
    public float FontSize { get => _fontSize; set => SetLook(ref _fontSize, value); }
    public Color TextColor { get => _textColor; set => SetLook(ref _textColor, value); }
    public TextAlign TextAlign { get => _textAlign; set { if (_textAlign != value) { _textAlign = value; LookChanged(); } } }
    public bool TextOutline { get => _textOutline; set { if (_textOutline != value) { _textOutline = value; LookChanged(); } } }
    /// <summary>Children drawn outside this node's rectangle are cut off.</summary>
    public bool ClipChildren { get => _clipChildren; set { if (_clipChildren != value) { _clipChildren = value; LookChanged(); } } }

    // ---- input ----
    float _hitRadius;
    /// <summary>Whether pointer hits can land on this node.</summary>
    public bool RaycastTarget { get; set; }
    /// <summary>When above zero the hit area is a circle of this radius around the rectangle's centre.</summary>
    public float HitRadius { get => _hitRadius; set { Finite(value); _hitRadius = value; } }
    /// <summary>
    /// When set, a hit inside the node lands on it only where this answers true for the design-space
    /// point; elsewhere the point passes through to what lies below (a touch blocker with a hole).
    /// </summary>
    public Func<Vector2, bool>? HitFilter { get; set; }

    // ---- change tracking ----
    // Values worked out from the layout, kept until a change up the tree makes them stale. A stale
    // node's subtree is stale too, so marking stops at the first node that already is.
    Matrix3x2 _localMatrix, _worldMatrix;
    Vector2 _size;
    bool _localStale = true, _worldStale = true, _sizeStale = true;

    /// <summary>Goes up whenever a layout or look member of this node takes a new value.</summary>
    public int Version { get; private set; }
    /// <summary>Goes up whenever what this node itself draws changes (not its place).</summary>
    public int LookVersion { get; private set; }
    /// <summary>Goes up whenever this node or anything below it changes, is added, removed, reordered or switched on or off.</summary>
    public int SubtreeVersion { get; private set; }

    /// <summary>
    /// Tells the renderer that the painter would draw something new: for a painter that reads
    /// state outside the node and only changes when that state does.
    /// </summary>
    public void MarkRepaint() => LookChanged();

    /// <summary>
    /// Non-finite layout and look values are refused where they are set, with an exception that names
    /// the value: a component's failing update is logged by the app and the node keeps its last good value.
    /// </summary>
    static void Finite(float v, [System.Runtime.CompilerServices.CallerMemberName] string member = "")
    {
        if (!float.IsFinite(v)) throw new ArgumentException($"{member} cannot be {v}", member);
    }

    static void Finite(Vector2 v, string member)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) throw new ArgumentException($"{member} cannot be {v}", member);
    }

    void SetLayout(ref Vector2 field, Vector2 value, [System.Runtime.CompilerServices.CallerMemberName] string member = "")
    {
        Finite(value, member);
        if (field == value) return;
        field = value;
        LayoutChanged();
    }

    void SetLook(ref float field, float value, [System.Runtime.CompilerServices.CallerMemberName] string member = "")
    {
        Finite(value, member);
        if (field == value) return;
        field = value;
        LookChanged();
    }

    void SetLook(ref Color field, Color value, [System.Runtime.CompilerServices.CallerMemberName] string member = "")
    {
        if (!float.IsFinite(value.r) || !float.IsFinite(value.g) || !float.IsFinite(value.b) || !float.IsFinite(value.a))
            throw new ArgumentException($"{member} cannot be {value}", member);
        if (field == value) return;
        field = value;
        LookChanged();
    }

    void LayoutChanged()
    {
        Version++;
        MarkStale();
        SubtreeChanged();
    }

    void LookChanged()
    {
        Version++;
        LookVersion++;
        SubtreeChanged();
    }

    /// <summary>This node and its ancestors learn that something in their subtree changed.</summary>
    void SubtreeChanged()
    {
        for (Node? n = this; n != null; n = n.Parent) n.SubtreeVersion++;
    }

    /// <summary>The layout of this node changed: its matrices and sizes and those of its subtree are worked out again when asked.</summary>
    void MarkStale()
    {
        if (_localStale && _worldStale && _sizeStale) return;
        _localStale = _worldStale = _sizeStale = true;
        foreach (Node c in _children) c.MarkStale();
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (Node? n = this; n != null; n = n.Parent)
                if (!n._activeSelf || n.IsDestroyed) return false;
            return true;
        }
    }

    public Vector2 Size
    {
        get
        {
            if (_sizeStale)
            {
                if (_anchorMin == _anchorMax) _size = _sizeDelta;
                else _size = (_anchorMax - _anchorMin) * (Parent?.Size ?? App?.DesignSize ?? Vector2.Zero) + _sizeDelta;
                _sizeStale = false;
            }
            return _size;
        }
        set
        {
            if (AnchorMin == AnchorMax) { SizeDelta = value; return; }
            Vector2 parent = Parent?.Size ?? App?.DesignSize ?? Vector2.Zero;
            SizeDelta = value - (AnchorMax - AnchorMin) * parent;
        }
    }

    /// <summary>Fills the parent, inset by the given margin.</summary>
    public Node Stretch(float margin = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2 * margin);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The node's own rectangle in its local space (the pivot at the origin).</summary>
    public Rect LocalRect
    {
        get
        {
            Vector2 s = Size;
            return new Rect(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Where the pivot sits in the parent's local space.</summary>
    public Vector2 LocalPosition
    {
        get
        {
            if (Parent == null) return AnchoredPosition;
            Rect pr = Parent.LocalRect;
            Vector2 anchor = Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
            return pr.min + anchor * pr.size + AnchoredPosition;
        }
        set
        {
            AnchoredPosition += value - LocalPosition;
        }
    }

    public Matrix3x2 LocalMatrix
    {
        get
        {
            if (_localStale)
            {
                _localMatrix = Matrix3x2.CreateScale(_scale) * Matrix3x2.CreateRotation(_rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(LocalPosition);
                _localStale = false;
            }
            return _localMatrix;
        }
    }

    /// <summary>From local space to the app's design space (origin at the screen centre, y up).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (_worldStale)
            {
                _worldMatrix = Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                _worldStale = false;
            }
            return _worldMatrix;
        }
    }

    /// <summary>The pivot's place in design space.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, WorldMatrix);
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Matrix3x2.Invert(Parent.WorldMatrix, out Matrix3x2 inv);
            LocalPosition = Vector2.Transform(value, inv);
        }
    }

    /// <summary>The axis-aligned bounds of the node's rectangle in design space.</summary>
    public Rect ScreenRect
    {
        get
        {
            Rect r = LocalRect;
            Matrix3x2 m = WorldMatrix;
            Vector2 a = Vector2.Transform(r.min, m), b = Vector2.Transform(new Vector2(r.xMax, r.y), m);
            Vector2 c = Vector2.Transform(new Vector2(r.x, r.yMax), m), d = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
            Vector2 lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return new Rect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
        }
    }

    public Vector2 WorldToLocal(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out Matrix3x2 inv);
        return Vector2.Transform(world, inv);
    }

    public bool HitTest(Vector2 world)
    {
        Vector2 p = WorldToLocal(world);
        Rect r = LocalRect;
        if (HitRadius > 0) return Vector2.Distance(p, r.center) <= HitRadius;
        return r.Contains(p);
    }

    // ---- tree ----
    public T Add<T>(T child, int index = -1) where T : class
    {
        if (child is not Node c) throw new ArgumentException("only nodes can be children", nameof(child));
        AddChild(c, index);
        return child;
    }

    public Node AddChild(Node child, int index = -1)
    {
        if (child == this) throw new InvalidOperationException("a node cannot hold itself");
        bool wasActive = child.App != null && child.ActiveInHierarchy;
        Node? old = child.Parent;
        old?._children.Remove(child);
        old?.SubtreeChanged();
        child.Parent = this;
        if (index < 0 || index > _children.Count) _children.Add(child); else _children.Insert(index, child);
        child.MarkStale();
        child.SubtreeChanged();
        if (App != null && child.App != App) child.Attach(App);
        else if (child.App != null) child.RefreshActive(wasActive);
        return child;
    }

    /// <summary>Creates a child with the given name and returns it.</summary>
    public Node Child(string name) => AddChild(new Node(name));

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        int now = Parent._children.IndexOf(this);
        Parent._children.RemoveAt(now);
        int at = Math.Clamp(index, 0, Parent._children.Count);
        Parent._children.Insert(at, this);
        if (at != now) Parent.SubtreeChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public Node? Find(string name) => Find(name.AsSpan());

    Node? Find(ReadOnlySpan<char> name)
    {
        foreach (Node c in _children) if (!c.IsDestroyed && name.SequenceEqual(c.Name)) return c;
        return null;
    }

    /// <summary>First node of that name in this subtree, depth first (this node included).</summary>
    public Node? FindDeep(string name, bool activeOnly = false)
    {
        if (IsDestroyed || (activeOnly && !_activeSelf)) return null;
        if (Name == name) return this;
        foreach (Node c in _children)
        {
            Node? n = c.FindDeep(name, activeOnly);
            if (n != null) return n;
        }
        return null;
    }

    /// <summary>A path of child names separated by '/' from this node.</summary>
    // Animation clips look their paths up every frame: the names are compared in place, nothing is allocated.
    public Node? FindPath(string path)
    {
        Node? n = this;
        ReadOnlySpan<char> rest = path;
        while (true)
        {
            int cut = rest.IndexOf('/');
            n = n.Find(cut < 0 ? rest : rest[..cut]);
            if (n == null || cut < 0) return n;
            rest = rest[(cut + 1)..];
        }
    }

    public IEnumerable<Node> Descendants()
    {
        foreach (Node c in _children)
        {
            yield return c;
            foreach (Node d in c.Descendants()) yield return d;
        }
    }

    // ---- components ----
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Node != null) throw new InvalidOperationException("component already belongs to a node");
        component.Node = this;
        _components.Add(component);
        if (App != null) App.Register(component, ActiveInHierarchy);
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components) if (c is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        T? own = GetComponent<T>();
        if (own != null) return own;
        foreach (Node c in _children)
        {
            T? t = c.GetComponentInChildren<T>();
            if (t != null) return t;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Node? n = this; n != null; n = n.Parent)
        {
            T? t = n.GetComponent<T>();
            if (t != null) return t;
        }
        return null;
    }

    // ---- active state and destruction ----
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = App != null && ActiveInHierarchy;
        _activeSelf = value;
        SubtreeChanged();
        if (App != null) RefreshActive(was);
    }

    /// <summary>Destroyed at the end of the frame; it stops drawing and receiving input at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed || DestroyQueued) return;
        if (App == null) { DestroyNow(); return; }
        DestroyQueued = true;
        SubtreeChanged();
        App.QueueDestroy(this);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        bool wasActive = App != null && ActiveInHierarchy;
        foreach (Node c in _children.ToArray()) c.DestroyNow();
        if (wasActive) foreach (Component comp in _components) App!.Disable(comp);
        foreach (Component comp in _components) App?.Unregister(comp);
        IsDestroyed = true;
        Parent?._children.Remove(this);
        Parent?.SubtreeChanged();
        Parent = null;
    }

    /// <summary>Destroyed, or it or a parent is to be destroyed at the end of the frame.</summary>
    public bool IsDestroyedOrPending => IsDestroyed || DestroyPendingInHierarchy;

    internal bool DestroyPendingInHierarchy
    {
        get
        {
            for (Node? n = this; n != null; n = n.Parent) if (n.DestroyQueued) return true;
            return false;
        }
    }

    internal void AttachAsRoot(App app) => Attach(app);

    void Attach(App app)
    {
        App = app;
        MarkStale();
        bool active = ActiveInHierarchy;
        // A component may add others while it wakes up.
        foreach (Component c in _components.ToArray()) app.Register(c, active);
        foreach (Node c in _children) c.Attach(app);
    }

    /// <summary>Sends enable/disable to the subtree where the effective active state changed.</summary>
    void RefreshActive(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive) return;
        foreach (Component c in _components)
        {
            if (now) App!.Enable(c); else App!.Disable(c);
        }
        foreach (Node c in _children)
            if (c._activeSelf) c.RefreshActive(wasActive);
    }

    public override string ToString() => Name;
}
