using LeafKin.Desktop;
using Raylib_cs;

namespace LeafKin.Rendering;

/// <summary>
/// The scene drawn once more at the window's size into a picture of its own, as the window would show
/// it (letterbox bars included): on the graphics card when there is a window, else on the CPU.
/// </summary>
public abstract class SceneCapture : IScreenCapture
{
    public abstract (int width, int height) ScreenSize { get; }
    public abstract Picture? Capture(Node root);

    protected static void DrawScene(App app, Node root, MeshCanvas canvas, TreeRenderer renderer, (int width, int height) size)
    {
        Letterbox box = Letterbox.Fit(new Vector2(size.width, size.height), app.DesignSize);
        var design = new Rect(-app.DesignSize.X / 2, -app.DesignSize.Y / 2, app.DesignSize.X, app.DesignSize.Y);
        canvas.Begin(box.DesignToWindow);
        canvas.PushClip(design);
        renderer.Draw(root, canvas);
        canvas.PopClip();
    }

    protected static LeafKin.Engine.Color Bars => new(WindowHost.BarColor.R / 255f, WindowHost.BarColor.G / 255f, WindowHost.BarColor.B / 255f);
}

/// <summary>On the CPU, at a given size: for a game without a window (scripts, tests).</summary>
public sealed class SoftwareCapture(App app, int width, int height) : SceneCapture
{
    public override (int width, int height) ScreenSize => (width, height);

    public override Picture? Capture(Node root)
    {
        var atlas = new BlockGlyphs();
        var sink = new SoftwareSink(width, height, Bars, atlas.WhiteUv);
        DrawScene(app, root, new MeshCanvas(sink, atlas), new TreeRenderer(app.Log), (width, height));
        return sink.ToPicture();
    }
}

/// <summary>On the graphics card, into a render texture the size of the window, read back as RGB.</summary>
public sealed unsafe class RaylibCapture : SceneCapture, IDisposable
{
    readonly App _app;
    readonly RaylibFont _font;
    readonly RlglSink _sink = new();
    readonly MeshCanvas _canvas;
    readonly TreeRenderer _renderer;

    public RaylibCapture(App app, RaylibFont font)
    {
        _app = app;
        _font = font;
        _canvas = new MeshCanvas(_sink, font);
        // Its own renderer: nothing of the window's kept pictures or changed regions is touched.
        _renderer = new TreeRenderer(app.Log);
    }

    public override (int width, int height) ScreenSize => (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    public override Picture? Capture(Node root)
    {
        var (w, h) = ScreenSize;
        RenderTexture2D target = Raylib.LoadRenderTexture(w, h);
        if (target.Id == 0)
        {
            _app.Log.Error($"no off-screen picture of {w} x {h} could be made for the photo");
            return null;
        }
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(WindowHost.BarColor);
            _sink.Begin(_font.Texture.Id, h);
            DrawScene(_app, root, _canvas, _renderer, (w, h));
            _sink.End();
            Raylib.EndTextureMode();

            Image image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // A render texture's rows run from the bottom.
                Raylib.ImageFlipVertical(ref image);
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
                var picture = new Picture(w, h);
                new ReadOnlySpan<byte>(image.Data, w * h * 3).CopyTo(picture.Rgb);
                return picture;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    public void Dispose() => _sink.Dispose();
}
