using LeafKin.Game.market;
using nkast.Aether.Physics2D.Dynamics;
using PVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace LeafKin.Game.harvest;

/// <summary>
/// The 2-D physics of the harvested bud pieces: one world per app with a floor above the bottom bar
/// and walls at the screen's sides. It steps at a fixed rate only while pieces tumble, keeps their
/// nodes in place, and finds the pieces under the pointer by a collider point test so that a swipe
/// over them collects them.
/// </summary>
public sealed class BudPhysics : Component
{
    public const float FixedStep = 1f / 60f;
    public const int MaxStepsPerFrame = 4;
    public const float Gravity = -9.8f;
    /// <summary>World height of the ground the pieces land on.</summary>
    public const float FloorY = -5.1f;
    public const float WallX = 4.25f;
    public const float PieceRadius = 0.36f;
    /// <summary>Gaps between swipe samples, so a fast swipe cannot jump over a piece.</summary>
    const float SwipeSampleStep = 0.2f;

    readonly List<BudItem> _pieces = new();
    readonly List<BudItem> _swiped = new();
    World _world = null!;
    float _accumulator;
    Vector2 _lastPointer = new(float.NaN);
    BudItem? _queryHit;
    PVector2 _queryPoint;
    QueryReportFixtureDelegate? _query;

    public World World => _world;
    public int PieceCount => _pieces.Count;

    /// <summary>The app's bud physics, created on first use.</summary>
    public static BudPhysics For(App app)
    {
        BudPhysics? physics = app.GetService<BudPhysics>();
        if (physics != null && !physics.Gone) return physics;
        var node = new Node(nameof(BudPhysics));
        physics = node.AddComponent<BudPhysics>();
        app.Root.AddChild(node);
        app.SetService(physics);
        return physics;
    }

    bool Gone => Node.IsDestroyed || !IsActiveAndEnabled;

    protected override void Awake()
    {
        _world = new World(new PVector2(0, Gravity));
        Body ground = _world.CreateBody(PVector2.Zero, 0, BodyType.Static);
        AddEdge(ground, new PVector2(-WallX - 1, FloorY), new PVector2(WallX + 1, FloorY));
        AddEdge(ground, new PVector2(-WallX, FloorY), new PVector2(-WallX, 14));
        AddEdge(ground, new PVector2(WallX, FloorY), new PVector2(WallX, 14));
    }

    static void AddEdge(Body body, PVector2 a, PVector2 b)
    {
        Fixture f = body.CreateEdge(a, b);
        f.Friction = 0.7f;
        f.Restitution = 0.25f;
    }

    /// <summary>A tumbling body for a piece at a world position, of mass 1.</summary>
    internal Body AddPiece(BudItem piece, Vector2 at)
    {
        Body body = _world.CreateBody(new PVector2(at.X, at.Y), 0, BodyType.Dynamic);
        float area = MathF.PI * PieceRadius * PieceRadius;
        Fixture f = body.CreateCircle(PieceRadius, 1f / area);
        f.Friction = 0.6f;
        f.Restitution = 0.35f;
        body.AngularDamping = 0.6f;
        body.LinearDamping = 0.15f;
        body.Tag = piece;
        _pieces.Add(piece);
        return body;
    }

    internal void RemovePiece(BudItem piece, Body? body)
    {
        _pieces.Remove(piece);
        if (body != null && body.World == _world) _world.Remove(body);
    }

    protected override void Update()
    {
        if (_pieces.Count == 0)
        {
            _accumulator = 0;
            _lastPointer = new Vector2(float.NaN);
            return;
        }
        _accumulator += Time.DeltaTime;
        int steps = 0;
        while (_accumulator >= FixedStep && steps < MaxStepsPerFrame)
        {
            _world.Step(FixedStep);
            _accumulator -= FixedStep;
            steps++;
        }
        if (steps == MaxStepsPerFrame) _accumulator = 0;
        foreach (BudItem piece in _pieces) piece.FollowBody();
        Swipe();
        SweepByKey();
    }

    /// <summary>How long the sweep key's pass takes from the left edge to the right.</summary>
    public const float KeySweepSeconds = 0.35f;
    float _keySweep = -1;

    /// <summary>
    /// The sweep key (S, or the gamepad's X) passes a hand over the picture from left to right,
    /// collecting each tumbling piece as it passes, as a swipe across the screen would.
    /// </summary>
    void SweepByKey()
    {
        if (App.Input.GetKeyDown(Key.S) && _pieces.Count > 0) _keySweep = 0;
        if (_keySweep < 0) return;
        _keySweep += Time.DeltaTime / KeySweepSeconds;
        float edge = WorldSpace.FromDesign(new Vector2(-540 + 1080 * Math.Min(_keySweep, 1f), 0)).X;
        _swiped.Clear();
        foreach (BudItem piece in _pieces)
            if (_keySweep >= 1 || WorldSpace.Of(piece.Node).X <= edge) _swiped.Add(piece);
        foreach (BudItem piece in _swiped) piece.OnPointerEnter(null);
        if (_keySweep >= 1) _keySweep = -1;
    }

    /// <summary>Collects every tumbling piece that the pointer passed over since the last frame.</summary>
    void Swipe()
    {
        Vector2 pointer = App.Input.PointerPosition;
        if (float.IsNaN(pointer.X)) { _lastPointer = pointer; return; }
        Vector2 now = WorldSpace.FromDesign(pointer);
        Vector2 from = float.IsNaN(_lastPointer.X) ? now : _lastPointer;
        _lastPointer = now;
        _swiped.Clear();
        float length = Vector2.Distance(from, now);
        int samples = Math.Min(64, (int)(length / SwipeSampleStep) + 1);
        for (int i = 0; i < samples; i++)
        {
            Vector2 p = samples == 1 ? now : Vector2.Lerp(from, now, i / (float)(samples - 1));
            BudItem? hit = PieceAt(p);
            if (hit != null && !_swiped.Contains(hit)) _swiped.Add(hit);
        }
        foreach (BudItem piece in _swiped) piece.OnPointerEnter(null);
    }

    /// <summary>The tumbling piece whose collider holds the world point, if any.</summary>
    public BudItem? PieceAt(Vector2 world)
    {
        _queryHit = null;
        _queryPoint = new PVector2(world.X, world.Y);
        var box = new nkast.Aether.Physics2D.Collision.AABB(_queryPoint - new PVector2(0.01f), _queryPoint + new PVector2(0.01f));
        _world.QueryAABB(_query ??= QueryFixture, ref box);
        return _queryHit;
    }

    bool QueryFixture(Fixture fixture)
    {
        if (fixture.Body.Tag is BudItem piece && fixture.TestPoint(ref _queryPoint))
        {
            _queryHit = piece;
            return false;
        }
        return true;
    }

    protected override void OnDestroy()
    {
        _world.Clear();
        _pieces.Clear();
    }
}
