/*
 * Checks the face, the speech bubble and the stem's animations on a pot view that GameFixture
 * builds and steps frame by frame. A test binds a saved plant, acts on the face, pot or stem, and
 * lets time pass with Run or Seconds before it reads the look that results. The idle tests also
 * shorten the pot's wait and script the random roll, so that one known idle act falls inside the
 * time they run. Water matters to them all the same: a low pot shows the thirsty face and stops
 * the idle clock.
 */
using LeafKin.Game.art;
using LeafKin.Game.catalog;
using LeafKin.Game.plant;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Plant;

public sealed class FaceAndIdleTests
{
    public static TheoryData<PotFace.Moods> AllMoods()
    {
        var data = new TheoryData<PotFace.Moods>();
        foreach (PotFace.Moods m in Enum.GetValues<PotFace.Moods>()) data.Add(m);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllMoods))]
    public void Every_mood_plays_its_own_look_and_returns_to_rest(PotFace.Moods mood)
    {
        using var h = GameFixture.Controller().PotView().Build();
        h.Bind(10, water: 50);
        h.Run();
        h.Face.PlayMood(mood);
        h.Run();
        Assert.Equal(mood.ToString(), h.Face.CurrentLook);
        // Four seconds must outlast the longest mood, since the same wait serves them all; a
        // longer mood would need a longer wait here.
        h.Seconds(4);
        Assert.Equal("idle", h.Face.CurrentLook);
    }

    [Fact]
    public void The_twenty_two_moods_are_all_different_faces()
    {
        string[] names = Enum.GetNames<PotFace.Moods>();
        Assert.Equal(22, names.Length);
        var looks = names.Select(n => FaceArt.LookOf(FaceArt.StateOf(n))).ToList();
        Assert.Equal(22, looks.Distinct().Count());
        // StateOf answers idle for a name it does not know. One mood without a state would still
        // leave 22 distinct looks, so the count above would miss it and only this check would
        // catch it.
        Assert.DoesNotContain(looks, l => ReferenceEquals(l, FaceArt.LookOf(FaceState.idle)));
    }

    /// <summary>
    /// Names match by exact case, so "Sleep" is not "sleep". The rows "3" and "99" guard against
    /// plain enum parsing, which takes a number as a value even when no member has it.
    /// </summary>
    [Theory]
    [InlineData("thirsty_quench", "thirsty_quench")]
    [InlineData("vampire", "vampire")]
    [InlineData("no_such_face", "idle")]
    [InlineData("Sleep", "idle")]
    [InlineData("3", "idle")]
    [InlineData("99", "idle")]
    [InlineData("", "idle")]
    public void An_animation_state_turns_into_the_face_of_its_name_and_anything_else_into_the_idle_face(string name, string face)
    {
        Assert.Equal(face, FaceArt.StateOf(name).ToString());
    }

    [Fact]
    public void Every_state_of_the_face_animation_has_a_face_of_its_own_name()
    {
        // OneShots is keyed by state name, so a newly added one-shot is covered by itself, while a
        // new resting state must be added to this list by hand.
        string[] resting = ["idle", "unseeded", "thirsty", "sleep", "ready_to_harvest"];
        foreach (string state in resting.Concat(PotFace.OneShots.Keys))
            Assert.Equal(state, FaceArt.StateOf(state).ToString());
    }

    [Fact]
    public void The_sleep_look_holds_until_the_buddy_wakes_up()
    {
        using var h = GameFixture.Controller().PotView().Build();
        h.Pot.Sleep();
        h.Run();
        // Neither a tickle nor a blink may replace the sleep look; only WakeUp ends it, and the
        // sleeping sign goes away with it.
        h.Face.Tickle();
        h.Face.Blink();
        h.Seconds(2);
        Assert.Equal("sleep", h.Face.CurrentLook);
        Assert.True(h.Pot.SleepingZZZ!.ActiveSelf);
        h.Pot.WakeUp();
        h.Run();
        Assert.NotEqual("sleep", h.Face.CurrentLook);
        Assert.False(h.Pot.SleepingZZZ.ActiveSelf);
    }

    /// <summary>
    /// The rows sit on the edges of the bands: a roll below 0.3 speaks, from 0.3 to below 0.6 plays
    /// a mood, and from 0.6 blinks. Each lower bound belongs to the band it opens.
    /// </summary>
    [Theory]
    [InlineData(0.29f, "talking")]
    [InlineData(0.3f, "alien")]
    [InlineData(0.59f, "alien")]
    [InlineData(0.6f, "blink")]
    public void The_idle_roll_picks_speech_a_mood_or_a_blink(float roll, string look)
    {
        var random = new ScriptedRandom();
        using var h = GameFixture.Controller().PotView().Random(random).Build();
        // With a single mood on the background and a single line on the one accessory worn, the
        // roll alone decides the look, and a mood can only be the alien.
        h.Game.backgroundsInfo!.GetInfo(h.Data.background).moods = [PotFace.Moods.alien];
        h.Game.accessoriesInfo!.GetInfo(SmallCatalogs.Scarf).dialogs = ["Accessories.scarf.line"];
        h.Data.accessoriesInventory = [new AccessoryData { id = SmallCatalogs.Scarf, owned = true, inUse = true }];
        h.Bind(10, water: 50);
        // Set after binding, so that the one-second wait runs out within the 1.1 seconds below and
        // the scripted roll is used there.
        h.Pot.totalWaitInSeconds = 1;
        h.Pot.secondsWaiting = 0;
        random.Next(roll);
        h.Seconds(1.1f);
        Assert.Equal(look, h.Face.CurrentLook);
        // Once the idle act has started, the pot has drawn a new wait of 3 to 4 seconds in place
        // of the 1 set above.
        Assert.InRange(h.Pot.totalWaitInSeconds, 3, 4);
        if (look == "talking") Assert.Equal("show", h.Pot.dialog!.anim.CurrentStateName);
    }

    [Fact]
    public void No_idle_life_while_the_pot_is_low()
    {
        var random = new ScriptedRandom();
        using var h = GameFixture.Controller().PotView().Random(random).Build();
        h.Bind(10, water: 15);
        h.Pot.totalWaitInSeconds = 1;
        // A roll of 0.9 would blink on a watered pot. Here the wait of one second passes twice
        // over and the counter still reads 0, so the idle clock does not even start.
        random.Next(0.9f);
        h.Seconds(2);
        Assert.Equal("thirsty", h.Face.CurrentLook);
        Assert.True(h.Pot.secondsWaiting == 0);
    }

    [Fact]
    public void A_second_speech_leaves_the_bubble_but_still_talks()
    {
        using var h = GameFixture.Controller().PotView().Build();
        h.Bind(10, water: 50);
        PotDialogUI bubble = h.Pot.dialog!;
        bubble.Show("Hello", 1);
        h.Run();
        Assert.Equal(0.8f, bubble.anim.speed, 3);
        // Three lines would slow the bubble to 0.4. Text and speed both staying as they were shows
        // that a speech under way is not overwritten.
        bubble.Show("Another line", 3);
        Assert.Equal("Hello", bubble.text.Text);
        Assert.Equal(0.8f, bubble.anim.speed, 3);
    }

    /// <summary>
    /// Each line takes 0.2 off a speed of 1, so three lines give 0.4. Five lines would come to 0,
    /// which would stop the bubble for good; the speed is held at 0.2 instead.
    /// </summary>
    [Theory]
    [InlineData(1, 0.8f)]
    [InlineData(2, 0.6f)]
    [InlineData(3, 0.4f)]
    [InlineData(5, 0.2f)]
    public void Longer_speeches_play_the_bubble_slower(int lines, float speed)
    {
        using var h = GameFixture.Controller().PotView().Build();
        h.Pot.dialog!.Show("Hi", lines);
        Assert.Equal(speed, h.Pot.dialog.anim.speed, 3);
    }

    [Theory]
    [InlineData("plant")]
    [InlineData("grow_small")]
    [InlineData("grow_big")]
    [InlineData("die")]
    public void Every_stem_animation_reports_its_end(string animation)
    {
        using var h = GameFixture.Controller().PotView().Build();
        var ends = 0;
        StemController stem = h.Stem;
        // The stem runs without its plant here, so EndAnimation has to cope with a null one.
        stem.plant = null;
        // The handler counts the event and then calls EndAnimation itself, because the test also
        // expects the animating flag to be cleared.
        stem.anim.On("EndAnimation", () => { ends++; stem.EndAnimation(); });
        switch (animation)
        {
            case "plant": stem.Plant(); break;
            case "grow_small": stem.GrowSmall(); break;
            case "grow_big": stem.GrowBig(); break;
            default: stem.Die(); break;
        }
        Assert.True(stem.animating);
        h.Seconds(2.5f);
        Assert.Equal(1, ends);
        Assert.False(stem.animating);
        Assert.Equal(animation, stem.anim.CurrentStateName);
    }

    [Fact]
    public void Asking_for_the_stem_state_it_is_already_in_ends_at_once()
    {
        using var h = GameFixture.Controller().PotView().Build();
        h.Bind(30, water: 50);
        h.SettleStem();
        Assert.Equal("grow_small", h.Stem.anim.CurrentStateName);
        // No frame runs between this call and the check, so the flag must already be down when
        // GrowSmall returns, not after another pass of the animation.
        h.Stem.GrowSmall();
        Assert.False(h.Stem.animating);
    }

    [Fact]
    public void The_eager_ripe_look_comes_back_after_a_tickle_and_ends_with_the_harvest()
    {
        using var h = GameFixture.Controller().PotView().Build();
        h.Bind(100, water: 50);
        h.SettleStem();
        // Ripeness is announced only once the stem has finished, so the eager look needs a further
        // frame after settling.
        h.Run();
        Assert.Equal("ready_to_harvest", h.Face.CurrentLook);
        h.Face.Tickle();
        h.Run();
        Assert.Equal("tickle", h.Face.CurrentLook);
        h.Seconds(1.5f);
        Assert.Equal("ready_to_harvest", h.Face.CurrentLook);
        h.Plant.DoHarvest();
        h.Seconds(2.5f);
        Assert.NotEqual("ready_to_harvest", h.Face.CurrentLook);
    }

    /// <summary>
    /// The number of accessories that speak is drawn at random. The seeds vary that draw, and the
    /// checks are worked out from the count the pot reports, not from a fixed one.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_speech_joins_one_line_per_chosen_accessory(int seed)
    {
        var random = new ScriptedRandom(seed);
        using var h = GameFixture.Controller().PotView().Random(random).Build();
        AccessoriesInfo catalog = h.Game.accessoriesInfo!;
        catalog.GetInfo(SmallCatalogs.Scarf).dialogs = ["Accessories.scarf.line1", "Accessories.scarf.line2"];
        catalog.info = [.. catalog.info, new AccessoryInfo { id = 402, name = "Accessories.bow", dialogs = ["Accessories.bow.line"] }];
        h.Data.accessoriesInventory =
        [
            new AccessoryData { id = SmallCatalogs.Scarf, owned = true, inUse = true },
            new AccessoryData { id = 402, owned = true, inUse = true },
        ];
        h.Bind(10, water: 50);
        h.Pot.totalWaitInSeconds = 1;
        // A roll of 0.1 lies in the speech band, below 0.3.
        random.Next(0.1f);
        h.Seconds(1.1f);
        int count = h.Pot.accessoriesToUseCount;
        Assert.InRange(count, 1, 2);
        // Each chosen accessory gives one line even if it has several to pick from, as the scarf
        // does. Two accessories make two lines and a bubble speed of 0.6.
        Assert.Equal(count, h.Pot.dialog!.text.Text!.Split('\n').Length);
        Assert.Equal(1 - 0.2f * count, h.Pot.dialog.anim.speed, 3);
    }

    [Fact]
    public void Planting_ends_the_empty_pot_look()
    {
        using var h = GameFixture.Controller().PotView().Build();
        // Nothing has been bound, so the pot is empty and the face settles on the unseeded look.
        h.Run(2);
        Assert.Equal("unseeded", h.Face.CurrentLook);
        h.Pot.Water(1);
        h.Plant.PlantSeed(h.Kind(SmallCatalogs.Sprout));
        h.Seconds(1);
        Assert.NotEqual("unseeded", h.Face.CurrentLook);
    }
}
