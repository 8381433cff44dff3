namespace LeafKin.Engine;

/// <summary>The device's local time.</summary>
public interface ILocalClock
{
    DateTime Now { get; }
    TimeZoneInfo Zone { get; }
}

public sealed class SystemClock : ILocalClock
{
    // The one reader of the machine's clock: everything else asks an ILocalClock.
#pragma warning disable RS0030
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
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

/// <summary>
/// Local times and their instants. Only a local time of the machine's own zone can tell the two passes
/// of the hour repeated at the end of summer time apart (the runtime marks which one it is), so for that
/// zone the conversions keep the kind and never go through a bare wall time.
/// </summary>
public static class LocalTime
{
    /// <summary>The instant of a time: a UTC time as it is, any other as a wall time of the zone.</summary>
    /// <exception cref="ArgumentException">A wall time the zone skips, in a zone that is not the machine's.</exception>
    public static DateTime ToUtc(DateTime time, TimeZoneInfo zone)
    {
        if (time.Kind == DateTimeKind.Utc) return time;
        if (time.Kind == DateTimeKind.Local && ReferenceEquals(zone, TimeZoneInfo.Local)) return time.ToUniversalTime();
        return TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(time, DateTimeKind.Unspecified), zone);
    }

    /// <summary>The wall time of an instant in the zone, of kind local.</summary>
    public static DateTime FromUtc(DateTime utc, TimeZoneInfo zone)
    {
        DateTime local = TimeZoneInfo.ConvertTimeFromUtc(utc, zone);
        // Converted into the machine's zone it is already local and marked; marking it again would lose that.
        return local.Kind == DateTimeKind.Local ? local : DateTime.SpecifyKind(local, DateTimeKind.Local);
    }
}
