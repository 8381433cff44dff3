// TEMPORARY: stand-ins for the plant branch's ThirstyDialog and BoostGrowMessage; delete this file when they land.
namespace LeafKin.Game;

public class ThirstyDialog : Component { public void Show() { } public void Hide() { } }
public class BoostGrowMessage : Component, IShowable { public void Show() { } public void Hide() { } }
