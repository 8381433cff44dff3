namespace LeafKin.Game.catalog;

/// <summary>One accessory: its price, where it sits on the pot, its picture and the lines the buddy says wearing it.</summary>
public sealed class AccessoryInfo : CatalogEntry<AccessoryData>
{
    public enum Parents
    {
        Pot = 0,
        Plant = 1,
    }

    /// <summary>Price in coins.</summary>
    public int cost;
    /// <summary>Position under the pot's accessory holder while worn.</summary>
    public float x, y, z;
    /// <summary>Localization keys of the lines the pot buddy may say while wearing it.</summary>
    public string[] dialogs = [];
    /// <summary>Name of the picture under "accessories/".</summary>
    public string textureAssetName = "";
    public AccessoryLook look = new();

    Sprite? _image;

    /// <summary>The accessory's picture, loaded when first asked for.</summary>
    public Sprite? image
    {
        get
        {
            if (_image == null && !string.IsNullOrEmpty(textureAssetName)) LoadSprite();
            return _image;
        }
        set { }
    }

    public void LoadSprite()
    {
        if (string.IsNullOrEmpty(textureAssetName)) return;
        _image = LookUpSprite(SpriteNames.Accessory(textureAssetName));
    }

    public void UnloadSprite() => _image = null;

    /// <summary>Index of the accessory's record in the accessory inventory, created on first use.</summary>
    public int AccessoryDataIndex => RecordIndex;

    protected override AccessoryData[]? Records => State.accessoriesInventory;
    protected override int FindOrCreateRecord() => Inventory.GetAccesoryDataIndex(id);

    public string Name() => Localize(name);

    public bool IsOwned() => Data.owned;
    public bool IsInUse() => Data.inUse;

    /// <summary>Makes the accessory the player's; the caller has taken the payment and saves.</summary>
    public void Buy() => Inventory.Buy(this);

    /// <summary>Puts the accessory on the pot buddy.</summary>
    public void Use()
    {
        Data.inUse = true;
        Game.accessoriesController?.AddAccessory(this);
    }

    protected override bool RecordAlreadySeen { get => Data.alreadySeen; set => Data.alreadySeen = value; }
    protected override bool RecordAlreadyNotifyIsNew { get => Data.alreadyNotifyIsNew; set => Data.alreadyNotifyIsNew = value; }
}
