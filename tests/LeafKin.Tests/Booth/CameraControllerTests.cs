/*
 * Drives the photo booth's camera and permission paths against fakes of the phone and checks what
 * reaches the screen. A fake camera source or settings page is set as a service on a freshly built
 * game, a button is tapped as a player would, and the game is run until the result can be read
 * from the controller, the preview node, the note or the dialog. The fake feed starts as a tiny
 * picture and grows after a few updates, so the booth has to wait for a real size before it counts
 * as capturing. Each test builds and disposes its own game.
 */
using LeafKin.Game.screens;
using LeafKin.Game.services;

namespace LeafKin.Tests.Booth;

public class CameraControllerTests
{
    /// <summary>A camera that reports what a phone's would: a turn, a mirror, and a picture after a few frames.</summary>
    sealed class PhoneCamera(string name, int rotation, bool mirrored) : ICameraFeed
    {
        /// <summary>
        /// Updates since creation or the last Stop. Pause leaves the count alone, so a paused feed
        /// keeps its picture size while a stopped one has to warm up again.
        /// </summary>
        int _frames;
        public string DeviceName => name;
        public bool IsPlaying { get; private set; }
        public int Width => Frame.Width;
        public int Height => Frame.Height;
        public int VideoRotationAngle => rotation;
        public bool VideoVerticallyMirrored => mirrored;
        public Picture Frame { get; } = new(16, 16);
        public void Play() => IsPlaying = true;
        public void Pause() => IsPlaying = false;
        public void Stop() { IsPlaying = false; _frames = 0; Frame.Resize(16, 16); }
        public void Update(float deltaSeconds)
        {
            // The exact comparison makes the resize happen once per start: updates 1 and 2 leave
            // 16 by 16, the third gives 640 by 480, and later ones change nothing until Stop
            // clears the count.
            if (++_frames == 3) Frame.Resize(640, 480);
        }
        public void Dispose() => Frame.Dispose();
    }

    sealed class Phone(int rotation, bool mirrored) : ICameraSource
    {
        /// <summary>
        /// Two cameras that do not face front come before the one that does, so the test can tell
        /// the first back camera from just any back camera.
        /// </summary>
        public IReadOnlyList<CameraDevice> Devices { get; } = [new("back", false), new("wide", false), new("front", true)];
        public string? Unavailable => null;
        public ICameraFeed Open(string deviceName) => new PhoneCamera(deviceName, rotation, mirrored);
    }

    /// <summary>
    /// The expected turn undoes the reported angle, and mirroring reverses its sign along with the
    /// picture's width: 90 gives -90, while 90 mirrored gives 90 with a width of -1. For 270
    /// mirrored the result must be -90, the same turn as 270 but compared as a number.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0f, 1f)]
    [InlineData(90, false, -90f, 1f)]
    [InlineData(90, true, 90f, -1f)]
    [InlineData(270, true, -90f, -1f)]
    public void The_back_camera_is_the_first_listed_and_its_picture_is_turned_and_flipped_as_it_reports(int rotation, bool mirrored, float turn, float uvWidth)
    {
        using var game = GameFixture.Whole().Booth().Build();
        // The fake has to be in place before the booth opens and the switch is tapped, because
        // that tap is what starts a camera.
        game.App.SetService<ICameraSource>(new Phone(rotation, mirrored));
        game.Open();
        game.Tap("switchBackgroundButton");
        Assert.True(game.RunUntil(() => game.Booth.cameraState == PhotoBoothCameraStates.Capturing, 1));

        DeviceCameraController camera = game.Booth.androidDeviceCameraController!;
        Assert.Equal("back", camera.activeCameraDevice!.Name);
        Assert.Equal("front", camera.frontCameraDevice!.Name);
        Node preview = game.Game.cameraPreviewImageGO!;
        Assert.Equal(turn, preview.Rotation);
        Assert.Equal(uvWidth, preview.GetComponent<CameraImage>()!.uvRect.width);
        // The shape comes from the grown frame, 640 / 480 = 1.333; the first 16 by 16 picture
        // would have given 1. It stays width over height of the unturned frame in the 90 degree
        // cases too.
        Assert.Equal(640f / 480f, preview.GetComponent<CoverFit>()!.widthOverHeight, 3);
        Assert.Equal("Poster", game.Booth.toggleBackgroundSourceCaption!.Text);

        camera.SwitchCamera();
        Assert.Equal("front", camera.activeCameraDevice!.Name);
        Assert.False(camera.backCameraTexture!.IsPlaying);
    }

    [Fact]
    public void Without_a_permission_page_the_booth_says_in_one_line_what_to_do()
    {
        using var game = GameFixture.Whole().Booth().Build();
        game.Open();
        game.Tap("cameraSettingsButton");
        string? line = game.Booth.note!.Line;
        Assert.Equal(game.App.Localize("booth_no_permission_page"), line);
        Assert.Contains("camera", line);
        Assert.DoesNotContain('\n', line!);
    }

    sealed class Page(bool exists) : IPermissionPage
    {
        public int Opened;
        /// <summary>
        /// Counts the call before answering, so a page that reports false still shows that it was
        /// asked.
        /// </summary>
        public bool OpenAppSettings() { Opened++; return exists; }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_camera_prompt_opens_the_systems_page_or_says_there_is_none(bool exists)
    {
        using var game = GameFixture.Whole().Booth().Build();
        var page = new Page(exists);
        game.App.SetService<IPermissionPage>(page);
        game.Game.ShowOpenSettingsForCamera();
        game.Run(20);
        game.Tap("openSettingsButton");
        game.Run(20);

        // The page is asked once in both cases. Its answer then decides whether the dialog goes
        // away or stays open with the explanation as its text.
        Assert.Equal(1, page.Opened);
        CameraPermissionDialog? dialog = game.Find<CameraPermissionDialog>();
        if (exists) Assert.Null(dialog);
        else Assert.Equal(game.App.Localize("booth_no_permission_page"), dialog!.text!.Text);
    }
}
