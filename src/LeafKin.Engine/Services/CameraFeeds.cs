namespace LeafKin.Engine;

public static class CameraFeeds
{
    /// <summary>The width and height a feed reports until its camera delivers.</summary>
    public const int NotDelivering = 16;
}
