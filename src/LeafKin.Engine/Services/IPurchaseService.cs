namespace LeafKin.Engine;

/// <summary>In-app purchasing: started once with the products to register; every answer arrives later, through the listener.</summary>
public interface IPurchaseService
{
    void Start(IReadOnlyList<string> consumableIds, IPurchaseListener listener);
}
