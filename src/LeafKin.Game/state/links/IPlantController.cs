namespace LeafKin.Game.state.links;

/// <summary>Offers the seed chooser when the pot is empty.</summary>
public interface IPlantController
{
    void Init();
}
