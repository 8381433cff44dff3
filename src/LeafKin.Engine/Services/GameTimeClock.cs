namespace LeafKin.Engine;

/// <summary>
/// A clock that starts at a set local time and runs on with the app's game time; <see cref="Shift"/>
/// moves it (an absence in a script or a test).
/// </summary>
public sealed class GameTimeClock : ILocalClock
{
    /// <summary>
    /// The times such a clock may be set to. Far from them the game's date arithmetic (yesterday, the
    /// seconds away) stays well inside what a date can hold.
    /// </summary>
    public static readonly DateTime Earliest = new(1970, 1, 1, 0, 0, 0);
    public static readonly DateTime Latest = new(2999, 12, 31, 23, 59, 59);

    readonly DateTime _startUtc;
    readonly Func<double> _elapsed;
    TimeSpan _shift;

    /// <param name="startLocal">A wall time of the zone, or an instant (kind UTC).</param>
    public GameTimeClock(DateTime startLocal, Func<double> elapsedSeconds, TimeZoneInfo? zone = null)
    {
        Zone = zone ?? TimeZoneInfo.Local;
        _startUtc = LocalTime.ToUtc(startLocal, Zone);
        _elapsed = elapsedSeconds;
    }

    public TimeZoneInfo Zone { get; }

    public DateTime Now
    {
        get
        {
            DateTime utc = _startUtc + TimeSpan.FromSeconds(_elapsed()) + _shift;
            return LocalTime.FromUtc(utc, Zone);
        }
    }

    public void Shift(TimeSpan by) => _shift += by;
}
