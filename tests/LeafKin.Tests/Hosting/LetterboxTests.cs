/*
 * Checks how the 1080 x 1920 design space is fitted into a window of another shape, and how points
 * travel between the two. Window pixels count from the top left with y down; design points count
 * from the centre with y up. The last test carries a point through both mappings into the hit
 * test.
 */
using LeafKin.Desktop;

namespace LeafKin.Tests.Hosting;

public class LetterboxTests
{
    static readonly Vector2 Design = new(1080, 1920);

    /// <summary>
    /// The scale is the smaller of the two ratios and the spare room is halved. For 1920 x 1080
    /// that is 1080 / 1920 = 0.5625, a picture 607.5 wide, and bars of (1920 - 607.5) / 2 = 656.25.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]
    [InlineData(1080, 1920, 1f, 0, 0)]
    [InlineData(1000, 960, 0.5f, 230, 0)]
    [InlineData(540, 1200, 0.5f, 0, 120)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0)]
    public void The_design_space_fits_whole_and_centred(float w, float h, float scale, float offsetX, float offsetY)
    {
        Letterbox box = Letterbox.Fit(new Vector2(w, h), Design);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offsetX, box.Offset.X, 2);
        Assert.Equal(offsetY, box.Offset.Y, 2);
    }

    /// <summary>
    /// In the last row pixel 100 lies in the left bar: (100 - 230) / 0.5 - 540 = -800, outside the
    /// design. Points exactly on the border, such as (-540, 960), still count as shown.
    /// </summary>
    [Theory]
    [InlineData(1000, 960, 500, 480, 0, 0)]
    [InlineData(1000, 960, 230, 0, -540, 960)]
    [InlineData(1000, 960, 770, 960, 540, -960)]
    [InlineData(540, 1200, 270, 1080, 0, -960)]
    [InlineData(1000, 960, 100, 480, -800, 0)]
    public void A_window_pixel_maps_to_design_space_with_y_up(float w, float h, float px, float py, float dx, float dy)
    {
        Letterbox box = Letterbox.Fit(new Vector2(w, h), Design);
        Vector2 d = box.ToDesign(new Vector2(px, py));
        Assert.Equal(dx, d.X, 2);
        Assert.Equal(dy, d.Y, 2);
        Assert.Equal(Math.Abs(dx) <= 540 && Math.Abs(dy) <= 960, box.ShowsDesignPoint(d));
    }

    [Fact]
    public void The_drawing_matrix_and_the_pointer_mapping_agree()
    {
        Letterbox box = Letterbox.Fit(new Vector2(777, 1333), Design);
        foreach (Vector2 p in new[] { new Vector2(0, 0), new Vector2(-540, 960), new Vector2(123, -456) })
        {
            Vector2 viaMatrix = Vector2.Transform(p, box.DesignToWindow);
            // Compared without a tolerance, so both ways must give the very same floats; the way
            // back may round.
            Assert.Equal(box.ToWindow(p), viaMatrix);
            Vector2 back = box.ToDesign(viaMatrix);
            Assert.Equal(p.X, back.X, 3);
            Assert.Equal(p.Y, back.Y, 3);
        }
    }

    [Fact]
    public void A_tap_through_the_letterbox_lands_on_the_node_under_it()
    {
        using var host = HeadlessHost.Create();
        Node button = host.App.Root.Child("button");
        button.SizeDelta = new Vector2(200, 100);
        button.AnchoredPosition = new Vector2(300, -700);
        button.RaycastTarget = true;

        Letterbox box = Letterbox.Fit(new Vector2(1000, 960), Design);
        Vector2 pixel = box.ToWindow(new Vector2(300, -700));
        Assert.Same(button, InputState.HitTest(host.App.Root, box.ToDesign(pixel)));
        // The same pixel offset by the left bar's width misses it.
        Assert.Null(InputState.HitTest(host.App.Root, box.ToDesign(pixel - new Vector2(230, 0))));
    }
}
