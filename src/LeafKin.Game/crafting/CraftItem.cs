using System.Collections;
using LeafKin.Game.market;
using LeafKin.Game.state;

namespace LeafKin.Game.crafting;

/// <summary>
/// A crafted item's picture flying on a curve from where it was made to the bottom bar's sell
/// control, shrinking as it goes. Positions are world units.
/// </summary>
public sealed class CraftItem : Component
{
    public Node? rend;
    public Animator? anim;
    /// <summary>The curve's control point.</summary>
    public Vector3 centerPos;
    public Vector3 origin;
    public float totalMovingSeconds = 1f;
    public float elapsedMovingSeconds;
    public Vector3 targetPosition;
    public bool moving;

    float _travel;

    protected override void Awake() => anim ??= GetComponent<Animator>();

    public void Show(Sprite? sprite, Vector3 position)
    {
        Node picture = rend ?? Node;
        picture.Sprite = sprite;
        WorldSpace.Place(Node, new Vector2(position.X, position.Y));
        origin = position;
        targetPosition = new Vector3(Target(), 0);
        elapsedMovingSeconds = 0;
        _travel = totalMovingSeconds + App.Random.Range(-0.3f, 0.3f);
        StartCoroutine(Move());
    }

    /// <summary>The sell control of the bottom bar; where the item started when there is none.</summary>
    Vector2 Target()
    {
        Node? sell = Node.App.Game()?.botomBarUI?.openSellButton;
        return sell != null ? WorldSpace.Of(sell) : new Vector2(origin.X, origin.Y);
    }

    IEnumerator Move()
    {
        moving = true;
        elapsedMovingSeconds = 0;
        origin = new Vector3(WorldSpace.Of(Node), 0);
        // The control point is the difference of the ends, raised to y 4: the item arcs up before it drops.
        centerPos = targetPosition - origin;
        centerPos.Y = 4;
        anim?.SetTrigger("shrink");
        while (true)
        {
            if (!moving) yield break;
            elapsedMovingSeconds += Time.DeltaTime;
            if (elapsedMovingSeconds < _travel)
            {
                Vector2 at = Helpers.Bezier3(new Vector2(origin.X, origin.Y), new Vector2(centerPos.X, centerPos.Y),
                    new Vector2(targetPosition.X, targetPosition.Y), elapsedMovingSeconds / _travel);
                WorldSpace.Place(Node, at);
                yield return null;
                continue;
            }
            moving = false;
            Node.Destroy();
            yield break;
        }
    }
}
