using System.Buffers;

namespace LeafKin.Game.state.persistence;

/// <summary>
/// The stream format of "game.dat" and "achievements.dat": a binary object stream of the saved
/// classes. Local times are stored as their instant in UTC with the local kind bits and come back
/// in <c>zone</c> (the device's zone unless told otherwise); a time of no kind is stored as its
/// plain ticks. Readers stop at the end record and ignore whatever follows it.
/// </summary>
public static class SaveFormat
{
    /// <summary>The library name our files carry. Readers accept any.</summary>
    public const string LibraryName = NrbfWriter.LibraryName;

    /// <summary>No save comes near this; a bigger file is not read into memory.</summary>
    public const int MaxFileBytes = 16 << 20;

    public static byte[] WriteGame(GameData data, TimeZoneInfo? zone = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        var w = NrbfWriter.Rent();
        try
        {
            w.WriteGame(data, zone ?? TimeZoneInfo.Local);
            return w.Written.ToArray();
        }
        finally
        {
            NrbfWriter.Return(w);
        }
    }

    public static void WriteGame(GameData data, IBufferWriter<byte> output, TimeZoneInfo? zone = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        var w = NrbfWriter.Rent();
        try
        {
            w.WriteGame(data, zone ?? TimeZoneInfo.Local);
            output.Write(w.Written);
        }
        finally
        {
            NrbfWriter.Return(w);
        }
    }

    /// <exception cref="NotSupportedException">A map uses a comparer other than the default text comparison.</exception>
    public static byte[] WriteAchievements(AchievementsData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var w = NrbfWriter.Rent();
        try
        {
            w.WriteAchievements(data);
            return w.Written.ToArray();
        }
        finally
        {
            NrbfWriter.Return(w);
        }
    }

    public static void WriteAchievements(AchievementsData data, IBufferWriter<byte> output)
    {
        ArgumentNullException.ThrowIfNull(data);
        var w = NrbfWriter.Rent();
        try
        {
            w.WriteAchievements(data);
            output.Write(w.Written);
        }
        finally
        {
            NrbfWriter.Return(w);
        }
    }

    /// <exception cref="SaveFormatException">The stream is damaged or its root is not a <see cref="GameData"/>.</exception>
    public static GameData ReadGame(ReadOnlySpan<byte> file, TimeZoneInfo? zone = null) =>
        Read(file, zone) as GameData ?? throw new SaveFormatException("The file holds achievements, not a saved game");

    /// <exception cref="SaveFormatException">The stream is damaged or its root is not an <see cref="AchievementsData"/>.</exception>
    public static AchievementsData ReadAchievements(ReadOnlySpan<byte> file) =>
        Read(file, TimeZoneInfo.Utc) as AchievementsData ?? throw new SaveFormatException("The file holds a saved game, not achievements");

    /// <summary>Reads either kind of file; the result is a <see cref="GameData"/> or an <see cref="AchievementsData"/>.</summary>
    public static object Read(ReadOnlySpan<byte> file, TimeZoneInfo? zone = null) => NrbfReader.ReadRoot(file, zone ?? TimeZoneInfo.Local);

    /// <summary>Reads a whole file, refusing one too large to be a save.</summary>
    /// <exception cref="SaveFormatException">The file is larger than <see cref="MaxFileBytes"/>.</exception>
    internal static byte[] ReadFileBytes(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        long length = stream.Length;
        if (length > MaxFileBytes) throw new SaveFormatException($"The file is {length} bytes, more than any save");
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
