/*
 * Checks that the calm motion setting stills what only decorates and keeps what tells the player
 * something. Most tests run the same scene with the setting off and on: the run with it off proves
 * that the motion exists and would be noticed, so that stillness in the other run means something.
 * Playing sets up a busy scene and Watch turns a named part of it into a reading to be taken each
 * frame. The later tests cover the settings switch, the stored choice against the desktop's wish,
 * and the parsing of the desktop's answer.
 */
using LeafKin.Game.art;
using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Rendering;
using LeafKin.Tests.Harvest;

namespace LeafKin.Tests.Screens;

public sealed class CalmMotionTests
{
    /// <summary>
    /// A planted pot with the watering game held open, so that the handle runs, the panel floats, the
    /// leaves sway and the sky drifts at once; calm motion set as the player sets it.
    /// </summary>
    static GameFixture Playing(bool calm)
    {
        var game = GameFixture.Whole().Build();
        game.Game.settings!.SetCalmMotion(calm);
        game.Plant.PlantSeed(game.Game.plantsInfo!.data[0]);
        game.Plant.DangerousSetGrow(0.8f);
        // Long enough for the leaves to have hung down to tell of the dry pot.
        game.Seconds(5);
        Node toggle = game.App.FindActive("waterToggle")!;
        // The pointer goes down here and is not released, which keeps the watering game running
        // for as long as the caller watches.
        game.App.Input.SetPointer(toggle.ScreenRect.center, true);
        game.Run();
        Assert.True(game.RunUntil(() => toggle.GetComponent<WaterInteractionButton>()!.interaction.running, 1));
        return game;
    }

    /// <summary>What a row watches, read once a frame: a place, an angle or the hash of a painting.</summary>
    static Func<object> Watch(GameFixture game, string what)
    {
        // Fails with the node's name, where a null would only surface later as an unexplained
        // error.
        Node Deep(string name) => game.App.Root.FindDeep(name) ?? throw new InvalidOperationException($"no node '{name}'");
        // Each reading paints on a new canvas, so the hash covers that one painting alone and two
        // equal pictures give equal hashes.
        Func<object> Painted(Node node) => () =>
        {
            var canvas = new HashingCanvas((_, size) => new Vector2(size));
            node.Painter!(canvas, node);
            return canvas.Hash;
        };
        StemController stem = game.App.Root.GetComponentInChildren<StemController>()!;
        WaterInteraction watering = game.App.FindActive("waterToggle")!.GetComponent<WaterInteractionButton>()!.interaction;
        // Each case returns a function that reads the value anew on every call; returning the
        // value itself would make everything look still. Places and angles are boxed, and boxed
        // structs compare by value, so equal readings from different frames count as one.
        switch (what)
        {
            case "the sky's drift": return Painted(Deep("poster" + DefaultPoster.Part.Sky));
            case "the steam": return Painted(Deep("poster" + DefaultPoster.Part.Steam));
            case "the plant's sway": return () => game.App.Root.GetComponentInChildren<PlantMovement>()!.Node.Rotation;
            case "the leaves' sway": return () => stem.mainLeafs[0].Rotation;
            case "the watering panel's float": return () => watering.Node.AnchoredPosition;
            case "a bob":
                // The scene is not relied on to have a bobbing node, so one is added for this row.
                // The falling drop below is likewise created when the watch is set up.
                Node hint = game.App.Root.Child("hint");
                hint.AddComponent(new Bob());
                return () => hint.AnchoredPosition;
            case "the watering handle": return () => watering.handlePos;
            case "a falling drop":
                game.Game.CreateDrops(1);
                Node drop = game.Game.waterDrops[0];
                return () => WorldSpace.Of(drop);
            default: throw new ArgumentException(what);
        }
    }

    [Theory]
    [InlineData("the sky's drift", false)]
    [InlineData("the steam", false)]
    [InlineData("the plant's sway", false)]
    [InlineData("the leaves' sway", false)]
    [InlineData("the watering panel's float", false)]
    [InlineData("a bob", false)]
    [InlineData("the watering handle", true)]
    [InlineData("a falling drop", true)]
    public void Calm_motion_stills_the_decoration_and_keeps_what_tells_the_player(string what, bool movesWhenCalm)
    {
        foreach (bool calm in (ReadOnlySpan<bool>)[false, true])
        {
            using GameFixture game = Playing(calm);
            Func<object> watch = Watch(game, what);
            // Holds the distinct readings: one entry after 60 frames means nothing moved, more
            // than one means something did.
            var seen = new HashSet<object>();
            for (int frame = 0; frame < 60; frame++)
            {
                game.Run();
                seen.Add(watch());
            }
            // The condition before the question mark is read as a whole: (not calm) or
            // movesWhenCalm. For the sky with calm motion on it is false, so exactly one reading
            // is allowed; for the watering handle it is true, so there must be several.
            Assert.True(!calm || movesWhenCalm ? seen.Count > 1 : seen.Count == 1,
                $"{what} with calm motion {(calm ? "on" : "off")}: {seen.Count} different over 60 frames");
        }
    }

    [Theory]
    [InlineData("a blink")]
    [InlineData("the drop from the pot to the timer")]
    public void Calm_motion_leaves_out_the_idle_life_that_only_decorates(string what)
    {
        foreach (bool calm in (ReadOnlySpan<bool>)[false, true])
        {
            using var game = GameFixture.Whole().Save(d =>
            {
                // A slow kind, just planted, in a full pot, and no time away: the pot's idle life plays on.
                d.minimizedAt = d.lastGiftAt;
                d.plant = new PlantData { id = 172413569, growth = 1 };
                d.pot = new PotData { id = 173350118, water = 280, owned = true };
            }).Build();
            game.Game.settings!.SetCalmMotion(calm);
            Animator face = game.Pot.face.GetComponent<Animator>()!;
            PotToTimerWaterDrop drop = game.App.Root.GetComponentInChildren<PotToTimerWaterDrop>()!;
            // Picks the event to wait for: the face's animator entering its blink state, or the
            // drop being on its way.
            Func<bool> happened = what == "a blink" ? () => face.CurrentStateName == "blink" : () => drop.moving;
            // Stops as soon as the event is seen, so the run with calm motion off is usually
            // short; with it on, the full 40 seconds must pass without one.
            bool seen = game.RunUntil(happened, 40);
            Assert.True(seen != calm, $"{what} with calm motion {(calm ? "on" : "off")}: {(seen ? "seen" : "never seen")} in 40 s");
        }
    }

    /// <summary>What a particle painter draws: one circle a particle.</summary>
    sealed class Circles : LeafKin.Tests.Engine.QuietCanvas
    {
        /// <summary>
        /// Kept in drawing order, which lets the burst test compare entry i of one picture with
        /// entry i of a later one.
        /// </summary>
        public readonly List<(Vector2 at, float radius, float alpha)> Drawn = new();
        public override void FillCircle(Vector2 c, float radius, Color color) => Drawn.Add((c, radius, color.a));
    }

    [Fact]
    public void With_calm_motion_a_burst_keeps_its_spread_and_each_particle_stays_where_it_is_born_and_only_fades()
    {
        foreach (bool calm in (ReadOnlySpan<bool>)[false, true])
        {
            using var game = GameFixture.Whole().Build();
            game.Game.settings!.SetCalmMotion(calm);
            Node node = game.App.Root.Child("burst");
            // With a lifetime of 2, all six particles are still alive when the second picture is
            // taken one second after the first, so the two lists can be compared by index.
            var burst = node.AddComponent(new ParticleEmitter { shape = ParticleShape.Circle, lifetime = new Vector2(2, 2), speed = new Vector2(200, 200) });
            game.Run();
            burst.Emit(6);
            List<(Vector2 at, float radius, float alpha)> Draw()
            {
                var canvas = new Circles();
                node.Painter!(canvas, node);
                return canvas.Drawn;
            }
            var first = Draw();
            game.Seconds(1);
            var later = Draw();
            Assert.Equal(6, later.Count);
            // Holds for calm motion too. As particles do not travel there, the spread has to come
            // from where they are born.
            Assert.True(later.Select(p => p.at).Distinct().Count() > 1, "the burst has no spread");
            for (int i = 0; i < 6; i++)
            {
                // With calm motion on, both place and size must be unchanged for each particle;
                // with it off, at least one of them must differ. The fading checked next is
                // required either way.
                Assert.Equal(calm, first[i].at == later[i].at && first[i].radius == later[i].radius);
                Assert.True(later[i].alpha < first[i].alpha);
            }
        }
    }

    [Fact]
    public void The_settings_switch_starts_off_and_a_tap_stores_calm_motion_and_stills_at_once()
    {
        using var game = GameFixture.Whole().Build();
        game.Tap(game.Host.Find("settingsButton"));
        game.Seconds(0.6f);
        SliderToggle toggle = game.Find<SettingsPopup>()!.calmMotionToggle!;
        Assert.False(toggle.Value);
        // Showing the switch must not store a value. A missing key is what lets the desktop's wish
        // decide, so writing "off" here would override that wish for good.
        Assert.False(game.App.Settings.HasKey(SettingsController.CalmMotionKey));
        foreach (bool on in (ReadOnlySpan<bool>)[true, false])
        {
            game.Tap(toggle.Node);
            Assert.Equal(on, toggle.Value);
            // The fallback of -1 tells a key that was never written from a stored 0.
            Assert.Equal(on ? 1 : 0, game.App.Settings.GetInt(SettingsController.CalmMotionKey, -1));
            Assert.Equal(on, game.App.Time.Calm);
        }
    }

    [Fact]
    public void With_calm_motion_a_coin_shows_on_its_counter_at_once_fades_there_and_is_counted()
    {
        using var game = GameFixture.Whole().Save(d => d.coins = 10).Build();
        game.Game.settings!.SetCalmMotion(true);
        game.Game.CreateCoins(1, Vector2.Zero);
        game.Run(2);
        Node coin = game.App.Root.FindDeep("CoinItem")!;
        // The coin was created at the world's centre, so being exactly on the counter after two
        // frames means that it skipped the flight.
        Assert.Equal(game.Coins.CoinTarget(), WorldSpace.Of(coin));
        game.Run(3);
        float alpha = coin.Alpha;
        // Neither end is allowed: the coin must be partly faded by now, not still solid and not
        // already gone.
        Assert.InRange(alpha, 0.01f, 0.99f);
        Assert.True(game.RunUntil(() => coin.IsDestroyed, FlyingItem.CalmFadeSeconds + 0.1f));
        // The 10 saved coins plus this one: leaving out the flight must not leave out the
        // counting.
        Assert.Equal("11", game.Coins.text!.Text);
    }

    [Theory]
    [InlineData(null, false, false)]
    [InlineData(null, true, true)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    public void The_players_choice_comes_first_then_the_desktops_wish_for_fewer_animations(int? stored, bool desktopAsks, bool calm)
    {
        using var game = GameFixture.Whole().Build();
        game.App.SetService<IMotionPreference>(new Asks(desktopAsks));
        if (stored is int on) game.App.Settings.SetInt(SettingsController.CalmMotionKey, on);
        // Runs after the desktop's wish and the stored choice are in place, because this call is
        // what weighs them. A stored 0 wins over a desktop that asks for calm, giving false; with
        // nothing stored, the same desktop gives true.
        game.Game.settings!.Init();
        Assert.Equal(calm, game.App.Time.Calm);
        Assert.Equal(calm, game.Game.settings.IsCalmMotion());
    }

    /// <summary>
    /// Stands in for the desktop with a fixed answer, so the result does not depend on the machine
    /// that runs the tests.
    /// </summary>
    sealed class Asks(bool reduced) : IMotionPreference
    {
        public bool PrefersReducedMotion => reduced;
    }

    /// <summary>
    /// The sense is inverted: the desktop says whether animations are enabled, so "false" means
    /// calm. The line break at the end must not spoil the match, and an empty answer counts as no
    /// wish.
    /// </summary>
    [Theory]
    [InlineData("false\n", true)]
    [InlineData("true\n", false)]
    [InlineData("", false)]
    public void Gnomes_answer_false_to_animations_asks_for_calm_motion(string answer, bool reduced) =>
        Assert.Equal(reduced, LeafKin.Desktop.DesktopMotionPreference.Says(answer));
}
