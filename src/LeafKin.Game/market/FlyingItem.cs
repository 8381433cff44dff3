using System.Collections;

namespace LeafKin.Game.market;

/// <summary>
/// A reward that pops out where it was earned, hovers, then flies in a straight line to its counter
/// and is used there. Positions are world units; the item places its node itself, so it may live in
/// any layer (the top one, so it flies over open screens).
/// </summary>
public abstract class FlyingItem : Component
{
    public Vector2 origin;
    public Vector2 target;
    public Vector2 pos;
    public float totalMovingToTargetSeconds = 2f;
    public float totalMovingDownSeconds = 2f;
    public bool moving;
    public bool movingDown;
    public float totalMovingSeconds = 2f;
    public float elapsedMovingSeconds;

    /// <summary>Seconds the item stands still between its pop and its flight.</summary>
    public const float HoverSeconds = 0.8f;
    const float PopInSeconds = 0.25f;
    /// <summary>Seconds an item fades on its counter with calm motion, in place of its flight.</summary>
    public const float CalmFadeSeconds = 0.35f;
    float _age;

    /// <summary>Where the pop ends, drawn once when the item starts.</summary>
    protected abstract Vector2 PopTarget();
    /// <summary>The counter's world position, read when the flight begins.</summary>
    protected abstract Vector2 CounterTarget();
    /// <summary>Credits the counter and removes the item.</summary>
    public abstract void Use();

    protected override void Awake()
    {
        Node.Sprite ??= App.Sprites.Get(SpriteName);
        Node.Scale = new Vector2(0.3f) / WorldSpace.ParentScale(Node);
        StartCoroutine(Move());
    }

    // The routine starts with the item and takes its place on the next frame, after whoever created
    // it has put it where it was earned; items made one frame apart thus fly one frame apart.
    IEnumerator Move()
    {
        yield return null;
        pos = origin = WorldSpace.Of(Node);
        if (Time.Calm)
        {
            // Calm motion: no pop and no flight; the item shows on its counter and fades there.
            pos = target = CounterTarget();
            Place();
            float shown = 0;
            while (shown < CalmFadeSeconds)
            {
                yield return null;
                shown += Time.DeltaTime;
                Node.Alpha = 1f - Easing.Apply(Ease.InQuad, MathF.Min(1f, shown / CalmFadeSeconds));
            }
            Use();
            yield break;
        }
        target = PopTarget();
        moving = true;
        movingDown = true;
        totalMovingSeconds = totalMovingDownSeconds;
        elapsedMovingSeconds = 0;
        while (moving)
        {
            yield return null;
            float dt = Time.DeltaTime;
            elapsedMovingSeconds += dt;
            if (movingDown)
            {
                if (elapsedMovingSeconds < totalMovingSeconds)
                {
                    pos += (target - pos) * MathF.Min(dt, 1f);
                    Place();
                    continue;
                }
                origin = pos;
                target = CounterTarget();
                totalMovingSeconds = totalMovingToTargetSeconds;
                elapsedMovingSeconds = 0;
                movingDown = false;
                yield return new WaitForSeconds(HoverSeconds);
                continue;
            }
            if (elapsedMovingSeconds < totalMovingSeconds)
            {
                pos = Vector2.Lerp(origin, target, elapsedMovingSeconds / totalMovingSeconds);
                Place();
                continue;
            }
            pos = target;
            Place();
            moving = false;
            Use();
        }
    }

    void Place() => WorldSpace.Place(Node, pos);

    protected override void Update()
    {
        // The look only: pop in with a little overshoot, shrink a touch as it nears the counter.
        _age += Time.DeltaTime;
        if (Time.Calm)
        {
            Node.Scale = new Vector2(0.7f) / WorldSpace.ParentScale(Node);
            return;
        }
        float s = Easing.Apply(Ease.OutBack, _age / PopInSeconds) * 0.7f + 0.3f;
        if (moving && !movingDown && totalMovingSeconds > 0)
            s *= 1f - 0.25f * Easing.Apply(Ease.InQuad, elapsedMovingSeconds / totalMovingSeconds);
        Node.Scale = new Vector2(s * LookScaleX(_age), s) / WorldSpace.ParentScale(Node);
    }

    /// <summary>Horizontal squeeze for a spinning look; coins flip, others stay flat.</summary>
    protected virtual float LookScaleX(float age) => 1f;

    /// <summary>The name of the item's picture among the game's sprites.</summary>
    protected abstract string SpriteName { get; }

    /// <summary>Builds an item's node: a picture of the given size with the item component.</summary>
    protected static Node Build<T>(string name, float size) where T : FlyingItem, new()
    {
        var node = new Node(name) { SizeDelta = new Vector2(size) };
        node.AddComponent<T>();
        return node;
    }

    /// <summary>Creates an item of this kind under <paramref name="parent"/> at a world position.</summary>
    protected static T Spawn<T>(Node template, Node parent, Vector2 position) where T : FlyingItem
    {
        parent.AddChild(template);
        WorldSpace.Place(template, position);
        return template.GetComponent<T>()!;
    }
}
