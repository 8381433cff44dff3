using System.Collections;
using LeafKin.Game.art;
using LeafKin.Game.desk;
using LeafKin.Game.market;
using LeafKin.Game.state;
using nkast.Aether.Physics2D.Dynamics;
using PVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace LeafKin.Game.harvest;

/// <summary>
/// One harvested bud piece: thrown around the plant, it tumbles under physics until it is swiped or
/// its wait is over, then flies along a curve to the bud counter, throwing one experience point as
/// it leaves. The plant counts it when it arrives.
/// </summary>
public sealed class BudItem : Component, IPointerEnterHandler
{
    public Animator? anim;
    public Vector2 centerLeftPos;
    public Vector2 centerRightPos;
    public Vector2 pos;
    public Vector2 origin;
    public float totalMovingSeconds = 1f;
    public bool moving;
    public float elapsedMovingSeconds;
    /// <summary>The bud counter's world position: the bottom bar's sell button when there is one.</summary>
    public Vector2 targetPosition = DefaultTarget;
    public RoutineHandle? waitCorrutine;
    public Node? budRend;

    public static readonly Vector2 DefaultTarget = new(2.9f, -7.1f);
    public const float PushForce = 500f;
    /// <summary>The piece's size on screen in design pixels.</summary>
    public const float Size = 104f;

    Body? _body;
    BudPhysics? _physics;

    GameController? Game => Node?.App.Game();

    /// <summary>The piece as the plant throws it: picture, physics body and the "shrink" of its flight.</summary>
    public static Node Template()
    {
        var node = new Node(nameof(BudItem)) { SizeDelta = new Vector2(Size) };
        Node rend = node.Child("budRend");
        rend.SizeDelta = new Vector2(Size);
        var piece = node.AddComponent<BudItem>();
        piece.budRend = rend;
        piece.anim = node.AddComponent(new Animator(ShrinkController));
        return node;
    }

    static readonly AnimatorController ShrinkController = new AnimatorController("idle")
        .State("idle")
        .State("shrink", new Clip("shrink", 1f).Scale("budRend", new Keyframe(0, 1f), new Keyframe(0.15f, 1.2f, Ease.OutQuad), new Keyframe(1f, 0.6f, Ease.InQuad)))
        .On("idle", "shrink", AnimatorController.Trigger("shrink"));

    protected override void Awake()
    {
        anim ??= GetComponent<Animator>();
        if (budRend != null) budRend.Sprite ??= App.Sprites.Get(RewardArt.Bud);
    }

    public void Init(Sprite? bud)
    {
        if (budRend != null && bud != null) budRend.Sprite = bud;
        IRandom random = App.Random;
        pos = origin = new Vector2(random.Range(-2.44f, 2.44f), random.Range(-1f, 3f));
        Place();
        targetPosition = FindCounter() ?? targetPosition;
        elapsedMovingSeconds = 0;
        totalMovingSeconds = random.Range(1f - 0.3f, 1f + 0.3f);

        _physics = BudPhysics.For(App);
        _body = _physics.AddPiece(this, pos);
        Vector2 push = PushForce * InsideUnitCircle(random);
        _body.ApplyForce(new PVector2(push.X, push.Y));

        waitCorrutine = StartCoroutine(WaitAndGoToCounter());
    }

    Vector2? FindCounter()
    {
        // On the desk the bars are put away and the buds fly to the counter by the buddy.
        Node? sell = App.FindActive(DeskTemplates.CounterName) ?? App.FindActive("openSellButton");
        return sell != null ? WorldSpace.Of(sell) : null;
    }

    /// <summary>A random point inside the unit circle, every point equally likely.</summary>
    public static Vector2 InsideUnitCircle(IRandom random)
    {
        for (int i = 0; i < 32; i++)
        {
            var p = new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
        return Vector2.Zero;
    }

    public IEnumerator WaitAndGoToCounter()
    {
        yield return new WaitForSeconds(App.Random.Range(3f, 5f));
        GoToTarget();
    }

    /// <summary>The finger passed over the piece: collect it now.</summary>
    public void OnPointerEnter(PointerEvent? e)
    {
        if (moving) return;
        if (waitCorrutine is RoutineHandle h) StopCoroutine(h);
        Game?.audioSource?.PlayBudSwipe();
        GoToTarget();
        Game?.facebook?.Log("fb_harvest_bud", 1, null);
    }

    public void GoToTarget()
    {
        if (moving) return;
        moving = true;
        ReleaseBody();
        FlyAboveTheBars();
        origin = WorldSpace.Of(Node);
        Node.App.Wallet()?.CreateXP(1, origin);
        StartCoroutine(MoveToTarget());
    }

    public IEnumerator MoveToTarget()
    {
        elapsedMovingSeconds = 0;
        origin = pos = WorldSpace.Of(Node);
        Vector2 d = targetPosition - origin;
        centerLeftPos = new Vector2(d.X - 1, d.Y + 1);
        centerRightPos = new Vector2(d.X + 1, d.Y + 1);
        anim?.SetTrigger("shrink");
        while (moving)
        {
            float dt = Time.DeltaTime;
            elapsedMovingSeconds += dt;
            Node.Rotation += (0f - Node.Rotation) * Math.Clamp(dt * 5f, 0f, 1f);
            if (totalMovingSeconds > elapsedMovingSeconds)
            {
                pos = Helpers.Bezier4(origin, centerRightPos, centerLeftPos, targetPosition, elapsedMovingSeconds / totalMovingSeconds);
                Place();
                yield return null;
                continue;
            }
            moving = false;
            Node.App.Game()?.LivePlant?.HarvestOneBud();
            Node.Destroy();
        }
    }

    /// <summary>Takes the body's place and turn while the piece tumbles.</summary>
    internal void FollowBody()
    {
        if (_body == null || moving) return;
        PVector2 p = _body.Position;
        pos = new Vector2(p.X, p.Y);
        Place();
        Node.Rotation = _body.Rotation * 180f / MathF.PI;
    }

    void Place()
    {
        WorldSpace.Place(Node, pos);
        float scale = 1f / WorldSpace.ParentScale(Node);
        Node.Scale = new Vector2(scale);
    }

    /// <summary>The flight ends on the bottom bar, so the piece leaves the world layer for the screen layer above the bars.</summary>
    void FlyAboveTheBars()
    {
        Node? layer = Node.App.Screens()?.mainLayer;
        // On the desk the bars are put away with their layer: the piece stays in the world.
        if (layer == null || Node.Parent == layer || !layer.ActiveInHierarchy) return;
        Vector2 at = Node.Position;
        layer.AddChild(Node);
        Node.Position = at;
        Place();
    }

    void ReleaseBody()
    {
        _physics?.RemovePiece(this, _body);
        _body = null;
    }

    protected override void OnDestroy() => ReleaseBody();
}
