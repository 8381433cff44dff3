namespace LeafKin.Game.art;

/// <summary>
/// A vertical list that the player drags: its <see cref="content"/> (anchored at the top) moves
/// within the viewport, never past either end, and each move reports <see cref="onValueChanged"/>.
/// </summary>
public sealed class ScrollList : Component, IDragHandler, IBeginDragHandler, IEndDragHandler
{
    public Node content = null!;
    public float padding;
    public Action? onValueChanged;

    /// <summary>How far the content is scrolled down from its top, in design units.</summary>
    public float Offset => content.AnchoredPosition.Y + padding;

    public float MaxOffset => MathF.Max(0, content.Size.Y + 2 * padding - Node.Size.Y);

    /// <summary>Design units one wheel notch scrolls.</summary>
    public float wheelStep = 140f;

    protected override void Update()
    {
        InputState input = App.Input;
        if (input.WheelDelta == 0 || float.IsNaN(input.PointerPosition.X) || !Node.HitTest(input.PointerPosition)) return;
        // Turning the wheel away from the player shows what lies above.
        ScrollBy(-input.WheelDelta * wheelStep);
    }

    public void OnBeginDrag(PointerEvent e) { }
    public void OnEndDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        Matrix3x2.Invert(Node.WorldMatrix, out Matrix3x2 inv);
        float dy = Vector2.TransformNormal(e.Delta, inv).Y;
        ScrollBy(dy);
    }

    /// <summary>Moves the content up by <paramref name="dy"/> (down for negative), clamped to the list.</summary>
    public void ScrollBy(float dy)
    {
        float next = Math.Clamp(Offset + dy, 0, MaxOffset);
        if (next == Offset) return;
        content.AnchoredPosition = content.AnchoredPosition with { Y = next - padding };
        onValueChanged?.Invoke();
    }
}
