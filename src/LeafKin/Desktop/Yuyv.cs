namespace LeafKin.Desktop;

/// <summary>YUYV (4:2:2, two pixels in four bytes: Y0 U Y1 V) to RGB, with the colour turned as BT.601 on studio range.</summary>
public static unsafe class Yuyv
{
    public static bool ToRgb(ReadOnlySpan<byte> yuyv, int width, int height, int stride, Picture into)
    {
        if (width < 2 || height < 1 || stride < width * 2 || yuyv.Length < (long)stride * (height - 1) + width * 2) return false;
        into.Resize(width, height);
        fixed (byte* src = yuyv, dst = into.Rgb)
        {
            for (int y = 0; y < height; y++)
            {
                byte* s = src + (long)y * stride;
                byte* d = dst + (long)y * width * 3;
                for (int x = 0; x + 1 < width; x += 2, s += 4, d += 6)
                {
                    int u = s[1] - 128, v = s[3] - 128;
                    int r = 104597 * v, g = -25675 * u - 53279 * v, b = 132201 * u;
                    int l0 = (s[0] - 16) * 76309, l1 = (s[2] - 16) * 76309;
                    d[0] = Byte((l0 + r + 32768) >> 16);
                    d[1] = Byte((l0 + g + 32768) >> 16);
                    d[2] = Byte((l0 + b + 32768) >> 16);
                    d[3] = Byte((l1 + r + 32768) >> 16);
                    d[4] = Byte((l1 + g + 32768) >> 16);
                    d[5] = Byte((l1 + b + 32768) >> 16);
                }
            }
        }
        into.Changed();
        return true;
    }

    // 0 … 255 without a branch: noisy pictures would mispredict one on every sum.
    static byte Byte(int value)
    {
        value &= ~(value >> 31);
        return (byte)(value | ((255 - value) >> 31));
    }
}
