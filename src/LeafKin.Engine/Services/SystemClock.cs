namespace LeafKin.Engine;

public sealed class SystemClock : ILocalClock
{
    // The one reader of the machine's clock: everything else asks an ILocalClock.
#pragma warning disable RS0030
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
    public TimeZoneInfo Zone => TimeZoneInfo.Local;
}
