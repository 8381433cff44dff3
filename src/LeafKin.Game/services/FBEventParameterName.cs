namespace LeafKin.Game.services;

/// <summary>The names of the app events' parameters.</summary>
public static class FBEventParameterName
{
    /// <summary>The item's localized name, or a plant kind's name as written.</summary>
    public const string ItemName = "fb_item_name";
    public const string PlayerLevel = "fb_player_level";
    public const string TicketAmount = "fb_ticket_amount";
    /// <summary>Not used.</summary>
    public const string CoinAmount = "fb_coin_amount";
    public const string NumberValue = "fb_number_value";
}
