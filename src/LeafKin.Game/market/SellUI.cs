using System.Globalization;

namespace LeafKin.Game;

/// <summary>
/// The sell-buds screen: one jar per available plant kind, three to a shelf, each with its stock and
/// unit price. Tapping an unlocked jar opens its <see cref="SellUI"/>.
/// </summary>
public sealed class SellController : Component
{
    /// <summary>Builds the sell dialog of one kind.</summary>
    public Func<Node>? sellDialogTemplate;
    /// <summary>Where the shelves go (a scrolling list's content).</summary>
    public Node? content;
    public Func<SellListItemUI>? jarTemplate;
    public Func<SellListBudsPanelUI>? shelfTemplate;
    public List<SellListItemUI> items = new();
    public Vector2 outside = new(0, -2200);
    public Vector2 inside;
    public Node? trans;
    public Animator? anim;

    /// <summary>Horizontal places of the left, middle and right jar on a shelf.</summary>
    public static readonly float[] JarSlots = [-300f, 0f, 300f];

    bool _built;

    Node Trans => trans ??= Node;

    protected override void Awake() => anim ??= GetComponent<Animator>();

    protected override void Start()
    {
        Build();
        Show();
    }

    /// <summary>Fills the shelves once: jars go left, middle, right; every fourth available kind starts a new shelf.</summary>
    public void Build()
    {
        if (_built) return;
        _built = true;
        items = new List<SellListItemUI>();
        if (jarTemplate == null || shelfTemplate == null || content == null)
        {
            App.Log.Warning("sell screen: no jar or shelf to build the list from");
            return;
        }
        int counter = 0;
        Node? current = null;
        foreach (PlantInfo info in GameController.Instance?.plantsInfo?.data ?? [])
        {
            if (!info.available) continue;
            SellListItemUI jar = jarTemplate();
            jar.Init(info, OpenSell);
            items.Add(jar);
            int slot = counter;
            switch (counter)
            {
                case 0:
                    SellListBudsPanelUI shelf = shelfTemplate();
                    content.AddChild(shelf.Node);
                    shelf.Node.Scale = Vector2.One;
                    current = shelf.content ?? shelf.Node;
                    jar.IsLeftJar();
                    counter = 1;
                    break;
                case 1:
                    jar.IsMidJar();
                    counter = 2;
                    break;
                default:
                    jar.IsRigtsJar();
                    counter = 0;
                    break;
            }
            current!.AddChild(jar.Node);
            jar.Node.Scale = Vector2.One;
            jar.Node.AnchoredPosition = new Vector2(JarSlots[slot], jar.Node.AnchoredPosition.Y);
        }
        SeedUI.LayOutRows(content);
    }

    public void OpenSell(PlantInfo info, SellListItemUI item)
    {
        if (sellDialogTemplate == null) return;
        Node dialog = sellDialogTemplate();
        Trans.AddChild(dialog);
        dialog.AnchoredPosition = Vector2.Zero;
        dialog.Rotation = 0;
        dialog.GetComponent<SellUI>()?.Init(info, item, this);
    }

    public void Show()
    {
        Node.SetActive(true);
        UpdateValues();
        Slide.Move(Trans, inside, showing: true);
        anim?.SetTrigger("popup");
    }

    public void UpdateValues()
    {
        foreach (SellListItemUI item in items) item.UpdateValues();
    }

    /// <summary>
    /// Slides away and switches off. The controller makes a fresh screen at each opening, so the
    /// closed one is destroyed rather than kept switched off for good.
    /// </summary>
    public void Hide()
    {
        Slide.Move(Trans, outside, showing: false, done: () =>
        {
            Node.SetActive(false);
            Node.Destroy();
        });
        GC.Collect();
        GameController.Instance?.onSellListUIHide?.Invoke();
    }
}

/// <summary>One shelf: holds up to three jars.</summary>
public sealed class SellListBudsPanelUI : Component
{
    public Node? content;
}

/// <summary>One jar of the sell screen: a kind's buds, stock and price, or its lock and unlock level.</summary>
public sealed class SellListItemUI : Component
{
    public Button? button;
    public Node? budImage, nameText, availableText, sellText, coinIconGO, plantRaretyGO, counterGO;
    public Node? lockedImageGO, unlockAtTextGO, levelUnlock;
    public PlantInfo? plantInfo;
    public Node? budFillGO, midShineGO, sideShineGO, lidTrans, jarRaretyImage, budRaretyImage;
    public Action<PlantInfo, SellListItemUI>? OpenSell;

    public const string NamePrefix = "sellJar/";

    protected override void Awake() => button ??= GetComponent<Button>();

    public void Init(PlantInfo info, Action<PlantInfo, SellListItemUI> openSell)
    {
        plantInfo = info;
        OpenSell = openSell;
        Node.Name = NamePrefix + info.id.ToString(CultureInfo.InvariantCulture);
        UpdateValues();
        if (jarRaretyImage != null) jarRaretyImage.Color = info.RaretyColor();
    }

    public void IsLeftJar() => Dress(side: true, lidX: -1);
    public void IsMidJar() => Dress(side: false, lidX: 1);
    public void IsRigtsJar() => Dress(side: true, lidX: 1);

    void Dress(bool side, float lidX)
    {
        sideShineGO?.SetActive(side);
        midShineGO?.SetActive(!side);
        if (lidTrans != null) lidTrans.Scale = new Vector2(lidX, lidTrans.Scale.Y);
    }

    public void Sell()
    {
        if (plantInfo != null) OpenSell?.Invoke(plantInfo, this);
    }

    public void UpdateValues()
    {
        PlantInfo? info = plantInfo;
        if (info == null) return;
        bool unlocked = info.IsUnlocked();
        foreach (Node? shown in new[] { budImage, availableText, budRaretyImage, nameText, sellText, coinIconGO, plantRaretyGO, counterGO })
            shown?.SetActive(unlocked);
        foreach (Node? locked in new[] { unlockAtTextGO, lockedImageGO, levelUnlock }) locked?.SetActive(!unlocked);
        if (unlocked)
        {
            if (budImage != null) budImage.Sprite = info.fullBud;
            if (budRaretyImage != null) budRaretyImage.Sprite = info.RaretyBGSprite();
            if (nameText != null) nameText.Text = info.name;
            if (sellText != null) sellText.Text = info.budSellPrice.ToString(CultureInfo.InvariantCulture);
            if (button != null) button.onClick = Sell;
        }
        else
        {
            budFillGO?.SetActive(false);
            if (levelUnlock != null) levelUnlock.Text = info.levelUnlock.ToString(CultureInfo.InvariantCulture);
        }

        int n = info.CurrentBudsAmmount();
        Color tint = n <= 0 ? Helpers.TransparentColor : Color.White;
        budFillGO?.SetActive(n > 0);
        if (budImage != null) budImage.Color = tint;
        if (budRaretyImage != null) budRaretyImage.Color = tint;
        if (availableText != null) availableText.Text = n.ToString(CultureInfo.InvariantCulture);
    }
}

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
        GameController.Instance?.onSellUIShow?.Invoke(this);
    }

    public void SellAllOption() => Sell(availableAmount, totalAll, totalAllText);
    public void Sell1stOption() => Sell(5, total1st, total1stText);
    public void Sell2ndOption() => Sell(10, total2nd, total2ndText);
    public void Sell3rdOption() => Sell(25, total3rd, total3rdText);

    void Sell(int amount, int price, Node? label) => Sell(amount, price, label != null ? WorldSpace.Of(label) : WorldSpace.Of(Node));

    /// <summary>Sells <paramref name="amount"/> buds for <paramref name="price"/> coins, which fly from <paramref name="position"/> (world units).</summary>
    public void Sell(int amount, int price, Vector2 position)
    {
        GameController? game = GameController.Instance;
        if (plantInfo == null || game == null) return;
        // The stock is read again: it may have changed behind the open dialog, and buds that are gone are not paid for.
        availableAmount = plantInfo.CurrentBudsAmmount();
        if (availableAmount < amount) return;
        availableAmount -= amount;
        game.RemoveBuds(plantInfo.id, amount);
        game.CreateCoins(price, position);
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
        GameController.Instance?.onSellUIHide?.Invoke();
        Node.Destroy();
    }
}
