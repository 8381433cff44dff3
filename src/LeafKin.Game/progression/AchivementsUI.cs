/*
 * Builds the achievements screen from the rule list and shows it over the dimmed main screen.
 * Register stores a template that calls Build, which stacks one card per rule in a scrolling list
 * and hands each card's bars, reward, collect control and done stamp to its list item. Start then
 * initialises the controller and after it the items, which read their bars and choose what the
 * right column shows. The card painters read the item's state when they draw, so state lives in
 * the items and not in this class. Hide slides the body out and destroys the whole screen.
 */
using LeafKin.Game.art;
using LeafKin.Game.catalog;
using LeafKin.Game.harvest;
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.progression;

/// <summary>
/// The achievements screen: one item per achievement, each with the bars of its goals and its
/// reward, a collect control once reached, or the done stamp once won for good.
/// </summary>
public sealed class AchivementsUI : Component
{
    public AchivementsListItem[] items = [];
    /// <summary>
    /// Build sets this to the design height plus 200 below the resting place, so the body has left
    /// the screen when Hide ends.
    /// </summary>
    public Vector2 outside;
    public Vector2 inside;
    public Node? trans;

    /// <summary>
    /// Falls back to the component's own node when Build gave no body, and keeps that choice for
    /// later calls.
    /// </summary>
    Node Trans => trans ??= Node;

    protected override void Start()
    {
        AchievementsController? controller = Node.App.Game()?.achievements;
        if (controller == null)
        {
            App.Log.Warning("achievements: no achievements controller; the screen shows no progress");
            return;
        }
        // The controller comes first because each item's Init reads its bars and fixes IsDone and
        // IsReady from them. Without a controller the method has already returned, and no item is
        // initialised.
        controller.Init();
        foreach (AchivementsListItem item in items) item.Init();
    }

    /// <summary>Slides the screen away and removes it.</summary>
    public void Hide() => Slide.Move(Trans, outside, showing: false, done: Node.Destroy);

    // ---- building ----

    // The screen as built here: a cream panel over the dimmed main screen with a scrolling list of
    // the achievements in their order. Each item is named "achievement/ACH_NAME" and holds its medal,
    // title and line, one bar per goal, and on the right its reward, its "collectButton" or its done stamp.

    /// <summary>The controller builds the screen from here each time it opens.</summary>
    public static void Register(GameController game) =>
        game.Screens.templates[GameScreen.Achivements] = () => Build(game.App).Node;

    public const float ItemWidth = 880, ItemGap = 20;
    /// <summary>
    /// A card is OneBarHeight tall with one goal and grows by BarStep for each further goal: three
    /// goals give 236 + 2 * 62 = 360.
    /// </summary>
    const float OneBarHeight = 236, BarStep = 62, ListHeight = 1390;
    // The text column runs between the medal on the left and the reward column on the right.
    const float TextCenter = -12, TextWidth = 445;

    /// <summary>
    /// The enum name becomes part of the node name, for example "achievement/ACH_COINS".
    /// </summary>
    public static string ItemName(Achivements achievement) => "achievement/" + achievement;

    public static AchivementsUI Build(App app)
    {
        Node root = ProgressionContent.DimmedScreen(nameof(AchivementsUI), out Node body);
        Node panel = UI.Panel(app, body, "panel", new Vector2(1000, 1620), new Vector2(0, -40));
        UI.Label(panel, "title", null, 72, new Vector2(-40, 720), new Vector2(700, 90)).Localized("Achievements.title");
        Node trophy = UI.Image(panel, "trophy", app.Sprites.Get("icon/trophy"), new Vector2(96), new Vector2(-400, 722));
        trophy.Rotation = 8;
        Node close = UI.Image(panel, "closeButton", app.Sprites.Get("icon/close"), new Vector2(110), new Vector2(420, 722));

        Node list = panel.Child("list");
        list.SizeDelta = new Vector2(940, ListHeight);
        list.AnchoredPosition = new Vector2(0, -60);
        // Clipping hides the cards that stick out of the list's 1390 units of height while the
        // content scrolls behind that window.
        list.ClipChildren = true;
        list.RaycastTarget = true;
        list.Painter = (c, n) => c.FillRoundRect(n.LocalRect, 40, Palette.Sand.WithAlpha(0.5f));
        Node content = list.Child("content");
        // Anchor and pivot both sit at the top centre, so the content hangs from the list's upper
        // edge and grows downwards. The negative y values of the cards below count from that edge.
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        list.AddComponent(new ScrollList { content = content, padding = ItemGap });

        // One emitter serves the whole list: Collect moves it to the pressed control before it
        // emits.
        var sparkles = panel.Child("collectPS").AddComponent(new ParticleEmitter
        {
            shape = ParticleShape.Sparkle, startColor = Palette.GoldLight, endColor = Palette.Gold.WithAlpha(0),
            startSize = new Vector2(18, 40), speed = new Vector2(160, 420), gravity = new Vector2(0, -300), lifetime = new Vector2(0.4f, 0.9f),
        });

        var items = new List<AchivementsListItem>();
        // y is the upper edge of the next card. With a first card of 236 it starts at -20, the
        // card's centre lands at -20 - 118 = -138, and the next card begins at -20 - 256 = -276.
        float y = -ItemGap;
        foreach (AchievementRule rule in AchievementRules.All)
        {
            AchivementsListItem item = Item(app, content, rule, sparkles);
            float h = item.Node.SizeDelta.Y;
            item.Node.AnchoredPosition = new Vector2(0, y - h / 2);
            y -= h + ItemGap;
            items.Add(item);
        }
        // After the last card y has also passed one more gap, so the height includes equal space
        // above and below: a single card of 236 gives 20 + 236 + 20 = 276.
        content.SizeDelta = new Vector2(ItemWidth, -y);

        // The component needs the finished items, and the close button needs the component for its
        // action, so this order is fixed. Only the body slides, while the shade stays in place
        // until the root is destroyed.
        var ui = root.AddComponent(new AchivementsUI { items = items.ToArray(), inside = Vector2.Zero, outside = new Vector2(0, -app.DesignSize.Y - 200), trans = body });
        close.AddComponent(new Button { onClick = ui.Hide });
        root.AddComponent(new Animator(ShowMotion));
        return ui;
    }

    /// <summary>
    /// The paths start at the root, so renaming "body", "panel" or "shade" cuts the motion off from
    /// its nodes. The clip plays once and then rests in "idle".
    /// </summary>
    static readonly AnimatorController ShowMotion = new AnimatorController("show")
        .State("show", new Clip("show", 0.4f)
            .Scale("body/panel", new Keyframe(0, 0.85f), new Keyframe(0.4f, 1f, Ease.OutBack))
            .Fade("body/panel", new Keyframe(0, 0), new Keyframe(0.16f, 1f))
            .Fade("shade", new Keyframe(0, 0), new Keyframe(0.25f, 1f)))
        .State("idle")
        .Then("show", "idle");

    /// <summary>
    /// Builds one card. All vertical places count down from the card's upper edge, so the title and
    /// text keep their distance from it however many goals make the card taller.
    /// </summary>
    static AchivementsListItem Item(App app, Node content, AchievementRule rule, ParticleEmitter sparkles)
    {
        int goals = rule.Goals.Count;
        float h = OneBarHeight + (goals - 1) * BarStep;
        Node row = content.Child(ItemName(rule.Achievement));
        row.SizeDelta = new Vector2(ItemWidth, h);
        // Stacked down from the top of the list's content.
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 1f);
        // Added before the painter and the collect button because both capture it. Its state is
        // read at drawing time, not copied here.
        var item = row.AddComponent(new AchivementsListItem { achivement = rule.Achievement, collectPS = sparkles });
        row.Painter = (c, n) => PaintCard(c, n.LocalRect, item.IsReady && !item.IsDone, item.IsDone);
        // Packs both states the painter uses into one number: 0 for neither, 1 for ready, 2 for
        // done and 3 for both, so a change of either gives a different value.
        row.Reads = () => (item.IsReady ? 1 : 0) + (item.IsDone ? 2 : 0);

        // Card coordinates have their zero in the middle, so the upper edge of a one-goal card is
        // at 236 / 2 = 118 and its title at 68.
        float top = h / 2;
        Node medal = UI.Image(row, "icon", AchievementArt.Medal(rule.Achievement), new Vector2(170), new Vector2(-ItemWidth / 2 + 105, top - 112));
        IReadOnlyList<int> kinds = AchievementArt.KindsOn(rule.Achievement);
        for (int i = 0; i < kinds.Count; i++)
        {
            // One bud sits in the middle and is drawn larger. Two share the medal at x = -23 and x
            // = 23, the second 6 units lower.
            float x = kinds.Count == 1 ? 0 : (i - 0.5f) * 46;
            UI.Image(medal, "bud/" + kinds[i], app.Sprites.Get(SpriteNames.Plant(kinds[i], PlantsInfo.PlantSpriteType.FullBud)),
                new Vector2(kinds.Count == 1 ? 88 : 70), new Vector2(x, 12 - i * 6));
        }

        // The enum name forms the text keys, so ACH_COINS needs "Achievements.ACH_COINS.title" and
        // the same key with ".description".
        string key = "Achievements." + rule.Achievement;
        UI.Label(row, "title", null, 46, new Vector2(TextCenter, top - 50), new Vector2(TextWidth, 56), Palette.Ink, TextAlign.Left)
            .Localized(key + ".title");
        UI.Label(row, "description", null, 30, new Vector2(TextCenter, top - 110), new Vector2(TextWidth, 72), Palette.Bark, TextAlign.Left)
            .Localized(key + ".description");

        // Bars follow the order of the rule's goals and sit BarStep apart. One goal puts its bar
        // at 118 - 182 = -64; two goals make the card 298 tall and put them at -33 and -95, with
        // the same margin below the last.
        var bars = new ProgressBarUI[goals];
        for (int i = 0; i < goals; i++)
            bars[i] = Bar(app, row, rule.Achievement, rule.Goals[i], goals > 1, new Vector2(TextCenter, top - 182 - i * BarStep));
        // The item counts as done or ready only when every bar agrees, and an empty array would
        // leave it neither.
        item.progressBars = bars;

        // The reward panel, collect button and done stamp share one place on the right. The item's
        // Init switches exactly one of them on: the stamp when done, otherwise the button when
        // ready, otherwise the reward.
        item.rewardPanelGO = RewardPanel(app, row, rule, new Vector2(ItemWidth / 2 - 110, 0));
        Node collect = UI.TextButton(app, row, "collectButton", UiArt.GreenButton, "Achievements.collect", new Vector2(ItemWidth / 2 - 110, 0), new Vector2(190, 104), item.Collect);
        collect.AddComponent(new Animator(CollectMotion));
        item.collectButtonGO = collect;
        Node done = UI.Image(row, "doneImage", AchievementArt.DoneStamp, new Vector2(140), new Vector2(ItemWidth / 2 - 110, 18));
        done.Rotation = -10;
        UI.Label(done, "text", null, 32, new Vector2(0, -92), new Vector2(200, 44), Palette.LeafDark).Localized("Achievements.done");
        item.doneImageGO = done;
        return item;
    }

    /// <summary>The collect control breathes, so a reached goal catches the eye.</summary>
    static readonly AnimatorController CollectMotion = new AnimatorController("pulse")
        .State("pulse", new Clip("pulse", 1.6f, loop: true)
            .Scale("", new Keyframe(0, 1f), new Keyframe(0.8f, 1.07f, Ease.InOutSine), new Keyframe(1.6f, 1f, Ease.InOutSine)));

    /// <summary>
    /// Layers are painted from back to front: shadow, gold rim, face, inner line, then the reward
    /// column. Changing the order would cover the earlier ones.
    /// </summary>
    static void PaintCard(ICanvas c, Rect r, bool ready, bool done)
    {
        c.FillRoundRect(new Rect(r.x, r.y - 6, r.width, r.height), 36, new Color(0.3f, 0.2f, 0.1f, 0.12f));
        // The negative inset makes this shape 6 units larger on each side, and the face painted
        // over it leaves only a rim visible.
        if (ready) c.FillRoundRect(r.Inset(-6), 42, Palette.Gold);
        Color face = done ? Palette.CreamDeep : Palette.Cream;
        c.FillRoundRectGradient(r, 36, Color.White.Lighter(0.2f), face);
        c.StrokeRoundRect(r.Inset(3), 34, 6, ready ? Palette.GoldLight : Color.White);
        // The reward column on its own soft tile.
        var column = new Rect(r.xMax - 220, r.y + 14, 206, r.height - 28);
        // Done is tested first, so a card that is both done and ready gets the leaf tint.
        c.FillRoundRect(column, 28, (done ? Palette.Leaf : ready ? Palette.Gold : Palette.Sand).WithAlpha(0.22f));
    }

    /// <summary>
    /// Builds the bar of one goal and gives its parts to a ProgressBarUI, which the item's Init
    /// later initialises. The icon appears only on cards with several goals, where it tells the
    /// bars apart.
    /// </summary>
    static ProgressBarUI Bar(App app, Node row, Achivements achievement, AchivementsGoals goal, bool withIcon, Vector2 at)
    {
        float width = TextWidth;
        var holder = UI.Image(row, "progressBar/" + goal, null, new Vector2(width, 50), at);
        float barX = 0, barWidth = width;
        if (withIcon)
        {
            UI.Image(holder, "goalIcon", GoalIcon(app, goal), new Vector2(60), new Vector2(-width / 2 + 30, 0));
            // The bar gives up 72 units on the left and its centre moves by half of that, which
            // keeps its right edge in place: 36 + 373 / 2 = 222.5, the same as 445 / 2.
            barX = 36;
            barWidth = width - 72;
        }
        Node back = UI.Image(holder, "slider", AchievementArt.BarBack, new Vector2(barWidth, 44), new Vector2(barX, 0));
        // Narrower by 10, so 5 units of the back show at each end of a full bar.
        Node fill = UI.Image(back, "fillImage", AchievementArt.ProgressFill, new Vector2(barWidth - 10, 34), Vector2.Zero);
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var slider = back.AddComponent(new SliderBar { fill = fill });
        Node text = UI.Label(back, "sliderValueText", "0/0", 30, new Vector2(0, 1), new Vector2(barWidth, 44), Palette.Ink);
        text.TextOutline = true;
        return holder.AddComponent(new ProgressBarUI { achivementGoal = goal, slider = slider, fillImage = fill, sliderValueText = text });
    }

    /// <summary>The catalog picture of what a goal of several counts (a bake, a poster, a pot, a bud).</summary>
    static Sprite? GoalIcon(App app, AchivementsGoals goal)
    {
        // The counter key names both the kind of thing counted, by its prefix, and the catalog id,
        // after the first underscore. A goal without a key gets no picture.
        string? key = AchievementRules.CounterKey(goal);
        GameController? game = app.Game();
        if (key == null) return null;
        // The text after the first underscore is read as the id, so an ending of "_12" gives 12.
        // Without an underscore the whole key is tried, and text that is no number gives 0.
        int id = int.TryParse(key[(key.IndexOf('_') + 1)..], out int n) ? n : 0;
        Sprite? found = null;
        // The prefixes are tried in turn and the first match decides which catalog is asked. A
        // missing catalog leaves found at null for the fallbacks below.
        if (key.StartsWith(AchievementsController.CRAFT_KEY, StringComparison.Ordinal)) found = app.Sprites.Get(SpriteNames.Consumable(id));
        else if (key.StartsWith(AchievementsController.POT_KEY, StringComparison.Ordinal)) found = game?.potsInfo?.GetInfo(id).image;
        // A poster is a whole scene; at this size its framed little picture reads better.
        else if (key.StartsWith(AchievementsController.BACKGROUND_KEY, StringComparison.Ordinal)) found = AchievementArt.GoalPicture(goal) ?? game?.backgroundsInfo?.GetInfo(id).back;
        else if (key.StartsWith(AchievementsController.ACCESSORY_KEY, StringComparison.Ordinal)) found = game?.accessoriesInfo?.GetInfo(id).image;
        else if (key.StartsWith(AchievementsController.BUD_KEY, StringComparison.Ordinal)) found = app.Sprites.Get(SpriteNames.Plant(id, PlantsInfo.PlantSpriteType.FullBud));
        // Falls back to the goal's own picture, then to the medal of the first achievement with
        // this goal. First would throw without a match, but Item passes only goals taken from
        // these same rules.
        return found ?? AchievementArt.GoalPicture(goal) ?? AchievementArt.Medal(AchievementRules.All.First(r => r.Goals.Contains(goal)).Achievement);
    }

    static Node RewardPanel(App app, Node row, AchievementRule rule, Vector2 at)
    {
        Node panel = UI.Image(row, "rewardPanel", null, new Vector2(190, 190), at);
        // A pot fills the whole panel and returns early, so the ticket and coin lines are built
        // only for rules without one.
        if (rule.RewardPotId != 0)
        {
            Sprite? pot = app.Game()?.potsInfo?.GetInfo(rule.RewardPotId).image;
            Node glow = UI.Image(panel, "glow", RewardArt.Glow, new Vector2(200), new Vector2(0, 6));
            glow.Color = Palette.GoldLight.WithAlpha(0.8f);
            glow.AddComponent(new GlowAnimation { speed = 0.4f });
            UI.Image(panel, "potImage", pot, new Vector2(150), new Vector2(0, 8));
            return panel;
        }
        var lines = new List<(string icon, int amount)>();
        // Amounts of zero get no line, and the count of lines decides the layout below.
        if (rule.RewardTickets > 0) lines.Add((RewardArt.Ticket, rule.RewardTickets));
        if (rule.RewardCoins > 0) lines.Add((RewardArt.Coin, rule.RewardCoins));
        for (int i = 0; i < lines.Count; i++)
        {
            // A single line is centred and larger. Two lines sit at y = 44 and y = -44, tickets
            // above coins because they were added first.
            float y = lines.Count == 1 ? 0 : 44 - i * 88;
            float icon = lines.Count == 1 ? 110 : 76;
            Node chip = UI.Image(panel, lines[i].icon == RewardArt.Ticket ? "ticketReward" : "coinReward", null, new Vector2(180, icon), new Vector2(0, y));
            UI.Image(chip, "icon", app.Sprites.Get(lines[i].icon), new Vector2(icon), new Vector2(lines.Count == 1 ? -26 : -40, 0));
            Node amount = UI.Label(chip, "amount", lines[i].amount.ToString(System.Globalization.CultureInfo.InvariantCulture),
                lines.Count == 1 ? 52 : 42, new Vector2(lines.Count == 1 ? 48 : 42, -4), new Vector2(110, icon), Palette.Ink);
            amount.TextOutline = true;
        }
        return panel;
    }
}
