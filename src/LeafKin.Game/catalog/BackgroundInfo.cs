using LeafKin.Game.plant;

namespace LeafKin.Game.catalog;

/// <summary>One poster: a back picture, an optional front picture, its price and the moods it brings out.</summary>
public sealed class BackgroundInfo : CatalogEntry<BackgroundData>
{
    /// <summary>Price in coins.</summary>
    public int cost;
    /// <summary>Name of the picture sheet under "backgrounds/" that holds both pictures.</summary>
    public string textureAssetName = "";
    /// <summary>Names of the two pictures in the sheet; an empty name means no such picture.</summary>
    public string backSpriteName = "";
    public string frontSpriteName = "";
    /// <summary>The moods the pot buddy may play at random while this poster is up.</summary>
    public PotFace.Moods[] moods = [];
    public PosterLook look = new();

    Sprite? _back;
    Sprite? _front;

    /// <summary>The picture behind the pot, loaded when first asked for.</summary>
    public Sprite? back
    {
        get
        {
            if (_back == null && !string.IsNullOrEmpty(backSpriteName)) LoadSprites();
            return _back;
        }
        set { }
    }

    /// <summary>The picture in front of the pot, if the poster has one.</summary>
    public Sprite? front
    {
        get
        {
            if (_front == null && !string.IsNullOrEmpty(frontSpriteName)) LoadSprites();
            return _front;
        }
        set { }
    }

    public void LoadSprites()
    {
        if (string.IsNullOrEmpty(textureAssetName)) return;
        if (!string.IsNullOrEmpty(backSpriteName)) _back = LookUpSprite(SpriteNames.Background(textureAssetName, backSpriteName));
        if (!string.IsNullOrEmpty(frontSpriteName)) _front = LookUpSprite(SpriteNames.Background(textureAssetName, frontSpriteName));
    }

    /// <summary>Forgets both pictures; they load again when next asked for.</summary>
    public void UnloadSprites()
    {
        _back = null;
        _front = null;
    }

    /// <summary>Index of the poster's record in the background inventory, created on first use.</summary>
    public int AccessoryDataIndex => RecordIndex;

    protected override BackgroundData[]? Records => State.backgroundsInventory;
    protected override int FindOrCreateRecord() => Inventory.GetBackgroundDataIndex(id);

    public string Name() => Localize(name);

    /// <summary>Makes the poster the player's; the caller has taken the payment and saves.</summary>
    public void Buy() => Inventory.Buy(this);

    /// <summary>Puts the poster up behind the pot.</summary>
    public void Use() => Game.bgController?.ChangeBG(id);

    protected override bool RecordAlreadySeen { get => Data.alreadySeen; set => Data.alreadySeen = value; }
    protected override bool RecordAlreadyNotifyIsNew { get => Data.alreadyNotifyIsNew; set => Data.alreadyNotifyIsNew = value; }
}
