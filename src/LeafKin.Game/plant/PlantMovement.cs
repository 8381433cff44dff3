/*
 * Sways the node by easing its angle toward a random target around preferredZAngle, and picks a
 * new target each time movingTime passes moveTime.
 */
namespace LeafKin.Game.plant;

/// <summary>The plant's gentle sway: it leans toward a new small angle every couple of seconds.</summary>
public sealed class PlantMovement : Component
{
    public float moveTime = 2f;
    public float moveScale = 0.4f;
    public float deltaAngle = 2f;
    public float preferredZAngle;
    public float movingTime;
    public Vector3 rot, rotOrign, rotTarget;

    protected override void Start()
    {
        rotOrign = rotTarget = rot = new Vector3(0, 0, Node.Rotation);
        movingTime = 0;
    }

    protected override void Update()
    {
        float dt = Time.DecorDeltaTime;
        movingTime += dt;
        if (movingTime > moveTime)
        {
            rotTarget = rotOrign with { Z = preferredZAngle + App.Random.Range(-deltaAngle, deltaAngle) };
            // Covers only a small share of the remaining gap each frame, about 0.7% at 60 frames a
            // second, so the lean slows as it nears the target.
            movingTime = 0;
        }
        else rot = Vector3.Lerp(rot, rotTarget, dt * moveScale);
        Node.Rotation = rot.Z;
    }
}
