namespace LeafKin.Engine;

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
