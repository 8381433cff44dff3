using LeafKin.Game.market;
using LeafKin.Game.screens;
using LeafKin.Game.state;

namespace LeafKin.Game.plant;

/// <summary>
/// The decorative drop that hops from the water button to the harvest timer button every few
/// seconds while the plant drinks. Positions are world units.
/// </summary>
public sealed class PotToTimerWaterDrop : Component
{
    public Vector3 origin, target, pos;
    /// <summary>Where the drop waits off screen between hops.</summary>
    public Vector3 outside = new(0, -20, 0);
    public float totalMovingSeconds = 1f;
    public float elapsedMovingSeconds;
    public bool moving;
    public Vector2 centerPos;

    /// <summary>The water button and the harvest timer button, when the scene names them.</summary>
    public Node? from, to;

    RoutineHandle _move = RoutineHandle.None;

    protected override void Awake() => RegisterAsService<PotToTimerWaterDrop>();

    protected override void Start()
    {
        // Laid out once the scene is in place; the bottom bar's buttons come from the controller when not given.
        PlantBotomBarUI? bar = Node.App.Game()?.botomBarUI;
        from ??= bar?.waterToggle;
        to ??= bar?.harvestTimerButton;
        FindEnds();
        Park();
    }

    void FindEnds()
    {
        if (from != null && to != null) SetEnds(WorldSpace.Of(from), WorldSpace.Of(to));
    }

    /// <summary>The two buttons' world positions; the curve peaks 0.4 units above the timer button.</summary>
    public void SetEnds(Vector2 from, Vector2 to)
    {
        origin = new Vector3(from, 0);
        target = new Vector3(to, 0);
        centerPos = new Vector2((origin.X + target.X) / 2, target.Y + 0.4f);
    }

    public void Move()
    {
        FindEnds();
        pos = origin;
        WorldSpace.Place(Node, new Vector2(pos.X, pos.Y));
        App.Routines.Stop(_move);
        _move = StartCoroutine(MoveToTarget());
    }

    public System.Collections.IEnumerator MoveToTarget()
    {
        elapsedMovingSeconds = 0;
        moving = true;
        while (moving)
        {
            yield return null;
            elapsedMovingSeconds += Time.DeltaTime;
            Vector2 p = Helpers.Bezier3(new Vector2(origin.X, origin.Y), centerPos, new Vector2(target.X, target.Y), elapsedMovingSeconds / totalMovingSeconds);
            pos = new Vector3(p, 0);
            WorldSpace.Place(Node, p);
            if (elapsedMovingSeconds >= totalMovingSeconds)
            {
                moving = false;
                Park();
            }
        }
    }

    void Park()
    {
        pos = outside;
        WorldSpace.Place(Node, new Vector2(outside.X, outside.Y));
    }
}
