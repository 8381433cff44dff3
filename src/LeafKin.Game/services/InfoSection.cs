namespace LeafKin.Game.services;

/// <summary>One headed paragraph of a page: its icon, its heading and text keys, and the card's height.</summary>
public sealed record InfoSection(string icon, string headingKey, string textKey, float height);
