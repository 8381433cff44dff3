namespace LeafKin.Game.state.links;

/// <summary>App events for the analytics of the social network.</summary>
public interface IAppEvents
{
    void Log(string eventName, float value, Dictionary<string, object>? parameters);

    /// <summary>A purchase with real money; as a plain event with the currency among its parameters unless the service has its own.</summary>
    void LogPurchace(float price, string isoCurrency, Dictionary<string, object>? parameters) =>
        Log("fb_mobile_purchase", price, new Dictionary<string, object>(parameters ?? new()) { ["fb_currency"] = isoCurrency });
}
