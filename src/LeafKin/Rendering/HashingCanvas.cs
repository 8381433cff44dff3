using System.Runtime.CompilerServices;

namespace LeafKin.Rendering;

/// <summary>
/// A canvas that draws nothing and only folds every call and its arguments into a hash. Two runs of
/// a painter that give the same hash draw the same picture, which is how the renderer knows that a
/// part of the scene can be shown again from its cached picture.
/// </summary>
public sealed class HashingCanvas : ICanvas
{
    readonly Func<string, float, Vector2> _measure;
    ulong _h;

    public HashingCanvas(Func<string, float, Vector2> measureText) { _measure = measureText; }

    public ulong Hash => _h;
    public void Reset(ulong seed = 14695981039346656037UL) => _h = seed;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Mix(ulong value) => _h = (_h ^ value) * 1099511628211UL + (_h >> 29);

    public void Mix(float value) => Mix((ulong)BitConverter.SingleToUInt32Bits(value));
    public void Mix(Vector2 v) { Mix(v.X); Mix(v.Y); }
    public void Mix(Rect r) { Mix(r.x); Mix(r.y); Mix(r.width); Mix(r.height); }
    public void Mix(Color c) { Mix(c.r); Mix(c.g); Mix(c.b); Mix(c.a); }
    public void Mix(Matrix3x2 m) { Mix(m.M11); Mix(m.M12); Mix(m.M21); Mix(m.M22); Mix(m.M31); Mix(m.M32); }
    public void Mix(string? s) { Mix(s == null ? 0UL : (ulong)(uint)s.GetHashCode() | ((ulong)s.Length << 32)); }

    enum Op : ulong
    {
        PushTransform = 1, PopTransform, PushTint, PopTint, Triangles, Convex, ConvexGradient, Rect, RectGradient,
        RoundRect, RoundRectGradient, StrokeRoundRect, Circle, Ellipse, Ring, Line, Curve, Text, PushClip, PopClip,
    }

    void Op_(Op op) => Mix((ulong)op);

    public void PushTransform(Matrix3x2 local) { Op_(Op.PushTransform); Mix(local); }
    public void PopTransform() => Op_(Op.PopTransform);
    public void PushTint(Color tint) { Op_(Op.PushTint); Mix(tint); }
    public void PopTint() => Op_(Op.PopTint);

    public void FillTriangles(ReadOnlySpan<Vector2> triangleVertices, Color color)
    {
        Op_(Op.Triangles);
        foreach (Vector2 v in triangleVertices) Mix(v);
        Mix(color);
    }

    public void FillConvex(ReadOnlySpan<Vector2> points, Color color)
    {
        Op_(Op.Convex);
        foreach (Vector2 v in points) Mix(v);
        Mix(color);
    }

    public void FillConvexGradient(ReadOnlySpan<Vector2> points, ReadOnlySpan<Color> colors)
    {
        Op_(Op.ConvexGradient);
        foreach (Vector2 v in points) Mix(v);
        foreach (Color c in colors) Mix(c);
    }

    public void FillRect(Rect rect, Color color) { Op_(Op.Rect); Mix(rect); Mix(color); }
    public void FillRectGradient(Rect rect, Color top, Color bottom) { Op_(Op.RectGradient); Mix(rect); Mix(top); Mix(bottom); }
    public void FillRoundRect(Rect rect, float radius, Color color) { Op_(Op.RoundRect); Mix(rect); Mix(radius); Mix(color); }

    public void FillRoundRectGradient(Rect rect, float radius, Color top, Color bottom)
    {
        Op_(Op.RoundRectGradient); Mix(rect); Mix(radius); Mix(top); Mix(bottom);
    }

    public void StrokeRoundRect(Rect rect, float radius, float thickness, Color color)
    {
        Op_(Op.StrokeRoundRect); Mix(rect); Mix(radius); Mix(thickness); Mix(color);
    }

    public void FillCircle(Vector2 center, float radius, Color color) { Op_(Op.Circle); Mix(center); Mix(radius); Mix(color); }
    public void FillEllipse(Vector2 center, Vector2 radii, Color color) { Op_(Op.Ellipse); Mix(center); Mix(radii); Mix(color); }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
    {
        Op_(Op.Ring); Mix(center); Mix(innerRadius); Mix(outerRadius); Mix(startDegrees); Mix(endDegrees); Mix(color);
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color) { Op_(Op.Line); Mix(a); Mix(b); Mix(thickness); Mix(color); }

    public void Curve(Vector2 a, Vector2 control, Vector2 b, float thickness, Color color)
    {
        Op_(Op.Curve); Mix(a); Mix(control); Mix(b); Mix(thickness); Mix(color);
    }

    public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Center)
    {
        Op_(Op.Text); Mix(text); Mix(position); Mix(size); Mix(color); Mix((ulong)align);
    }

    public Vector2 MeasureText(string text, float size) => _measure(text, size);

    public void PushClip(Rect rect) { Op_(Op.PushClip); Mix(rect); }
    public void PopClip() => Op_(Op.PopClip);
}
