namespace LeafKin.Game;

/// <summary>The pot buddy's speech bubble of the tutorial: a title, a line and a small "tap on" pointer.</summary>
public sealed class TutorialPotDialogUI : Component
{
    public Node? titleText, bodyText;
    /// <summary>The small pointer on the bubble that says a tap goes on.</summary>
    public Node? arrowGO;
    public Vector2 outside, inside;
    public Node? trans;
    /// <summary>Where the title sits above a body.</summary>
    public const float TitleY = 70;

    Node Trans => trans ??= Node;

    public void Show(string title, string body, bool showArrow)
    {
        if (titleText != null)
        {
            titleText.Text = title;
            // A title alone sits in the middle of the bubble.
            titleText.AnchoredPosition = titleText.AnchoredPosition with { Y = body.Length == 0 ? 0 : TitleY };
        }
        if (bodyText != null) bodyText.Text = body;
        arrowGO?.SetActive(showArrow);
        Trans.AnchoredPosition = inside;
        bool wasShown = Node.ActiveSelf;
        Node.SetActive(true);
        if (!wasShown) GetComponent<PopIn>()?.Play();
    }

    public void Hide()
    {
        Trans.AnchoredPosition = outside;
        Node.SetActive(false);
    }

    public bool Shown => Node.ActiveSelf;
}
