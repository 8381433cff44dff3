using LeafKin.Game.catalog;

namespace LeafKin.Game.state.links;

/// <summary>Puts the worn accessories on the pot.</summary>
public interface IWornAccessories
{
    void Init();
    /// <summary>Draws an accessory on the pot.</summary>
    void AddAccessory(AccessoryInfo info);
    /// <summary>Stops drawing the last drawn accessory with the id.</summary>
    void RemoveAccessory(int id);
    /// <summary>Tries an accessory on; the worn ones give way or fade.</summary>
    void PreviewAccessory(int id);
    /// <summary>Ends a try-on.</summary>
    void ResetAccessory();
}
