namespace LeafKin.Game.tutorial;

/// <summary>
/// The live rectangle (design space) of the control behind a highlight name ("waterbutton", "sellbuds",
/// ...), or null when it is not on screen. The arrow and the blocker ask every frame, so they follow the
/// control when the layout moves or the window is resized.
/// </summary>
public delegate Rect? TutorialTargetFinder(string name);
