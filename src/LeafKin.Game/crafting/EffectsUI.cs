namespace LeafKin.Game;

/// <summary>
/// The active effects: one row per consumable in use (a consumable used twice shows twice) and the
/// on/off indicators of the coin and bud bonuses. Made when the bonus button is pressed, gone when hidden.
/// </summary>
public sealed class EffectsUI : Component
{
    /// <summary>The time text of an effect that ends with the next harvest (not localised).</summary>
    public const string NextHarvestText = "NEXT HARVEST";

    public Vector2 outside;
    public Vector2 inside;
    public Node? trans;
    public Sprite? budsEffectOn, budsEffectOff, coinsEffectOn, coinsEffectOff;
    public Node? budsEffectImage, coinsEffectImage;
    public Func<EffectListItemUI>? rowTemplate;
    public Node? content;
    /// <summary>Says what would fill the list, shown while no consumable is in use.</summary>
    public Node? emptyNote;
    public Button? itemsButton;
    public Animator? anim;
    /// <summary>Called once the list goes away, whatever closed it (set by the tutorial).</summary>
    public Action? onHide;

    bool _built;

    Node Trans => trans ??= Node;

    protected override void OnEnable()
    {
        if (_built) return;
        _built = true;
        GameController? game = Node.App.Game();
        bool buds = false, coins = false;
        int index = 0;
        foreach (int id in game?.Data.consumablesInUse ?? [])
        {
            ConsumableInfo? info = game!.consumablesInfo?.GetInfo(id);
            if (info == null) continue;
            if (rowTemplate != null && content != null)
            {
                EffectListItemUI row = rowTemplate();
                row.Node.Name = "effect/" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
                content.AddChild(row.Node);
                row.Node.Scale = Vector2.One;
                row.Init(info);
            }
            index++;
            foreach (BonusInfo bonus in info.bonuses ?? [])
            {
                buds |= bonus.type == Bonus.harvestBudsMultiplier;
                coins |= bonus.type == Bonus.harvestCoinsMultiplier;
            }
        }
        if (content != null) SeedUI.LayOutRows(content);
        emptyNote?.SetActive(index == 0);
        Indicator(coinsEffectImage, coins, coinsEffectOn, coinsEffectOff);
        Indicator(budsEffectImage, buds, budsEffectOn, budsEffectOff);
        if (itemsButton != null) itemsButton.onClick = OpenItems;
        Trans.AnchoredPosition = inside;
        anim?.Play("show");
    }

    static void Indicator(Node? image, bool on, Sprite? onSprite, Sprite? offSprite)
    {
        if (image == null) return;
        image.Sprite = on ? onSprite : offSprite;
        image.Color = on ? Color.White : Helpers.TransparentColor;
    }

    public void Hide()
    {
        Trans.AnchoredPosition = outside;
        Node.SetActive(false);
        Node.Destroy();
        onHide?.Invoke();
    }

    /// <summary>Opens the consumables window on the owned items and leaves.</summary>
    public void OpenItems()
    {
        Node.App.Game()?.consumablesUI?.ShowItems();
        Hide();
    }
}
