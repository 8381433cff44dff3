namespace LeafKin.Game;

/// <summary>Local reminders.</summary>
public interface IReminders
{
    void ClearNotifications();
    void SetUpNotifications();
}
