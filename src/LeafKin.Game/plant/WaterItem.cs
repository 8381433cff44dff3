using System.Collections;
using LeafKin.Game.market;
using LeafKin.Game.state;

namespace LeafKin.Game.plant;

/// <summary>
/// One water drop of a watering stop: it falls from the top of the screen, rests on the ground
/// for a moment (touch it to collect it at once), then flies into the pot and waters it.
/// Positions are world units; the drop lives in the world layer.
/// </summary>
public sealed class WaterItem : Component, IPointerEnterHandler
{
    public Vector3 origin, target, pos;
    public float minX = -2.44f, maxX = 2.44f;
    public float totalMovingSeconds = 2f;
    /// <summary>How far above the soil a drop that falls onto the pot rests: its picture's half height.</summary>
    public const float OnSoil = 0.32f;
    public float elapsedMovingSeconds;
    public Animator? anim;
    public bool moving;
    public Vector2 centerPos;
    /// <summary>Where the drop flies to: the pot's soil (where the live plant stands, when there is one).</summary>
    public Vector3 targetPosition = new(0f, -2.9f, 0f);
    public RoutineHandle fallCorrutine = RoutineHandle.None, moveCorrutine = RoutineHandle.None;
    /// <summary>The part the pointer touches; it takes hits only while the drop rests, so a falling drop never eats a tap.</summary>
    public Node? touchArea;

    /// <summary>True from the landing until the flight starts.</summary>
    public bool Resting => !moving && !Flying && !IsDone;
    public bool Flying { get; private set; }
    public bool IsDone { get; private set; }

    protected override void Awake()
    {
        anim ??= Node.GetComponent<Animator>();
        GameController? game = App.Game();
        if (game?.LivePlant is { } plant) targetPosition = new Vector3(WorldSpace.Of(plant.Node), 0);
        IRandom rng = App.Random;
        float x = rng.Range(minX, maxX);
        origin = pos = new Vector3(x, rng.Range(7.5f, 8.2f), -6f);
        target = new Vector3(x, rng.Range(-3.8f, -3.41f), -6f);
        // That height is the pot's face where the pot stands: a drop falling onto the pot rests on its soil.
        if (game?.LivePlant is { } grower && game.LivePot?.spriteRend.GetComponent<PotBody>() is { } body
            && MathF.Abs(x - targetPosition.X) < WorldSpace.FromDesign(new Vector2(body.RimHalfWidth(), 0)).X)
            target.Y = WorldSpace.Of(grower.Node).Y + OnSoil;
        totalMovingSeconds = rng.Range(totalMovingSeconds - 0.3f, totalMovingSeconds + 0.3f);
        Place();
        fallCorrutine = StartCoroutine(Fall());
    }

    public IEnumerator Fall()
    {
        elapsedMovingSeconds = 0;
        moving = true;
        while (moving)
        {
            yield return null;
            elapsedMovingSeconds += Time.DeltaTime;
            if (elapsedMovingSeconds < totalMovingSeconds)
            {
                pos = Vector3.Lerp(origin, target, elapsedMovingSeconds / totalMovingSeconds);
                Place();
            }
            else
            {
                moving = false;
                pos = target;
                Place();
                anim?.SetTrigger("land");
                if (touchArea != null) touchArea.RaycastTarget = true;
                yield return new WaitForSeconds(App.Random.Range(0.15f, 1f));
                moveCorrutine = StartCoroutine(MoveToTarget());
            }
        }
    }

    /// <summary>Touching a resting drop sends it to the pot at once; a falling or flying one ignores it.</summary>
    public void OnPointerEnter(PointerEvent e)
    {
        if (moving || Flying || IsDone) return;
        StopCoroutine(fallCorrutine);
        moveCorrutine = StartCoroutine(MoveToTarget());
    }

    /// <summary>Starts the flight into the pot.</summary>
    public void Ready() => moveCorrutine = StartCoroutine(MoveToTarget());

    public IEnumerator MoveToTarget()
    {
        Flying = true;
        if (touchArea != null) touchArea.RaycastTarget = false;
        moving = true;
        elapsedMovingSeconds = 0;
        totalMovingSeconds = 0.5f;
        origin = pos;
        anim?.SetTrigger("shrink");
        // The control point is the offset to the pot taken as a position, lifted by one unit.
        centerPos = new Vector2(targetPosition.X - origin.X, targetPosition.Y - origin.Y);
        centerPos.Y += 1;
        while (moving)
        {
            yield return null;
            elapsedMovingSeconds += Time.DeltaTime;
            Vector2 p = Helpers.Bezier3(new Vector2(origin.X, origin.Y), centerPos, new Vector2(targetPosition.X, targetPosition.Y), elapsedMovingSeconds / totalMovingSeconds);
            pos = new Vector3(p, 0);
            Place();
            if (elapsedMovingSeconds > totalMovingSeconds)
            {
                moving = false;
                IsDone = true;
                App.Game()?.WaterPlant();
                Node.Destroy();
            }
        }
    }

    void Place() => WorldSpace.Place(Node, new Vector2(pos.X, pos.Y));

    protected override void OnDestroy()
    {
        App.Routines.Stop(fallCorrutine);
        App.Routines.Stop(moveCorrutine);
    }
}
