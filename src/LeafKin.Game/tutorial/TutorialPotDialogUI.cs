using LeafKin.Game.art;
using LeafKin.Game.screens;
using LeafKin.Game.services;

namespace LeafKin.Game.tutorial;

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

    /// <summary>Shows two texts as given (an empty one for none).</summary>
    public void Show(string title, string body, bool showArrow)
    {
        Set(titleText, null, title);
        Set(bodyText, null, body);
        Open(body.Length == 0, showArrow);
    }

    /// <summary>
    /// Says a title and a line by their keys (null or empty for none); a line with a keys wording says it
    /// while the player plays by keys, as the cards do (<see cref="Localization"/>).
    /// </summary>
    public void Say(string? titleKey, string? bodyKey, bool showArrow)
    {
        Set(titleText, titleKey ?? "", null);
        Set(bodyText, bodyKey ?? "", null);
        Open(string.IsNullOrEmpty(bodyText?.Text), showArrow);
    }

    /// <summary>A label's text from a key (followed as the input changes), or a given text with no key behind it.</summary>
    static void Set(Node? label, string? key, string? text)
    {
        if (label == null) return;
        Localization? localized = label.GetComponent<Localization>();
        if (key != null)
        {
            localized ??= label.AddComponent(new Localization());
            localized.enabled = true;
            localized.localizedKey = key;
            localized.Fill();
        }
        // A given text stays as given: the key that filled the label before lets go of it.
        else if (localized != null) localized.enabled = false;
        if (text != null) label.Text = text;
    }

    void Open(bool titleAlone, bool showArrow)
    {
        // A title alone sits in the middle of the bubble.
        if (titleText != null) titleText.AnchoredPosition = titleText.AnchoredPosition with { Y = titleAlone ? 0 : TitleY };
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

    /// <summary>The buddy's bubble, named "dialog", where the step cards sit.</summary>
    public static TutorialPotDialogUI Build(Node root)
    {
        var size = new Vector2(880, 270);
        Node bubble = root.Child("dialog");
        bubble.SizeDelta = size;
        bubble.Painter = (c, n) => TutorialArt.PaintBubble(c, n.LocalRect);
        Node title = UI.Label(bubble, "titleText", "", 52, new Vector2(0, 70), new Vector2(800, 70), Palette.LeafDark);
        Node body = UI.Label(bubble, "bodyText", "", 42, new Vector2(0, -30), new Vector2(800, 140));
        Node tapOn = bubble.Child("arrowGO");
        tapOn.SizeDelta = new Vector2(44, 34);
        tapOn.AnchoredPosition = new Vector2(size.X / 2 - 56, -size.Y / 2 + 40);
        tapOn.Painter = (c, n) => TutorialArt.PaintTapOn(c, n.LocalRect);
        tapOn.AddComponent(new Bob { amplitude = 6, period = 0.8f });
        bubble.AddComponent(new PopIn());
        var dialog = bubble.AddComponent(new TutorialPotDialogUI
        {
            titleText = title, bodyText = body, arrowGO = tapOn, inside = TutorialUI.CardPlace, outside = TutorialUI.CardPlace + new Vector2(0, 1400),
        });
        bubble.SetActive(false);
        return dialog;
    }
}
