namespace LeafKin.Game.screens;

/// <summary>
/// Escape on a desktop. A phone's back key only saves and quits, but a desktop player presses Escape
/// to leave a dialog: so it closes the topmost open dialog or panel exactly as a tap on its close
/// control would, and only with nothing to close does it act as the back key.
/// A close control is a button named <see cref="CloseControlName"/> (the kit's round close control)
/// or marked <see cref="Button.closesScreen"/>, or the shade behind a small dialog; it counts only
/// where a tap would reach it, so a dialog covered by another is left alone.
/// </summary>
public static class BackKey
{
    public const string CloseControlName = "closeButton";

    /// <summary>Closes the topmost screen that can be closed; false when there is none.</summary>
    public static bool CloseTopmost(Node root)
    {
        Node? control = TopmostCloseControl(root, root);
        if (control == null) return false;
        if (control.GetComponent<Button>() is { } button) button.Tap();
        else control.GetComponent<OverlayUI>()?.Tap();
        return true;
    }

    /// <summary>The close control drawn topmost: children are drawn over their parent, later siblings over earlier ones.</summary>
    public static Node? TopmostCloseControl(Node node, Node root)
    {
        if (!node.ActiveSelf || node.IsDestroyedOrPending) return null;
        IReadOnlyList<Node> children = node.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            Node? found = TopmostCloseControl(children[i], root);
            if (found != null) return found;
        }
        return IsCloseControl(node) && Reachable(node, root) ? node : null;
    }

    /// <summary>The layers that screens open into, lowest first.</summary>
    static readonly string[] Layers = ["popups", "dynamicContentTrans", "dynamicContentTrans2"];

    /// <summary>The topmost open screen that can be closed (the one Escape would close), or null for the bare main screen.</summary>
    public static Node? TopmostScreen(Node root)
    {
        Node? control = TopmostCloseControl(root, root);
        for (Node? n = control; n?.Parent != null; n = n.Parent)
            if (Array.IndexOf(Layers, n.Parent.Name) >= 0) return n;
        return control?.Parent;
    }

    static bool IsCloseControl(Node node)
    {
        if (node.GetComponent<Button>() is { IsActiveAndEnabled: true, interactable: true } button)
            return button.closesScreen || node.Name == CloseControlName;
        return node.GetComponent<OverlayUI>() is { IsActiveAndEnabled: true, visible: true, showable: not null };
    }

    static bool Reachable(Node node, Node root)
    {
        for (Node? hit = InputState.HitTest(root, node.ScreenRect.center); hit != null; hit = hit.Parent)
            if (hit == node) return true;
        return false;
    }
}
