using Raylib_cs;

namespace LeafKin.Rendering;

/// <summary>Layers as raylib render textures the size of the window, holding premultiplied colour.</summary>
public sealed class RaylibLayers : ILayerStore, IDisposable
{
    readonly RlglSink _sink;
    readonly Dictionary<int, RenderTexture2D> _textures = new();
    readonly Dictionary<int, OpacityMap> _opacity = new();
    int _next;

    public RaylibLayers(RlglSink sink) { _sink = sink; }

    /// <summary>The picture drawn into between layers, when it is not the window.</summary>
    public RenderTexture2D? Target { get; set; }

    public (int width, int height) Size => (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>Layers are the size of the window: at most 64 MiB of them, and always a few.</summary>
    public int Capacity
    {
        get
        {
            var (w, h) = Size;
            return (int)Math.Clamp(64L * 1024 * 1024 / Math.Max(1L, 4L * w * h), 4, 64);
        }
    }

    public int Create()
    {
        var (w, h) = Size;
        RenderTexture2D rt = default;
        KeepingTarget(() => rt = ColourTarget.Load(w, h));
        if (rt.Id == 0) return -1;
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Point);
        _textures[++_next] = rt;
        return _next;
    }

    public void Release(int layer)
    {
        if (_textures.Remove(layer, out RenderTexture2D rt)) KeepingTarget(() => Raylib.UnloadRenderTexture(rt));
        _opacity.Remove(layer);
    }

    /// <summary>
    /// Making or unloading a render texture binds the window's framebuffer when done: what is batched
    /// is drawn first, and the picture being drawn into is bound again after.
    /// </summary>
    void KeepingTarget(Action action)
    {
        bool drawing = _sink.IsOpen;
        _sink.Suspend();
        action();
        if (Target is RenderTexture2D target) Raylib.BeginTextureMode(target);
        if (drawing) _sink.Resume(Raylib.GetRenderHeight());
    }

    public void Begin(int layer)
    {
        RenderTexture2D rt = _textures[layer];
        _sink.Suspend();
        Raylib.BeginTextureMode(rt);
        // The clear must reach the whole picture, whatever the scissor.
        Rlgl.DisableScissorTest();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        _sink.Resume(rt.Texture.Height, limited: false);
        _sink.TrackBounds();
    }

    public PixelRect? End(int layer)
    {
        RenderTexture2D rt = _textures[layer];
        PixelRect? bounds = _sink.StopTracking(rt.Texture.Width, rt.Texture.Height);
        _sink.Suspend();
        Raylib.EndTextureMode();
        // Read back once per drawing of the layer: which parts of it hide what lies under them.
        Image picture = Raylib.LoadImageFromTexture(rt.Texture);
        _opacity[layer] = OpacityMap.Of(picture);
        Raylib.UnloadImage(picture);
        if (Target is RenderTexture2D target) Raylib.BeginTextureMode(target);
        _sink.Resume(Raylib.GetRenderHeight());
        return bounds;
    }

    readonly List<PixelRect> _opaque = new(), _blended = new();

    public void Blit(int layer, PixelRect r)
    {
        if (!_textures.TryGetValue(layer, out RenderTexture2D rt)) return;
        if (_opacity.TryGetValue(layer, out OpacityMap? map))
        {
            map.Shown(r, _opaque, _blended, _sink.HeldNow);
            _sink.CopyFrom(rt.Texture.Id, rt.Texture.Width, rt.Texture.Height, _opaque, blend: false);
            _sink.CopyFrom(rt.Texture.Id, rt.Texture.Width, rt.Texture.Height, _blended);
        }
        else _sink.CopyFrom(rt.Texture.Id, rt.Texture.Width, rt.Texture.Height, r);
    }

    public OpacityMap? Opacity(int layer) => _opacity.GetValueOrDefault(layer);

    public bool IsOpaque(int layer, PixelRect rect) => _opacity.TryGetValue(layer, out OpacityMap? map) && map.Covers(rect);

    public PixelRect Uncovered(int layer, PixelRect rect) => _opacity.TryGetValue(layer, out OpacityMap? map) ? map.Uncovered(rect) : rect;

    public void Dispose()
    {
        foreach (RenderTexture2D rt in _textures.Values) Raylib.UnloadRenderTexture(rt);
        _textures.Clear();
    }
}
