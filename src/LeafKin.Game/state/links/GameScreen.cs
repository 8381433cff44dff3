namespace LeafKin.Game.state.links;

/// <summary>The screens the screen stack opens on demand.</summary>
public enum GameScreen
{
    Seeds, Harvest, Effects, LevelUp, OutOfCoins, OutOfTickets, Settings, OpenSettingsForNotifications,
    OpenSettingsForCamera, Shop, MarketStore, SellBuds, Achivements, Highscore, Photobooth, DaylyReward, Tutorial,
}
