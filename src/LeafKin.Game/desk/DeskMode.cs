using LeafKin.Game.harvest;
using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Game.state;

namespace LeafKin.Game.desk;

/// <summary>Why the room is open while the buddy belongs on the desk.</summary>
public enum DeskVisit
{
    None,
    /// <summary>The player asked for the room; it stays until "To the desk".</summary>
    Room,
    /// <summary>The pot needs a seed (or water where the desk cannot show its watering panel); the buddy goes back once it has them.</summary>
    Care,
    /// <summary>Escape's question to leave; the buddy goes back once it is answered with "stay".</summary>
    Question,
}

/// <summary>
/// The buddy on the desk: the same scene with the room put away. The poster and the bars hide, the
/// window shows only the part of design space around the pot, and a small strip over the buddy shows,
/// while the pointer is on it, what the bars would: the timer, the water, the harvest and the way back
/// to the room. A tap harvests a ripe plant at once and opens the watering game beside a thirsty pot;
/// anything that needs more room opens the room.
/// </summary>
public sealed class DeskMode : Component
{
    /// <summary>1 while the game shows as the buddy on the desk; kept for the next start.</summary>
    public const string DeskKey = "desk";
    public const string ScaleKey = "desk_scale";
    /// <summary>Where the desk window was left, per screen layout (see <see cref="DeskSnap"/>).</summary>
    public const string PlacesKey = "desk_places";

    public static readonly string[] ScaleNames = ["small", "medium", "large"];
    static readonly float[] ScaleFactors = [0.75f, 1f, 1.4f];

    /// <summary>The part of design space the desk shows: the pot with its plant, the bubble and the strip above.</summary>
    public static readonly Rect Frame = new(-330, -700, 660, 1120);
    /// <summary>The medium window at the desktop's scale of 1: a third of design space.</summary>
    public static readonly Vector2 MediumSize = new(220, 373);

    /// <summary>How long the strip stays after the pointer leaves.</summary>
    public const float HoverLinger = 0.8f;
    /// <summary>How long the bud counter stays after the last bud arrived.</summary>
    public const float CounterLinger = 3f;

    public Node[] roomOnly = [];
    public Node deskLayer = null!, card = null!, grab = null!, strip = null!;
    public Node timerText = null!, waterChip = null!, waterFill = null!, harvestButton = null!, roomButton = null!;
    public Node counter = null!, counterText = null!;
    /// <summary>The watering game's panel beside the buddy.</summary>
    public DeskWatering? watering;
    /// <summary>The pot and its speech bubble, for the input area.</summary>
    public Node? potBody, bubble;

    public bool OnDesk { get; private set; }
    /// <summary>The room is open for something that needs more room than the desk; the desk comes back when it is done.</summary>
    public bool Visiting => _visit != DeskVisit.None;
    public DeskVisit Visit => _visit;

    DeskVisit _visit;
    float _doneFor;

    /// <summary>How long the pot is seen cared for before the buddy goes back to the desk.</summary>
    public const float BackAfter = 1.5f;
    /// <summary>Something moves on the desk that the eye follows (the pointer is on the buddy, buds fly); the window draws at its full rate.</summary>
    public bool Busy => OnDesk && (_hoverLeft > 0 || _counterLeft > 0 || Window?.Moving == true || Game?.LivePlant is { isHarvesting: true }
        || watering?.IsOpen == true || DropsFalling());

    /// <summary>Water drops of a pour are on their way to the pot.</summary>
    public bool DropsFalling()
    {
        if (Game is not { } game) return false;
        foreach (Node drop in game.waterDrops)
            if (!drop.IsDestroyed) return true;
        return false;
    }

    public DeskGrip? grip;

    bool _startChecked, _toggleAsked, _wantDesk;
    float _hoverLeft, _counterLeft;
    int _shownSeconds = -1;

    public IDeskWindow? Window => App.GetService<IDeskWindow>();
    GameController? Game => App.Game();

    protected override void Awake() => App.SetService(this);

    protected override void OnDestroy()
    {
        if (App.GetService<DeskMode>() == this) App.SetService<DeskMode>(null!);
    }

    /// <summary>The scale the player chose; medium when none (or an odd one) is stored.</summary>
    public DeskScale Scale
    {
        get
        {
            int i = Array.IndexOf(ScaleNames, App.Settings.GetString(ScaleKey, "medium"));
            return i < 0 ? DeskScale.Medium : (DeskScale)i;
        }
    }

    /// <summary>The window's look at a scale; with a panel open beside the buddy, the frame and the window are wider on that side.</summary>
    public static DeskLook LookFor(DeskScale scale, DeskSide panel = DeskSide.None)
    {
        Rect frame = panel switch
        {
            DeskSide.Right => new Rect(Frame.x, Frame.y, Frame.width + DeskWatering.PanelWidth, Frame.height),
            DeskSide.Left => new Rect(Frame.x - DeskWatering.PanelWidth, Frame.y, Frame.width + DeskWatering.PanelWidth, Frame.height),
            _ => Frame,
        };
        return new(frame, MediumSize * ScaleFactors[(int)scale] * new Vector2(frame.width / Frame.width, 1));
    }

    /// <summary>The part of design space the window shows now.</summary>
    public Rect ShownFrame => LookFor(Scale, watering?.Side ?? DeskSide.None).Frame;

    /// <summary>Asks the window for the look of the moment (the buddy alone, or with its panel); the card follows.</summary>
    public void ShowLook()
    {
        if (!OnDesk) return;
        Rect frame = ShownFrame;
        card.SizeDelta = frame.size;
        card.AnchoredPosition = frame.center;
        Window?.Show(LookFor(Scale, watering?.Side ?? DeskSide.None));
    }

    /// <summary>Asks for the other mode at the next frame (the desktop's shortcut, read outside a frame).</summary>
    public void AskToggle() => _toggleAsked = true;

    /// <summary>Why the desk cannot be shown now, or null: a new player's tour runs in the room.</summary>
    public string? DeskRefusal()
    {
        GameController? game = Game;
        if (game == null || game.Loading) return "the game is still loading";
        if (game.RunningTutorial || !game.Stored.TutorialDone) return "the tour runs in the room first";
        return null;
    }

    /// <summary>Puts the room away and shows the buddy alone; false (and the room stays) while the tour has not run.</summary>
    public bool GoToDesk()
    {
        if (DeskRefusal() is { } why)
        {
            App.Log.Info($"the buddy stays in the room: {why}");
            return false;
        }
        App.Settings.SetInt(DeskKey, 1);
        _visit = DeskVisit.None;
        if (OnDesk) return true;
        OnDesk = true;
        foreach (Node n in roomOnly) n.SetActive(false);
        deskLayer.SetActive(true);
        if (grip != null) grip.enabled = true;
        card.SetActive(Window is not { SeeThrough: true });
        _hoverLeft = 0;
        ShowLook();
        App.Log.Info($"the buddy goes to the desk ({ScaleNames[(int)Scale]})");
        return true;
    }

    /// <summary>Shows the room again; a visit (something that needs more room) keeps the desk for the next start and, for care or a question, comes back by itself.</summary>
    public void GoToRoom(DeskVisit visit = DeskVisit.None)
    {
        bool isVisit = visit != DeskVisit.None;
        if (!isVisit) App.Settings.SetInt(DeskKey, 0);
        if (!OnDesk)
        {
            if (!isVisit) _visit = DeskVisit.None;
            return;
        }
        _visit = visit;
        _doneFor = 0;
        OnDesk = false;
        watering?.Close();
        foreach (Node n in roomOnly) n.SetActive(true);
        deskLayer.SetActive(false);
        if (grip != null) grip.enabled = false;
        card.SetActive(false);
        Window?.Show(null);
        App.Log.Info(isVisit ? "the room opens for a moment; the buddy comes back to the desk after" : "the buddy is back in the room");
    }

    protected override void Update()
    {
        if (!_startChecked && Game is { Loading: false })
        {
            _startChecked = true;
            _wantDesk = App.Settings.GetInt(DeskKey, 0) == 1;
            if (_wantDesk && DeskRefusal() is { } why) App.Log.Info($"the buddy goes to the desk once the tour is over: {why}");
        }
        // A new player's tour runs in the room first; the desk asked for comes after it.
        if (_wantDesk && DeskRefusal() == null)
        {
            _wantDesk = false;
            GoToDesk();
        }
        if (_toggleAsked)
        {
            _toggleAsked = false;
            if (OnDesk) GoToRoom(); else GoToDesk();
        }
        if (!OnDesk)
        {
            ComeBackWhenDone();
            return;
        }
        // Escape closes the watering panel; otherwise it is the back key, whose question needs the room.
        if (App.Input.GetKeyDown(Key.Escape))
        {
            if (watering is { IsOpen: true }) watering.Close();
            else GoToRoom(DeskVisit.Question);
            return;
        }
        // Space waters a dry pot from the desk, as the room's water button does (unless the focus ring is on another control).
        if (App.Input.GetKeyDown(Key.Space) && watering is { IsOpen: false } && !App.Input.Focus.Visible && ShowsThirst() && watering.Open()) watering.button.HoldKey();
        // A compositor may come or go: without one the buddy sits on its card.
        bool onCard = Window is not { SeeThrough: true };
        if (card.ActiveSelf != onCard) card.SetActive(onCard);
        float dt = Time.UnscaledDeltaTime;
        bool onBuddy = IsOnBuddy(App.Input.Hovered) || Window?.Moving == true;
        // The wheel over the buddy picks its size.
        if (onBuddy && App.Input.WheelDelta != 0) Resize(App.Input.WheelDelta > 0 ? 1 : -1);
        // The strip goes at once while the watering panel is open.
        bool pouring = watering is { IsOpen: true };
        _hoverLeft = onBuddy && !pouring ? HoverLinger : pouring ? 0 : Math.Max(0, _hoverLeft - dt);
        if (strip.ActiveSelf != _hoverLeft > 0) strip.SetActive(_hoverLeft > 0);
        if (strip.ActiveSelf) ShowState();
        FollowHarvest(dt);
        LandFlights();
    }

    /// <summary>
    /// Coins, tickets and points fly to the bars, which the desk has put away: they land at once, so
    /// nothing earned waits in a hidden layer (a quit would lose it).
    /// </summary>
    void LandFlights()
    {
        Node? layer = Game?.dynamicContentTrans;
        if (layer == null || layer.ActiveInHierarchy) return;
        foreach (Node n in layer.Children.ToArray())
            if (!n.IsDestroyedOrPending && n.GetComponent<FlyingItem>() is { } item) item.Use();
    }

    /// <summary>A visit for care ends once the pot is planted and watered and nothing is open; one for a question once it is answered.</summary>
    void ComeBackWhenDone()
    {
        if (_visit is not (DeskVisit.Care or DeskVisit.Question)) return;
        GameController? game = Game;
        bool open = BackKey.TopmostCloseControl(App.Root, App.Root) != null;
        bool done = !open;
        if (_visit == DeskVisit.Care)
        {
            Plant? plant = game?.LivePlant;
            bool watering = game?.botomBarUI?.waterInteraction?.GetComponent<WaterInteraction>() is { running: true } || game?.waitforDropAmount > 0;
            done &= plant != null && plant.IsPlanted() && (game?.pot as Pot)?.IsThirsty() == false && !watering;
        }
        _doneFor = done ? _doneFor + Time.UnscaledDeltaTime : 0;
        if (_doneFor >= (_visit == DeskVisit.Care ? BackAfter : 0)) GoToDesk();
    }

    /// <summary>One size up or down (small, medium, large), kept for the next start.</summary>
    public void Resize(int step)
    {
        int now = (int)Scale, next = Math.Clamp(now + step, 0, ScaleNames.Length - 1);
        if (next == now) return;
        watering?.Close();
        App.Settings.SetString(ScaleKey, ScaleNames[next]);
        ShowLook();
        App.Log.Info($"the buddy is {ScaleNames[next]} on the desk");
    }

    bool IsOnBuddy(Node? hovered)
    {
        for (Node? n = hovered; n != null; n = n.Parent)
            if (n == deskLayer || n == grab || n.Name == "PotView") return true;
        return false;
    }

    HarvestButtonSlider? Timer => Game?.botomBarUI?.harvestTimerButton?.GetComponent<HarvestButtonSlider>();

    /// <summary>The strip's words and gauges, as the bars would show them.</summary>
    void ShowState()
    {
        Plant? plant = Game?.LivePlant;
        Pot? pot = Game?.pot as Pot;
        bool ripe = plant != null && plant.IsPlanted() && plant.IsReadyToHarvest();
        harvestButton.SetActive(ripe);
        waterChip.SetActive(!ripe);
        float capacity = pot?.Info?.capacity ?? 0;
        waterFill.FillAmount = capacity > 0 ? Math.Clamp(pot!.water / capacity, 0, 1) : 0;
        string? text = null;
        if (plant == null || !plant.IsPlanted()) text = App.Localize("Desk.plant_seed");
        else if (ripe) text = App.Localize("Desk.ripe");
        else if (pot?.IsThirsty() == true) text = App.Localize("Desk.thirsty");
        else
        {
            // The clock's text changes once a second; the frames between keep it.
            int seconds = Timer is { } t ? HarvestButtonSlider.RemainingSeconds(t.timerMaxValue, t.time) : 0;
            if (seconds != _shownSeconds) text = Helpers.SecondsToHumanTime(seconds);
            _shownSeconds = seconds;
        }
        if (text != null && text != timerText.Text)
        {
            if (plant == null || !plant.IsPlanted() || ripe || pot?.IsThirsty() == true) _shownSeconds = -1;
            timerText.Text = text;
            // A longer word ("Planta una semilla") goes on two smaller lines inside the chip.
            timerText.FontSize = text.Length > 12 ? 36 : 46;
        }
    }

    /// <summary>A tap on the buddy: a ripe plant is harvested here, a thirsty pot opens the watering panel beside it, an empty one the room.</summary>
    public void Tap()
    {
        if (!OnDesk) return;
        // A tap beside the open panel closes it, and is nothing more.
        if (watering is { IsOpen: true })
        {
            watering.Close();
            return;
        }
        if (watering is { ClosedByThisPress: true }) return;
        Plant? plant = Game?.LivePlant;
        if (plant != null && plant.IsPlanted() && plant.IsReadyToHarvest())
        {
            Harvest();
            return;
        }
        if (ShowsThirst() && watering?.Open() == true) return;
        // The seed chooser is the room's.
        if (plant == null || !plant.IsPlanted() || (Game?.pot as Pot)?.IsThirsty() == true) GoToRoom(DeskVisit.Care);
    }

    /// <summary>A planted pot, not ripe, that shows its thirst: dry, or low enough for the thirsty face.</summary>
    bool ShowsThirst() => Game?.LivePlant is { } plant && plant.IsPlanted() && !plant.IsReadyToHarvest()
        && Game?.pot is Pot pot && (pot.IsThirsty() || pot.water < pot.capacityWarningLevel);

    /// <summary>Harvests as the timer does; the harvest screen is the room's, so its buds are collected at once and fly to the counter by the buddy.</summary>
    public void Harvest()
    {
        GameController? game = Game;
        Plant? plant = game?.LivePlant;
        if (game == null || plant == null || !plant.IsReadyToHarvest()) return;
        int before = TotalBuds(game);
        // Up before the buds are thrown: they look for it.
        counter.SetActive(true);
        Timer?.StopPulse();
        plant.DoHarvest();
        Timer?.Hide();
        if (game.dynamicContentTrans != null)
            foreach (Node screen in game.dynamicContentTrans.Children.ToArray())
                screen.GetComponent<HarvestUI>()?.CollectNow();
        _counterLeft = CounterLinger;
        counterText.Text = "+" + (TotalBuds(game) - before).ToString(System.Globalization.CultureInfo.InvariantCulture);
        App.Log.Info("harvested on the desk");
    }

    static int TotalBuds(GameController game) => game.Data.budsInventory?.Sum(b => b.amount) ?? 0;

    void FollowHarvest(float dt)
    {
        // The counter stays while buds fly to it, and a moment after.
        if (Game?.LivePlant is { isHarvesting: true }) _counterLeft = CounterLinger;
        if (_counterLeft <= 0) return;
        _counterLeft -= dt;
        if (_counterLeft <= 0) counter.SetActive(false);
    }

    /// <summary>
    /// Where the buddy is drawn, in design space: the parts a click lands on, for the window's input
    /// area. Clicks anywhere else go to the windows beneath.
    /// </summary>
    public void Shape(List<Rect> into)
    {
        into.Clear();
        if (!OnDesk) return;
        // With the watering panel open the whole window takes clicks: one beside the panel closes it.
        if (card.ActiveSelf || watering is { IsOpen: true })
        {
            into.Add(ShownFrame);
            return;
        }
        if (potBody is { ActiveInHierarchy: true }) into.Add(potBody.ScreenRect);
        if (grab.ActiveInHierarchy) into.Add(grab.ScreenRect);
        if (bubble is { ActiveInHierarchy: true, Alpha: > 0 }) into.Add(bubble.ScreenRect);
        if (strip.ActiveSelf) into.Add(strip.ScreenRect);
        if (counter.ActiveSelf) into.Add(counter.ScreenRect);
    }

    protected override void LateUpdate()
    {
        if (!OnDesk) return;
        // The plant's part of the input area grows with it.
        Plant? plant = Game?.LivePlant;
        bool planted = plant != null && plant.IsPlanted();
        if (grab.ActiveSelf != planted) grab.SetActive(planted);
        if (!planted) return;
        float height = 120 + 460 * Math.Clamp(plant!.GrowPercentage() * 1.5f, 0, 1);
        grab.SizeDelta = new Vector2(380, height);
        grab.AnchoredPosition = new Vector2(0, MainScene.PotPlace.Y * WorldSpace.PixelsPerUnit + 400 + height / 2);
    }
}

/// <summary>The buddy's handle on the desk: a tap plays, a drag moves the window. Switched on only on the desk.</summary>
public sealed class DeskGrip : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public DeskMode desk = null!;

    public void OnPointerClick(PointerEvent e)
    {
        // A tap on the watering panel is the panel's, not the buddy's.
        if (desk.OnDesk && desk.watering?.Holds(e.PressedNode) != true) desk.Tap();
    }

    public void OnBeginDrag(PointerEvent e)
    {
        // The press that closed the watering panel does not also carry the window away.
        if (desk.OnDesk && desk.watering is not ({ IsOpen: true } or { ClosedByThisPress: true })) App.GetService<IDeskWindow>()?.BeginMove();
    }

    public void OnDrag(PointerEvent e) { }

    public void OnEndDrag(PointerEvent e) { }
}
