namespace LeafKin.Game;

/// <summary>
/// Builds the tutorial's screen: the wake-up hint, the step cards, the blocker, the buddy's bubble, the
/// arrow, the tap catcher, the naming dialog, the skip control and its question, bottom to top.
/// </summary>
public static class TutorialTemplates
{
    /// <summary>Where the step cards and the buddy's bubble sit: above the plant, below the second top bar.</summary>
    public static readonly Vector2 CardPlace = new(0, 430);
    static readonly Vector2 CardSize = new(900, 250);
    /// <summary>The shelf cards sit low, over the locked jars, so the jar to tap stays in sight.</summary>
    static readonly Vector2 ShelfCardPlace = new(0, -640);
    /// <summary>Over the empty part of the consumables window and the effects list, below their first row.</summary>
    static readonly Vector2 ListCardPlace = new(0, -200);

    public static void Register(GameController game) =>
        game.Screens.templates[GameScreen.Tutorial] = () => Build(game.App).Node;

    public static TutorialUI Build(App app)
    {
        var root = new Node(nameof(TutorialUI)).Stretch();
        var ui = new TutorialUI();

        ui.wakeHimUpGO = WakeHint(app, root);
        ui.step10Dialog = BoostCard(app, root, ui);

        Node blocker = root.Child("bloking").Stretch();
        blocker.Repaint = RepaintMode.EveryFrame;
        var highlights = blocker.AddComponent(new Animator(TutorialHighlights.Controller(TutorialBlockingScreen.Triggers)));
        // Hidden, it waits far below the screen, where no touch can reach it.
        var bloking = blocker.AddComponent(new TutorialBlockingScreen { anim = highlights, inside = Vector2.Zero, outside = new Vector2(0, -40) });
        blocker.Painter = (c, n) =>
        {
            if (bloking.Shown) TutorialArt.PaintBlocker(c, n.LocalRect, bloking.DrawnHole, (float)(n.App?.Time.DecorTime ?? 0));
        };
        blocker.AnchoredPosition = WorldSpace.ToDesign(bloking.outside);
        ui.bloking = bloking;

        ui.step6Dialog = Card(app, root, "step6Dialog", "Tutorial.step6Dialog");
        ui.step6Dialog2 = Card(app, root, "step6Dialog2", "Tutorial.step6Dialog2");
        ui.step6Dialog3 = Card(app, root, "step6Dialog3", "Tutorial.step6Dialog3");
        ui.sweepDialog = Card(app, root, "sweepDialog", "Tutorial.sweep");
        ui.step12Dialog = Card(app, root, "step12Dialog", "Tutorial.step12Dialog");
        ui.step15Dialog = Card(app, root, "step15Dialog", "Tutorial.step15Dialog", ListCardPlace);
        ui.step17Dialog = Card(app, root, "step17Dialog", "Tutorial.step17Dialog");
        ui.step17Dialog2 = Card(app, root, "step17Dialog2", "Tutorial.step17Dialog2", ListCardPlace);
        ui.step18DialogHemp = Card(app, root, "step18DialogHemp", "Tutorial.step18DialogHemp", ShelfCardPlace);
        ui.step18DialogKush = Card(app, root, "step18DialogKush", "Tutorial.step18DialogKush", ShelfCardPlace);
        ui.step18DialogHaze = Card(app, root, "step18DialogHaze", "Tutorial.step18DialogHaze", ShelfCardPlace);
        ui.step18Dialog2 = Card(app, root, "step18Dialog2", "Tutorial.step18Dialog2");

        ui.dialog = Bubble(root);
        ui.arrow = Arrow(root);

        // The tap catcher: invisible, over everything the tutorial shows but its own controls.
        Node overlay = root.Child("overlay").Stretch();
        // By keys, Enter goes on as a tap would: the focus comes here before the skip control.
        overlay.AddComponent(new Button { onClick = ui.Next, tapSound = false, focusFirst = true });
        overlay.HitFilter = ui.CatcherTakesTouch;
        ui.overlayGO = overlay;

        NamePlantDialog naming = PlantDialogArt.BuildNamePlantDialog(root);
        naming.Node.AnchoredPosition = new Vector2(0, 200);
        ui.namePlant = naming;
        ui.nameInput = naming.nameInput;

        Node skip = UI.TextButton(app, root, "skipTutorial", UiArt.CreamButton, "Tutorial.skip", new Vector2(330, 730), new Vector2(340, 96), ui.Skip);
        skip.Find("text")!.FontSize = 40;
        ui.skipTutorialGO = skip;
        ui.skipTutorialConfirmationDialog = SkipQuestion(app, root, ui);

        root.AddComponent(ui);
        // The targets are looked up live, so the arrow and the hole follow their controls.
        ui.arrow.targets = bloking.targets = ui.TargetRect;
        bloking.settingsControl = () => app.Game()?.secondTopBarUI?.settingsButton;
        return ui;
    }

    static Node WakeHint(App app, Node root)
    {
        Node hint = UI.Image(root, "wakeHimUp", app.Sprites.Get(UiArt.Pill), new Vector2(560, 100), new Vector2(0, -60));
        UI.Image(hint, "icon", app.Sprites.Get("icon/star"), new Vector2(64), new Vector2(-225, 2));
        UI.Label(hint, "text", null, 42, new Vector2(30, 2), new Vector2(460, 90)).Localized("Tutorial.wake_up");
        hint.AddComponent(new Bob { amplitude = 10, period = 1.6f });
        hint.SetActive(false);
        return hint;
    }

    /// <summary>A step card: a cream panel with one line, sliding in from above the screen.</summary>
    static GenericDialog Card(App app, Node root, string name, string key, Vector2? place = null)
    {
        Vector2 inside = place ?? CardPlace;
        Node card = root.Child(name);
        card.SizeDelta = CardSize;
        card.Sprite = app.Sprites.Get(UiArt.Panel);
        Node text = UI.Label(card, "text", null, 48, new Vector2(0, 4), CardSize - new Vector2(90, 50));
        text.Localized(key);
        // The sign of the resting height picks the side it slides in from: 430 waits at 1630,
        // above, while -200 waits at -1400 and -640 at -1840, both below. A height of exactly 0
        // counts as below.
        var dialog = card.AddComponent(new GenericDialog { inside = inside, outside = inside + new Vector2(0, inside.Y > 0 ? 1200 : -1200), startAction = OnStartAction.Hide });
        // Starts at its outside place, so it is not seen at the root's centre before its first
        // slide.
        card.AnchoredPosition = dialog.outside;
        return dialog;
    }

    /// <summary>The boost card: the time left, a ticket control and a free one.</summary>
    static GenericDialog BoostCard(App app, Node root, TutorialUI ui)
    {
        var size = new Vector2(900, 520);
        Node card = root.Child("step10Dialog");
        card.SizeDelta = size;
        card.Sprite = app.Sprites.Get(UiArt.Panel);
        UI.Label(card, "title", null, 60, new Vector2(0, 180), new Vector2(800, 80)).Localized("Tutorial.step10_title");
        UI.Label(card, "text", null, 42, new Vector2(0, 95), new Vector2(800, 80)).Localized("Tutorial.step10_text");
        UI.Image(card, "clock", app.Sprites.Get("icon/clock"), new Vector2(70), new Vector2(-90, 10));
        // Shows "-" until a time is written through ui.boostTimeText.
        ui.boostTimeText = UI.Label(card, "boostTimeText", "-", 56, new Vector2(40, 8), new Vector2(220, 80), Palette.Terracotta);
        Node pay = UI.TextButton(app, card, "payBoostGrow", UiArt.PinkButton, "Tutorial.step10_pay", new Vector2(-205, -150), new Vector2(380, 120), ui.Step10PayBoostGrow);
        UI.Image(pay, "ticket", app.Sprites.Get("icon/ticket"), new Vector2(64), new Vector2(-150, 4));
        UI.TextButton(app, card, "boostGrow", UiArt.GreenButton, "Tutorial.step10_free", new Vector2(205, -150), new Vector2(380, 120), ui.Step10BoostGrow);
        var inside = new Vector2(0, 330);
        // 330 + 1300 puts the waiting place at 1630, the same height as the cards at CardPlace.
        var dialog = card.AddComponent(new GenericDialog { inside = inside, outside = inside + new Vector2(0, 1300), startAction = OnStartAction.Hide });
        card.AnchoredPosition = dialog.outside;
        return dialog;
    }

    static TutorialPotDialogUI Bubble(Node root)
    {
        var size = new Vector2(880, 270);
        Node bubble = root.Child("dialog");
        bubble.SizeDelta = size;
        bubble.Painter = (c, n) => TutorialArt.PaintBubble(c, n.LocalRect);
        // The height 70 matches TutorialPotDialogUI.TitleY; Show sets it again each time, to 0
        // when the body is empty.
        Node title = UI.Label(bubble, "titleText", "", 52, new Vector2(0, 70), new Vector2(800, 70), Palette.LeafDark);
        Node body = UI.Label(bubble, "bodyText", "", 42, new Vector2(0, -30), new Vector2(800, 140));
        Node tapOn = bubble.Child("arrowGO");
        tapOn.SizeDelta = new Vector2(44, 34);
        // Measured from the bubble's centre: 440 - 56 = 384 across and -135 + 40 = -95 up, the
        // lower right corner.
        tapOn.AnchoredPosition = new Vector2(size.X / 2 - 56, -size.Y / 2 + 40);
        tapOn.Painter = (c, n) => TutorialArt.PaintTapOn(c, n.LocalRect);
        tapOn.AddComponent(new Bob { amplitude = 6, period = 0.8f });
        // Has to sit on the bubble's own node, where Show looks for it with GetComponent.
        bubble.AddComponent(new PopIn());
        var dialog = bubble.AddComponent(new TutorialPotDialogUI
        {
            titleText = title, bodyText = body, arrowGO = tapOn, inside = CardPlace, outside = CardPlace + new Vector2(0, 1400),
        });
        // Being inactive is what Shown reads as hidden, and it makes the first Show play the
        // pop-in.
        bubble.SetActive(false);
        return dialog;
    }

    static TutorialArrowUI Arrow(Node root)
    {
        Node arrow = root.Child("arrow");
        arrow.SizeDelta = new Vector2(120, 150);
        // Update fades it in from here. Because alpha is near zero, the first highlight makes the
        // arrow appear at its control rather than glide there from the origin.
        arrow.Alpha = 0;
        // Update leaves the rotation at 0 when the arrow sits above its control and turns it by
        // 180 below, so the art must point down.
        arrow.Painter = (c, n) => TutorialArt.PaintArrow(c, n.LocalRect);
        var anim = arrow.AddComponent(new Animator(TutorialHighlights.Controller(TutorialArrowUI.Triggers)));
        // With trans unset, the component moves its own node.
        return arrow.AddComponent(new TutorialArrowUI { anim = anim });
    }

    static GenericDialog SkipQuestion(App app, Node root, TutorialUI ui)
    {
        var dialog = new GenericDialog();
        (Node question, Node panel) = UI.Popup(app, "skipTutorialConfirmationDialog", new Vector2(860, 620), "Tutorial.skip_title", dialog);
        // Added last, so the question covers the rest of the tutorial, the skip control included.
        root.AddChild(question);
        // Kept for the next question; the shade and the close control answer "no".
        dialog.destroyOnHide = false;
        dialog.startAction = OnStartAction.Hide;
        UI.Label(panel, "text", null, 44, new Vector2(0, 60), new Vector2(740, 160)).Localized("Tutorial.skip_question");
        UI.TextButton(app, panel, "noSkipTutorial", UiArt.GreenButton, "Tutorial.skip_no", new Vector2(-190, -180), new Vector2(340, 120), ui.NoSkipTutorial);
        UI.TextButton(app, panel, "yesSkipTutorial", UiArt.CreamButton, "Tutorial.skip_yes", new Vector2(190, -180), new Vector2(340, 120), ui.YesSkipTutorial);
        return dialog;
    }
}
