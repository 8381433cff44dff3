/*
 * Puts a given string on one text node when one is set.
 */
namespace LeafKin.Game.screens;

/// <summary>A one-line value panel.</summary>
public sealed class ValuePanelUI : Component
{
    public Node? text;
    public void SetValue(string value)
    {
        if (text != null) text.Text = value;
    }
}
