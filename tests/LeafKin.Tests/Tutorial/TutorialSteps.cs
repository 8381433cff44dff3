using System.Text.Json;
using LeafKin.Desktop;
using LeafKin.Game.harvest;
using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.state;
using LeafKin.Game.tutorial;

namespace LeafKin.Tests.Tutorial;

/// <summary>
/// A new player's hand in a game of <see cref="GameFixture.NewPlayer"/>: taps where a finger would,
/// pours, and plays the tour lesson by lesson; the events the game wrote to the folder's events file.
/// </summary>
internal static class TutorialSteps
{
    public const float TutorialHighlightsGlide = 0.4f;

    /// <summary>The steps a new player meets, in order; step 5 plants the first seed and goes on by itself.</summary>
    public static readonly float[] Steps = [1, 2, 3, 4, 6, 7, 9, 10, TutorialUI.Step10_1, TutorialUI.Step10_2, 11, 12, 14, 15, 16, 17, 18, 19];

    /// <summary>The step that follows <paramref name="step"/> in the tour; 20 after the last.</summary>
    public static float StepAfter(float step)
    {
        int i = Array.IndexOf(Steps, step);
        return i < 0 ? throw new ArgumentException($"no step {step}") : i + 1 < Steps.Length ? Steps[i + 1] : 20;
    }

    /// <summary>A player folder whose stored settings already say the tutorial reached <paramref name="step"/>.</summary>
    public static Action<string> StoredStep(float step, GameData? save = null) => folder =>
    {
        var settings = new FileSettings(Path.Combine(folder, HeadlessHost.SettingsFileName), new MemoryLog());
        settings.SetFloat(StoredSettings.TutorialStepKey, step);
        settings.SetInt(StoredSettings.DataVersionKey, 19);
        settings.Save();
        GameFixture.WriteSaveFile(folder, save ?? new GameData { level = 1, lastGiftAt = GameFixture.FirstDay });
    };

    extension(GameFixture game)
    {
        public float Step => game.Tutorial.step;

        // ---- the player's hand ----

        public void PointerAt(Vector2 at, bool held)
        {
            game.App.Input.SetPointer(at, held);
            game.Run();
        }

        /// <summary>A tap at a point of the screen: press, release, where a finger would.</summary>
        public void TapAt(Vector2 at)
        {
            game.PointerAt(at, false);
            game.PointerAt(at, true);
            game.PointerAt(at, false);
        }

        /// <summary>A tap as a finger gives it: over the node, down, up, a frame each.</summary>
        public void Touch(Node node) => game.TapAt(node.ScreenRect.center);
        public void Touch(string name) => game.Touch(game.Shown(name));

        /// <summary>A tap in the middle of the screen, on whatever lies there.</summary>
        public void TapAnywhere() => game.TapAt(new Vector2(-200, 100));

        /// <summary>The control the arrow points at, after checking that the arrow shows right beside it.</summary>
        public Node ArrowTarget()
        {
            TutorialArrowUI arrow = game.Tutorial.arrow!;
            Assert.True(game.RunUntil(() => arrow.Node.Alpha > 0.99f, 2), "the arrow does not show");
            game.Seconds(TutorialHighlightsGlide);
            Node target = game.Tutorial.Target(arrow.Pointing) ?? throw new InvalidOperationException($"the arrow points at '{arrow.Pointing}', which is not on screen");
            Rect a = arrow.Node.ScreenRect, t = target.ScreenRect;
            Assert.InRange(a.center.X, t.x - 1, t.xMax + 1);
            float gap = MathF.Min(MathF.Abs(a.y - t.yMax), MathF.Abs(t.y - a.yMax));
            Assert.True(gap < 70, $"the arrow is {gap} px from '{target.Name}'");
            return target;
        }

        /// <summary>Taps the control the arrow points at; the hole of the blocker, when shown, must be on it too.</summary>
        public void TapWhereTheArrowPoints()
        {
            Node target = game.ArrowTarget();
            TutorialBlockingScreen blocker = game.Tutorial.bloking!;
            if (blocker.Shown && blocker.Hole is { } hole) Assert.True(hole.Contains(target.ScreenRect.center), $"the hole is not on '{target.Name}'");
            game.Touch(target);
        }

        /// <summary>Taps the middle of the blocker's hole.</summary>
        public void TapTheHole()
        {
            TutorialBlockingScreen blocker = game.Tutorial.bloking!;
            Assert.True(blocker.Shown, "the blocker is not shown");
            game.Seconds(TutorialHighlightsGlide);
            Rect hole = blocker.Hole ?? throw new InvalidOperationException($"the highlight '{blocker.Highlight}' has no hole");
            game.TapAt(hole.center);
        }

        /// <summary>Holds the water button and lets go while the handle is in the gold.</summary>
        public void PourPerfectly()
        {
            Node toggle = game.Shown("waterToggle");
            WaterInteraction water = toggle.GetComponent<WaterInteractionButton>()!.interaction;
            game.PointerAt(toggle.ScreenRect.center, true);
            Assert.True(game.RunUntil(() => water.running, 1));
            float step = MathF.Abs(water.handleSpeed) / 30f + 1;
            Assert.True(game.RunUntil(() => water.handlePos.Y > water.fullWaterBotLimit + step && water.handlePos.Y < water.fullWaterTopLimit - step, 15));
            game.PointerAt(toggle.ScreenRect.center, false);
            Assert.Equal(WaterResult.Perfect, water.lastResult);
        }

        /// <summary>Holds the water button and lets go while the handle is outside both bands.</summary>
        public void PourAndMiss()
        {
            Node toggle = game.Shown("waterToggle");
            WaterInteraction water = toggle.GetComponent<WaterInteractionButton>()!.interaction;
            game.PointerAt(toggle.ScreenRect.center, true);
            Assert.True(game.RunUntil(() => water.running, 1));
            float step = MathF.Abs(water.handleSpeed) / 30f + 1;
            Assert.True(game.RunUntil(() => water.handlePos.Y < water.halfWaterBotLimit - step || water.handlePos.Y > water.halfWaterTopLimit + step, 15));
            game.PointerAt(toggle.ScreenRect.center, false);
            Assert.Equal(WaterResult.Miss, water.lastResult);
        }

        /// <summary>Collects the harvest screen and sweeps the bud pieces until the last one has landed.</summary>
        public void CollectTheHarvest()
        {
            Assert.True(game.RunUntil(() => game.App.Root.GetComponentInChildren<HarvestUI>() is { canClose: true }, 3), "no harvest screen");
            game.Touch(game.App.Root.GetComponentInChildren<HarvestUI>()!.Node.FindDeep("collectButton")!);
            Assert.True(game.RunUntil(() => game.Plant.isHarvesting == false || game.App.Root.Descendants().Any(n => n.GetComponent<BudItem>() != null), 3));
            Assert.True(game.RunUntil(() => !game.Plant.isHarvesting, 20), "the bud pieces never all landed");
        }

        // ---- the tour, lesson by lesson ----

        /// <summary>Plays whole lessons until the tour shows <paramref name="step"/>.</summary>
        public void PlayTo(float step)
        {
            for (int lessons = 0; game.Step != step; lessons++)
            {
                Assert.True(lessons < Steps.Length, $"the tour never reached step {step}");
                game.PlayLesson();
            }
        }

        /// <summary>
        /// Plays the current step's lesson as a player would, from whatever a restart left: only its beginning
        /// (everything before its deed, saves included), up to its deed, or the whole lesson.
        /// </summary>
        public void PlayLesson(LessonPart upTo = LessonPart.Whole)
        {
            float step = game.Step;
            switch (step)
            {
                case 1 or 2 or 4 or 6 or 11:
                    game.Seconds(1);
                    if (upTo == LessonPart.Begun) return;
                    game.TapAnywhere();
                    break;
                case 3:
                    game.Seconds(0.6f);
                    game.App.Input.Type("Pip");
                    game.Run();
                    if (upTo == LessonPart.Begun) return;
                    game.Touch("NamePlantDialog/okButton");
                    break;
                case 7:
                    game.PourPerfectly();
                    game.Seconds(2.5f);
                    if (upTo == LessonPart.Begun) return;
                    for (int pour = 0; pour < 12 && !game.Tutorial.overlayGO!.ActiveSelf; pour++)
                    {
                        game.PourPerfectly();
                        game.Seconds(2.5f);
                    }
                    Assert.True(game.Tutorial.overlayGO!.ActiveSelf, "the pot never filled");
                    if (upTo == LessonPart.Deed) return;
                    game.TapAnywhere();
                    break;
                case 9:
                    game.Seconds(2.1f);
                    if (upTo == LessonPart.Begun) return;
                    game.TapWhereTheArrowPoints();
                    break;
                case 10:
                    game.Seconds(0.6f);
                    if (upTo == LessonPart.Begun) return;
                    game.Touch("payBoostGrow");
                    break;
                case TutorialUI.Step10_1:
                    Assert.True(game.RunUntil(() => game.Plant.budsReady, 10), "the rushed plant never ripened");
                    if (upTo == LessonPart.Begun) return;
                    game.Touch("harvestTimerButton");
                    break;
                case TutorialUI.Step10_2:
                    if (game.Plant.isHarvesting) game.CollectTheHarvest();
                    Assert.True(game.RunUntil(() => game.App.FindActive("seedButton/" + TutorialUI.HempId) != null, 3), "no seed chooser");
                    game.Seconds(0.6f);
                    if (upTo == LessonPart.Begun) return;
                    game.Touch("seedButton/" + TutorialUI.HempId);
                    break;
                case 12:
                    game.Seconds(0.5f);
                    if (upTo == LessonPart.Begun) return;
                    game.TapWhereTheArrowPoints();
                    break;
                case 14:
                    game.Seconds(2.1f);
                    if (upTo == LessonPart.Begun) return;
                    game.TapWhereTheArrowPoints();
                    if (upTo == LessonPart.Deed) return;
                    Assert.True(game.RunUntil(() => game.Step != 14, 6), "the craft popup never closed");
                    break;
                case 15:
                    game.Seconds(0.5f);
                    if (upTo == LessonPart.Begun) return;
                    game.Touch(game.Game.consumablesUI!.crafts!.itemsButton!.Node);
                    break;
                case 16:
                    game.Seconds(0.5f);
                    game.TapWhereTheArrowPoints();
                    game.Seconds(0.5f);
                    if (upTo == LessonPart.Begun) return;
                    game.TapWhereTheArrowPoints();
                    break;
                case 17:
                    game.Seconds(0.5f);
                    if (upTo == LessonPart.Begun) return;
                    game.TapTheHole();
                    if (upTo == LessonPart.Deed) return;
                    game.Seconds(0.5f);
                    game.Touch("EffectsUI/closeButton");
                    break;
                case 18:
                    // The free play: harvest the ripe plant and plant again (each saves).
                    if (game.Plant.IsReadyToHarvest())
                    {
                        game.Seconds(0.5f);
                        game.Touch("harvestTimerButton");
                        game.CollectTheHarvest();
                    }
                    if (!game.Plant.IsPlanted())
                    {
                        game.Seconds(0.5f);
                        game.Touch("harvestTimerButton");
                        Assert.True(game.RunUntil(() => game.App.FindActive("seedButton/" + TutorialUI.HempId) != null, 3), "no seed chooser");
                        game.Seconds(0.6f);
                        game.Touch("seedButton/" + TutorialUI.HempId);
                        Assert.True(game.RunUntil(() => game.App.FindActive("SeedUI") == null, 2));
                    }
                    if (upTo == LessonPart.Begun) return;
                    // The harvest's experience lands a few seconds after its buds; a level it fills pops up first.
                    Assert.True(game.RunUntil(() => !game.App.Root.Descendants().Any(n => n.GetComponent<XPItem>() != null && !n.IsDestroyedOrPending), 10));
                    if (game.App.FindActive("LevelUpUI") != null)
                    {
                        game.Seconds(1);
                        game.Touch("LevelUpUI/okButton");
                        Assert.True(game.RunUntil(() => game.App.FindActive("LevelUpUI") == null, 2), "the level-up stays");
                    }
                    game.TapWhereTheArrowPoints();
                    if (game.Tutorial.bloking!.Shown)
                    {
                        game.Seconds(1);
                        game.TapTheHole();
                        game.TapWhereTheArrowPoints();
                        game.Seconds(1);
                        game.Touch("SellUI/closeButton");
                    }
                    game.Seconds(1);
                    game.Touch("closeButton");
                    Assert.True(game.RunUntil(() => game.Tutorial.overlayGO!.ActiveSelf, 2), "the selling never ended");
                    if (upTo == LessonPart.Deed) return;
                    game.TapAnywhere();
                    break;
                case 19:
                    game.Seconds(2.1f);
                    if (upTo == LessonPart.Begun) return;
                    game.TapWhereTheArrowPoints();
                    Assert.True(game.RunUntil(() => game.App.Root.GetComponentInChildren<MarketStoreController>() != null, 2), "no market store");
                    game.Seconds(1);
                    game.Touch("closeButton");
                    Assert.True(game.RunUntil(() => game.Tutorial.overlayGO!.ActiveSelf, 3), "the market never closed");
                    if (upTo == LessonPart.Deed) return;
                    game.TapAnywhere();
                    game.Run(2);
                    break;
                default:
                    throw new InvalidOperationException($"no lesson at step {step}");
            }
        }

        /// <summary>The events written so far: name, value and the number parameter when there is one.</summary>
        public List<(string name, float value, float? number)> WrittenEvents()
        {
            string file = Path.Combine(game.Folder, AppEventsFile.FileName);
            if (!File.Exists(file)) return [];
            return File.ReadAllLines(file).Select(line =>
            {
                JsonElement e = JsonDocument.Parse(line).RootElement;
                float? number = e.TryGetProperty("parameters", out JsonElement p) && p.ValueKind == JsonValueKind.Object && p.TryGetProperty("fb_number_value", out JsonElement n)
                    ? n.GetSingle() : null;
                return (e.GetProperty("name").GetString()!, e.GetProperty("value").GetSingle(), number);
            }).ToList();
        }
    }
}

/// <summary>How much of a lesson <see cref="GameFixture.PlayLesson"/> plays.</summary>
internal enum LessonPart { Begun, Deed, Whole }
