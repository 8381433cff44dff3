using BenchmarkDotNet.Attributes;
using LeafKin.Desktop;

namespace LeafKin.Bench;

/// <summary>One app event appended to the events file, as a tap on the pot writes it.</summary>
[MemoryDiagnoser]
public class AppendEvent
{
    string _folder = "";
    AppEventsFile _file = null!;
    readonly Dictionary<string, object> _item = new() { ["fb_item_name"] = "Meadow Sprout", ["fb_player_level"] = 7 };

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("leafkin-bench-events-").FullName;
        _file = new AppEventsFile(Path.Combine(_folder, AppEventsFile.FileName), new MemoryLog());
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, true);

    [Benchmark]
    public void WithTwoParameters() => _file.Append("fb_use_ticket_speed_plant", 1, _item);
}
