namespace LeafKin.Game.screens;

/// <summary>Grows its node, keeping its shape, until it fills its parent edge to edge; what sticks out lies outside the parent.</summary>
public sealed class CoverFit : Component
{
    public float widthOverHeight = 1;

    protected override void Update()
    {
        if (Node.Parent is not { } parent || widthOverHeight <= 0 || !float.IsFinite(widthOverHeight)) return;
        Vector2 room = parent.LocalRect.size;
        if (room.X <= 0 || room.Y <= 0) return;
        Vector2 size = room.X / room.Y > widthOverHeight ? new Vector2(room.X, room.X / widthOverHeight) : new Vector2(room.Y * widthOverHeight, room.Y);
        if (Node.SizeDelta != size) Node.SizeDelta = size;
    }
}
