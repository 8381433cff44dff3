namespace LeafKin.Engine;

/// <summary>When a node's painter draws something new.</summary>
public enum RepaintMode
{
    /// <summary>It may read state outside the node (a slider's value, a button's press): the renderer checks what it draws every frame.</summary>
    Checked,
    /// <summary>
    /// It draws the same while the node's members and its parent's look hold; <see cref="Node.MarkRepaint"/>
    /// says when what else it reads changed.
    /// </summary>
    WhenChanged,
    /// <summary>It moves with time: checked every frame like <see cref="Checked"/>, and never taken for still.</summary>
    EveryFrame,
}
