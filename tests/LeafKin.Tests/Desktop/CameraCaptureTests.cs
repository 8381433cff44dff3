/*
 * Tests the desktop camera from decoding to device handling without needing a camera. Scene draws
 * a picture and Jpeg encodes it, so the decoders can be compared with a known image. FakeCamera
 * answers the video calls in the kernel's place, letting V4l2Capture and LiveFeed run their full
 * course: open, agree on a format, map and queue buffers, stream, and release it all. The tests
 * count its open files and mappings to prove that nothing stays held after a failure, an unplugged
 * device or a normal stop. Later tests cover the real Linux calls, the device list and the
 * splitting of recorded clips.
 */
using System.Runtime.InteropServices;
using LeafKin.Desktop;
using StbImageSharp;

namespace LeafKin.Tests.Desktop;

/// <summary>
/// The desktop's camera without a camera: frames recorded as the formats a webcam sends, and a
/// stand-in for the kernel's calls that plays a device, fails any one call or goes away while streaming.
/// </summary>
public class CameraCaptureTests
{
    /// <summary>Soft gradients with a few hard edges, so the JPEG has real detail in every block.</summary>
    static Picture Scene(int width, int height, int shift = 0)
    {
        // The caller owns the picture and must dispose it. The same size and shift always give the
        // same pixels, so an expected frame can be drawn again for comparison.
        var picture = new Picture(width, height);
        byte[] rgb = picture.Rgb;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 3;
                // A chequer of cells 13 wide and 11 high. Each step of shift moves it one pixel to
                // the left: at x = 12 a shift of 1 gives 13 / 13 = 1, so that column already
                // belongs to the next cell. This is how successive camera frames are told apart.
                bool stripe = ((x + shift) / 13 + y / 11) % 2 == 0;
                rgb[i] = (byte)(x * 255 / width);
                rgb[i + 1] = (byte)(stripe ? 200 : 40);
                rgb[i + 2] = (byte)(y * 255 / height);
            }
        }
        return picture;
    }

    static byte[] Jpeg(Picture picture, int quality)
    {
        using var stream = new MemoryStream();
        JpegClip.Append(stream, picture, quality);
        return stream.ToArray();
    }

    /// <summary>
    /// Mean and largest difference per colour byte. Only the first count bytes are read, so both
    /// arrays must hold at least that many and spare room behind the picture does not matter.
    /// </summary>
    static (double mean, int max) Difference(byte[] a, byte[] b, int count)
    {
        long sum = 0;
        int max = 0;
        for (int i = 0; i < count; i++)
        {
            int d = Math.Abs(a[i] - b[i]);
            sum += d;
            max = Math.Max(max, d);
        }
        return ((double)sum / count, max);
    }

    /// <summary>The frame without its Huffman tables, as motion-JPEG cameras send it.</summary>
    static byte[] WithoutHuffmanTables(byte[] jpeg)
    {
        // The start marker is written by hand because it has no length field; the walk then begins
        // behind it, at byte 2.
        var kept = new List<byte> { 0xFF, 0xD8 };
        int p = 2;
        while (p < jpeg.Length)
        {
            byte marker = jpeg[p + 1];
            // The length is stored high byte first and counts its own two bytes but not the
            // marker, so a whole segment takes 2 + length.
            int length = (jpeg[p + 2] << 8) | jpeg[p + 3];
            // At the start of the scan the rest is copied as it is: the compressed picture that
            // follows has no lengths to step by.
            if (marker == 0xDA)
            {
                kept.AddRange(jpeg.AsSpan(p).ToArray());
                break;
            }
            // 0xC4 marks the Huffman tables, the only segments left out.
            if (marker != 0xC4) kept.AddRange(jpeg.AsSpan(p, 2 + length).ToArray());
            p += 2 + length;
        }
        return kept.ToArray();
    }

    [Theory]
    [InlineData(640, 480, 95)] // every pixel's colour kept
    [InlineData(640, 480, 75)] // colour at half size both ways
    [InlineData(37, 23, 60)]   // sizes that end inside a block
    public void A_jpeg_frame_decodes_as_the_reference_decoder_reads_it(int width, int height, int quality)
    {
        using Picture scene = Scene(width, height);
        byte[] jpeg = Jpeg(scene, quality);
        ImageResult reference = ImageResult.FromMemory(jpeg, ColorComponents.RedGreenBlue);
        // Deliberately the wrong size: the decoder has to resize the picture to the frame it
        // finds.
        using var decoded = new Picture(16, 16);
        var decoder = new CameraJpeg();

        Assert.True(decoder.Decode(jpeg, decoded), decoder.Error);

        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        // Eight lanes at a time or one by one, the same sums.
        using var narrow = new Picture(16, 16);
        Assert.True(new CameraJpeg(wide: false).Decode(jpeg, narrow));
        // The vector and the plain path must agree to the byte, so what a frame looks like does
        // not depend on the processor.
        Assert.Equal(decoded.Rgb.AsSpan(0, width * height * 3).ToArray(), narrow.Rgb.AsSpan(0, width * height * 3).ToArray());
        // Only with colour kept for each pixel are both decoders expected to give nearly the same
        // bytes; small rounding differences are allowed.
        if (quality > 90)
        {
            var (mean, max) = Difference(decoded.Rgb, reference.Data, width * height * 3);
            Assert.InRange(mean, 0, 0.5);
            Assert.InRange(max, 0, 8);
        }
        // Colour at half size is repeated here where the reference smooths it: as near to the
        // scene as the reference comes, give or take a little.
        double mine = Difference(decoded.Rgb, scene.Rgb, width * height * 3).mean, theirs = Difference(reference.Data, scene.Rgb, width * height * 3).mean;
        // Measured against the drawn scene, not the other decoder. If the reference is off by 4 on
        // average, up to 4 * 1.1 + 0.5 = 4.9 is accepted here.
        Assert.InRange(mine, 0, theirs * 1.1 + 0.5);
    }

    [Fact]
    public void A_frame_without_huffman_tables_decodes_with_the_standard_ones_and_a_second_frame_allocates_nothing()
    {
        using Picture scene = Scene(640, 480);
        byte[] full = Jpeg(scene, 80), bare = WithoutHuffmanTables(full);
        Assert.True(bare.Length < full.Length);
        var decoder = new CameraJpeg();
        using Picture a = new(16, 16), b = new(16, 16);
        // These two decodes also warm up the decoder and size the picture, so the measurement
        // below sees only what a later frame costs.
        Assert.True(decoder.Decode(full, a), decoder.Error);
        Assert.True(decoder.Decode(bare, b), decoder.Error);
        Assert.Equal(a.Rgb, b.Rgb);

        // The counter covers this thread alone, so it also relies on Decode doing its work on the
        // calling thread. Frames arrive many times a second, and garbage from each would add up.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(decoder.Decode(bare, b));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The names choose the arms of the switch below; "huge" is the one that reaches its default
    /// arm.
    /// </summary>
    public static TheoryData<string> DamagedFrames => new() { "empty", "not a jpeg", "cut in its header", "cut in its picture", "progressive", "huge" };

    [Theory]
    [MemberData(nameof(DamagedFrames))]
    public void A_damaged_frame_is_refused_with_a_reason_and_the_picture_keeps_its_last_frame(string damage)
    {
        using Picture scene = Scene(64, 48);
        byte[] jpeg = Jpeg(scene, 80);
        // Finds the baseline frame header, FF C0. From there the type is at +1, the length at +2
        // and the row count at +5 and +6, high byte first. Cutting at +6 therefore splits the row
        // count, and setting both of its bytes to FF asks for 65535 rows.
        int sof = Enumerable.Range(0, jpeg.Length - 1).First(i => jpeg[i] == 0xFF && jpeg[i + 1] == 0xC0);
        byte[] bad = damage switch
        {
            "empty" => [],
            "not a jpeg" => "GIF89a, not a frame"u8.ToArray(),
            "cut in its header" => jpeg[..(sof + 6)],
            "cut in its picture" => jpeg[..(jpeg.Length * 2 / 3)],
            "progressive" => Patched(jpeg, sof + 1, 0xC2),
            _ => Patched(Patched(jpeg, sof + 5, 0xFF), sof + 6, 0xFF), // 65535 rows
        };
        var decoder = new CameraJpeg();
        using var picture = new Picture(16, 16);
        // A good frame comes first, so there is a picture and a version that the damaged one could
        // spoil.
        Assert.True(decoder.Decode(jpeg, picture));
        int version = picture.Version;

        bool decoded = decoder.Decode(bad, picture);

        if (damage == "cut in its picture")
        {
            // What arrived is shown, the rest grey: a camera's short frame is still a frame.
            Assert.True(decoded);
            return;
        }
        Assert.False(decoded);
        Assert.NotEmpty(decoder.Error);
        // An unchanged version tells whoever draws the picture that there is nothing new to show.
        Assert.Equal(version, picture.Version);
        Assert.Equal((64, 48), (picture.Width, picture.Height));
    }

    static byte[] Patched(byte[] bytes, int at, byte value)
    {
        // Works on a copy, so calls can be nested and the good frame stays intact for the first
        // decode.
        byte[] copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    [Fact]
    public void Yuyv_frames_turn_into_rgb_as_bt601_says_and_a_short_frame_is_refused()
    {
        // Four pixels: black and white, then a pair sharing a red chroma.
        byte[] yuyv = [16, 128, 235, 128, 81, 90, 81, 240];
        using var picture = new Picture(16, 16);
        // Two pixels share four bytes: brightness, blue chroma, brightness, red chroma. Brightness
        // runs from 16 for black to 235 for white, and 128 means no colour, so the first pair must
        // come out as 0 and 255 exactly.
        Assert.True(Yuyv.ToRgb(yuyv, 4, 1, 8, picture));
        Assert.Equal((0, 0, 0), picture.Pixel(0, 0));
        Assert.Equal((255, 255, 255), picture.Pixel(1, 0));
        var (r, g, b) = picture.Pixel(2, 0);
        Assert.True(r > 250 && g < 5 && b < 5, $"red came out as {r} {g} {b}");

        // Rows padded past their pixels (a driver's bytes per line) are read by the stride.
        byte[] padded = [16, 128, 16, 128, 9, 9, 235, 128, 235, 128, 9, 9];
        // Two pixels need 4 bytes but each row takes 6, so the second row starts at byte 6 and the
        // 9s are skipped.
        Assert.True(Yuyv.ToRgb(padded, 2, 2, 6, picture));
        Assert.Equal((0, 0, 0), picture.Pixel(1, 0));
        Assert.Equal((255, 255, 255), picture.Pixel(0, 1));
        // Two rows need at least 6 + 4 = 10 bytes. With 8 the last row is incomplete, and the
        // frame is refused rather than read past its end.
        Assert.False(Yuyv.ToRgb(padded.AsSpan(0, 8), 2, 2, 6, picture));
    }

    [Theory]
    [InlineData(new[] { V4l2.Mjpeg, V4l2.Yuyv }, V4l2.Yuyv)]
    [InlineData(new[] { V4l2.Mjpeg }, V4l2.Mjpeg)]
    [InlineData(new[] { 0x3231564Eu, V4l2.Jpeg }, V4l2.Jpeg)] // NV12, then plain JPEG
    [InlineData(new[] { 0x3231564Eu }, 0u)]
    [InlineData(new uint[0], 0u)]
    public void The_format_asked_is_yuyv_then_motion_jpeg_and_nothing_else(uint[] offered, uint chosen)
    {
        // The order offered does not decide: YUYV is taken even when listed second. 0 means that
        // no offered format can be read, which includes an empty list.
        Assert.Equal(chosen, V4l2Capture.Choose(offered));
    }

    [Theory]
    [InlineData(V4l2.Yuyv)]
    [InlineData(V4l2.Mjpeg)]
    public void A_camera_streams_its_frames_through_mapped_buffers_and_closes_leaving_nothing_held(uint format)
    {
        using var camera = new FakeCamera([format]);
        var capture = new V4l2Capture(camera, "/dev/video0");
        Assert.True(capture.Start(), capture.Why);
        Assert.Equal(format, capture.PixelFormat);
        // Each buffer is mapped exactly once.
        Assert.Equal(V4l2Capture.BufferCount, camera.Mapped);

        using var picture = new Picture(16, 16);
        // Six frames are more than the fake's four buffers at most, so the stream goes on only if
        // each buffer is queued again after it is read.
        for (int frame = 0; frame < 6; frame++)
        {
            Assert.Equal(CaptureResult.Frame, capture.Next(picture, 100));
            Assert.Equal((640, 480), (picture.Width, picture.Height));
            // The frame drawn for this turn: its stripes moved along.
            using Picture expected = Scene(640, 480, frame);
            // Some loss is expected, from colour shared by neighbouring pixels or from JPEG, but a
            // frame out of turn would have its stripes in the wrong place.
            Assert.InRange(Difference(picture.Rgb, expected.Rgb, 640 * 480 * 3).mean, 0, 6);
        }
        camera.Delay = true;
        // A camera that is merely slow gives Waiting, which must not be taken for the end of the
        // stream.
        Assert.Equal(CaptureResult.Waiting, capture.Next(picture, 100));

        capture.Dispose();
        // Dispose has to stop the stream, unmap the buffers and close the file; each part has its
        // own count in the fake.
        Assert.Equal((0, 0, false), (camera.Mapped, camera.OpenFiles, camera.Streaming));
    }

    /// <summary>
    /// FakeCamera compares these with the names it gives its calls, so they must match to the
    /// letter, or nothing would fail and Start would succeed.
    /// </summary>
    public static TheoryData<string> Calls => new()
    {
        "open", "VIDIOC_QUERYCAP", "VIDIOC_ENUM_FMT", "VIDIOC_S_FMT", "VIDIOC_REQBUFS", "VIDIOC_QUERYBUF", "mmap", "VIDIOC_QBUF", "VIDIOC_STREAMON",
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_camera_that_fails_any_call_while_starting_says_which_and_leaves_nothing_held(string call)
    {
        using var camera = new FakeCamera([V4l2.Yuyv]) { Failing = call };
        var capture = new V4l2Capture(camera, "/dev/video3");

        Assert.False(capture.Start());

        Assert.Contains("/dev/video3", capture.Why, StringComparison.Ordinal);
        Assert.Contains(call, capture.Why, StringComparison.Ordinal);
        // Calls late in the list fail with the file open and buffers mapped, so this checks that
        // Start undoes each step it had already taken.
        Assert.Equal((0, 0, false), (camera.Mapped, camera.OpenFiles, camera.Streaming));
        using var picture = new Picture(16, 16);
        // After a failed start, asking for a frame must end quietly with Gone instead of using a
        // closed device.
        Assert.Equal(CaptureResult.Gone, capture.Next(picture, 10));
    }

    [Theory]
    [InlineData("VIDIOC_DQBUF", "failed")]
    [InlineData("VIDIOC_QBUF", "failed")]
    [InlineData("unplugged", "went away")]
    public void A_camera_that_fails_while_streaming_ends_the_stream_with_the_reason(string failure, string said)
    {
        using var camera = new FakeCamera([V4l2.Mjpeg]);
        var capture = new V4l2Capture(camera, "/dev/video0");
        Assert.True(capture.Start());
        using var picture = new Picture(16, 16);
        // One good frame first, so the failure really happens in mid-stream; queueing, for one,
        // has already worked during Start.
        Assert.Equal(CaptureResult.Frame, capture.Next(picture, 100));

        // Unplugging shows up as a hang-up when the device is polled, the other two as a failed
        // call. The reason has to tell them apart.
        if (failure == "unplugged") camera.Unplugged = true;
        else camera.Failing = failure;

        Assert.Equal(CaptureResult.Gone, capture.Next(picture, 100));
        Assert.Contains(said, capture.Why, StringComparison.Ordinal);
        capture.Dispose();
        Assert.Equal((0, 0), (camera.Mapped, camera.OpenFiles));
    }

    [Fact]
    public void A_live_feed_that_loses_its_camera_says_so_shows_nothing_and_lets_the_device_go()
    {
        using var camera = new FakeCamera([V4l2.Yuyv]);
        var log = new MemoryLog();
        using var feed = new LiveFeed("/dev/video0", camera, log);
        feed.Play();
        // Update is called inside the wait because the feed only takes over an arrived frame then.
        // A width of 640 shows that a real frame has replaced the placeholder size.
        Assert.True(Until(() => { feed.Update(0.033f); return feed.Width == 640; }), "no frame arrived");
        int version = feed.Frame.Version;

        camera.Unplugged = true;

        Assert.True(Until(() => { feed.Update(0.033f); return !feed.IsPlaying; }), "the feed did not notice");
        Assert.True(log.Contains("the camera /dev/video0 went away"));
        Assert.Equal(CameraFeeds.NotDelivering, feed.Width);
        // The picture must count as changed when it is blanked, or a viewer would go on showing
        // the last frame of a camera that is gone.
        Assert.True(feed.Frame.Version > version);
        // Waited for and not asserted at once, as the feed may stop playing before the device is
        // closed.
        Assert.True(Until(() => camera.OpenFiles == 0 && camera.Mapped == 0), "the device is still held");

        // Plugged in again, a new start opens it again.
        camera.Unplugged = false;
        feed.Play();
        Assert.True(Until(() => { feed.Update(0.033f); return feed.Width == 640; }), "no frame after the return");
        feed.Stop();
        Assert.True(Until(() => camera.OpenFiles == 0), "stopping did not close the device");
    }

    /// <summary>
    /// Checks about every 5 ms and gives up after five seconds of real time. The condition runs on
    /// the calling thread, so it may call Update.
    /// </summary>
    static bool Until(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 5)
        {
            if (condition()) return true;
            Thread.Sleep(5);
        }
        return false;
    }

    [Fact]
    public void The_kernels_own_calls_open_a_file_that_is_no_camera_refuse_it_and_close_it()
    {
        // The device files exist only on Linux; elsewhere the test ends here and passes.
        if (!OperatingSystem.IsLinux()) return;
        var capture = new V4l2Capture(LinuxVideoCalls.Instance, "/dev/null");
        Assert.False(capture.Start());
        // /dev/null opens but answers no video request, so it gets past the open call and fails at
        // the first query.
        Assert.Equal("the camera /dev/null: VIDIOC_QUERYCAP failed (not a video device)", capture.Why);
        var missing = new V4l2Capture(LinuxVideoCalls.Instance, "/dev/video-none");
        Assert.False(missing.Start());
        Assert.Equal("the camera /dev/video-none: open failed (no such file)", missing.Why);
    }

    [Fact]
    public void The_booth_lists_the_capture_nodes_by_number_without_their_metadata_nodes()
    {
        string folder = Directory.CreateTempSubdirectory("leafkin-v4l-").FullName;
        try
        {
            // Plain text order would put video10 before video2. Index 1 marks the metadata node of
            // a camera, and videoX has no number, so both must be left out.
            foreach (var (node, index) in new[] { ("video10", "0"), ("video2", "0"), ("video3", "1"), ("video0", "0"), ("videoX", "0") })
            {
                Directory.CreateDirectory(Path.Combine(folder, node));
                // The newline is written as the kernel does, so the reader has to cope with it.
                File.WriteAllText(Path.Combine(folder, node, "index"), index + "\n");
            }
            var settings = new MemorySettings();
            var cameras = new DesktopCameras(settings, new MemoryLog(), new FakeCamera([]), folder);

            Assert.Equal(["/dev/video0", "/dev/video2", "/dev/video10"], cameras.Devices.Select(d => d.Name));
            Assert.Null(cameras.Unavailable);

            // A recorded clip, once set, takes the place of the real cameras: it must be the only
            // device listed.
            settings.SetString(DesktopCameras.RecordedSetting, "/tmp/clip.mjpeg");
            Assert.Equal(DesktopCameras.RecordedPrefix + "/tmp/clip.mjpeg", Assert.Single(cameras.Devices).Name);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_clip_splits_into_its_frames_past_junk_between_them_and_an_end_marker_inside_a_segment()
    {
        using Picture scene = Scene(32, 24);
        byte[] frame = Jpeg(scene, 80);
        // A comment segment holding the bytes of an end marker must not end the frame.
        byte[] commented = [0xFF, 0xD8, 0xFF, 0xFE, 0x00, 0x06, 0xFF, 0xD9, 0xFF, 0xD9, .. frame[2..]];
        // The two bytes of junk push the second frame's start to frame.Length + 2. The last piece
        // is cut after 40 bytes and has no end marker, so it must not be listed.
        byte[] clip = [.. frame, 0x00, 0x13, .. commented, .. frame, .. frame[..40]];

        List<(int start, int length)> frames = JpegClip.Frames(clip);

        Assert.Equal([(0, frame.Length), (frame.Length + 2, commented.Length), (frame.Length + 2 + commented.Length, frame.Length)], frames);
        var decoder = new CameraJpeg();
        using var picture = new Picture(16, 16);
        // The segment must be stepped over by the decoder as well, not just by the splitter.
        Assert.True(decoder.Decode(clip.AsSpan(frames[1].start, frames[1].length), picture), decoder.Error);
        Assert.Equal((32, 24), (picture.Width, picture.Height));
    }

    /// <summary>
    /// The kernel's side of one camera: formats, buffers in memory of its own, frames of the scene
    /// with its stripes moving, in the format agreed; any one call can fail, and the device can go away.
    /// </summary>
    sealed unsafe class FakeCamera(uint[] formats) : IVideoCalls, IDisposable
    {
        /// <summary>
        /// Two bytes per pixel, the size of a whole YUYV frame. JPEG frames go into the same
        /// buffers and must fit, or copying them would throw.
        /// </summary>
        const int Fd = 7, BufferBytes = 640 * 480 * 2;
        readonly List<nint> _buffers = new();
        /// <summary>
        /// Indexes of the buffers handed over for filling, given back in the order they came. An
        /// empty queue means there is nowhere to put a frame.
        /// </summary>
        readonly Queue<uint> _queued = new();
        /// <summary>
        /// Held while the fake's state is read or changed, as the calls may come from another
        /// thread than the test's own.
        /// </summary>
        readonly object _gate = new();
        uint _format;
        int _frame;

        /// <summary>
        /// Name of the call that is to fail, or null for none. It is volatile, like the switches
        /// below, because a test sets it without the lock while the stream is running.
        /// </summary>
        public volatile string? Failing;
        public volatile bool Unplugged, Delay;
        /// <summary>
        /// Both go up on taking and down on giving back, so 0 means nothing is held and a negative
        /// number would show something released twice.
        /// </summary>
        public int Mapped, OpenFiles;
        public bool Streaming;

        /// <summary>
        /// Follows the convention of these calls: a negative result is an error, 0 or more is
        /// success.
        /// </summary>
        int Fails(string call) => Failing == call ? -5 : 0;

        public int Open(string path)
        {
            lock (_gate)
            {
                if (Unplugged) return -2;
                if (Fails("open") is < 0 and var e) return e;
                OpenFiles++;
                return Fd;
            }
        }

        public int Ioctl(int fd, uint request, void* argument)
        {
            lock (_gate)
            {
                Assert.Equal(Fd, fd);
                // An injected failure comes before the request has any effect, so the state stays
                // as it was before the call.
                if (Fails(V4l2.Name(request)) is < 0 and var e) return e;
                // Stopping the stream and releasing buffers still work on an unplugged device, so
                // the capture can be seen to clean up after it is gone.
                if (Unplugged && request != V4l2.StreamOff && request != V4l2.RequestBuffers) return -V4l2.NoDevice;
                switch (request)
                {
                    case V4l2.QueryCap:
                        var caps = (V4l2.Capability*)argument;
                        // CapDeviceCaps says that deviceCaps is filled in and holds what this one
                        // node can do.
                        caps->capabilities = V4l2.CapVideoCapture | V4l2.CapStreaming | V4l2.CapDeviceCaps;
                        caps->deviceCaps = V4l2.CapVideoCapture | V4l2.CapStreaming;
                        return 0;
                    case V4l2.EnumFormat:
                        var description = (V4l2.FormatDescription*)argument;
                        // The caller counts index up from 0 and takes this error as the end of the
                        // list.
                        if (description->index >= formats.Length) return -V4l2.Invalid;
                        description->pixelFormat = formats[description->index];
                        return 0;
                    case V4l2.SetFormat:
                        var format = (V4l2.Format*)argument;
                        // As a driver may, it answers an unknown format with one of its own and
                        // writes back what was agreed. It needs at least one format.
                        _format = formats.Contains(format->pixelFormat) ? format->pixelFormat : formats[0];
                        (format->pixelFormat, format->width, format->height) = (_format, 640, 480);
                        // 1280 bytes for a row of YUYV without padding; compressed frames have no
                        // fixed row length, hence 0.
                        format->bytesPerLine = _format == V4l2.Yuyv ? 640u * 2 : 0;
                        return 0;
                    case V4l2.RequestBuffers:
                        var request_ = (V4l2.RequestBuffersArg*)argument;
                        // Any request drops the old buffers and the queue first, so a count of 0
                        // simply releases them all.
                        foreach (nint b in _buffers) NativeMemory.Free((void*)b);
                        _buffers.Clear();
                        _queued.Clear();
                        // Four at most, however many are asked for; the count granted is written
                        // back, and the caller has to go by that.
                        for (int i = 0; i < Math.Min(request_->count, 4); i++) _buffers.Add((nint)NativeMemory.AllocZeroed(BufferBytes));
                        request_->count = (uint)_buffers.Count;
                        return 0;
                    case V4l2.QueryBuffer:
                        var query = (V4l2.Buffer*)argument;
                        // The offset given out next is only a ticket for Map, not a position in
                        // memory: the buffers are separate blocks.
                        if (query->index >= _buffers.Count) return -V4l2.Invalid;
                        (query->length, query->offset) = (BufferBytes, query->index * 4096);
                        return 0;
                    case V4l2.QueueBuffer:
                        _queued.Enqueue(((V4l2.Buffer*)argument)->index);
                        return 0;
                    case V4l2.DequeueBuffer:
                        // Means there is no frame yet, and must not end the stream.
                        if (Delay || _queued.Count == 0 || !Streaming) return -V4l2.TryAgain;
                        var buffer = (V4l2.Buffer*)argument;
                        buffer->index = _queued.Dequeue();
                        // The frame is drawn when it is taken and not when it is queued, so the
                        // nth frame received is always scene n.
                        buffer->bytesUsed = (uint)Draw((byte*)_buffers[(int)buffer->index]);
                        return 0;
                    case V4l2.StreamOn:
                        Streaming = true;
                        return 0;
                    case V4l2.StreamOff:
                        Streaming = false;
                        return 0;
                    default:
                        return -V4l2.Invalid;
                }
            }
        }

        /// <summary>
        /// Fills one buffer with the next scene in the agreed format and returns how many bytes are
        /// used. The frame counter is never reset, so the stripes keep moving even over a restart.
        /// </summary>
        int Draw(byte* into)
        {
            using Picture scene = Scene(640, 480, _frame++);
            if (_format != V4l2.Yuyv)
            {
                byte[] jpeg = WithoutHuffmanTables(Jpeg(scene, 95));
                jpeg.CopyTo(new Span<byte>(into, BufferBytes));
                return jpeg.Length;
            }
            byte[] rgb = scene.Rgb;
            // Six bytes of RGB, two pixels, become four bytes of YUYV.
            for (int i = 0, o = 0; i < 640 * 480 * 3; i += 6, o += 4)
            {
                into[o] = Luma(rgb, i);
                into[o + 2] = Luma(rgb, i + 3);
                // The pair shares one colour, so the average of both pixels is used. That is where
                // a hard edge inside a pair loses some colour.
                int r = (rgb[i] + rgb[i + 3]) / 2, g = (rgb[i + 1] + rgb[i + 4]) / 2, b = (rgb[i + 2] + rgb[i + 5]) / 2;
                into[o + 1] = (byte)Math.Clamp(128 + (-0.148 * r - 0.291 * g + 0.439 * b), 0, 255);
                into[o + 3] = (byte)Math.Clamp(128 + (0.439 * r - 0.368 * g - 0.071 * b), 0, 255);
            }
            return BufferBytes;
        }

        /// <summary>
        /// Brightness in video range, with i pointing at the red byte. White gives 16 + 0.859 *
        /// 255, about 235, and black gives 16, matching what Yuyv.ToRgb expects.
        /// </summary>
        static byte Luma(byte[] rgb, int i) => (byte)Math.Clamp(16 + 0.257 * rgb[i] + 0.504 * rgb[i + 1] + 0.098 * rgb[i + 2], 0, 255);

        public void* Map(int fd, int length, uint offset, out int error)
        {
            lock (_gate)
            {
                // Unlike the other calls, this one reports its error as a positive number beside a
                // null address.
                error = Failing == "mmap" ? 12 : 0;
                if (error != 0) return null;
                Mapped++;
                // Turns the ticket back into an index: offset 8192 is buffer 2. The memory stays
                // the fake's own, so Unmap only counts and frees nothing.
                return (void*)_buffers[(int)(offset / 4096)];
            }
        }

        public void Unmap(void* address, int length)
        {
            lock (_gate) Mapped--;
        }

        public int Poll(int fd, int timeoutMilliseconds, out bool hungUp)
        {
            // A hang-up is reported at once and counts as an event, so the capture learns of it
            // without waiting for the timeout.
            hungUp = Unplugged;
            if (hungUp) return 1;
            if (Delay)
            {
                // Sleeps briefly so that a loop waiting for frames does not spin, but at most 20
                // ms to keep the tests quick.
                Thread.Sleep(Math.Min(timeoutMilliseconds, 20));
                return 0;
            }
            return 1;
        }

        public void Close(int fd)
        {
            lock (_gate) OpenFiles--;
        }

        public void Dispose()
        {
            // Frees what the last request left. The list is cleared here and on each request, so
            // no block is freed twice.
            foreach (nint b in _buffers) NativeMemory.Free((void*)b);
            _buffers.Clear();
        }
    }
}
