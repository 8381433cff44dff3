namespace LeafKin.Engine;

/// <summary>A screen that browses with Left and Right while it is open; the focus then leaves those keys to it.</summary>
public interface IBrowsesSideways { bool Browsing { get; } }
