namespace LeafKin.Game.state.links;

/// <summary>Something bought with coins; <see cref="OnPay"/> completes the purchase.</summary>
public interface IPayable
{
    void OnPay();
}
