/*
 * Replaces the displays, browser, purchases, tutorial, event log, texts and random source that the
 * game reaches through interfaces, so that tests can steer and observe it without real screens or
 * services. Most of these classes write calls down in public lists or counters, which a test reads
 * after running the game. Others feed the game instead: the browser raises events on demand, and
 * the random sources hand out chosen values. Bars builds a real bar component with its controls
 * wired by hand.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.screens;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Tests.State;

internal sealed class FakePot : ILivePot
{
    /// <summary>
    /// Keeps the count of each call apart instead of a sum, so a test can tell one credit of 3
    /// followed by 0 from two credits.
    /// </summary>
    public readonly List<int> Waters = new();
    public PotInfo? Info { get; set; }
    /// <summary>
    /// Settable, so that a test can pause the pot in the middle of a game.
    /// </summary>
    public bool stopWorking { get; set; }
    public PotData? Bound;
    public int AfterHarvests;
    public void InitData(PotData? potData) => Bound = potData;
    public void Water(int count) => Waters.Add(count);
    public void AfterHarvest() => AfterHarvests++;
    public void Change(PotInfo newInfo) => Info = newInfo;
}

internal sealed class FakePlant : ILivePlant
{
    public PlantData? Data { get; set; }
    public int Boosts;
    public int SecondsToHarvest = 100;
    /// <summary>
    /// Both a missing record and a record with id 0 count as an empty pot.
    /// </summary>
    public bool IsPlanted() => Data is { id: not 0 };
    public void InitData(PlantData? plantData, bool updateUI, bool forceAnim) => Data = plantData;
    /// <summary>
    /// Only counts the call; the growth in Data stays as it was.
    /// </summary>
    public void BoostTimer() => Boosts++;
    public float GrowPercentage() => Data == null ? 0 : Data.growth / SecondsToHarvest;
}

internal sealed class FakePlantController : IPlantController
{
    public int Inits;
    public void Init() => Inits++;
}

/// <summary>The bottom bar with the controls the controller touches.</summary>
internal static class Bars
{
    /// <summary>
    /// Creates the bar under the given parent and fills its fields itself, so the controller finds
    /// the button and counter without a scene file.
    /// </summary>
    public static PlantBotomBarUI Bottom(Node parent)
    {
        Node node = parent.Child("PlantBotomBarUI");
        var bar = node.AddComponent(new PlantBotomBarUI());
        bar.freeRewardButton = node.Child("freeRewardButton");
        bar.freeRewardButton.AnchoredPosition = new Vector2(360, -840);
        Node counter = node.Child("newContentCounter");
        bar.newContentCounter = counter.AddComponent(new GeneralCounter { text = counter.Child("text") });
        return bar;
    }
}

internal sealed class FakeBrowser : IInAppBrowser
{
    public readonly List<(string url, BrowserOptions options)> Opened = new();
    public event Action<string>? MessageReceived;
    public event Action? Closed;
    /// <summary>
    /// Opening only records the request. The test plays the page through Send and Close, which
    /// raise the events at once on the calling thread and do nothing when nobody has subscribed.
    /// </summary>
    public void Open(string url, BrowserOptions options) => Opened.Add((url, options));
    public void Send(string message) => MessageReceived?.Invoke(message);
    public void Close() => Closed?.Invoke();
}

/// <summary>Sells coins in blocks of 1000 for one ticket each.</summary>
internal sealed class FakeExchange : IPurchases
{
    public int Inits;
    public void Init() => Inits++;
    /// <summary>
    /// Rounds up to whole blocks with a minimum of one ticket: 1000 coins cost 1, 1001 cost 2 and 0
    /// still cost 1. Dividing by a double keeps the fraction that the rounding needs.
    /// </summary>
    public int TicketsForCoins(int coins) => Math.Max(1, (int)Math.Ceiling(coins / 1000.0));
    public int CoinsForTickets(int tickets) => tickets * 1000;
}

/// <summary>A tutorial whose step read saves again, as a careless screen might.</summary>
internal sealed class ResavingTutorial : Component, ITutorialScreen
{
    public int StepReads;
    public float Step;
    /// <summary>
    /// Starts at the step reached before; the second argument is ignored.
    /// </summary>
    public void Init(float reached, float done) => Step = reached;
    public float StepDone => Step;
    public float CurrentStep
    {
        get
        {
            // Counting comes before the save, so that reads caused by that save see the higher
            // number and the chain can end.
            StepReads++;
            // The limit of 5 stops the recursion if saves were allowed to nest: reads 1 to 4 would
            // save again and the fifth would return. With nesting refused, one save causes one
            // read.
            if (StepReads < 5) GameController.Instance!.Save();
            return Step;
        }
    }
    public void WaterPlant() { }
}

/// <summary>Keeps the app events the game logs; a component so that the controller can find it on its object.</summary>
internal sealed class RecordedEvents : Component, IAppEvents
{
    public readonly List<(string name, float value, Dictionary<string, object>? parameters)> Logged = new();
    public void Log(string eventName, float value, Dictionary<string, object>? parameters) => Logged.Add((eventName, value, parameters));
    public int Count(string name) => Logged.Count(e => e.name == name);
    /// <summary>Each event as "name value".</summary>
    public List<string> Lines => Logged.Select(e => $"{e.name} {e.value}").ToList();
}

/// <summary>Random draws that come from a list, for choosing the idle action.</summary>
internal sealed class ScriptedRandom : IRandom
{
    /// <summary>
    /// Values waiting to be drawn, first in, first out; further calls of Next add behind those
    /// still left.
    /// </summary>
    readonly Queue<float> _values = new();
    readonly GameRandom _rest;
    public ScriptedRandom(int seed = 3) { _rest = new GameRandom(seed); }
    public void Next(params float[] values) { foreach (float v in values) _values.Enqueue(v); }
    /// <summary>
    /// Once the script runs out, draws go on from the seeded generator, so a run stays repeatable.
    /// </summary>
    public float Value => _values.Count > 0 ? _values.Dequeue() : _rest.Value;
    /// <summary>
    /// Both Range methods go past the script: they neither use nor consume a queued value.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) => _rest.Range(minInclusive, maxExclusive);
    public float Range(float minInclusive, float maxInclusive) => _rest.Range(minInclusive, maxInclusive);
}

/// <summary>The pot, poster and accessory displays of the main screen, reduced to what they were asked to show.</summary>
internal sealed class RecordedDisplays : ILivePot, IBackgroundView, IWornAccessories
{
    /// <summary>
    /// One list for all three interfaces, so the order of calls between pot, poster and accessories
    /// can be checked too.
    /// </summary>
    public readonly List<string> Calls = new();
    public PotInfo? Info { get; private set; }
    public bool stopWorking => false;
    public void InitData(PotData? potData) { }
    public void Water(int count) { }
    public void AfterHarvest() { }
    public void Change(PotInfo newInfo) { Info = newInfo; Calls.Add($"pot {newInfo.id}"); }
    public void Init(int backgroundId) { }
    public void ChangeBG(int id) => Calls.Add($"poster {id}");
    public void Init() { }
    public void AddAccessory(AccessoryInfo info) => Calls.Add($"accessory {info.id}");
    public void RemoveAccessory(int id) => Calls.Add($"off {id}");
    public void PreviewAccessory(int id) => Calls.Add($"try {id}");
    public void ResetAccessory() => Calls.Add("try off");
    public void Preview(BackgroundInfo info) => Calls.Add($"try poster {info.id}");
    public void ResetBGs() => Calls.Add("poster back");
}

/// <summary>A localization table given by the test.</summary>
internal sealed class TableLocalization(Dictionary<string, string> texts) : ILocalization
{
    public string DeviceLanguage => "en";
    public bool HasLanguage(string code) => code == "en";
    public string CurrentLanguage => "en";
    public void SetLanguage(string code) { }
    /// <summary>
    /// An unknown key comes back as its own text, so a missing entry shows up in what the test
    /// reads.
    /// </summary>
    public string Get(string key) => texts.TryGetValue(key, out string? text) ? text : key;
}

/// <summary>Draws the values it is given, in order.</summary>
internal sealed class FixedRandom(params float[] values) : IRandom
{
    int _next;
    /// <summary>
    /// Returns the lower bound without a draw, so whole-number ranges do not move the list on.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) => minInclusive;
    /// <summary>
    /// Takes one value from the list and scales it: 0.25 in the range 2 to 6 gives 3.
    /// </summary>
    public float Range(float minInclusive, float maxInclusive) => minInclusive + (maxInclusive - minInclusive) * Value;
    /// <summary>
    /// Starts again at the front after the last value: with two values the third draw gives the
    /// first. At least one value is required, since the remainder of a division by zero throws.
    /// </summary>
    public float Value => values[_next++ % values.Length];
}
