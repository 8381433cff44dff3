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

    /// <summary>
    /// Says a title and a line by their keys (null or empty for none); a line with a keys wording says it
    /// while the player plays by keys, as the cards do (<see cref="Localization"/>).
    /// </summary>
    public void Say(string? titleKey, string? bodyKey, bool showArrow)
    {
        string body = Fill(bodyText, bodyKey);
        if (titleText != null)
        {
            Fill(titleText, titleKey);
            // A title alone sits in the middle of the bubble.
            titleText.AnchoredPosition = titleText.AnchoredPosition with { Y = body.Length == 0 ? 0 : TitleY };
        }
        arrowGO?.SetActive(showArrow);
        Trans.AnchoredPosition = inside;
        bool wasShown = Node.ActiveSelf;
        Node.SetActive(true);
        if (!wasShown) GetComponent<PopIn>()?.Play();
    }

    string Fill(Node? label, string? key)
    {
        if (label == null) return "";
        key ??= "";
        Localization text = label.GetComponent<Localization>() ?? label.AddComponent(new Localization());
        text.localizedKey = key;
        text.Fill();
        return label.Text ?? "";
    }

    public void Hide()
    {
        Trans.AnchoredPosition = outside;
        Node.SetActive(false);
    }

    public bool Shown => Node.ActiveSelf;
}
