using LeafKin.Rendering;

namespace LeafKin.Tests.Hosting;

/// <summary>How the window learns whether its back buffer kept the last frame, through resizes and lost frames.</summary>
public sealed class KeptBackBufferTests
{
    /// <summary>
    /// A window's framebuffer as the graphics stack holds it: its real size can run ahead of the size the
    /// window was told, as it does while the window shrinks. A write lands where that stale size puts it.
    /// </summary>
    sealed class Framebuffer : IMarkPixel
    {
        public (int w, int h) Real = (540, 960);
        /// <summary>What a frame finds when it begins: the last frame kept, lost, or the other of two buffers.</summary>
        public string Keeps = "kept";
        readonly uint[] _origin = new uint[2];
        int _shown;

        public uint Read() => _origin[_shown];

        /// <summary>The scene drawn over the whole buffer: the bars' brown at the origin.</summary>
        public void DrawWhole() => _origin[_shown] = 0x181C26;

        public void Write(uint rgb, (int w, int h) size)
        {
            // Rows counted from the top at the told size; the origin is the real bottom row.
            if (size.h == Real.h) _origin[_shown] = rgb;
        }

        /// <summary>The frame is shown and the next begins.</summary>
        public void Swap()
        {
            if (Keeps == "lost") _origin[_shown] = 0;
            else if (Keeps == "two") _shown ^= 1;
        }
    }

    /// <summary>One frame: whether it found its last frame, then the mark after drawing (all of it where nothing was kept).</summary>
    static bool Frame(KeptBackBuffer buffer, Framebuffer fb, (int, int) size)
    {
        bool held = buffer.Holds(size);
        if (!held) fb.DrawWhole();
        buffer.Mark(size, drewOverMark: !held);
        fb.Swap();
        return held;
    }

    [Fact]
    public void Frames_kept_at_one_size_are_found_again_and_a_resize_draws_whole_without_counting_as_lost()
    {
        var fb = new Framebuffer();
        var buffer = new KeptBackBuffer(fb);
        Assert.False(Frame(buffer, fb, (540, 960)));
        Assert.True(Frame(buffer, fb, (540, 960)));

        // A player drags the window's edge: many sizes, none a lost frame.
        foreach (var size in new[] { (540, 959), (800, 700), (270, 480), (135, 240), (1080, 1920), (540, 960) })
        {
            fb.Real = size;
            Assert.False(Frame(buffer, fb, size));
            Assert.True(Frame(buffer, fb, size));
        }
        Assert.False(buffer.GaveUp);
    }

    [Fact]
    public void A_frame_drawn_at_a_stale_size_while_the_window_shrinks_is_drawn_whole_and_then_kept_again()
    {
        var fb = new Framebuffer();
        var buffer = new KeptBackBuffer(fb);
        Frame(buffer, fb, (540, 960));
        Frame(buffer, fb, (540, 960));

        // The buffer shrank before the window heard of it: the mark of that frame lands elsewhere.
        fb.Real = (540, 959);
        Frame(buffer, fb, (540, 960));
        Assert.False(Frame(buffer, fb, (540, 959)));
        Assert.True(Frame(buffer, fb, (540, 959)));
        Assert.False(buffer.GaveUp);
    }

    [Theory]
    [InlineData("lost")]
    [InlineData("two")]
    public void A_buffer_that_does_not_keep_frames_is_given_up_after_a_few(string keeps)
    {
        var fb = new Framebuffer { Keeps = keeps };
        var buffer = new KeptBackBuffer(fb);
        for (int i = 0; i < 2 + KeptBackBuffer.MissesAllowed; i++) Assert.False(Frame(buffer, fb, (540, 960)));
        Assert.True(buffer.GaveUp);
    }

    [Fact]
    public void A_trip_to_the_taskbar_forgets_the_frame()
    {
        var fb = new Framebuffer();
        var buffer = new KeptBackBuffer(fb);
        Frame(buffer, fb, (540, 960));
        buffer.Forget();
        Assert.False(Frame(buffer, fb, (540, 960)));
        Assert.True(Frame(buffer, fb, (540, 960)));
    }

    [Theory]
    [InlineData(0, 0, 540, 960, true)]
    [InlineData(0, 900, 10, 60, true)]
    [InlineData(0, 0, 10, 959, false)]
    [InlineData(1, 900, 10, 60, false)]
    [InlineData(-5, 959, 6, 1, true)]
    [InlineData(0, 950, 0, 10, false)]
    public void The_mark_is_drawn_over_only_by_a_region_that_holds_the_bottom_left_pixel(int x, int y, int w, int h, bool covers) =>
        Assert.Equal(covers, KeptBackBuffer.Covers(new PixelRect(x, y, w, h), (540, 960)));
}
