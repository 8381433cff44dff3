/*
 * Builds the node trees of four plant dialogs and wires each to the component that runs it. A
 * builder lays out nodes, gives them painters that draw through PlantArt, Icons and Shapes, then
 * creates the dialog component, hands it the nodes it works on and returns it. PopController
 * supplies the pop animation, Label the localized texts, and Hint the bubble shared by the thirsty
 * and seed hints. Three dialogs start at their outside position, while the naming panel starts
 * switched off. Click handlers are methods of the component, so it has to exist before they are
 * assigned.
 */
using LeafKin.Game.plant;
using LeafKin.Game.screens;
using LeafKin.Game.services;

namespace LeafKin.Game.art;

/// <summary>The grow-boost offer, the thirsty hint, the ready-to-seed panel and the naming panel, built by code.</summary>
public static class PlantDialogArt
{
    /// <summary>
    /// Makes a new controller per call with an idle and a show state, and adds a hide state only
    /// when a hide trigger is named. The state names are fixed; only the triggers that lead to them
    /// are chosen by the caller.
    /// </summary>
    static AnimatorController PopController(string trigger = "show", string? endEvent = null, string? hideTrigger = null, string? hideEvent = null)
    {
        Clip idle = new("idle", 0.01f);
        // The scale runs past 1 and settles back because of OutBack. The fade is done at 0.16 s,
        // half way, so the settling is seen at full opacity.
        Clip show = new Clip("show", 0.32f)
            .Scale("", new Keyframe(0, 0.7f), new Keyframe(0.32f, 1f, Ease.OutBack))
            .Fade("", new Keyframe(0, 0), new Keyframe(0.16f, 1f));
        if (endEvent != null) show.OnEnd(endEvent);
        var controller = new AnimatorController("idle").State("idle", idle).State("show", show)
            .On(null, "show", AnimatorController.Trigger(trigger));
        // Without a hide trigger there is no hide clip, and hideEvent is then ignored. The boost
        // and thirsty dialogs are built that way; the naming panel asks for both.
        if (hideTrigger != null)
        {
            // The panel shrinks only to 0.8, but its alpha reaches 0 at the same moment, so it
            // never seems to stop half way.
            Clip hide = new Clip("hide", 0.18f)
                .Scale("", new Keyframe(0, 1f), new Keyframe(0.18f, 0.8f, Ease.InQuad))
                .Fade("", new Keyframe(0, 1f), new Keyframe(0.18f, 0f));
            if (hideEvent != null) hide.OnEnd(hideEvent);
            controller.State("hide", hide).On(null, "hide", AnimatorController.Trigger(hideTrigger));
        }
        return controller;
    }

    /// <summary>A label whose text comes from a localization key when the screen first shows.</summary>
    static Node Label(Node parent, string name, string key, Vector2 at, float size, Color colour, float width = 760)
    {
        Node n = parent.Child(name);
        // The box is 1.4 times the font size high, so a 70 point title gets 98 units.
        n.SizeDelta = new Vector2(width, size * 1.4f);
        n.AnchoredPosition = at;
        n.Localized(key);
        n.FontSize = size;
        n.TextColor = colour;
        return n;
    }

    /// <summary>The grow-boost dialog (named "BoostGrowMessage"), switched off until shown.</summary>
    public static BoostGrowMessage BuildBoostGrowMessage(Node layer)
    {
        App? app = layer.App;
        // This root is made detached and joins the layer only at the end, when its components are
        // wired and it already stands at its outside place.
        Node root = new("BoostGrowMessage") { SizeDelta = new Vector2(900, 960) };
        root.Painter = (c, n) => PlantArt.Panel(c, n.LocalRect, 64, Palette.Cream);
        Node badge = root.Child("clockBadge");
        badge.SizeDelta = new Vector2(170, 170);
        // With its centre 10 below the panel's top edge (960 / 2 = 480) and a radius of 86, the
        // badge sticks out 76 above the card.
        badge.AnchoredPosition = new Vector2(0, 470);
        badge.Painter = (c, n) =>
        {
            // The darker disc sits 6 lower, so only a thin rim of it shows under the blue one.
            c.FillCircle(new Vector2(0, -6), 86, Palette.WaterDeep.Darker(0.2f));
            c.FillCircle(Vector2.Zero, 86, Palette.Water);
            Icons.Clock(c, Rect.FromCenter(Vector2.Zero, new Vector2(130)));
            Shapes.Star(c, new Vector2(62, 58), 26, 11, 4, 0, Palette.Gold);
        };
        Label(root, "title", "Boost.title", new Vector2(0, 310), 70, Palette.Ink);
        Label(root, "subtitle", "Boost.subtitle", new Vector2(0, 225), 42, Palette.Bark, 800);

        // Finish now with tickets.
        Node ticketsCard = root.Child("ticketsOffer");
        ticketsCard.SizeDelta = new Vector2(380, 440);
        // The two offer cards are 380 wide and stand at -205 and 205, which leaves a gap of 30
        // between them and 55 to each side of the panel.
        ticketsCard.AnchoredPosition = new Vector2(-205, -110);
        ticketsCard.Painter = (c, n) => { c.FillRoundRect(n.LocalRect, 44, Palette.Pink.Lighter(0.55f)); c.StrokeRoundRect(n.LocalRect.Inset(3), 42, 6, Palette.Pink); };
        Label(ticketsCard, "offerTitle", "Boost.finish_now", new Vector2(0, 160), 44, Palette.Ink, 360);
        Node plantIcon = ticketsCard.Child("plantIcon");
        plantIcon.SizeDelta = new Vector2(140, 140);
        plantIcon.AnchoredPosition = new Vector2(0, 40);
        plantIcon.Painter = (c, n) =>
        {
            c.FillCircle(Vector2.Zero, 70, Color.White.WithAlpha(0.8f));
            c.Curve(new Vector2(0, -50), new Vector2(-16, 0), new Vector2(0, 40), 10, Palette.LeafDark);
            c.FillEllipse(new Vector2(-26, 4), new Vector2(28, 12), Palette.Leaf);
            c.FillEllipse(new Vector2(26, 20), new Vector2(28, 12), Palette.Leaf);
            Shapes.Star(c, new Vector2(0, 46), 22, 10, 5, 0, Palette.Gold);
        };
        Button pay = PlantArt.MakeButton(ticketsCard, "payTicketsButton", new Vector2(300, 130), Palette.Pink, null);
        pay.Node.AnchoredPosition = new Vector2(0, -130);
        // Adding to the painter keeps the button face and draws the ticket after it; a plain
        // assignment would drop the face. The 6 upward follows the raised face, whose middle lies
        // 5 above the node's while not pressed.
        pay.Node.Painter += (c, n) => Icons.Ticket(c, Rect.FromCenter(n.LocalRect.center + new Vector2(-62, 6), new Vector2(84)));
        Node ticketsText = pay.Node.Child("ticketsText");
        ticketsText.SizeDelta = new Vector2(120, 80);
        // The ticket covers -104 to -20 and this box -16 to 104, so icon and number together are
        // centred on the button. No text is set here; the node goes to BoostGrowMessage.
        ticketsText.AnchoredPosition = new Vector2(44, 6);
        ticketsText.FontSize = 64;
        ticketsText.TextColor = Color.White;
        ticketsText.TextOutline = true;

        // Half the time for a video.
        Node videoCard = root.Child("videoOffer");
        videoCard.SizeDelta = new Vector2(380, 440);
        videoCard.AnchoredPosition = new Vector2(205, -110);
        videoCard.Painter = (c, n) => { c.FillRoundRect(n.LocalRect, 44, Palette.SkyLight); c.StrokeRoundRect(n.LocalRect.Inset(3), 42, 6, Palette.Water); };
        Label(videoCard, "offerTitle", "Boost.watch_video", new Vector2(0, 160), 44, Palette.Ink, 360);
        Node secondsText = videoCard.Child("secondsText");
        // Room for two units of time on one line ("−1 h 30 min").
        secondsText.SizeDelta = new Vector2(356, 110);
        secondsText.AnchoredPosition = new Vector2(0, 40);
        secondsText.FontSize = 60;
        secondsText.TextColor = Palette.WaterDeep;
        Button play = PlantArt.MakeButton(videoCard, "playAdButton", new Vector2(300, 130), Palette.Water, null);
        play.Node.AnchoredPosition = new Vector2(0, -130);
        // The triangle's centre of mass lies about 2.8 left of the point it is given (0.06 of 46),
        // so it is moved 4 right to look centred in the disc.
        play.Node.Painter += (c, n) => { c.FillCircle(n.LocalRect.center + new Vector2(0, 6), 42, Color.White.WithAlpha(0.9f)); PlantArt.PlayIcon(c, n.LocalRect.center + new Vector2(4, 6), 46, Palette.WaterDeep); };

        Label(root, "note", "Boost.paused", new Vector2(0, -400), 36, Palette.Bark);

        Button close = PlantArt.MakeButton(root, "closeButton", new Vector2(110, 110), Palette.Terracotta, null);
        // The button spans 345 to 455 across and 385 to 495 up, so it overhangs the panel's corner
        // at (450, 480) a little.
        close.Node.AnchoredPosition = new Vector2(400, 440);
        close.Node.Painter += (c, n) => Icons.Close(c, Rect.FromCenter(n.LocalRect.center + new Vector2(0, 5), new Vector2(76)));

        var anim = root.AddComponent(new Animator(PopController()));
        // The component receives the very nodes built above, so a renamed child does no harm here
        // but a node left out of this list would not reach it.
        var boost = new BoostGrowMessage { trans = root, anim = anim, secondsText = secondsText, ticketsText = ticketsText, playAdButton = play };
        pay.onClick = boost.PayTickets;
        play.onClick = boost.ShowRewardedAd;
        close.onClick = boost.Hide;
        root.AddComponent(boost);
        // The resting place comes from the component itself, so this line has to follow its
        // creation.
        root.AnchoredPosition = boost.outside;
        layer.AddChild(root);
        return boost;
    }

    /// <summary>A small rounded hint with an icon on its left, optionally pointing down at what it is about.</summary>
    static Node Hint(Node parent, string name, Vector2 size, Color fill, bool tail, Action<ICanvas, Rect> icon, string text, float fontSize)
    {
        Node root = parent.Child(name);
        root.SizeDelta = size;
        // The bubble floats gently inside the panel, which itself moves between its two places.
        Node bubble = root.Child("bubble").Stretch();
        bubble.AddComponent(new Bob { amplitude = 6, period = 2.6f });
        bubble.Painter = (c, n) =>
        {
            Rect r = n.LocalRect;
            PlantArt.Panel(c, r, 50, fill, shadow: 10);
            if (tail)
            {
                // The tail's base lies 6 inside the bubble, just past the 5 wide outline of the
                // panel, so the fill covers that outline and the two shapes join without a seam.
                // The tip hangs 40 below the edge.
                Span<Vector2> point = stackalloc Vector2[] { new(-30, r.y + 6), new(30, r.y + 6), new(0, r.y - 40) };
                c.FillConvex(point, fill);
            }
            // The icon's box is 0.6 of the hint's height: 114 for the 190 high thirsty hint, 90
            // for the 150 high seed hint.
            icon(c, Rect.FromCenter(new Vector2(r.x + 80, 0), new Vector2(size.Y * 0.6f)));
        };
        // Moved 50 right and 140 narrower than the hint, the text box leaves 120 free on the left
        // for the icon and 20 on the right, whatever the width.
        Label(bubble, "text", text, new Vector2(50, 0), fontSize, Palette.Ink, size.X - 140);
        return root;
    }

    /// <summary>The thirsty hint that pops up over the harvest timer button.</summary>
    public static ThirstyDialog BuildThirstyDialog(Node parent, Vector2 inside)
    {
        Node root = Hint(parent, "ThirstyDialog", new Vector2(560, 190), Color.White, tail: true, (c, r) => PlantArt.Drop(c, r, Color.White),
            "Water.thirsty", 40);
        var anim = root.AddComponent(new Animator(PopController()));
        // The outside place is 1600 straight below the inside one, so moving between them is
        // purely vertical.
        var dialog = root.AddComponent(new ThirstyDialog { anim = anim, trans = root, inside = inside, outside = inside + new Vector2(0, -1600) });
        root.AnchoredPosition = dialog.outside;
        return dialog;
    }

    /// <summary>The small "plant a seed" panel over the empty pot.</summary>
    public static ReadyToSeedDialog BuildReadyToSeedDialog(Node parent, Vector2 inside)
    {
        Node root = Hint(parent, "ReadyToSeedDialog", new Vector2(520, 150), Palette.Cream, tail: true, Icons.Seed,
            "Seeds.ready", 44);
        // This panel gets no Animator, unlike the thirsty hint; it has just its two places.
        var dialog = root.AddComponent(new ReadyToSeedDialog { trans = root, inside = inside, outside = inside + new Vector2(0, -1600) });
        root.AnchoredPosition = dialog.outside;
        return dialog;
    }

    /// <summary>"refuse": the name field shakes sideways, as a refused seed row does.</summary>
    static readonly AnimatorController RefuseMotion = new AnimatorController("idle")
        .State("idle")
        .State("refuse", new Clip("refuse", 0.35f)
            .X("", new Keyframe(0, 0), new Keyframe(0.07f, -16), new Keyframe(0.14f, 14), new Keyframe(0.21f, -9), new Keyframe(0.28f, 5), new Keyframe(0.35f, 0)))
        .On(null, "refuse", AnimatorController.Trigger("refuse"))
        .Then("refuse", "idle");

    /// <summary>The naming panel: a text field, typed into from the keyboard, a line under it, and an OK button.</summary>
    public static NamePlantDialog BuildNamePlantDialog(Node layer)
    {
        App? app = layer.App;
        Node root = layer.Child("NamePlantDialog");
        root.SizeDelta = new Vector2(860, 620);
        root.Painter = (c, n) => PlantArt.Panel(c, n.LocalRect, 60, Palette.Cream);
        Label(root, "title", "Name.title", new Vector2(0, 210), 64, Palette.Ink);
        Node field = root.Child("nameInput");
        field.SizeDelta = new Vector2(680, 130);
        field.AnchoredPosition = new Vector2(0, 40);
        field.RaycastTarget = true;
        field.FontSize = 60;
        field.TextColor = Palette.Ink;
        // The placeholder is a localization key, looked up when the field is painted.
        var input = field.AddComponent(new TextInputField { placeholder = "Name.placeholder" });
        // The letters typed, and the caret that blinks twice a second while the field has the keys.
        field.Reads = () => HashCode.Combine(input.text, input.focused ? 1 + (int)((field.App?.Time.UnscaledTime ?? 0) * 2) % 2 : 0);
        // The letters, the focus and the caret's phase used here also make up the Reads value
        // above, so keep the two in step.
        field.Painter = (c, n) =>
        {
            Rect r = n.LocalRect;
            c.FillRoundRect(r, 40, Palette.SandDark);
            c.FillRoundRect(r.Inset(6), 34, Color.White);
            bool empty = input.text.Length == 0;
            // The painter sets the node's own text, and does so before the caret is placed,
            // because the caret is measured from it.
            n.Text = empty ? n.App?.Localize(input.placeholder) ?? "" : input.text;
            n.TextColor = empty ? Palette.Bark.WithAlpha(0.6f) : Palette.Ink;
            // Lit in even half seconds and dark in odd ones: at 3.2 s the count is 6 and the caret
            // shows, at 3.7 s it is 7 and it doesn't.
            if (input.focused && ((int)((n.App?.Time.UnscaledTime ?? 0) * 2) % 2 == 0))
            {
                // After the last letter; on an empty field before the placeholder, never inside it.
                float w = c.MeasureText(n.Text, n.FontSize).X;
                // The text is taken as centred on 0, so 200 wide letters put the caret at 108 and
                // a 200 wide placeholder puts it at -112.
                float x = empty ? -w / 2 - 12 : w / 2 + 8;
                c.Line(new Vector2(x, -30), new Vector2(x, 30), 5, Palette.Leaf);
            }
        };
        // The shake has its own Animator on the field, so it moves the field alone and doesn't
        // disturb the panel's pop.
        var fieldAnim = field.AddComponent(new Animator(RefuseMotion));
        Node hint = root.Child("hint");
        hint.SizeDelta = new Vector2(760, 54);
        hint.AnchoredPosition = new Vector2(0, -64);
        hint.FontSize = 38;
        Button ok = PlantArt.MakeButton(root, "okButton", new Vector2(340, 130), Palette.Leaf, null, 60);
        // The button was made with a null label because MakeButton takes plain text, while this is
        // a key.
        ok.Node.Localized("Name.ok");
        ok.Node.AnchoredPosition = new Vector2(0, -190);
        // The hide clip raises "OnHidden" when it ends, not when hiding begins.
        var anim = root.AddComponent(new Animator(PopController("show", null, "hide", "OnHidden")));
        var dialog = root.AddComponent(new NamePlantDialog { anim = anim, nameInput = input, hint = hint, fieldAnim = fieldAnim });
        ok.onClick = dialog.Confirm;
        root.SetActive(false);
        return dialog;
    }
}
