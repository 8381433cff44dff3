/*
 * Drives accessories and backgrounds through a built game and checks what their nodes show, then
 * checks the geometry that places accessories on a pot. The game tests edit a save before the
 * fixture is built, take a controller from the game, and call its preview, change, remove or reset
 * methods. A preview has to be undone by its reset without touching what is worn or saved. Where
 * the tests call Run, it comes between the action and the reading of positions or destroyed nodes.
 * The last test needs no game: it calls AccessoryArt.PotPoint directly for each PotShape.
 */
using LeafKin.Game.art;
using LeafKin.Game.catalog;
using LeafKin.Game.market;
using LeafKin.Tests.Harvest;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Market;

public sealed class WornCosmeticsTests
{
    const int RedBow = 13340011, Shades = 13340125, Crown = 13340238;
    const int Kitchen = 173440127, Field = 173444704, Beach = 173446223;

    /// <summary>
    /// The order of the ids matters: the controller keeps it, and the tests rely on it when they
    /// read accessories[0] as the bow and accessories[1] as the shades.
    /// </summary>
    static GameFixture Wearing(params int[] accessories) => GameFixture.Whole().Save(d =>
    {
        d.level = 5;
        d.accessoriesInventory = accessories.Select(id => new AccessoryData { id = id, owned = true, inUse = true }).ToArray();
    }).Build();

    static AccessoriesController Worn(GameFixture game) => (AccessoriesController)game.Game.accessoriesController!;

    [Theory]
    [InlineData(RedBow, 0f, 0.35f)]   // a worn one gives way to its try-on, the other fades
    [InlineData(Crown, 0.35f, 0.35f)] // one not worn fades both
    public void Trying_an_accessory_on_shows_it_over_the_worn_ones_until_the_try_on_ends(int tried, float bowAlpha, float shadesAlpha)
    {
        using GameFixture game = Wearing(RedBow, Shades);
        AccessoriesController worn = Worn(game);
        Assert.Equal([RedBow, Shades], worn.accessories.Select(a => a.info!.id));

        worn.PreviewAccessory(tried);
        Assert.True(worn.preview!.Node.ActiveSelf);
        Assert.Equal(tried, worn.preview.info!.id);
        // The alphas are compared exactly and with no Run after the preview, so the fade has to be
        // set at once and not eased in over frames.
        Assert.Equal((bowAlpha, shadesAlpha), (worn.accessories[0].Node.Color.a, worn.accessories[1].Node.Color.a));

        worn.ResetAccessory();
        // The reset hides the preview's node but keeps the preview object, which is still read
        // here after the reset.
        Assert.False(worn.preview.Node.ActiveSelf);
        Assert.All(worn.accessories, a => Assert.Equal(Color.White, a.Node.Color));
    }

    [Fact]
    public void Removing_an_accessory_nobody_wears_changes_nothing_and_removing_a_worn_one_takes_it_off_the_pot()
    {
        using GameFixture game = Wearing(RedBow, Shades);
        AccessoriesController worn = Worn(game);
        worn.RemoveAccessory(Crown);
        Assert.Equal(2, worn.accessories.Length);
        // The node is taken before the removal because afterwards index 0 holds the shades, and
        // the bow could no longer be reached to see that it was destroyed.
        Node bow = worn.accessories[0].Node;
        worn.RemoveAccessory(RedBow);
        game.Run();
        Assert.Equal([Shades], worn.accessories.Select(a => a.info!.id));
        Assert.True(bow.IsDestroyed);
    }

    [Fact]
    public void Accessories_sit_on_the_pot_shown_and_follow_a_pot_tried_on()
    {
        using GameFixture game = Wearing(RedBow, Shades);
        game.Run();
        Node bow = Worn(game).accessories[0].Node, shades = Worn(game).accessories[1].Node;
        // The bow sits above the glasses, which sit over the eyes.
        Assert.True(bow.Position.Y > shades.Position.Y);
        // Taken after a Run, so this is the settled place on the player's own pot; the last assert
        // expects exactly this value back.
        Vector2 before = bow.AnchoredPosition;
        PotInfo teacup = game.Game.potsInfo!.data.First(p => p.look.shape == PotShape.Teacup);
        game.Pot.SetImage(teacup.image);
        game.Run();
        Assert.NotEqual(before, bow.AnchoredPosition);
        game.Pot.ResetImage();
        game.Run();
        Assert.Equal(before, bow.AnchoredPosition);
    }

    [Fact]
    public void A_poster_shows_its_front_layer_only_when_it_has_one_and_the_new_players_room_is_the_living_one()
    {
        using GameFixture game = GameFixture.Whole().Save(d => d.level = 5).Build();
        var poster = (BackgroundController)game.Game.bgController!;
        Assert.Equal(Kitchen, poster.Info!.id);
        Assert.All(poster.liveLayers, l => Assert.True(l.ActiveSelf));
        Assert.False(poster.back!.ActiveSelf || poster.front!.ActiveSelf);

        // ChangeBG both shows the background and writes its id into the save data, whereas the
        // Preview below changes only what is shown, so the saved id stays Field.
        poster.ChangeBG(Field);
        Assert.Equal((Field, Field), (poster.Info.id, game.Data.background));
        Assert.True(poster.back.ActiveSelf && poster.front.ActiveSelf);
        Assert.All(poster.liveLayers, l => Assert.False(l.ActiveSelf));

        poster.Preview(game.Game.backgroundsInfo!.GetInfo(Beach));
        // Field turned the front layer on and Beach has none, so a preview must also switch off a
        // layer left over from the background before it.
        Assert.False(poster.front.ActiveSelf);
        Assert.Equal(Field, game.Data.background);
        poster.ResetBGs();
        Assert.True(poster.front.ActiveSelf);
        // An active layer could still hold the previewed picture, so the sprite name is what
        // proves that the saved background came back.
        Assert.Equal(SpriteNames.Background("sunny_field", "back"), poster.back.Sprite!.Name);
    }

    [Fact]
    public void On_every_pot_shape_the_places_go_up_from_the_foot_past_the_eyes_to_the_rim_and_mirror_across()
    {
        // The body is centred on x = 0 and spans -240 to 240, so mirrored points differ only in
        // the sign of X; its foot is at y = 0.
        var body = new Rect(-240, 0, 480, 420);
        // The heights must stay in rising order, since the loop below requires each mapped Y to be
        // strictly greater than the one before.
        float[] heights = [-1f, -0.5f, 0f, 0.35f, 1f, 1.9f];
        foreach (PotShape shape in Enum.GetValues<PotShape>())
        {
            var look = new PotLook { shape = shape };
            float[] ys = heights.Select(y => AccessoryArt.PotPoint(look, body, 0, y).at.Y).ToArray();
            for (int i = 1; i < ys.Length; i++) Assert.True(ys[i] > ys[i - 1], $"{shape}: {heights[i]} is not above {heights[i - 1]}");
            // With body.y at 0 this allows -1 to 40: the lowest place may sit slightly above the
            // foot, but not clearly below it.
            Assert.InRange(ys[0], body.y - 1, body.y + 40);
            var (left, _) = AccessoryArt.PotPoint(look, body, -0.8f, 0.35f);
            var (right, scale) = AccessoryArt.PotPoint(look, body, 0.8f, 0.35f);
            Assert.Equal(-left.X, right.X, 3);
            Assert.InRange(right.X, body.x, body.xMax);
            Assert.True(scale > 0);
        }
    }
}
