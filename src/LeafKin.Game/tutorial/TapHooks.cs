using LeafKin.Game.plant;

namespace LeafKin.Game.tutorial;

/// <summary>The tutorial's hooks on the controls: a tap on a control tells the tutorial as well as the control.</summary>
static class TapHooks
{
    static TapEvents? On(Node? control)
    {
        if (control == null) return null;
        return control.GetComponent<TapEvents>() ?? control.AddComponent(new TapEvents());
    }

    public static void OnDown(Node? control, Action down) => On(control)?.InitDown(down);

    /// <summary>A pointer-down hook that removes itself before it acts.</summary>
    public static void OnDownOnce(Node? control, Action down)
    {
        TapEvents? hook = On(control);
        hook?.InitDown(() =>
        {
            hook.onDown = null;
            down();
        });
    }

    /// <summary>A click hook that removes itself before it acts.</summary>
    public static void OnClickOnce(Node? control, Action click)
    {
        TapEvents? hook = On(control);
        hook?.InitClick(() =>
        {
            hook.onClick = null;
            click();
        });
    }

    public static void Remove(Node? control)
    {
        if (control?.GetComponent<TapEvents>() is { } hook) hook.onClick = hook.onDown = null;
    }

    public static void RemoveAll(Node root)
    {
        foreach (Node n in root.Descendants())
            if (n.GetComponent<TapEvents>() is { } hook) hook.onClick = hook.onDown = null;
    }
}
