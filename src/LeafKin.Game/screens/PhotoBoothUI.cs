using System.Collections;
using System.Globalization;
using LeafKin.Game.art;
using LeafKin.Game.plant;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.screens;

public enum PhotoBoothCameraStates { Wait = -1, Begin = 0, Capturing = 1, WaitForRetake = 2, Off = 3 }

/// <summary>
/// The photo booth: the pot buddy in front of the poster or the live camera, a picture taken off
/// screen at the window's size, shown on a card, saved as a JPEG into "selfies" and shared.
/// While it is open the bars are away and the pot stands still.
/// </summary>
public sealed class PhotoBoothUI : Component
{
    public const string TakePicEvent = "fb_photo_booth_take_pic";
    public const string SharePicEvent = "fb_photo_booth_share_pic";
    public const string CameraStartError = "Error starting camera.";
    public const int JpegQuality = 75;

    public string shareText = "#LeafKin";
    public string shareUrl = "";
    public PhotoBoothCameraStates cameraState = PhotoBoothCameraStates.Off;

    public static string selfiesPath = "selfies";
    public string selfiesRoute = "";
    public string filePath = "";

    /// <summary>The taken picture, the window's size, owned by the booth until it closes.</summary>
    public Picture? screenCap;
    public CameraImage? captureImage;
    public Node? cameraPreviewGO;
    public DeviceCameraController? androidDeviceCameraController;

    public Node? uiPanel;
    public Node? signImageTrans;
    public Node? resultPanel;
    public Node? resultImageContainer;
    public Node? flipButtonGO;
    public Node? flashButtonGO;
    public Node? shareButton;
    public Node? toggleBackgroundSourceImage;
    public Sprite? cameraBackgroundIcon;
    public Sprite? posterBackgroundIcon;
    /// <summary>The switch's caption: what a tap will show.</summary>
    public Node? toggleBackgroundSourceCaption;
    /// <summary>The controls a note can point at.</summary>
    public Node? captureButton, switchButton, permissionButton;
    /// <summary>What a tap could not do, said beside the control tapped.</summary>
    public NoteBubble? note;
    public bool showingCamera;

    public Animator? anim;
    public Node? trans;
    public Vector2 outside;
    public Vector2 inside;

    bool _capturing, _closing;

    Node Trans => trans ??= Node;
    GameController? Game => Node.App.Game();
    DeviceCameraController Camera => androidDeviceCameraController ??= Node.GetComponent<DeviceCameraController>() ?? Node.AddComponent(new DeviceCameraController());

    protected override void Start()
    {
        showingCamera = false;
        Camera.Stop();
        cameraPreviewGO = Game?.cameraPreviewImageGO;
        Camera.rawImage = cameraPreviewGO?.GetComponent<CameraImage>();
        Camera.imageFitter = cameraPreviewGO?.GetComponent<CoverFit>();
        cameraPreviewGO?.SetActive(false);
        signImageTrans?.SetActive(false);

        selfiesRoute = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", App.DataFolder, selfiesPath);
        try
        {
            Directory.CreateDirectory(selfiesRoute);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            App.Log.Error($"the pictures folder {selfiesRoute} cannot be made: {e.Message}");
        }

        flashButtonGO?.SetActive(false);
        flipButtonGO?.SetActive(false);
        Plants?.HideReadyToSeeds();
        SetPotWorking(false);

        Camera.Stop();
        resultPanel?.SetActive(false);
        shareButton?.SetActive(screenCap != null);
        SetBars(false);
        Node.SetActive(true);
        Slide.Move(Trans, inside, showing: true);
    }

    PlantController? Plants => Game?.Seeds;

    void SetPotWorking(bool working)
    {
        if (Game?.LivePot is { } pot) pot.stopWorking = !working;
    }

    void SetBars(bool shown)
    {
        GameController? game = Game;
        game?.botomBarUI?.Node.SetActive(shown);
        game?.topBarUI?.Node.SetActive(shown);
        game?.secondTopBarUI?.Node.SetActive(shown);
    }

    // ---- poster or camera ----

    /// <summary>The switch between the poster and the camera behind the pot.</summary>
    public void CameraScreenshotChange()
    {
        if (cameraState == PhotoBoothCameraStates.Off)
        {
            TryStartCamera();
            return;
        }
        StopCamera();
        cameraState = PhotoBoothCameraStates.Off;
        cameraPreviewGO?.SetActive(false);
        flipButtonGO?.SetActive(false);
        flashButtonGO?.SetActive(false);
        ShowSwitchIcon(cameraBackgroundIcon, "booth_switch");
    }

    void TryStartCamera() => Camera.Play(OnCameraStart);

    void OnCameraStart(bool ok)
    {
        if (ok)
        {
            cameraPreviewGO?.SetActive(true);
            cameraState = PhotoBoothCameraStates.Capturing;
            ShowSwitchIcon(posterBackgroundIcon, "booth_poster");
        }
        else
        {
            cameraState = PhotoBoothCameraStates.Off;
            cameraPreviewGO?.SetActive(false);
            App.Log.Error(CameraStartError);
            // The controller stays uninitialised when the system lists no camera at all.
            Say(Camera.initialized ? "booth_camera_failed" : "booth_no_camera", switchButton);
        }
    }

    void StopCamera() => Camera.Stop();

    void ShowSwitchIcon(Sprite? icon, string captionKey)
    {
        if (toggleBackgroundSourceImage != null && icon != null) toggleBackgroundSourceImage.Sprite = icon;
        if (toggleBackgroundSourceCaption != null) toggleBackgroundSourceCaption.Text = App.Localize(captionKey);
    }

    // ---- the picture ----

    public void Capture()
    {
        // A second press while the picture is being taken would hide the controls for good.
        if (_capturing || _closing) return;
        _capturing = true;
        App.Routines.Start(CaptureScreenshot(), this);
        LogEvent(TakePicEvent);
    }

    IEnumerator CaptureScreenshot()
    {
        // Nothing but the scene and the sign goes into the picture.
        note?.Hide();
        uiPanel?.SetActive(false);
        signImageTrans?.SetActive(true);
        yield return WaitForEndOfFrame.Instance;

        IScreenCapture? capture = App.GetService<IScreenCapture>();
        Picture? picture = null;
        if (capture == null) App.Log.Error("the photo cannot be taken: nothing here draws the scene off screen");
        else
        {
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            picture = capture.Capture(App.Root);
            if (picture != null)
                App.Log.Info($"photo taken: {picture.Width} x {picture.Height} in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F1} ms");
        }
        if (picture != null)
        {
            screenCap?.Dispose();
            screenCap = picture;
            if (captureImage != null) captureImage.texture = picture;
        }
        yield return null;

        if (picture != null && resultPanel != null)
        {
            resultPanel.AnchoredPosition = Vector2.Zero;
            if (resultImageContainer != null)
            {
                float height = resultImageContainer.SizeDelta.Y;
                resultImageContainer.SizeDelta = new Vector2(ResultWidth(height, picture.Width, picture.Height), height);
            }
            resultPanel.SetActive(true);
        }
        uiPanel?.SetActive(true);
        signImageTrans?.SetActive(false);
        shareButton?.SetActive(screenCap != null);
        if (picture != null) anim?.SetTrigger("photo");
        else Say("booth_photo_not_taken", captureButton);

        if (cameraState == PhotoBoothCameraStates.Capturing)
        {
            StopCamera();
            cameraPreviewGO?.SetActive(false);
            cameraState = PhotoBoothCameraStates.WaitForRetake;
        }
        StopCamera();
        _capturing = false;
    }

    /// <summary>The result card keeps its height and takes the screen's shape.</summary>
    public static float ResultWidth(float height, int screenWidth, int screenHeight) => height * screenWidth / screenHeight;

    /// <summary>Another picture: the camera starts again when the last one was taken with it.</summary>
    public void Recapture()
    {
        if (cameraState == PhotoBoothCameraStates.WaitForRetake) TryStartCamera();
        resultPanel?.SetActive(false);
        anim?.SetTrigger("capture");
    }

    // ---- sharing ----

    public void Share()
    {
        if (screenCap == null)
        {
            App.Log.Info("no picture to share yet");
            return;
        }
        filePath = SelfieFiles.NextPath(selfiesRoute, UtcNow(), CultureInfo.CurrentCulture);
        IPictureFiles? files = App.GetService<IPictureFiles>();
        if (files == null) App.Log.Error($"the picture cannot be saved: nothing here writes JPEG files");
        if (files == null || !files.WriteJpeg(screenCap, filePath, JpegQuality))
        {
            // The card stays with its share control, for another try once the disk has room.
            Say("booth_photo_not_saved", shareButton);
            return;
        }
        IShareSheet? sheet = App.GetService<IShareSheet>();
        if (sheet != null) sheet.Share(shareText, filePath, shareUrl, "", screenCap);
        else
        {
            App.Log.Info($"picture saved as {filePath}; nothing here offers to share it");
            SayLine(string.Format(App.Localize("share_saved_as"), Path.GetFileName(filePath)), shareButton);
        }
        LogEvent(SharePicEvent);
    }

    /// <summary>The camera's page in the system settings, or the line that says what to do instead.</summary>
    public void OpenIosSettings()
    {
        IPermissionPage? page = App.GetService<IPermissionPage>();
        if (page != null && page.OpenAppSettings()) return;
        App.Log.Info("no camera settings page to open here");
        Say("booth_no_permission_page", permissionButton);
    }

    void Say(string key, Node? near) => SayLine(App.Localize(key), near);

    void SayLine(string line, Node? near)
    {
        if (note != null && near != null) note.Say(line, near);
    }

    DateTime UtcNow()
    {
        try
        {
            return TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(App.Clock.Now, DateTimeKind.Unspecified), App.Clock.Zone);
        }
        catch (ArgumentException)
        {
            // A wall time that the zone skips: read as standard time.
            return DateTime.SpecifyKind(App.Clock.Now - App.Clock.Zone.BaseUtcOffset, DateTimeKind.Utc);
        }
    }

    void LogEvent(string name)
    {
        if (Game?.facebook is { } events) events.Log(name, 1, null);
        else App.Log.Info($"app event {name} (1)");
    }

    // ---- closing ----

    public void Hide()
    {
        if (_closing) return;
        _closing = true;
        StopCamera();
        screenCap?.Dispose();
        screenCap = null;
        if (captureImage != null) captureImage.texture = null;
        cameraPreviewGO?.SetActive(false);
        SetBars(true);
        // Every opening builds a new booth, so the closed one goes rather than piling up switched off.
        Slide.Move(Trans, outside, showing: false, () => { Node.SetActive(false); Node.Destroy(); });
        SetPotWorking(true);
        Game?.plantController?.Init();
    }

    // ---- building ----

    /// <summary>The result card's picture: its height on the design screen (the width follows the window's shape).</summary>
    public const float ResultHeight = 1000;
    public const string PreviewName = "cameraPreviewImage";

    /// <summary>The controller builds the booth from here each time it opens.</summary>
    public static void Register(GameController game) =>
        game.Screens.templates[GameScreen.Photobooth] = () => Build(game.App).Node;

    /// <summary>The camera's display on the main screen: behind the pot, in front of the poster.</summary>
    public static Node CameraPreview(Node scene)
    {
        Node holder = scene.Child("cameraPreview").Stretch();
        Node preview = holder.Child(PreviewName);
        preview.SizeDelta = new Vector2(1080, 1920);
        preview.AddComponent(new CameraImage { covers = scene.Find("poster") });
        preview.AddComponent(new CoverFit { enabled = false });
        preview.SetActive(false);
        return preview;
    }

    public static PhotoBoothUI Build(App app)
    {
        var root = new Node(nameof(PhotoBoothUI));
        root.Stretch();
        var outside = new Vector2(0, -app.DesignSize.Y);
        root.AnchoredPosition = outside;
        var booth = new PhotoBoothUI { trans = root, outside = outside, inside = Vector2.Zero };
        booth.androidDeviceCameraController = root.AddComponent(new DeviceCameraController());

        // The sign hangs in the picture only.
        Node sign = UI.Image(root, "signImageTrans", app.Sprites.Get(BoothArt.Sign), new Vector2(640, 300), new Vector2(0, 700));
        UI.Label(sign, "title", GameInfo.Title, 84, new Vector2(0, 20), new Vector2(560, 100), Palette.Bark);
        Node potName = UI.Label(sign, "potName", null, 46, new Vector2(0, -50), new Vector2(540, 60), Palette.Ink);
        sign.AddComponent(new SignName { label = potName });
        booth.signImageTrans = sign;

        Node ui = root.Child("uiPanel").Stretch();
        booth.uiPanel = ui;
        foreach (float side in Art.Sides)
        {
            Node curtain = UI.Image(ui, side < 0 ? "curtainLeft" : "curtainRight", app.Sprites.Get(BoothArt.Curtain), new Vector2(300, 560), new Vector2(side * 390, 680));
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
        top.AnchorMin = new Vector2(0, 1); top.AnchorMax = new Vector2(1, 1); top.Pivot = new Vector2(0.5f, 1);
        top.SizeDelta = new Vector2(0, app.DesignSize.Y / 2);
        Node bottom = root.Child("shutterBottom");
        bottom.AnchorMin = new Vector2(0, 0); bottom.AnchorMax = new Vector2(1, 0); bottom.Pivot = new Vector2(0.5f, 0);
        bottom.SizeDelta = new Vector2(0, app.DesignSize.Y / 2);
        foreach (Node blade in new[] { top, bottom })
        {
            blade.Painter = (c, n) => c.FillRect(n.LocalRect, Palette.Ink);
            blade.Scale = new Vector2(1, 0);
        }
        Node flash = root.Child("flash").Stretch();
        flash.Painter = (c, n) => c.FillRect(n.LocalRect, Color.White);
        flash.Alpha = 0;

        booth.anim = root.AddComponent(new Animator(Motion));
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
