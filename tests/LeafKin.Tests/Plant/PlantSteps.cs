using LeafKin.Game.catalog;
using LeafKin.Game.plant;

namespace LeafKin.Tests.Plant;

/// <summary>The live pot buddy of a controller alone (<see cref="GameFixture.Builder.PotView"/>): bind a saved plant, let the stem settle.</summary>
internal static class PlantSteps
{
    extension(GameFixture game)
    {
        public PotFace Face => game.View.face;
        public StemController Stem => game.View.stem;
        public PotInfo CurrentPot => game.Pot.Info!;

        /// <summary>Binds a saved plant of the Sprout kind (100 s to grow) as a start-up would, and lets its picture settle.</summary>
        public PlantData Bind(float growth, float water, int kind = SmallCatalogs.Sprout, int? capacity = null)
        {
            if (capacity is int c) game.Game.potsInfo!.GetInfo(game.Data.pot!.id).capacity = c;
            PlantData record = game.PlantSeed(kind, growth, water);
            game.Pot.InitData(game.Data.pot);
            // A plant object of a fresh start begins at the seed stage, not at the empty pot's -1.
            game.Plant.PlantLevel = 0;
            game.Plant.InitData(record, true, true);
            return record;
        }

        /// <summary>Runs frames until the stem's animation has reported its end.</summary>
        public void SettleStem()
        {
            for (int i = 0; i < 200 && game.Stem.animating; i++) game.Run();
        }
    }
}
