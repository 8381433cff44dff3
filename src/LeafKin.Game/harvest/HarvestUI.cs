using System.Globalization;

namespace LeafKin.Game;

/// <summary>
/// The harvest screen: the kind, its buds and coins and one row per active bonus. Collecting sends
/// the buds flying into the inventory and the coins to the coin counter, then the screen goes away.
/// </summary>
public sealed class HarvestUI : Component
{
    public Node? nameText;
    public Node? budsToCollectText;
    public Node? coinRewardText;
    public int budsToCollect = 20;
    public int coinsReward = 20;
    public bool canClose;
    public ParticleEmitter? harvestPS;
    public Node? budImage;
    public PlantInfo? plantInfo;
    public Node? bonusContent;
    public Func<Node>? bonusItemPrefab;
    /// <summary>Its height sizes the bonus list.</summary>
    public Node? BonusContainerViewPort;
    public Node? coinPanelGO;
    public Animator? anim;
    public Vector2 outside;
    public Vector2 inside;
    public Node? trans;

    /// <summary>Particles of the burst when the screen has opened.</summary>
    public const int OpenBurst = 200;

    Node Trans => trans ??= Node;
    GameController? Game => Node?.App.Game();

    protected override void Awake()
    {
        anim ??= GetComponent<Animator>();
        anim?.On("AfterShow", AfterShow);
        anim?.On("Hide", Hide);
    }

    public void Show(int collect, PlantInfo info, int coins)
    {
        canClose = false;
        plantInfo = info;
        coinsReward = coins;
        budsToCollect = collect;

        if (budImage != null) budImage.Sprite = info.fullBud ?? App.Sprites.Get(RewardArt.Bud);
        if (nameText != null) nameText.Text = info.name;
        Trans.AnchoredPosition = inside;
        if (harvestPS != null)
        {
            Color rarity = info.RaretyColor();
            harvestPS.startColor = rarity.Lighter(0.2f);
            harvestPS.endColor = rarity.WithAlpha(0);
        }

        int[] inUse = Game?.Data.consumablesInUse ?? [];
        foreach (int id in inUse)
        {
            ConsumableInfo? consumable = Game!.consumablesInfo?.GetInfo(id);
            if (consumable?.bonuses == null) continue;
            foreach (BonusInfo bonus in consumable.bonuses)
            {
                if (bonus.type == Bonus.instantGrow) continue;
                int reward = bonus.CalculatedReward();
                AddBonusRow(consumable.image, bonus, reward);
                if (bonus.type == Bonus.harvestBudsMultiplier) budsToCollect += reward;
                else if (bonus.type == Bonus.harvestCoinsMultiplier) coinsReward += reward;
            }
        }
        if (BonusContainerViewPort != null)
            BonusContainerViewPort.SizeDelta = BonusContainerViewPort.SizeDelta with { Y = BonusListHeight(inUse.Length) };

        if (budsToCollectText != null) budsToCollectText.Text = App.LocalizeCount("Harvest.buds", budsToCollect);
        // The coins are added to the harvest: "+5" beside the coin, as the bonus rows say it ("x5" read as times the buds).
        if (coinsReward > 0 && coinRewardText != null) coinRewardText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", coinsReward);
        coinPanelGO?.SetActive(coinsReward > 0);

        Node.SetActive(true);
        Game?.audioSource?.PlayHarvestPopup();
    }

    /// <summary>Height of the bonus list for a number of consumables in use: a row of five is 180, at most 350.</summary>
    public static float BonusListHeight(int consumablesInUse) =>
        consumablesInUse <= 0 ? 0 : MathF.Min(350, consumablesInUse / 5 * 180 + 180);

    void AddBonusRow(Sprite? itemSprite, BonusInfo bonus, int reward)
    {
        if (bonusContent == null || bonusItemPrefab == null) return;
        Node row = bonusItemPrefab();
        bonusContent.AddChild(row);
        row.Scale = Vector2.One;
        row.GetComponent<HarvestBonusItem>()?.Init(itemSprite, bonus, reward);
    }

    /// <summary>The opening animation has ended.</summary>
    public void AfterShow()
    {
        harvestPS?.Emit(OpenBurst);
        canClose = true;
    }

    /// <summary>The collect control: plays the cut and the "harvest" animation, whose end collects.</summary>
    public void DoHarvest()
    {
        if (!canClose) return;
        Game?.audioSource?.PlayHarvestBud();
        anim?.SetTrigger("harvest");
    }

    /// <summary>Collects at once, even while the screen still opens: the game is closing.</summary>
    public void CollectNow()
    {
        canClose = true;
        Hide();
    }

    /// <summary>Collects the harvest and closes the screen.</summary>
    public void Hide()
    {
        if (!canClose) return;
        canClose = false;
        GameController? game = Game;
        if (game != null)
        {
            Node.App.Game()?.LivePlant?.PopupBuds(budsToCollect);
            if (coinsReward > 0) game.CreateCoins(coinsReward, WorldSpace.Of(coinRewardText ?? Node));
            game.RemoveBonusOnHarvest();
        }
        Trans.AnchoredPosition = outside;
        Node.SetActive(false);
        Node.Destroy();
    }
}
