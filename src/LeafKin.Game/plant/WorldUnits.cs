namespace LeafKin.Game;

/// <summary>World positions of nodes, whatever layer they sit in (see <see cref="WorldView"/>).</summary>
public static class WorldUnits
{
    public static Vector2 FromDesign(Vector2 design) => WorldView.ToWorld(design);
    public static Vector2 ToDesign(Vector2 world) => WorldView.ToDesign(world);

    /// <summary>A node's pivot in world units, wherever it sits in the tree.</summary>
    public static Vector2 Of(Node node) => FromDesign(node.Position);

    /// <summary>Puts a node's pivot at a world position, whatever its parent's layout or scale.</summary>
    public static void Place(Node node, Vector2 world) => node.Position = ToDesign(world);

    /// <summary>The scale that makes a child of <paramref name="parent"/> draw in design pixels.</summary>
    public static Vector2 PixelScaleUnder(Node? parent)
    {
        if (parent == null) return Vector2.One;
        Matrix3x2 m = parent.WorldMatrix;
        float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
        return new Vector2(sx > 0 ? 1 / sx : 1, sy > 0 ? 1 / sy : 1);
    }
}
