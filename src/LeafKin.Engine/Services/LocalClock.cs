namespace LeafKin.Engine;

/// <summary>The device's local time.</summary>
public interface ILocalClock
{
    DateTime Now { get; }
    TimeZoneInfo Zone { get; }
}

public sealed class SystemClock : ILocalClock
{
    public DateTime Now => DateTime.Now;
    public TimeZoneInfo Zone => TimeZoneInfo.Local;
}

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

    public GameTimeClock(DateTime startLocal, Func<double> elapsedSeconds, TimeZoneInfo? zone = null)
    {
        Zone = zone ?? TimeZoneInfo.Local;
        _startUtc = TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(startLocal, DateTimeKind.Unspecified), Zone);
        _elapsed = elapsedSeconds;
    }

    public TimeZoneInfo Zone { get; }

    public DateTime Now
    {
        get
        {
            DateTime utc = _startUtc + TimeSpan.FromSeconds(_elapsed()) + _shift;
            DateTime local = TimeZoneInfo.ConvertTimeFromUtc(utc, Zone);
            return DateTime.SpecifyKind(local, DateTimeKind.Local);
        }
    }

    public void Shift(TimeSpan by) => _shift += by;
}
