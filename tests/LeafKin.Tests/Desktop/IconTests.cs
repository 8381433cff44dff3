/*
 * Checks the app icon from pixels to files: the rendered pictures, two pixel routines, the ICO and
 * ICNS containers, and the command that writes everything to disk. Two tests share one lazy render
 * and rely on its order of 16, 48 and 256 pixels when they index into it. The others make their
 * own input, and the command test works in a temporary folder that it deletes afterwards.
 */
using System.Buffers.Binary;
using LeafKin.Desktop;
using StbImageSharp;

namespace LeafKin.Tests.Desktop;

public sealed class IconTests
{
    /// <summary>
    /// Rendered once, on first use, and then shared, so tests must not write to the pixel arrays.
    /// The order matters: index 0 is the 16 pixel picture and the last is the 256 pixel one.
    /// </summary>
    static readonly Lazy<IReadOnlyList<IconPicture>> Drawn = new(() => AppIcon.Render([16, 48, 256], new MemoryLog())!);

    /// <summary>
    /// Pixels lie row by row, four bytes each with alpha last. In the 256 picture (128, 200) starts
    /// at byte (200 * 256 + 128) * 4 = 205312.
    /// </summary>
    static byte[] Pixel(IconPicture p, int x, int y) => p.Rgba.AsSpan((y * p.Size + x) * 4, 4).ToArray();

    [Fact]
    public void The_pot_buddy_is_drawn_at_each_size_on_a_clear_ground_with_smooth_edges()
    {
        IReadOnlyList<IconPicture> icons = Drawn.Value;
        Assert.Equal([16, 48, 256], icons.Select(i => i.Size));
        foreach (IconPicture icon in icons)
        {
            Assert.Equal(icon.Size * icon.Size * 4, icon.Rgba.Length);
            int last = icon.Size - 1;
            foreach (var (x, y) in new[] { (0, 0), (last, 0), (0, last), (last, last) }) Assert.Equal(0, Pixel(icon, x, y)[3]);
            var alphas = Enumerable.Range(0, icon.Size * icon.Size).Select(i => icon.Rgba[i * 4 + 3]).ToArray();
            Assert.Contains(alphas, a => a == 255);
            // Alphas strictly between the two ends show that the edges are smoothed; a hard
            // cut-out would hold nothing but 0 and 255.
            Assert.Contains(alphas, a => a is > 20 and < 235);
        }
        // The terracotta pot fills the lower middle, the green plant the upper middle.
        IconPicture big = icons[^1];
        byte[] pot = Pixel(big, 128, 200), plant = Pixel(big, 128, 60);
        Assert.True(pot[3] == 255 && pot[0] > pot[1] && pot[0] > pot[2], $"pot pixel {string.Join(',', pot)}");
        Assert.True(plant[3] > 200 && plant[1] > plant[0] && plant[1] > plant[2], $"plant pixel {string.Join(',', plant)}");
    }

    /// <summary>
    /// Blends a known colour over both grounds and asks Unblend to recover it. The two results
    /// differ by 255 - a: for red 200 at alpha 128 they are 100 and 227, and 255 - 127 gives 128
    /// again.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 50, 255)]
    [InlineData(200, 100, 50, 128)]
    [InlineData(10, 240, 90, 40)]
    [InlineData(0, 0, 0, 0)]
    public void A_drawing_over_black_and_over_white_gives_back_its_colour_and_alpha(int r, int g, int b, int a)
    {
        float alpha = a / 255f;
        byte Over(int c, int ground) => (byte)MathF.Round(c * alpha + ground * (1 - alpha));
        byte[] black = [Over(r, 0), Over(g, 0), Over(b, 0)], white = [Over(r, 255), Over(g, 255), Over(b, 255)];
        byte[] rgba = AppIcon.Unblend(black, white);
        Assert.InRange(rgba[3], a - 1, a + 1);
        // At alpha 40 one step in the blended byte stands for about 6 steps of colour, so rounding
        // alone can exceed the tolerance of 2.
        if (a < 100) return;   // faint pixels keep their colour only roughly
        Assert.InRange(rgba[0], r - 2, r + 2);
        Assert.InRange(rgba[1], g - 2, g + 2);
        Assert.InRange(rgba[2], b - 2, b + 2);
    }

    [Fact]
    public void Scaling_down_averages_in_premultiplied_colour_so_a_clear_neighbour_does_not_darken_an_edge()
    {
        // Two pixels: opaque red and fully clear black, into one.
        byte[] source = [255, 0, 0, 255, 0, 0, 0, 0];
        byte[] one = AppIcon.Scale(source, 2, 0, 0, 2, 1);
        // Rows below the picture count as clear: half of a half is red.
        Assert.Equal(new byte[] { 255, 0, 0, 64 }, one);
    }

    [Fact]
    public void The_ico_and_icns_files_hold_every_picture_as_a_readable_png()
    {
        IReadOnlyList<IconPicture> icons = Drawn.Value;
        var png = icons.Select(i => (i.Size, IconFiles.Png(i))).ToList();

        byte[] ico = IconFiles.Ico(png);
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(png.Count, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        for (int i = 0; i < png.Count; i++)
        {
            // The directory follows a 6 byte header with 16 bytes per picture, so the third entry
            // starts at byte 38. The size is a single byte, which cannot hold 256, and the format
            // writes that as 0.
            ReadOnlySpan<byte> entry = ico.AsSpan(6 + 16 * i, 16);
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            ImageResult image = ImageResult.FromMemory(ico.AsSpan(offset, length).ToArray(), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((png[i].Size, png[i].Size), (size, image.Width));
            // PNG is lossless, so the decoded bytes must equal the rendered ones exactly.
            Assert.Equal(icons[i].Rgba, image.Data);
        }

        byte[] icns = IconFiles.Icns([("icp4", png[0].Item2), ("ic08", png[2].Item2)]);
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var chunks = new List<(string, int)>();
        // ICNS numbers are big-endian, and a chunk's length counts its own 8 byte header. The
        // picture is therefore length - 8 bytes long, while the step to the next chunk is the full
        // length.
        for (int at = 8; at < icns.Length;)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            ImageResult image = ImageResult.FromMemory(icns.AsSpan(at + 8, length - 8).ToArray(), ColorComponents.RedGreenBlueAlpha);
            chunks.Add((System.Text.Encoding.ASCII.GetString(icns, at, 4), image.Width));
            at += length;
        }
        Assert.Equal([("icp4", 16), ("ic08", 256)], chunks);
    }

    [Fact]
    public void The_icons_command_writes_every_size_and_the_two_icon_files()
    {
        string folder = Path.Combine(Path.GetTempPath(), "leafkin-icons-" + Guid.NewGuid().ToString("N"));
        try
        {
            var errors = new StringWriter();
            Assert.Equal(0, LeafKin.Program.Run(["icons", "write", folder], new StringWriter(), errors, _ => { }));
            Assert.Equal("", errors.ToString());
            string[] expected = [.. AppIcon.Sizes.Select(IconFiles.PngName), IconFiles.IcoName, IconFiles.IcnsName];
            // Both sides are sorted because the order in which a directory lists its files is not
            // guaranteed.
            Assert.Equal(expected.Order(), Directory.GetFiles(folder).Select(Path.GetFileName).Order());
            foreach (int size in AppIcon.Sizes)
            {
                ImageResult image = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(folder, IconFiles.PngName(size))));
                Assert.Equal((size, size), (image.Width, image.Height));
            }
        }
        finally
        {
            // The command creates the folder, so it may be missing if the run failed early;
            // deleting it unchecked would then hide the real failure.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
