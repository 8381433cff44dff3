namespace LeafKin.Engine;

/// <summary>Writes pictures to files.</summary>
public interface IPictureFiles
{
    /// <summary>Writes a JPEG (quality 1 … 100); false with the reason logged when it could not.</summary>
    bool WriteJpeg(Picture picture, string path, int quality);
}
