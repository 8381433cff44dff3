namespace LeafKin.Game.services;

/// <summary>A decoded profile picture, scaled down to a small square of colours (row by row, top first).</summary>
public sealed class AvatarPicture
{
    public const int Side = 32;

    public AvatarPicture(Color[] pixels)
    {
        if (pixels.Length != Side * Side) throw new ArgumentException($"an avatar has {Side * Side} pixels", nameof(pixels));
        Pixels = pixels;
    }

    public Color[] Pixels { get; }
}
