using Raylib_cs;

namespace LeafKin.Rendering;

/// <summary>Feeds triangles to raylib's batcher with one texture for the whole frame.</summary>
public sealed class RlglSink : ITriangleSink
{
    uint _texture;
    int _framebufferHeight;
    bool _open;
    Rgba _color;
    Vector2 _uv;

    /// <summary>Vertices sent since <see cref="Begin"/>.</summary>
    public int VertexCount { get; private set; }

    public void Begin(uint texture, int framebufferHeight)
    {
        _texture = texture;
        _framebufferHeight = framebufferHeight;
        VertexCount = 0;
        // Mirrored nodes and glyph quads turn either way round: draw both faces.
        Rlgl.DisableBackfaceCulling();
        Open();
    }

    void Open()
    {
        // Beginning a new kind of primitive resets the texture, so it is set after.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(_texture);
        _open = true;
        // The batcher keeps the last colour and coordinate; send them again after a break.
        _color = new Rgba(0, 0, 0, 0);
        Rlgl.Color4ub(0, 0, 0, 0);
        _uv = new Vector2(float.NaN);
    }

    public void End()
    {
        if (!_open) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        _open = false;
    }

    public void Vertex(Vector2 p, Vector2 uv, Rgba c)
    {
        if (c != _color) { Rlgl.Color4ub(c.R, c.G, c.B, c.A); _color = c; }
        if (uv != _uv) { Rlgl.TexCoord2f(uv.X, uv.Y); _uv = uv; }
        Rlgl.Vertex2f(p.X, p.Y);
        VertexCount++;
    }

    public void SetScissor(PixelRect? rect)
    {
        if (_open)
        {
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
        }
        if (rect is PixelRect r)
        {
            Rlgl.EnableScissorTest();
            // GL counts rows from the bottom.
            Rlgl.Scissor(r.X, _framebufferHeight - (r.Y + r.Height), r.Width, r.Height);
        }
        else Rlgl.DisableScissorTest();
        if (_open) Open();
    }
}
