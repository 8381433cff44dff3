/*
 * Plays a first grow cycle through taps on the running game and checks drops, water level, growth,
 * tickets and dialogs after each step. xUnit makes a new instance of the class for every test, so
 * each one starts with its own host and an unplanted pot. Most tests plant through the seed
 * chooser, pour with WaterWith, and then wait until waitforDropAmount is back to 0, because water
 * arrives with the drops and not at the release. Time moves only when the host is stepped or run,
 * so a state change has to be given frames before it is checked.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.harvest;
using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.progression;
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Tests.Screens;

namespace LeafKin.Tests.Watering;

/// <summary>
/// A new player's first grow cycle on the whole game, headless, driven through the screen as a
/// player would: seed chooser, the three watering results, a video skipped and one watched, and a
/// boost paid with tickets.
/// </summary>
public sealed class GrowCycleTests : IDisposable
{
    /// <summary>
    /// The seed's id, used both to find its button in the chooser and to check which plant ended up
    /// in the pot.
    /// </summary>
    const int MeadowSprout = 172533805;
    readonly HeadlessHost _host;

    public GrowCycleTests()
    {
        _host = HeadlessHost.Create(clockStart: new DateTime(2026, 5, 4, 10, 0, 0), seed: 5);
        // The tutorial flag and today's reward are settled before the scene loads, so neither
        // stands in the way of the tests' taps. The three frames after loading let the scene come
        // up before any node is looked for.
        _host.App.Settings.SetInt("TutorialDone", 1);
        ScreenTesting.TodaysRewardTaken(_host);
        GameBoot.Configure(_host.App);
        _host.App.LoadScene(GameInfo.MainScene);
        _host.Step(3);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up afresh on each use; it relies on the main scene having been loaded by the
    /// constructor.
    /// </summary>
    GameController Game => _host.App.Game()!;
    LeafKin.Game.plant.Plant Plant => (LeafKin.Game.plant.Plant)Game.plant!;
    PotInfo PotInfo => Game.pot!.Info!;
    float Water => PotInfo.Data.water;

    Node Find(string name) => _host.App.FindActive(name) ?? throw new InvalidOperationException($"no active node '{name}'");

    /// <summary>
    /// The pointer stays down after this one frame until Release is called, which lets a test run
    /// frames while the button is held.
    /// </summary>
    void Press(Node node) { _host.App.Input.SetPointer(node.ScreenRect.center, true); _host.Step(1); }
    void Release(Node node) { _host.App.Input.SetPointer(node.ScreenRect.center, false); _host.Step(1); }
    void Tap(Node node) => _host.Tap(node);

    /// <summary>
    /// Needs an unplanted pot: the same button opens the boost dialog once a plant is growing. It
    /// returns only after the chooser has closed, so the next tap cannot land on it.
    /// </summary>
    void Plant_the_first_seed()
    {
        Tap(Find("harvestTimerButton"));
        Assert.True(_host.RunUntil(() => _host.App.FindActive("seedButton/" + MeadowSprout) != null, 2));
        _host.Step(15); // the opening animation
        Tap(Find("seedButton/" + MeadowSprout));
        Assert.True(Plant.IsPlanted());
        Assert.Equal(MeadowSprout, Plant.Info!.id);
        Assert.True(_host.RunUntil(() => _host.App.FindActive("SeedUI") == null, 1));
    }

    /// <summary>Holds the water button, waits until the handle is where the wanted result lies, and lets go.</summary>
    WaterResult WaterWith(WaterResult wanted)
    {
        Node toggle = Find("waterToggle");
        WaterInteraction game = toggle.GetComponent<WaterInteractionButton>()!.interaction;
        Press(toggle);
        // The handle's position is judged only once the round is running, not from where an
        // earlier round left it.
        Assert.True(_host.RunUntil(() => game.running, 1));
        Assert.True(_host.RunUntil(() => Judged(game) == wanted && InMiddle(game, wanted), 15), $"the handle never reached a {wanted} spot");
        Release(toggle);
        // This is the game's own verdict on the release, not the prediction made above, so callers
        // can assert on it.
        return game.lastResult!.Value;
    }

    static WaterResult Judged(WaterInteraction g) =>
        WaterInteraction.Judge(g.handlePos.Y, g.fullWaterBotLimit, g.fullWaterTopLimit, g.halfWaterBotLimit, g.halfWaterTopLimit);

    /// <summary>Away from the edges, so the frame the release takes cannot carry the handle out of its band.</summary>
    static bool InMiddle(WaterInteraction g, WaterResult wanted)
    {
        // The margin is a thirtieth of the speed plus 1: at a speed of 300 or -300 the handle must
        // be more than 11 from an edge. A band narrower than two margins would never match, and
        // the wait in WaterWith would time out.
        float y = g.handlePos.Y, step = MathF.Abs(g.handleSpeed) / 30f + 1;
        // The perfect band lies inside the ok band, which leaves two ok strips, one below and one
        // above it. A miss is anything beyond the outer limits.
        return wanted switch
        {
            WaterResult.Perfect => y > g.fullWaterBotLimit + step && y < g.fullWaterTopLimit - step,
            WaterResult.Ok => (y > g.halfWaterBotLimit + step && y < g.fullWaterBotLimit - step) || (y > g.fullWaterTopLimit + step && y < g.halfWaterTopLimit - step),
            _ => y < g.halfWaterBotLimit - step || y > g.halfWaterTopLimit + step,
        };
    }

    [Fact]
    public void Seeding_then_a_perfect_an_ok_and_a_missed_watering_pour_five_one_and_no_drops()
    {
        Plant_the_first_seed();
        float dropValue = (Game.pot as Pot)!.dropValue;

        Assert.Equal(WaterResult.Perfect, WaterWith(WaterResult.Perfect));
        Assert.Equal(5, Game.waitforDropAmount);
        // The list can still hold nodes of drops already destroyed, so only the living ones are
        // counted.
        Assert.Equal(5, Game.waterDrops.Count(d => !d.IsDestroyed));
        float before = Water;
        Assert.True(_host.RunUntil(() => Game.waitforDropAmount == 0, 4), "the drops never reached the pot");
        Assert.InRange(Water - before, 5 * dropValue - 4, 5 * dropValue);   // drained a little meanwhile

        // The earlier drops have all landed by now, so the single pending drop can only come from
        // this pour.
        Assert.Equal(WaterResult.Ok, WaterWith(WaterResult.Ok));
        Assert.Equal(1, Game.waitforDropAmount);
        Assert.True(_host.RunUntil(() => Game.waitforDropAmount == 0, 4));

        Assert.Equal(WaterResult.Miss, WaterWith(WaterResult.Miss));
        Assert.Equal(0, Game.waitforDropAmount);
        _host.Step(3);
        Assert.DoesNotContain(Game.waterDrops, d => !d.IsDestroyed && d.GetComponent<WaterItem>() is { IsDone: false });
    }

    [Fact]
    public void A_skipped_video_gives_nothing_a_watched_one_halves_the_rest_and_tickets_finish_the_plant()
    {
        Plant_the_first_seed();
        WaterWith(WaterResult.Perfect);
        Assert.True(_host.RunUntil(() => Game.waitforDropAmount == 0 && Water > 0, 5));
        Assert.True(_host.RunUntil(() => Plant.CanBoost(), 5));
        var video = (StandInRewardedVideo)_host.App.GetService<IRewardedVideo>()!;
        // A short cooldown lets the video become ready again within the waits of this test.
        video.cooldownSeconds = 1;
        Assert.True(_host.RunUntil(() => video.IsReady, 5));

        // Skipped: the dialog closes for the video and the growth is untouched by it.
        Tap(Find("harvestTimerButton"));
        Node boost = Find("BoostGrowMessage");
        Assert.True(Plant.stopGrowing);
        float growth = Plant.Data!.growth, water = Water;
        _host.Step(10);
        Assert.Equal(growth, Plant.Data.growth);   // paused while the dialog is open
        Assert.Equal(water, Water);
        Tap(Find("playAdButton"));
        Assert.False(boost.ActiveSelf);
        Assert.False(Plant.stopGrowing);
        _host.Step(2);
        float beforeSkip = Plant.Data.growth;
        Tap(Find("skipButton"));
        _host.Step(2);
        Assert.Null(_host.App.FindActive("StandInVideo"));
        // A few frames of ordinary growth fit within 0.2. A reward would not, since the offer is a
        // whole number of seconds and so at least 1.
        Assert.InRange(Plant.Data.growth - beforeSkip, 0, 0.2f);

        // Watched to the end: half of what was left comes off at once.
        Assert.True(_host.RunUntil(() => video.IsReady, 3));
        Tap(Find("harvestTimerButton"));
        // Read before the tap, because the dialog closes when the video starts.
        int offer = Find("BoostGrowMessage").GetComponent<BoostGrowMessage>()!.secondsToRemove;
        Assert.True(offer > 0);
        Tap(Find("playAdButton"));
        Assert.True(_host.RunUntil(() => _host.App.FindActive("StandInVideo") != null, 1));
        float beforeVideo = Plant.Data.growth;
        Assert.True(_host.RunUntil(() => _host.App.FindActive("StandInVideo") == null, 8));
        // The rise may exceed the offer, as ordinary growth can add to it, so only the lower bound
        // is checked.
        Assert.True(Plant.Data.growth - beforeVideo >= offer, $"growth rose by {Plant.Data.growth - beforeVideo}, the offer was {offer}");

        // Tickets: the price is taken and the plant ripens within two seconds.
        Game.Data.tickets = 3;
        Assert.True(_host.RunUntil(() => Plant.CanBoost(), 3));
        Tap(Find("harvestTimerButton"));
        BoostGrowMessage dialog = Find("BoostGrowMessage").GetComponent<BoostGrowMessage>()!;
        // Kept from the open dialog, so the tickets taken can be compared with the price the
        // player saw: a price of 1 would leave 2 of the 3.
        int price = dialog.ticketsToPay;
        Assert.Equal(Game.TicketsToBoostGrow(), price);
        Tap(Find("payTicketsButton"));
        Assert.Equal(3 - price, Game.Data.tickets);
        Assert.False(dialog.Node.ActiveSelf);
        Assert.True(_host.RunUntil(() => Plant.IsReadyToHarvest(), 2.2));
    }

    [Fact]
    public void Closing_the_seed_chooser_without_planting_keeps_the_seed_look_and_forgets_the_screen()
    {
        Tap(Find("harvestTimerButton"));
        Assert.True(_host.RunUntil(() => _host.App.FindActive("SeedUI") != null, 2));
        _host.Step(15);
        Tap(Find("xButtonGO"));
        _host.Step(1);
        Assert.Null(_host.App.FindActive("SeedUI"));
        // The game's own reference must be cleared along with the node.
        Assert.Null(Game.seedUI);
        HarvestButtonSlider timer = Find("harvestTimerButton").GetComponent<HarvestButtonSlider>()!;
        Assert.Same(timer.seed, timer.topImage!.Sprite);
        Assert.False(Plant.IsPlanted());
        // And it opens again on the next press.
        Tap(Find("harvestTimerButton"));
        Assert.True(_host.RunUntil(() => _host.App.FindActive("SeedUI") != null, 2));
    }

    [Fact]
    public void While_the_plant_drinks_a_little_drop_hops_from_the_water_button_to_the_timer()
    {
        Plant_the_first_seed();
        WaterWith(WaterResult.Perfect);
        // The hop belongs to watered growth, so the drops have to be in the pot first.
        Assert.True(_host.RunUntil(() => Game.waitforDropAmount == 0, 4));
        PotToTimerWaterDrop hop = Find("potToTimerDrop").GetComponent<PotToTimerWaterDrop>()!;
        Assert.True(_host.RunUntil(() => hop.moving, 3.5), "no hop within three seconds of watered growth");
        Assert.Equal(WorldSpace.Of(Find("waterToggle")).X, hop.origin.X, 2);
        Assert.Equal(WorldSpace.Of(Find("harvestTimerButton")).X, hop.target.X, 2);
        Assert.True(_host.RunUntil(() => !hop.moving, 1.1));
    }

    [Fact]
    public void Filling_the_pot_shows_the_full_notice_and_the_next_press_hides_it()
    {
        Plant_the_first_seed();
        ((Pot)Game.pot!).stopWorking = true;
        // One unit of room makes the single drop of an ok pour overfill the pot. With a capacity
        // of 100 and a drop worth 10, 99 would become 109, but the level must stop at 100.
        PotInfo.Data.water = PotInfo.capacity - 1;
        WaterWith(WaterResult.Ok);
        Assert.True(_host.RunUntil(() => Game.waitforDropAmount == 0, 4));
        Assert.Equal(PotInfo.capacity, Water);
        var button = Find("waterToggle").GetComponent<WaterInteractionButton>()!;
        Assert.True(button.maxedGO!.Node.ActiveSelf);
        // Checked while the button is still held: the press itself hides the notice, not the
        // release.
        Press(Find("waterToggle"));
        Assert.False(button.maxedGO.Node.ActiveSelf);
        Release(Find("waterToggle"));
    }

    [Fact]
    public void The_full_notice_passes_by_itself_and_comes_back_only_when_the_pot_fills_again()
    {
        Plant_the_first_seed();
        PotInfo.Data.water = PotInfo.capacity - 1;
        WaterWith(WaterResult.Ok);
        Assert.True(_host.RunUntil(() => Game.waitforDropAmount == 0, 4));
        GenericDialog notice = Find("waterToggle").GetComponent<WaterInteractionButton>()!.maxedGO!;
        Assert.True(notice.Node.ActiveSelf);
        _host.RunSeconds(2);
        Assert.True(notice.Node.ActiveSelf);

        // Together with the check before it, this puts the notice's end between two and about four
        // seconds after it was seen.
        Assert.True(_host.RunUntil(() => !notice.Node.ActiveSelf, 2), "the full notice never left");
        // Leaving the app and coming back must not bring up the notice again for a filling already
        // announced.
        _host.Background();
        _host.Step(1);
        _host.Resume();
        _host.RunSeconds(5);
        Assert.False(notice.Node.ActiveSelf);

        PotInfo.Data.water = PotInfo.capacity - 1;
        WaterWith(WaterResult.Ok);
        Assert.True(_host.RunUntil(() => Game.waitforDropAmount == 0, 4));
        Assert.True(notice.Node.ActiveSelf);
        _host.Step(3);
        Assert.Equal(1f, notice.Node.Alpha, 3);   // the fade of its last leave is gone
    }

    /// <summary>
    /// Reads 0 while there is no dictionary or no entry yet, so a first perfect stop counts as a
    /// step from 0 to 1.
    /// </summary>
    int PerfectWaters => Game.achievements!.Data.dictionary is { } d && d.TryGetValue(AchievementsController.PERFECT_WATER_KEY, out int n) ? n : 0;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_perfect_stop_counts_toward_the_achievement_only_while_the_pot_has_room(bool full)
    {
        Plant_the_first_seed();
        ((Pot)Game.pot!).stopWorking = true;   // no drain: the level stays where the test puts it
        // The two cases differ only in the starting level. Both stops are perfect, so a difference
        // in the count can come only from the room left.
        PotInfo.Data.water = full ? PotInfo.capacity : PotInfo.capacity - 60;
        int before = PerfectWaters;
        Assert.Equal(WaterResult.Perfect, WaterWith(WaterResult.Perfect));
        Assert.Equal(5, Game.waitforDropAmount);   // a full pot still gets its five drops, each refused
        Assert.Equal(full ? before : before + 1, PerfectWaters);
        Assert.True(_host.RunUntil(() => Game.waitforDropAmount == 0, 4));
        Assert.True(Water <= PotInfo.capacity);
    }

    [Fact]
    public void Five_drops_into_an_empty_pot_of_capacity_100_add_50_water()
    {
        Plant_the_first_seed();
        var pot = (Pot)Game.pot!;
        PotInfo.capacity = 100;
        // The drop's worth is worked out from the capacity here, so this has to follow the change
        // above: a capacity of 100 gives 10 a drop, and five drops give 50.
        pot.InitDropAndSlider(0);
        Assert.Equal(10f, pot.dropValue);
        pot.stopWorking = true;   // no drain while we count
        WaterWith(WaterResult.Perfect);
        Assert.True(_host.RunUntil(() => Game.waitforDropAmount == 0, 4));
        Assert.Equal(50f, Water);
        var button = Find("waterToggle").GetComponent<WaterInteractionButton>()!;
        // The button holds the level as a share of the capacity: 50 of 100 is 0.5.
        Assert.Equal(0.5f, button.waterValue, 3);
    }

    [Fact]
    public void Too_few_tickets_keep_the_boost_dialog_open_and_the_plant_paused()
    {
        Plant_the_first_seed();
        WaterWith(WaterResult.Perfect);
        Assert.True(_host.RunUntil(() => Game.waitforDropAmount == 0 && Plant.CanBoost(), 6));
        // With no tickets the payment must be refused without side effects: the dialog stays,
        // growth stays paused and the plant does not ripen.
        Game.Data.tickets = 0;
        Tap(Find("harvestTimerButton"));
        Tap(Find("payTicketsButton"));
        Assert.True(Find("BoostGrowMessage").ActiveSelf);
        Assert.True(Plant.stopGrowing);
        Assert.False(Plant.IsReadyToHarvest());
    }
}
