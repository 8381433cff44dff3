/*
 * Lets callers clear and set up notifications as two separate steps.
 */
namespace LeafKin.Game.State.Links;

/// <summary>Local reminders.</summary>
public interface IReminders
{
    void ClearNotifications();
    void SetUpNotifications();
}
