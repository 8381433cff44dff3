/*
 * Fills one row of the active-effects list from a consumable. Init writes the name, image and
 * time, turns the value panels off, turns on those that the bonuses call for, and then spaces the
 * shown ones. The node fields are set by the code that builds the row, before Init runs; a field
 * left null is skipped.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.screens;

namespace LeafKin.Game.crafting;

/// <summary>One active effect: the consumable, how long it lasts and the bonus it gives.</summary>
public sealed class EffectListItemUI : Component
{
    public Node? itemImage, nameText, timeText, timeFillImage;
    public ValuePanelUI? coinsValuePanel, budsValuePanel, instantGrowValuePanel;
    public ConsumableInfo? info;

    public void Init(ConsumableInfo consumable)
    {
        info = consumable;
        if (nameText != null) nameText.Text = consumable.Name();
        if (itemImage != null) itemImage.Sprite = consumable.image;
        // Only an effect that ends with the harvest writes the bar and the time text; any other
        // keeps what the row was built with.
        if (consumable.removeOnNextHarvest)
        {
            if (timeFillImage != null) timeFillImage.FillAmount = 1;
            if (timeText != null) timeText.Text = EffectsUI.NextHarvestText;
        }
        // The loop below only turns panels on, so they start off.
        coinsValuePanel?.Node.SetActive(false);
        budsValuePanel?.Node.SetActive(false);
        instantGrowValuePanel?.Node.SetActive(false);
        foreach (BonusInfo bonus in consumable.bonuses ?? [])
        {
            switch (bonus.type)
            {
                case Bonus.harvestBudsMultiplier: ShowPanel(budsValuePanel, bonus.BonusHumanText()); break;
                case Bonus.harvestCoinsMultiplier: ShowPanel(coinsValuePanel, bonus.BonusHumanText()); break;
                // No text is written here: this panel keeps the words given when the row was
                // built.
                case Bonus.instantGrow: instantGrowValuePanel?.Node.SetActive(true); break;
            }
        }
        StackShownPanels();
    }

    /// <summary>The value panels shown stand one above the other, centred on the row.</summary>
    void StackShownPanels()
    {
        ValuePanelUI?[] panels = [coinsValuePanel, budsValuePanel, instantGrowValuePanel];
        int shown = panels.Count(p => p != null && p.Node.ActiveSelf);
        int i = 0;
        foreach (ValuePanelUI? panel in panels)
        {
            if (panel == null || !panel.Node.ActiveSelf) continue;
            // Two panels shown stand at 40 and -40, three at 80, 0 and -80, a single one at 0.
            float y = ((shown - 1) / 2f - i) * PanelSpacing;
            panel.Node.AnchoredPosition = panel.Node.AnchoredPosition with { Y = y };
            i++;
        }
    }

    public const float PanelSpacing = 80f;

    static void ShowPanel(ValuePanelUI? panel, string text)
    {
        if (panel == null) return;
        panel.SetValue(text);
        panel.Node.SetActive(true);
    }
}
