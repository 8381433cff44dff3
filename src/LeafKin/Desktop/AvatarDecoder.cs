using LeafKin.Game.services;
using Raylib_cs;
using Color = LeafKin.Engine.Color;

namespace LeafKin.Desktop;

/// <summary>
/// Turns the bytes of a friend's picture into a small avatar. Only PNG and JPEG are taken, and their
/// size is read from the header before anything is decoded, so a small file cannot unpack into a huge picture.
/// </summary>
public static class AvatarDecoder
{
    public const int MaxSide = 2048;

    public static (AvatarPicture? picture, string? error) Decode(byte[] bytes)
    {
        string? type = Kind(bytes);
        if (type == null) return (null, "the picture is neither PNG nor JPEG");
        (int width, int height)? size = type == ".png" ? PngSize(bytes) : JpegSize(bytes);
        if (size is not { } s || s.width <= 0 || s.height <= 0) return (null, "the picture's header is damaged");
        if (s.width > MaxSide || s.height > MaxSide) return (null, $"the picture is larger than {MaxSide} × {MaxSide}");
        Image image = Raylib.LoadImageFromMemory(type, bytes);
        try
        {
            if (!Raylib.IsImageValid(image)) return (null, "the picture cannot be decoded");
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageResize(ref image, AvatarPicture.Side, AvatarPicture.Side);
            var pixels = new Color[AvatarPicture.Side * AvatarPicture.Side];
            for (int y = 0; y < AvatarPicture.Side; y++)
            {
                for (int x = 0; x < AvatarPicture.Side; x++)
                {
                    Raylib_cs.Color c = Raylib.GetImageColor(image, x, y);
                    pixels[y * AvatarPicture.Side + x] = new Color(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
                }
            }
            return (new AvatarPicture(pixels), null);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    static string? Kind(ReadOnlySpan<byte> b) =>
        b.Length > 24 && b[0] == 0x89 && b[1] == (byte)'P' && b[2] == (byte)'N' && b[3] == (byte)'G' ? ".png"
        : b.Length > 4 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF ? ".jpg"
        : null;

    static int BigEndian32(ReadOnlySpan<byte> b, int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];

    /// <summary>The first chunk of a PNG is its header: width and height at bytes 16 and 20.</summary>
    static (int, int)? PngSize(ReadOnlySpan<byte> b) =>
        b[12] == (byte)'I' && b[13] == (byte)'H' && b[14] == (byte)'D' && b[15] == (byte)'R' ? (BigEndian32(b, 16), BigEndian32(b, 20)) : null;

    /// <summary>Walks the JPEG's markers to its frame header (SOF0 … SOF15, not DHT, JPG or DAC).</summary>
    static (int, int)? JpegSize(ReadOnlySpan<byte> b)
    {
        int at = 2;
        while (at + 9 < b.Length)
        {
            if (b[at] != 0xFF) return null;
            byte marker = b[at + 1];
            if (marker == 0xFF) { at++; continue; }
            int length = (b[at + 2] << 8) | b[at + 3];
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
                return ((b[at + 7] << 8) | b[at + 8], (b[at + 5] << 8) | b[at + 6]);
            if (length < 2) return null;
            at += 2 + length;
        }
        return null;
    }
}
