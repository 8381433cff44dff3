using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.services;

/// <summary>
/// Chooses the one reminder left behind when the game goes to the background: plant a seed, water
/// the pot, or harvest. Every start and return cancels it again.
/// </summary>
public sealed class NotificationController : Component, IReminders
{
    public const int minWaitInSeconds = 30;
    public const int needPlantNotificationId = 1;
    public const int readyToHarvestNotificationId = 2;
    public const int outOfWaterNotificationId = 3;

    GameController? Game => Node?.App.Game();

    ILocalNotifications? Service => App.GetService<ILocalNotifications>();

    public void SetUpNotifications()
    {
        GameController? game = Game;
        if (game == null) return;
        bool planted = game.plant?.IsPlanted() ?? game.Data.plant is { id: not 0 };
        PlantData? plant = game.plant?.Data ?? game.Data.plant;
        float secondsToHarvest = plant != null ? App.Catalogs().plants.GetInfo(plant.id).secondsToHarvest : 0;
        (int id, int seconds)? reminder = Choose(planted, game.Data.pot?.water ?? 0, secondsToHarvest, plant?.growth ?? 0);
        if (reminder is not { } r) return;
        (string title, string body) = Keys(r.id);
        Notify(r.id, App.Localize(title), App.Localize(body), r.seconds);
    }

    /// <summary>
    /// Which reminder and after how many seconds (before the minimum is applied): none when the plant is
    /// ripe; the plant-a-seed one for an empty pot; else whichever comes first of running dry and
    /// ripening, ties going to the harvest.
    /// </summary>
    public static (int id, int seconds)? Choose(bool planted, float water, float secondsToHarvest, float growth)
    {
        if (!planted) return (needPlantNotificationId, minWaitInSeconds);
        int waterSeconds = (int)MathF.Floor(water);
        int left = (int)MathF.Floor(secondsToHarvest - growth);
        if (left < 1) return null;
        return waterSeconds < left ? (outOfWaterNotificationId, waterSeconds) : (readyToHarvestNotificationId, left);
    }

    public static (string title, string body) Keys(int id) => id switch
    {
        needPlantNotificationId => ("Notifications.need_plant.title", "Notifications.need_plant.text"),
        readyToHarvestNotificationId => ("Notifications.ready_to_harvest.title", "Notifications.ready_to_harvest.content"),
        _ => ("Notifications.out_of_water.title", "Notifications.out_of_water.content"),
    };

    /// <summary>Cancels every pending reminder, then leaves this one: at most one is ever pending.</summary>
    public void Notify(int id, string title, string body, int timeInSeconds)
    {
        ILocalNotifications? service = Service;
        if (service == null)
        {
            App.Log.Info("no notification service; the reminder is not scheduled");
            return;
        }
        service.CancelAll();
        service.Schedule(new LocalNotification(id, title, body, Math.Max(timeInSeconds, minWaitInSeconds)));
    }

    public void ClearNotifications() => Service?.CancelAll();

    public static bool SetNotifications(bool on) => on;

    public static bool HasNotificationsPermissions() => true;
}
