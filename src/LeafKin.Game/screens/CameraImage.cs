namespace LeafKin.Game.screens;

/// <summary>
/// An image element that shows a picture (a camera feed, a taken photo), stretched over its rectangle.
/// A feed that is not delivering yet shows nothing. While it shows upright over the whole of
/// <see cref="covers"/> (what lies behind it), that is switched off: nobody sees it, and it would be
/// drawn again under every new frame.
/// </summary>
public sealed class CameraImage : Component
{
    public Picture? texture;
    /// <summary>The part of the picture shown; a width of -1 flips it.</summary>
    public Rect uvRect = new(0, 0, 1, 1);
    public Color color = Color.White;
    public Node? covers;
    bool _covering;

    bool Shows => texture is { IsDisposed: false } p && p.Width > CameraFeeds.NotDelivering && color.a >= 1;

    protected override void Awake()
    {
        // A live feed changes every frame: its painter is asked every time.
        Node.Repaint = RepaintMode.EveryFrame;
        Node.Painter = (c, n) =>
        {
            if (Shows) c.DrawPicture(texture!, n.LocalRect, uvRect, color);
        };
    }

    protected override void LateUpdate() => Cover(covers != null && Shows && Node.Rotation % 180 == 0 && Node.GetComponent<CoverFit>() is { enabled: true });

    protected override void OnDisable() => Cover(false);

    void Cover(bool covering)
    {
        if (covering == _covering) return;
        _covering = covering;
        covers?.SetActive(!covering);
    }
}
