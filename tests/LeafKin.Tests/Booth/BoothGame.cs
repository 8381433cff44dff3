/*
 * Drives the photo booth in tests by wrapping a whole main game and giving it desktop capture,
 * file and camera services. A test may call WriteClip to point the camera setting at a recorded
 * clip, then Open, then TakePicture, which taps a button inside the booth. Analytics events
 * collect in a list, and disposing this disposes the game.
 */
using LeafKin.Desktop;
using LeafKin.Rendering;
using LeafKin.Tests.Harvest;
using LeafKin.Tests.Screens;

namespace LeafKin.Tests.Booth;

/// <summary>The main game with the booth's desktop services: pictures drawn on the CPU at 540 x 960, JPEG files, the desktop's cameras.</summary>
internal sealed class BoothGame : IDisposable
{
    public readonly MainGame Main = new();
    public readonly List<string> Events = new();

    sealed class Recorder(List<string> events) : IAppEvents
    {
        /// <summary>
        /// The parameters are dropped, so tests can check only name and value, joined by a space.
        /// </summary>
        public void Log(string eventName, float value, Dictionary<string, object>? parameters) => events.Add($"{eventName} {value}");
    }

    public BoothGame(int width = 540, int height = 960)
    {
        // Main's field initializer has already run, so these services are set on an existing app.
        App.SetService<IScreenCapture>(new SoftwareCapture(App, width, height));
        App.SetService<IPictureFiles>(new JpegFiles(App.Log));
        App.SetService<ICameraSource>(new DesktopCameras(App.Settings, App.Log));
        Main.Game.facebook = new Recorder(Events);
    }

    public App App => Main.App;
    public MemoryLog Log => Main.Log;
    public PhotoBoothUI Booth => Main.Find<PhotoBoothUI>()!;
    public string Selfies => Path.Combine(Main.Folder, PhotoBoothUI.selfiesPath);

    /// <summary>
    /// Only active nodes count, so tapping a hidden button throws here with its name.
    /// </summary>
    public Node Named(string name) => App.Root.FindDeep(name, activeOnly: true) ?? throw new InvalidOperationException($"no {name} shown");

    public void Tap(string name) => Main.Tap(Named(name));

    public void Open()
    {
        Tap("cameraButton");
        Main.Run(20);
    }

    /// <summary>Takes a picture and waits for the card.</summary>
    public void TakePicture()
    {
        Tap("captureButton");
        Assert.True(Main.RunUntil(() => Booth.resultPanel!.ActiveSelf, 2), "the result card did not show");
        Main.Run(25);
    }

    /// <summary>A clip of solid JPEG frames in the colour given (as R, G, B).</summary>
    public string WriteClip(int width, int height, (byte r, byte g, byte b) colour, int frames = 20)
    {
        // The name holds only the size: a second clip of equal size overwrites the first.
        string path = Path.Combine(Main.Folder, $"clip-{width}x{height}.mjpeg");
        using var frame = new Picture(width, height);
        for (int i = 0; i < frame.Rgb.Length; i += 3) (frame.Rgb[i], frame.Rgb[i + 1], frame.Rgb[i + 2]) = colour;
        // The inner block closes the file before the setting names it.
        using (var clip = File.Create(path))
        {
            for (int i = 0; i < frames; i++) JpegClip.Append(clip, frame);
        }
        App.Settings.SetString(DesktopCameras.RecordedSetting, path);
        return path;
    }

    public void Dispose() => Main.Dispose();
}
