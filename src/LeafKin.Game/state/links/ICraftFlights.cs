using LeafKin.Game.catalog;

namespace LeafKin.Game.state.links;

/// <summary>Flies a crafted item's picture to the consumables button.</summary>
public interface ICraftFlights
{
    void CreateCraft(ConsumableInfo info, Vector2 position);
}
