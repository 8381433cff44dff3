using LeafKin.Game.art;

namespace LeafKin.Game.screens;

/// <summary>The full-screen shade behind a small dialog; tapping it closes that dialog.</summary>
public sealed class OverlayUI : Component, IPointerClickHandler
{
    public IShowable? showable;
    public bool visible;
    /// <summary>The shade's picture; the overlay's own node when not set.</summary>
    public Node? image;
    public Color color = Palette.Shade;
    /// <summary>A transparent shade that still catches taps.</summary>
    public Color noColor = Color.Clear;
    public Vector2 outside;
    public Vector2 inside;
    public Node? trans;

    Node Trans => trans ??= Node;
    Node Image => image ??= Node;

    protected override void Awake()
    {
        RegisterAsService<OverlayUI>();
        Node.RaycastTarget = true;
        // Starts switched off, unless a dialog asked for the shade before it ever ran.
        if (!visible) Node.SetActive(false);
    }

    public void Show(IShowable view) => Show(view, true);

    public void Show(IShowable view, bool colored)
    {
        if (visible) return;
        Node.SetActive(true);
        Node.RaycastTarget = true;
        Image.Color = colored ? color : noColor;
        visible = true;
        showable = view;
        Slide.Move(Trans, inside, showing: true);
        if (Image.Alpha >= 1) Image.Alpha = 0;
        Fade.To(Image, 1, 0.2f);
    }

    public void Hide()
    {
        if (!visible) return;
        visible = false;
        // Taps go through at once; the shade fades out quickly and then switches off.
        Node.RaycastTarget = false;
        Slide.Move(Trans, outside, showing: false);
        Fade.To(Image, 0, 0.12f, () => Node.SetActive(false));
    }

    public void Tap() => showable?.Hide();

    public void OnPointerClick(PointerEvent e) => Tap();
}
