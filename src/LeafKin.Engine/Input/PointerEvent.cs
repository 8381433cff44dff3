namespace LeafKin.Engine;

/// <summary>What a pointer handler is told: where (design space), which node was hit, and the drag so far.</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Node? PressedNode { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool Held { get; internal set; }
}
