/*
 * Plays a whole game through GameFixture and checks how DeskMode moves the buddy between the room
 * and a small desktop window. Each test calls Start, which registers a recording FakeDeskWindow
 * before the game first runs, then taps, holds keys or moves the pointer, lets the game run, and
 * reads the result from the window's recorded looks, the settings and the scene's nodes. Ripen,
 * DryOnDesk and PourInTheBand bring the plant, pot and watering game into the state a test needs.
 * DeskMode belongs to the loaded scene, so a test that loads the scene again must fetch it again.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.desk;
using LeafKin.Game.harvest;
using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Tests.Screens;

namespace LeafKin.Tests.Desk;

public sealed class DeskModeTests
{
    /// <summary>The window's side, recording what the game asked of it.</summary>
    sealed class FakeDeskWindow : IDeskWindow
    {
        /// <summary>
        /// Looks in the order they were asked for. The last entry is the look in force, and null as
        /// the last entry means the desk window was given up for the room. The count matters as
        /// well: several tests prove that nothing was shown twice.
        /// </summary>
        public readonly List<DeskLook?> Shown = new();
        /// <summary>
        /// True stands for a desktop with a compositor, where no card is drawn behind the buddy. It
        /// can be flipped while the game runs, and the next Run must pick it up.
        /// </summary>
        public bool SeeThrough { get; set; } = true;
        public bool Moving { get; set; }
        /// <summary>
        /// Counts the requests to drag the window, so a tap can be told from a drag: a tap must
        /// leave it at 0.
        /// </summary>
        public int Moves;
        /// <summary>
        /// The answer SideWithRoom gives whatever width is asked for, so a test picks the side by
        /// setting this before the watering panel opens. The real geometry is tested in
        /// DeskSnapTests.
        /// </summary>
        public DeskSide Room { get; set; } = DeskSide.Right;
        public bool Focused { get; set; } = true;
        public void Show(DeskLook? look) => Shown.Add(look);
        public void BeginMove() => Moves++;
        public DeskSide SideWithRoom(int pixels) => Room;
    }

    /// <summary>
    /// Hands over a running game with its desk mode and the fake window. The caller owns the game
    /// and must dispose it, which is why each test body sits in a using block.
    /// </summary>
    static (GameFixture game, DeskMode desk, FakeDeskWindow window) Start(Action<GameData>? start = null)
    {
        GameFixture.Builder made = GameFixture.Whole();
        if (start != null) made.Save(start);
        GameFixture game = made.Build();
        var window = new FakeDeskWindow();
        // The window has to be registered before Run, so that it is there when the scene starts.
        // DeskMode is fetched only after Run, and the null-forgiving mark rests on that order.
        game.App.SetService<IDeskWindow>(window);
        game.Run();
        return (game, game.App.GetService<DeskMode>()!, window);
    }

    /// <summary>
    /// Grows the first kind of plant to ripeness by letting game time pass rather than by setting a
    /// flag, so the plant and pot go through their usual states. It needs an empty pot.
    /// </summary>
    static void Ripen(GameFixture game)
    {
        PlantInfo kind = game.Game.plantsInfo!.data[0];
        game.Plant.PlantSeed(kind);
        // Far more than a pot holds, so that it is full while the plant grows.
        game.Pot.Water(10_000);
        // Ten seconds beyond the kind's own growing time are allowed. The assertion stops the test
        // here if the plant never ripens, instead of letting a later tap fail for no clear reason.
        Assert.True(game.RunUntil(() => game.Plant.IsReadyToHarvest(), kind.secondsToHarvest + 10));
    }

    [Fact]
    public void To_the_desk_puts_the_room_away_and_back_brings_it_again_with_the_choice_stored()
    {
        var (game, desk, window) = Start();
        using (game)
        {
            // Goes through the button and not GoToDesk, so the button's wiring is covered too.
            game.Tap(game.Host.Find("toDeskButton"));
            Assert.True(desk.OnDesk);
            Assert.Equal(1, game.App.Settings.GetInt(DeskMode.DeskKey));
            Assert.Null(game.App.FindActive("poster"));
            Assert.Null(game.App.FindActive("harvestTimerButton"));
            Assert.NotNull(game.App.FindActive("PotView"));
            // Single also proves that the whole trip asked the window for its look once, not again
            // as the game ran on.
            Assert.Equal(DeskMode.LookFor(DeskScale.Medium), Assert.Single(window.Shown));
            // A compositor shows the desktop through: no card.
            Assert.Null(game.App.FindActive("deskCard"));

            desk.GoToRoom();
            Assert.False(desk.OnDesk);
            Assert.Equal(0, game.App.Settings.GetInt(DeskMode.DeskKey));
            Assert.NotNull(game.App.FindActive("harvestTimerButton"));
            Assert.Null(game.App.FindActive("desk"));
            // Leaving the desk must tell the window so with a null look; otherwise it would keep
            // the small desk shape around the room.
            Assert.Null(window.Shown[^1]);
        }
    }

    /// <summary>
    /// The first three rows are the known names. "huge" is none of them and must give the medium
    /// size, factor 1, so an unknown stored value still yields a usable window.
    /// </summary>
    [Theory]
    [InlineData("small", 0.75f)]
    [InlineData("medium", 1f)]
    [InlineData("large", 1.4f)]
    [InlineData("huge", 1f)]
    public void The_desk_window_takes_the_chosen_scale(string scale, float factor)
    {
        var (game, desk, window) = Start();
        using (game)
        {
            // Stored before going to the desk, because the look is built from the setting at that
            // moment.
            game.App.Settings.SetString(DeskMode.ScaleKey, scale);
            Assert.True(desk.GoToDesk());
            Assert.Equal(DeskMode.MediumSize * factor, window.Shown[^1]!.Size);
            // The part of design space shown is the same at each scale; only the window's pixels
            // change, so the picture is drawn larger or smaller but never cropped differently.
            Assert.Equal(DeskMode.Frame, window.Shown[^1]!.Frame);
        }
    }

    [Fact]
    public void The_wheel_over_the_buddy_picks_its_size_within_the_three()
    {
        var (game, desk, window) = Start();
        using (game)
        {
            desk.GoToDesk();
            // The pointer hovers without a press. The wheel counts only over the buddy, so its
            // place must be known to the game before the first notch.
            game.App.Input.SetPointer(game.Host.Find("potBody").ScreenRect.center, false);
            game.Run();
            // Starts at medium and walks past both ends: up to large, a second notch up that
            // changes nothing, down to medium, down to small, and one more that stays at small.
            foreach (var (notches, scale) in new[] { (1f, "large"), (1f, "large"), (-1f, "medium"), (-1f, "small"), (-1f, "small") })
            {
                game.App.Input.Wheel(notches);
                game.Run();
                Assert.Equal(scale, game.App.Settings.GetString(DeskMode.ScaleKey));
            }
            // Each look is turned back into a scale by its width relative to medium: 1.4 is at
            // index 2, which is cast to Large. Rounding to two places absorbs float error. Only
            // four looks are expected for the first showing and five notches, since the two
            // notches at the ends must not resize the window.
            Assert.Equal([DeskScale.Medium, DeskScale.Large, DeskScale.Medium, DeskScale.Small], window.Shown.Select(l => (DeskScale)Array.IndexOf(new[] { 0.75f, 1f, 1.4f }, MathF.Round(l!.Size.X / DeskMode.MediumSize.X, 2))));
        }
    }

    [Fact]
    public void A_new_players_tour_keeps_the_buddy_in_the_room()
    {
        var (game, desk, window) = Start();
        using (game)
        {
            // Clearing the flag makes this a game whose tour is still to be done. The refusal must
            // then leave no trace: GoToDesk returns false, no look is shown and the stored choice
            // stays 0, so the next start does not go to the desk either.
            game.App.Settings.SetInt(StoredSettings.TutorialDoneKey, 0);
            Assert.False(desk.GoToDesk());
            Assert.False(desk.OnDesk);
            Assert.Empty(window.Shown);
            Assert.Equal(0, game.App.Settings.GetInt(DeskMode.DeskKey));
            Assert.True(game.Log.Contains("the tour runs in the room first"));
        }
    }

    [Fact]
    public void A_stored_desk_is_where_the_next_start_begins()
    {
        var (game, desk, window) = Start();
        using (game)
        {
            // Written straight to the settings without GoToDesk, so that reading the setting at
            // the start is the only thing that can bring the buddy to the desk.
            game.App.Settings.SetInt(DeskMode.DeskKey, 1);
            // The scene built again, as at a start: the choice is read once the game has loaded.
            game.App.LoadScene(GameInfo.MainScene);
            // The service is asked for on each check because the new scene brings its own
            // DeskMode; the one Start returned belongs to the old scene. The pattern is also false
            // while no DeskMode is there yet.
            Assert.True(game.RunUntil(() => game.App.GetService<DeskMode>() is { OnDesk: true }, 2));
        }
    }

    [Fact]
    public void A_desk_asked_for_before_the_tour_is_over_comes_after_it()
    {
        var (game, desk, window) = Start();
        using (game)
        {
            game.App.Settings.SetInt(StoredSettings.TutorialDoneKey, 0);
            // Both settings are in place before the scene loads: the desk is wanted, but the tour
            // comes first.
            game.App.Settings.SetInt(DeskMode.DeskKey, 1);
            game.App.LoadScene(GameInfo.MainScene);
            // Gives a wrong early move to the desk time to happen before the next lines deny it.
            game.Seconds(1);
            DeskMode again = game.App.GetService<DeskMode>()!;
            Assert.False(again.OnDesk);
            Assert.True(game.Game.RunningTutorial);
            // Ending the tour is the only change made here, so the move that follows comes from
            // the stored wish, with no second request by the player.
            game.Game.TutorialEnded();
            Assert.True(game.RunUntil(() => again.OnDesk, 1));
        }
    }

    [Fact]
    public void Without_a_compositor_the_buddy_sits_on_its_card_which_takes_every_click()
    {
        var (game, desk, window) = Start();
        using (game)
        {
            window.SeeThrough = false;
            desk.GoToDesk();
            game.Run();
            Assert.NotNull(game.App.FindActive("deskCard"));
            var shape = new List<Rect>();
            desk.Shape(shape);
            // One rectangle covering the whole frame means that a click anywhere on the card goes
            // to the game and not to what lies behind the window.
            Assert.Equal(DeskMode.Frame, Assert.Single(shape));

            // The compositor comes: the card goes, and only the buddy takes clicks.
            window.SeeThrough = true;
            game.Run();
            Assert.Null(game.App.FindActive("deskCard"));
            // The same list is passed again, still holding the full frame from before. Shape must
            // replace its content, or the check that the frame is gone would fail.
            desk.Shape(shape);
            Assert.Contains(game.Host.Find("potBody").ScreenRect, shape);
            Assert.DoesNotContain(DeskMode.Frame, shape);
            // No single rectangle may fill the frame in both directions; a part as wide as the
            // frame is fine as long as it is lower.
            Assert.All(shape, r => Assert.True(r.width < DeskMode.Frame.width || r.height < DeskMode.Frame.height));
        }
    }

    [Fact]
    public void A_tap_on_a_ripe_plant_harvests_on_the_desk_and_the_buds_fly_to_the_counter_by_the_buddy()
    {
        var (game, desk, window) = Start();
        using (game)
        {
            Ripen(game);
            PlantInfo kind = game.Game.plantsInfo!.data[0];
            desk.GoToDesk();
            game.Run();
            game.Tap(game.Host.Find("potBody"));
            // The buds are credited at the tap, before any piece has flown, so an interrupted
            // flight cannot cost the player the harvest.
            Assert.Equal(kind.budsPerHarvest, kind.CurrentBudsAmmount());
            Node counter = game.Host.Find(DeskTemplates.CounterName);
            Assert.True(counter.ActiveInHierarchy);
            Assert.Equal($"+{kind.budsPerHarvest}", counter.Find("deskBudCount")!.Text);
            Assert.True(desk.Busy);
            // Pieces are spawned some time after the tap, so the test waits for the first one
            // before it reads where that piece is heading.
            Assert.True(game.RunUntil(() => game.Count(nameof(BudItem)) > 0, 2));
            BudItem piece = game.Find<BudItem>()!;
            // The target must be the counter beside the buddy, converted to world space, as the
            // room's own displays are put away on the desk.
            Assert.Equal(WorldSpace.Of(counter), piece.targetPosition);
            Assert.True(game.RunUntil(() => !game.Plant.isHarvesting, 12));
            Assert.Null(game.Data.plant);
            // The points the pieces bring land at once, though the level badge is put away.
            game.Run(2);
            Assert.Equal(kind.budsPerHarvest, game.Data.xp);
            Assert.Equal(0, game.Count(nameof(XPItem)));
            // The harvest screen of the room was collected at once: nothing is left open for later.
            Assert.Equal(0, game.Count(nameof(HarvestUI)));
            Assert.True(desk.OnDesk);
            // ActiveSelf looks at the counter's own switch, so this proves that the counter hid
            // itself and was not just under a hidden parent.
            Assert.True(game.RunUntil(() => !counter.ActiveSelf, DeskMode.CounterLinger + 1));
        }
    }

    [Fact]
    public void An_empty_pot_opens_the_room_for_a_visit_that_ends_on_the_desk_once_it_is_planted_and_watered()
    {
        var (game, desk, window) = Start();
        using (game)
        {
            desk.GoToDesk();
            game.Run();
            // With nothing planted there is nothing to do on the desk, so the tap opens the room
            // as a Care visit, which ends by itself once the plant is cared for.
            game.Tap(game.Host.Find("potBody"));
            Assert.False(desk.OnDesk);
            Assert.Equal(DeskVisit.Care, desk.Visit);
            // A visit keeps the desk for the next start.
            Assert.Equal(1, game.App.Settings.GetInt(DeskMode.DeskKey));
            Assert.NotNull(game.App.FindActive("harvestTimerButton"));
            // Longer than the delay before a return. The pot is still empty, so passing time alone
            // must not end the visit.
            game.Seconds(DeskMode.BackAfter + 0.5f);
            Assert.False(desk.OnDesk);

            game.Plant.PlantSeed(game.Game.plantsInfo!.data[0]);
            // A seed in a dry pot is only half of the care, and the visit must outlast the delay
            // again. Only the watering below completes it.
            game.Seconds(DeskMode.BackAfter + 0.5f);
            Assert.False(desk.OnDesk);
            game.Pot.Water(10);
            Assert.True(game.RunUntil(() => desk.OnDesk, DeskMode.BackAfter + 1));
            Assert.False(desk.Visiting);
        }
    }

    /// <summary>A seed planted in a dry pot, and the buddy on the desk.</summary>
    static void DryOnDesk(GameFixture game, DeskMode desk)
    {
        // Planting adds no water, which leaves the pot thirsty. The assertion below guards that
        // precondition: on a watered pot a tap would not open the watering game.
        game.Plant.PlantSeed(game.Game.plantsInfo!.data[0]);
        game.Run();
        Assert.True(game.Pot.IsThirsty());
        desk.GoToDesk();
        game.Run();
    }

    static WaterInteraction DeskGame(GameFixture game) => game.Host.Find("deskWaterGame").GetComponent<WaterInteraction>()!;

    /// <summary>Holds the pour (the pointer on the panel's button, or Space) until the handle runs inside the ok band, then lets go.</summary>
    static void PourInTheBand(GameFixture game, bool byKey)
    {
        // When Space opens the game, the panel is still closed at this point, so the button is
        // looked up while it is inactive.
        Node button = game.Host.Find("deskWaterButton");
        // The key or pointer stays down until it is released below. With the panel closed, this
        // one hold of Space both opens it and starts the pour.
        if (byKey) game.App.Input.SetKey(Key.Space, true);
        else game.App.Input.SetPointer(button.ScreenRect.center, true);
        WaterInteraction water = DeskGame(game);
        // The handle moves while the pour is held, so its height is judged again and again until
        // it lies in the full or the half band. Either will do; only a miss is ruled out.
        Assert.True(game.RunUntil(() => water.running && WaterInteraction.Judge(water.handlePos.Y, water.fullWaterBotLimit, water.fullWaterTopLimit,
            water.halfWaterBotLimit, water.halfWaterTopLimit) != WaterResult.Miss, 6));
        if (byKey) game.App.Input.SetKey(Key.Space, false);
        else game.App.Input.SetPointer(button.ScreenRect.center, false);
        // The release is noticed only when the game runs, and lastResult is set then, so it must
        // not be read before this.
        game.Run();
        Assert.NotEqual(WaterResult.Miss, water.lastResult);
    }

    /// <summary>
    /// Two rows cover both sides and both ways of pouring: the right side with the pointer, the
    /// left with Space.
    /// </summary>
    [Theory]
    [InlineData(DeskSide.Right, false)]
    [InlineData(DeskSide.Left, true)]
    public void A_dry_pots_tap_opens_the_watering_game_beside_the_buddy_where_a_pour_waters_it(DeskSide room, bool byKey)
    {
        var (game, desk, window) = Start();
        using (game)
        {
            window.Room = room;
            DryOnDesk(game, desk);
            game.Tap(game.Host.Find("potBody"));
            Assert.True(desk.OnDesk);
            Assert.False(desk.Visiting);
            Node panel = game.Host.Find("deskWaterPanel");
            Assert.True(panel.ActiveInHierarchy);
            // The window grows to the side with room; the buddy's part of design space stays in it.
            DeskLook wide = window.Shown[^1]!;
            // The recorded look must equal what LookFor gives for this side. The lines after it
            // check that look itself, so a mistake inside LookFor would not pass unseen.
            Assert.Equal(DeskMode.LookFor(DeskScale.Medium, room), wide);
            Assert.True(wide.Size.X > DeskMode.MediumSize.X);
            Assert.Equal(DeskMode.MediumSize.Y, wide.Size.Y);
            // Two opposite corners are enough to prove that the whole of the buddy's frame lies
            // inside the wider one.
            Assert.True(wide.Frame.Contains(DeskMode.Frame.min) && wide.Frame.Contains(DeskMode.Frame.min + DeskMode.Frame.size));
            // Compares two truths: for Right the panel's centre must lie beyond the frame's right
            // edge, and for Left it must not.
            Assert.Equal(room == DeskSide.Right, panel.ScreenRect.center.X > DeskMode.Frame.xMax);
            Assert.True(wide.Frame.Contains(panel.ScreenRect.center));
            Assert.True(desk.Busy);
            game.Run();
            Assert.False(game.Host.Find("deskStrip").ActiveSelf);
            // Clicks anywhere in the wider window reach the game while the panel is open.
            var shape = new List<Rect>();
            desk.Shape(shape);
            Assert.Equal(wide.Frame, Assert.Single(shape));

            // A tap on the panel itself (its track) is no tap beside it.
            game.Tap(game.Host.Find("deskWaterGame"));
            game.Run(2);
            Assert.True(panel.ActiveInHierarchy);

            PourInTheBand(game, byKey);
            // The pour is judged at once, but the water reaches the pot later, so the level is
            // waited for.
            Assert.True(game.RunUntil(() => game.Pot.water > 0, 6));
            Assert.True(desk.OnDesk);
            Assert.True(panel.ActiveInHierarchy);

            // With the panel open, Escape closes only the panel. The checks below show that the
            // buddy stays on the desk and no question about leaving is raised.
            game.Escape();
            Assert.False(panel.ActiveInHierarchy);
            Assert.Equal(DeskMode.LookFor(DeskScale.Medium), window.Shown[^1]);
            // The card grew with the window and must shrink back, or it would keep the wide size
            // the next time it is shown.
            Assert.Equal(DeskMode.Frame.size, game.Host.Find("deskCard").SizeDelta);
            Assert.True(desk.OnDesk);
            Assert.False(desk.Visiting);
        }
    }

    [Fact]
    public void Space_on_the_desk_opens_the_watering_game_for_a_dry_pot_and_pours_as_in_the_room()
    {
        var (game, desk, window) = Start();
        using (game)
        {
            DryOnDesk(game, desk);
            game.Run(2);
            // No tap comes first: Space alone has to open the panel and pour in one hold.
            PourInTheBand(game, byKey: true);
            Assert.True(game.Host.Find("deskWaterPanel").ActiveInHierarchy);
            Assert.True(game.RunUntil(() => game.Pot.water > 0, 6));
        }
    }

    [Theory]
    [InlineData("a tap on the buddy")]
    [InlineData("a press on the clear part of the window")]
    [InlineData("a click on another window")]
    [InlineData("the wheel")]
    public void The_watering_panel_closes_and_the_window_takes_back_its_look(string how)
    {
        var (game, desk, window) = Start();
        using (game)
        {
            DryOnDesk(game, desk);
            game.Tap(game.Host.Find("potBody"));
            Node panel = game.Host.Find("deskWaterPanel");
            Assert.True(panel.ActiveInHierarchy);
            game.Run(2);
            // The look expected at the end. The wheel case replaces it, because the notch that
            // closes the panel also takes the buddy from medium to small.
            DeskLook narrow = DeskMode.LookFor(DeskScale.Medium);
            switch (how)
            {
                case "a tap on the buddy":
                    game.Tap(game.Host.Find("potBody"));
                    break;
                case "a press on the clear part of the window":
                    // The empty corner above the buddy: nothing there but the window.
                    Vector2 corner = new(DeskMode.Frame.x + 20, DeskMode.Frame.yMax - 20);
                    game.App.Input.SetPointer(corner, true);
                    game.Run();
                    game.App.Input.SetPointer(corner, false);
                    game.Run();
                    break;
                case "a click on another window":
                    // Only the fake's flag changes. The game has to notice the lost focus by
                    // itself during the next Run.
                    window.Focused = false;
                    game.Run();
                    break;
                case "the wheel":
                    game.App.Input.SetPointer(game.Host.Find("potBody").ScreenRect.center, false);
                    game.App.Input.Wheel(-1);
                    game.Run();
                    narrow = DeskMode.LookFor(DeskScale.Small);
                    break;
            }
            game.Run(2);
            Assert.False(panel.ActiveInHierarchy);
            Assert.Equal(narrow, window.Shown[^1]);
            Assert.True(desk.OnDesk);
            // A press that closes the panel must not also start dragging the window.
            Assert.Equal(0, window.Moves);
            // The tap that closed it did not open it again, nor the room.
            Assert.False(desk.Visiting);
        }
    }

    [Theory]
    [InlineData(0.2f, true)]     // low: the thirsty face shows
    [InlineData(0.9f, false)]    // well watered: a tap is the buddy's own (a tickle)
    public void A_tap_opens_the_watering_panel_while_the_buddy_shows_its_thirst(float share, bool opens)
    {
        var (game, desk, window) = Start();
        using (game)
        {
            DryOnDesk(game, desk);
            // Set directly as a share of the pot's capacity, so no pour and no falling drops come
            // between this and the tap.
            game.Pot.water = game.Pot.Info!.capacity * share;
            game.Tap(game.Host.Find("potBody"));
            Assert.Equal(opens, game.Host.Find("deskWaterPanel").ActiveInHierarchy);
            Assert.True(desk.OnDesk);
        }
    }

    [Fact]
    public void A_full_pot_closes_the_panel_once_the_last_drop_has_landed()
    {
        var (game, desk, window) = Start();
        using (game)
        {
            DryOnDesk(game, desk);
            game.Tap(game.Host.Find("potBody"));
            game.Pot.Water(10_000);
            game.Run();
            // The notice proves that the pot was really filled to the top, which is the condition
            // for the panel to close by itself.
            Assert.True(game.App.FindActive(nameof(MaxOutNotification)) != null);
            Assert.True(game.RunUntil(() => !game.Host.Find("deskWaterPanel").ActiveInHierarchy, DeskWatering.FullLinger + 1));
            Assert.Equal(DeskMode.LookFor(DeskScale.Medium), window.Shown[^1]);
        }
    }

    [Fact]
    public void The_room_asked_for_stays_until_To_the_desk()
    {
        var (game, desk, window) = Start();
        using (game)
        {
            desk.GoToDesk();
            // Hovering over the buddy brings out the strip that holds the room button; without it
            // the button could not be tapped.
            game.App.Input.SetPointer(game.Host.Find("potBody").ScreenRect.center, false);
            game.Run(2);
            game.Tap(game.Host.Find("deskRoomButton"));
            Assert.Equal(DeskVisit.Room, desk.Visit);
            // A Room visit was asked for by the player and has no end of its own, unlike a Care
            // visit, so waiting past the delay must change nothing.
            game.Seconds(DeskMode.BackAfter + 1);
            Assert.False(desk.OnDesk);
            game.Tap(game.Host.Find("toDeskButton"));
            Assert.True(desk.OnDesk);
        }
    }

    [Fact]
    public void Escape_on_the_desk_asks_to_leave_in_the_room_and_stay_brings_the_buddy_back()
    {
        var (game, desk, window) = Start();
        using (game)
        {
            desk.GoToDesk();
            game.Run();
            // Held for one Run and then released, so the game sees a single press.
            game.App.Input.SetKey(Key.Escape, true);
            game.Run();
            game.App.Input.SetKey(Key.Escape, false);
            Assert.Equal(DeskVisit.Question, desk.Visit);
            Assert.True(game.RunUntil(() => game.App.FindActive("stayButton") != null, 2));
            game.Seconds(0.6f);
            game.Tap(game.Host.Find("stayButton"));
            Assert.True(game.RunUntil(() => desk.OnDesk, 2));
            // Staying must bring the buddy back and also leave no pending request to quit.
            Assert.False(game.App.QuitRequested);
        }
    }

    [Fact]
    public void Hovering_shows_the_strip_with_the_plants_state_and_a_drag_moves_the_window()
    {
        var (game, desk, window) = Start();
        using (game)
        {
            Ripen(game);
            desk.GoToDesk();
            Node body = game.Host.Find("potBody");
            game.App.Input.SetPointer(body.ScreenRect.center, false);
            game.Run(2);
            Assert.True(game.Host.Find("deskStrip").ActiveInHierarchy);
            Assert.Equal(game.App.Localize("Desk.ripe"), game.Host.Find("deskTimerText").Text);
            Assert.True(game.Host.Find("deskHarvestButton").ActiveSelf);
            Assert.True(desk.Busy);

            game.App.Input.SetPointer(body.ScreenRect.center, true);
            game.Run();
            // Moved by 60 and 40, about 72 in a straight line, with the button still down: this
            // turns the press into a drag.
            game.App.Input.SetPointer(body.ScreenRect.center + new Vector2(60, 40), true);
            game.Run();
            // Exactly one request: the window's side carries the move on by itself after
            // BeginMove, so further calls are not wanted.
            Assert.Equal(1, window.Moves);
            game.App.Input.SetPointer(body.ScreenRect.center + new Vector2(60, 40), false);
            game.Run();
            // A drag is no tap: the plant is still ripe.
            Assert.True(game.Plant.IsReadyToHarvest());

            // With the pointer gone the strip stays for HoverLinger, so the wait must be a little
            // longer than that. The desk is busy for as long as the strip is out.
            game.App.Input.ClearPointer();
            game.Seconds(DeskMode.HoverLinger + 0.2f);
            Assert.False(game.Host.Find("deskStrip").ActiveSelf);
            Assert.False(desk.Busy);
        }
    }

    [Fact]
    public void In_the_room_a_drag_on_the_pot_moves_no_window()
    {
        var (game, desk, window) = Start();
        using (game)
        {
            Node body = game.Host.Find("potBody");
            game.App.Input.SetPointer(body.ScreenRect.center, true);
            game.Run();
            // A longer way than the drag that moves the window on the desk, so a count of 0 is due
            // to being in the room and not to a drag that was too short.
            game.App.Input.SetPointer(body.ScreenRect.center + new Vector2(80, 0), true);
            game.Run();
            game.App.Input.SetPointer(body.ScreenRect.center + new Vector2(80, 0), false);
            game.Run();
            Assert.Equal(0, window.Moves);
            Assert.False(desk.OnDesk);
        }
    }
}
