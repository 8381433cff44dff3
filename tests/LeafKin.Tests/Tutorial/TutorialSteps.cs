using System.Text.Json;
using LeafKin.Desktop;
using LeafKin.Tests.Screens;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Tutorial;

/// <summary>
/// A new player's whole game on a headless host, from an empty data folder (no save, no settings),
/// with the app events written to the folder's events file. <see cref="Restart"/> starts the same
/// player again, after a quit or a kill.
/// </summary>
internal sealed class TutorialGame : IDisposable
{
    public static readonly DateTime Start = new(2026, 6, 10, 9, 0, 0);

    bool _ownsFolder;
    readonly DesktopSocialNetwork _events;
    bool _closed;

    public readonly string Folder;
    public readonly HeadlessHost Host;
    public readonly MemoryLog Log = new();

    public TutorialGame(string? folder = null, Action<string>? prepare = null, int seed = 5)
    {
        _ownsFolder = folder == null;
        Folder = folder ?? Directory.CreateTempSubdirectory("leafkin-tutorial-").FullName;
        prepare?.Invoke(Folder);
        Host = HeadlessHost.Create(Folder, Start, seed: seed, log: Log);
        _events = new DesktopSocialNetwork(Host.App.Settings, new MemoryLog(), Folder, () => new DateTime(2026, 6, 10, 7, 0, 0, DateTimeKind.Utc));
        Host.App.SetService<ISocialNetwork>(_events);
        _events.Init();
        ScreenTesting.StartMainScene(Host, pastTutorial: false);
    }

    public App App => Host.App;
    public GameController Game => GameController.Instance!;
    public GameData Data => Game.Data;
    public TutorialUI Tutorial => App.Root.GetComponentInChildren<TutorialUI>() ?? throw new InvalidOperationException("no tutorial is running");
    public TutorialUI? RunningTutorial => App.Root.GetComponentInChildren<TutorialUI>();
    public float Step => Tutorial.step;
    public LeafKin.Game.Plant Plant => (LeafKin.Game.Plant)Game.plant!;
    public Pot Pot => (Pot)Game.pot!;
    public ISettings Settings => App.Settings;

    public void Run(int frames = 1) => Host.Step(frames);
    public void Seconds(float s) => Host.RunSeconds(s);
    public bool RunUntil(Func<bool> done, float seconds) => Host.RunUntil(done, seconds);

    public Node Find(string name) => App.FindActive(name) ?? throw new InvalidOperationException($"no active node '{name}'");

    // ---- the player's hand ----

    public void PointerAt(Vector2 at, bool held)
    {
        App.Input.SetPointer(at, held);
        Run();
    }

    /// <summary>A tap at a point of the screen: press, release, where a finger would.</summary>
    public void TapAt(Vector2 at)
    {
        PointerAt(at, false);
        PointerAt(at, true);
        PointerAt(at, false);
    }

    public void Tap(Node node) => TapAt(node.ScreenRect.center);
    public void Tap(string name) => Tap(Find(name));

    /// <summary>A tap in the middle of the screen, on whatever lies there.</summary>
    public void TapAnywhere() => TapAt(new Vector2(-200, 100));

    /// <summary>The control the arrow points at, after checking that the arrow shows right beside it.</summary>
    public Node ArrowTarget()
    {
        TutorialArrowUI arrow = Tutorial.arrow!;
        Assert.True(RunUntil(() => arrow.Node.Alpha > 0.99f, 2), "the arrow does not show");
        Seconds(TutorialHighlightsGlide);
        Node target = Tutorial.Target(arrow.Pointing) ?? throw new InvalidOperationException($"the arrow points at '{arrow.Pointing}', which is not on screen");
        Rect a = arrow.Node.ScreenRect, t = target.ScreenRect;
        Assert.InRange(a.center.X, t.x - 1, t.xMax + 1);
        float gap = MathF.Min(MathF.Abs(a.y - t.yMax), MathF.Abs(t.y - a.yMax));
        Assert.True(gap < 70, $"the arrow is {gap} px from '{target.Name}'");
        return target;
    }

    public const float TutorialHighlightsGlide = 0.4f;

    /// <summary>Taps the control the arrow points at; the hole of the blocker, when shown, must be on it too.</summary>
    public void TapWhereTheArrowPoints()
    {
        Node target = ArrowTarget();
        TutorialBlockingScreen blocker = Tutorial.bloking!;
        if (blocker.Shown && blocker.Hole is { } hole) Assert.True(hole.Contains(target.ScreenRect.center), $"the hole is not on '{target.Name}'");
        Tap(target);
    }

    /// <summary>Taps the middle of the blocker's hole.</summary>
    public void TapTheHole()
    {
        TutorialBlockingScreen blocker = Tutorial.bloking!;
        Assert.True(blocker.Shown, "the blocker is not shown");
        Seconds(TutorialHighlightsGlide);
        Rect hole = blocker.Hole ?? throw new InvalidOperationException($"the highlight '{blocker.Highlight}' has no hole");
        TapAt(hole.center);
    }

    /// <summary>Holds the water button and lets go while the handle is in the gold.</summary>
    public void PourPerfectly()
    {
        Node toggle = Find("waterToggle");
        WaterInteraction water = toggle.GetComponent<WaterInteractionButton>()!.interaction;
        PointerAt(toggle.ScreenRect.center, true);
        Assert.True(RunUntil(() => water.running, 1));
        float step = MathF.Abs(water.handleSpeed) / 30f + 1;
        Assert.True(RunUntil(() => water.handlePos.Y > water.fullWaterBotLimit + step && water.handlePos.Y < water.fullWaterTopLimit - step, 15));
        PointerAt(toggle.ScreenRect.center, false);
        Assert.Equal(WaterResult.Perfect, water.lastResult);
    }

    /// <summary>Holds the water button and lets go while the handle is outside both bands.</summary>
    public void PourAndMiss()
    {
        Node toggle = Find("waterToggle");
        WaterInteraction water = toggle.GetComponent<WaterInteractionButton>()!.interaction;
        PointerAt(toggle.ScreenRect.center, true);
        Assert.True(RunUntil(() => water.running, 1));
        float step = MathF.Abs(water.handleSpeed) / 30f + 1;
        Assert.True(RunUntil(() => water.handlePos.Y < water.halfWaterBotLimit - step || water.handlePos.Y > water.halfWaterTopLimit + step, 15));
        PointerAt(toggle.ScreenRect.center, false);
        Assert.Equal(WaterResult.Miss, water.lastResult);
    }

    /// <summary>Collects the harvest screen and sweeps the bud pieces until the last one has landed.</summary>
    public void CollectTheHarvest()
    {
        Assert.True(RunUntil(() => App.Root.GetComponentInChildren<HarvestUI>() is { canClose: true }, 3), "no harvest screen");
        Tap(App.Root.GetComponentInChildren<HarvestUI>()!.Node.FindDeep("collectButton")!);
        Assert.True(RunUntil(() => Plant.isHarvesting == false || App.Root.Descendants().Any(n => n.GetComponent<BudItem>() != null), 3));
        Assert.True(RunUntil(() => !Plant.isHarvesting, 20), "the bud pieces never all landed");
    }

    // ---- the tour, lesson by lesson ----

    /// <summary>The steps a new player meets, in order; step 5 plants the first seed and goes on by itself.</summary>
    public static readonly float[] Steps = [1, 2, 3, 4, 6, 7, 9, 10, TutorialUI.Step10_1, TutorialUI.Step10_2, 11, 12, 14, 15, 16, 17, 18, 19];

    /// <summary>The step that follows <paramref name="step"/> in the tour; 20 after the last.</summary>
    public static float StepAfter(float step)
    {
        int i = Array.IndexOf(Steps, step);
        return i < 0 ? throw new ArgumentException($"no step {step}") : i + 1 < Steps.Length ? Steps[i + 1] : 20;
    }

    /// <summary>Plays whole lessons until the tour shows <paramref name="step"/>.</summary>
    public void PlayTo(float step)
    {
        for (int lessons = 0; Step != step; lessons++)
        {
            Assert.True(lessons < Steps.Length, $"the tour never reached step {step}");
            PlayLesson();
        }
    }

    /// <summary>
    /// Plays the current step's lesson as a player would, from whatever a restart left: only its beginning
    /// (everything before its deed, saves included), up to its deed, or the whole lesson.
    /// </summary>
    public void PlayLesson(LessonPart upTo = LessonPart.Whole)
    {
        float step = Step;
        switch (step)
        {
            case 1 or 2 or 4 or 6 or 11:
                Seconds(1);
                if (upTo == LessonPart.Begun) return;
                TapAnywhere();
                break;
            case 3:
                Seconds(0.6f);
                App.Input.Type("Pip");
                Run();
                if (upTo == LessonPart.Begun) return;
                Tap("NamePlantDialog/okButton");
                break;
            case 7:
                PourPerfectly();
                Seconds(2.5f);
                if (upTo == LessonPart.Begun) return;
                for (int pour = 0; pour < 12 && !Tutorial.overlayGO!.ActiveSelf; pour++)
                {
                    PourPerfectly();
                    Seconds(2.5f);
                }
                Assert.True(Tutorial.overlayGO!.ActiveSelf, "the pot never filled");
                if (upTo == LessonPart.Deed) return;
                TapAnywhere();
                break;
            case 9:
                Seconds(2.1f);
                if (upTo == LessonPart.Begun) return;
                TapWhereTheArrowPoints();
                break;
            case 10:
                Seconds(0.6f);
                if (upTo == LessonPart.Begun) return;
                Tap("payBoostGrow");
                break;
            case TutorialUI.Step10_1:
                Assert.True(RunUntil(() => Plant.budsReady, 10), "the rushed plant never ripened");
                if (upTo == LessonPart.Begun) return;
                Tap("harvestTimerButton");
                break;
            case TutorialUI.Step10_2:
                if (Plant.isHarvesting) CollectTheHarvest();
                Assert.True(RunUntil(() => App.FindActive("seedButton/" + TutorialUI.HempId) != null, 3), "no seed chooser");
                Seconds(0.6f);
                if (upTo == LessonPart.Begun) return;
                Tap("seedButton/" + TutorialUI.HempId);
                break;
            case 12:
                Seconds(0.5f);
                if (upTo == LessonPart.Begun) return;
                TapWhereTheArrowPoints();
                break;
            case 14:
                Seconds(2.1f);
                if (upTo == LessonPart.Begun) return;
                TapWhereTheArrowPoints();
                if (upTo == LessonPart.Deed) return;
                Assert.True(RunUntil(() => Step != 14, 6), "the craft popup never closed");
                break;
            case 15:
                Seconds(0.5f);
                if (upTo == LessonPart.Begun) return;
                Tap(Game.consumablesUI!.crafts!.itemsButton!.Node);
                break;
            case 16:
                Seconds(0.5f);
                TapWhereTheArrowPoints();
                Seconds(0.5f);
                if (upTo == LessonPart.Begun) return;
                TapWhereTheArrowPoints();
                break;
            case 17:
                Seconds(0.5f);
                if (upTo == LessonPart.Begun) return;
                TapTheHole();
                if (upTo == LessonPart.Deed) return;
                Seconds(0.5f);
                Tap("EffectsUI/closeButton");
                break;
            case 18:
                // The free play: harvest the ripe plant and plant again (each saves).
                if (Plant.IsReadyToHarvest())
                {
                    Seconds(0.5f);
                    Tap("harvestTimerButton");
                    CollectTheHarvest();
                }
                if (!Plant.IsPlanted())
                {
                    Seconds(0.5f);
                    Tap("harvestTimerButton");
                    Assert.True(RunUntil(() => App.FindActive("seedButton/" + TutorialUI.HempId) != null, 3), "no seed chooser");
                    Seconds(0.6f);
                    Tap("seedButton/" + TutorialUI.HempId);
                    Assert.True(RunUntil(() => App.FindActive("SeedUI") == null, 2));
                }
                if (upTo == LessonPart.Begun) return;
                // The harvest's experience lands a few seconds after its buds; a level it fills pops up first.
                Assert.True(RunUntil(() => !App.Root.Descendants().Any(n => n.GetComponent<XPItem>() != null && !n.IsDestroyedOrPending), 10));
                if (App.FindActive("LevelUpUI") != null)
                {
                    Seconds(1);
                    Tap("LevelUpUI/okButton");
                    Assert.True(RunUntil(() => App.FindActive("LevelUpUI") == null, 2), "the level-up stays");
                }
                TapWhereTheArrowPoints();
                if (Tutorial.bloking!.Shown)
                {
                    Seconds(1);
                    TapTheHole();
                    TapWhereTheArrowPoints();
                    Seconds(1);
                    Tap("SellUI/closeButton");
                }
                Seconds(1);
                Tap("closeButton");
                Assert.True(RunUntil(() => Tutorial.overlayGO!.ActiveSelf, 2), "the selling never ended");
                if (upTo == LessonPart.Deed) return;
                TapAnywhere();
                break;
            case 19:
                Seconds(2.1f);
                if (upTo == LessonPart.Begun) return;
                TapWhereTheArrowPoints();
                Assert.True(RunUntil(() => App.Root.GetComponentInChildren<MarketStoreController>() != null, 2), "no market store");
                Seconds(1);
                Tap("closeButton");
                Assert.True(RunUntil(() => Tutorial.overlayGO!.ActiveSelf, 3), "the market never closed");
                if (upTo == LessonPart.Deed) return;
                TapAnywhere();
                Run(2);
                break;
            default:
                throw new InvalidOperationException($"no lesson at step {step}");
        }
    }

    /// <summary>The events written so far: name, value and the number parameter when there is one.</summary>
    public List<(string name, float value, float? number)> Events()
    {
        string file = Path.Combine(Folder, AppEventsFile.FileName);
        if (!File.Exists(file)) return [];
        return File.ReadAllLines(file).Select(line =>
        {
            JsonElement e = JsonDocument.Parse(line).RootElement;
            float? number = e.TryGetProperty("parameters", out JsonElement p) && p.ValueKind == JsonValueKind.Object && p.TryGetProperty("fb_number_value", out JsonElement n)
                ? n.GetSingle() : null;
            return (e.GetProperty("name").GetString()!, e.GetProperty("value").GetSingle(), number);
        }).ToList();
    }

    public GameData? SavedGame() =>
        SaveFiles.Game(Path.Combine(Folder, GameController.DataFileName), new MemoryLog(), TimeZoneInfo.Local).Load().Data;

    /// <summary>The game goes away (through the quit path, or killed with nothing more saved) and the same player starts again.</summary>
    public TutorialGame Restart(bool kill)
    {
        Close(quit: !kill);
        // The folder goes with the last game of the chain.
        var next = new TutorialGame(Folder) { _ownsFolder = _ownsFolder };
        _ownsFolder = false;
        return next;
    }

    void Close(bool quit)
    {
        if (_closed) return;
        _closed = true;
        if (quit) Host.Shutdown();
        _events.Dispose();
        ScreenTesting.Close(Host);
    }

    public void Dispose()
    {
        Close(quit: true);
        if (_ownsFolder) try { Directory.Delete(Folder, true); } catch (IOException) { }
    }

    /// <summary>A player folder whose stored settings already say the tutorial reached <paramref name="step"/>.</summary>
    public static Action<string> StoredStep(float step, GameData? save = null) => folder =>
    {
        var settings = new FileSettings(Path.Combine(folder, HeadlessHost.SettingsFileName), new MemoryLog());
        settings.SetFloat(StoredSettings.TutorialStepKey, step);
        settings.SetInt(StoredSettings.DataVersionKey, 19);
        settings.Save();
        ControllerHost.WriteSaveFile(folder, save ?? new GameData { level = 1, lastGiftAt = Start });
    };
}

/// <summary>How much of a lesson <see cref="TutorialGame.PlayLesson"/> plays.</summary>
internal enum LessonPart { Begun, Deed, Whole }
