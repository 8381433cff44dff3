namespace LeafKin.Engine;

/// <summary>The system's sharing of a picture: a text, an image file, a link and a subject.</summary>
public interface IShareSheet
{
    /// <summary><paramref name="preview"/> is the picture in memory, for a sheet that shows it.</summary>
    void Share(string text, string imagePath, string url, string subject, Picture? preview = null);
}
