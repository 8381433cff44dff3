using LeafKin.Game.catalog;
using LeafKin.Game.plant;
using LeafKin.Game.state;
using LeafKin.Rendering;

namespace LeafKin.Desktop;

/// <summary>A square picture with straight (not premultiplied) alpha, four bytes a pixel.</summary>
public sealed record IconPicture(int Size, byte[] Rgba);

/// <summary>
/// The game's icon: the pot buddy of a new player (the first pot, a young plant of the first kind,
/// a happy face), built by the game itself in a window-less run and drawn on the CPU.
/// </summary>
public static class AppIcon
{
    /// <summary>The start of the shipped icon files' names (the theme knows the icon by <see cref="DesktopEntry.AppId"/>).</summary>
    public const string Name = "leafkin";
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    // Drawn large on a wide stage, then cut to the pot buddy and scaled down, so small sizes are smooth.
    const int Stage = 1400;
    static readonly Rect StageRect = new(-560, -80, 1120, 1120);
    const float Growth = 0.62f;

    /// <summary>The icon at each size asked for, from one drawing; null when the game could not build the pot buddy.</summary>
    public static IReadOnlyList<IconPicture>? Render(IReadOnlyList<int> sizes, ILog log)
    {
        string folder = Path.Combine(Path.GetTempPath(), "leafkin-icon-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (rgba, width, height) = DrawPotBuddy(folder, log) ?? default;
            if (rgba == null) return null;
            (int x, int y, int side) = Frame(rgba, width, height);
            return [.. sizes.Select(s => new IconPicture(s, Scale(rgba, width, x, y, side, s)))];
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static (byte[] rgba, int width, int height)? DrawPotBuddy(string folder, ILog log)
    {
        using var host = HeadlessHost.Create(folder, clockStart: new DateTime(2026, 6, 1, 12, 0, 0), seed: 1, log: new MemoryLog());
        GameStart.Boot(host.App);
        if (!host.RunUntil(() => host.App.Game() != null && host.App.Catalogs() is { pots.data.Length: > 0, plants.data.Length: > 0 }, 30))
        {
            log.Error("the icon cannot be drawn: the game's pots and plants did not load");
            return null;
        }
        Catalogs catalogs = host.App.Catalogs();
        PotView view = PotView.Create(host.App);
        view.designPixels = false;
        host.App.Root.AddChild(view.Node);
        PotInfo potInfo = catalogs.pots.data[0];
        PlantInfo kind = catalogs.plants.data[0];
        potInfo.Data.water = potInfo.capacity;
        view.pot.InitData(potInfo.Data);
        view.pot.stopWorking = true;
        view.plant.InitData(new PlantData { id = kind.id, growth = kind.secondsToHarvest * Growth }, true, true);
        view.plant.stopGrowing = true;
        host.Step(2);
        view.face.PlayMood(PotFace.Moods.happy);
        // Into the smile, past the blink that starts it.
        host.RunSeconds(0.8);

        // Drawn over black and over white: the difference is what shows through, so the alpha.
        Picture onBlack = Draw(host.App, view.Node, new Color(0, 0, 0));
        Picture onWhite = Draw(host.App, view.Node, new Color(1, 1, 1));
        host.Shutdown();
        return (Unblend(onBlack.Rgb, onWhite.Rgb), Stage, Stage);
    }

    static Picture Draw(App app, Node node, Color background)
    {
        var atlas = new BlockGlyphs();
        var sink = new SoftwareSink(Stage, Stage, background, atlas.WhiteUv);
        var canvas = new MeshCanvas(sink, atlas);
        float scale = Stage / StageRect.width;
        // Design space has y up; the picture's rows run down from its top.
        canvas.Begin(new Matrix3x2(scale, 0, 0, -scale, -StageRect.x * scale, (StageRect.y + StageRect.height) * scale));
        new TreeRenderer(app.Log).Draw(node, canvas);
        return sink.ToPicture();
    }

    /// <summary>Straight RGBA from the same drawing over black and over white.</summary>
    internal static byte[] Unblend(byte[] onBlack, byte[] onWhite)
    {
        int pixels = onBlack.Length / 3;
        var rgba = new byte[pixels * 4];
        for (int i = 0; i < pixels; i++)
        {
            int b = i * 3;
            int through = (onWhite[b] - onBlack[b]) + (onWhite[b + 1] - onBlack[b + 1]) + (onWhite[b + 2] - onBlack[b + 2]);
            float alpha = Math.Clamp(1f - through / (3f * 255f), 0f, 1f);
            int o = i * 4;
            if (alpha <= 0.5f / 255f) continue;
            // Over black the colour is already multiplied by its alpha.
            rgba[o] = (byte)Math.Clamp(onBlack[b] / alpha + 0.5f, 0, 255);
            rgba[o + 1] = (byte)Math.Clamp(onBlack[b + 1] / alpha + 0.5f, 0, 255);
            rgba[o + 2] = (byte)Math.Clamp(onBlack[b + 2] / alpha + 0.5f, 0, 255);
            rgba[o + 3] = (byte)(alpha * 255f + 0.5f);
        }
        return rgba;
    }

    /// <summary>The square around what was drawn, with a small margin, centred on it.</summary>
    static (int x, int y, int side) Frame(byte[] rgba, int width, int height)
    {
        int x0 = width, y0 = height, x1 = -1, y1 = -1;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                if (rgba[(y * width + x) * 4 + 3] < 8) continue;
                x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
                y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
            }
        if (x1 < 0) return (0, 0, Math.Min(width, height));
        int side = (int)(Math.Max(x1 - x0 + 1, y1 - y0 + 1) * 1.04f);
        return ((x0 + x1 + 1 - side) / 2, (y0 + y1 + 1 - side) / 2, side);
    }

    /// <summary>
    /// The square at (x, y) of the given side scaled to size, each new pixel the area-weighted mean of
    /// the ones it covers (in premultiplied colour, so edges do not darken); outside the picture is clear.
    /// </summary>
    internal static byte[] Scale(byte[] rgba, int width, int x, int y, int side, int size)
    {
        int height = rgba.Length / 4 / width;
        var result = new byte[size * size * 4];
        double step = (double)side / size;
        Span<double> sum = stackalloc double[4];
        for (int ty = 0; ty < size; ty++)
            for (int tx = 0; tx < size; tx++)
            {
                sum.Clear();
                double area = 0;
                double sy0 = y + ty * step, sy1 = sy0 + step, sx0 = x + tx * step, sx1 = sx0 + step;
                for (int sy = (int)Math.Floor(sy0); sy < sy1; sy++)
                {
                    double wy = Math.Min(sy1, sy + 1) - Math.Max(sy0, sy);
                    for (int sx = (int)Math.Floor(sx0); sx < sx1; sx++)
                    {
                        double w = wy * (Math.Min(sx1, sx + 1) - Math.Max(sx0, sx));
                        area += w;
                        if (sx < 0 || sy < 0 || sx >= width || sy >= height) continue;
                        int i = (sy * width + sx) * 4;
                        double a = rgba[i + 3] / 255.0;
                        sum[0] += w * rgba[i] * a;
                        sum[1] += w * rgba[i + 1] * a;
                        sum[2] += w * rgba[i + 2] * a;
                        sum[3] += w * a;
                    }
                }
                int o = (ty * size + tx) * 4;
                double alpha = sum[3] / area;
                if (alpha <= 0) continue;
                for (int c = 0; c < 3; c++) result[o + c] = (byte)Math.Clamp(sum[c] / sum[3] + 0.5, 0, 255);
                result[o + 3] = (byte)Math.Clamp(alpha * 255 + 0.5, 0, 255);
            }
        return result;
    }
}
