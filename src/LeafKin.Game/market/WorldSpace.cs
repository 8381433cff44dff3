namespace LeafKin.Game.market;

/// <summary>
/// The world view is 16 units tall over the 1920-pixel design height: one world unit is 120 design
/// pixels, both centred on the screen. Flying items, bud pieces and water drops keep their positions in world
/// units and place their nodes themselves, so they look the same under any layer.
/// </summary>
public static class WorldSpace
{
    public const float PixelsPerUnit = 1920f / 16f;

    public static Vector2 ToDesign(Vector2 world) => world * PixelsPerUnit;
    public static Vector2 FromDesign(Vector2 design) => design / PixelsPerUnit;

    /// <summary>The world position of a node (screen or world layer alike).</summary>
    public static Vector2 Of(Node node) => FromDesign(node.Position);

    public static void Place(Node node, Vector2 world) => node.Position = ToDesign(world);

    /// <summary>How much the node's parents scale it on screen (1 under an unscaled layer).</summary>
    public static float ParentScale(Node node)
    {
        if (node.Parent == null) return 1f;
        Matrix3x2 m = node.Parent.WorldMatrix;
        float s = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        return s > 1e-6f ? s : 1f;
    }

    /// <summary>The scale that makes a child of <paramref name="parent"/> draw in design pixels.</summary>
    public static Vector2 PixelScaleUnder(Node? parent)
    {
        if (parent == null) return Vector2.One;
        Matrix3x2 m = parent.WorldMatrix;
        float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
        return new Vector2(sx > 0 ? 1 / sx : 1, sy > 0 ? 1 / sy : 1);
    }
}
