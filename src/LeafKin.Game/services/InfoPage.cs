namespace LeafKin.Game.services;

/// <summary>A page of our own, found by the path of its address.</summary>
public sealed record InfoPage(string path, string titleKey, InfoSection[] sections, bool folderButton = false);
