/*
 * Follows what the player sees when the disk is full. A FullDisk, switched by its Full flag, makes
 * saves fail on demand under a whole game, and Notice looks through the node tree for the
 * SaveNotice that should appear. One test follows the notice from the failed save through a failed
 * retry to a working one; the other tries to leave the game while it cannot save.
 */
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Tests.Harvest;
using LeafKin.Tests.Persistence;

namespace LeafKin.Tests.State;

public sealed class SaveNoticeTests
{
    /// <summary>
    /// Nodes without the component drop out in the pattern, and so does a notice that is leaving or
    /// destroyed. Null therefore means that no lasting notice is up, even if one is still on its
    /// way out.
    /// </summary>
    static SaveNotice? Notice(GameFixture game) =>
        game.App.Root.Descendants().Select(n => n.GetComponent<SaveNotice>()).FirstOrDefault(n => n is { Node.IsDestroyedOrPending: false, Leaving: false });

    public enum Retry { Waiting, Tapping }

    [Theory]
    [InlineData(Retry.Waiting)]
    [InlineData(Retry.Tapping)]
    public void A_save_that_fails_is_said_above_every_screen_tried_again_and_the_notice_goes_once_a_save_works(Retry retry)
    {
        // The disk starts with room, so the first frames can save and the missing notice below is
        // a true starting point.
        var disk = new FullDisk { Full = false };
        using var game = GameFixture.Whole().Disk(disk).Build();
        game.Run(5);
        Assert.Null(Notice(game));

        disk.Full = true;
        game.Data.coins = 77;
        game.Game.ShowSettings();
        Assert.False(game.Game.Save());
        game.Run(20);
        SaveNotice notice = Notice(game) ?? throw new InvalidOperationException("nothing said the save failed");
        Assert.True(notice.Node.ActiveInHierarchy);
        string[] words = notice.Node.Descendants().Select(n => n.Text).OfType<string>().ToArray();
        Assert.Contains(game.App.Localize("save_failed_title"), words);
        Assert.Contains(game.App.Localize("save_failed_text"), words);
        // Above the dialogs, not under the settings just opened.
        Node dialogs = game.Game.dynamicContentTrans2!;
        Assert.Same(dialogs.Parent, notice.Node.Parent);
        // The notice must be the last child of the parent it shares with the dialogs, since that
        // place puts it on top.
        Assert.Same(notice.Node, dialogs.Parent!.Children[^1]);

        // Still full: the next try fails too and the notice stays, once.
        int failures = game.Log.Errors.Count();
        // One second more than the retry interval, so that a retry has surely fallen due.
        game.Seconds(SaveNotice.RetrySeconds + 1);
        Assert.True(game.Log.Errors.Count() > failures, "the save was not tried again");
        Assert.Same(notice, Notice(game));
        Assert.NotEqual(77, game.SavedGame()!.coins);

        disk.Full = false;
        if (retry == Retry.Tapping) game.Tap(notice.Node);
        else game.Seconds(SaveNotice.RetrySeconds + 1);
        // After a tap no further time has passed here, so the tap itself must have saved.
        Assert.Equal(77, game.SavedGame()!.coins);
        game.Seconds(1);
        Assert.True(notice.Node.IsDestroyedOrPending);
        Assert.Null(Notice(game));
    }

    /// <summary>
    /// Holds the key for one frame, so it counts as one press, then runs 20 frames for the screen
    /// to respond.
    /// </summary>
    static void Escape(GameFixture game)
    {
        game.App.Input.SetKey(Key.Escape, true);
        game.Run();
        game.App.Input.SetKey(Key.Escape, false);
        game.Run(20);
    }

    [Fact]
    public void Leaving_while_the_game_cannot_save_says_what_would_be_lost_and_leaves_only_when_asked_again()
    {
        var disk = new FullDisk { Full = false };
        using var game = GameFixture.Whole().Disk(disk).Build();
        game.Run(5);
        disk.Full = true;
        Escape(game);
        game.Tap(game.App.FindActive("leaveButton")!);
        game.Run(5);

        Assert.False(game.App.QuitRequested);
        Node question = game.App.FindActive(LeaveQuestion.NodeName)!;
        Assert.Equal(game.App.Localize("leave_not_saved_text"), question.FindDeep("text")!.Text);
        Assert.Equal(game.App.Localize("leave_anyway"), game.App.FindActive("leaveButton")!.Find("text")!.Text);
        Assert.NotNull(Notice(game));

        // The disk is still full: this second tap quits without a save having worked.
        game.Tap(game.App.FindActive("leaveButton")!);
        Assert.True(game.App.QuitRequested);
    }
}
