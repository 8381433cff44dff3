using LeafKin.Game.catalog;
using LeafKin.Game.harvest;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.plant;

/// <summary>
/// The pot with a face: it keeps the water level of the current pot (one unit drains per second
/// while the plant grows, each drop adds an amount that depends on the pot's capacity), runs the
/// face's idle life (blinks, moods of the poster, lines of the accessories) and reacts to touches.
/// </summary>
public sealed class Pot : Component, ILivePot, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler, IPointerUpHandler
{
    /// <summary>Seconds between two decorative drops from the pot to the timer.</summary>
    public const float SecondsBetweenDrops = 3f;
    /// <summary>A touch that moves less than this (design pixels) tickles; further makes the buddy dizzy.</summary>
    public const float SwipeDistance = 100f;

    PotInfo? _info;
    public float capacityWarningLevel;
    public Node? SleepingZZZ;
    public PotToTimerWaterDrop? potToTimerDrop;
    public WaterInteractionButton? waterSlider;
    public bool canFellThirsty = true;
    public PotFace face = null!;
    public Node spriteRend = null!;
    public Animator anim = null!;
    public PotDialogUI? dialog;
    public float secondsWaiting;
    public float totalWaitInSeconds;
    public string dialogs = "";
    public int accessoriesToUseCount;
    public int index;
    public float randomActionValue;
    public float timeSpentBetweenDrops;
    public bool stopWorking { get; set; }
    public bool hideDrop;
    public Vector3 pointerDownPosition;
    public float dropValue = 1f;

    /// <summary>The plant growing in this pot.</summary>
    public Plant? plant;
    public PlantController? plantController;
    bool _tracking;

    public PotInfo? Info => _info;
    GameController? Game => Node?.App.Game();
    // The scene's one water button, hop drop and harvest button are services of its app.
    WaterInteractionButton? Slider => waterSlider ?? Node?.App?.GetService<WaterInteractionButton>();
    PotToTimerWaterDrop? TimerDrop => potToTimerDrop ?? Node?.App?.GetService<PotToTimerWaterDrop>();
    HarvestButtonSlider? HarvestButton => Node?.App?.GetService<HarvestButtonSlider>();

    /// <summary>The water of the current pot, kept in its saved record.</summary>
    public float water
    {
        get => _info?.Data.water ?? 0;
        set { if (_info != null) _info.Data.water = value; }
    }

    float Capacity => _info?.capacity ?? 0;

    protected override void Awake()
    {
        anim = GetComponent<Animator>() ?? Node.AddComponent(new Animator());
        anim.Controller ??= Controller;
        anim.On("AfterSeedIsPlanted", AfterSeedIsPlanted);
        totalWaitInSeconds = Node.App!.Random.Range(1, 5);
    }

    public bool IsThirsty() => water <= 0;

    // ---- every frame ----

    protected override void Update()
    {
        if (plant == null || !plant.IsPlanted())
        {
            face.Unseeded();
            return;
        }
        if (stopWorking || plant.IsReadyToHarvest() || _info == null) return;
        float w = water - Time.DeltaTime;
        if (w < 0)
        {
            face.Thirsty();
            w = 0;
        }
        else if (w < capacityWarningLevel && canFellThirsty) face.Thirsty();
        water = w;
        Slider?.SetWater(w / Capacity);
        if (w > capacityWarningLevel) UpdatePotDialogAndMoods();
        // The drop from the pot to the timer only decorates: calm motion sends none.
        if (!hideDrop && w > 0.1f && !Time.Calm) SendDropFromPotToTimer();
    }

    public void SendDropFromPotToTimer()
    {
        timeSpentBetweenDrops += Time.DeltaTime;
        if (timeSpentBetweenDrops < SecondsBetweenDrops) return;
        TimerDrop?.Move();
        timeSpentBetweenDrops -= SecondsBetweenDrops;
    }

    // ---- water ----

    public void Water(int count)
    {
        if (_info == null) return;
        float capacity = Capacity;
        if (water >= capacity) return;
        water += count * dropValue;
        plant?.Watered();
        Slider?.Jump();
        Slider?.SetWater(water / capacity);
        if (water > capacityWarningLevel)
        {
            face.ThirstyQuench();
            if (water >= capacity)
            {
                water = capacity;
                Slider?.SetWater(1);
                Slider?.Maxed();
            }
        }
    }

    /// <summary>Water added per drop for a pot of this capacity: bigger pots take bigger drops.</summary>
    public static float DropValueFor(int capacity)
    {
        float c = capacity;
        return MathF.Round(10.03616f - 0.0008480854f * c + 0.000004090814f * c * c, MidpointRounding.ToEven);
    }

    public void InitDropAndSlider(float currentWater)
    {
        float c = Capacity;
        dropValue = DropValueFor(_info?.capacity ?? 0);
        capacityWarningLevel = c / 3;
        water = MathF.Min(currentWater, c);
        Slider?.InitWaterMeter(0, 1);
        if (c > 0) Slider?.SetWater(water / c);
    }

    // ---- binding and changing pots ----

    public void InitData(PotData? potData)
    {
        _info = Game?.potsInfo?.GetInfo(potData?.id ?? 0);
        if (_info == null)
        {
            Node.App?.Log.Warning("pot: no pot catalog to show the saved pot");
            return;
        }
        SetUpNewPot(potData?.water ?? 0);
    }

    public void SetUpNewPot(float currentWater)
    {
        if (_info == null) return;
        SetImage(_info.image);
        if (plant != null && plant.IsPlanted())
        {
            Water(0);
            SleepingZZZ?.SetActive(false);
        }
        InitDropAndSlider(currentWater);
    }

    public void Change(PotInfo newInfo)
    {
        float remembered = 0;
        if (_info != null)
        {
            remembered = water;
            _info.UnloadSprite();
        }
        _info = newInfo;
        SetUpNewPot(remembered);
        if (Game != null) Game.Data.pot = newInfo.Data;
        Game?.achievements?.UsePot(newInfo.id);
    }

    /// <summary>Shows a picture on the pot (also a pot being previewed in the store) and wiggles.</summary>
    public void SetImage(Sprite? image)
    {
        spriteRend.Sprite = image;
        PotLook look = LookOf(image);
        if (spriteRend.GetComponent<PotBody>() is { } body) body.look = look;
        anim.SetTrigger("wiggle");
    }

    public void ResetImage()
    {
        Sprite? own = _info?.image;
        if (spriteRend.Sprite != own) SetImage(own);
    }

    // The live pot's picture can be another pot's while the store previews it; its look follows the picture.
    PotLook LookOf(Sprite? image)
    {
        if (image != null && Game?.potsInfo is { } pots)
            foreach (PotInfo p in pots.data)
                if (!string.IsNullOrEmpty(p.textureAssetName) && SpriteNames.Pot(p.textureAssetName) == image.Name) return p.look;
        return _info?.look ?? new PotLook();
    }

    // ---- planting and the tutorial's sleep ----

    public void PlantSeed()
    {
        anim.SetTrigger("plant");
        face.Seeded();
        HarvestButton?.NeedClock();
    }

    /// <summary>The pot's planting animation has ended.</summary>
    public void AfterSeedIsPlanted() => (plantController ?? Game?.Seeds)?.SeedIsPlanted();

    public void Sleep()
    {
        face.Sleep();
        SleepingZZZ?.SetActive(true);
    }

    public void WakeUp()
    {
        face.Happy();
        SleepingZZZ?.SetActive(false);
    }

    /// <summary>The face's mood after the last bud of a harvest arrived.</summary>
    public void AfterHarvest() => face.AfterHarvest();

    // ---- idle life ----

    public void UpdatePotDialogAndMoods()
    {
        if (IsThirsty() || (plant != null && plant.IsReadyToHarvest())) return;
        secondsWaiting += Time.DeltaTime;
        if (secondsWaiting < totalWaitInSeconds) return;
        IRandom random = App.Random;
        randomActionValue = random.Value;
        if (randomActionValue < 0.3f) Speak(random);
        else if (randomActionValue < 0.6f)
        {
            PotFace.Moods[] moods = PosterMoods();
            if (moods.Length > 0) face.PlayMood(moods[random.Range(0, moods.Length)]);
        }
        // A blink is idle life only: calm motion leaves the eyes still.
        else if (!Time.Calm) face.Blink();
        secondsWaiting = 0;
        totalWaitInSeconds = random.Range(3, 5);
    }

    void Speak(IRandom random)
    {
        List<AccessoryInfo> worn = WornAccessories();
        if (worn.Count == 0) return;
        accessoriesToUseCount = random.Range(1, Math.Min(3, worn.Count) + 1);
        dialogs = "";
        for (int i = 0; i < accessoriesToUseCount; i++)
        {
            AccessoryInfo accessory = worn[random.Range(0, worn.Count)];
            string[]? lines = accessory.dialogs;
            if (lines == null || lines.Length == 0) continue;
            index = random.Range(0, lines.Length);
            string text = Localize(lines[index]);
            dialogs = dialogs.Length == 0 ? text : string.Format("{0}\n{1}", dialogs, text);
        }
        if (dialogs.Length == 0) return;
        dialog?.Show(dialogs, accessoriesToUseCount);
        face.Talking();
    }

    string Localize(string key) => Node.App?.GetService<ILocalization>()?.Get(key) ?? key;

    // The accessories on the pot are the saved ones marked in use.
    List<AccessoryInfo> WornAccessories()
    {
        var worn = new List<AccessoryInfo>();
        GameController? game = Game;
        if (game?.Data.accessoriesInventory == null) return worn;
        AccessoriesInfo catalog = App.Catalogs().accessories;
        foreach (AccessoryData record in game.Data.accessoriesInventory)
            if (record is { inUse: true } && catalog.GetInfo(record.id) is { } info) worn.Add(info);
        return worn;
    }

    PotFace.Moods[] PosterMoods()
    {
        GameController? game = Game;
        if (game == null) return [];
        return App.Catalogs().backgrounds.GetInfo(game.Data.background)?.moods ?? [];
    }

    // ---- touches: a short touch tickles, a swipe across the pot makes the buddy dizzy ----
    // A mouse that only hovers is not a finger on the glass, so only a held pointer counts.

    public void OnPointerDown(PointerEvent e) => BeginTouch(e.Position);

    public void OnPointerEnter(PointerEvent e)
    {
        if (e.Held) BeginTouch(e.Position);
    }

    public void OnPointerExit(PointerEvent e) => EndTouch(e.Position);
    public void OnPointerUp(PointerEvent e) => EndTouch(e.Position);

    void BeginTouch(Vector2 at)
    {
        _tracking = true;
        pointerDownPosition = new Vector3(at, 0);
    }

    void EndTouch(Vector2 at)
    {
        if (!_tracking) return;
        _tracking = false;
        float moved = Vector2.Distance(new Vector2(pointerDownPosition.X, pointerDownPosition.Y), at);
        if (moved < SwipeDistance) face.Tickle();
        else face.Dizzy();
        Game?.facebook?.Log("fb_tap_pot", 1, null);
    }

    // ---- the pot's animation controller: "plant" and "wiggle", squash and stretch ----

    internal static readonly AnimatorController Controller = BuildController();

    static AnimatorController BuildController()
    {
        const string body = "squash";
        var c = new AnimatorController("idle");
        c.State("idle", new Clip("idle", 0.01f).ScaleX(body, new Keyframe(0, 1)).ScaleY(body, new Keyframe(0, 1)).Rotate(body, new Keyframe(0, 0)));
        // The seed drops from above into the soil; the pot squashes as it lands and springs back.
        c.State("plant", new Clip("plant", 0.8f)
            .Y(body + "/plant/seedDrop", new Keyframe(0, 300), new Keyframe(0.4f, 0, Ease.InQuad))
            .Fade(body + "/plant/seedDrop", new Keyframe(0, 0), new Keyframe(0.08f, 1), new Keyframe(0.42f, 1), new Keyframe(0.5f, 0))
            .ScaleX(body, new Keyframe(0.4f, 1), new Keyframe(0.5f, 1.14f, Ease.OutQuad), new Keyframe(0.62f, 0.94f), new Keyframe(0.72f, 1.03f), new Keyframe(0.8f, 1))
            .ScaleY(body, new Keyframe(0.4f, 1), new Keyframe(0.5f, 0.84f, Ease.OutQuad), new Keyframe(0.62f, 1.08f), new Keyframe(0.72f, 0.98f), new Keyframe(0.8f, 1))
            .OnEnd("AfterSeedIsPlanted"));
        c.State("wiggle", new Clip("wiggle", 0.35f)
            .ScaleX(body, new Keyframe(0, 1), new Keyframe(0.08f, 1.1f, Ease.OutQuad), new Keyframe(0.18f, 0.93f), new Keyframe(0.27f, 1.03f), new Keyframe(0.35f, 1))
            .ScaleY(body, new Keyframe(0, 1), new Keyframe(0.08f, 0.9f, Ease.OutQuad), new Keyframe(0.18f, 1.07f), new Keyframe(0.27f, 0.98f), new Keyframe(0.35f, 1))
            .Rotate(body, new Keyframe(0, 0), new Keyframe(0.1f, 3), new Keyframe(0.2f, -2.5f), new Keyframe(0.35f, 0)));
        c.On(null, "plant", AnimatorController.Trigger("plant"));
        // A wiggle waits for the planting to finish, so the planting always reports its end.
        c.On("idle", "wiggle", AnimatorController.Trigger("wiggle"));
        c.Then("plant", "idle");
        c.Then("wiggle", "idle");
        return c;
    }
}
