/*
 * Builds the photo booth's node trees in code: the booth with its result card, the camera
 * permission prompt and the live camera display. Register stores builders for the first two, so
 * nodes are made when a screen is asked for, not at start-up. Booth creates the PhotoBoothUI
 * object first, fills its fields and button handlers while adding nodes, and attaches it to the
 * root at the end; PhotoBoothUI then runs the screen. CardFit and SignName keep the card's width
 * and the sign's text in step with the photo and the pot. Node names matter here, because the
 * animation clips find their targets by path.
 */
namespace LeafKin.Game;

/// <summary>Builds the photo booth screen and hands it to the game controller.</summary>
public static class PhotoBoothTemplates
{
    /// <summary>The result card's picture: its height on the design screen (the width follows the window's shape).</summary>
    public const float ResultHeight = 1000;
    public const string PreviewName = "cameraPreviewImage";

    /// <summary>
    /// Puts in place what the screens look up later: the sprites that Booth and CameraPermission
    /// fetch by name, and the share service that PhotoBoothUI.Share asks for.
    /// </summary>
    public static void Configure(App app)
    {
        BoothArt.Register(app.Sprites);
        // A share sheet set earlier is kept; SharePanel fills the place when there is none.
        if (app.GetService<IShareSheet>() == null) app.SetService<IShareSheet>(new SharePanel(app));
    }

    public static void Register(GameController game)
    {
        // A lambda rather than a finished node, because PhotoBoothUI.Hide destroys its node and
        // the next opening needs a new one. PhotoBoothUI.Register assigns this same key, so
        // whichever runs last decides the builder.
        game.Screens.templates[GameScreen.Photobooth] = () => Booth(game.App).Node;
        game.Screens.templates[GameScreen.OpenSettingsForCamera] = () => CameraPermission(game.App);
    }

    /// <summary>The prompt to allow the camera: a line and a control that opens the system's page for it.</summary>
    public static Node CameraPermission(App app)
    {
        // Created before its nodes because both the popup and the button handler need the
        // instance; its text field is filled once the label exists.
        var dialog = new CameraPermissionDialog();
        var (root, panel) = UI.Popup(app, nameof(CameraPermissionDialog), new Vector2(860, 760), "camera_permission_title", dialog);
        UI.Image(panel, "icon", app.Sprites.Get(BoothArt.Permission), new Vector2(180), new Vector2(0, 130));
        dialog.text = UI.Label(panel, "text", null, 38, new Vector2(0, -60), new Vector2(740, 150)).Localized("camera_permission_text");
        UI.TextButton(app, panel, "openSettingsButton", UiArt.GreenButton, "camera_permission_open", new Vector2(0, -250), new Vector2(440, 120), dialog.OpenSettings);
        return root;
    }

    /// <summary>The camera's display on the main screen: behind the pot, in front of the poster.</summary>
    public static Node CameraPreview(Node scene)
    {
        Node holder = scene.Child("cameraPreview").Stretch();
        Node preview = holder.Child(PreviewName);
        preview.SizeDelta = new Vector2(1080, 1920);
        preview.AddComponent(new CameraImage { covers = scene.Find("poster") });
        preview.AddComponent(new AspectRatioFitter { enabled = false });
        // Stays off until PhotoBoothUI.OnCameraStart reports a running camera, so the poster shows
        // meanwhile.
        preview.SetActive(false);
        return preview;
    }

    /// <summary>
    /// Children are added from back to front: sign, controls, result card, note, shutter blades,
    /// flash. Moving a block changes what covers what.
    /// </summary>
    public static PhotoBoothUI Booth(App app)
    {
        var root = new Node(nameof(PhotoBoothUI));
        root.Stretch();
        // One design height below the resting place: a design 1920 high gives (0, -1920). Start
        // slides the root from here to inside, and Hide slides it back before destroying it.
        var outside = new Vector2(0, -app.DesignSize.Y);
        root.AnchoredPosition = outside;
        var booth = new PhotoBoothUI { trans = root, outside = outside, inside = Vector2.Zero };
        // Attached and stored now, so the booth's Camera property uses this controller instead of
        // adding its own.
        booth.androidDeviceCameraController = root.AddComponent(new DeviceCameraController());

        // The sign hangs in the picture only.
        Node sign = UI.Image(root, "signImageTrans", app.Sprites.Get(BoothArt.Sign), new Vector2(640, 300), new Vector2(0, 700));
        UI.Label(sign, "title", GameInfo.Title, 84, new Vector2(0, 20), new Vector2(560, 100), Palette.Bark);
        // Left without text here; SignName writes it when the sign is switched on, which
        // CaptureScreenshot does just before taking the picture.
        Node potName = UI.Label(sign, "potName", null, 46, new Vector2(0, -50), new Vector2(540, 60), Palette.Ink);
        sign.AddComponent(new SignName { label = potName });
        booth.signImageTrans = sign;

        // CaptureScreenshot switches this whole panel off for the picture, so a control that must
        // stay out of the photo belongs under it.
        Node ui = root.Child("uiPanel").Stretch();
        booth.uiPanel = ui;
        foreach (float side in Art.Sides)
        {
            Node curtain = UI.Image(ui, side < 0 ? "curtainLeft" : "curtainRight", app.Sprites.Get(BoothArt.Curtain), new Vector2(300, 560), new Vector2(side * 390, 680));
            // Mirrors one drawing for both edges: side -1 sits at x -390 with scale 1, side 1 sits
            // at x 390 with scale -1, flipped.
            curtain.Scale = new Vector2(-side, 1);
        }
        Node title = UI.Image(ui, "titlePill", app.Sprites.Get(UiArt.Pill), new Vector2(460, 100), new Vector2(0, 840));
        UI.Label(title, "text", null, 48, new Vector2(0, 2), new Vector2(420, 80)).Localized("booth_title");
        UI.IconButton(app, ui, BackKey.CloseControlName, "icon/close", new Vector2(450, 840), 110, booth.Hide);

        Node tray = UI.Image(ui, "tray", app.Sprites.Get(UiArt.BottomTray), new Vector2(1000, 250), new Vector2(0, -800));
        Node capture = UI.Image(tray, "captureButton", app.Sprites.Get(BoothArt.Shutter), new Vector2(210), new Vector2(0, 30));
        capture.AddComponent(new Button { onClick = booth.Capture });
        booth.captureButton = capture;
        Node switcher = UI.IconButton(app, tray, "switchBackgroundButton", BoothArt.Webcam, new Vector2(-300, 10), 130, booth.CameraScreenshotChange, "booth_switch");
        booth.switchButton = switcher;
        booth.toggleBackgroundSourceImage = switcher.Find("icon");
        booth.toggleBackgroundSourceCaption = switcher.Find("caption");
        // The icon shows what a tap will bring, not what is on display: the webcam while the
        // poster is up, the poster mark while the camera runs.
        booth.cameraBackgroundIcon = app.Sprites.Get(BoothArt.Webcam);
        booth.posterBackgroundIcon = app.Sprites.Get(BoothArt.PosterMark);
        booth.permissionButton = UI.IconButton(app, tray, "cameraSettingsButton", BoothArt.Permission, new Vector2(300, 10), 130, booth.OpenIosSettings, "booth_permission");
        booth.flipButtonGO = UI.IconButton(app, ui, "flipButton", "icon/camera", new Vector2(-440, -560), 100);
        booth.flashButtonGO = UI.IconButton(app, ui, "flashButton", "icon/star", new Vector2(440, -560), 100);

        BuildResult(app, root, booth);
        // Above the card too: a photo that could not be saved is said beside its share control.
        booth.note = NoteBubble.Build(root);

        // The flash and the shutter blades close over everything, then open on the photo.
        Node top = root.Child("shutterTop");
        // Anchor and pivot share the top edge, so scaling Y draws the blade down from it. The
        // bottom blade mirrors this, and at scale 1 the two half-height blades meet in the middle.
        top.AnchorMin = new Vector2(0, 1); top.AnchorMax = new Vector2(1, 1); top.Pivot = new Vector2(0.5f, 1);
        top.SizeDelta = new Vector2(0, app.DesignSize.Y / 2);
        Node bottom = root.Child("shutterBottom");
        bottom.AnchorMin = new Vector2(0, 0); bottom.AnchorMax = new Vector2(1, 0); bottom.Pivot = new Vector2(0.5f, 0);
        bottom.SizeDelta = new Vector2(0, app.DesignSize.Y / 2);
        foreach (Node blade in new[] { top, bottom })
        {
            blade.Painter = (c, n) => c.FillRect(n.LocalRect, Palette.Ink);
            // Zero height means open. The blades rest this way, so they cover neither the booth
            // nor the photo until a clip scales them.
            blade.Scale = new Vector2(1, 0);
        }
        Node flash = root.Child("flash").Stretch();
        flash.Painter = (c, n) => c.FillRect(n.LocalRect, Color.White);
        flash.Alpha = 0;

        // Sits on the root because the clip paths, such as "resultPanel/card" and
        // "uiPanel/tray/captureButton", start there. Renaming or moving those nodes means changing
        // Motion too.
        booth.anim = root.AddComponent(new Animator(Motion));
        // Attached last, so the fields that Start reads are already filled.
        root.AddComponent(booth);
        return booth;
    }

    static void BuildResult(App app, Node root, PhotoBoothUI booth)
    {
        Node result = root.Child("resultPanel").Stretch();
        Node shade = result.Child("shade").Stretch();
        shade.Sprite = app.Sprites.Get(UiArt.Shade);
        shade.Color = Palette.Shade;
        shade.RaycastTarget = true;
        Node card = UI.Image(result, "card", app.Sprites.Get(BoothArt.Card), new Vector2(700, 1200), new Vector2(0, 130));
        Node container = card.Child("resultImageContainer");
        // A 9:16 starting size, 562.5 by 1000. After each photo CaptureScreenshot keeps the height
        // and resets the width through ResultWidth: a 1440 x 1920 picture gives 1000 * 1440 / 1920
        // = 750.
        container.SizeDelta = new Vector2(ResultHeight * 9 / 16, ResultHeight);
        container.AnchoredPosition = new Vector2(0, 50);
        container.AddComponent(new CardFit { card = card });
        Node image = container.Child("captureImage").Stretch();
        booth.captureImage = image.AddComponent(new CameraImage());
        UI.Label(card, "caption", booth.shareText, 44, new Vector2(0, -540), new Vector2(600, 60), Palette.Bark);

        // The booth closes from the card too; the shade keeps the booth's own controls out of reach.
        UI.IconButton(app, result, BackKey.CloseControlName, "icon/close", new Vector2(450, 840), 110, booth.Hide);
        Node again = UI.TextButton(app, result, "recaptureButton", UiArt.CreamButton, "booth_again", new Vector2(-220, -690), new Vector2(380, 120), booth.Recapture);
        // Escape puts the card away, as the button does.
        again.GetComponent<Button>()!.closesScreen = true;
        booth.shareButton = UI.TextButton(app, result, "shareButton", UiArt.GreenButton, "booth_share", new Vector2(220, -690), new Vector2(380, 120), booth.Share);
        booth.resultPanel = result;
        booth.resultImageContainer = container;
        // Hidden until a picture has been taken; Recapture hides it again.
        result.SetActive(false);
    }

    /// <summary>"photo": shutter shut and open, a flash, the card drops in with a tilt; "capture": the shutter opens, the button bounces.</summary>
    static readonly AnimatorController Motion = new AnimatorController("idle")
        .State("idle")
        .State("photo", new Clip("photo", 0.7f)
            .ScaleY("shutterTop", new Keyframe(0, 1), new Keyframe(0.06f, 1), new Keyframe(0.26f, 0, Ease.OutQuad))
            .ScaleY("shutterBottom", new Keyframe(0, 1), new Keyframe(0.06f, 1), new Keyframe(0.26f, 0, Ease.OutQuad))
            .Fade("flash", new Keyframe(0, 0.95f), new Keyframe(0.45f, 0, Ease.OutQuad))
            .Scale("resultPanel/card", new Keyframe(0, 0.6f), new Keyframe(0.12f, 0.6f), new Keyframe(0.45f, 1.05f, Ease.OutQuad), new Keyframe(0.7f, 1f))
            .Rotate("resultPanel/card", new Keyframe(0, -9), new Keyframe(0.12f, -9), new Keyframe(0.7f, -2.5f, Ease.OutBack)))
        .State("capture", new Clip("capture", 0.45f)
            .ScaleY("shutterTop", new Keyframe(0, 0.5f), new Keyframe(0.25f, 0, Ease.OutQuad))
            .ScaleY("shutterBottom", new Keyframe(0, 0.5f), new Keyframe(0.25f, 0, Ease.OutQuad))
            .Scale("uiPanel/tray/captureButton", new Keyframe(0, 1), new Keyframe(0.18f, 1.15f, Ease.OutQuad), new Keyframe(0.45f, 1f)))
        .On(null, "photo", AnimatorController.Trigger("photo"))
        .On(null, "capture", AnimatorController.Trigger("capture"))
        .Then("photo", "idle")
        .Then("capture", "idle");
}

/// <summary>The card around the picture follows the picture's width.</summary>
public sealed class CardFit : Component
{
    public Node? card;
    const float Margin = 70;

    /// <summary>
    /// Checks every frame, since the photo's width changes without notice to the card. A 750 wide
    /// picture gives 750 + 2 * 70 = 890; the card's height is kept, and an unchanged size is not
    /// written again.
    /// </summary>
    protected override void Update()
    {
        if (card == null) return;
        var size = new Vector2(Node.SizeDelta.X + Margin * 2, card.SizeDelta.Y);
        if (card.SizeDelta != size) card.SizeDelta = size;
    }
}

/// <summary>The sign under the game's name names the pot, as the player named it.</summary>
public sealed class SignName : Component
{
    public Node? label;

    /// <summary>
    /// Reads the name on each enabling rather than at building, so a renamed pot appears correctly
    /// in the next photo.
    /// </summary>
    protected override void OnEnable()
    {
        if (label == null) return;
        string name = Node.App.Game()?.Data.name ?? "";
        // A missing game, or a null or blank name, gets the line without a name. The name goes in
        // as a format argument, so braces typed by the player are printed as they are.
        label.Text = string.IsNullOrWhiteSpace(name) ? App.Localize("booth_sign_no_name") : string.Format(App.Localize("booth_sign_with"), name);
    }
}

/// <summary>Opens the camera's page in the system settings, or says in its line what to do where there is none.</summary>
public sealed class CameraPermissionDialog : GenericDialog
{
    public Node? text;

    /// <summary>
    /// Closes the dialog only when the settings page really opened. With no page service, or one
    /// that returns false, the dialog stays up and its line is replaced by the instruction.
    /// </summary>
    public void OpenSettings()
    {
        if (App.GetService<IPermissionPage>() is { } page && page.OpenAppSettings())
        {
            Hide();
            return;
        }
        if (text != null) text.Text = App.Localize("booth_no_permission_page");
    }
}
