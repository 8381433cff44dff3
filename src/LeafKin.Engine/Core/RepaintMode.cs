namespace LeafKin.Engine;

/// <summary>When a node's painter draws something new.</summary>
public enum RepaintMode
{
    /// <summary>
    /// The default: it draws the same while the node's members and its parent's look hold, and while
    /// what it names in <see cref="Node.Reads"/> holds; <see cref="Node.MarkRepaint"/> says when
    /// anything else it reads changed.
    /// </summary>
    WhenChanged,
    /// <summary>It reads state outside the node that it cannot name: the renderer runs it every frame to find out.</summary>
    Checked,
    /// <summary>It moves with time: checked every frame like <see cref="Checked"/>, and never taken for still.</summary>
    EveryFrame,
}
