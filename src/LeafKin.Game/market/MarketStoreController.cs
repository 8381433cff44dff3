/*
 * Runs the cosmetics store screen: it tries one pot, poster or accessory on the live scene and
 * lets the player buy it, use it or take it off. Build makes the node tree, fills the controller's
 * fields and attaches the controller last; Start then finds the items in use and opens the pots
 * tab. A tab sets showingItem, undoes the other kinds' try-ons and previews its item; browsing
 * reaches the same preview methods, which finish by updating that kind's buttons. Buying and using
 * act on the item that showingItem selects. Hide undoes the try-on and destroys the node.
 */
using System.Globalization;
using LeafKin.Game.art;
using LeafKin.Game.catalog;
using LeafKin.Game.plant;
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.market;

/// <summary>
/// The controller branches on this in many switches whose last case is a default: UndoTryOn falls
/// back to the posters, the others to the accessories. A new kind would therefore be handled as one
/// of those without any error until every switch has its own case.
/// </summary>
public enum StoreItem { Pots = 0, Backgrounds = 1, Accessories = 2 }

/// <summary>
/// The cosmetics store: pots, posters and stuff, one item at a time, tried on the live pot scene;
/// buy, put on and take off the item shown. Every available catalog item is always for sale, once.
/// </summary>
public sealed class MarketStoreController : Component, IPayable, IBeginDragHandler, IEndDragHandler, IDragHandler, IBrowsesSideways
{
    public Node? unlocksAtInfoPanel, unlocksLevelText, infoPanel;
    public Node? buyButton, buyWithTicketsButton, useButton, removeButton, achivementsButton, newTag;
    public ImageTab? potsTab, postersTab, stuffTab;
    public Node? itemNameText, waterInfoText, coinText, ticketText;
    /// <summary>The buy control's pair: buys with the tickets that <see cref="ticketText"/> shows.</summary>
    public Node? ticketPriceButton;
    /// <summary>The item's place among its kind's items on sale ("3 / 34").</summary>
    public Node? pager, pagerText;
    /// <summary>Says why no control is shown for the item: it is in use, or its level is not reached yet.</summary>
    public Node? inUseNote;
    /// <summary>
    /// Positions in the full catalog arrays, unavailable entries included, so they are not the
    /// numbers the pager shows. Each kind keeps its own, which is why returning to a tab shows the
    /// item last looked at there.
    /// </summary>
    public int currentPotIndex, currentBackgroundIndex, currentAccIndex;
    public PotInfo? currentPot;
    public BackgroundInfo? currentBackground;
    public AccessoryInfo? currentAccesory;
    /// <summary>
    /// Set first by the tab methods, before anything is previewed; browsing, paying, using and
    /// closing all read it to choose which of the three current items they work on.
    /// </summary>
    public StoreItem showingItem;
    public Animator? anim;
    public float dragX;
    public double dragStartTime;
    /// <summary>
    /// In seconds of unscaled time, compared in EndDrag with the time since BeginDrag.
    /// </summary>
    public float swipeTimeThreshold = 0.2f;
    /// <summary>A drag at least this long (design units) is a swipe however slow: a calm hand browses too.</summary>
    public float swipeDistanceThreshold = 160f;
    public GeneralCounter? newPotsCounter, newBackgroundsCounter, newAccessoriesCounter;
    public Vector2 outside, inside;
    public Node? trans;
    public ParticleEmitter? usePotPS;

    /// <summary>
    /// Falls back to the controller's own node when no other was assigned; Build assigns the root,
    /// which is that same node.
    /// </summary>
    Node Trans => trans ??= Node;
    /// <summary>
    /// Looked up on each read rather than kept, and null while the component has no node, so
    /// callers use null checks or take a local copy first.
    /// </summary>
    GameController? Game => Node?.App.Game();
    /// <summary>
    /// This array and the one for the controls are filled on first use and then kept, so the fields
    /// they list must be set before that. Build does so before it attaches the controller; a field
    /// replaced later would not be noticed.
    /// </summary>
    ImageTab?[]? _tabs;
    Node?[]? _controls;
    /// <summary>The controls of the bottom card, one of which shows for an item that can be acted on.</summary>
    Node?[] Controls => _controls ??= [buyButton, ticketPriceButton, buyWithTicketsButton, useButton, removeButton, achivementsButton];
    Pot? LivePot => Game?.LivePot;

    protected override void Awake() => anim ??= GetComponent<Animator>();

    // ---- opening and closing ----

    protected override void Start()
    {
        GameController? game = Game;
        if (game == null) return;
        Catalogs catalogs = App.Catalogs();
        BackgroundInfo[] posters = catalogs.backgrounds.data;
        // FindIndex gives -1 when the saved poster is not in the catalog, and Math.Max turns that
        // into the first entry. An empty catalog also ends at index 0, which is why the length is
        // checked before the entry is read.
        currentBackgroundIndex = Math.Max(0, Array.FindIndex(posters, p => p.id == game.Data.background));
        currentBackground = posters.Length > 0 ? posters[currentBackgroundIndex] : null;
        PotInfo[] pots = catalogs.pots.data;
        // The id comes from the live pot, else from the saved one, else it is 0; an id the catalog
        // lacks leads to the first entry, as with the posters. PreviewPot later applies the index
        // to Game.potsInfo, so both must list the pots in the same order.
        int potInUse = game.pot?.Info?.id ?? game.Data.pot?.id ?? 0;
        currentPotIndex = Math.Max(0, Array.FindIndex(pots, p => p.id == potInUse));
        currentPot = pots.Length > 0 ? pots[currentPotIndex] : null;
        AccessoryInfo[] stuff = catalogs.accessories.info;
        // No search for the one in use here: every accessory record carries its own inUse flag, so
        // the tab simply starts at currentAccIndex, which is 0 unless it was set beforehand.
        currentAccesory = stuff.Length > 0 ? stuff[currentAccIndex] : null;

        game.Seeds?.HideReadyToSeeds();
        // Hidden for as long as the store is open, like the second top bar below; Hide has to turn
        // both back on, so anything added here needs its counterpart there.
        if (LivePot is { } pot) pot.hideDrop = true;
        game.secondTopBarUI?.Node.SetActive(false);
        Slide.Move(Trans, inside, showing: true);
        anim?.SetTrigger("show");

        // Comes before the three counts because it sets newPotsCount to -1 and may mark the pot it
        // shows as seen; the badges are then filled from counts taken after that.
        ShowPots();
        UpdateNewAccessories(game.Inventory.AmountOfNewAccessories());
        UpdateNewBackgrounds(game.Inventory.AmountOfNewBackgrounds());
        UpdateNewPots(game.Inventory.AmountOfNewPots());
        game.onMarketPlaceUIShow?.Invoke();
        game.facebook?.Log("fb_open_shop", 1, null);
    }

    /// <summary>
    /// Works in the reverse sense of Start: the try-on goes first, then the bars and the pot's drop
    /// come back, then listeners are told and the badge is counted. The node is destroyed last,
    /// since the steps before it still reach the game through it.
    /// </summary>
    public void Hide()
    {
        GameController? game = Game;
        UndoTryOn();
        game?.secondTopBarUI?.Node.SetActive(true);
        game?.botomBarUI?.RestorePosition();
        if (LivePot is { } pot) pot.hideDrop = false;
        // Instant, because the node is destroyed in this same call and a gradual slide would have
        // no node left to move.
        Slide.Move(Trans, outside, showing: false, instant: true);
        GC.Collect();
        game?.onMarketPlaceUIHide?.Invoke();
        // What is still new is counted again for the market button's badge, which the store's opening hid.
        game?.Inventory.UpdateNewContentCounter();
        Node.Destroy();
    }

    /// <summary>
    /// Only the open tab's kind needs undoing: each tab method already reset the other two kinds
    /// when it was opened.
    /// </summary>
    void UndoTryOn()
    {
        GameController? game = Game;
        switch (showingItem)
        {
            case StoreItem.Pots: LivePot?.ResetImage(); break;
            case StoreItem.Accessories: game?.accessoriesController?.ResetAccessory(); break;
            default: game?.bgController?.ResetBGs(); break;
        }
    }

    // ---- tabs ----

    public void ShowPots()
    {
        GameController? game = Game;
        // Set before PreviewPot, and the other kinds' try-ons are reset before it too, so that the
        // scene shows the pot being tried with the poster and accessories really in use.
        showingItem = StoreItem.Pots;
        game?.bgController?.ResetBGs();
        game?.accessoriesController?.ResetAccessory();
        if (game != null) game.Inventory.newPotsCount = -1;
        // Turned on before the preview, because PreviewPot may turn it off again for a pot whose
        // level is not reached or when no pot is available.
        infoPanel?.SetActive(true);
        PreviewPot(0);
        Node.SetActive(true);
        SelectTab(potsTab);
    }

    /// <summary>
    /// The level panel and the water panel are both hidden here because PosterButtons touches
    /// neither. A level panel left over from a locked pot would also make ShowNoteWhenBare call a
    /// poster in use locked.
    /// </summary>
    public void ShowPosters()
    {
        GameController? game = Game;
        showingItem = StoreItem.Backgrounds;
        game?.accessoriesController?.ResetAccessory();
        LivePot?.ResetImage();
        if (game != null) game.Inventory.newBackgroundsCount = -1;
        unlocksAtInfoPanel?.SetActive(false);
        infoPanel?.SetActive(false);
        PreviewBG(0);
        SelectTab(postersTab);
    }

    /// <summary>
    /// The water panel is hidden here since AccessoryButtons never changes it, while the level
    /// panel is only reset and may come back during the preview of a locked accessory.
    /// </summary>
    public void ShowStuff()
    {
        GameController? game = Game;
        showingItem = StoreItem.Accessories;
        game?.bgController?.ResetBGs();
        LivePot?.ResetImage();
        if (game != null) game.Inventory.newAccessoriesCount = -1;
        unlocksAtInfoPanel?.SetActive(false);
        infoPanel?.SetActive(false);
        PreviewAccessory(0);
        SelectTab(stuffTab);
    }

    /// <summary>
    /// Turns the given tab on and the others off by comparing references; a null argument would
    /// turn them all off, and tabs that were not assigned are skipped.
    /// </summary>
    void SelectTab(ImageTab? on)
    {
        foreach (ImageTab? tab in _tabs ??= [potsTab, postersTab, stuffTab])
        {
            if (tab == null) continue;
            if (tab == on) tab.On(); else tab.Off();
        }
    }

    public void UpdateNewPots(int amount) => Badge(newPotsCounter, amount);
    public void UpdateNewBackgrounds(int amount) => Badge(newBackgroundsCounter, amount);
    public void UpdateNewAccessories(int amount) => Badge(newAccessoriesCounter, amount);

    static void Badge(GeneralCounter? counter, int amount)
    {
        if (counter == null) return;
        // Zero and below both hide the badge, so the -1 that marks an uncounted amount can never
        // appear as a number.
        if (amount <= 0) counter.Hide();
        else counter.UpdateValue(amount);
    }

    // ---- browsing ----

    public void OnNext() => Browse(1);
    public void OnPrev() => Browse(-1);

    /// <summary>Left and Right browse the items while the store is open (the focus leaves them to it).</summary>
    public bool Browsing => Node.ActiveInHierarchy;

    /// <summary>
    /// Right is asked first and Left only otherwise, so both keys pressed in one frame make a
    /// single step forward.
    /// </summary>
    protected override void Update()
    {
        if (App.Input.GetKeyDown(Key.Right)) OnNext();
        else if (App.Input.GetKeyDown(Key.Left)) OnPrev();
    }

    void Browse(int delta)
    {
        switch (showingItem)
        {
            case StoreItem.Pots: PreviewPot(delta); break;
            case StoreItem.Backgrounds: PreviewBG(delta); break;
            default: PreviewAccessory(delta); break;
        }
    }

    /// <summary>
    /// Moves <paramref name="delta"/> items on (0 stays), wrapping at both ends and skipping what is not
    /// available in the direction of travel. A start that is itself unavailable moves forward; a kind
    /// with nothing available gives -1 rather than looking for ever.
    /// </summary>
    public static int Step<T>(T[] items, int index, int delta) where T : CatalogEntry
    {
        int n = items.Length;
        // Returns before the remainder below, which would divide by zero for an empty array.
        if (n == 0) return -1;
        // A delta of 0 still needs a direction for leaving an unavailable start, hence 1.
        // Otherwise only the sign counts, so after the first move the search goes one entry at a
        // time even for a larger delta.
        int step = delta == 0 ? 1 : Math.Sign(delta);
        // The remainder in C# keeps the sign of the left side, so n is added and the remainder
        // taken again. With 5 items, index 0 and delta -1: -1 % 5 is -1, plus 5 is 4, and 4 % 5 is
        // 4, the last item.
        int at = ((index + delta) % n + n) % n;
        // At most n entries are tried, which visits each one once and then stops. With 4 items,
        // the last unavailable, index 2 and delta 1: entry 3 is refused, the next wraps to 0, and
        // 0 is returned if it is available.
        for (int tried = 0; tried < n; tried++)
        {
            if (items[at].available) return at;
            at = ((at + step) % n + n) % n;
        }
        return -1;
    }

    /// <summary>
    /// Moves by delta and shows the pot found there; 0 shows the current one again, or the next
    /// available one if it is not on offer. Index, entry, name, image and price are all set before
    /// the buttons, which read currentPot.
    /// </summary>
    public void PreviewPot(int delta)
    {
        PotInfo[] pots = Game?.potsInfo?.data ?? [];
        int at = Step(pots, currentPotIndex, delta);
        if (at < 0) { ShowNothing(); return; }
        PotInfo next = pots[at];
        // Skipped when Step comes back to the same pot, as it does for delta 0 or when only one is
        // available: that pot's sprite is about to be shown again and must not be unloaded.
        if (currentPot != null && !currentPot.Equals(next)) currentPot.UnloadSprite();
        currentPotIndex = at;
        ShowPlace(pots, at);
        currentPot = next;
        ShowName(next.Name());
        // A try-on through the image alone, taken back by ResetImage when another tab opens or the
        // store closes; the pot is put to use only in UseCurrentItem.
        LivePot?.SetImage(next.image);
        SetText(waterInfoText, Helpers.SecondsToHumanTime(next.capacity));
        ShowPrice(next.cost);
        UpdatePotsButtons();
    }

    public void PreviewBG(int delta)
    {
        BackgroundInfo[] posters = Game?.backgroundsInfo?.data ?? [];
        int at = Step(posters, currentBackgroundIndex, delta);
        if (at < 0) { ShowNothing(); return; }
        BackgroundInfo next = posters[at];
        // The entry left behind gives up its sprites, but not when it is also the one about to be
        // previewed.
        if (currentBackground != null && !currentBackground.Equals(next)) currentBackground.UnloadSprites();
        currentBackgroundIndex = at;
        ShowPlace(posters, at);
        currentBackground = next;
        ShowName(next.Name());
        Game?.bgController?.Preview(next);
        ShowPrice(next.cost);
        UpdateBGsButtons();
    }

    /// <summary>
    /// Same steps as for pots and posters, but the try-on is asked for by the catalog id, not by
    /// the entry or its index. ResetAccessory ends it.
    /// </summary>
    public void PreviewAccessory(int delta)
    {
        AccessoryInfo[] stuff = Game?.accessoriesInfo?.info ?? [];
        int at = Step(stuff, currentAccIndex, delta);
        if (at < 0) { ShowNothing(); return; }
        AccessoryInfo next = stuff[at];
        if (currentAccesory != null && !currentAccesory.Equals(next)) currentAccesory.UnloadSprite();
        currentAccIndex = at;
        ShowPlace(stuff, at);
        currentAccesory = next;
        ShowName(next.Name());
        Game?.accessoriesController?.PreviewAccessory(next.id);
        ShowPrice(next.cost);
        UpdateAccessoriesButtons();
    }

    void ShowPrice(int cost)
    {
        SetText(coinText, Helpers.NumberIntoString(cost));
        int coins = Game?.Data.coins ?? 0;
        // Tickets pay for the missing coins, not for the whole price: at a cost of 500 with 120
        // coins in hand, the price asked for is that of 380 coins. Without a game or a purchase
        // controller the label shows 1.
        int tickets = Game?.purchaseController?.TicketsForCoins(cost - coins) ?? 1;
        SetText(ticketText, tickets.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Says where the item shown stands among the items on sale: the arrows skip the others.</summary>
    void ShowPlace<T>(T[] items, int at) where T : CatalogEntry
    {
        // Counts the available entries in total and those up to and including the one shown. With
        // four entries, the second unavailable, and at = 2, place ends at 2 and total at 3, so the
        // pager reads "2 / 3".
        int place = 0, total = 0;
        for (int i = 0; i < items.Length; i++)
        {
            if (!items[i].available) continue;
            total++;
            if (i <= at) place++;
        }
        pager?.SetActive(true);
        SetText(pagerText, string.Format(CultureInfo.InvariantCulture, "{0} / {1}", place, total));
    }

    // A tab with nothing on offer shows no item, no name card and no button, and says so where the controls would be.
    void ShowNothing()
    {
        SetText(itemNameText, "");
        // The parent is the name card, which also holds the new tag; ShowName turns it on again
        // when there is an item to show.
        itemNameText?.Parent?.SetActive(false);
        pager?.SetActive(false);
        foreach (Node? n in Controls) n?.SetActive(false);
        newTag?.SetActive(false);
        unlocksAtInfoPanel?.SetActive(false);
        infoPanel?.SetActive(false);
        if (inUseNote == null) return;
        // Written here directly, since ShowNoteWhenBare hides the note whenever the item name is
        // empty and has only the locked and in-use texts.
        inUseNote.Text = App.Localize("Store.nothing");
        inUseNote.SetActive(true);
    }

    // ---- buttons ----

    public void UpdatePotsButtons()
    {
        // The order matters: the ticket button copies the buy button's state, and the note looks
        // at all the controls. A ticket button still showing from the item before would count as a
        // control and keep the note hidden for an item in use.
        PotButtons();
        PairTicketPrice();
        ShowNoteWhenBare();
    }

    /// <summary>
    /// Sorts the pot into one of four cases: in use or owned, won through an achievement, buyable,
    /// or locked by level. Each case sets the buy and use buttons and both panels itself, because
    /// the nodes keep their state from the pot shown before.
    /// </summary>
    void PotButtons()
    {
        PotInfo? pot = currentPot;
        if (pot == null) return;
        achivementsButton?.SetActive(false);
        buyWithTicketsButton?.SetActive(false);
        removeButton?.SetActive(false);
        bool inUse = pot.id == Game?.pot?.Info?.id;
        PotData record = pot.Data;
        // A pot in use counts as owned even if its record does not say so. It then gets no control
        // at all, which is what lets the in-use note appear; an owned pot that is not in use gets
        // the use button.
        if (inUse || record.owned)
        {
            useButton?.SetActive(!inUse);
            buyButton?.SetActive(false);
            unlocksAtInfoPanel?.SetActive(false);
            infoPanel?.SetActive(true);
            newTag?.SetActive(false);
            return;
        }
        useButton?.SetActive(false);
        if (pot.anchivementUnlock)
        {
            buyButton?.SetActive(false);
            achivementsButton?.SetActive(true);
            unlocksAtInfoPanel?.SetActive(false);
            infoPanel?.SetActive(true);
        }
        else if (pot.IsUnlocked())
        {
            buyButton?.SetActive(true);
            unlocksAtInfoPanel?.SetActive(false);
            infoPanel?.SetActive(true);
        }
        else
        {
            buyButton?.SetActive(false);
            SetText(unlocksLevelText, pot.levelUnlock.ToString(CultureInfo.InvariantCulture));
            // The two panels stand in the same spot, so a locked pot shows its level in place of
            // its water time.
            unlocksAtInfoPanel?.SetActive(true);
            infoPanel?.SetActive(false);
        }
        if (pot.ShouldNotifyIsNew() || pot.ShouldNotifyIsUnlocked())
        {
            newTag?.SetActive(true);
            if (Game is { } game)
            {
                // A tab just opened left the count uncounted (-1): it is counted before this item is taken off it.
                game.Inventory.AmountOfNewPots();
                UpdateNewPots(game.Inventory.NewPotsSeen());
            }
        }
        else newTag?.SetActive(false);
        // Marked only after both questions above are asked, so that the tag and the badge still
        // answer for this first showing.
        pot.SetSeen();
    }

    public void UpdateBGsButtons()
    {
        PosterButtons();
        PairTicketPrice();
        ShowNoteWhenBare();
    }

    /// <summary>
    /// Posters have no locked case: one that is neither in use nor owned can be bought at any
    /// level. In use is decided by the saved background id.
    /// </summary>
    void PosterButtons()
    {
        BackgroundInfo? poster = currentBackground;
        if (poster == null) return;
        achivementsButton?.SetActive(false);
        buyWithTicketsButton?.SetActive(false);
        removeButton?.SetActive(false);
        bool inUse = poster.id == Game?.Data.background;
        if (inUse || poster.Data.owned)
        {
            useButton?.SetActive(!inUse);
            buyButton?.SetActive(false);
            newTag?.SetActive(false);
            return;
        }
        useButton?.SetActive(false);
        buyButton?.SetActive(true);
        if (poster.ShouldNotifyIsNew() || poster.ShouldNotifyIsUnlocked())
        {
            newTag?.SetActive(true);
            if (Game is { } game)
            {
                // Called for its effect on the stored count, not its result: NewBackgroundsSeen
                // then takes this poster off a real count instead of off -1.
                game.Inventory.AmountOfNewBackgrounds();
                UpdateNewBackgrounds(game.Inventory.NewBackgroundsSeen());
            }
        }
        else newTag?.SetActive(false);
        poster.SetSeen();
    }

    public void UpdateAccessoriesButtons()
    {
        AccessoryButtons();
        PairTicketPrice();
        ShowNoteWhenBare();
    }

    /// <summary>
    /// Differs from the other kinds in that an accessory in use keeps a control, the remove button,
    /// so the in-use note does not show for it. The use and remove buttons are opposites for
    /// anything owned.
    /// </summary>
    void AccessoryButtons()
    {
        AccessoryInfo? item = currentAccesory;
        if (item == null) return;
        achivementsButton?.SetActive(false);
        buyWithTicketsButton?.SetActive(false);
        AccessoryData record = item.Data;
        if (record.inUse || record.owned)
        {
            useButton?.SetActive(!record.inUse);
            buyButton?.SetActive(false);
            removeButton?.SetActive(record.inUse);
            unlocksAtInfoPanel?.SetActive(false);
            newTag?.SetActive(false);
            return;
        }
        useButton?.SetActive(false);
        removeButton?.SetActive(false);
        // Whether it is new is asked before the record is marked seen, or a level's new accessory never shows its tag.
        bool isNew = item.ShouldNotifyIsNew() || item.ShouldNotifyIsUnlocked();
        // A tab just opened left the count uncounted (-1): it is counted while this item still counts as new.
        if (isNew) Node.App.Inventory()?.AmountOfNewAccessories();
        if (item.IsUnlocked())
        {
            buyButton?.SetActive(true);
            unlocksAtInfoPanel?.SetActive(false);
            record.alreadySeen = true;
        }
        else
        {
            buyButton?.SetActive(false);
            SetText(unlocksLevelText, item.levelUnlock.ToString(CultureInfo.InvariantCulture));
            unlocksAtInfoPanel?.SetActive(true);
        }
        if (isNew)
        {
            newTag?.SetActive(true);
            item.SetSeen();
            if (Game is { } game) UpdateNewAccessories(game.Inventory.NewAccessorySeen());
        }
        else newTag?.SetActive(false);
    }

    /// <summary>The ticket price is the buy control's pair: it shows exactly when the buy control does.</summary>
    void PairTicketPrice() => ticketPriceButton?.SetActive(buyButton is { ActiveSelf: true });

    /// <summary>The note stands where the controls are when none of them is shown.</summary>
    void ShowNoteWhenBare()
    {
        if (inUseNote == null) return;
        bool any = false;
        // Reads each control's own active flag, after the update methods have set them. The locked
        // text is chosen by the level panel, which is on just for pots and accessories whose level
        // is not reached.
        foreach (Node? n in Controls) any |= n is { ActiveSelf: true };
        bool locked = unlocksAtInfoPanel is { ActiveSelf: true };
        inUseNote.SetActive(!any && !string.IsNullOrEmpty(itemNameText?.Text));
        inUseNote.Text = App.Localize(locked ? "Store.locked" : "Store.in_use");
    }

    /// <summary>
    /// Reruns the button update for the open tab without a new preview, for when ownership, use or
    /// the payment's outcome may have changed while the item stayed the same.
    /// </summary>
    void RefreshButtons()
    {
        switch (showingItem)
        {
            case StoreItem.Pots: UpdatePotsButtons(); break;
            case StoreItem.Backgrounds: UpdateBGsButtons(); break;
            default: UpdateAccessoriesButtons(); break;
        }
    }

    // ---- buying, putting on, taking off ----

    public void UseCurrent(bool payWithTickets)
    {
        // Serves the buy, ticket and use buttons alike. For an owned item the payment is skipped,
        // so payWithTickets has no effect and the item is just put to use.
        GameController? game = Game;
        if (game == null) return;
        // A pot won through an achievement is not for sale.
        if (showingItem == StoreItem.Pots && currentPot is { anchivementUnlock: true } && !IsOwned()) return;
        if (!IsOwned())
        {
            // The store passes itself as the IPayable. A true result lets the purchase finish
            // right here; after a false one nothing is bought or used in this call, and OnPay
            // holds the steps that complete a purchase from outside it.
            if (!game.Wallet.Pay(this, CurrentCost(), payWithTickets))
            {
                RefreshButtons();
                return;
            }
            BuyCurrent();
        }
        UseCurrentItem(particles: true);
        RefreshButtons();
        // Owning and wearing are saved with the payment, at the end of this frame.
        game.Saves.MarkDirty();
    }

    /// <summary>
    /// Buys and uses the item that is current at the time of the call, without the particle burst
    /// that UseCurrent gives.
    /// </summary>
    public void OnPay()
    {
        BuyCurrent();
        UseCurrentItem(particles: false);
        RefreshButtons();
        buyButton?.SetActive(false);
        // The refresh above paired the two prices before the buy button was hidden, so they are
        // paired again, or the ticket price could stay on alone.
        PairTicketPrice();
        Node.App.Saves()?.MarkDirty();
    }

    public void RemoveCurrent()
    {
        GameController? game = Game;
        if (showingItem != StoreItem.Accessories || currentAccesory == null || game == null) return;
        // Two different keys are needed: the inventory removes by the accessory's data index, the
        // scene by its catalog id. Only then are the buttons updated, so an accessory still owned
        // offers the use button again.
        game.Inventory.RemoveAccessoryToCurrent(currentAccesory.AccessoryDataIndex);
        game.accessoriesController?.RemoveAccessory(currentAccesory.id);
        UpdateAccessoriesButtons();
        game.Saves.MarkDirty();
    }

    public void ShowAchivements() => Node.App.Screens()?.ShowAchivements();

    /// <summary>
    /// With no current item the answer is true, which keeps UseCurrent from asking for a payment
    /// for nothing; the calls after it then skip the missing item.
    /// </summary>
    bool IsOwned() => showingItem switch
    {
        StoreItem.Pots => currentPot?.Data.owned ?? true,
        StoreItem.Backgrounds => currentBackground?.Data.owned ?? true,
        _ => currentAccesory?.IsOwned() ?? true,
    };

    /// <summary>
    /// The 0 for a missing item never reaches the wallet from UseCurrent, since IsOwned already
    /// answers true in that case.
    /// </summary>
    int CurrentCost() => showingItem switch
    {
        StoreItem.Pots => currentPot?.cost ?? 0,
        StoreItem.Backgrounds => currentBackground?.cost ?? 0,
        _ => currentAccesory?.cost ?? 0,
    };

    void BuyCurrent()
    {
        switch (showingItem)
        {
            case StoreItem.Pots: currentPot?.Buy(); break;
            case StoreItem.Backgrounds: currentBackground?.Buy(); break;
            default: currentAccesory?.Buy(); break;
        }
    }

    void UseCurrentItem(bool particles)
    {
        switch (showingItem)
        {
            case StoreItem.Pots:
                currentPot?.Use();
                // The burst belongs to the direct route through UseCurrent; OnPay passes false and
                // gets none.
                if (particles) usePotPS?.Emit(100);
                break;
            case StoreItem.Backgrounds:
                currentBackground?.Use();
                // A smaller burst than a new pot's, so putting anything on answers with a sparkle.
                if (particles) usePotPS?.Emit(40);
                break;
            default:
                // The accessory is worn now: the try-on ends and it shows among the others.
                if (currentAccesory is { } item && !item.IsInUse())
                {
                    item.Use();
                    Game?.accessoriesController?.ResetAccessory();
                    if (particles) usePotPS?.Emit(40);
                }
                break;
        }
    }

    // ---- swipe ----

    public void OnBeginDrag(PointerEvent e) => BeginDrag(e.Position.X);
    /// <summary>
    /// Nothing happens while the pointer moves: the swipe is judged once, at its end, from the
    /// start position and time alone.
    /// </summary>
    public void OnDrag(PointerEvent e) { }
    public void OnEndDrag(PointerEvent e) => EndDrag(e.Position.X);

    public void BeginDrag(float pointerX)
    {
        // Unscaled time, so a changed or stopped time scale does not alter what counts as a quick
        // swipe.
        dragStartTime = App.Time.UnscaledTime;
        dragX = pointerX;
    }

    /// <summary>
    /// A quick swipe (under <see cref="swipeTimeThreshold"/>) or a long one (<see cref="swipeDistanceThreshold"/>
    /// or more) to the left shows the next item, to the right the previous.
    /// </summary>
    public void EndDrag(float pointerX)
    {
        bool quick = App.Time.UnscaledTime - dragStartTime < swipeTimeThreshold;
        // Either test is enough. From 500 to 300 in one second is not quick, but its 200 units
        // reach the 160 needed, so it shows the next item; from 500 to 400 in the same time does
        // nothing.
        if (!quick && MathF.Abs(pointerX - dragX) < swipeDistanceThreshold) return;
        if (dragX > pointerX) OnNext();
        else OnPrev();
        // Reached only by a drag that counted as a swipe, so browsing with the arrows or keys
        // leaves the hint visible.
        anim?.SetTrigger("hide_swipe");
    }

    static void SetText(Node? label, string text)
    {
        if (label != null) label.Text = text;
    }

    /// <summary>
    /// Turns the name card back on as well, because ShowNothing may have hidden it on a tab with
    /// nothing available.
    /// </summary>
    void ShowName(string name)
    {
        SetText(itemNameText, name);
        itemNameText?.Parent?.SetActive(true);
    }

    // ---- building ----

    /// <summary>The controller builds the store from here each time it opens.</summary>
    public static void Register(GameController game) =>
        game.Screens.templates[GameScreen.MarketStore] = () => Build(game.App).Node;

    // Built here: the market store over the live pot scene: the tabs and the item's name above, the arrows
    // beside the pot, the price and the buy, use and take-off controls below, where the bottom bar was.

    /// <summary>The store screen, named "MarketStoreController".</summary>
    public static MarketStoreController Build(App app)
    {
        // Created before any node so that the buttons can be bound to its methods, but attached to
        // the root only at the end.
        var store = new MarketStoreController();
        Node root = new Node(nameof(MarketStoreController)).Stretch();

        // Taps and swipes over the pot stay in the store; the drag reaches the store through this area.
        Node swipe = root.Child("swipeArea");
        swipe.SizeDelta = new Vector2(1080, 900);
        swipe.AnchoredPosition = new Vector2(0, -90);
        swipe.RaycastTarget = true;

        Node top = root.Child("top");
        top.SizeDelta = new Vector2(1080, 420);
        // The height 590 here and -830 for the bottom panel are also the end positions in
        // StoreMotion's "show" clip, which finds the nodes by name. A change of name or place has
        // to be made in both.
        top.AnchoredPosition = new Vector2(0, 590);
        var tabs = new ImageTab[3];
        var badges = new GeneralCounter[3];
        (string name, string key, StoreItem kind, Action show)[] tabRows =
        [
            ("potsTab", "Store.pots", StoreItem.Pots, store.ShowPots),
            ("postersTab", "Store.posters", StoreItem.Backgrounds, store.ShowPosters),
            ("stuffTab", "Store.stuff", StoreItem.Accessories, store.ShowStuff),
        ];
        for (int i = 0; i < 3; i++)
        {
            Node tab = top.Child(tabRows[i].name);
            tab.SizeDelta = new Vector2(290, 124);
            // Tabs are 290 wide and set 300 apart, which leaves 10 between them: the three stand
            // at -370, -70 and 230.
            tab.AnchoredPosition = new Vector2(-370 + i * 300, 120);
            Sprite on = StoreArt.Tab(app.Sprites, tabRows[i].kind, selected: true), off = StoreArt.Tab(app.Sprites, tabRows[i].kind, selected: false);
            // Every tab starts with its unselected sprite; SelectTab turns one on when Start opens
            // the pots.
            tab.Sprite = off;
            tab.AddComponent(new Button { onClick = tabRows[i].show });
            var tabAnim = tab.AddComponent(new Animator(ImageTab.TabController));
            tabs[i] = tab.AddComponent(new ImageTab { onSprite = on, offSprote = off, image = tab, anim = tabAnim });
            UI.Label(tab, "label", null, 42, new Vector2(34, 4), new Vector2(190, 60)).Localized(tabRows[i].key);
            badges[i] = UI.CounterBadge(app, tab, "counter", new Vector2(128, 50), 58);
        }
        (store.potsTab, store.postersTab, store.stuffTab) = (tabs[0], tabs[1], tabs[2]);
        (store.newPotsCounter, store.newBackgroundsCounter, store.newAccessoriesCounter) = (badges[0], badges[1], badges[2]);
        Node close = UI.Image(top, "closeButton", app.Sprites.Get("icon/close"), new Vector2(112), new Vector2(470, 120));
        close.AddComponent(new Button { onClick = store.Hide });

        Node card = UI.Image(top, "nameCard", app.Sprites.Get(UiArt.Pill), new Vector2(760, 110), new Vector2(0, -20));
        store.itemNameText = UI.Label(card, "itemNameText", "", 54, new Vector2(0, 2), new Vector2(700, 90));
        // Painted rather than tinted: a node's colour would tint its label too.
        store.newTag = card.Child("newTag");
        store.newTag.SizeDelta = new Vector2(150, 66);
        store.newTag.AnchoredPosition = new Vector2(-360, 44);
        store.newTag.Rotation = 8;
        store.newTag.Painter = (c, n) =>
        {
            Rect r = n.LocalRect;
            // The darker shape is drawn first and shifted by 5, so it shows as an edge behind the
            // gradient. Half the height as the radius makes the ends round.
            c.FillRoundRect(new Rect(r.x, r.y - 5, r.width, r.height), r.height / 2, Palette.Outline(Palette.Berry));
            c.FillRoundRectGradient(r, r.height / 2, Palette.Berry.Lighter(0.2f), Palette.Berry);
        };
        UI.Label(store.newTag, "text", null, 36, new Vector2(0, 2), new Vector2(140, 56), Palette.Cream).Localized("Store.new");

        store.infoPanel = UI.Image(top, "infoPanel", app.Sprites.Get(UiArt.Pill), new Vector2(330, 84), new Vector2(0, -128));
        UI.Image(store.infoPanel, "drop", app.Sprites.Get(RewardArt.Drop), new Vector2(64), new Vector2(-118, 2));
        store.waterInfoText = UI.Label(store.infoPanel, "waterInfoText", "", 42, new Vector2(26, 2), new Vector2(250, 70));
        store.unlocksAtInfoPanel = UI.Image(top, "unlocksAtInfoPanel", app.Sprites.Get(UiArt.Pill), new Vector2(430, 84), new Vector2(0, -128));
        UI.Image(store.unlocksAtInfoPanel, "lock", app.Sprites.Get("icon/lock"), new Vector2(64), new Vector2(-170, 2));
        UI.Label(store.unlocksAtInfoPanel, "caption", null, 38, new Vector2(-10, 2), new Vector2(260, 64), Palette.Bark).Localized("Store.unlocks_at");
        store.unlocksLevelText = UI.Label(store.unlocksAtInfoPanel, "unlocksLevelText", "", 46, new Vector2(160, 2), new Vector2(80, 64));

        UI.IconButton(app, root, "prevButton", StoreArt.ArrowLeft, new Vector2(-450, -300), 130, store.OnPrev);
        UI.IconButton(app, root, "nextButton", StoreArt.ArrowRight, new Vector2(450, -300), 130, store.OnNext);

        // Where the item stands among its kind; the chevrons beside it fade once the player has swiped.
        const float pagerWidth = 200;
        Node hint = root.Child("swipeHint");
        // Wider than the pager by 220, which leaves 110 on either side for the chevrons. It is a
        // node of its own so the animation can fade it while the count stays.
        hint.SizeDelta = new Vector2(pagerWidth + 220, 72);
        hint.AnchoredPosition = new Vector2(0, 360);
        hint.Painter = (c, n) => StoreArt.SwipeHint(c, n.LocalRect, pagerWidth);
        store.pager = root.Child("pager");
        store.pager.SizeDelta = new Vector2(pagerWidth, 72);
        store.pager.AnchoredPosition = new Vector2(0, 360);
        store.pager.Painter = (c, n) => StoreArt.PagerPill(c, n.LocalRect);
        store.pagerText = UI.Label(store.pager, "pagerText", "", 40, new Vector2(0, 2), new Vector2(pagerWidth - 20, 64), Palette.Cream);

        Node bottom = UI.Panel(app, root, "bottom", new Vector2(1060, 270), new Vector2(0, -830));
        // Buying, with coins or with the tickets that buy the missing coins: a pair of controls, each showing its price.
        store.buyButton = UI.Image(bottom, "buyButton", app.Sprites.Get(UiArt.GreenButton), new Vector2(500, 150), new Vector2(-200, 6));
        store.buyButton.AddComponent(new Button { onClick = () => store.UseCurrent(false) });
        UI.Image(store.buyButton, "coin", app.Sprites.Get(RewardArt.Coin), new Vector2(96), new Vector2(-160, 6));
        store.coinText = UI.Label(store.buyButton, "coinText", "0", 64, new Vector2(40, 8), new Vector2(300, 90), Palette.Cream);
        store.coinText.TextOutline = true;
        store.ticketPriceButton = UI.Image(bottom, "ticketPriceButton", app.Sprites.Get(UiArt.PinkButton), new Vector2(270, 150), new Vector2(315, 6));
        store.ticketPriceButton.AddComponent(new Button { onClick = () => store.UseCurrent(true) });
        // A child of the ticket button placed to its left, so the word between the two prices
        // appears and goes with the pair.
        UI.Label(store.ticketPriceButton, "or", null, 50, new Vector2(-200, 4), new Vector2(110, 70), Palette.Bark).Localized("Store.or");
        UI.Image(store.ticketPriceButton, "ticket", app.Sprites.Get(RewardArt.Ticket), new Vector2(84), new Vector2(-50, 8));
        store.ticketText = UI.Label(store.ticketPriceButton, "ticketText", "1", 60, new Vector2(62, 8), new Vector2(120, 90), Palette.Ink);

        store.buyWithTicketsButton = UI.TextButton(app, bottom, "buyWithTicketsButton", UiArt.PinkButton, "Store.buy_tickets", new Vector2(0, 6), new Vector2(470, 150), () => store.UseCurrent(true));
        store.useButton = UI.TextButton(app, bottom, "useButton", UiArt.GreenButton, "Store.use", new Vector2(0, 6), new Vector2(470, 150), () => store.UseCurrent(false));
        store.removeButton = UI.TextButton(app, bottom, "removeButton", UiArt.CreamButton, "Store.remove", new Vector2(0, 6), new Vector2(470, 150), store.RemoveCurrent);
        store.achivementsButton = UI.TextButton(app, bottom, "achivementsButton", UiArt.PinkButton, "Store.achievements", new Vector2(0, 6), new Vector2(600, 150), store.ShowAchivements);
        // Relies on the text button having a child named "text"; without one this throws while the
        // store is being built.
        store.achivementsButton.Find("text")!.FontSize = 46;
        UI.Image(store.achivementsButton, "trophy", app.Sprites.Get("icon/trophy"), new Vector2(90), new Vector2(-250, 6));

        store.inUseNote = UI.Label(bottom, "inUseNote", "", 46, new Vector2(0, 6), new Vector2(960, 220), Palette.Bark);

        Node ps = root.Child("usePotPS");
        ps.AnchoredPosition = new Vector2(0, -430);
        store.usePotPS = ps.AddComponent(new ParticleEmitter
        {
            shape = ParticleShape.Sparkle, startColor = Palette.GoldLight, endColor = Palette.Gold.WithAlpha(0),
            startSize = new Vector2(20, 44), speed = new Vector2(200, 520), gravity = new Vector2(0, -500), lifetime = new Vector2(0.5f, 1.1f),
            emitBox = new Vector2(360, 200),
        });

        store.trans = root;
        store.anim = root.AddComponent(new Animator(StoreMotion));
        // Attached last, when the fields are filled and the animator is on the root, so Awake and
        // Start find everything in place.
        return root.AddComponent(store);
    }

    /// <summary>"show" brings the two cards in from the edges; "hide_swipe" fades the swipe hint once the player has swiped.</summary>
    static readonly AnimatorController StoreMotion = new AnimatorController("idle")
        .State("idle")
        .State("show", new Clip("show", 0.4f)
            .Y("top", new Keyframe(0, 900), new Keyframe(0.4f, 590, Ease.OutBack))
            .Y("bottom", new Keyframe(0, -1200), new Keyframe(0.4f, -830, Ease.OutBack))
            .Fade("swipeHint", new Keyframe(0, 0), new Keyframe(0.4f, 1)))
        .State("hide_swipe", new Clip("hide_swipe", 0.3f).Fade("swipeHint", new Keyframe(0, 1), new Keyframe(0.3f, 0)))
        .State("swiped", new Clip("swiped", 0.01f).Fade("swipeHint", new Keyframe(0, 0)))
        .On(null, "show", AnimatorController.Trigger("show"))
        .On(null, "hide_swipe", AnimatorController.Trigger("hide_swipe"))
        .Then("show", "idle")
        .Then("hide_swipe", "swiped");
}
