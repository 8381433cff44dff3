/*
 * Splits local reminders into two argument-free steps, clearing and setting up.
 */
namespace LeafKin.Game.state.links;

/// <summary>Local reminders.</summary>
public interface IReminders
{
    void ClearNotifications();
    void SetUpNotifications();
}
