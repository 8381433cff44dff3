/*
 * Runs the daily reward from the saved streak, which counts the days already taken. AfterOpen
 * turns the streak into button states, and today's button calls Open, which only starts an
 * animation. That animation calls back Drumroll and then AfterPotOpen, which pays through PayOnce
 * and reveals the close control; quitting or pausing after Open pays through the same method. Two
 * flags keep order: isOpened admits one opening, and _paid admits one payment. The second half
 * builds the nodes and the clips, which find their nodes by path, so names must agree between
 * them.
 */
using System.Globalization;
using LeafKin.Game.art;
using LeafKin.Game.catalog;
using LeafKin.Game.harvest;
using LeafKin.Game.market;
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.progression;

/// <summary>
/// The daily reward: seven days in a row, a pot of coins on each of the first six and a chest on
/// the seventh. Today's pot opens once; the reward is paid (and saved with the streak) when it has
/// opened, and only then may the popup be closed.
/// </summary>
public sealed class DailyRewardPopup : GenericDialog, IApplicationHandler
{
    /// <summary>
    /// Build prints these amounts on the day tiles, so changing a field after Build alters what is
    /// paid but not what the tile shows.
    /// </summary>
    public int coinRewardDay1 = 25;
    public int coinRewardDay2 = 40;
    public int coinRewardDay3 = 60;
    public int coinRewardDay4 = 80;
    public int coinRewardDay5 = 100;
    public int coinRewardDay6 = 150;
    public int coinRewardDay7 = 500;
    public int ticketRewardDay7 = 1;

    public Node? okButtonGO;
    public Node? coinRewardIconGO;
    public Node? tickerRewardIconGO;
    public Node? boostRewardImage;
    public Node? rewardText;
    public Sprite? alreadyOpenedSprite;
    public Sprite? notOpenedSprite;
    public DailyRewardDayButton[] dayButtons = [];
    public DailyRewardDayButton? lastDayButton;
    public Node? todaySparklesTrans;
    public Node? todayGlowTrans;
    public Animator? anim;
    /// <summary>
    /// Set when the opening starts, not when it ends. Between the two the reward is owed but not
    /// yet paid, which is the state the quit and pause handlers look for.
    /// </summary>
    public bool isOpened;

    /// <summary>The draw of the chest: coins below 0.33, tickets below 0.66, one consumable from there up.</summary>
    public enum ChestReward { Coins, Tickets, Consumable }

    /// <summary>The size of a consumable's name in the reward pill.</summary>
    public const float NameFontSize = 52;

    /// <summary>
    /// Each limit belongs to the upper range: a draw of exactly 0.33f gives tickets and 0.66f gives
    /// a consumable, while 0.5 falls between them and gives tickets.
    /// </summary>
    public static ChestReward ChestRewardFor(float draw) =>
        draw < 0.33f ? ChestReward.Coins : draw < 0.66f ? ChestReward.Tickets : ChestReward.Consumable;

    GameController? Game => Node?.App.Game();
    /// <summary>
    /// The number of days already taken, so it is also the index of today's pot: 0 points at day 1.
    /// A value of dayButtons.Length or more means the chest's turn.
    /// </summary>
    int Streak => Game?.Data.dailyRewardDaysStrikes ?? 0;

    /// <summary>
    /// Resets the controls and lays out the week. With a streak of 2, days 1 and 2 show as opened,
    /// day 3 is today's, and days 4 to 6 and the chest are locked; with 6, every pot is opened and
    /// the chest is today's.
    /// </summary>
    public override void AfterOpen()
    {
        isOpened = false;
        okButtonGO?.SetActive(false);
        if (Game is { } game && game.Data.dailyRewardDaysStrikes < 0)
        {
            // Only a damaged save holds a streak below 0; it starts over rather than pointing at no day.
            App.Log.Warning($"daily reward: the saved streak {game.Data.dailyRewardDaysStrikes} is below 0; it starts over");
            game.Data.dailyRewardDaysStrikes = 0;
        }
        // Read after the correction above, so it cannot be negative when it serves as an index.
        int streak = Streak;
        for (int i = 0; i < streak && i < dayButtons.Length; i++) dayButtons[i].SetOpened(alreadyOpenedSprite);
        if (streak < dayButtons.Length)
        {
            DailyRewardDayButton today = dayButtons[streak];
            today.SetToday(notOpenedSprite);
            MarkToday(today);
            for (int i = streak + 1; i < dayButtons.Length; i++) dayButtons[i].SetNotOpened(notOpenedSprite);
            // Null leaves the chest's own picture in place, because the shared sprites show pots.
            lastDayButton?.SetNotOpened(null);
        }
        else if (lastDayButton != null)
        {
            lastDayButton.SetToday(null);
            MarkToday(lastDayButton);
        }
    }

    void MarkToday(DailyRewardDayButton today)
    {
        Node place = today.rectTrans ?? today.Node;
        // The glow has the same parent as the day tiles, so their anchored position fits it
        // directly. The sparkles hang under the body instead, and so take Position below.
        if (todayGlowTrans != null) todayGlowTrans.AnchoredPosition = place.AnchoredPosition;
        if (todaySparklesTrans != null)
        {
            todaySparklesTrans.SetActive(true);
            todaySparklesTrans.Position = place.Position;
        }
    }

    /// <summary>Today's button: opens the pot (or the chest) once.</summary>
    public void Open()
    {
        // A second tap during the animation ends here, so the opening cannot restart.
        if (isOpened) return;
        isOpened = true;
        todaySparklesTrans?.SetActive(false);
        anim ??= GetComponent<Animator>();
        // The choice must be made before payment, because PayOnce changes the streak. With six
        // pots, a streak of 5 opens the sixth pot, and the payment then raises it to 6, which
        // would select the chest.
        anim?.SetTrigger(Streak < dayButtons.Length ? "open_pot" : "open_chest");
    }

    /// <summary>Called by the opening animation as the pot starts to shake.</summary>
    public void Drumroll() => Game?.audioSource?.PlayDrumroll();

    /// <summary>
    /// Payment can be asked for by the animation, by quitting and by pausing. This flag lets the
    /// first of them pay and turns the others away.
    /// </summary>
    bool _paid;

    /// <summary>Called by the opening animation once the pot or chest is open: pays today's reward.</summary>
    public void AfterPotOpen()
    {
        // Payment comes before the close control appears, so closing with it cannot skip the
        // reward. The control is shown even if an earlier pause has already paid.
        PayOnce();
        okButtonGO?.SetActive(true);
    }

    // A pot the player started to open is paid even when the game closes or goes away before the
    // opening ends: that start of the day is spent, so the reward would be lost otherwise.
    public void OnApplicationQuit()
    {
        // Without a started opening nothing is owed, and the streak stays as it was.
        if (isOpened) PayOnce();
    }

    public void OnApplicationPause(bool paused)
    {
        // Only going away counts; the call for coming back, with paused false, does nothing.
        if (paused && isOpened) PayOnce();
    }

    /// <summary>Pays today's reward and shows it, once.</summary>
    void PayOnce()
    {
        GameController? game = Game;
        // With no game the method leaves before setting the flag, so a later call can still pay.
        if (game == null || _paid) return;
        _paid = true;
        Vector2 at = WorldSpace.Of(rewardText ?? Node);
        // The chest's turn ends the week: the streak returns to 0, so the next reward is the first
        // pot again.
        if (game.Data.dailyRewardDaysStrikes >= dayButtons.Length)
        {
            game.Data.dailyRewardDaysStrikes = 0;
            lastDayButton?.SetToday(null);
            PayChest(game, App.Random.Value, at);
        }
        else
        {
            // Raised first, so the new value is today's day number counted from 1. A streak of 0
            // becomes 1, pays 25 by default and marks the button at index 0 as opened.
            int streak = ++game.Data.dailyRewardDaysStrikes;
            ShowIcons(coins: true, tickets: false, boost: false);
            int reward = CoinRewardOfDay(streak);
            SetRewardText(reward);
            // Today's pot now shows as opened (the next showing sets every button afresh anyway).
            if (streak - 1 < dayButtons.Length) dayButtons[streak - 1].SetOpened(alreadyOpenedSprite);
            game.Wallet.CreateCoins(reward, at);
        }
    }

    /// <summary>
    /// Takes the draw as a parameter, so the outcome depends on its value alone, apart from the
    /// further pick among the consumables.
    /// </summary>
    void PayChest(GameController game, float draw, Vector2 at)
    {
        switch (ChestRewardFor(draw))
        {
            case ChestReward.Coins:
                ShowIcons(coins: true, tickets: false, boost: false);
                SetRewardText(coinRewardDay7);
                game.Wallet.CreateCoins(coinRewardDay7, at);
                break;
            case ChestReward.Tickets:
                ShowIcons(coins: false, tickets: true, boost: false);
                SetRewardText(ticketRewardDay7);
                game.Wallet.CreateTickets(ticketRewardDay7, at);
                break;
            default:
                ConsumableInfo[] kinds = App.Catalogs().consumables.data;
                // Checked before the pick, since an empty catalog has no valid index. The jump
                // runs the coin case in full, including its icon and text.
                if (kinds.Length == 0)
                {
                    // Nothing to give from an empty catalog: the chest pays its coins instead of nothing.
                    App.Log.Warning("daily reward: no consumables in the catalog; the chest gives coins");
                    goto case ChestReward.Coins;
                }
                ConsumableInfo kind = kinds[App.Random.Range(0, kinds.Length)];
                ShowIcons(coins: false, tickets: false, boost: true);
                if (boostRewardImage != null) boostRewardImage.Sprite = kind.image;
                if (rewardText != null)
                {
                    // The text node starts at size 80, and the line below lowers it to 52 for a
                    // name. Taking the minimum keeps a size that is already smaller.
                    rewardText.Text = App.Localize(kind.name);
                    // A name takes two lines where an amount takes one.
                    rewardText.FontSize = MathF.Min(rewardText.FontSize, NameFontSize);
                }
                if (game.craftController != null) game.craftController.CreateCraft(kind, at);
                else App.Log.Info("daily reward: no crafting flights; the consumable goes straight to the inventory");
                // The inventory receives the consumable whether or not a crafting controller
                // exists, so this line must stay outside the condition above.
                game.Inventory.CraftConsumable(kind, 1, true);
                break;
        }
    }

    /// <summary>
    /// Days count from 1. Any number outside 1 to 6, including 0, falls through to the seventh
    /// day's coins.
    /// </summary>
    public int CoinRewardOfDay(int day) => day switch
    {
        1 => coinRewardDay1,
        2 => coinRewardDay2,
        3 => coinRewardDay3,
        4 => coinRewardDay4,
        5 => coinRewardDay5,
        6 => coinRewardDay6,
        _ => coinRewardDay7,
    };

    /// <summary>
    /// Every caller switches on exactly one icon. They occupy the same place in the reward pill, so
    /// two at once would overlap.
    /// </summary>
    void ShowIcons(bool coins, bool tickets, bool boost)
    {
        coinRewardIconGO?.SetActive(coins);
        tickerRewardIconGO?.SetActive(tickets);
        boostRewardImage?.SetActive(boost);
    }

    void SetRewardText(int amount)
    {
        if (rewardText != null) rewardText.Text = amount.ToString(CultureInfo.CurrentCulture);
    }

    // ---- building ----

    // The popup as built here: six days of pots and the chest of the seventh in a cream panel,
    // the glow and sparkles on today's day, and the opening: the pot (or chest) grows to the middle,
    // shakes to a drumroll, loses its lid and shows the reward. Day buttons are named "dayButton/1" …
    // "dayButton/6", the chest "lastDayButton", the close control "okButton".

    /// <summary>The controller builds the popup from here each time it opens.</summary>
    public static void Register(GameController game) =>
        game.Screens.templates[GameScreen.DaylyReward] = () => Build(game.App).Node;

    static readonly Vector2 DaySize = new(270, 300);
    /// <summary>
    /// Tiles of 270 by 300 stand 300 apart across and 330 apart down, leaving gaps of 30 both ways.
    /// The chest's upper edge is at -520 + 150 = -370, which is 55 below the lower row.
    /// </summary>
    const float Columns = 300, RowTop = 165, RowBottom = -165, ChestRow = -520;
    const float PotSize = 420, ChestSize = 520;
    // Where the lids rest on the big pot and chest of the opening.
    static readonly Rect PotLid = DailyRewardArt.LidRect(new Rect(-PotSize / 2, -PotSize / 2, PotSize, PotSize));
    /// <summary>
    /// Both lid rectangles are measured around a picture centred on zero, so they can serve
    /// directly as places under the pot and chest nodes. They must stay above the Opening field,
    /// because static fields are initialised in the order they are written and its clips read both.
    /// </summary>
    static readonly Rect ChestLid = DailyRewardArt.ChestLidRect(new Rect(-ChestSize / 2, -ChestSize / 2, ChestSize, ChestSize));

    public static DailyRewardPopup Build(App app)
    {
        Node root = ProgressionContent.DimmedScreen(nameof(DailyRewardPopup), out Node body);
        var popup = new DailyRewardPopup
        {
            trans = body, inside = Vector2.Zero, outside = new Vector2(0, -app.DesignSize.Y - 200),
            startAction = OnStartAction.Show, destroyOnHide = true,
            alreadyOpenedSprite = DailyRewardArt.PotOpened, notOpenedSprite = DailyRewardArt.PotClosed,
        };
        // The body starts at the outside position, the design height plus 200 below its resting
        // place, so it is off the screen before the dialog is shown.
        body.AnchoredPosition = popup.outside;

        Node panel = UI.Panel(app, body, "panel", new Vector2(980, 1560), new Vector2(0, -20));
        UI.Label(panel, "title", null, 76, new Vector2(0, 690), new Vector2(800, 96), Palette.Outline(Palette.Terracotta)).Localized("Daily_reward.title");
        UI.Label(panel, "subtitle", null, 34, new Vector2(0, 612), new Vector2(860, 50), Palette.Bark).Localized("Daily_reward.subtitle");

        Node days = panel.Child("days");
        days.SizeDelta = new Vector2(900, 1000);
        days.AnchoredPosition = new Vector2(0, 180);
        // Created before the tiles so that they are drawn over it and only its rim of light shows
        // around today's.
        Node glow = UI.Image(days, "todayGlowTrans", RewardArt.Glow, new Vector2(420), Vector2.Zero);
        glow.Color = Palette.GoldLight.WithAlpha(0.9f);
        glow.AddComponent(new GlowAnimation { speed = 0.6f });

        var buttons = new DailyRewardDayButton[6];
        for (int i = 0; i < 6; i++)
        {
            // The remainder gives the column and the comparison the row: i = 4, day 5, gives (4 %
            // 3 - 1) * 300 = 0 and the lower row.
            var at = new Vector2((i % 3 - 1) * Columns, i < 3 ? RowTop : RowBottom);
            buttons[i] = Day(app, days, popup, i + 1, at);
        }
        // The array's length is also the limit at which the streak passes from pots to the chest,
        // so adding or removing a tile moves the chest's day.
        popup.dayButtons = buttons;
        popup.lastDayButton = Chest(app, days, popup, new Vector2(0, ChestRow));

        Node hint = UI.Label(panel, "hint", null, 40, new Vector2(0, -660), new Vector2(860, 60), Palette.Bark).Localized("Daily_reward.tap");
        hint.AddComponent(new Bob { amplitude = 5, period = 1.8f });

        Node sparkles = body.Child("todaySparklesTrans");
        sparkles.AddComponent(new ParticleEmitter
        {
            decorates = true, shape = ParticleShape.Sparkle, rateOverTime = 10, emitBox = new Vector2(230, 250), startColor = Palette.GoldLight,
            endColor = Palette.Gold.WithAlpha(0), startSize = new Vector2(18, 40), speed = new Vector2(10, 60), gravity = new Vector2(0, 20),
            lifetime = new Vector2(0.6f, 1.2f),
        });
        popup.todaySparklesTrans = sparkles;
        popup.todayGlowTrans = glow;

        // Built after the panel so that the veil covers the tiles, and before the close control,
        // which has to lie above it.
        Reveal(app, body, popup);
        // Above the opening's veil, which takes every other tap.
        popup.okButtonGO = UI.TextButton(app, body, "okButton", UiArt.GreenButton, "Daily_reward.ok", new Vector2(0, -680), new Vector2(440, 132), popup.Hide);
        popup.okButtonGO.GetComponent<Button>()!.closesScreen = true;
        // Attached only after its tiles and close control are set, so they are in place when the
        // component begins to run.
        root.AddComponent(popup);
        var anim = root.AddComponent(new Animator(Opening));
        // These names must match the events in OpeningClip. Without the second one the animation
        // would neither pay nor show the close control.
        anim.On("Drumroll", popup.Drumroll);
        anim.On("AfterPotOpen", popup.AfterPotOpen);
        popup.anim = anim;
        return popup;
    }

    static DailyRewardDayButton Day(App app, Node days, DailyRewardPopup popup, int day, Vector2 at)
    {
        Node tile = UI.Image(days, "dayButton/" + day, null, DaySize, at);
        // Each tile has the same action, with no day passed along. Only today's button is made
        // interactive, and the popup works out the day from the streak.
        var button = tile.AddComponent(new Button { onClick = popup.Open });
        var ui = tile.AddComponent(new DailyRewardDayButton { localizationKey = "Daily_reward.day" + day, button = button, rectTrans = tile });
        // Reads IsToday at drawing time, so the tile follows later state changes; Reads gives that
        // same state as a number.
        tile.Painter = (c, n) => PaintTile(c, n.LocalRect, ui.IsToday);
        tile.Reads = () => ui.IsToday ? 1 : 0;
        ui.text = UI.Label(tile, "text", null, 40, new Vector2(0, 118), new Vector2(250, 56), Palette.Ink);
        ui.spriteImage = UI.Image(tile, "spriteImage", DailyRewardArt.PotClosed, new Vector2(158), new Vector2(0, 0));
        Amount(app, tile, RewardArt.Coin, popup.CoinRewardOfDay(day), new Vector2(0, -112));
        ui.checkImage = UI.Image(tile, "checkImage", DailyRewardArt.Check, new Vector2(86), new Vector2(86, -50));
        ui.checkImage.SetActive(false);
        ui.wiggle = tile.AddComponent(new Animator(Wiggle));
        return ui;
    }

    static DailyRewardDayButton Chest(App app, Node days, DailyRewardPopup popup, Vector2 at)
    {
        Node tile = UI.Image(days, "lastDayButton", null, new Vector2(870, 300), at);
        var button = tile.AddComponent(new Button { onClick = popup.Open });
        var ui = tile.AddComponent(new DailyRewardDayButton { localizationKey = "Daily_reward.day7", button = button, rectTrans = tile });
        tile.Painter = (c, n) => PaintTile(c, n.LocalRect, ui.IsToday);
        tile.Reads = () => ui.IsToday ? 1 : 0;
        ui.text = UI.Label(tile, "text", null, 48, new Vector2(-300, 0), new Vector2(240, 70), Palette.Ink);
        // The picture is set only here, since the popup passes null for the chest's sprite in each
        // state.
        ui.spriteImage = UI.Image(tile, "spriteImage", DailyRewardArt.ChestClosed, new Vector2(280), new Vector2(-10, -10));
        // What the chest may hold: coins, tickets, or one of the bakes and brews.
        Amount(app, tile, RewardArt.Coin, popup.coinRewardDay7, new Vector2(280, 84));
        Amount(app, tile, RewardArt.Ticket, popup.ticketRewardDay7, new Vector2(280, 0));
        Node item = UI.Image(tile, "consumable", app.Sprites.Get("icon/potion"), new Vector2(64), new Vector2(240, -84));
        UI.Label(item, "text", "?", 40, new Vector2(70, -2), new Vector2(60, 60), Palette.Ink);
        ui.checkImage = UI.Image(tile, "checkImage", DailyRewardArt.Check, new Vector2(96), new Vector2(80, -70));
        ui.checkImage.SetActive(false);
        ui.wiggle = tile.AddComponent(new Animator(Wiggle));
        return ui;
    }

    /// <summary>Not yet: the day's picture shakes its head.</summary>
    static readonly AnimatorController Wiggle = new AnimatorController("idle")
        .State("idle")
        .State("wiggle", new Clip("wiggle", 0.36f)
            .Rotate("spriteImage", new Keyframe(0, 0), new Keyframe(0.08f, 9), new Keyframe(0.18f, -8), new Keyframe(0.27f, 4), new Keyframe(0.36f, 0)))
        .On(null, "wiggle", AnimatorController.Trigger("wiggle"))
        .Then("wiggle", "idle");

    static void Amount(App app, Node parent, string icon, int amount, Vector2 at)
    {
        Node chip = UI.Image(parent, "amount", null, new Vector2(190, 64), at);
        UI.Image(chip, "icon", app.Sprites.Get(icon), new Vector2(58), new Vector2(-40, 0));
        UI.Label(chip, "text", amount.ToString(CultureInfo.InvariantCulture), 40, new Vector2(50, -2), new Vector2(110, 56), Palette.Ink, TextAlign.Left);
    }

    static void PaintTile(ICanvas c, Rect r, bool today)
    {
        c.FillRoundRect(new Rect(r.x, r.y - 7, r.width, r.height), 34, Palette.Outline(Palette.CreamDeep));
        // Painted before the face, so only a gold rim of 7 units stays visible around today's
        // tile.
        if (today) c.FillRoundRect(r.Inset(-7), 40, Palette.Gold);
        c.FillRoundRectGradient(r, 34, Color.White, today ? Palette.GoldLight.Lighter(0.5f) : Palette.CreamDeep);
        c.StrokeRoundRect(r.Inset(4), 30, 6, today ? Palette.GoldLight : Color.White.WithAlpha(0.8f));
    }

    /// <summary>The middle of the popup where today's pot or chest opens and its reward shows.</summary>
    static void Reveal(App app, Node body, DailyRewardPopup popup)
    {
        // Same size and place as the popup's panel, so it covers the week exactly while the pot or
        // chest opens.
        Node reveal = body.Child("reveal");
        reveal.SizeDelta = new Vector2(980, 1560);
        reveal.AnchoredPosition = new Vector2(0, -20);
        // Takes the taps that would otherwise reach the day tiles beneath during the opening.
        reveal.RaycastTarget = true;
        reveal.Painter = (c, n) =>
        {
            Rect r = n.LocalRect.Inset(10);
            c.FillRoundRect(r, 44, Palette.Cream.WithAlpha(0.86f));
        };
        Node glow = UI.Image(reveal, "glow", RewardArt.Glow, new Vector2(900), new Vector2(0, 120));
        glow.Color = Palette.GoldLight;
        glow.AddComponent(new GlowAnimation { speed = 0.5f });

        Node pot = UI.Image(reveal, "pot", DailyRewardArt.PotBodySprite, new Vector2(PotSize), new Vector2(0, 120));
        // Added between body and lid, so the heap lies in front of the pot and behind its lid. It
        // sits 420 * 0.36 = 151.2 above the pot's middle and stays off until the clip shows it.
        Node coins = UI.Image(pot, "inside", DailyRewardArt.CoinHeap, new Vector2(PotSize * 0.5f), new Vector2(0, PotSize * 0.36f));
        UI.Image(pot, "lid", DailyRewardArt.PotLidSprite, PotLid.size, PotLid.center);
        coins.SetActive(false);

        Node chest = UI.Image(reveal, "chest", DailyRewardArt.ChestBodySprite, new Vector2(ChestSize), new Vector2(0, 100));
        Node light = UI.Image(chest, "inside", DailyRewardArt.ChestLight, new Vector2(ChestSize * 0.7f), new Vector2(0, ChestSize * 0.1f));
        light.SetActive(false);
        Node lidNode = UI.Image(chest, "lid", DailyRewardArt.ChestLidSprite, ChestLid.size, new Vector2(ChestLid.center.X, ChestLid.y));
        // The pivot is the middle of the lower edge, so the lid tilts about that edge. Its place
        // is therefore given by ChestLid.y and not by the centre, and the clip must use the same
        // measure.
        lidNode.Pivot = new Vector2(0.5f, 0f);

        Node reward = UI.Image(reveal, "reward", app.Sprites.Get(UiArt.Pill), new Vector2(520, 170), new Vector2(0, -320));
        // The three icons share one place and ShowIcons picks among them.
        popup.coinRewardIconGO = UI.Image(reward, "coinRewardIconGO", app.Sprites.Get(RewardArt.Coin), new Vector2(130), new Vector2(-160, 0));
        popup.tickerRewardIconGO = UI.Image(reward, "tickerRewardIconGO", app.Sprites.Get(RewardArt.Ticket), new Vector2(140), new Vector2(-160, 0));
        popup.boostRewardImage = UI.Image(reward, "boostRewardImage", null, new Vector2(140), new Vector2(-160, 0));
        popup.rewardText = UI.Label(reward, "rewardText", null, 80, new Vector2(60, -4), new Vector2(340, 140), Palette.Ink);
        popup.rewardText.TextOutline = true;

        var burst = reveal.Child("burst").AddComponent(new ParticleEmitter
        {
            shape = ParticleShape.Sparkle, startColor = Palette.GoldLight, endColor = Palette.Gold.WithAlpha(0),
            startSize = new Vector2(24, 54), speed = new Vector2(260, 700), gravity = new Vector2(0, -500), lifetime = new Vector2(0.6f, 1.2f),
        });
        burst.Node.AnchoredPosition = new Vector2(0, 200);
        // The emitter fires when its node is switched on, so the clip starts the burst simply by
        // activating that node.
        burst.Node.AddComponent(new BurstOnEnable { emitter = burst });
        // Everything starts hidden, and the opening clip switches on what it needs at its own
        // time. The pot or chest that is not being opened stays off.
        foreach (Node n in new[] { pot, chest, reward, glow, burst.Node }) n.SetActive(false);
        reveal.SetActive(false);
    }

    /// <summary>
    /// The path runs from the root that holds the animator, so it depends on the node names "body"
    /// and "reveal" given while building.
    /// </summary>
    const string Reveal_ = "body/reveal";
    /// <summary>
    /// Times in the opening clips: the picture has grown by 0.35, shaking ends at 1.6, the lid
    /// comes off at 1.75 and the clip ends at 2.3. Keep them in this order, because keyframes are
    /// placed between them.
    /// </summary>
    const float Grow = 0.35f, ShakeEnd = 1.6f, LidOff = 1.75f, Shown = 2.3f;

    /// <summary>Off until <paramref name="at"/>, then on: a step, not a blend.</summary>
    static Keyframe[] On(float at) => [new Keyframe(0, 0), new Keyframe(at - 0.001f, 0), new Keyframe(at, 1)];

    /// <summary>
    /// Adds the tracks common to both openings to a clip that already holds its lid motion; thing
    /// is "pot" or "chest" and completes the paths. The contents appear at 1.75 - 0.05 = 1.7, just
    /// before the lid leaves. The reward pill and the paying event share 1.75, so the text is
    /// filled in as the pill appears, and the close control is available for the last 0.55 of the
    /// clip.
    /// </summary>
    static Clip OpeningClip(string thing, Clip lidMotion) => lidMotion
        .Active(Reveal_, new Keyframe(0, 1))
        .Active(Reveal_ + "/" + thing, new Keyframe(0, 1))
        .Active("body/panel/hint", new Keyframe(0, 0))
        .Fade(Reveal_, new Keyframe(0, 0), new Keyframe(Grow, 1))
        .Scale(Reveal_ + "/" + thing, new Keyframe(0, 0.3f), new Keyframe(Grow, 1f, Ease.OutBack))
        .Rotate(Reveal_ + "/" + thing, new Keyframe(0, 0), new Keyframe(0.5f, 0), new Keyframe(0.62f, 4), new Keyframe(0.74f, -4), new Keyframe(0.86f, 5),
            new Keyframe(0.98f, -5), new Keyframe(1.1f, 7), new Keyframe(1.22f, -7), new Keyframe(1.34f, 8), new Keyframe(1.46f, -8), new Keyframe(ShakeEnd, 0))
        .Active(Reveal_ + "/" + thing + "/inside", On(LidOff - 0.05f))
        .Scale(Reveal_ + "/" + thing + "/inside", new Keyframe(LidOff - 0.05f, 0.2f), new Keyframe(LidOff + 0.3f, 1f, Ease.OutBack))
        .Active(Reveal_ + "/glow", On(LidOff - 0.05f))
        .Fade(Reveal_ + "/glow", new Keyframe(LidOff - 0.05f, 0), new Keyframe(LidOff + 0.3f, 1))
        .Active(Reveal_ + "/reward", On(LidOff))
        .Scale(Reveal_ + "/reward", new Keyframe(LidOff, 0.2f), new Keyframe(2.05f, 1.12f, Ease.OutQuad), new Keyframe(Shown, 1f))
        .Active(Reveal_ + "/burst", On(LidOff))
        .Event(0.4f, "Drumroll")
        .Event(LidOff, "AfterPotOpen");

    /// <summary>
    /// Waits in "idle" until Open sets one of the two triggers, plays that clip once and then loops
    /// "opened", where the reward gently swells. Each opening state also keeps the other picture
    /// off. The pot's lid flies up and fades, while the chest's lid tilts and stays visible.
    /// </summary>
    static readonly AnimatorController Opening = new AnimatorController("idle")
        .State("idle")
        .State("open_pot", OpeningClip("pot", new Clip("open_pot", Shown)
            .Active(Reveal_ + "/chest", new Keyframe(0, 0))
            .Y(Reveal_ + "/pot/lid", new Keyframe(0, PotLid.center.Y), new Keyframe(ShakeEnd, PotLid.center.Y), new Keyframe(LidOff, PotLid.center.Y + 14),
                new Keyframe(2.2f, PotLid.center.Y + 380, Ease.OutQuad))
            .Rotate(Reveal_ + "/pot/lid", new Keyframe(ShakeEnd, 0), new Keyframe(2.2f, 38, Ease.OutQuad))
            .Fade(Reveal_ + "/pot/lid", new Keyframe(ShakeEnd, 1), new Keyframe(2.0f, 1), new Keyframe(Shown, 0))))
        .State("open_chest", OpeningClip("chest", new Clip("open_chest", Shown)
            .Active(Reveal_ + "/pot", new Keyframe(0, 0))
            .Rotate(Reveal_ + "/chest/lid", new Keyframe(0, 0), new Keyframe(ShakeEnd, 0), new Keyframe(LidOff, 6), new Keyframe(2.1f, -24, Ease.OutBack))
            .Y(Reveal_ + "/chest/lid", new Keyframe(0, ChestLid.y), new Keyframe(LidOff, ChestLid.y), new Keyframe(2.1f, ChestLid.y + 70, Ease.OutBack))))
        .State("opened", new Clip("opened", 2.4f, loop: true)
            .Scale(Reveal_ + "/reward", new Keyframe(0, 1f), new Keyframe(1.2f, 1.04f, Ease.InOutSine), new Keyframe(2.4f, 1f, Ease.InOutSine)))
        .On(null, "open_pot", AnimatorController.Trigger("open_pot"))
        .On(null, "open_chest", AnimatorController.Trigger("open_chest"))
        .Then("open_pot", "opened")
        .Then("open_chest", "opened");
}
