namespace LeafKin.Game.catalog;

/// <summary>One pot: its price, water capacity, watering bands, picture and look.</summary>
public sealed class PotInfo : CatalogEntry<PotData>
{
    public const int DefaultCapacity = 300;
    public const float DefaultOkHit = 0.35f;
    public const float DefaultPerfectHit = 0.12f;

    /// <summary>Price in coins.</summary>
    public int cost;
    /// <summary>Water held when full; water drains one unit per second of growth, so also the seconds a full pot lasts.</summary>
    public int capacity = DefaultCapacity;
    /// <summary>Height of the watering game's "ok" band, as a fraction of the gauge.</summary>
    public float interactionOkHitPercentage = DefaultOkHit;
    /// <summary>Height of the watering game's "perfect" band, as a fraction of the gauge.</summary>
    public float interactionPerfectHitPercentage = DefaultPerfectHit;
    /// <summary>Name of the pot's picture under "pots/".</summary>
    public string textureAssetName = "";
    /// <summary>Not sold: won through an achievement.</summary>
    public bool anchivementUnlock;
    public bool shouldNotify;
    public PotLook look = new();

    Sprite? _image;

    /// <summary>The pot's picture, loaded when first asked for; none when the pot names no picture.</summary>
    public Sprite? image
    {
        get
        {
            if (_image == null && !string.IsNullOrEmpty(textureAssetName)) LoadSprites();
            return _image;
        }
        // Pictures come from the resources only.
        set { }
    }

    public void LoadSprites()
    {
        if (string.IsNullOrEmpty(textureAssetName)) return;
        _image = LookUpSprite(SpriteNames.Pot(textureAssetName));
    }

    /// <summary>Forgets the picture; it loads again when next asked for.</summary>
    public void UnloadSprite() => _image = null;

    /// <summary>Index of the pot's record in the pot inventory, created on first use.</summary>
    public int PotDataIndex => RecordIndex;

    protected override PotData[]? Records => State.potsInventory;
    protected override int FindOrCreateRecord() => Inventory.GetPotDataIndex(id);

    /// <summary>The pot's name in the player's language.</summary>
    public string Name() => Localize(name);

    /// <summary>Makes the pot the player's; the caller has taken the payment and saves.</summary>
    public void Buy() => Inventory.Buy(this);

    /// <summary>Puts the pot in use on the main screen.</summary>
    public void Use() => Game.pot?.Change(this);

    protected override bool RecordAlreadySeen { get => Data.alreadySeen; set => Data.alreadySeen = value; }
    protected override bool RecordAlreadyNotifyIsNew { get => Data.alreadyNotifyIsNew; set => Data.alreadyNotifyIsNew = value; }
}
