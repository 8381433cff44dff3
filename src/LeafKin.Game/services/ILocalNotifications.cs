namespace LeafKin.Game.services;

/// <summary>The desktop's notification service: schedules reminders and cancels the pending ones.</summary>
public interface ILocalNotifications
{
    void Schedule(LocalNotification notification);
    /// <summary>Drops every pending reminder of the game and closes one already shown.</summary>
    void CancelAll();
}
