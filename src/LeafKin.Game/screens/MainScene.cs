using LeafKin.Game.art;
using LeafKin.Game.crafting;
using LeafKin.Game.desk;
using LeafKin.Game.harvest;
using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.progression;
using LeafKin.Game.services;
using LeafKin.Game.state;

namespace LeafKin.Game.screens;

/// <summary>
/// Builds the main scene "SinglePlantView": the poster, the world with the pot's place, the three
/// bars, the shade, the two screen layers (main and dialogs) and, in development builds, the debug panel.
/// </summary>
public static class MainScene
{
    /// <summary>World position where the pot's base stands on the table (units: 16 across the screen's height).</summary>
    public const string WaterDropsLayer = "waterDropsLayer";

    public static readonly Vector2 PotPlace = new(0, DefaultPoster.TableTop / WorldSpace.PixelsPerUnit);

    public static Node Build(App app)
    {
        Node scene = new Node(GameInfo.MainScene).Stretch();

        // The default poster lives (clouds drift, steam curls) until a poster of the catalog takes its place.
        // Each part is a node of its own, so the still ones are kept as pictures while the sky and the steam move.
        Node poster = scene.Child("poster").Stretch();
        RoomLight light = poster.AddComponent(new RoomLight());
        foreach (DefaultPoster.Part part in DefaultPoster.Parts)
        {
            Node layer = poster.Child("poster" + part).Stretch();
            layer.Painter = (c, n) =>
            {
                if (poster.Sprite == null) DefaultPoster.PaintPart(c, n.LocalRect, part, (float)(n.App?.Time.DecorTime ?? 0), light.Look);
            };
            // The sky drifts and the steam rises on the decoration's clock; the light says when it turns.
            if (part is DefaultPoster.Part.Sky) layer.Reads = () => poster.Sprite == null ? DefaultPoster.SkyTime(layer.App?.Time.DecorTime ?? 0) : -1;
            if (part is DefaultPoster.Part.Steam) layer.Reads = () => poster.Sprite == null ? layer.App?.Time.DecorTime ?? 0 : -1;
            light.Lit.Add(layer);
        }

        // The live camera of the photo booth shows here, over the poster and behind the pot.
        PhotoBoothUI.CameraPreview(scene);
        Node world = scene.Child("World");
        world.Scale = new Vector2(WorldSpace.PixelsPerUnit);
        Node potPlace = world.Child("potPlace");
        potPlace.AnchoredPosition = PotPlace;
        potPlace.AddChild(PotView.Create(app).Node);
        // Falling water drops pass in front of the pot but behind the bars, so they come out from under the top bar.
        scene.Child(WaterDropsLayer).Stretch();

        Node screen = scene.Child("screen").Stretch();
        PlantTopBarUI top = BuildTopBar(app, screen);
        SecondTopBarUI second = BuildSecondTopBar(app, screen);
        PlantBotomBarUI bottom = BuildBottomBar(app, screen);

        Node shade = screen.Child(nameof(OverlayUI)).Stretch();
        shade.Sprite = app.Sprites.Get(UiArt.Shade);
        OverlayUI overlay = shade.AddComponent(new OverlayUI());
        // Small dialogs that live with the main screen sit above the shade.
        Node popups = screen.Child("popups").Stretch();
        LevelTemplates.DockDialog(top, popups);
        WelcomeBackCard.Build(app, popups);
        // The consumables window is the main layer's first screen: those opened from it (the shop) come above it.
        (ConsumablesUI consumables, CraftEffectPopup craftPopup) = CraftingTemplates.Build(app, screen.Child("dynamicContentTrans").Stretch());
        screen.Child("dynamicContentTrans2").Stretch();
        PlantContent.Build(app, screen, bottom);

        if (app.DevelopmentBuild) BuildDebug(app, screen);
        MarketContent.Build(scene);
        light.AddPosterShade(poster);
        FocusRing.Build(scene);
        DeskTemplates.Build(app, scene);

        scene.AddComponent(new MainScreen
        {
            topBarUI = top, secondTopBarUI = second, botomBarUI = bottom, overlay = overlay,
            consumablesUI = consumables, craftEffectPopup = craftPopup,
        });
        return scene;
    }

    /// <summary>Runs an action of the game controller when one is running.</summary>
    static Action Controller(App app, Action<GameController> action, string what) => () =>
    {
        if (app.Game() is { } game) action(game);
        else app.Log.Info($"no game controller to open the {what}");
    };

    static PlantTopBarUI BuildTopBar(App app, Node screen)
    {
        Node bar = screen.Child(nameof(PlantTopBarUI));
        bar.AnchorMin = bar.AnchorMax = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(1080, 170);
        bar.AnchoredPosition = new Vector2(0, -100);

        // Level badge with its experience dialog, and the two counters.
        Node xp = Place(bar, LevelTemplates.LevelPanel(app).Node, new Vector2(-385, -22));
        Node coins = Place(bar, CounterTemplates.CoinsPanel(app, 290).Node, new Vector2(-50, 0));
        Node tickets = Place(bar, CounterTemplates.TicketsPanel(app, 260).Node, new Vector2(335, 0));

        return bar.AddComponent(new PlantTopBarUI { xpPanel = xp, coinsPanel = coins, ticketsPanel = tickets });
    }

    static Node Place(Node bar, Node control, Vector2 position)
    {
        bar.AddChild(control);
        control.AnchoredPosition = position;
        control.AddComponent(new PopIn());
        return control;
    }

    static SecondTopBarUI BuildSecondTopBar(App app, Node screen)
    {
        Node bar = screen.Child(nameof(SecondTopBarUI));
        bar.AnchorMin = bar.AnchorMax = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(1080, 130);
        bar.AnchoredPosition = new Vector2(0, -240);
        const float size = 104;
        Node settings = UI.IconButton(app, bar, "settingsButton", "icon/gear", new Vector2(-460, 0), size, Controller(app, g => g.ShowSettings(), "settings"));
        Node bonus = UI.IconButton(app, bar, "bonusButton", "icon/potion", new Vector2(-340, 0), size, Controller(app, g => g.ShowEffects(), "effects list"));
        Node count = UI.Image(bonus, "bunosCountBadge", app.Sprites.Get(UiArt.Badge), new Vector2(50), new Vector2(36, 36));
        Node countText = UI.Label(count, "bunosCountText", "0", 30, new Vector2(0, 1), new Vector2(50), Palette.Cream);
        DeskTemplates.Register(app.Sprites);
        UI.IconButton(app, bar, "toDeskButton", DeskTemplates.DeskIcon, new Vector2(220, 0), size, () => app.GetService<DeskMode>()?.GoToDesk());
        Node camera = UI.IconButton(app, bar, "cameraButton", "icon/camera", new Vector2(340, 0), size, Controller(app, g => g.ShowPhotobooth(), "photo booth"));
        Node achievements = UI.IconButton(app, bar, "achievementsButton", "icon/trophy", new Vector2(460, 0), size, Controller(app, g => g.ShowAchivements(), "achievements"));
        UI.CounterBadge(app, achievements, "counter", new Vector2(36, 36), 50);
        return bar.AddComponent(new SecondTopBarUI
        {
            settingsButton = settings, bonusButton = bonus, cameraButton = camera, achievementsButton = achievements, bunosCountText = countText,
        });
    }

    static PlantBotomBarUI BuildBottomBar(App app, Node screen)
    {
        Node bar = screen.Child(nameof(PlantBotomBarUI));
        bar.AnchorMin = bar.AnchorMax = new Vector2(0.5f, 0f);
        bar.SizeDelta = new Vector2(1080, 250);
        var inside = new Vector2(0, 125);
        bar.AnchoredPosition = inside;
        UI.Image(bar, "tray", app.Sprites.Get(UiArt.BottomTray), new Vector2(1060, 236), new Vector2(0, -14));

        const float size = 128;
        const float row = -5;
        // Out far enough that the floating gift above the tray leaves the screen too.
        PlantBotomBarUI ui = bar.AddComponent(new PlantBotomBarUI { inside = inside, outside = new Vector2(0, -460) });
        Node market = UI.IconButton(app, bar, "marketButton", "icon/bag", new Vector2(-420, row), size, ui.OpenMarket, "bar_market");
        ui.newContentCounter = UI.CounterBadge(app, market, "newContentCounter", new Vector2(46, 46), 54);
        Node water = UI.IconButton(app, bar, "waterToggle", "icon/drop", new Vector2(-200, row), size, null, "bar_water");
        WaterFill(water);
        Node harvest = HarvestButton(app, bar, new Vector2(0, 34));
        Node sell = UI.IconButton(app, bar, "openSellButton", "icon/crate", new Vector2(200, row), size, Controller(app, g => g.ShowSellBuds(), "sell screen"), "bar_sell");
        Node craft = UI.IconButton(app, bar, "openCraftButton", "icon/bowl", new Vector2(420, row), size, Controller(app, g => g.ShowConsumables(), "consumables"), "bar_craft");
        Node gift = UI.IconButton(app, bar, "freeRewardButton", "icon/gift", new Vector2(440, 260), 112, Controller(app, g => g.ClickedFreeButton(), "free reward"), "bar_free");
        gift.AddComponent(new Bob());
        // Its caption sits on the dark wood of the table: light letters read there.
        gift.Find("caption")!.TextColor = Palette.Cream;

        ui.marketButton = market;
        ui.waterToggle = water;
        ui.harvestTimerButton = harvest;
        ui.openSellButton = sell;
        ui.openCraftButton = craft;
        ui.freeRewardButton = gift;
        return ui;
    }

    /// <summary>The water button's level meter: a pale blue fill that rises inside the button.</summary>
    internal static void WaterFill(Node water)
    {
        Node fill = water.Child("waterFillImage");
        fill.SizeDelta = water.SizeDelta * 0.8f;
        fill.Fill = FillMethod.Vertical;
        fill.FillAmount = 0;
        fill.AnchoredPosition = new Vector2(0, water.SizeDelta.Y * 0.035f);
        fill.SetSiblingIndex(0);
        // The node's colour tints the painting, so the fill is drawn white and coloured by it.
        fill.Color = Palette.SkyLight;
        fill.Painter = (c, n) =>
        {
            Rect r = n.LocalRect;
            c.PushClip(new Rect(r.x, r.y, r.width, r.height * Math.Clamp(n.FillAmount, 0f, 1f)));
            c.FillCircle(r.center, r.width / 2, Color.White);
            c.PopClip();
        };
    }

    /// <summary>The big round harvest / timer button: a ring that fills with growth, an icon and the time left.</summary>
    static Node HarvestButton(App app, Node bar, Vector2 position) =>
        Place(bar, HarvestTemplates.HarvestTimerButton(app).Node, position);

    /// <summary>The developers' panel (development builds only) with the game controller's debug operations.</summary>
    static void BuildDebug(App app, Node screen)
    {
        Node open = UI.IconButton(app, screen, "debugButton", "icon/gear", new Vector2(0, 720), 72);
        open.AddComponent(new DebugOnly());
        open.Color = Palette.Lilac.Lighter(0.4f);

        Node debug = screen.Child(nameof(DebugUI));
        debug.SizeDelta = new Vector2(720, 700);
        Node panel = UI.Panel(app, debug, "panel", new Vector2(720, 700));
        UI.Label(panel, "title", null, 52, new Vector2(0, 290), new Vector2(600, 70)).Localized("debug_title");
        (string name, string key, Action<GameController> run)[] actions =
        [
            ("addCoins", "debug_add_coins", g => g.DEBUGAddCoins()),
            ("clearInventory", "debug_clear_inventory", g => g.DEBUGClearInventory()),
            ("removeAccessories", "debug_remove_accessories", g => g.DEBUGRemoveAccessories()),
            ("resetGame", "debug_reset_game", g => g.DEBUGResetGame()),
        ];
        for (int i = 0; i < actions.Length; i++)
            UI.TextButton(app, panel, actions[i].name, i == 3 ? UiArt.PinkButton : UiArt.GreenButton, actions[i].key,
                new Vector2(0, 170 - i * 112), new Vector2(520, 92), Controller(app, actions[i].run, "debug operation"));
        DebugUI ui = debug.AddComponent(new DebugUI { panel = panel });
        UI.TextButton(app, panel, "close", UiArt.CreamButton, "button_close", new Vector2(0, -280), new Vector2(280, 88), () => { ui.Hide(); debug.SetActive(false); })
            .GetComponent<Button>()!.closesScreen = true;
        debug.AddComponent(new DebugOnly());
        open.GetComponent<Button>()!.onClick = ui.Show;
    }
}
