using LeafKin.Game.art;
using LeafKin.Game.state;

namespace LeafKin.Game.progression;

/// <summary>Hands the controller the achievements screen, the daily reward popup and the level-up popup it creates on demand.</summary>
public static class ProgressionContent
{
    public static void Register(GameController game)
    {
        AchivementsUI.Register(game);
        DailyRewardPopup.Register(game);
        LevelUpUI.Register(game);
        AchievementsController? achievements = game.achievements ?? game.GetComponent<AchievementsController>();
        if (achievements != null)
        {
            achievements.inProgressSliderSprite ??= AchievementArt.ProgressFill;
            achievements.completedSliderSprite ??= AchievementArt.ProgressFillDone;
        }
    }

    /// <summary>
    /// A screen over the dimmed main screen: the shade (which takes the taps meant for what lies
    /// behind) and the "body" that slides in and out over it.
    /// </summary>
    public static Node DimmedScreen(string name, out Node body)
    {
        Node root = new Node(name).Stretch();
        Node shade = root.Child("shade").Stretch(-400);
        shade.Painter = (c, n) => c.FillRect(n.LocalRect, Palette.Shade);
        shade.RaycastTarget = true;
        body = root.Child("body").Stretch();
        return root;
    }
}
