/*
 * Copies one goal's target and progress from the achievements controller when Init runs and shows
 * them as text, slider and fill sprite. The pair is a snapshot that ReadyToCollect compares, so
 * later progress counts only after another Init, while IsDone asks the controller each time.
 */
using System.Globalization;
using LeafKin.Game.state;

namespace LeafKin.Game.progression;

/// <summary>The bar of one goal: its counter against its target, "{0}/{1}", and a fill that turns green once reached.</summary>
public sealed class ProgressBarUI : Component
{
    public AchivementsGoals achivementGoal;
    public Node? sliderValueText;
    public SliderBar? slider;
    public Node? fillImage;
    public int total;
    public int max;

    public void Init()
    {
        AchievementsController? controller = Node.App.Game()?.achievements;
        if (controller == null) return;
        max = controller.GetStatus(achivementGoal);
        total = controller.GetCurrentValue(achivementGoal);
        if (slider != null)
        {
            // The range goes in first because setting the value clamps it: against the default
            // maximum of 1, a total of 3 would be kept as 1.
            slider.SetRange(0, max);
            slider.value = total;
        }
        if (sliderValueText != null)
            sliderValueText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", total, max);
        if (fillImage != null) fillImage.Sprite = total < max ? controller.inProgressSliderSprite : controller.completedSliderSprite;
    }

    public bool ReadyToCollect() => total >= max;

    public bool IsDone() => Node.App.Game()?.achievements?.IsItDone(achivementGoal) ?? false;
}
