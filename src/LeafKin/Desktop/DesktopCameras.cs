using LeafKin.Game.state;

namespace LeafKin.Desktop;

/// <summary>
/// The desktop's cameras: video4linux capture devices on Linux (/dev/videoN), read by our own
/// capture. The setting "dev_camera" names a recorded clip (JPEG frames one after another, as a
/// motion-JPEG camera sends them) that stands in for the camera, frame by frame on the game's clock.
/// Elsewhere no camera is listed, and the booth stays on its poster.
/// </summary>
public sealed class DesktopCameras(ISettings settings, ILog log, IVideoCalls? calls = null, string deviceFolder = "/sys/class/video4linux") : ICameraSource
{
    public const string RecordedSetting = KnownSettings.CameraClipKey;
    public const string RecordedPrefix = "recorded:";
    public const string OnlyLinux = "cameras are read on Linux only";

    readonly IVideoCalls _calls = calls ?? LinuxVideoCalls.Instance;

    string Recorded => settings.GetString(RecordedSetting, "");

    public string? Unavailable => Recorded.Length > 0 || OperatingSystem.IsLinux() ? null : OnlyLinux;

    public IReadOnlyList<CameraDevice> Devices
    {
        get
        {
            string recorded = Recorded;
            if (recorded.Length > 0) return [new CameraDevice(RecordedPrefix + recorded, IsFrontFacing: true)];
            return OperatingSystem.IsLinux() ? CaptureNodes(deviceFolder) : [];
        }
    }

    /// <summary>The capture nodes of video4linux, by number; a camera's metadata nodes have index 1 and are left out.</summary>
    public static List<CameraDevice> CaptureNodes(string folder)
    {
        var found = new List<(int n, CameraDevice d)>();
        if (!Directory.Exists(folder)) return [];
        foreach (string dir in Directory.GetDirectories(folder, "video*"))
        {
            if (!int.TryParse(Path.GetFileName(dir).AsSpan(5), out int n) || n < 0) continue;
            if (ReadLine(Path.Combine(dir, "index")) is { } index && index != "0") continue;
            found.Add((n, new CameraDevice("/dev/video" + n.ToString(System.Globalization.CultureInfo.InvariantCulture), IsFrontFacing: true)));
        }
        found.Sort((a, b) => a.n.CompareTo(b.n));
        return found.ConvertAll(f => f.d);
    }

    static string? ReadLine(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path).Trim() : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public ICameraFeed Open(string deviceName) => deviceName.StartsWith(RecordedPrefix, StringComparison.Ordinal)
        ? new RecordedFeed(deviceName, deviceName[RecordedPrefix.Length..], log)
        : new LiveFeed(deviceName, _calls, log);
}
