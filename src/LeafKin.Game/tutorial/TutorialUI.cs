using System.Collections;
using System.Globalization;
using LeafKin.Game.art;
using LeafKin.Game.catalog;
using LeafKin.Game.crafting;
using LeafKin.Game.harvest;
using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.tutorial;

/// <summary>
/// The new player's first cycle as a script of numbered steps. Each step hides or shows parts of the
/// main screen, freezes or releases the plant and the pot, lets the pot buddy talk, points at one
/// control and blocks the rest, and waits for one action of the player. Every save stores the step
/// reached (whose gifts are given) and the last step whose lesson is done, so a restart goes on with the
/// first lesson not yet done and gives no gift twice.
/// </summary>
public sealed partial class TutorialUI : Component, ITutorialScreen, ISkippableTutorial, ITutorialExit
{
    // The steps, in order; there are no steps 8 and 13. 10.1 and 10.2 are compared as stored floats.
    public const float Step10_1 = 10.1f, Step10_2 = 10.2f;
    public const int TicketsGift = 3, CoinsGift = 250;
    public const float HighlightDelay = 2f;
    public const int HempId = 172533805, KushId = 172406914, HazeId = 172408842;

    float _step, _done, _reachedBefore;
    /// <summary>The current step number.</summary>
    public float step { get => _step; set => _step = value; }
    public GameController? gc;

    public NamePlantDialog? namePlant;
    public TextInputField? nameInput;
    public TutorialPotDialogUI? dialog;
    public TutorialBlockingScreen? bloking;
    public TutorialArrowUI? arrow;
    /// <summary>The full-screen tap catcher: a tap runs <see cref="Next"/>.</summary>
    public Node? overlayGO;
    public Node? wakeHimUpGO;
    public Node? skipTutorialGO;
    public GenericDialog? skipTutorialConfirmationDialog;
    public GenericDialog? step6Dialog, step6Dialog2, step6Dialog3, step10Dialog, step12Dialog, step15Dialog,
        step17Dialog, step17Dialog2, step18DialogHemp, step18DialogKush, step18DialogHaze, step18Dialog2;
    /// <summary>The card that says how to gather the buds of the first harvest while they tumble.</summary>
    public GenericDialog? sweepDialog;
    public Node? boostTimeText;

    bool _firstHit, _firstMiss;
    GenericDialog? _shelfDialog;
    SellUI? _sellDialog;
    RoutineHandle? _waiting;
    /// <summary>A screen open under the tap catcher whose controls take their own taps.</summary>
    Node? _underCatcher;

    public float CurrentStep => step;
    public float StepDone => _done;

    GameController? Game => gc ??= Node.App.Game();
    TutorialMainScreen? _main;
    /// <summary>What the steps hide, show, freeze and point at on the main screen.</summary>
    TutorialMainScreen Main => _main ??= new(() => Game);

    // ---- lifecycle ----

    /// <summary>Starts with the step after <paramref name="done"/>; the gifts of the steps up to <paramref name="reached"/> were given.</summary>
    public void Init(float reached, float done)
    {
        _reachedBefore = reached;
        step = _done = done;
        gc = Node.App.Game();
        App.Input.Focus.Preferred = PointedAt;
        HideAll();
        RunFollowing();
    }

    /// <summary>The current step's lesson is done: saved, then the step that follows it runs.</summary>
    public void Next()
    {
        LessonDone();
        RunFollowing();
    }

    /// <summary>
    /// Marks the current step's lesson done and saves, so a restart goes on with the next one. Steps that
    /// wait for a tap after their lesson's deed (watered, baked, sold...) mark it at the deed.
    /// </summary>
    void LessonDone()
    {
        if (_done != step) App.Log.Info($"tutorial: step {step.ToString(CultureInfo.InvariantCulture)} done");
        _done = step;
        Node.App.Saves()?.MarkDirty();
    }

    /// <summary>A gift is given once: not again when a restart runs its step a second time.</summary>
    bool GiftDue(float giftStep) => _reachedBefore < giftStep;

    void RunFollowing()
    {
        float s = step;
        if (s == 0) Step1();
        else if (s == 1) Step2();
        else if (s == 2) Step3();
        else if (s == 3) Step4();
        else if (s == 4) Step5();
        else if (s == 5) Step6();
        else if (s == 6) Step7();
        else if (s == 7) Step9();
        else if (s == 9) Step10();
        else if (s == 10) Step10Harvest();
        else if (s == Step10_1) Step10NewSeed();
        else if (s == Step10_2) Step11();
        else if (s == 11) Step12();
        else if (s == 12) Step14();
        else if (s == 14) Step15();
        else if (s == 15) Step16();
        else if (s == 16) Step17();
        else if (s == 17) Step18();
        else if (s == 18) Step19();
        else YesSkipTutorial();
    }

    /// <summary>Every step starts on the bare screen with its own number.</summary>
    void Begin(float number)
    {
        HideAll();
        step = number;
    }

    // ---- the steps ----

    void Step1()
    {
        Begin(1);
        wakeHimUpGO?.SetActive(true);
        AllScreenTapDetection(true);
        Main.StopPot(true);
        Main.LivePot?.Sleep();
    }

    void Step2()
    {
        Begin(2);
        AllScreenTapDetection(true);
        Main.StopPot(true);
        Main.LivePot?.WakeUp();
        Talk(null, "Tutorial.dialogs.step2", true);
    }

    void Step3()
    {
        Begin(3);
        Main.StopPot(true);
        if (namePlant == null)
        {
            App.Log.Warning("tutorial: no naming dialog; the buddy keeps its name");
            Next();
            return;
        }
        namePlant.onConfirm = OnNamed;
        namePlant.Show();
        nameInput?.Focus();
    }

    /// <summary>The naming dialog's confirm: a blank name keeps the dialog up.</summary>
    public void OnNamed()
    {
        string typed = nameInput?.text ?? "";
        if (typed.Trim().Length == 0) return;
        Main.StopPot(true);
        Node.App.Inventory()?.NamePot(typed);
        namePlant?.Hide();
        Next();
    }

    void Step4()
    {
        Begin(4);
        Main.Face?.Talking();
        Talk(null, "Tutorial.dialogs.step4", true);
        skipTutorialGO?.SetActive(true);
        Main.StopPot(true);
        AllScreenTapDetection(true);
    }

    void Step5()
    {
        Begin(5);
        Main.StopPot(true);
        PlantInfo? first = App.Catalogs().plants.data.FirstOrDefault();
        if (first != null && Main.LivePlant != null) Main.LivePlant.PlantSeed(first);
        else App.Log.Warning("tutorial: no plant or plant catalog for the first seed");
        Next();
    }

    void Step6()
    {
        Begin(6);
        Main.Bottom?.ShowUI(UIBotomBarType.Water);
        Main.Bottom?.ShowUI(UIBotomBarType.ActionTimerButton);
        Main.Second?.ShowUI(UISecondBarType.Settings);
        Main.Face?.Thirsty();
        Main.Freeze();
        Talk("Tutorial.dialogs.step6_title", null, true);
        AllScreenTapDetection(true);
    }

    void Step7()
    {
        Begin(7);
        Main.Bottom?.ShowUI(UIBotomBarType.Water);
        Main.Bottom?.ShowUI(UIBotomBarType.ActionTimerButton);
        Main.Second?.ShowUI(UISecondBarType.Settings);
        Main.Face?.Thirsty();
        Main.StopPlant(true);
        Main.StopPot(false);
        step6Dialog?.Show();
        _firstHit = _firstMiss = false;
        _nextWaterCard = step6Dialog;
        if (Main.Watering is { } water)
        {
            water.onHit = () =>
            {
                if (!_firstHit) _nextWaterCard = step6Dialog3;
                _firstHit = true;
                water.showHelp = false;
                AfterPour(water);
            };
            water.onMiss = () =>
            {
                if (!_firstMiss) _nextWaterCard = step6Dialog2;
                _firstMiss = true;
                water.showHelp = true;
                AfterPour(water);
            };
        }
        bloking?.ShowWaterButton();
        TapHooks.OnDown(Main.Bottom?.waterToggle, StartPour);
    }

    GenericDialog? _nextWaterCard;

    /// <summary>
    /// A pour begins: while the player pours and the drops fall, the tour waits for no pour, so its shade
    /// and its card make way (and the drops can be touched).
    /// </summary>
    void StartPour()
    {
        HideWaterDialogs();
        bloking?.Hide();
        _judged = false;
        _waiting = StartCoroutine(WatchPour());
    }

    bool _judged;

    /// <summary>A press let go before the game ran is judged by nobody, and sends no drop: ask again.</summary>
    IEnumerator WatchPour()
    {
        while (Main.Bottom?.waterToggle?.GetComponent<WaterInteractionButton>() is { Held: true }) yield return null;
        _waiting = null;
        if (!_judged && Game?.waitforDropAmount == 0) AskForPour();
    }

    /// <summary>
    /// The judged stop, before its drops are made: a pour that sends none waits for its word to fade, then
    /// asks again; otherwise the last drop to land asks (<see cref="WaterPlant"/>). One message at a time.
    /// </summary>
    void AfterPour(WaterInteraction water)
    {
        _judged = true;
        int coming = (Game?.waitforDropAmount ?? 0) + WaterInteraction.DropsFor(water.lastResult ?? WaterResult.Miss);
        if (coming == 0) After(MessagePopup.WordSeconds, AskForPour);
    }

    /// <summary>The tour waits for a pour again: its shade on the water button and one card.</summary>
    void AskForPour()
    {
        if (step != 7) return;
        bloking?.ShowWaterButton();
        (_nextWaterCard ?? step6Dialog)?.Show();
        _nextWaterCard = step6Dialog;
    }

    void HideWaterDialogs()
    {
        StopWaiting();
        step6Dialog?.Hide();
        step6Dialog2?.Hide();
        step6Dialog3?.Hide();
    }

    /// <summary>A drop lands in the pot (before its water is added): a nearly full pot ends the watering step.</summary>
    public void WaterPlant()
    {
        if (step != 7 || Main.LivePot is not { Info: { } info } pot) return;
        if (info.capacity - pot.water > 10)
        {
            // The last drop of the pour is in and the pot wants more, unless the player is already pouring.
            if (Game?.waitforDropAmount <= 1 && Main.Watering is not { running: true } && Main.Bottom?.waterToggle?.GetComponent<WaterInteractionButton>() is not { Held: true })
                AskForPour();
            return;
        }
        TapHooks.Remove(Main.Bottom?.waterToggle);
        Main.Face?.Happy();
        HideWaterDialogs();
        Main.Freeze();
        Main.Face?.Talking();
        Talk("Tutorial.dialogs.water_title", "Tutorial.dialogs.water_description", true);
        bloking?.Hide();
        AllScreenTapDetection(true);
        LessonDone();
    }

    void Step9()
    {
        HideWaterDialogs();
        Begin(9);
        Main.Freeze();
        Main.Face?.Talking();
        Talk("Tutorial.dialogs.step9_title", "Tutorial.dialogs.step9_description", false);
        if (GiftDue(9)) Node.App.Wallet()?.CreateTickets(TicketsGift, Vector2.Zero);
        bloking?.BlockAll();
        Main.CareBars();
        After(HighlightDelay, () =>
        {
            arrow?.ShowGorwButton();
            bloking?.ShowGrowTimerButton();
            TapHooks.OnClickOnce(Main.Bottom?.harvestTimerButton, Next);
        });
    }

    void Step10()
    {
        Begin(10);
        Main.Freeze();
        if (boostTimeText != null) boostTimeText.Text = BoostGrowMessage.OfferText(RemainingGrowth(), App.Localize);
        step10Dialog?.Show();
        bloking?.ShowGrowBoostButton();
        Main.CareBars();
    }

    /// <summary>Whole seconds still to grow, to the nearest (halves to even).</summary>
    int RemainingGrowth()
    {
        if (Main.LivePlant is not { Info: { } info, Data: { } data }) return 0;
        return (int)MathF.Round(info.secondsToHarvest - data.growth, MidpointRounding.ToEven);
    }

    /// <summary>The boost dialog's ticket control: one ticket, whatever the payment's outcome, then the boost.</summary>
    public void Step10PayBoostGrow()
    {
        Node.App.Wallet()?.PayTickets(1);
        Step10BoostGrow();
    }

    /// <summary>The boost dialog's other control: the boost for free.</summary>
    public void Step10BoostGrow()
    {
        step10Dialog?.Hide();
        bloking?.Hide();
        Main.Release();
        Main.LivePlant?.BoostTimer();
        Next();
    }

    void Step10Harvest()
    {
        Begin(Step10_1);
        Plant? plant = Main.LivePlant;
        if (plant == null || plant.IsReadyToHarvest()) HarvestWait();
        else
        {
            Main.Release();
            plant.BoostTimer();
            plant.onReadyToHarvest = () =>
            {
                plant.onReadyToHarvest = null;
                Main.Freeze();
                HarvestWait();
            };
            // The button harvests a plant grown to the end before the plant tells it is ripe (its stem may
            // still be moving): a press then must move the tutorial on as well, or it would wait for good.
            HarvestWait();
        }
        Main.CareBars();
    }

    void HarvestWait() => TapHooks.OnDownOnce(Main.Bottom?.harvestTimerButton, Next);

    void Step10NewSeed()
    {
        Begin(Step10_2);
        Main.Freeze();
        Plant? plant = Main.LivePlant;
        if (plant != null) plant.onReadyToHarvest = null;
        if (plant is { isHarvesting: true })
        {
            plant.onReadyToSeed = () =>
            {
                plant.onReadyToSeed = null;
                sweepDialog?.Hide();
                SeedChoice();
            };
            _waiting = StartCoroutine(SweepHint());
        }
        else
        {
            EnsureBuds();
            SeedChoice();
        }
        Main.CareBars();
    }

    /// <summary>While the first harvest's buds tumble, a card says how to gather them (by keys: the sweep key).</summary>
    IEnumerator SweepHint()
    {
        BudPhysics buds = BudPhysics.For(App);
        while (buds.PieceCount == 0 && Main.LivePlant is { isHarvesting: true }) yield return null;
        if (buds.PieceCount > 0) sweepDialog?.Show();
        while (buds.PieceCount > 0) yield return null;
        sweepDialog?.Hide();
        _waiting = null;
    }

    /// <summary>A player resumed here has no harvest to show for it: five buds of the first kind.</summary>
    void EnsureBuds()
    {
        GameController? game = Game;
        if (game == null) return;
        BudData?[]? buds = game.Data.budsInventory;
        if (buds is { Length: 1 } && buds[0] is { } only) only.amount = 5;
        else if (App.Catalogs().plants.data.FirstOrDefault() is { } first) game.Inventory.AddBuds(first, 5);
    }

    void SeedChoice() => Node.App.Screens()?.ShowSeeds(info =>
    {
        Main.LivePlant?.PlantSeed(info);
        Node.App.Screens()?.HideSeeds();
        Next();
    });

    void Step11()
    {
        Begin(11);
        Main.Freeze();
        Main.Face?.Talking();
        Talk("Tutorial.dialogs.step11_title", "Tutorial.dialogs.step11_description", true);
        AllScreenTapDetection(true);
        Main.CareBars();
    }

    void Step17()
    {
        Begin(17);
        Main.Freeze();
        step17Dialog?.Show();
        bloking?.ShowEffectsButton();
        Main.CareBars();
        Main.Bottom?.ShowUI(UIBotomBarType.Buds);
        Main.Second?.ShowUI(UISecondBarType.Bonus);
        TapHooks.OnClickOnce(Main.Second?.bonusButton, () =>
        {
            bloking?.Hide();
            step17Dialog?.Hide();
            Main.Release();
            Main.LivePlant?.DangerousSetGrow(1);
            LessonDone();
            step17Dialog2?.Show();
            AllScreenTapDetection(true);
            // The list opened by the same tap keeps its own controls: closing it goes on as a tap would.
            if (App.Root.GetComponentInChildren<EffectsUI>() is { } effects)
            {
                _underCatcher = effects.Node;
                effects.onHide = () =>
                {
                    effects.onHide = null;
                    if (step == 17) Next();
                };
            }
        });
    }

    void Step18()
    {
        step17Dialog2?.Hide();
        AllScreenTapDetection(false);
        ShowAll();
        step = 18;
        if (Main.Seeds != null) Main.Seeds.canChooseSeed = true;
        Plant? plant = Main.LivePlant;
        if (plant == null) return;
        // The step begins with the plant ripe; one growing again was planted in this free play before a
        // restart (planting saves), so the selling comes at once.
        if (plant.IsPlanted() && !plant.IsReadyToHarvest() && !plant.isHarvesting)
        {
            SellPrompt();
            return;
        }
        plant.onNewPlant = () =>
        {
            plant.onNewPlant = null;
            SellPrompt();
        };
    }

    void SellPrompt()
    {
        Main.Face?.Talking();
        Talk("Tutorial.dialogs.step18_title", "Tutorial.dialogs.step18_description", false);
        bloking?.ShowOpenSellBuds();
        arrow?.ShowOpenSellBuds();
        TapHooks.OnClickOnce(Main.Bottom?.openSellButton, OpenShelves);
    }

    void OpenShelves()
    {
        dialog?.Hide();
        arrow?.Hide();
        _shelfDialog = step18DialogHemp;
        string shelf = "sellhempbudshelf";
        bool held = false;
        foreach (BudData? bud in Game?.Data.budsInventory ?? [])
        {
            if (bud == null || bud.amount < 1) continue;
            held = true;
            if (bud.id == HempId) (_shelfDialog, shelf) = (step18DialogHemp, "sellhempbudshelf");
            else if (bud.id == KushId) (_shelfDialog, shelf) = (step18DialogKush, "sellkushbudshelf");
            else if (bud.id == HazeId) (_shelfDialog, shelf) = (step18DialogHaze, "sellhazebudshelf");
        }
        if (Game is not { } game) return;
        if (!held)
        {
            // Every bud was sold already in the free play: no jar to point at, and the sale is done.
            bloking?.Hide();
            game.onSellListUIHide = SoldAll;
            return;
        }
        bloking?.SetTrigger(shelf);
        bloking?.Show();
        _shelfDialog?.Show();
        game.onSellUIShow = sell =>
        {
            game.onSellUIShow = null;
            _sellDialog = sell;
            _shelfDialog?.Hide();
            arrow?.ShowSellBuds();
            bloking?.ShowSellBuds();
            TapHooks.OnClickOnce(sell.buyAll?.Node, () =>
            {
                arrow?.Hide();
                bloking?.Hide();
                game.onSellListUIHide = SoldAll;
            });
        };
    }

    /// <summary>The sell list closed after the sale: a word on it, and a tap goes on.</summary>
    void SoldAll()
    {
        if (Game is { } game) game.onSellListUIHide = null;
        LessonDone();
        arrow?.Hide();
        step18Dialog2?.Show();
        AllScreenTapDetection(true);
    }

    void Step19()
    {
        step18Dialog2?.Hide();
        Begin(19);
        Main.Freeze();
        Main.Face?.Happy();
        Talk("Tutorial.dialogs.step19_title", "Tutorial.dialogs.step19_description", false);
        if (GiftDue(19)) Node.App.Wallet()?.CreateCoins(CoinsGift, Vector2.Zero);
        bloking?.BlockAll();
        Main.ShowTopBar();
        foreach (UIBotomBarType type in new[] { UIBotomBarType.Buds, UIBotomBarType.Inventory, UIBotomBarType.Market, UIBotomBarType.Water, UIBotomBarType.ActionTimerButton })
            Main.Bottom?.ShowUI(type);
        foreach (UISecondBarType type in new[] { UISecondBarType.Settings, UISecondBarType.Bonus, UISecondBarType.Achievements })
            Main.Second?.ShowUI(type);
        After(HighlightDelay, () =>
        {
            bloking?.ShowCosmeticsButton();
            arrow?.ShowCosmeticsButton();
            if (Game is not { } game) return;
            game.onMarketPlaceUIShow = () =>
            {
                game.onMarketPlaceUIShow = null;
                bloking?.Hide();
                arrow?.Hide();
                dialog?.Hide();
                game.onMarketPlaceUIHide = () =>
                {
                    game.onMarketPlaceUIHide = null;
                    LessonDone();
                    Talk("Tutorial.dialogs.step19_wait_title", "Tutorial.dialogs.step19_wait_description", true);
                    AllScreenTapDetection(true);
                };
            };
        });
    }

    // ---- what the arrow and the hole point at ----

    /// <summary>
    /// Where a highlight lies on screen. The water button's takes in the watering game while it is out,
    /// so the game the player plays is not dimmed.
    /// </summary>
    public Rect? TargetRect(string name)
    {
        Rect? control = TutorialHighlights.ScreenRectOf(Target(name));
        if (name == "waterbutton" && control is { } button && Main.Watering is { running: true } water
            && TutorialHighlights.ScreenRectOf(water.trans) is { } game)
            return TutorialHighlights.Union(button, game);
        return control;
    }

    /// <summary>The control the hole shows, where the focus lands first: "Hold Space to pour" pours at once.</summary>
    Node? PointedAt() => bloking is { Shown: true } shade ? Target(shade.Highlight) : null;

    protected override void OnDestroy()
    {
        if (App.Input.Focus.Preferred == PointedAt) App.Input.Focus.Preferred = null;
    }

    /// <summary>The live control behind a highlight name; null for "all" and for a control not on screen.</summary>
    public Node? Target(string name) => name switch
    {
        "growboost" => step10Dialog?.Node,
        "sellbuds" => _sellDialog?.buyAll?.Node,
        _ => Main.Control(App, name),
    };

    // ---- skipping and the end ----

    /// <summary>Asks whether to skip (the skip control, the settings, the consumables screens' close controls).</summary>
    public void Skip() => skipTutorialConfirmationDialog?.Show();

    public void NoSkipTutorial() => skipTutorialConfirmationDialog?.Hide();

    /// <summary>Ends the tutorial with the gifts of the steps not yet reached.</summary>
    public void YesSkipTutorial()
    {
        skipTutorialConfirmationDialog?.Hide();
        ShowAll();
        GameController? game = Game;
        if (game != null)
        {
            if (step < 9) game.Wallet.CreateTickets(TicketsGift, Vector2.Zero);
            if (step < 10) game.Wallet.CreateXP(game.Wallet.NextLevelXP(), Vector2.Zero);
            if (step < 19) game.Wallet.CreateCoins(CoinsGift, Vector2.Zero);
        }
        float reached = step;
        game?.TutorialEnded();
        game?.facebook?.Log("fb_skip_tutorial", 1, new Dictionary<string, object> { ["fb_number_value"] = reached });
    }

    /// <summary>Closing a consumables screen asks to skip, except in the free play of step 18.</summary>
    public bool ExitPopupShouldSkipTutorial() => step != 18;

    // ---- the bare screen and the full screen ----

    public void HideAll()
    {
        if (Node == null || Node.IsDestroyed || !Node.ActiveInHierarchy) return;
        StopWaiting();
        ForgetScreenUnderCatcher();
        arrow?.Hide();
        Main.Bare();
        overlayGO?.SetActive(false);
        wakeHimUpGO?.SetActive(false);
        skipTutorialGO?.SetActive(false);
        dialog?.Hide();
        sweepDialog?.Hide();
        bloking?.Hide();
        AllScreenTapDetection(false);
    }

    public void ShowAll()
    {
        StopWaiting();
        ForgetScreenUnderCatcher();
        Main.Full();
        // The hooks the steps set on the game go with them.
        if (Main.LivePlant is { } plant) plant.onNewPlant = null;
        if (Game is { } g) g.onSellUIShow = null;
        if (Game is { } h) h.onMarketPlaceUIShow = h.onMarketPlaceUIHide = null;
        TapHooks.RemoveAll(App.Root);
    }

    /// <summary>Switches the full-screen tap catcher on or off.</summary>
    public void AllScreenTapDetection(bool value) => overlayGO?.SetActive(value);

    /// <summary>
    /// The tap catcher's touch filter: a touch on a control of the screen open under it goes to that
    /// control, which does what it shows (the step goes on with it); any other touch is the catcher's.
    /// </summary>
    public bool CatcherTakesTouch(Vector2 point)
    {
        if (_underCatcher is not { IsDestroyedOrPending: false, ActiveInHierarchy: true } screen) return true;
        for (Node? n = InputState.HitTest(screen, point); n != null; n = n.Parent)
        {
            if (n.GetComponent<Button>() is { interactable: true }) return false;
            if (n == screen) break;
        }
        return true;
    }

    void ForgetScreenUnderCatcher()
    {
        if (_underCatcher?.GetComponent<EffectsUI>() is { } effects) effects.onHide = null;
        _underCatcher = null;
    }

    void Talk(string? titleKey, string? bodyKey, bool showArrow) => dialog?.Say(titleKey, bodyKey, showArrow);

    void After(float seconds, Action then)
    {
        StopWaiting();
        _waiting = StartCoroutine(Wait(seconds, then));
    }

    IEnumerator Wait(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        _waiting = null;
        then();
    }

    void StopWaiting()
    {
        if (_waiting is { } handle) StopCoroutine(handle);
        _waiting = null;
    }

    // ---- building ----

    /// <summary>Where the step cards and the buddy's bubble sit: above the plant, below the second top bar.</summary>
    public static readonly Vector2 CardPlace = new(0, 430);
    static readonly Vector2 CardSize = new(900, 250);
    /// <summary>The shelf cards sit low, over the locked jars, so the jar to tap stays in sight.</summary>
    static readonly Vector2 ShelfCardPlace = new(0, -640);
    /// <summary>Over the empty part of the consumables window and the effects list, below their first row.</summary>
    static readonly Vector2 ListCardPlace = new(0, -200);

    /// <summary>The controller builds the tour's screen from here when the tour starts.</summary>
    public static void Register(GameController game) =>
        game.Screens.templates[GameScreen.Tutorial] = () => Build(game.App).Node;

    /// <summary>
    /// The tour's screen, named "TutorialUI": the wake-up hint, the step cards, the blocker, the buddy's bubble, the
    /// arrow, the tap catcher, the naming dialog, the skip control and its question, bottom to top.
    /// </summary>
    public static TutorialUI Build(App app)
    {
        var root = new Node(nameof(TutorialUI)).Stretch();
        var ui = new TutorialUI();

        ui.wakeHimUpGO = WakeHint(app, root);
        ui.step10Dialog = BoostCard(app, root, ui);

        TutorialBlockingScreen bloking = TutorialBlockingScreen.Build(root);
        ui.bloking = bloking;

        ui.step6Dialog = Card(app, root, "step6Dialog", "Tutorial.step6Dialog");
        ui.step6Dialog2 = Card(app, root, "step6Dialog2", "Tutorial.step6Dialog2");
        ui.step6Dialog3 = Card(app, root, "step6Dialog3", "Tutorial.step6Dialog3");
        ui.sweepDialog = Card(app, root, "sweepDialog", "Tutorial.sweep");
        ui.step12Dialog = Card(app, root, "step12Dialog", "Tutorial.step12Dialog");
        ui.step15Dialog = Card(app, root, "step15Dialog", "Tutorial.step15Dialog", ListCardPlace);
        ui.step17Dialog = Card(app, root, "step17Dialog", "Tutorial.step17Dialog");
        ui.step17Dialog2 = Card(app, root, "step17Dialog2", "Tutorial.step17Dialog2", ListCardPlace);
        ui.step18DialogHemp = Card(app, root, "step18DialogHemp", "Tutorial.step18DialogHemp", ShelfCardPlace);
        ui.step18DialogKush = Card(app, root, "step18DialogKush", "Tutorial.step18DialogKush", ShelfCardPlace);
        ui.step18DialogHaze = Card(app, root, "step18DialogHaze", "Tutorial.step18DialogHaze", ShelfCardPlace);
        ui.step18Dialog2 = Card(app, root, "step18Dialog2", "Tutorial.step18Dialog2");

        ui.dialog = TutorialPotDialogUI.Build(root);
        ui.arrow = TutorialArrowUI.Build(root);

        // The tap catcher: invisible, over everything the tutorial shows but its own controls.
        Node overlay = root.Child("overlay").Stretch();
        // By keys, Enter goes on as a tap would: the focus comes here before the skip control.
        overlay.AddComponent(new Button { onClick = ui.Next, tapSound = false, focusFirst = true });
        overlay.HitFilter = ui.CatcherTakesTouch;
        ui.overlayGO = overlay;

        NamePlantDialog naming = PlantDialogArt.BuildNamePlantDialog(root);
        naming.Node.AnchoredPosition = new Vector2(0, 200);
        ui.namePlant = naming;
        ui.nameInput = naming.nameInput;

        Node skip = UI.TextButton(app, root, "skipTutorial", UiArt.CreamButton, "Tutorial.skip", new Vector2(330, 730), new Vector2(340, 96), ui.Skip);
        skip.Find("text")!.FontSize = 40;
        ui.skipTutorialGO = skip;
        ui.skipTutorialConfirmationDialog = SkipQuestion(app, root, ui);

        root.AddComponent(ui);
        // The targets are looked up live, so the arrow and the hole follow their controls.
        ui.arrow.targets = bloking.targets = ui.TargetRect;
        bloking.settingsControl = () => app.Game()?.secondTopBarUI?.settingsButton;
        return ui;
    }

    static Node WakeHint(App app, Node root)
    {
        Node hint = UI.Image(root, "wakeHimUp", app.Sprites.Get(UiArt.Pill), new Vector2(560, 100), new Vector2(0, -60));
        UI.Image(hint, "icon", app.Sprites.Get("icon/star"), new Vector2(64), new Vector2(-225, 2));
        UI.Label(hint, "text", null, 42, new Vector2(30, 2), new Vector2(460, 90)).Localized("Tutorial.wake_up");
        hint.AddComponent(new Bob { amplitude = 10, period = 1.6f });
        hint.SetActive(false);
        return hint;
    }

    /// <summary>A step card: a cream panel with one line, sliding in from above the screen.</summary>
    static GenericDialog Card(App app, Node root, string name, string key, Vector2? place = null)
    {
        Vector2 inside = place ?? CardPlace;
        Node card = root.Child(name);
        card.SizeDelta = CardSize;
        card.Sprite = app.Sprites.Get(UiArt.Panel);
        Node text = UI.Label(card, "text", null, 48, new Vector2(0, 4), CardSize - new Vector2(90, 50));
        text.Localized(key);
        var dialog = card.AddComponent(new GenericDialog { inside = inside, outside = inside + new Vector2(0, inside.Y > 0 ? 1200 : -1200), startAction = OnStartAction.Hide });
        card.AnchoredPosition = dialog.outside;
        return dialog;
    }

    /// <summary>The boost card: the time left, a ticket control and a free one.</summary>
    static GenericDialog BoostCard(App app, Node root, TutorialUI ui)
    {
        var size = new Vector2(900, 520);
        Node card = root.Child("step10Dialog");
        card.SizeDelta = size;
        card.Sprite = app.Sprites.Get(UiArt.Panel);
        UI.Label(card, "title", null, 60, new Vector2(0, 180), new Vector2(800, 80)).Localized("Tutorial.step10_title");
        UI.Label(card, "text", null, 42, new Vector2(0, 95), new Vector2(800, 80)).Localized("Tutorial.step10_text");
        UI.Image(card, "clock", app.Sprites.Get("icon/clock"), new Vector2(70), new Vector2(-90, 10));
        ui.boostTimeText = UI.Label(card, "boostTimeText", "-", 56, new Vector2(40, 8), new Vector2(220, 80), Palette.Terracotta);
        Node pay = UI.TextButton(app, card, "payBoostGrow", UiArt.PinkButton, "Tutorial.step10_pay", new Vector2(-205, -150), new Vector2(380, 120), ui.Step10PayBoostGrow);
        UI.Image(pay, "ticket", app.Sprites.Get("icon/ticket"), new Vector2(64), new Vector2(-150, 4));
        UI.TextButton(app, card, "boostGrow", UiArt.GreenButton, "Tutorial.step10_free", new Vector2(205, -150), new Vector2(380, 120), ui.Step10BoostGrow);
        var inside = new Vector2(0, 330);
        var dialog = card.AddComponent(new GenericDialog { inside = inside, outside = inside + new Vector2(0, 1300), startAction = OnStartAction.Hide });
        card.AnchoredPosition = dialog.outside;
        return dialog;
    }

    static GenericDialog SkipQuestion(App app, Node root, TutorialUI ui)
    {
        var dialog = new GenericDialog();
        (Node question, Node panel) = UI.Popup(app, "skipTutorialConfirmationDialog", new Vector2(860, 620), "Tutorial.skip_title", dialog);
        root.AddChild(question);
        // Kept for the next question; the shade and the close control answer "no".
        dialog.destroyOnHide = false;
        dialog.startAction = OnStartAction.Hide;
        UI.Label(panel, "text", null, 44, new Vector2(0, 60), new Vector2(740, 160)).Localized("Tutorial.skip_question");
        UI.TextButton(app, panel, "noSkipTutorial", UiArt.GreenButton, "Tutorial.skip_no", new Vector2(-190, -180), new Vector2(340, 120), ui.NoSkipTutorial);
        UI.TextButton(app, panel, "yesSkipTutorial", UiArt.CreamButton, "Tutorial.skip_yes", new Vector2(190, -180), new Vector2(340, 120), ui.YesSkipTutorial);
        return dialog;
    }
}
