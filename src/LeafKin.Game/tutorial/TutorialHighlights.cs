namespace LeafKin.Game.tutorial;

/// <summary>The states that the arrow and the blocker move between: one per highlight name.</summary>
public static class TutorialHighlights
{
    public const string None = "none";
    public const string All = "all";
    public const float GlideSeconds = 0.35f;

    /// <summary>A controller with a state per name; a trigger of that name moves there from anywhere.</summary>
    public static AnimatorController Controller(params string[] names)
    {
        var c = new AnimatorController(None);
        c.State(None, new Clip(None, 0.01f));
        foreach (string name in names)
        {
            c.State(name, new Clip(name, GlideSeconds));
            c.On(null, name, AnimatorController.Trigger(name));
        }
        return c;
    }

    /// <summary>The design-space rectangle of a control; null when it is not on screen.</summary>
    public static Rect? ScreenRectOf(Node? target) =>
        target == null || target.IsDestroyedOrPending || !target.ActiveInHierarchy ? null : target.ScreenRect;

    /// <summary>A design-space rectangle in the local space of <paramref name="into"/>.</summary>
    public static Rect? RectOf(Rect? screen, Node into)
    {
        if (screen is not { } r) return null;
        Vector2 a = into.WorldToLocal(r.min), b = into.WorldToLocal(new Vector2(r.xMax, r.yMax));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    public static Rect Union(Rect a, Rect b)
    {
        float x = MathF.Min(a.x, b.x), y = MathF.Min(a.y, b.y);
        return new Rect(x, y, MathF.Max(a.xMax, b.xMax) - x, MathF.Max(a.yMax, b.yMax) - y);
    }

    public static Rect Lerp(Rect a, Rect b, float t) =>
        new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.width + (b.width - a.width) * t, a.height + (b.height - a.height) * t);
}
