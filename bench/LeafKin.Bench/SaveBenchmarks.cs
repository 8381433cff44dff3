/*
 * Compares the game's save format code with the platform's BinaryFormatter and NrbfDecoder, for
 * the game state and the achievements, and times a full save to disk. Each class prepares its
 * sample data once in its global setup, so building it is not measured. The methods return their
 * result or its length, which keeps the work from being optimised away. PlatformFiles supplies the
 * formatter and turns on the runtime switch it needs.
 */
using System.Buffers;
using System.Formats.Nrbf;
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using LeafKin.Game.state.persistence;
using LeafKin.Tests.Persistence;

namespace LeafKin.Bench;

/// <summary>Reading a late-game "game.dat": our reader against the platform's record decoder and its serializer, on the same bytes.</summary>
[MemoryDiagnoser]
public class ReadGame
{
    /// <summary>
    /// The same game in two encodings: one by the game's writer, one by the platform's serializer.
    /// </summary>
    byte[] _ours = [];
    byte[] _platform = [];

    [GlobalSetup]
    public void Setup()
    {
        var game = SaveSamples.LateGame();
        _ours = SaveFormat.WriteGame(game);
        _platform = PlatformFiles.Serialize(game);
    }

    [Benchmark(Baseline = true)]
    public GameData OurReader() => SaveFormat.ReadGame(_ours);

    /// <summary>Decodes the records only; it builds no game objects.</summary>
    [Benchmark]
    public SerializationRecord NrbfDecoderRecords()
    {
        // Wraps the existing array without copying it. Decoding moves the position, so each call
        // needs its own stream, and that small allocation is part of the result.
        using var stream = new MemoryStream(_ours, writable: false);
        return NrbfDecoder.Decode(stream);
    }

    /// <summary>
    /// Reads the very bytes PlatformDeserializer reads, so these two compare directly; the baseline
    /// reads the game's own encoding.
    /// </summary>
    [Benchmark]
    public GameData OurReaderOnPlatformFile() => SaveFormat.ReadGame(_platform);

    [Benchmark]
    public object PlatformDeserializer()
    {
        using var stream = new MemoryStream(_platform, writable: false);
        return PlatformFiles.Formatter().Deserialize(stream);
    }
}

/// <summary>Writing a late-game "game.dat": our writer (the encode time) against the platform's serializer.</summary>
[MemoryDiagnoser]
public class WriteGame
{
    GameData _game = null!;
    /// <summary>
    /// Both targets are kept between calls and start at 64 KiB, so growing them does not weigh on
    /// every measured write.
    /// </summary>
    readonly ArrayBufferWriter<byte> _buffer = new(64 * 1024);
    readonly MemoryStream _stream = new(64 * 1024);

    [GlobalSetup]
    public void Setup() => _game = SaveSamples.LateGame();

    [Benchmark(Baseline = true)]
    public int OurWriter()
    {
        // Rewinds but keeps the memory. Without it each call would append to the last one, and the
        // returned count would keep growing.
        _buffer.ResetWrittenCount();
        SaveFormat.WriteGame(_game, _buffer);
        return _buffer.WrittenCount;
    }

    [Benchmark]
    public long PlatformSerializer()
    {
        // Also brings the position back to 0 while keeping the capacity, so each call writes from
        // the start.
        _stream.SetLength(0);
        PlatformFiles.Formatter().Serialize(_stream, _game);
        return _stream.Length;
    }
}

/// <summary>The achievements file, both ways, against the platform's serializer.</summary>
[MemoryDiagnoser]
public class Achievements
{
    AchievementsData _data = null!;
    byte[] _ours = [];
    readonly ArrayBufferWriter<byte> _buffer = new(64 * 1024);
    readonly MemoryStream _stream = new(64 * 1024);

    [GlobalSetup]
    public void Setup()
    {
        _data = SaveSamples.Achievements();
        // Encoded once here, as input for the two reading benchmarks below.
        _ours = SaveFormat.WriteAchievements(_data);
    }

    [Benchmark(Baseline = true)]
    public int OurWriter()
    {
        _buffer.ResetWrittenCount();
        SaveFormat.WriteAchievements(_data, _buffer);
        return _buffer.WrittenCount;
    }

    [Benchmark]
    public long PlatformSerializer()
    {
        _stream.SetLength(0);
        PlatformFiles.Formatter().Serialize(_stream, _data);
        return _stream.Length;
    }

    [Benchmark]
    public AchievementsData OurReader() => SaveFormat.ReadAchievements(_ours);

    [Benchmark]
    public SerializationRecord NrbfDecoderRecords()
    {
        using var stream = new MemoryStream(_ours, writable: false);
        return NrbfDecoder.Decode(stream);
    }
}

/// <summary>A whole save as the game does it: encode, temporary file flushed to the disk, backup kept, rename.</summary>
public class AtomicSave
{
    string _folder = "";
    SaveFileStore<GameData> _store = null!;
    GameData _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("leafkin-bench-").FullName;
        _store = SaveFiles.Game(Path.Combine(_folder, "game.dat"), new MemoryLog());
        _game = SaveSamples.LateGame();
        // Saved once beforehand, so the measured saves replace an existing file instead of
        // creating the first one.
        _store.Save(_game);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public bool FlushedSave() => _store.Save(_game);
}

internal static class PlatformFiles
{
    /// <summary>
    /// A static constructor runs before the first use of the class's members, so the switch is set
    /// before any formatter from here does its work; with it off, BinaryFormatter throws.
    /// </summary>
    static PlatformFiles()
    {
        // The benchmark runner's own host does not carry the project's switch.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
    }

    /// <summary>
    /// A new formatter for each call, so its construction counts in the platform's figures.
    /// </summary>
    internal static BinaryFormatter Formatter() => new();

    internal static byte[] Serialize(object graph)
    {
        using var stream = new MemoryStream();
        Formatter().Serialize(stream, graph);
        // Copies just the bytes written, without the stream's spare capacity, so the array's
        // length is the file's length.
        return stream.ToArray();
    }
}
