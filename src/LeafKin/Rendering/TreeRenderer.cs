namespace LeafKin.Rendering;

/// <summary>
/// Draws the node tree in order: a node, then its children, later siblings on top. Inactive and
/// destroyed nodes and their subtrees are skipped. Colour and alpha multiply down the tree; a node's
/// sprite, painter and text draw in its own local space; ClipChildren cuts its children to its rectangle.
/// </summary>
public sealed class TreeRenderer
{
    readonly ILog _log;
    readonly HashSet<(Node, string)> _reported = new();

    public TreeRenderer(ILog log) { _log = log; }

    public void Draw(Node root, MeshCanvas canvas)
    {
        DrawNode(root, canvas);
    }

    void DrawNode(Node node, MeshCanvas canvas)
    {
        if (!node.ActiveSelf || node.IsDestroyed || node.DestroyQueued) return;
        Color own = node.Color.WithAlpha(node.Color.a * node.Alpha);
        // A transparent node hides its subtree, like a group faded out.
        if (own.a * canvas.Tint.a <= 0.002f) return;

        canvas.PushTransform(node.LocalMatrix);
        canvas.PushTint(own);
        Rect rect = node.LocalRect;

        if (node.Sprite != null || node.Painter != null)
        {
            var depth = canvas.Depth;
            try
            {
                if (node.Sprite != null) PaintSprite(node, rect, canvas);
                node.Painter?.Invoke(canvas, node);
            }
            catch (Exception e)
            {
                // Logged once per node; the rest of the frame still draws.
                canvas.RestoreDepth(depth);
                if (_reported.Add((node, e.Message))) _log.Error($"drawing '{node.Name}' failed: {e.Message}");
            }
        }
        if (!string.IsNullOrEmpty(node.Text))
            canvas.TextInRect(node.Text, rect, node.FontSize, node.TextColor, node.TextAlign, node.TextOutline);

        if (node.ClipChildren) canvas.PushClip(rect);
        IReadOnlyList<Node> children = node.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], canvas);
        if (node.ClipChildren) canvas.PopClip();

        canvas.PopTint();
        canvas.PopTransform();
    }

    /// <summary>A horizontal or vertical fill amount shows that share of the sprite from the left or the bottom.</summary>
    static void PaintSprite(Node node, Rect rect, MeshCanvas canvas)
    {
        float amount = Math.Clamp(node.FillAmount, 0, 1);
        if (node.Fill != FillMethod.None && amount <= 0) return;
        Rect? shown = amount >= 1 ? null : node.Fill switch
        {
            FillMethod.Horizontal => rect with { width = rect.width * amount },
            FillMethod.Vertical => rect with { height = rect.height * amount },
            _ => null,
        };
        if (shown is Rect cut) canvas.PushClip(cut);
        node.Sprite!.Paint(canvas, rect, Color.White);
        if (shown != null) canvas.PopClip();
    }
}
