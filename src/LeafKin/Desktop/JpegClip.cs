namespace LeafKin.Desktop;

/// <summary>Recorded clips: JPEG frames one after another, as `ffmpeg -f mjpeg` or `cat *.jpg` make them.</summary>
public static class JpegClip
{
    /// <summary>Where each frame starts and how long it is; damaged bytes between frames are passed over.</summary>
    public static List<(int start, int length)> Frames(ReadOnlySpan<byte> clip)
    {
        var frames = new List<(int, int)>();
        int p = 0;
        while (true)
        {
            int start = clip[p..].IndexOf([(byte)0xFF, (byte)0xD8]);
            if (start < 0) break;
            start += p;
            int end = FrameEnd(clip, start + 2);
            if (end < 0) break;
            frames.Add((start, end - start));
            p = end;
        }
        return frames;
    }

    /// <summary>Just past the frame's end marker, walking its segments and its scans' bytes; -1 when cut short.</summary>
    static int FrameEnd(ReadOnlySpan<byte> clip, int p)
    {
        while (p + 1 < clip.Length)
        {
            if (clip[p] != 0xFF) return -1;
            byte marker = clip[p + 1];
            if (marker == 0xFF) { p++; continue; }
            if (marker == 0xD9) return p + 2;
            if (p + 3 >= clip.Length) return -1;
            int length = (clip[p + 2] << 8) | clip[p + 3];
            if (length < 2) return -1;
            p += 2 + length;
            if (marker != 0xDA) continue;
            // A scan's bytes: a marker is 0xFF followed by neither 0 nor a restart.
            while (p + 1 < clip.Length && !(clip[p] == 0xFF && clip[p + 1] != 0 && clip[p + 1] is < 0xD0 or > 0xD7)) p++;
        }
        return -1;
    }

    /// <summary>Adds one frame to a clip, as a JPEG of the given quality.</summary>
    public static void Append(Stream clip, Picture frame, int quality = 85) =>
        new StbImageWriteSharp.ImageWriter().WriteJpg(frame.Rgb, frame.Width, frame.Height, StbImageWriteSharp.ColorComponents.RedGreenBlue, clip, quality);
}
