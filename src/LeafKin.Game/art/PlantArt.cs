using LeafKin.Game.screens;

namespace LeafKin.Game.art;

/// <summary>
/// Colours and drawing pieces of the watering, seed and boost screens: rounded panels with a soft
/// shadow, friendly buttons and small icons, all in the node's local space (y up).
/// </summary>
public static class PlantArt
{
    /// <summary>A rounded card with a soft drop shadow, a gentle top-lit gradient and an outline a shade darker.</summary>
    public static void Panel(ICanvas c, Rect r, float radius, Color fill, float shadow = 18)
    {
        for (int i = 3; i >= 1; i--)
        {
            float grow = shadow * i / 3f;
            c.FillRoundRect(new Rect(r.x - grow * 0.5f, r.y - shadow * 0.7f - grow * 0.3f, r.width + grow, r.height + grow * 0.6f), radius + grow * 0.5f, new Color(0.25f, 0.15f, 0.08f, 0.07f));
        }
        c.FillRoundRect(r, radius, fill.Darker(0.18f));
        c.FillRoundRectGradient(r.Inset(5), radius - 5, fill.Lighter(0.25f), fill);
    }

    /// <summary>A big friendly button face; pressed buttons sink a little and lose their lip.</summary>
    public static void ButtonFace(ICanvas c, Rect r, Color fill, bool pressed, bool enabled = true)
    {
        if (!enabled) fill = Color.Lerp(fill, Palette.SandDark, 0.7f);
        float lip = pressed ? 2 : 10;
        float radius = MathF.Min(r.height * 0.45f, 44);
        c.FillRoundRect(new Rect(r.x, r.y - 4, r.width, r.height), radius, new Color(0.2f, 0.12f, 0.06f, 0.18f));
        c.FillRoundRect(r, radius, fill.Darker(0.28f));
        Rect top = new(r.x, r.y + lip, r.width, r.height - lip);
        c.FillRoundRectGradient(top, radius, fill.Lighter(0.22f), fill);
        c.FillRoundRect(new Rect(top.x + radius * 0.6f, top.yMax - top.height * 0.32f, top.width - radius * 1.2f, top.height * 0.16f), top.height * 0.08f, Color.White.WithAlpha(0.28f));
    }

    /// <summary>A button node drawn as a friendly face that sinks while pressed and fades while not interactable.</summary>
    public static Button MakeButton(Node parent, string name, Vector2 size, Color colour, string? label, float fontSize = 52)
    {
        Node n = parent.Child(name);
        n.SizeDelta = size;
        n.RaycastTarget = true;
        n.Text = label;
        n.FontSize = fontSize;
        n.TextColor = Color.White;
        n.TextOutline = true;
        var button = n.AddComponent(new Button());
        n.Painter = (c, node) => ButtonFace(c, node.LocalRect, colour, button.IsPressed, button.interactable);
        n.Reads = () => (button.IsPressed ? 1 : 0) + (button.interactable ? 2 : 0);
        return button;
    }

    /// <summary>The shared water drop icon, faded by a tint's alpha.</summary>
    public static void Drop(ICanvas c, Rect r, Color tint)
    {
        c.PushTint(tint);
        Icons.Drop(c, r);
        c.PopTint();
    }

    public static void PlayIcon(ICanvas c, Vector2 at, float size, Color colour)
    {
        Span<Vector2> tri = stackalloc Vector2[] { at + new Vector2(-size * 0.3f, size * 0.4f), at + new Vector2(-size * 0.3f, -size * 0.4f), at + new Vector2(size * 0.42f, 0) };
        c.FillConvex(tri, colour);
    }

}
