using LeafKin.Game.catalog;

namespace LeafKin.Game.state.links;

/// <summary>The live pot on the main screen.</summary>
public interface ILivePot
{
    /// <summary>The catalog entry of the pot shown now.</summary>
    PotInfo? Info { get; }
    bool stopWorking { get; }
    void InitData(PotData? potData);
    void Water(int count);
    /// <summary>Puts another pot in use (the water moves into it).</summary>
    void Change(PotInfo newInfo);
    /// <summary>The face's mood after the last bud of a harvest arrived.</summary>
    void AfterHarvest();
}
