using LeafKin.Game.art;
using LeafKin.Game.catalog;

namespace LeafKin.Game.plant;

/// <summary>Draws the pictures of every plant kind and pot into the sprite library, once.</summary>
public static class CatalogPictures
{
    public static void RegisterAll(SpriteLibrary sprites, PlantsInfo? plants, PotsInfo? pots)
    {
        if (plants != null)
            foreach (PlantInfo p in plants.data)
                if (!sprites.Contains(SpriteNames.Plant(p.id, PlantsInfo.PlantSpriteType.FullBud))) PlantDrawing.Register(sprites, p);
        if (pots != null)
            foreach (PotInfo p in pots.data)
                if (!string.IsNullOrEmpty(p.textureAssetName) && !sprites.Contains(SpriteNames.Pot(p.textureAssetName))) PotDrawing.Register(sprites, p);
    }
}
