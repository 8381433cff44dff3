using System.Globalization;

namespace LeafKin.Game.screens;

/// <summary>A number badge that hides itself at 0 (animator bool "visible").</summary>
public sealed class GeneralCounter : Component
{
    /// <summary>Taken from the node when not set.</summary>
    public Animator? anim;
    public Node? text;

    Animator? Anim => anim ??= Node.GetComponent<Animator>();

    public void UpdateValue(int val)
    {
        if (val <= 0) { Hide(); return; }
        if (text != null) text.Text = val.ToString(CultureInfo.CurrentCulture);
        Anim?.SetBool("visible", true);
    }

    public void Hide() => Anim?.SetBool("visible", false);

    public bool IsVisible => Anim?.GetBool("visible") ?? false;
}
