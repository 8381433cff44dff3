namespace LeafKin.Engine;

/// <summary>What the desktop offers for a saved picture.</summary>
public interface IFileShell
{
    /// <summary>Opens the folder in the desktop's file manager; false when nothing could open it.</summary>
    bool OpenFolder(string folder);
    /// <summary>Puts the image on the clipboard; false where the desktop offers no way to.</summary>
    bool CopyImage(string imagePath);
}
