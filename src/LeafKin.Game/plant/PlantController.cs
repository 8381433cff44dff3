using LeafKin.Game.catalog;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.plant;

/// <summary>Offers the seed chooser while the pot is empty and hands the chosen seed to the plant.</summary>
public sealed class PlantController : Component, IPlantController
{
    public ReadyToSeedDialog? readyToSeed;
    public bool canChooseSeed = true;

    /// <summary>The plant that the chosen seed goes into.</summary>
    public Plant? plant;

    ScreenStack? Screens => Node?.App?.Screens();
    ReadyToSeedDialog? Panel => readyToSeed ?? Node?.App?.GetService<ReadyToSeedDialog>();

    public void Init()
    {
        if (canChooseSeed && (plant == null || !plant.IsPlanted())) Panel?.Show();
    }

    public void ShowSeeds()
    {
        Screens?.ShowSeeds(OnPlanSeed);
        HideReadyToSeeds();
    }

    public void OnPlanSeed(PlantInfo info)
    {
        PlantSeed(info);
        Screens?.HideSeeds();
    }

    public void HideReadyToSeeds() => Panel?.Hide();

    public void PlantSeed(PlantInfo newPlantInfo) => plant?.PlantSeed(newPlantInfo);

    public void SeedIsPlanted() => plant?.AfterSeed();
}
