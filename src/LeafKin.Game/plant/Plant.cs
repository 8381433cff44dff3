/*
 * Runs one plant's life in the pot. Each frame Update lets UpdateTimer add growth to the shared
 * saved record, step PlantLevel from seed to ripe and raise the bud level; once the plant is ripe
 * and the stem is still, Update announces it. A new plant enters through PlantSeed, then AfterSeed
 * when the pot's animation ends; a saved one enters through InitData, which rebuilds the stage
 * from growth alone. A harvest runs DoHarvest, PopupBuds, then HarvestOneBud per landed piece,
 * until FinishHarvest clears the plant and asks the game for a new one.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.harvest;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.plant;

/// <summary>
/// The live plant in the pot: its growth clock, its stage from seed to ripe, the buds on its stem,
/// planting, speed-ups and the harvest. Growth is counted in seconds of watered time and kept in
/// the kind's saved record, so it survives restarts.
/// </summary>
public sealed class Plant : Component, ILivePlant
{
    /// <summary>
    /// Stages held in PlantLevel, in order; comparisons such as PlantLevel &gt; BigLevel depend on
    /// the numbers rising.
    /// </summary>
    public const int NoPlantLevel = -1, SeedLevel = 0, SmallLevel = 1, BigLevel = 2, BuddingLevel = 3, RipeLevel = 4;
    /// <summary>The most bud pieces thrown by one harvest.</summary>
    public const int MaxFlyingBuds = 50;

    /// <summary>Builds one flying bud piece.</summary>
    public Func<Node>? budItemPrefab;
    /// <summary>
    /// The same object the game saves, not a private tally, so each change to growth here changes
    /// the saved record.
    /// </summary>
    PlantData? _data;
    PlantInfo? _plantInfo;
    public StemController stem = null!;
    public List<Bud> buds = new();
    public ParticleEmitter? budsReadyPS;
    public Node? seedsImage;
    /// <summary>
    /// Growth seconds gained per real second; 1 is normal, and any other value means a boost is
    /// running.
    /// </summary>
    public float growSpeed = 1f;
    /// <summary>
    /// Set once ripeness has been announced, so Update does not repeat the announcement every
    /// frame.
    /// </summary>
    public bool budsReady;
    /// <summary>
    /// Bud development from 0 to 6, separate from the plant's stage in PlantLevel.
    /// </summary>
    public int level;
    /// <summary>
    /// These and the three below hold seconds of growth, not percentages; UpdateLevelPercentages
    /// fills them from the kind's grow time.
    /// </summary>
    public float level1Percentage, level2Percentage, level3Percentage, level4Percentage, level5Percentage, level6Percentage;
    public float plantLevel1Percentage, plantLevel2Percentage, plantLevel3Percentage;
    /// <summary>
    /// Holds the harvest's yield at first, then the number of flying pieces still to land.
    /// </summary>
    public int budsToCollect;
    /// <summary>
    /// Freezes the whole of Update, stage changes included; BoostGrowMessage holds it while its
    /// offer is open.
    /// </summary>
    public bool stopGrowing;
    public bool isHarvesting;
    public int PlantLevel { get; set; }
    public Action? onNewPlant, onReadyToHarvest, onReadyToSeed;

    /// <summary>The pot this plant grows in.</summary>
    public Pot? pot;
    HarvestButtonSlider? _harvestButton;

    public PlantData? Data => _data;
    public PlantInfo? Info => _plantInfo;

    GameController? Game => Node?.App.Game();
    /// <summary>
    /// A button that was set but has since been destroyed is passed over in favour of the app's
    /// service.
    /// </summary>
    internal HarvestButtonSlider? HarvestButton =>
        _harvestButton is { Node.IsDestroyed: false } set ? set : Node?.App?.GetService<HarvestButtonSlider>();
    /// <summary>Sets the harvest timer button this plant reports to (the app's one when not set).</summary>
    public void SetHarvestButton(HarvestButtonSlider? button) => _harvestButton = button;
    PotFace? Face => pot?.face;

    /// <summary>
    /// The stage is checked as well as the data: during a harvest _data is still bound, but
    /// PlantLevel is already NoPlantLevel, which stops the growth clock.
    /// </summary>
    bool HasPlant => _data != null && _data.id != 0 && PlantLevel != NoPlantLevel;

    public bool IsPlanted() => HasPlant;

    // Nothing planted reads as not ripe rather than failing.
    public bool IsReadyToHarvest() => _data != null && _plantInfo != null && _data.growth >= _plantInfo.secondsToHarvest;

    public bool CanGrowBuds() => _data != null && _data.growth >= plantLevel3Percentage;

    public float GrowPercentage() => _data == null || _plantInfo == null ? 0 : _data.growth / _plantInfo.secondsToHarvest;

    /// <summary>Puts the growth at a fraction of the grow time (used by the tutorial).</summary>
    public void DangerousSetGrow(float value)
    {
        // Only growth moves here. UpdateTimer then catches up one stage per frame, so 0.8 on a new
        // seed takes three updates to reach BuddingLevel; a lower value does not bring the stage
        // back.
        if (_data == null || _plantInfo == null) return;
        _data.growth = _plantInfo.secondsToHarvest * value;
    }

    /// <summary>
    /// The growSpeed test refuses a second boost while one is running.
    /// </summary>
    public bool CanBoost() => IsPlanted() && !IsReadyToHarvest() && !stem.animating && growSpeed == 1f;

    // ---- every frame ----

    protected override void Update()
    {
        if (!HasPlant || stopGrowing || _plantInfo == null) return;
        UpdateTimer();
        // Growth may reach the total while the stem still moves; the announcement then waits for a
        // later frame.
        if (CanGrowBuds() && _data!.growth >= _plantInfo.secondsToHarvest && !budsReady && !stem.animating)
        {
            budsReady = true;
            HarvestButton?.NeedHarvest();
            SetReadyParticles(true);
            Face?.ReadyToHarvest();
            onReadyToHarvest?.Invoke();
        }
    }

    void UpdateTimer()
    {
        PlantData data = _data!;
        int total = _plantInfo!.secondsToHarvest;
        // A plant without a pot counts as thirsty and does not grow.
        bool thirsty = pot == null || pot.IsThirsty();
        // A plant with full growth passes even when the pot is dry, so stages it has not yet gone
        // through can still complete.
        if ((IsReadyToHarvest() || !thirsty) && IsPlanted())
        {
            if (data.growth < total) data.growth += growSpeed * Time.DeltaTime;
            switch (PlantLevel)
            {
                case SeedLevel:
                    // The animation call must come before the assignment: GrowSmallAnim does
                    // nothing once PlantLevel is above SeedLevel. GrowBigAnim below has the same
                    // guard one stage later.
                    if (data.growth >= plantLevel1Percentage) { GrowSmallAnim(false); PlantLevel = SmallLevel; }
                    break;
                case SmallLevel:
                    if (data.growth >= plantLevel2Percentage) { GrowBigAnim(false); PlantLevel = BigLevel; }
                    break;
                case BigLevel:
                    if (data.growth >= plantLevel3Percentage) PlantLevel = BuddingLevel;
                    break;
                case BuddingLevel:
                    if (data.growth >= total)
                    {
                        if (growSpeed != 1f)
                        {
                            HarvestButton?.StopFastGrowingParticles();
                            growSpeed = 1f;
                        }
                        // Cuts off any overshoot from a fast frame or a time reduction, so growth
                        // ends exactly at the total.
                        data.growth = total;
                        Game?.audioSource?.PlayGrowTimerComplete();
                        PlantLevel = RipeLevel;
                    }
                    break;
            }
            // One bud level per frame at most; after a jump in growth the buds catch up over the
            // next frames.
            if (CanGrowBuds() && level <= 5 && UpdateLevelOnlyIfNessesary()) UpdateLevelToBuds();
        }
        else
        {
            HarvestButton?.NeedWater();
        }
        HarvestButton?.UpdateTimer(data.growth);
    }

    float LevelThreshold(int budLevel) => budLevel switch
    {
        1 => level1Percentage,
        2 => level2Percentage,
        3 => level3Percentage,
        4 => level4Percentage,
        5 => level5Percentage,
        _ => level6Percentage,
    };

    /// <summary>Raises the bud level by at most one step; true when it changed.</summary>
    public bool UpdateLevelOnlyIfNessesary()
    {
        // Level 6 is the last, so at 6 there is no next threshold to compare with.
        if (_data == null || level < 0 || level > 5) return false;
        if (_data.growth > LevelThreshold(level + 1))
        {
            level++;
            return true;
        }
        return false;
    }

    /// <summary>Sets the bud level straight from the growth.</summary>
    public void UpdateLevel()
    {
        float g = _data?.growth ?? 0;
        level = 0;
        // Searches from the top so the highest passed threshold wins. With a 1000 second plant at
        // 860, levels 6 to 4 (950, 900, 875) fail and level 3 (850) matches.
        for (int l = 6; l >= 1; l--)
        {
            if (g > LevelThreshold(l))
            {
                level = l;
                break;
            }
        }
    }

    public void UpdateLevelToBuds()
    {
        foreach (Bud bud in buds) bud.SetLevel(level);
    }

    public void UpdateLevelPercentages()
    {
        // For 1000 seconds the stages start at 250, 500 and 750, and the bud levels at 775, 800,
        // 850, 875, 900 and 950. Without a kind all thresholds become 0.
        float t = _plantInfo?.secondsToHarvest ?? 0;
        plantLevel1Percentage = 0.25f * t;
        plantLevel2Percentage = 0.5f * t;
        plantLevel3Percentage = 0.75f * t;
        // The buds develop over the last quarter of the grow time, in six steps.
        float last = 0.25f * t;
        level1Percentage = 0.75f * t + 0.1f * last;
        level2Percentage = 0.75f * t + 0.2f * last;
        level3Percentage = 0.75f * t + 0.4f * last;
        level4Percentage = 0.75f * t + 0.5f * last;
        level5Percentage = 0.75f * t + 0.6f * last;
        level6Percentage = 0.75f * t + 0.8f * last;
    }

    /// <summary>
    /// Binds the kind and resets the bud level. Set _data first, since the timer meter starts from
    /// its growth, and call UpdateLevelPercentages afterwards, since the old thresholds remain
    /// until then.
    /// </summary>
    public void LoadDataPlantType(PlantInfo plantInfo)
    {
        level = 0;
        _plantInfo = plantInfo;
        stem.LoadSprites(plantInfo);
        ApplyRarity(plantInfo);
        HarvestButton?.InitTimerMeter(_data?.growth ?? 0, plantInfo.secondsToHarvest);
    }

    public void GrowSmallAnim(bool forceAnim)
    {
        if (!forceAnim && PlantLevel > SeedLevel) return;
        Face?.Growing();
        stem.GrowSmall();
    }

    public void GrowBigAnim(bool forceAnim)
    {
        if (!forceAnim && PlantLevel > SmallLevel) return;
        level = 0;
        Face?.Growing();
        stem.GrowBig();
    }

    public void PlantSeedAnim(bool forceAnim)
    {
        if (!forceAnim)
        {
            if (PlantLevel >= 0) return;
            Face?.Growing();
        }
        else if (PlantLevel != SmallLevel) Face?.Growing();
        stem.ResetAllTriggers();
        stem.Plant();
        Game?.audioSource?.PlaySeedPlant();
        HarvestButton?.NeedClock();
        onNewPlant?.Invoke();
    }

    // ---- binding a saved plant ----

    public void InitData(PlantData? plantData, bool updateUI, bool forceAnim)
    {
        // The steps below build on each other: the kind gives the grow time, that gives the
        // thresholds, and the thresholds give the bud level.
        _data = plantData;
        if (HasPlant)
        {
            PlantInfo? info = Game?.plantsInfo?.GetInfo(_data!.id);
            if (info == null)
            {
                Node.App?.Log.Warning($"plant: no plant catalog to show kind {_data!.id}");
                return;
            }
            LoadDataPlantType(info);
            UpdateLevelPercentages();
            UpdateLevel();
        }
        if (!updateUI) return;
        if (!HasPlant || _plantInfo == null)
        {
            PlantLevel = NoPlantLevel;
            stem.EndAnimation();
            // Pieces of the last harvest are still flying: the button stays hidden until the last one lands.
            if (!isHarvesting) HarvestButton?.NeedSeed();
            return;
        }
        float growth = _data!.growth;
        if (growth >= plantLevel3Percentage)
        {
            // The stem is taken through both growth steps in order, each after a SpeedUp, to
            // arrive at the big plant.
            stem.SpeedUp(); stem.GrowSmall(); stem.SpeedUp(); stem.GrowBig();
            if (IsReadyToHarvest())
            {
                SetReadyParticles(true);
                Face?.ReadyToHarvest();
                HarvestButton?.NeedHarvest();
                // Announced just above, so Update must not announce it again.
                budsReady = true;
            }
            // A ripe plant also starts here; the next UpdateTimer finds its growth complete and
            // moves it to RipeLevel.
            PlantLevel = BuddingLevel;
        }
        else if (growth >= plantLevel2Percentage)
        {
            stem.SpeedUp(); stem.GrowSmall(); stem.SpeedUp(); stem.GrowBig();
            PlantLevel = BigLevel;
        }
        else if (growth >= plantLevel1Percentage)
        {
            stem.SpeedUp(); stem.GrowSmall();
            PlantLevel = SmallLevel;
        }
        else
        {
            PlantSeedAnim(forceAnim);
            PlantLevel = SeedLevel;
            return;
        }
        HarvestButton?.Show();
    }

    // ---- planting ----

    public void PlantSeed(PlantInfo newPlantInfo)
    {
        // The new seed owns the pot: the previous harvest's last piece must not clear it.
        isHarvesting = false;
        budsToCollect = 0;
        // Uses the kind's own record and starts it from zero, so growth left from an earlier plant
        // of this kind is dropped.
        _data = newPlantInfo.Data;
        _data.growth = 0;
        if (Game != null)
        {
            Game.Data.plant = _data;
            Game.Saves.MarkDirty();
        }
        LoadDataPlantType(newPlantInfo);
        UpdateLevelPercentages();
        // Lifts the stage out of NoPlantLevel, without which HasPlant stays false and nothing
        // grows.
        PlantLevel = SeedLevel;
        if (seedsImage != null) seedsImage.Sprite = newPlantInfo.seeds;
        pot?.PlantSeed();
        Game?.audioSource?.PlaySeedPlant();
        onNewPlant?.Invoke();
        Game?.achievements?.NewPlant(newPlantInfo.id);
        Game?.facebook?.Log("fb_plant_seed", 1, new Dictionary<string, object> { ["fb_item_name"] = newPlantInfo.name });
    }

    /// <summary>The pot's planting animation has ended.</summary>
    public void AfterSeed()
    {
        // Drops any growth gained while the planting animation played.
        if (_data != null) _data.growth = 0;
        stem.Plant();
        HarvestButton?.Show();
        budsReady = false;
    }

    /// <summary>A stem animation has ended.</summary>
    public void AfterAnimating()
    {
        if (PlantLevel == SeedLevel)
        {
            int[] inUse = Game?.Data.consumablesInUse ?? [];
            ConsumablesInfo? catalog = Game?.consumablesInfo;
            if (catalog == null) return;
            foreach (int id in inUse)
            {
                ConsumableInfo? info = catalog.GetInfo(id);
                // Several matching consumables do not add up: each call works out the same speed
                // from the same growth.
                if (info?.bonuses != null && info.bonuses.Any(b => b.type == Bonus.instantGrow)) BoostTimer();
            }
        }
        else if (PlantLevel > BigLevel) UpdateLevelToBuds();
    }

    // ---- speed-ups ----

    /// <summary>Finishes the plant in two seconds.</summary>
    public void BoostTimer()
    {
        if (_data == null || _plantInfo == null) return;
        // Half the remaining seconds per second: at 400 of 1000 the speed is 300, which covers the
        // missing 600 in two seconds. UpdateTimer sets it back to 1 at the end.
        growSpeed = (_plantInfo.secondsToHarvest - _data.growth) * 0.5f;
        HarvestButton?.EmitFastGrowingParticles();
        Game?.facebook?.Log("fb_use_ticket_speed_plant", 1, GrowEventParameters());
    }

    /// <summary>
    /// Adds the seconds without a cap. BoostGrowMessage limits them to the time left, rounded up,
    /// so growth may pass the total by less than a second until UpdateTimer trims it.
    /// </summary>
    public void ReduceGrowTime(int seconds)
    {
        if (_data == null || _plantInfo == null) return;
        _data.growth += seconds;
        HarvestButton?.EmitReduceTimeGrowingParticles();
        Game?.facebook?.Log("fb_watch_video_reduce_grow_time", 1, GrowEventParameters());
    }

    Dictionary<string, object> GrowEventParameters() => new()
    {
        ["fb_item_name"] = _plantInfo?.name ?? "",
        ["fb_player_level"] = Game?.Data.level ?? 0,
    };

    /// <summary>The pot was watered.</summary>
    public void Watered()
    {
        if (IsPlanted() && !IsReadyToHarvest()) HarvestButton?.NeedClock();
    }

    // ---- harvest ----

    public void DoHarvest()
    {
        // Needs a bound plant; whether it is ripe is for the caller to check. _data and _plantInfo
        // stay set afterwards because PopupBuds still needs the kind.
        if (_data == null || _plantInfo == null) return;
        isHarvesting = true;
        SetReadyParticles(false);
        _data.growth = 0;
        HarvestButton?.StopFastGrowingParticles();
        HarvestButton?.Hide();
        budsReady = false;
        budsToCollect = _plantInfo.budsPerHarvest;
        Node.App.Screens()?.ShowHarvest(_plantInfo.budsPerHarvest, _plantInfo);
        HarvestBuds();
        PlantLevel = NoPlantLevel;
        stem.Die();
    }

    void HarvestBuds()
    {
        Face?.Harvesting();
        level = 0;
        PlantLevel = NoPlantLevel;
        foreach (Bud bud in buds)
        {
            bud.SetLevel(0);
            bud.ReadyToTrim();
        }
    }

    /// <summary>The harvest screen closed: credits the buds and throws up to fifty pieces.</summary>
    public void PopupBuds(int totalWithBonuses)
    {
        if (_plantInfo == null) return;
        // A harvest never takes buds away, whatever the bonuses add up to.
        int credited = Math.Max(0, totalWithBonuses);
        // The full amount is credited before the cap: with 70 buds the inventory gets 70 and 50
        // pieces fly. Landing pieces only count down and credit nothing.
        budsToCollect = credited;
        Node.App.Inventory()?.AddBuds(_plantInfo, credited);
        if (budsToCollect > MaxFlyingBuds) budsToCollect = MaxFlyingBuds;
        if (budsToCollect <= 0 || budItemPrefab == null)
        {
            // No piece will arrive to finish this harvest, so finish it now.
            budsToCollect = 0;
            FinishHarvest();
            return;
        }
        Node parent = FlyingBudsParent();
        Vector2 at = Node.Position;
        for (int i = 0; i < budsToCollect; i++)
        {
            Node piece = budItemPrefab();
            parent.AddChild(piece);
            piece.Position = at;
            piece.Rotation = 0;
            piece.GetComponent<BudItem>()?.Init(_plantInfo.fullBud);
        }
    }

    // The pieces fly above the pot, in the same world layer.
    Node FlyingBudsParent()
    {
        Node view = pot?.Node ?? Node;
        return view.Parent?.Parent ?? view.Parent ?? view;
    }

    /// <summary>A bud piece reached the counter.</summary>
    public void HarvestOneBud()
    {
        Game?.audioSource?.PlayBudCollect();
        // Once PlantSeed has zeroed the count, late pieces only make their sound and cannot finish
        // a harvest over the new plant.
        if (budsToCollect <= 0) return;
        budsToCollect--;
        if (budsToCollect == 0) FinishHarvest();
    }

    /// <summary>
    /// Clears the live and saved plant before StartNewPlant, so the game starts from an empty pot.
    /// isHarvesting drops only afterwards, so an InitData call made in between leaves the button
    /// hidden.
    /// </summary>
    void FinishHarvest()
    {
        _data = null;
        _plantInfo = null;
        if (Game != null)
        {
            Game.Data.plant = null;
            Game.StartNewPlant();
        }
        isHarvesting = false;
        onReadyToSeed?.Invoke();
    }

    // ---- look ----

    void SetReadyParticles(bool on)
    {
        if (budsReadyPS == null) return;
        if (on)
        {
            budsReadyPS.Node.SetActive(true);
            budsReadyPS.Play();
        }
        else
        {
            // Stop is followed by Clear so that no particles are left over when the node is next
            // switched on.
            budsReadyPS.Stop();
            budsReadyPS.Clear();
            budsReadyPS.Node.SetActive(false);
        }
    }

    void ApplyRarity(PlantInfo info)
    {
        if (budsReadyPS == null) return;
        Color rarity = info.RaretyColor();
        budsReadyPS.startColor = Color.Lerp(rarity, new Color(1f, 0.95f, 0.6f), 0.55f);
        // The same colour at zero alpha, so particles fade out without shifting to another hue.
        budsReadyPS.endColor = rarity.WithAlpha(0);
    }
}
