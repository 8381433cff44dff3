namespace LeafKin.Game.screens;

/// <summary>The developers' panel; it sits hidden at the top of the screen until shown.</summary>
public sealed class DebugUI : Component
{
    public Node? panel;

    protected override void Start()
    {
        Node.AnchoredPosition = new Vector2(0, 544);
        panel?.SetActive(false);
        Node.SetActive(false);
    }

    public void Show()
    {
        // The panel lives inside this switched-off node, so both come on together.
        Node.SetActive(true);
        panel?.SetActive(true);
    }

    public void Hide() => panel?.SetActive(false);
}
