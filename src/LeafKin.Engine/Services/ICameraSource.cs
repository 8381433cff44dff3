namespace LeafKin.Engine;

/// <summary>
/// The device's cameras. A host without any (or without the native camera library) lists none and
/// says why in <see cref="Unavailable"/>.
/// </summary>
public interface ICameraSource
{
    IReadOnlyList<CameraDevice> Devices { get; }
    /// <summary>Why no camera can be listed, or null.</summary>
    string? Unavailable { get; }
    /// <summary>A live feed of the named device; it delivers nothing until played.</summary>
    ICameraFeed Open(string deviceName);
}
