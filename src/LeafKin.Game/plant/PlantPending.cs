// TEMPORARY, removed before delivery: stand-ins for what the controller, harvest and watering branches build.
namespace LeafKin.Game;

public sealed class WaterInteractionButton : Component { public void SetWater(float v) { } public void Jump() { } public void Maxed() { } public void InitWaterMeter(float a, float b) { } }
public sealed class PotToTimerWaterDrop : Component { public void Move() { } }
public sealed class ReadyToSeedDialog : Component { public void Show() { } public void Hide() { } }
