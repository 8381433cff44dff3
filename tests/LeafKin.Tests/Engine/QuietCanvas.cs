/*
 * Gives test canvases an ICanvas whose drawing calls have empty virtual bodies, so a subclass sees
 * only the calls it overrides and the rest vanish without error.
 */
namespace LeafKin.Tests.Engine;

/// <summary>A canvas that draws nothing: a test's canvas overrides only the calls it looks at.</summary>
internal abstract class QuietCanvas : ICanvas
{
    /// <summary>
    /// No stack is kept behind the push and pop pairs here or below, so an unbalanced pair passes
    /// unnoticed unless a subclass counts them.
    /// </summary>
    public virtual void PushTransform(Matrix3x2 local) { }
    public virtual void PopTransform() { }
    public virtual void PushTint(Color tint) { }
    public virtual void PopTint() { }
    /// <summary>
    /// The points arrive as spans, which cannot be kept in a field: an override that checks them
    /// after the call has to copy them first.
    /// </summary>
    public virtual void FillTriangles(ReadOnlySpan<Vector2> v, Color color) { }
    public virtual void FillConvex(ReadOnlySpan<Vector2> p, Color color) { }
    public virtual void FillConvexGradient(ReadOnlySpan<Vector2> p, ReadOnlySpan<Color> colors) { }
    public virtual void FillRect(Rect r, Color color) { }
    public virtual void FillRectGradient(Rect r, Color top, Color bottom) { }
    public virtual void FillRoundRect(Rect r, float radius, Color color) { }
    public virtual void FillRoundRectGradient(Rect r, float radius, Color top, Color bottom) { }
    public virtual void StrokeRoundRect(Rect r, float radius, float thickness, Color color) { }
    public virtual void FillCircle(Vector2 c, float radius, Color color) { }
    public virtual void FillEllipse(Vector2 c, Vector2 radii, Color color) { }
    public virtual void FillRing(Vector2 c, float inner, float outer, float start, float end, Color color) { }
    public virtual void Line(Vector2 a, Vector2 b, float thickness, Color color) { }
    public virtual void Curve(Vector2 a, Vector2 control, Vector2 b, float thickness, Color color) { }
    public virtual void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Center) { }
    /// <summary>
    /// Text measures as zero wide and zero high, so a test of layout that depends on text size must
    /// override this.
    /// </summary>
    public virtual Vector2 MeasureText(string text, float size) => Vector2.Zero;
    public virtual void PushClip(Rect rect) { }
    public virtual void PopClip() { }
}
