/*
 * Keeps the app events' names as constants, so that callers share one spelling.
 * FacebookController.Log takes such a name as its eventName and passes it unchanged to the social
 * network, unless the build is a development one or the network is not initialised.
 */
namespace LeafKin.Game.services;

/// <summary>The names of the app events the game reports.</summary>
public static class FBEventName
{
    /// <summary>
    /// The string is what gets reported: renaming a constant leaves its event as it was, while
    /// editing the string makes it a different event.
    /// </summary>
    public const string PhotoBoothTakePic = "fb_photo_booth_take_pic";
    public const string PhotoBoothSharePic = "fb_photo_booth_share_pic";
    public const string CraftItem = "fb_craft_item";
    public const string UseItem = "fb_use_item";
    /// <summary>
    /// Named events like these differ from LogPurchace, which takes a price and a currency but no
    /// event name.
    /// </summary>
    public const string PurchasePoster = "fb_purchase_poster";
    public const string PurchaseAccessory = "fb_purchase_accessory";
    public const string PurchasePot = "fb_purchase_pot";
    public const string OpenShop = "fb_open_shop";
    public const string UseTicketSpeedPlant = "fb_use_ticket_speed_plant";
    public const string PlantSeed = "fb_plant_seed";
    public const string SellBuds = "fb_sell_buds";
    public const string TapPot = "fb_tap_pot";
    public const string HarvestBud = "fb_harvest_bud";
    public const string WaterMinigameMiss = "fb_water_minigame_miss";
    public const string WaterMinigameHit = "fb_water_minigame_hit";
    public const string ExhangeTicketsForCoins = "fb_exchange_tickets_for_coins";
    /// <summary>Not logged: ticket packs are logged as purchases.</summary>
    public const string BuyTickets = "fb_buy_tickets";
    public const string WatchVideoReduceGrowTime = "fb_watch_video_reduce_grow_time";
    public const string SkipTutorial = "fb_skip_tutorial";
    /// <summary>Not logged on this platform.</summary>
    public const string ClickedFreeReward_iOS = "fb_clicked_free_reward_ios";
    /// <summary>Not logged on this platform.</summary>
    public const string ClickedFreeRewardLink_iOS = "fb_clicked_free_reward_link_ios";
    public const string ClickedFreeReward_Android = "fb_clicked_free_reward_android";
    public const string ClickedFreeRewardLink_Android = "fb_clicked_free_reward_link_android";
}
