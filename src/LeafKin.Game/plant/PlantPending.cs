// TEMPORARY, removed before delivery: stand-ins for what the controller, harvest and watering branches build.
namespace LeafKin.Game;

public sealed class HarvestButtonSlider : Component
{
    public void NeedHarvest() { } public void NeedWater() { } public void NeedClock() { } public void NeedSeed() { }
    public void Show() { } public void Hide() { } public void InitTimerMeter(float c, int t) { } public void UpdateTimer(float t) { }
    public void StopFastGrowingParticles() { } public void EmitFastGrowingParticles() { } public void EmitReduceTimeGrowingParticles() { }
}
public sealed class Bud : Component { public void SetLevel(int l) { } public void ReadyToTrim() { } }
public sealed class BudItem : Component { public static Node Template() => new Node("BudItem"); public void Init(Sprite? s) { } }
public sealed class WaterInteractionButton : Component { public void SetWater(float v) { } public void Jump() { } public void Maxed() { } public void InitWaterMeter(float a, float b) { } }
public sealed class PotToTimerWaterDrop : Component { public void Move() { } }
public sealed class ReadyToSeedDialog : Component { public void Show() { } public void Hide() { } }
