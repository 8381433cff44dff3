namespace LeafKin.Game;

/// <summary>
/// The achievements screen: one item per achievement, each with the bars of its goals and its
/// reward, a collect control once reached, or the done stamp once won for good.
/// </summary>
public sealed class AchivementsUI : Component
{
    public AchivementsListItem[] items = [];
    public Vector2 outside;
    public Vector2 inside;
    public Node? trans;

    Node Trans => trans ??= Node;

    protected override void Start()
    {
        AchievementsController? controller = GameController.Instance?.achievements;
        if (controller == null)
        {
            App.Log.Warning("achievements: no achievements controller; the screen shows no progress");
            return;
        }
        controller.Init();
        foreach (AchivementsListItem item in items) item.Init();
    }

    /// <summary>Slides the screen away and removes it.</summary>
    public void Hide() => Slide.Move(Trans, outside, showing: false, done: Node.Destroy);
}
