using LeafKin.Game.Catalog;

namespace LeafKin.Game.State.Links;

/// <summary>Flies a crafted item's picture to the consumables button.</summary>
public interface ICraftFlights
{
    void CreateCraft(ConsumableInfo info, Vector2 position);
}
