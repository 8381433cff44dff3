namespace LeafKin.Game.state.persistence;

// Numbers of the binary object stream's record kinds, member kinds and primitive kinds.

internal enum RecordType : byte
{
    SerializedStreamHeader = 0,
    ClassWithId = 1,
    SystemClassWithMembers = 2,
    ClassWithMembers = 3,
    SystemClassWithMembersAndTypes = 4,
    ClassWithMembersAndTypes = 5,
    BinaryObjectString = 6,
    BinaryArray = 7,
    MemberPrimitiveTyped = 8,
    MemberReference = 9,
    ObjectNull = 10,
    MessageEnd = 11,
    BinaryLibrary = 12,
    ObjectNullMultiple256 = 13,
    ObjectNullMultiple = 14,
    ArraySinglePrimitive = 15,
    ArraySingleObject = 16,
    ArraySingleString = 17,
}

internal enum BinaryType : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    ObjectArray = 5,
    StringArray = 6,
    PrimitiveArray = 7,
}

internal enum PrimitiveType : byte
{
    None = 0,
    Boolean = 1,
    Byte = 2,
    Char = 3,
    Decimal = 5,
    Double = 6,
    Int16 = 7,
    Int32 = 8,
    Int64 = 9,
    SByte = 10,
    Single = 11,
    TimeSpan = 12,
    DateTime = 13,
    UInt16 = 14,
    UInt32 = 15,
    UInt64 = 16,
    Null = 17,
    String = 18,
}

internal enum BinaryArrayType : byte
{
    Single = 0,
    Jagged = 1,
    Rectangular = 2,
    SingleOffset = 3,
    JaggedOffset = 4,
    RectangularOffset = 5,
}

/// <summary>Date-time values as the stream stores them: 62 bits of ticks, 2 bits of kind.</summary>
internal static class StreamTime
{
    internal const ulong KindMask = 0xC000_0000_0000_0000;
    internal const ulong LocalBit = 0x8000_0000_0000_0000;
    internal const ulong UtcBit = 0x4000_0000_0000_0000;
    internal const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;
    // A local time whose instant falls before year 1 in UTC is stored wrapped below this ceiling.
    internal const long TicksCeiling = 0x4000_0000_0000_0000;

    /// <summary>
    /// Local times become the same instant in UTC with the local kind bits; a time of no kind is its
    /// plain tick count (so the zero time is eight zero bytes).
    /// </summary>
    internal static long Encode(DateTime value, TimeZoneInfo zone)
    {
        switch (value.Kind)
        {
            case DateTimeKind.Utc:
                return (long)((ulong)value.Ticks | UtcBit);
            case DateTimeKind.Local:
                if (ReferenceEquals(zone, TimeZoneInfo.Local))
                    return value.ToBinary(); // keeps the hour that a clock change repeats apart
                long utc = value.Ticks - zone.GetUtcOffset(DateTime.SpecifyKind(value, DateTimeKind.Unspecified)).Ticks;
                if (utc < 0) utc += TicksCeiling;
                return (long)((ulong)utc | LocalBit);
            default:
                return value.Ticks;
        }
    }

    /// <summary>The reverse of <see cref="Encode"/>; a local time comes back in <paramref name="zone"/>.</summary>
    internal static bool TryDecode(long raw, TimeZoneInfo zone, out DateTime value)
    {
        long ticks = raw & TicksMask;
        value = default;
        if (((ulong)raw & LocalBit) == 0)
        {
            if (ticks > DateTime.MaxValue.Ticks) return false;
            value = new DateTime(ticks, ((ulong)raw & UtcBit) != 0 ? DateTimeKind.Utc : DateTimeKind.Unspecified);
            return true;
        }
        if (ReferenceEquals(zone, TimeZoneInfo.Local))
        {
            try
            {
                value = DateTime.FromBinary(raw);
                return true;
            }
            catch (ArgumentException)
            {
                return false;
            }
        }
        if (ticks > TicksCeiling - TimeSpan.TicksPerDay) ticks -= TicksCeiling;
        TimeSpan offset;
        if (ticks < 0) offset = zone.GetUtcOffset(DateTime.MinValue);
        else if (ticks > DateTime.MaxValue.Ticks) offset = zone.GetUtcOffset(DateTime.MaxValue);
        else offset = zone.GetUtcOffset(new DateTime(ticks, DateTimeKind.Utc));
        ticks += offset.Ticks;
        if (ticks < 0) ticks += TimeSpan.TicksPerDay;
        if (ticks < 0 || ticks > DateTime.MaxValue.Ticks) return false;
        value = new DateTime(ticks, DateTimeKind.Local);
        return true;
    }
}
