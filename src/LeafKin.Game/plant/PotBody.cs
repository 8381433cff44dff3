using LeafKin.Game.art;
using LeafKin.Game.catalog;

namespace LeafKin.Game.plant;

/// <summary>Keeps the face, the plant and the sleep letters in their places on the pot being shown, and lays the mood's tint over it.</summary>
public sealed class PotBody : Component
{
    public PotLook look = new();
    public PotFace? face;
    public Node? plantNode;
    public Node? zzz;
    public StemController? stem;
    PotLook? _placed;

    protected override void Awake()
    {
        Node.Painter += Paint;
        Node.Reads = () => HashCode.Combine(face?.BodyTint, look);
    }

    /// <summary>Half the width of the rim on screen, in design units.</summary>
    public float RimHalfWidth()
    {
        Rect local = Node.LocalRect;
        return local.width <= 0 ? 0 : PotDrawing.RimHalf(look, local) * Node.ScreenRect.width / local.width;
    }

    protected override void LateUpdate() => Place();

    void Place()
    {
        if (ReferenceEquals(_placed, look)) return;
        _placed = look;
        Rect r = Node.LocalRect;
        Vector2 origin = Node.LocalPosition;
        var (centre, scale, frame) = PotDrawing.FacePlacement(look, r);
        if (face != null)
        {
            face.Node.AnchoredPosition = origin + centre;
            face.Node.Scale = new Vector2(scale);
            face.frame = frame;
        }
        Vector2 soil = PotDrawing.SoilPoint(look, r);
        if (plantNode != null) plantNode.AnchoredPosition = origin + soil + new Vector2(0, -6);
        if (zzz != null) zzz.AnchoredPosition = origin + soil + new Vector2(140, 40);
    }

    void Paint(ICanvas c, Node node)
    {
        if (face == null) return;
        Color tint = face.BodyTint;
        if (tint.a > 0.004f) PotDrawing.PaintSilhouette(c, node.LocalRect, look, tint);
    }
}
