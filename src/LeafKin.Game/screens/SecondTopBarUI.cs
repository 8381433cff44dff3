using System.Globalization;

namespace LeafKin.Game.screens;

public enum UISecondBarType { Bonus = 0, Settings = 1, Camera = 2, Achievements = 3 }

/// <summary>The second top bar: settings, bonus, camera and achievements.</summary>
public sealed class SecondTopBarUI : Component
{
    public Node? settingsButton;
    public Node? bonusButton;
    public Node? cameraButton;
    public Node? achievementsButton;
    /// <summary>How many consumables are in use, on the bonus control.</summary>
    public Node? bunosCountText;
    /// <summary>The consumables in use; the bonus control shows only while there are some.</summary>
    public int bonusCount;

    public Node? GetUIByType(UISecondBarType type) => type switch
    {
        UISecondBarType.Bonus => bonusButton,
        UISecondBarType.Settings => settingsButton,
        UISecondBarType.Camera => cameraButton,
        UISecondBarType.Achievements => achievementsButton,
        _ => null,
    };

    /// <summary>
    /// Shows a control; the bonus control only while consumables are in use, so whoever shows the
    /// whole bar (the tutorial's end) never brings up a count of 0 that opens an empty list.
    /// </summary>
    public void ShowUI(UISecondBarType type)
    {
        if (type == UISecondBarType.Bonus && bonusCount <= 0) return;
        BarControls.Show(GetUIByType(type));
    }

    public void HideUI(UISecondBarType type) => GetUIByType(type)?.SetActive(false);

    /// <summary>The number on the bonus control; at 0 the control hides.</summary>
    public void SetBonusCount(int count)
    {
        bonusCount = count;
        if (count <= 0)
        {
            HideUI(UISecondBarType.Bonus);
            return;
        }
        if (bunosCountText != null) bunosCountText.Text = count.ToString(CultureInfo.CurrentCulture);
        ShowUI(UISecondBarType.Bonus);
    }
}
