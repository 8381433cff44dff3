using BenchmarkDotNet.Attributes;
using LeafKin.Desktop;
using LeafKin.Game.screens;
using LeafKin.Game.state;
using LeafKin.Rendering;

namespace LeafKin.Bench;

/// <summary>
/// One frame of the open photo booth as the window does it (without a graphics card), on the poster
/// and with a recorded 640 x 480 clip of JPEG frames playing behind the pot: the feed's decoding,
/// the game's logic and the renderer's work. One operation is one frame of 1/30 s.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 15, invocationCount: 300)]
public class BoothFrameBench
{
    HeadlessHost _host = null!;
    readonly WindowFrame _frame = new();
    string _clip = "";

    [Params("poster", "camera")]
    public string Behind { get; set; } = "poster";

    [GlobalSetup]
    public void Setup()
    {
        _host = WindowFrame.MainScreenGame();
        // BOOTH_CLIP names a clip of JPEG frames to play instead of the drawn one (the same frames for two builds).
        _clip = Environment.GetEnvironmentVariable("BOOTH_CLIP") ?? "";
        if (_clip.Length == 0)
        {
            _clip = Path.Combine(_host.App.DataFolder, "clip.mjpeg");
            BoothClip.Write(_clip, 640, 480, 90);
        }
        _host.App.Settings.SetString(DesktopCameras.RecordedSetting, _clip);
        _host.App.SetService<ICameraSource>(new DesktopCameras(_host.App.Settings, _host.App.Log));
        GameController.Instance!.ShowPhotobooth();
        for (int i = 0; i < 30; i++) _frame.Run(_host.App);
        PhotoBoothUI booth = _host.App.Root.GetComponentInChildren<PhotoBoothUI>()!;
        if (Behind == "camera")
        {
            booth.CameraScreenshotChange();
            if (!_host.RunUntil(() => booth.cameraState == PhotoBoothCameraStates.Capturing, 3))
                throw new InvalidOperationException("the recorded camera did not start");
        }
        for (int i = 0; i < 120; i++) _frame.Run(_host.App);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public long BoothFrame() => _frame.Run(_host.App);
}

/// <summary>A picture of the booth taken on the CPU (the path of a game without a window) at two window sizes.</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8, invocationCount: 4)]
public class BoothCaptureBench
{
    HeadlessHost _host = null!;
    SoftwareCapture _capture = null!;

    [Params("540x960", "1080x1920")]
    public string Size { get; set; } = "540x960";

    [GlobalSetup]
    public void Setup()
    {
        _host = WindowFrame.MainScreenGame();
        string[] wh = Size.Split('x');
        _capture = new SoftwareCapture(_host.App, int.Parse(wh[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(wh[1], System.Globalization.CultureInfo.InvariantCulture));
        GameController.Instance!.ShowPhotobooth();
        _host.Step(30);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Capture()
    {
        using Picture picture = _capture.Capture(_host.App.Root)!;
        return picture.Width;
    }
}

static class BoothClip
{
    /// <summary>A clip of JPEG frames: a warm disc sliding over a blue ground.</summary>
    public static void Write(string path, int width, int height, int frames)
    {
        using var frame = new Picture(width, height);
        using var clip = File.Create(path);
        byte[] rgb = frame.Rgb;
        for (int f = 0; f < frames; f++)
        {
            int cx = width / 2 + (int)(width / 4 * Math.Sin(f * 0.1)), cy = height / 2, r = height / 5;
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    int i = (y * width + x) * 3;
                    bool disc = (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;
                    (rgb[i], rgb[i + 1], rgb[i + 2]) = disc ? ((byte)250, (byte)200, (byte)60) : ((byte)200, (byte)150, (byte)120);
                }
            }
            JpegClip.Append(clip, frame);
        }
    }
}
