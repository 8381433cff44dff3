/*
 * Encodes a picture's RGB buffer as JPEG beside its destination and then renames it into place;
 * I/O and access errors come back as false with a log line, not as an exception.
 */
using StbImageWriteSharp;

namespace LeafKin.Desktop;

/// <summary>Writes pictures as JPEG files, through a temporary file so a failed write leaves no half picture.</summary>
public sealed class JpegFiles(ILog log) : IPictureFiles
{
    public bool WriteJpeg(Picture picture, string path, int quality)
    {
        string temporary = path + ".part";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write))
            {
                new ImageWriter().WriteJpg(picture.Rgb, picture.Width, picture.Height, ColorComponents.RedGreenBlue, stream, Math.Clamp(quality, 1, 100));
            }
            // A file already at the path makes this throw an IOException, so the older picture
            // stays and the caller gets false.
            File.Move(temporary, path, overwrite: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"the picture {path} cannot be written: {e.Message}");
            try { File.Delete(temporary); } catch (Exception) { }
            return false;
        }
    }
}
