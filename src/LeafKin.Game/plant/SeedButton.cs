using System.Collections;
using System.Globalization;
using LeafKin.Game.art;
using LeafKin.Game.catalog;
using LeafKin.Game.screens;
using LeafKin.Game.state;

namespace LeafKin.Game.plant;

/// <summary>One row of the seed chooser: an unlocked kind to buy and plant, or a locked one with its unlock level.</summary>
public sealed class SeedButton : Component, ICoinShortfall
{
    public Node? seedImage, budImage;
    public Node? nameText, priceText, growText, budsText, unlockText;
    public PlantInfo? _info;
    public Node? raretyBorder;
    public Node? raretyBudBG;
    public Button? button;
    public Node? newTagGO;
    public Action<PlantInfo>? seedAction;
    /// <summary>The line that says how many coins are missing, and what it stands in for meanwhile.</summary>
    public Node? shortfallText;
    public Node[] hiddenByShortfall = [];
    /// <summary>Plays "refuse": a short shake of the row and a squash of the price.</summary>
    public Animator? anim;

    public const float ShortfallSeconds = 2.5f;
    public static readonly Color ShortfallColor = Palette.Berry.Darker(0.15f);
    Color _priceColor;
    RoutineHandle? _shortfall;

    public PlantInfo? Info => _info;
    /// <summary>The row was built for a kind above the player's level.</summary>
    public bool Locked { get; private set; }

    public void Init(PlantInfo info, Action<PlantInfo>? onSeed)
    {
        _info = info;
        seedAction = onSeed;
        Node.Name = "seedButton/" + info.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (nameText != null) nameText.Text = info.name;
        if (raretyBorder != null) raretyBorder.Color = info.RaretyColor();
        if (raretyBudBG != null) raretyBudBG.Sprite = info.RaretyBGSprite();
        Locked = !info.IsUnlocked();
        if (!Locked)
        {
            if (budImage != null) budImage.Sprite = info.fullBud;
            if (seedImage != null) seedImage.Sprite = info.seeds;
            if (priceText != null) priceText.Text = info.seedBuyPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (growText != null) growText.Text = Helpers.SecondsToHumanTime(info.secondsToHarvest);
            if (budsText != null) budsText.Text = info.budsPerHarvest.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (button != null) button.onClick = PayAndPlant;
            newTagGO?.SetActive(info.ShouldNotifyIsUnlocked() || (info.IsUnlocked() && info.ShouldNotifyIsNew()));
        }
        else
        {
            if (budImage != null) budImage.Sprite = info.fullBud;
            if (unlockText != null) unlockText.Text = UnlockText(Node.App, info.levelUnlock);
            if (button != null) button.onClick = null;
            newTagGO?.SetActive(false);
        }
    }

    public static string UnlockText(App? app, int level) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}", PlantTexts.Get(app, "Info.unlock_at_level", "Unlocks at level"), level);

    /// <summary>The row's click: pay the seed's price in coins, then plant it.</summary>
    public void PayAndPlant()
    {
        if (_info == null) return;
        if (Node.App.Wallet()?.Pay(this, _info.seedBuyPrice, false) == true) OnPay();
    }

    public void OnPay()
    {
        if (_info != null) seedAction?.Invoke(_info);
    }

    public void SetSeen()
    {
        _info?.SetSeen();
    }

    /// <summary>Too few coins for this seed: the price turns red and shakes, and a line says how many are missing.</summary>
    public void ShowCoinShortfall(int missingCoins)
    {
        if (priceText == null) return;
        if (_shortfall is RoutineHandle running) StopCoroutine(running);
        else _priceColor = priceText.TextColor;
        priceText.TextColor = ShortfallColor;
        if (shortfallText != null)
        {
            shortfallText.Text = PlantTexts.Count(Node.App, "Seeds.coins_missing", missingCoins, "Need {0} more coins");
            shortfallText.SetActive(true);
        }
        foreach (Node n in hiddenByShortfall) n.SetActive(false);
        anim?.SetTrigger("refuse");
        _shortfall = StartCoroutine(EndShortfall());
    }

    IEnumerator EndShortfall()
    {
        yield return new WaitForSeconds(ShortfallSeconds);
        _shortfall = null;
        if (priceText != null) priceText.TextColor = _priceColor;
        shortfallText?.SetActive(false);
        foreach (Node n in hiddenByShortfall) n.SetActive(true);
    }
}
