/*
 * Checks which desktop reminder the game leaves behind when it goes to the background, closes or
 * starts. A recording notification service takes the place of the desktop's, and most tests build
 * a game, install that service, bring the pot into a known state and then drive the app through
 * SetPaused or Shutdown. What was scheduled and how often CancelAll was called is then read from
 * the recorder. The recorder must be registered before the pause, shutdown or scene load under
 * test, or the calls would not reach it.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Tests.Harvest;

namespace LeafKin.Tests.Services;

/// <summary>Keeps what the game asks of the desktop's notification service.</summary>
internal sealed class RecordedNotifications : ILocalNotifications
{
    /// <summary>
    /// Keeps the whole history and is not emptied by CancelAll, whereas Pending holds just the
    /// latest request and goes back to null. A test can thus tell "never scheduled" from
    /// "scheduled, then cancelled".
    /// </summary>
    public readonly List<LocalNotification> Scheduled = new();
    public int Cancels;
    public LocalNotification? Pending;
    public void Schedule(LocalNotification notification)
    {
        Scheduled.Add(notification);
        Pending = notification;
    }
    public void CancelAll()
    {
        Cancels++;
        Pending = null;
    }
}

public class RemindersTests
{
    public enum Pot { Empty, Planted, Ripe }

    static (GameFixture game, RecordedNotifications service) Make()
    {
        // The service goes in after the game is built, so a test that counts cancels takes its own
        // baseline first.
        var game = GameFixture.Whole().Build();
        var service = new RecordedNotifications();
        game.App.SetService<ILocalNotifications>(service);
        return (game, service);
    }

    /// <summary>Plants the slowest kind and leaves <paramref name="left"/> seconds to ripe with <paramref name="water"/> in the pot.</summary>
    static void Prepare(GameFixture game, Pot pot, float water, float left)
    {
        if (pot == Pot.Empty) return;
        PlantInfo kind = game.Game.plantsInfo!.data.MaxBy(k => k.secondsToHarvest)!;
        // Guards the test data: the rows subtract up to 250.5 seconds from this time, so a shorter
        // kind could end up with negative growth.
        Assert.True(kind.secondsToHarvest >= 600);
        game.Plant.PlantSeed(kind);
        // Lets the planting run through before growth and water are overwritten, so the values set
        // below are the ones in place at the pause.
        game.Run(2);
        game.Plant.Data!.growth = pot == Pot.Ripe ? kind.secondsToHarvest : kind.secondsToHarvest - left;
        game.Data.pot!.water = water;
    }

    /// <summary>
    /// Water is compared with the time left as if one unit lasted one second. With 10 water and 200
    /// seconds left the pot dries first, giving id 3, and the delay of 10 is raised to the minimum
    /// of 30. With 200 and 200 the tie goes to ripeness, id 2. Fractions are cut, so 100.7 becomes
    /// 100. A ripe plant gets no reminder, marked here by id 0.
    /// </summary>
    [Theory]
    [InlineData(Pot.Empty, 0, 0, 1, 30)]
    [InlineData(Pot.Planted, 0, 200, 3, 30)]
    [InlineData(Pot.Planted, 500, 200, 2, 200)]
    [InlineData(Pot.Planted, 200, 200, 2, 200)]
    [InlineData(Pot.Planted, 10, 200, 3, 30)]
    [InlineData(Pot.Planted, 100.7f, 250.5f, 3, 100)]
    [InlineData(Pot.Planted, 999, 12.5f, 2, 30)]
    [InlineData(Pot.Ripe, 50, 0, 0, 0)]
    public void Going_to_the_background_leaves_the_one_reminder_the_pot_calls_for(Pot pot, float water, float left, int id, int seconds)
    {
        var (game, service) = Make();
        using (game)
        {
            Prepare(game, pot, water, left);
            game.App.SetPaused(true);
            if (id == 0)
            {
                Assert.Empty(service.Scheduled);
                return;
            }
            LocalNotification n = Assert.Single(service.Scheduled);
            Assert.Equal((id, seconds), (n.Id, n.DelaySeconds));
            var (titleKey, bodyKey) = NotificationController.Keys(id);
            Assert.Equal(game.App.Localize(titleKey), n.Title);
            Assert.Equal(game.App.Localize(bodyKey), n.Body);
            // Without this, a missing translation that merely echoed its key would satisfy the
            // comparisons above.
            Assert.NotEqual(titleKey, n.Title);
            Assert.Equal("#7fff7f", n.AccentColor);
            Assert.Equal(n.Title, n.Ticker);
        }
    }

    [Fact]
    public void Each_trip_cancels_first_so_one_is_pending_and_the_return_cancels_it()
    {
        var (game, service) = Make();
        using (game)
        {
            // Taken as a baseline so that the counts below cover just the pause and the return,
            // one cancel apiece.
            int atStart = service.Cancels;
            game.App.SetPaused(true);
            Assert.Equal(atStart + 1, service.Cancels);
            Assert.NotNull(service.Pending);
            game.App.SetPaused(false);
            Assert.Null(service.Pending);
            Assert.Equal(atStart + 2, service.Cancels);
        }
    }

    [Fact]
    public void Closing_the_game_leaves_the_reminder_that_a_trip_to_the_background_would()
    {
        var (game, service) = Make();
        using (game)
        {
            game.App.Shutdown();
            // Nothing was planted, so the reminder to plant is the one expected, as in the
            // empty-pot row above.
            Assert.Equal(NotificationController.needPlantNotificationId, Assert.Single(service.Scheduled).Id);
        }
    }

    [Fact]
    public void The_start_cancels_what_an_earlier_run_left()
    {
        var service = new RecordedNotifications();
        using var host = HeadlessHost.Create(seed: 1);
        // Registered before the scene loads, because the cancel under test happens during the
        // start. The shared fixture would install it too late, which is why the host is set up by
        // hand.
        host.App.SetService<ILocalNotifications>(service);
        host.App.Settings.SetInt(StoredSettings.TutorialDoneKey, 1);
        GameBoot.Configure(host.App);
        host.App.LoadScene(GameInfo.MainScene);
        host.Step(2);
        Assert.Equal(1, service.Cancels);
        Screens.ScreenTesting.Close(host);
    }

    public enum Blocker { SwitchedOff, Tutorial, SkipMarked }

    [Theory]
    [InlineData(Blocker.SwitchedOff)]
    [InlineData(Blocker.Tutorial)]
    [InlineData(Blocker.SkipMarked)]
    public void Nothing_is_scheduled_with_reminders_off_during_the_tutorial_or_after_a_marked_pause(Blocker blocker)
    {
        var (game, service) = Make();
        using (game)
        {
            switch (blocker)
            {
                case Blocker.SwitchedOff: game.Game.settings!.SetNotificationsOn(false); break;
                case Blocker.Tutorial: game.Game.RunningTutorial = true; break;
                case Blocker.SkipMarked: game.Game.SkipNextPauseForNotifications(); break;
            }
            game.App.SetPaused(true);
            // Coming back is part of the check: neither half of the trip may schedule anything.
            game.App.SetPaused(false);
            Assert.Empty(service.Scheduled);
            if (blocker != Blocker.SkipMarked) return;
            // Only the one pause is skipped.
            game.App.SetPaused(true);
            Assert.Single(service.Scheduled);
        }
    }

    [Fact]
    public void Without_a_notification_service_the_trip_logs_a_line_and_the_game_goes_on()
    {
        // Built directly instead of through Make, which would register a service.
        using var game = GameFixture.Whole().Build();
        game.App.SetPaused(true);
        game.App.SetPaused(false);
        game.Run(2);
        Assert.True(game.Log.Contains("no notification service"));
        Assert.Empty(game.Log.Errors);
    }
}
