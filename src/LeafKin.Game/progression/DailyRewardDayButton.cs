/*
 * Shows one day of the daily reward as today's, opened or not yet opened. Each state method sets
 * the label and then passes picture, check mark, interactivity and tint to one shared method; the
 * popup decides which state applies. Opening goes through the separate button, while a tap handled
 * here can only start the wiggle.
 */
using LeafKin.Game.screens;
using LeafKin.Game.services;

namespace LeafKin.Game.progression;

/// <summary>One day of the daily reward: its label, picture, check mark and control.</summary>
public sealed class DailyRewardDayButton : Component, IPointerClickHandler
{
    public string localizationKey = "";
    public Node? text;
    public Button? button;
    public Node? spriteImage;
    public Node? checkImage;
    public Node? rectTrans;

    Node Place => rectTrans ?? Node;

    public void SetToday(Sprite? sprite)
    {
        SetLabel("Daily_reward.today");
        Set(sprite, check: false, interactive: true, Color.White);
    }

    public void SetOpened(Sprite? sprite)
    {
        SetDefaultDayText();
        Set(sprite, check: true, interactive: false, Color.White);
    }

    public void SetNotOpened(Sprite? sprite)
    {
        SetDefaultDayText();
        Set(sprite, check: false, interactive: false, Color.White.WithAlpha(0.5f));
    }

    public void SetDefaultDayText() => SetLabel(localizationKey);

    /// <summary>A day that cannot be opened yet answers a tap with a little wiggle of its pot (trigger "wiggle").</summary>
    public Animator? wiggle;

    public void OnPointerClick(PointerEvent e)
    {
        // Needs a button that is locked and no visible check mark, so an opened day stays still.
        if (button is { interactable: false } && checkImage is not { ActiveSelf: true }) wiggle?.SetTrigger("wiggle");
    }

    public bool IsToday { get; private set; }

    void SetLabel(string key)
    {
        // Derived from the key, so going back to the day's own label also ends the today state.
        IsToday = key == "Daily_reward.today";
        if (text != null) text.Text = App.Localize(key);
    }

    void Set(Sprite? sprite, bool check, bool interactive, Color colour)
    {
        checkImage?.SetActive(check);
        // A null sprite keeps the present picture, as the chest relies on.
        if (sprite != null && spriteImage != null) spriteImage.Sprite = sprite;
        if (button != null) button.interactable = interactive;
        Place.Color = colour;
    }
}
