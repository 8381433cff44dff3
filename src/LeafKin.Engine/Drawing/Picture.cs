namespace LeafKin.Engine;

/// <summary>
/// An RGB picture held in memory (3 bytes a pixel, rows from the top), such as a taken photo or the
/// latest camera frame. A renderer keeps its own copy on the graphics card and sends it again when
/// <see cref="Version"/> moves; <see cref="Dispose"/> tells it to let that copy go.
/// </summary>
public sealed class Picture : IDisposable
{
    byte[] _rgb;

    public Picture(int width, int height, byte[]? rgb = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a picture of {width} x {height}");
        rgb ??= new byte[checked(width * height * 3)];
        if (rgb.Length < width * height * 3) throw new ArgumentException($"{rgb.Length} bytes for {width} x {height} pixels", nameof(rgb));
        Width = width;
        Height = height;
        _rgb = rgb;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>The pixels, R G B, rows from the top; write them and call <see cref="Changed"/>.</summary>
    public byte[] Rgb => _rgb;
    /// <summary>Moves on every change of the pixels or the size.</summary>
    public int Version { get; private set; }
    public bool IsDisposed { get; private set; }

    public void Changed() => Version++;

    /// <summary>Takes another size; the buffer grows only when it must, so a feed of one size allocates once.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a picture of {width} x {height}");
        if (width == Width && height == Height) return;
        int bytes = checked(width * height * 3);
        if (_rgb.Length < bytes) _rgb = new byte[bytes];
        Width = width;
        Height = height;
        Version++;
    }

    public (byte r, byte g, byte b) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 3;
        return (_rgb[i], _rgb[i + 1], _rgb[i + 2]);
    }

    public void Dispose() => IsDisposed = true;
}
