namespace LeafKin.Game;

/// <summary>Hands the controller the achievements screen and the daily reward popup it creates on demand.</summary>
public static class ProgressionContent
{
    public static void Register(GameController game)
    {
        game.screenTemplates[GameScreen.Achivements] = () => AchievementsTemplates.Screen(game.App).Node;
        AchievementsController? achievements = game.achievements ?? game.GetComponent<AchievementsController>();
        if (achievements != null)
        {
            achievements.inProgressSliderSprite ??= AchievementArt.ProgressFill;
            achievements.completedSliderSprite ??= AchievementArt.ProgressFillDone;
        }
    }
}
