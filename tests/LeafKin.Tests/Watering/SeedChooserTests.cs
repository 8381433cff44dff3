/*
 * Plays the seed chooser inside a whole game built from a chosen save: a tap on the game's button
 * opens it, and a tap on a row buys the seed or is refused. Covered are a level gained while the
 * list is open, a refusal shown on the row itself, and the dialog that replaces that refusal. Each
 * test waits for the opening animation to end before it touches a row. Results are read both from
 * the rows and from the save data.
 */
using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.services;
using LeafKin.Game.state.links;
using LeafKin.Tests.Harvest;
using LeafKin.Tests.Screens;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Watering;

public sealed class SeedChooserTests
{
    const int BiscuitBloom = 172409413;   // a regular kind unlocked at level 3

    [Fact]
    public void A_level_gained_while_the_chooser_is_open_unlocks_its_rows_and_counts_at_once()
    {
        // Level 2 is one short of the kind's unlock level, so its row starts out locked and has no
        // price text.
        using var game = GameFixture.Whole().Save(d => { d.level = 2; d.coins = 100; }).Build();
        game.Tap(game.Button.Node);
        SeedUI chooser = game.Game.seedUI!.GetComponent<SeedUI>()!;
        Assert.True(game.RunUntil(() => !chooser.animating, 2f));
        string before = chooser.regularAmountText.Text!;
        Assert.Null(chooser.Node.FindDeep("seedButton/" + BiscuitBloom)!.GetComponent<SeedButton>()!.priceText);

        // The last points of a harvest land while the player looks at the seeds.
        game.Game.AddXP(game.Game.NextLevelXP());
        // No frame runs between the added points and these checks, so the level and the count must
        // change within the AddXP call itself.
        Assert.Equal(3, game.Data.level);
        // The text has the form unlocked/total, and this level adds one kind: 4/9 would become
        // 5/9.
        int unlocked = int.Parse(before.Split('/')[0]) + 1;
        Assert.Equal($"{unlocked}/{before.Split('/')[1]}", chooser.regularAmountText.Text);

        game.Seconds(1f);
        game.Tap(game.Host.Find("okButton"));
        // Read only now, after the wait and the tap on OK, so that an earlier change in coins
        // isn't mixed into the price of 20.
        int coins = game.Data.coins;
        Node row = chooser.Node.FindDeep("seedButton/" + BiscuitBloom)!;
        Assert.Equal("20", row.GetComponent<SeedButton>()!.priceText?.Text);
        // A second child of this name would mean that the unlocked row was added beside the locked
        // one.
        Assert.Single(chooser.regularContainer.Children, n => n.Name == row.Name);
        game.Tap(row);
        Assert.Equal(BiscuitBloom, game.Data.plant?.id);
        Assert.Equal(coins - 20, game.Data.coins);
        Assert.Null(game.Game.seedUI);
    }

    const int HillsideVelvet = 172406914;   // five coins

    /// <summary>
    /// At a price of five, 3 coins fall short by 2 and 4 coins by 1, so each language is checked in
    /// its plural and its singular form.
    /// </summary>
    [Theory]
    [InlineData("en", 3, "Need 2 more coins")]
    [InlineData("es", 3, "Faltan 2 monedas")]
    [InlineData("en", 4, "Need 1 more coin")]
    [InlineData("es", 4, "Falta 1 moneda")]
    public void A_seed_the_player_cannot_afford_says_why_on_its_row(string language, int coins, string line)
    {
        using var game = GameFixture.Whole().Save(d => { d.level = 1; d.coins = coins; }).Build();
        // A game without the out-of-coins dialog: the row itself must say why.
        game.Game.screenTemplates.Remove(GameScreen.OutOfCoins);
        ((LocalizationService)game.App.GetService<ILocalization>()!).SetLanguage(language);
        game.Tap(game.Button.Node);
        SeedUI chooser = game.Game.seedUI!.GetComponent<SeedUI>()!;
        Assert.True(game.RunUntil(() => !chooser.animating, 2f));
        SeedButton row = chooser.Node.FindDeep("seedButton/" + HillsideVelvet)!.GetComponent<SeedButton>()!;
        Color price = row.priceText!.TextColor;

        // The pointer is driven by hand here, so that sampling starts right at the release.
        game.App.Input.SetPointer(row.Node.ScreenRect.center, true);
        game.Run();
        game.App.Input.SetPointer(row.Node.ScreenRect.center, false);
        float shake = 0, squash = 0;
        // Keeps the largest sideways offset and the largest gap between the two scale axes, since
        // a single sample could catch the motion near zero. The shake must also be over by the
        // twelfth step, because the offset is then compared with 0.
        for (int i = 0; i < 12; i++)
        {
            game.Run();
            shake = MathF.Max(shake, MathF.Abs(row.Node.AnchoredPosition.X));
            squash = MathF.Max(squash, MathF.Abs(row.priceText.Scale.X - row.priceText.Scale.Y));
        }
        Assert.Null(game.Data.plant);
        Assert.Equal(coins, game.Data.coins);
        Assert.NotNull(game.Game.seedUI);
        Color red = row.priceText.TextColor;
        Assert.True(red.r > red.g + 0.3f && red.r > red.b + 0.2f, $"the price is not red ({red})");
        Node? why = row.Node.FindDeep("shortfallText");
        Assert.True(why is { ActiveInHierarchy: true }, "no line says why");
        Assert.Equal(line, why!.Text);
        Assert.False(row.growText!.ActiveInHierarchy);
        Assert.InRange(shake, 8f, 20f);
        Assert.True(squash > 0.2f, $"the price did not squash ({squash})");
        Assert.Equal(0f, row.Node.AnchoredPosition.X);

        // A moment later the row is as it was, and can be bought once the coins are there.
        game.Seconds(2.5f);
        Assert.Equal(price, row.priceText.TextColor);
        Assert.False(why.ActiveInHierarchy);
        Assert.True(row.growText.ActiveInHierarchy);
        // The coins are set to exactly the price, so having just enough must do.
        game.Data.coins = 5;
        game.Tap(row.Node);
        Assert.Equal(HillsideVelvet, game.Data.plant?.id);
    }

    [Fact]
    public void The_out_of_coins_dialog_takes_over_from_the_row()
    {
        using var game = GameFixture.Whole().Save(d => { d.level = 1; d.coins = 3; }).Build();
        game.Tap(game.Button.Node);
        SeedUI chooser = game.Game.seedUI!.GetComponent<SeedUI>()!;
        Assert.True(game.RunUntil(() => !chooser.animating, 2f));
        Node row = chooser.Node.FindDeep("seedButton/" + HillsideVelvet)!;
        game.Tap(row);
        game.Seconds(0.5f);
        // coinsToPay is the whole price of 5, not the 2 coins that are missing.
        Assert.True(game.Find<OutOfCoinsDialog>() is { Node.ActiveInHierarchy: true, coinsToPay: 5 });
        Assert.False(row.FindDeep("shortfallText")!.ActiveInHierarchy);
        Assert.Null(game.Data.plant);
    }
}
