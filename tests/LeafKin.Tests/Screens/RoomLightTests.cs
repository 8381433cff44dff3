/*
 * Checks how the time of day becomes light in the room. The first tests call DayLight.At directly
 * and compare the phases, the blend and the sky colours it yields. The later ones run the real
 * main scene on a controllable clock: frames or a clock shift move the time, and the RoomLight
 * component is then read to see which light it took, whether the still layers were redrawn and
 * whether the poster is shaded.
 */
using LeafKin.Game.art;
using LeafKin.Game.catalog;
using LeafKin.Game.market;
using LeafKin.Game.screens;
using LeafKin.Game.state;

namespace LeafKin.Tests.Screens;

public sealed class RoomLightTests
{
    // time of day → the light it comes from, the one it goes to, how far the blend has gone
    public static TheoryData<string, DayPhase, DayPhase, float> Times => new()
    {
        { "00:00:00", DayPhase.Night, DayPhase.Night, 1 },
        { "05:29:59", DayPhase.Night, DayPhase.Night, 1 },
        { "05:30:00", DayPhase.Night, DayPhase.Dawn, 0 },
        { "05:30:30", DayPhase.Night, DayPhase.Dawn, 0.5f },
        { "05:31:00", DayPhase.Dawn, DayPhase.Dawn, 1 },
        { "06:30:00", DayPhase.Dawn, DayPhase.Dawn, 1 },
        { "08:00:45", DayPhase.Dawn, DayPhase.Day, 0.75f },
        { "12:00:00", DayPhase.Day, DayPhase.Day, 1 },
        { "18:00:15", DayPhase.Day, DayPhase.Dusk, 0.25f },
        { "19:30:00", DayPhase.Dusk, DayPhase.Dusk, 1 },
        { "20:30:59", DayPhase.Dusk, DayPhase.Night, 59f / 60 },
        { "20:31:00", DayPhase.Night, DayPhase.Night, 1 },
        { "23:30:00", DayPhase.Night, DayPhase.Night, 1 },
        { "23:59:59", DayPhase.Night, DayPhase.Night, 1 },
    };

    /// <summary>
    /// Each change takes the 60 seconds after its start, and the mix is the share of them gone by:
    /// 18:00:15 is 15 / 60 = 0.25 of the way from Day to Dusk. Outside a change both phases are
    /// equal and the mix is 1.
    /// </summary>
    [Theory, MemberData(nameof(Times))]
    public void The_window_shows_the_light_of_the_hour_and_blends_over_a_minute_at_each_change(string time, DayPhase from, DayPhase to, float mix)
    {
        DayLight light = DayLight.At(TimeSpan.Parse(time, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(from, light.From);
        Assert.Equal(to, light.To);
        Assert.Equal(mix, light.Mix, 0.001f);
    }

    [Fact]
    public void Halfway_through_a_change_the_sky_lies_between_the_two_lights()
    {
        // 20:30:30 is 30 seconds into the change from Dusk to Night, a mix of 0.5, which is why
        // the lamp is expected at the plain average.
        SkyLook half = DayLight.At(new TimeSpan(20, 30, 30)).Look, dusk = SkyLook.Of(DayPhase.Dusk), night = SkyLook.Of(DayPhase.Night);
        // Min and Max keep the check independent of which of the two skies has more blue.
        Assert.InRange(half.SkyTop.b, MathF.Min(dusk.SkyTop.b, night.SkyTop.b), MathF.Max(dusk.SkyTop.b, night.SkyTop.b));
        Assert.Equal((dusk.Lamp + night.Lamp) / 2, half.Lamp, 0.01f);
        Assert.True(night.Lamp > 0.5f && SkyLook.Of(DayPhase.Day).Lamp == 0, "the lamp glows at night and rests by day");
    }

    [Fact]
    public void The_room_follows_the_local_clock_and_redraws_its_still_layers_only_when_the_light_moves_a_step()
    {
        // Starting a minute before the 20:30 change leaves room for a stretch of steady dusk
        // first.
        HeadlessHost host = HeadlessHost.Create(clockStart: new DateTime(2026, 6, 10, 20, 29, 0), seed: 3);
        GameBoot.Configure(host.App);
        host.App.RegisterScene(GameInfo.MainScene, MainScene.Build);
        host.App.LoadScene(GameInfo.MainScene);
        host.Step(3);
        RoomLight room = host.Find("poster").GetComponent<RoomLight>()!;
        Node back = host.Find("posterBack");
        Assert.Equal(new DayLight(DayPhase.Dusk, DayPhase.Dusk, 1), room.Light);

        // A quiet minute of dusk: the still layers stay as they are.
        int before = back.LookVersion;
        // At 30 frames a second this plays 50 seconds and ends near 20:29:50, still short of the
        // change. An unchanged LookVersion then shows that the layer was not touched in those
        // frames.
        host.Step(30 * 50);
        Assert.Equal(before, back.LookVersion);

        // Over the change at 20:30 the light moves in steps, then rests at night.
        host.Step(30 * 30);
        // The clock now stands near 20:30:20, about a third of the way into the blend, so the
        // range leaves room for a light that moves in steps.
        Assert.Equal(DayPhase.Night, room.Light.To);
        Assert.InRange(room.Light.Mix, 0.3f, 0.7f);
        // Jumps to about 23:30, well past the end of the blend, so the room has to settle on Night
        // from the clock alone instead of finishing the blend frame by frame.
        host.Clock!.Shift(TimeSpan.FromHours(3));
        host.Step(30);
        Assert.Equal(new DayLight(DayPhase.Night, DayPhase.Night, 1), room.Light);
        ScreenTesting.Close(host);
    }

    [Theory]
    [InlineData(SceneKind.Field, 23.5, true)]     // a daytime sky dims with the room at night
    [InlineData(SceneKind.Field, 19.5, true)]
    [InlineData(SceneKind.Field, 12, false)]
    [InlineData(SceneKind.Space, 23.5, false)]    // space and the night city keep their own light
    [InlineData(SceneKind.CityNight, 23.5, false)]
    public void A_catalog_poster_with_a_daytime_sky_takes_the_room_s_evening_shade(SceneKind scene, double hour, bool shaded)
    {
        using var game = GameFixture.Whole().Build();
        // First throws when the catalog holds no poster with this scene, so each scene named in
        // the cases must stay in the catalog.
        BackgroundInfo poster = game.Game.backgroundsInfo!.data.First(p => p.look.scene == scene);
        // The subtraction treats the fixture's clock as starting at 09:00: hour 23.5 shifts it by
        // 14.5 hours, to 23:30.
        game.Host.Clock!.Shift(TimeSpan.FromHours(hour - 9));
        game.Find<BackgroundController>()!.SetImages(poster.back, poster.front);
        game.Seconds(1);
        Assert.Equal(shaded, game.Find<RoomLight>()!.ShadesPoster);
    }
}
