namespace LeafKin.Desktop;

/// <summary>What <see cref="V4l2Capture.Next"/> found.</summary>
public enum CaptureResult { Frame, Waiting, Gone }
