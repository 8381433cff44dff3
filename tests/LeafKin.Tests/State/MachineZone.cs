using System.Buffers.Binary;

namespace LeafKin.Tests.State;

/// <summary>
/// Makes the machine's own time zone, for the lifetime of this object, a zone one hour ahead of UTC
/// with summer time (two hours) from 02:00 on the last Sunday of March to 03:00 on the last Sunday of
/// October. The zone is written as a zone file of its own and named by TZ, so the test needs no zone
/// data on the machine (zone files are read this way on Linux and macOS). Only the machine's own
/// zone marks which pass of a repeated hour a local time is, which is why the tests need it.
/// Tests using it must not run beside others: the machine's zone is the whole process's.
/// </summary>
internal sealed class MachineZone : IDisposable
{
    readonly string? _previous = Environment.GetEnvironmentVariable("TZ");
    readonly string _file = Path.Combine(Path.GetTempPath(), $"leafkin-zone-{Guid.NewGuid():N}");

    public MachineZone()
    {
        File.WriteAllBytes(_file, ZoneFile());
        Environment.SetEnvironmentVariable("TZ", _file);
        TimeZoneInfo.ClearCachedData();
    }

    public TimeZoneInfo Zone => TimeZoneInfo.Local;

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("TZ", _previous);
        TimeZoneInfo.ClearCachedData();
        File.Delete(_file);
    }

    // A zone file (version 2): one transition at 1970 into standard time, and the rule for every
    // later year as its closing text.
    static byte[] ZoneFile()
    {
        var bytes = new List<byte>();
        void Int(long value, int size)
        {
            var b = new byte[size];
            if (size == 4) BinaryPrimitives.WriteInt32BigEndian(b, (int)value);
            else BinaryPrimitives.WriteInt64BigEndian(b, value);
            bytes.AddRange(b);
        }
        byte[] names = "CET\0CEST\0"u8.ToArray();
        void Block(int timeSize)
        {
            bytes.AddRange("TZif2"u8.ToArray());
            bytes.AddRange(new byte[15]);
            foreach (int count in new[] { 0, 0, 0, 1, 2, names.Length }) Int(count, 4);   // ut, std, leap, times, types, chars
            Int(0, timeSize);          // the one transition, at 1970-01-01
            bytes.Add(0);              // into type 0
            Int(3600, 4); bytes.Add(0); bytes.Add(0);   // type 0: +1 h, standard, "CET"
            Int(7200, 4); bytes.Add(1); bytes.Add(4);   // type 1: +2 h, summer, "CEST"
            bytes.AddRange(names);
        }
        Block(4);
        Block(8);
        bytes.AddRange("\nCET-1CEST,M3.5.0,M10.5.0/3\n"u8.ToArray());
        return [.. bytes];
    }
}
