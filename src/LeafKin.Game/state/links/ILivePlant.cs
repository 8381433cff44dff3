namespace LeafKin.Game.state.links;

/// <summary>The live plant in the pot.</summary>
public interface ILivePlant
{
    PlantData? Data { get; }
    bool IsPlanted();
    void InitData(PlantData? plantData, bool updateUI, bool forceAnim);
    void BoostTimer();
    /// <summary>growth / secondsToHarvest, 0 … 1.</summary>
    float GrowPercentage();
}
