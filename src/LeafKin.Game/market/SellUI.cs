using System.Globalization;
using LeafKin.Game.catalog;
using LeafKin.Game.crafting;
using LeafKin.Game.screens;
using LeafKin.Game.state;

namespace LeafKin.Game.market;

/// <summary>
/// The sell dialog of one kind: its stock and four offers (5, 10 and 25 buds with a volume bonus,
/// and everything at the plain price), each enabled only when the stock covers it.
/// </summary>
public sealed class SellUI : Component
{
    public Node? jarBudImage, budImage, nameText, availableText;
    public Node? availableAllText, totalAllText, total1stText, total2ndText, total3rdText;
    public Button? buy1, buy2, buy3, buyAll;
    public Node? unitPriceText;
    /// <summary>Shakes the count in the jar when an offer it cannot cover is tapped.</summary>
    public Nudge? stockNudge;
    public const string ShortHintName = "shortHint";
    public Node[] raretyImages = [];
    public int unitPrice, availableAmount, totalAll, total1st, total2nd, total3rd;
    public PlantInfo? plantInfo;
    public SellListItemUI? item;
    public SellController? controller;
    public Vector2 outside = new(0, -2200);
    public Vector2 inside;
    public Node? trans;
    public Animator? anim;

    Node Trans => trans ??= Node;

    protected override void Awake() => anim ??= GetComponent<Animator>();

    /// <summary>The bundle price of <paramref name="amount"/> buds with its bonus, rounded up to a whole coin (single precision).</summary>
    public static int BundlePrice(int amount, int unitPrice, float bonus) => (int)MathF.Ceiling(amount * unitPrice * bonus);

    public void Init(PlantInfo info, SellListItemUI? item, SellController? controller)
    {
        plantInfo = info;
        this.item = item;
        this.controller = controller;
        unitPrice = info.budSellPrice;
        SetText(unitPriceText, unitPrice.ToString(CultureInfo.InvariantCulture));
        Color rarity = info.RaretyColor();
        foreach (Node image in raretyImages) image.Color = rarity;
        if (budImage != null) budImage.Sprite = info.fullBud;
        if (jarBudImage != null) jarBudImage.Sprite = info.fullBud;
        SetText(nameText, info.name);

        total1st = BundlePrice(5, unitPrice, 1.1f);
        total2nd = BundlePrice(10, unitPrice, 1.25f);
        total3rd = BundlePrice(25, unitPrice, 1.5f);
        SetText(total1stText, Helpers.NumberIntoString(total1st));
        SetText(total2ndText, Helpers.NumberIntoString(total2nd));
        SetText(total3rdText, Helpers.NumberIntoString(total3rd));

        UpdateValues();
        Slide.Move(Trans, inside, showing: true, instant: true);
        anim?.SetTrigger("popup");
        Node.App.Game()?.onSellUIShow?.Invoke(this);
    }

    public void SellAllOption() => Sell(availableAmount, totalAll, totalAllText);
    public void Sell1stOption() => Sell(5, total1st, total1stText);
    public void Sell2ndOption() => Sell(10, total2nd, total2ndText);
    public void Sell3rdOption() => Sell(25, total3rd, total3rdText);

    void Sell(int amount, int price, Node? label) => Sell(amount, price, label != null ? WorldSpace.Of(label) : WorldSpace.Of(Node));

    /// <summary>Sells <paramref name="amount"/> buds for <paramref name="price"/> coins, which fly from <paramref name="position"/> (world units).</summary>
    public void Sell(int amount, int price, Vector2 position)
    {
        GameController? game = Node.App.Game();
        if (plantInfo == null || game == null) return;
        // The stock is read again: it may have changed behind the open dialog, and buds that are gone are not paid for.
        availableAmount = plantInfo.CurrentBudsAmmount();
        if (availableAmount < amount) return;
        availableAmount -= amount;
        game.Inventory.RemoveBuds(plantInfo.id, amount);
        game.Wallet.CreateCoins(price, position);
        anim?.SetTrigger("sell");
        controller?.UpdateValues();
        UpdateValues();
        game.achievements?.SellBuds(plantInfo, amount);
        game.facebook?.Log("fb_sell_buds", amount, new Dictionary<string, object> { ["fb_item_name"] = plantInfo.name });
    }

    public void UpdateValues()
    {
        if (plantInfo == null) return;
        availableAmount = plantInfo.CurrentBudsAmmount();
        string stock = availableAmount.ToString(CultureInfo.InvariantCulture);
        SetText(availableText, stock);
        SetText(availableAllText, stock);
        totalAll = unitPrice * availableAmount;
        SetText(totalAllText, totalAll.ToString(CultureInfo.InvariantCulture));
        int n = availableAmount;
        Enable(buyAll, n >= 1);
        Enable(buy1, n >= 5);
        Enable(buy2, n >= 10);
        Enable(buy3, n >= 25);
    }

    /// <summary>An offer the stock cannot cover fades and takes no taps; its hint answers them instead.</summary>
    static void Enable(Button? button, bool on)
    {
        if (button == null) return;
        button.interactable = on;
        button.Node.Alpha = on ? 1f : 0.45f;
        button.Node.Find(ShortHintName)?.SetActive(!on);
    }

    /// <summary>A tap on an offer the jar cannot cover: the count in the jar gives a little shake.</summary>
    public void ShowShortStock() => stockNudge?.Play();

    static void SetText(Node? label, string text)
    {
        if (label != null) label.Text = text;
    }

    public void Hide()
    {
        Slide.Move(Trans, outside, showing: false, instant: true);
        Node.App.Game()?.onSellUIHide?.Invoke();
        Node.Destroy();
    }
}
