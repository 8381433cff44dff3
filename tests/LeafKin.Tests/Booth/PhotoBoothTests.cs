/*
 * Plays the photo booth from opening to closing on a whole built game, and checks the picture, the
 * saved file, the camera's state and what the player is told. A picture is taken first, then
 * shared, which writes the JPEG and opens the share panel; a retake goes back to the live view.
 * The failure tests break one link, such as the camera, the photos folder or the capture itself,
 * and expect a note beside the control that was used. Small helpers at the end read the JPEG's own
 * tables, so the saved quality can be checked without trusting the encoder's settings.
 */
using System.Globalization;
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Game.state;
using StbImageSharp;

namespace LeafKin.Tests.Booth;

public class PhotoBoothTests
{
    /// <summary>
    /// The colour the recorded clips are filled with. Tests compare against it with a tolerance,
    /// since a frame need not come back exactly as it was written.
    /// </summary>
    static readonly (byte r, byte g, byte b) Orange = (250, 130, 20);

    [Fact]
    public void A_poster_picture_is_taken_shown_saved_as_a_jpeg_of_the_window_and_shared_and_closing_gives_the_screen_back()
    {
        using var game = GameFixture.Whole().Booth().Build();
        game.Open();
        PhotoBoothUI booth = game.Booth;
        GameController controller = game.Game;
        Assert.False(controller.topBarUI!.Node.ActiveSelf);
        Assert.False(controller.secondTopBarUI!.Node.ActiveSelf);
        Assert.False(controller.botomBarUI!.Node.ActiveSelf);
        Assert.True(game.Pot.stopWorking);
        Assert.Equal(PhotoBoothCameraStates.Off, booth.cameraState);
        Assert.False(booth.shareButton!.ActiveInHierarchy);

        game.TakePicture();
        Picture shot = booth.screenCap!;
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        // The card is 1000 high and takes its width from the picture: 1000 * 540 / 960 = 562.5.
        Assert.Equal(1000 * 540 / 960f, booth.resultImageContainer!.SizeDelta.X, 3);
        Assert.True(booth.uiPanel!.ActiveSelf);
        Assert.False(booth.signImageTrans!.ActiveSelf);
        // With the poster as background no camera was started, so the state stays Off here; with a
        // running camera the same step ends in WaitForRetake.
        Assert.Equal(PhotoBoothCameraStates.Off, booth.cameraState);
        // The pot stands in the middle of the picture, in front of the poster: not one flat colour.
        Assert.NotEqual(shot.Pixel(270, 620), shot.Pixel(20, 300));

        game.Tap("shareButton");
        game.Run(15);
        string[] files = Directory.GetFiles(game.Selfies, "*.jpg");
        string file = Assert.Single(files);
        // Both paths are made full first, so a difference in spelling alone does not fail the
        // test.
        Assert.Equal(Path.GetFullPath(file), Path.GetFullPath(booth.filePath));
        Assert.Matches(@"^leafkin-selfie-[A-Za-z0-9-]+\.jpg$", Path.GetFileName(file));
        byte[] bytes = File.ReadAllBytes(file);
        // The quantisation table reveals the quality the file was really written with; decoding
        // alone would accept any quality.
        Assert.Equal(LuminanceTableAt(75), LuminanceTable(bytes));
        ImageResult decoded = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (decoded.Width, decoded.Height));
        // JPEG loses detail, so the bytes cannot match exactly. An average of up to 4 steps out of
        // 255 per channel is accepted, and the sizes were compared just before, so the bytes line
        // up.
        Assert.InRange(MeanDifference(decoded.Data, shot.Rgb), 0, 4);
        // The whole list is compared, so a missing, repeated or reordered event fails as well.
        Assert.Equal(["fb_photo_booth_take_pic 1", "fb_photo_booth_share_pic 1"], game.Events.Lines);

        // The share panel shows where the picture went and offers its folder.
        Node sheet = game.Shown(nameof(ShareSheetUI));
        Assert.Contains(sheet.Descendants(), n => n.Text == "#LeafKin");
        Assert.Contains(sheet.Descendants(), n => n.Text?.Contains(Path.GetFileName(file), StringComparison.Ordinal) == true);
        // Where, in words: no path of the computer's is shown.
        Assert.DoesNotContain(sheet.Descendants(), n => n.Text?.Contains(game.Folder, StringComparison.Ordinal) == true);
        Assert.NotNull(sheet.FindDeep("openFolderButton"));

        // The share panel lies over the result card and has a close button of its own, so it is
        // closed first and each button is looked up within its own panel.
        game.Tap(sheet.FindDeep("closeButton")!);
        game.Run(20);
        game.Tap(booth.resultPanel!.FindDeep("closeButton")!);
        game.Run(20);
        Assert.True(controller.topBarUI.Node.ActiveSelf);
        Assert.True(controller.secondTopBarUI.Node.ActiveSelf);
        Assert.True(controller.botomBarUI.Node.ActiveSelf);
        Assert.False(game.Pot.stopWorking);
        Assert.Null(game.Find<PhotoBoothUI>());
        // Closing the booth releases the picture, which is why its pixels had to be compared
        // earlier. The saved file must outlive it.
        Assert.True(shot.IsDisposed);
        Assert.Single(Directory.GetFiles(game.Selfies, "*.jpg"));
    }

    [Fact]
    public void Two_pictures_shared_in_one_minute_keep_two_files()
    {
        using var game = GameFixture.Whole().Booth().Build();
        game.Open();
        game.TakePicture();
        game.Tap("shareButton");
        game.Run(15);
        string first = game.Booth.filePath;
        // The share panel has to be gone before the retake button beneath it is tapped.
        game.Tap(game.Shown(nameof(ShareSheetUI)).FindDeep("closeButton")!);
        game.Run(20);
        game.Tap("recaptureButton");
        game.Run(5);
        game.TakePicture();
        game.Tap("shareButton");
        game.Run(15);

        string second = game.Booth.filePath;
        Assert.Equal(2, Directory.GetFiles(game.Selfies, "*.jpg").Length);
        // The name carries the time, so two pictures within one minute want the same one. The
        // second gets "-2" before the extension and the first file is left as it was.
        Assert.Equal(Path.GetFileNameWithoutExtension(first) + "-2.jpg", Path.GetFileName(second));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void The_camera_runs_behind_the_pot_from_a_recorded_source_stops_for_the_card_and_a_retake_starts_it_again()
    {
        using var game = GameFixture.Whole().Booth().Build();
        game.WriteClip(320, 240, Orange);
        game.Open();
        game.Tap("switchBackgroundButton");
        Assert.True(game.RunUntil(() => game.Booth.cameraState == PhotoBoothCameraStates.Capturing, 2));
        game.Run(2);
        DeviceCameraController camera = game.Booth.androidDeviceCameraController!;
        Node preview = game.Game.cameraPreviewImageGO!;
        Assert.True(preview.ActiveSelf);
        Assert.Equal(320f / 240f, preview.GetComponent<CoverFit>()!.widthOverHeight, 3);
        // Frames cover the screen at the camera's shape: 4:3 on a portrait screen is cut at the sides;
        // the poster behind them rests.
        Assert.Equal(new Vector2(1920 * 4 / 3f, 1920), preview.SizeDelta);
        Node poster = game.App.Root.FindDeep("poster")!;
        Assert.False(poster.ActiveSelf);

        game.TakePicture();
        Picture shot = game.Booth.screenCap!;
        // A point near the left edge, away from the pot in the middle, so it shows the camera's
        // frame. The three channel differences are added up and may reach 30 together.
        var (r, g, b) = shot.Pixel(20, 480);
        Assert.InRange(Math.Abs(r - Orange.r) + Math.Abs(g - Orange.g) + Math.Abs(b - Orange.b), 0, 30);
        Assert.Equal(PhotoBoothCameraStates.WaitForRetake, game.Booth.cameraState);
        // While the card is shown the feed is not playing and the poster is back; the retake below
        // has to reverse both.
        Assert.False(camera.activeCameraTexture!.IsPlaying);
        Assert.False(preview.ActiveSelf);
        Assert.True(poster.ActiveSelf);

        game.Tap("recaptureButton");
        Assert.True(game.RunUntil(() => game.Booth.cameraState == PhotoBoothCameraStates.Capturing, 2));
        Assert.True(camera.activeCameraTexture.IsPlaying);
        Assert.True(preview.ActiveSelf);
        Assert.False(game.Booth.resultPanel!.ActiveSelf);

        // The camera rests while the game is in the background and plays again on return.
        game.Host.Background();
        Assert.False(camera.activeCameraTexture.IsPlaying);
        game.Host.Resume();
        Assert.True(camera.activeCameraTexture.IsPlaying);
        // Going to the background touches the feed but not the booth's state, so no new start is
        // needed on return.
        Assert.Equal(PhotoBoothCameraStates.Capturing, game.Booth.cameraState);
    }

    [Fact]
    public void Frames_with_the_camera_running_allocate_nothing_once_warmed_up()
    {
        using var game = GameFixture.Whole().Booth().Build();
        game.WriteClip(640, 480, Orange, frames: 30);
        game.Open();
        game.Tap("switchBackgroundButton");
        // The long run lets one-time work such as starting the camera and filling caches finish
        // before the allocation count begins.
        game.Run(200);
        Assert.Equal(PhotoBoothCameraStates.Capturing, game.Booth.cameraState);
        Picture frame = game.Game.cameraPreviewImageGO!.GetComponent<CameraImage>()!.texture!;
        int version = frame.Version;
        // The counter belongs to the current thread, so work on other threads does not disturb the
        // result, nor is it measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Run(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without this check a stalled feed would pass the allocation test easily. Over the 60
        // frames at least 50 new versions must arrive, which leaves room for a few repeats.
        Assert.True(frame.Version >= version + 50, "the feed stopped delivering");
        Assert.Equal(Orange, frame.Pixel(10, 10), (a, b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) < 30);
    }

    /// <summary>
    /// Three ways to get no usable picture: a clip of only 64 by 48, no recorded clip set at all,
    /// and a setting that names a file which does not exist. The middle one matches neither branch
    /// in the test, so it runs on the fixture as built.
    /// </summary>
    public static TheoryData<string> DeadCameras => new() { "too small", "no camera", "missing clip" };

    [Theory]
    [MemberData(nameof(DeadCameras))]
    public void A_camera_that_delivers_nothing_wide_within_two_seconds_leaves_the_poster_and_pictures_still_work(string camera)
    {
        using var game = GameFixture.Whole().Booth().Build();
        if (camera == "too small") game.WriteClip(64, 48, Orange, frames: 90);
        if (camera == "missing clip") game.App.Settings.SetString(LeafKin.Desktop.DesktopCameras.RecordedSetting, Path.Combine(game.Folder, "gone.avi"));
        game.Open();
        game.Tap("switchBackgroundButton");
        // Runs past the two seconds the booth waits, so the start has been given up by the time
        // the state is read.
        game.Seconds(2.5f);

        Assert.Equal(PhotoBoothCameraStates.Off, game.Booth.cameraState);
        Assert.False(game.Game.cameraPreviewImageGO!.ActiveSelf);
        Assert.Contains(PhotoBoothUI.CameraStartError, game.Log.Errors);
        // Each case logs the start error, but the message about having no cameras must appear in
        // that one case and be absent in the other two.
        Assert.Equal(camera == "no camera", game.Log.Contains(DeviceCameraController.NoCameras));
        // Said where it was tapped, not only in the log.
        NoteBubble note = game.Booth.note!;
        Assert.Equal(game.App.Localize(camera == "no camera" ? "booth_no_camera" : "booth_camera_failed"), note.Line);
        Node control = game.Shown("switchBackgroundButton");
        // The bubble's position plus its tail offset must land on the button, so the tail points
        // at it even when the bubble itself is not centred there.
        Assert.Equal(control.Position.X, note.Node.Position.X + note.tailX, 1);
        Assert.True(note.Node.Position.Y > control.Position.Y);
        game.TakePicture();
        game.Tap("shareButton");
        game.Run(15);
        Assert.Single(Directory.GetFiles(game.Selfies, "*.jpg"));
    }

    [Fact]
    public void A_photo_that_cannot_be_written_opens_no_share_step_says_so_beside_share_and_saves_on_a_later_try()
    {
        using var game = GameFixture.Whole().Booth().Build();
        // Where the photos folder should be, a file: nothing can be written into it.
        File.WriteAllText(game.Selfies, "not a folder");
        game.Open();
        game.TakePicture();
        game.Tap("shareButton");
        game.Run(15);

        Assert.Null(game.Find<ShareSheetUI>());
        Assert.Equal(game.App.Localize("booth_photo_not_saved"), game.Booth.note!.Line);
        Assert.Equal(game.Shown("shareButton").Position.X, game.Booth.note!.Node.Position.X + game.Booth.note!.tailX, 1);
        // The share event stands for a photo that was really saved, so a failed write must not
        // report it.
        Assert.DoesNotContain("fb_photo_booth_share_pic 1", game.Events.Lines);

        // The folder is restored while the booth stays open. The second tap must save the picture
        // already taken, with no new capture.
        File.Delete(game.Selfies);
        Directory.CreateDirectory(game.Selfies);
        game.Tap("shareButton");
        game.Run(15);
        Assert.NotNull(game.Find<ShareSheetUI>());
        Assert.Single(Directory.GetFiles(game.Selfies, "*.jpg"));
    }

    sealed class BrokenCapture : IScreenCapture
    {
        public (int width, int height) ScreenSize => (540, 960);
        /// <summary>
        /// Null is how a capture reports failure here; nothing is thrown, so the booth itself has
        /// to notice and restore its controls.
        /// </summary>
        public Picture? Capture(Node root) => null;
    }

    [Fact]
    public void A_photo_that_cannot_be_taken_gives_the_controls_back_and_says_so_beside_the_shutter()
    {
        using var game = GameFixture.Whole().Booth().Build();
        game.App.SetService<IScreenCapture>(new BrokenCapture());
        game.Open();
        game.Tap("captureButton");
        game.Run(10);

        Assert.False(game.Booth.resultPanel!.ActiveSelf);
        Assert.True(game.Booth.uiPanel!.ActiveSelf);
        Assert.Equal(game.App.Localize("booth_photo_not_taken"), game.Booth.note!.Line);
        // Waits one second longer than the note is held, after which its line must be null again.
        game.Seconds(NoteBubble.HoldSeconds + 1);
        Assert.Null(game.Booth.note!.Line);
    }

    /// <summary>
    /// The cultures differ in how they write a time and its digits. The last case is made up, with
    /// path characters in the separator itself.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("fa-IR")]
    [InlineData("slashes")]
    public void Picture_names_carry_the_time_without_any_path_character_of_the_culture(string cultureName)
    {
        CultureInfo culture;
        if (cultureName == "slashes")
        {
            // The invariant culture is read-only, so it is cloned before its format is changed.
            // With this separator 14:05 formats as "14/../05", which would climb out of the folder
            // if used as it is.
            culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            culture.DateTimeFormat.ShortTimePattern = "HH:mm";
            culture.DateTimeFormat.TimeSeparator = "/../";
        }
        else culture = CultureInfo.GetCultureInfo(cultureName);
        string folder = Directory.CreateTempSubdirectory("leafkin-selfies-").FullName;
        try
        {
            string path = SelfieFiles.NextPath(folder, new DateTime(2026, 6, 10, 14, 5, 0, DateTimeKind.Utc), culture);
            // A separator that slipped into the name would make the parent something other than
            // the given folder.
            Assert.Equal(folder, Path.GetDirectoryName(path));
            // Letters and digits of any script are allowed, since a culture may write its own, but
            // dots and slashes are not, apart from the extension.
            Assert.Matches(@"^leafkin-selfie-[\p{L}\p{Nd}-]+\.jpg$", Path.GetFileName(path));
        }
        finally
        {
            // Runs when an assertion fails too, so no temporary folder is left behind.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_result_card_takes_the_screens_shape()
    {
        Assert.Equal(562.5f, PhotoBoothUI.ResultWidth(1000, 1080, 1920));
    }

    // ---- reading the JPEG back ----

    static readonly int[] StandardLuminance =
    [
        16, 11, 10, 16, 24, 40, 51, 61, 12, 12, 14, 19, 26, 58, 60, 55, 14, 13, 16, 24, 40, 57, 69, 56, 14, 17, 22, 29, 51, 87, 80, 62,
        18, 22, 37, 56, 68, 109, 103, 77, 24, 35, 55, 64, 81, 104, 113, 92, 49, 64, 78, 87, 103, 121, 120, 101, 72, 92, 95, 98, 112, 100, 103, 99,
    ];

    /// <summary>The luminance table a JPEG encoder writes for a quality (the usual scaling of the standard table), sorted.</summary>
    static int[] LuminanceTableAt(int quality)
    {
        // Below 50 the scale grows as quality falls; from 50 up it shrinks in a straight line, so
        // 75 gives 200 - 150 = 50, half the standard values.
        int scale = quality < 50 ? 5000 / quality : 200 - quality * 2;
        // Adding 50 rounds to the nearest whole: at scale 50 the entry 16 becomes (800 + 50) / 100
        // = 8. The lower limit matters near quality 100, where the scale is 0 and each entry would
        // otherwise be 0.
        return StandardLuminance.Select(q => Math.Clamp((q * scale + 50) / 100, 1, 255)).Order().ToArray();
    }

    /// <summary>The first quantisation table of the file, sorted (the order in the file is the zig-zag one).</summary>
    static int[] LuminanceTable(byte[] jpeg)
    {
        // Starts after the two-byte start marker and hops from segment to segment. The bound keeps
        // the four header bytes readable.
        for (int i = 2; i + 4 < jpeg.Length;)
        {
            Assert.Equal(0xFF, jpeg[i]);
            // The length is stored high byte first and counts its own two bytes but not the
            // marker's, hence the step of 2 + length further down. The bytes 00 43 mean 67: two
            // for the length, one for the table's header and 64 entries.
            int marker = jpeg[i + 1], length = jpeg[i + 2] << 8 | jpeg[i + 3];
            // Skips marker, length and the byte with precision and table number, five in all. One
            // byte per entry is assumed, which is the baseline 8-bit form.
            if (marker == 0xDB) return jpeg.Skip(i + 5).Take(64).Select(b => (int)b).Order().ToArray();
            i += 2 + length;
        }
        throw new InvalidDataException("no quantisation table");
    }

    static double MeanDifference(byte[] a, byte[] b)
    {
        long sum = 0;
        // Compares the length both arrays share, so callers check the dimensions first. Two empty
        // arrays give NaN, not an exception, because the division is done in double.
        int n = Math.Min(a.Length, b.Length);
        for (int i = 0; i < n; i++) sum += Math.Abs(a[i] - b[i]);
        return (double)sum / n;
    }
}
