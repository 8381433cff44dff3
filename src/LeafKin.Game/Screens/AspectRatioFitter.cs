namespace LeafKin.Game.Screens;

/// <summary>Sizes its node to the given width ÷ height so that it covers its parent, cropping the overflow.</summary>
public sealed class AspectRatioFitter : Component
{
    public float aspectRatio = 1;

    protected override void Update()
    {
        if (Node.Parent is not { } parent || aspectRatio <= 0 || !float.IsFinite(aspectRatio)) return;
        Vector2 room = parent.LocalRect.size;
        if (room.X <= 0 || room.Y <= 0) return;
        Vector2 size = room.X / room.Y > aspectRatio ? new Vector2(room.X, room.X / aspectRatio) : new Vector2(room.Y * aspectRatio, room.Y);
        if (Node.SizeDelta != size) Node.SizeDelta = size;
    }
}
