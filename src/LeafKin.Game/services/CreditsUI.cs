namespace LeafKin.Game;

/// <summary>The credits, opened inside the settings screen.</summary>
public sealed class CreditsUI : GenericDialog;
