namespace LeafKin.Engine;

/// <summary>The device's local time.</summary>
public interface ILocalClock
{
    DateTime Now { get; }
    TimeZoneInfo Zone { get; }
}
