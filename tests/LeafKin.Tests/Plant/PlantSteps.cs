using LeafKin.Tests.State;

namespace LeafKin.Tests.Plant;

/// <summary>A headless game (controller and small catalogs) with the live pot buddy in its scene.</summary>
internal sealed class PlantHost : IDisposable
{
    public readonly ControllerHost Host;
    public readonly PotView View;
    public readonly RecordedEvents Events = new();

    public PlantHost(IRandom? random = null)
    {
        Host = new ControllerHost(setup: g => g.facebook = Events, random: random);
        View = PotView.Create(Host.App);
        Host.Scene.AddChild(View.Node);
        Host.Frames();
    }

    public Pot Pot => View.pot;
    public LeafKin.Game.Plant Plant => View.plant;
    public PotFace Face => View.face;
    public StemController Stem => View.stem;
    public GameData Data => Host.Data;
    public PotInfo CurrentPot => Pot.Info!;

    public void Frames(int n = 1) => Host.Frames(n);
    public void Seconds(float s) => Host.Seconds(s);

    /// <summary>Binds a saved plant of the Sprout kind (100 s to grow) as a start-up would, and lets its picture settle.</summary>
    public PlantData Bind(float growth, float water, int kind = ControllerHost.Sprout, int? capacity = null)
    {
        if (capacity is int c) Host.Game.potsInfo!.GetInfo(Data.pot!.id).capacity = c;
        PlantData record = Host.PlantSeed(kind, growth, water);
        Pot.InitData(Data.pot);
        // A plant object of a fresh start begins at the seed stage, not at the empty pot's -1.
        Plant.PlantLevel = 0;
        Plant.InitData(record, true, true);
        return record;
    }

    /// <summary>Runs frames until the stem's animation has reported its end.</summary>
    public void SettleStem()
    {
        for (int i = 0; i < 200 && Stem.animating; i++) Frames();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Random draws that come from a list, for choosing the idle action.</summary>
internal sealed class ScriptedRandom : IRandom
{
    readonly Queue<float> _values = new();
    readonly GameRandom _rest;
    public ScriptedRandom(int seed = 3) { _rest = new GameRandom(seed); }
    public void Next(params float[] values) { foreach (float v in values) _values.Enqueue(v); }
    public float Value => _values.Count > 0 ? _values.Dequeue() : _rest.Value;
    public int Range(int minInclusive, int maxExclusive) => _rest.Range(minInclusive, maxExclusive);
    public float Range(float minInclusive, float maxInclusive) => _rest.Range(minInclusive, maxInclusive);
}
