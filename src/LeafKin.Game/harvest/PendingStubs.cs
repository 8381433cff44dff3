// TEMPORARY: stand-ins for the plant branch's Plant, Pot, PlantController, ThirstyDialog and BoostGrowMessage; delete this file when they land.
namespace LeafKin.Game;

public class Plant : Component
{
    public int budsToCollect;
    public bool planted, ripe, canBoost;
    public bool IsPlanted() => planted; public bool IsReadyToHarvest() => ripe; public bool CanBoost() => canBoost;
    public void DoHarvest() { } public void PopupBuds(int total) { } public void HarvestOneBud() { }
}
public class Pot : Component { public bool thirsty; public bool IsThirsty() => thirsty; }
public class PlantController : Component { public void Init() { } public void ShowSeeds() { } }
public class ThirstyDialog : Component { public void Show() { } public void Hide() { } }
public class BoostGrowMessage : Component, IShowable { public void Show() { } public void Hide() { } }
