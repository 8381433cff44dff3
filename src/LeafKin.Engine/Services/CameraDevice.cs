namespace LeafKin.Engine;

/// <summary>A camera the device lists.</summary>
public sealed record CameraDevice(string Name, bool IsFrontFacing);
