using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Tests.Engine;

namespace LeafKin.Tests.Watering;

public class StandInVideoTests
{
    static (TestApp t, StandInRewardedVideo video) Video()
    {
        var t = new TestApp();
        // Ready after 1 second, playing for 3 and resting for 10. The waits in the tests are
        // fitted to these numbers, so change them together.
        var video = new StandInRewardedVideo(t.App, firstReadyAfterSeconds: 1f) { videoSeconds = 3f, cooldownSeconds = 10f };
        t.App.SetService<IRewardedVideo>(video);
        return (t, video);
    }

    /// <summary>
    /// Needs the panel to be up, so call it after Show and a frame step.
    /// </summary>
    static Node SkipButton(TestApp t) => t.App.FindActive("skipButton")!;

    [Fact]
    public void A_video_watched_to_the_end_finishes_and_the_next_one_needs_a_cool_down()
    {
        var (t, video) = Video();
        Assert.False(video.IsReady);
        t.Seconds(1.1f);
        Assert.True(video.IsReady);
        var results = new List<VideoResult>();
        video.Show(results.Add);
        Assert.Empty(results);
        Assert.False(video.IsReady);
        // Still inside the 3-second video; the next 2 seconds carry it past the end.
        t.Seconds(2.5f);
        Assert.Empty(results);
        t.Seconds(2f);
        Assert.Equal(new[] { VideoResult.Finished }, results);
        Assert.Null(t.App.FindActive("StandInVideo"));
        Assert.False(video.IsReady);
        // Goes past the full 10 seconds of rest, however much of it has already gone by.
        t.Seconds(10.1f);
        Assert.True(video.IsReady);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // pressed and released over the control, as a player does
    public void Skipping_reports_skipped_at_once_and_never_finished(bool realTap)
    {
        var (t, video) = Video();
        t.Seconds(1.1f);
        var results = new List<VideoResult>();
        video.Show(results.Add);
        t.Frames();
        Node skip = SkipButton(t);
        if (realTap)
        {
            Vector2 at = skip.ScreenRect.center;
            t.App.Input.SetPointer(at, true);
            t.Frames();
            t.App.Input.SetPointer(at, false);
        }
        else skip.GetComponent<Button>()!.Click();
        t.Frames();
        Assert.Equal(new[] { VideoResult.Skipped }, results);
        // Runs past the video's 3 seconds, when a late Finished would turn up if skipping hadn't
        // stopped it.
        t.Seconds(5);
        Assert.Equal(new[] { VideoResult.Skipped }, results);
    }

    [Theory]
    [InlineData("fail")]
    [InlineData("")]   // not ready yet
    public void A_video_that_cannot_play_reports_failed(string mode)
    {
        var (t, video) = Video();
        t.App.Settings.SetString(StandInRewardedVideo.ModeSettingKey, mode);
        // The other case asks at once, before the first second is over. In both, Show returns
        // without a result and the failure arrives later.
        if (mode == "fail") t.Seconds(1.1f);
        var results = new List<VideoResult>();
        video.Show(results.Add);
        Assert.Empty(results);
        t.Seconds(2.5f);
        Assert.Equal(new[] { VideoResult.Failed }, results);
    }

    [Fact]
    public void An_unavailable_network_never_has_a_video_ready()
    {
        var (t, video) = Video();
        video.Mode = StandInVideoMode.Unavailable;
        // Far beyond the 1 second after which a video would otherwise be ready.
        t.Seconds(30);
        Assert.False(video.IsReady);
    }

    [Fact]
    public void A_second_request_while_one_plays_fails_without_a_second_panel()
    {
        var (t, video) = Video();
        t.Seconds(1.1f);
        var first = new List<VideoResult>();
        var second = new List<VideoResult>();
        video.Show(first.Add);
        video.Show(second.Add);
        t.Frames(2);
        Assert.Equal(new[] { VideoResult.Failed }, second);
        Assert.Single(t.App.Root.Children, n => n.Name == "StandInVideo");
        // The refused request must not disturb the first one, which still plays to its end.
        t.Seconds(5);
        Assert.Equal(new[] { VideoResult.Finished }, first);
    }
}
