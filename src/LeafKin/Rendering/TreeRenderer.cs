namespace LeafKin.Rendering;

/// <summary>
/// Off-screen pictures the size of the window, for parts of the scene that stay the same.
/// Layers are small handles; a store may refuse to make one (-1).
/// </summary>
public interface ILayerStore
{
    /// <summary>The window size in pixels; a layer made at another size is made again.</summary>
    (int width, int height) Size { get; }
    /// <summary>How many layers may exist at once at the current size.</summary>
    int Capacity { get; }
    int Create();
    void Release(int layer);
    /// <summary>Sends what is drawn next into the layer, cleared to transparent.</summary>
    void Begin(int layer);
    /// <summary>Back to the window; the pixel bounds of what was drawn into the layer, if anything.</summary>
    PixelRect? End(int layer);
    /// <summary>Shows that part of the layer at the same place in the window.</summary>
    void Blit(int layer, PixelRect bounds);
    /// <summary>Whether every pixel of the rectangle is opaque in the layer as last drawn.</summary>
    bool IsOpaque(int layer, PixelRect rect);
    /// <summary>Which blocks of the layer as last drawn are wholly opaque; null when not known.</summary>
    OpacityMap? Opacity(int layer) => null;
    /// <summary>The bounds of the part of the rectangle that the layer as last drawn does not hide (empty when it hides all).</summary>
    PixelRect Uncovered(int layer, PixelRect rect) => IsOpaque(layer, rect) ? default : rect;
}

/// <summary>
/// Draws the node tree in order: a node, then its children, later siblings on top. Inactive and
/// destroyed nodes and their subtrees are skipped. Colour and alpha multiply down the tree; a node's
/// sprite, painter and text draw in its own local space; ClipChildren cuts its children to its rectangle.
/// </summary>
/// <remarks>
/// With a layer store, every frame first runs the painters into a <see cref="HashingCanvas"/>, which
/// gives each subtree a hash of exactly what it draws. A sizeable subtree whose hash has held for a
/// few frames is drawn once into a layer and then shown from it until its hash, its place or the
/// window changes. So the poster and the bars cost one copy per frame while the plant sways, and a
/// painter that changes what it draws is never shown stale.
/// </remarks>
public sealed class TreeRenderer
{
    public const int StableFramesBeforeCaching = 10, MinimumVertices = 600, MaxLayers = 16, ShiftsBeforeRemaking = 64;

    sealed class State
    {
        public ulong hash, lastHash, layerHash;
        public int stable, vertices, seen, placeStable, used;
        public Matrix3x2 lastMatrix;
        public Color lastTint;
        public int layer = -1;
        public Matrix3x2 layerMatrix;
        public Color layerTint;
        public (int, int) layerSize;
        public PixelRect? bounds;
        // Where the node showed when last hashed: its own drawing, with its subtree's, and what placed it.
        public ulong shownKey, childOrder;
        public PixelRect ownBounds, subtreeBounds;
        // Where the node and the end of its subtree came in drawing order, this frame and the last
        // one it showed in (-1: it did not show then), and the clip it was drawn under.
        public int order, end, lastOrder = -1, lastEnd = -1;
        public PixelRect? clip, lastClip;
        // What the node's own drawing hashed to and covered, and what that depended on: a node whose
        // look and place hold, and whose painter reads nothing it does not name, is not run again to
        // find out.
        public ulong drawHash;
        public PixelRect drawBounds, drawOpaque;
        public bool drawPictures;
        public int drawLook = -1, drawParentLook = -1;
        public double drawRead;
        public Matrix3x2 drawWorld;
        public PixelRect? drawClip;
        public Rect drawRect;
        // The node's own drawing as triangles, and what they were made for.
        public Mesh? mesh;
        public ulong meshDraw;
        public Matrix3x2 meshMatrix;
        public Color meshTint;
        public PixelRect? meshClip;
        public bool meshValid;
        public int shifts;
    }

    readonly ILog _log;
    readonly ILayerStore? _layers;
    readonly HashSet<(Node, string)> _reported = new();
    readonly Dictionary<Node, State> _states = new(ReferenceEqualityComparer.Instance);
    HashingCanvas? _hasher;
    Func<string, float, float, Vector2>? _measureInRect;
    Node? _preparedRoot;
    readonly DirtyRegion _dirty = new();
    // What changed this frame, with where it comes in drawing order now and last frame: an opaque layer
    // drawn after it in both hides it, and is cut out before the rest goes into the dirty region.
    readonly List<(PixelRect rect, int now, int before)> _changed = new();
    // What hides what is drawn before it, this frame as the frame before: a still opaque layer, or the
    // opaque face of a node's own drawing (a popup's panel); layer -1 for the latter.
    readonly List<(PixelRect rect, int order, int lastOrder, int layer, PixelRect? clip)> _hiding = new();

    // The opaque faces this frame shows, with where they come in drawing order: a part of the window
    // drawn again skips what lies wholly under one drawn after it.
    readonly List<(PixelRect rect, int order)> _faces = new();

    // Drawings that are not pictures, with where they come in drawing order, and the spans of drawing
    // order that will be copied from a kept layer: what the frame's held blocks must leave alone.
    readonly List<(int order, PixelRect bounds)> _solid = new();
    readonly List<(int order, int end)> _copied = new();
    readonly HeldBlocks _held = new();

    /// <summary>
    /// The blocks of the window this frame shows exactly as the last one (under a still opaque layer,
    /// nothing changed above it, nothing but pictures and layer copies drawn there), as prepared: a
    /// pass that draws over the window as last shown may leave them out.
    /// </summary>
    public HeldBlocks Held => _held;

    /// <summary>Opaque faces smaller than this many pixels are not worth checking changes against.</summary>
    public const int MinimumHidingArea = 64 * 64;
    int _order;
    PixelRect? _region;
    int _frame, _layerCount, _culled;
    long _copiedVertices;

    public TreeRenderer(ILog log, ILayerStore? layers = null)
    {
        _log = log;
        _layers = layers;
    }

    /// <summary>Layers in use.</summary>
    public int LayerCount => _layerCount;

    /// <summary>Nodes whose drawing was turned into triangles again (not sent from their kept mesh), since the start.</summary>
    public long MeshesMade => _meshesMade;
    long _meshesMade;

    /// <summary>Layers drawn (made or made again), since the start.</summary>
    public long LayersDrawn => _layersDrawn;
    long _layersDrawn;

    /// <summary>
    /// Hashes what the tree draws this frame (nothing is drawn). Equal hashes in two frames mean equal
    /// pictures, so a host may skip drawing. <see cref="Draw"/> calls it when the host has not.
    /// </summary>
    public ulong Prepare(Node root, MeshCanvas canvas)
    {
        _hasher ??= new HashingCanvas(canvas.MeasureText);
        _measureInRect ??= canvas.MeasureInRect;
        _frame++;
        _order = 0;
        _hiding.Clear();
        _faces.Clear();
        _solid.Clear();
        _copied.Clear();
        ulong hash = HashNode(root, canvas.Transform, canvas.Tint, canvas.Clip);
        // A node that showed last time and not now leaves a hole where it was.
        foreach (State s in _states.Values)
            if (s.seen == _frame - 1) _changed.Add((s.ownBounds, int.MinValue, s.order));
        _preparedRoot = root;
        if (_frame % 60 == 0) Forget();
        AddUnhidden();
        return hash;
    }

    /// <summary>
    /// Adds what changed to the dirty region, less what still opaque layers drawn after it hide. A
    /// layer hides a change only where it showed the same pixels last frame, and where it came after
    /// the change then as well as now, so the pixels there are the layer's in both frames.
    /// </summary>
    void AddUnhidden()
    {
        if (_layers != null)
            foreach (State s in _states.Values)
                if (ShowsAsLastFrame(s)) _hiding.Add((s.subtreeBounds, s.order, s.lastOrder, s.layer, s.clip));
        Hold();
        foreach (var (rect, now, before) in _changed)
        {
            PixelRect r = rect;
            foreach (var (over, order, lastOrder, layer, clip) in _hiding)
            {
                if (r.IsEmpty) break;
                if (now >= order || before >= lastOrder || !r.Overlaps(over)) continue;
                if (layer < 0) r = r.Less(over);
                else if (clip is not PixelRect c || c.Intersect(r) == r) r = _layers!.Uncovered(layer, r);
            }
            _dirty.Add(r);
        }
        _changed.Clear();
    }

    /// <summary>
    /// Finds the held blocks: each still opaque layer holds its opaque blocks, less where a change
    /// it does not hide (drawn after it, now or last frame) lies; then anything drawn that is not a
    /// picture or a layer copy lets go of what it touches, for only those can be cut around them.
    /// </summary>
    void Hold()
    {
        if (_layers == null) { _held.Reset(0, 0); return; }
        var (width, height) = _layers.Size;
        _held.Reset(width, height);
        foreach (var (over, order, lastOrder, layer, clip) in _hiding)
        {
            if (layer < 0 || (clip is PixelRect c && c.Intersect(over) != over) || _layers.Opacity(layer) is not OpacityMap map) continue;
            _held.Hold(over, map);
            foreach (var (rect, now, before) in _changed)
                if ((now >= order || before >= lastOrder) && rect.Overlaps(over)) _held.Release(rect.Intersect(over));
        }
        if (!_held.Any) return;
        foreach (var (order, bounds) in _solid)
        {
            bool copied = false;
            foreach (var (first, last) in _copied)
                if (order >= first && order <= last) { copied = true; break; }
            if (!copied) _held.Release(bounds);
        }
    }

    /// <summary>A layer that will be copied this frame exactly as it was shown, in the same place, the frame before.</summary>
    bool ShowsAsLastFrame(State s) =>
        s.layer >= 0 && s.seen == _frame && s.lastOrder >= 0 && s.layerHash == s.hash && s.stable >= 1
        && s.placeStable >= 1 && s.layerSize == _layers!.Size && s.layerMatrix == s.lastMatrix && s.layerTint == s.lastTint
        && s.clip == s.lastClip;

    /// <summary>
    /// Whether the frame as prepared shows, over the whole region, an opaque layer that will be copied
    /// from as it stands: what is under it there, the window's background included, need not be drawn.
    /// </summary>
    public bool Covers(PixelRect region)
    {
        foreach (var (face, _) in _faces)
            if (face.Intersect(region) == region) return true;
        if (_layers == null) return false;
        foreach (State s in _states.Values)
        {
            if (s.layer < 0 || s.seen != _frame || s.layerHash != s.hash || s.layerSize != _layers.Size) continue;
            if (s.layerMatrix != s.lastMatrix || s.layerTint != s.lastTint) continue;
            if (s.drawClip is PixelRect clip && clip.Intersect(region) != region) continue;
            if (_layers.IsOpaque(s.layer, region)) return true;
        }
        return false;
    }

    /// <summary>
    /// The window pixels that may look different since the dirty region was last taken (each
    /// <see cref="Prepare"/> adds to it), cut to the window; then it starts empty again.
    /// </summary>
    public IReadOnlyList<PixelRect> TakeDirty(PixelRect window, List<PixelRect> into)
    {
        _dirty.CutTo(window);
        into.Clear();
        into.AddRange(_dirty.Rects);
        _dirty.Clear();
        return into;
    }

    public void Draw(Node root, MeshCanvas canvas)
    {
        DrawRegion(root, canvas, null);
        _preparedRoot = null;
    }

    /// <summary>
    /// Draws the tree as prepared, skipping subtrees wholly outside the region (the sink's scissor
    /// keeps the rest inside it). A host may call it for several regions of one frame.
    /// </summary>
    public void DrawRegion(Node root, MeshCanvas canvas, PixelRect? region)
    {
        if (_layers != null && _preparedRoot != root) Prepare(root, canvas);
        _region = region;
        DrawNode(root, canvas, root, allowLayers: _layers != null);
        _region = null;
    }

    // A tint this close to opaque still writes an alpha of 255.
    const float OpaqueTint = 254.5f / 255;

    static bool Skipped(Node node) => !node.ActiveSelf || node.IsDestroyed || node.DestroyQueued;

    static Color OwnTint(Node node) => node.Color.WithAlpha(node.Color.a * node.Alpha);

    // ---- the hash pass ----
    ulong HashNode(Node node, Matrix3x2 parent, Color parentTint, PixelRect? clip)
    {
        if (Skipped(node)) return 1;
        Color own = OwnTint(node);
        if (own.a <= 0.002f) return 2;
        HashingCanvas h = _hasher!;
        Matrix3x2 world = node.LocalMatrix * parent;
        Color tint = parentTint.Times(own);
        Rect rect = node.LocalRect;
        State s = StateOf(node);
        bool shownBefore = s.seen == _frame - 1;
        s.lastOrder = shownBefore ? s.order : -1;
        s.lastEnd = shownBefore ? s.end : -1;
        s.lastClip = s.clip;
        s.order = _order++;
        s.clip = clip;
        bool draws = node.Sprite != null || node.Painter != null || !string.IsNullOrEmpty(node.Text);
        // Sprites and texts draw the same for the same node; so does a painter that is not checked, as
        // long as neither its node's look, nor its parent's (which painters of parts often read), nor
        // what it names it reads changes.
        bool known = node.Painter == null || node.Repaint == RepaintMode.WhenChanged;
        int parentLook = node.Parent?.LookVersion ?? 0;
        double read = node.Painter != null && node.Reads is { } reads ? ReadOf(node, reads) : 0;
        if (!draws) { s.drawHash = 5; s.drawBounds = default; s.drawOpaque = default; s.drawPictures = true; }
        else if (!known || s.drawLook != node.LookVersion || s.drawParentLook != parentLook || s.drawWorld != world || s.drawClip != clip || s.drawRect != rect
            || BitConverter.DoubleToInt64Bits(read) != BitConverter.DoubleToInt64Bits(s.drawRead) || (CheckStillPainters && Drifted(node, s, rect, world, clip, h)))
        {
            HashDrawing(node, rect, world, clip, h);
            s.drawRead = read;
            s.drawHash = h.Hash;
            s.drawBounds = h.Bounds;
            s.drawOpaque = h.OpaqueBounds;
            s.drawPictures = h.OnlyPictures;
            s.drawLook = node.LookVersion;
            s.drawParentLook = parentLook;
            s.drawWorld = world;
            s.drawClip = clip;
            s.drawRect = rect;
        }
        h.Reset();
        h.Mix(node.LocalMatrix);
        h.Mix(rect);
        h.Mix(own);
        h.Mix(s.drawHash);
        h.Mix(node.ClipChildren ? 3UL : 4UL);
        ulong hash = h.Hash;
        PixelRect ownBounds = s.drawBounds;
        // What the node's own pixels depend on: its drawing, where it lands, its tint and its clip.
        h.Mix(world);
        h.Mix(tint);
        if (clip is PixelRect c) { h.Mix((ulong)(uint)c.X | (ulong)(uint)c.Y << 32); h.Mix((ulong)(uint)c.Width | (ulong)(uint)c.Height << 32); }
        ulong shownKey = h.Hash;

        PixelRect? childClip = clip;
        if (node.ClipChildren)
        {
            PixelRect r = PixelRect.Around(rect, world);
            childClip = clip is PixelRect outer ? outer.Intersect(r) : r;
        }
        IReadOnlyList<Node> children = node.Children;
        ulong order = 0;
        PixelRect subtree = ownBounds;
        for (int i = 0; i < children.Count; i++)
        {
            Node child = children[i];
            hash = (hash ^ HashNode(child, world, tint, childClip)) * 0x9E3779B97F4A7C15UL + (ulong)i;
            order = (order ^ (ulong)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(child)) * 0x9E3779B97F4A7C15UL;
            if (_states.TryGetValue(child, out State? cs) && cs.seen == _frame) subtree = subtree.Union(cs.subtreeBounds);
        }

        s.end = _order - 1;
        if (!s.drawPictures && !ownBounds.IsEmpty) _solid.Add((s.order, ownBounds));
        if (_layers != null && s.layer >= 0 && s.layerHash == hash && s.layerSize == _layers.Size && s.layerMatrix == parent && s.layerTint == parentTint)
            _copied.Add((s.order, s.end));
        // The node's opaque face, where it showed the same pixels last frame, hides what is drawn before it.
        if (tint.a >= OpaqueTint && s.drawOpaque.Area >= MinimumHidingArea)
        {
            _faces.Add((s.drawOpaque, s.order));
            if (shownBefore && shownKey == s.shownKey) _hiding.Add((s.drawOpaque, s.order, s.lastOrder, -1, null));
        }
        if (!shownBefore) _changed.Add((ownBounds, s.order, int.MinValue));
        else
        {
            if (shownKey != s.shownKey) { _changed.Add((s.ownBounds, s.order, s.lastOrder)); _changed.Add((ownBounds, s.order, s.lastOrder)); }
            // Children in another order may cover each other differently.
            if (order != s.childOrder) { _changed.Add((s.subtreeBounds, s.end, s.lastEnd)); _changed.Add((subtree, s.end, s.lastEnd)); }
        }
        // A subtree that moves as a whole (a pulsing parent) would be drawn again every frame: wait until it rests.
        if (s.lastMatrix == parent && s.lastTint == parentTint) s.placeStable++;
        else { s.placeStable = 0; s.lastMatrix = parent; s.lastTint = parentTint; }
        s.shownKey = shownKey;
        s.childOrder = order;
        s.ownBounds = ownBounds;
        s.subtreeBounds = subtree;
        s.hash = hash;
        s.seen = _frame;
        s.stable = hash == s.lastHash ? s.stable + 1 : 0;
        s.lastHash = hash;
        return hash;
    }

    double ReadOf(Node node, Func<double> reads)
    {
        try { return reads(); }
        catch (Exception e)
        {
            // Taken for changed each frame, so what shows is never stale; said once.
            if (_reported.Add((node, e.Message))) _log.Error($"what '{node.Name}' reads failed: {e.Message}");
            return _frame;
        }
    }

    /// <summary>
    /// For tests and checks: painters taken for still are run all the same, and one that draws
    /// something new while its node and what it names held is logged (once) as reading state it does
    /// not name; what shows follows it.
    /// </summary>
    public bool CheckStillPainters { get; set; }

    /// <summary>The words of the warning a <see cref="CheckStillPainters"/> pass logs.</summary>
    public const string UnnamedReadWarning = "reads state it does not name";

    bool Drifted(Node node, State s, Rect rect, Matrix3x2 world, PixelRect? clip, HashingCanvas h)
    {
        HashDrawing(node, rect, world, clip, h);
        if (h.Hash == s.drawHash) return false;
        if (_reported.Add((node, UnnamedReadWarning)))
            _log.Warning($"the painter of '{PathOf(node)}' drew something new while its node held: it {UnnamedReadWarning}");
        return true;
    }

    static string PathOf(Node node) => node.Parent is { Parent: not null } p ? PathOf(p) + "/" + node.Name : node.Name;

    /// <summary>Painters run by the renderer (to find out what they draw, or to make triangles), since the start.</summary>
    public long PaintersRun => _paintersRun;
    long _paintersRun;

    /// <summary>Runs the node's sprite, painter and text into the hashing canvas: what they draw and where.</summary>
    void HashDrawing(Node node, Rect rect, Matrix3x2 world, PixelRect? clip, HashingCanvas h)
    {
        if (node.Painter != null) _paintersRun++;
        h.Reset();
        h.BeginBounds(world, clip);
        if (node.Sprite != null || node.Painter != null)
        {
            try
            {
                if (node.Sprite != null)
                {
                    h.Mix((ulong)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(node.Sprite));
                    PaintSprite(node, rect, h);
                }
                node.Painter?.Invoke(h, node);
            }
            catch (Exception)
            {
                // The drawing pass reports it; here it only has to differ from a good picture.
                h.Mix(0xBADUL);
                h.CoverAll();
            }
        }
        if (!string.IsNullOrEmpty(node.Text))
        {
            h.Mix(node.Text);
            h.Mix(node.FontSize);
            h.Mix(node.TextColor);
            h.Mix((ulong)node.TextAlign | (node.TextOutline ? 16UL : 0));
            h.CoverText(rect.center, _measureInRect!(node.Text, rect.width, node.FontSize), node.FontSize);
        }
    }

    State StateOf(Node node)
    {
        if (!_states.TryGetValue(node, out State? s)) _states[node] = s = new State();
        return s;
    }

    /// <summary>Lets go of nodes that were not drawn for a while, and of layers not shown for a while (a parent's took over).</summary>
    void Forget()
    {
        List<Node>? gone = null;
        foreach (var (node, s) in _states)
        {
            if (_frame - s.seen > 60) (gone ??= new()).Add(node);
            else if (s.layer >= 0 && _frame - s.used > 60) ReleaseLayer(s);
        }
        if (gone == null) return;
        foreach (Node n in gone)
        {
            ReleaseLayer(_states[n]);
            _states.Remove(n);
        }
    }

    void ReleaseLayer(State s)
    {
        if (s.layer < 0) return;
        _layers!.Release(s.layer);
        s.layer = -1;
        _layerCount--;
    }

    // ---- the drawing pass ----
    void DrawNode(Node node, MeshCanvas canvas, Node root, bool allowLayers)
    {
        if (Skipped(node)) return;
        Color own = OwnTint(node);
        // A transparent node hides its subtree, like a group faded out.
        if (own.a * canvas.Tint.a <= 0.002f) return;

        _states.TryGetValue(node, out State? s);
        // Outside the region being drawn again, or under an opaque face there: its pixels stay as they are.
        if (_region is PixelRect region && node != root && s != null && s.seen == _frame && (!s.subtreeBounds.Overlaps(region) || Hidden(s, region)))
        {
            _culled++;
            return;
        }
        if (!allowLayers || node == root || s == null)
        {
            DrawContent(node, canvas, root, allowLayers);
            return;
        }

        (int, int) size = _layers!.Size;
        bool placed = s.layerMatrix == canvas.Transform && s.layerTint == canvas.Tint && s.layerSize == size;
        if (s.layer >= 0 && s.layerHash == s.hash && placed)
        {
            if (s.bounds is PixelRect shown) _layers.Blit(s.layer, shown);
            s.used = _frame;
            _copiedVertices += s.vertices;
            return;
        }
        if (s.stable >= StableFramesBeforeCaching && s.placeStable >= StableFramesBeforeCaching && s.vertices >= MinimumVertices)
        {
            if (s.layer >= 0 && s.layerSize != size) ReleaseLayer(s);
            if (s.layer < 0 && _layerCount < Math.Min(MaxLayers, _layers.Capacity))
            {
                s.layer = _layers.Create();
                if (s.layer >= 0) _layerCount++;
            }
            if (s.layer >= 0)
            {
                // A layer holds the whole subtree, whatever part of the window is being drawn.
                PixelRect? drawing = _region;
                _region = null;
                _layers.Begin(s.layer);
                _layersDrawn++;
                DrawContent(node, canvas, root, allowLayers: false);
                s.bounds = _layers.End(s.layer);
                _region = drawing;
                s.layerHash = s.hash;
                s.layerMatrix = canvas.Transform;
                s.layerTint = canvas.Tint;
                s.layerSize = size;
                s.used = _frame;
                if (s.bounds is PixelRect drawn) _layers.Blit(s.layer, drawn);
                return;
            }
        }
        // What a subtree costs counts the layers copied inside it at their drawing cost, so a resting
        // group whose parts were kept one by one can become one layer.
        // Only a subtree drawn whole tells its cost.
        long before = canvas.VerticesSent + _copiedVertices;
        int culledBefore = _culled;
        DrawContent(node, canvas, root, allowLayers);
        if (_culled == culledBefore) s.vertices = (int)Math.Min(int.MaxValue, canvas.VerticesSent + _copiedVertices - before);
    }

    /// <summary>Whether the subtree's part of the region lies wholly under an opaque face drawn after it.</summary>
    bool Hidden(State s, PixelRect region)
    {
        PixelRect part = s.subtreeBounds.Intersect(region);
        foreach (var (face, order) in _faces)
            if (order > s.end && face.Intersect(part) == part) return true;
        return false;
    }

    void DrawContent(Node node, MeshCanvas canvas, Node root, bool allowLayers)
    {
        canvas.PushTransform(node.LocalMatrix);
        canvas.PushTint(OwnTint(node));
        Rect rect = node.LocalRect;

        if (node.Sprite != null || node.Painter != null || !string.IsNullOrEmpty(node.Text))
        {
            _states.TryGetValue(node, out State? s);
            if (s == null || s.seen != _frame) DrawOwn(node, rect, canvas);
            else
            {
                // Made again only when what the node draws, or where, or in what tint, changed; a node
                // that only moved (a bob) has its triangles moved, and made again now and then so that
                // the sums do not drift.
                bool same = s.meshValid && s.meshDraw == s.drawHash && s.meshTint == canvas.Tint && s.meshClip == canvas.Clip;
                Matrix3x2 m = canvas.Transform;
                if (same && s.meshMatrix != m && s.shifts < ShiftsBeforeRemaking
                    && m.M11 == s.meshMatrix.M11 && m.M12 == s.meshMatrix.M12 && m.M21 == s.meshMatrix.M21 && m.M22 == s.meshMatrix.M22
                    && s.mesh!.Shift(m.Translation - s.meshMatrix.Translation))
                {
                    s.meshMatrix = m;
                    s.shifts++;
                }
                else if (!same || s.meshMatrix != m)
                {
                    s.shifts = 0;
                    canvas.RecordInto(s.mesh ??= new Mesh());
                    DrawOwn(node, rect, canvas);
                    canvas.StopRecording();
                    s.meshDraw = s.drawHash;
                    s.meshMatrix = canvas.Transform;
                    s.meshTint = canvas.Tint;
                    s.meshClip = canvas.Clip;
                    s.meshValid = true;
                    _meshesMade++;
                }
                canvas.Replay(s.mesh!);
            }
        }

        if (node.ClipChildren) canvas.PushClip(rect);
        IReadOnlyList<Node> children = node.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], canvas, root, allowLayers);
        if (node.ClipChildren) canvas.PopClip();

        canvas.PopTint();
        canvas.PopTransform();
    }

    void DrawOwn(Node node, Rect rect, MeshCanvas canvas)
    {
        if (node.Sprite != null || node.Painter != null)
        {
            var depth = canvas.Depth;
            if (node.Painter != null) _paintersRun++;
            try
            {
                if (node.Sprite != null) PaintSprite(node, rect, canvas);
                node.Painter?.Invoke(canvas, node);
            }
            catch (Exception e)
            {
                // Logged once per node; the rest of the frame still draws.
                canvas.RestoreDepth(depth);
                if (_reported.Add((node, e.Message))) _log.Error($"drawing '{node.Name}' failed: {e.Message}");
            }
        }
        if (!string.IsNullOrEmpty(node.Text))
            canvas.TextInRect(node.Text, rect, node.FontSize, node.TextColor, node.TextAlign, node.TextOutline);
    }

    /// <summary>A horizontal or vertical fill amount shows that share of the sprite from the left or the bottom.</summary>
    static void PaintSprite(Node node, Rect rect, ICanvas canvas)
    {
        float amount = Math.Clamp(node.FillAmount, 0, 1);
        if (node.Fill != FillMethod.None && amount <= 0) return;
        Rect? shown = amount >= 1 ? null : node.Fill switch
        {
            FillMethod.Horizontal => rect with { width = rect.width * amount },
            FillMethod.Vertical => rect with { height = rect.height * amount },
            _ => null,
        };
        if (shown is Rect cut) canvas.PushClip(cut);
        node.Sprite!.Paint(canvas, rect, Color.White);
        if (shown != null) canvas.PopClip();
    }
}
