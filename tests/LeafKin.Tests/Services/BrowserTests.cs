/*
 * Plays the free reward page from the tap that opens it to the gift it grants. Tapping the reward
 * button shows a loading ring and then the page; tapping the page's link only marks the gift as
 * due, and closing the page pays it out. Tests drive this through a full game with taps and the
 * Escape key and compare tickets before and after. A separate test paints the page's picture on a
 * recording canvas to measure how far its shapes reach.
 */
using LeafKin.Game.art;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Tests.Harvest;

namespace LeafKin.Tests.Services;

public class BrowserTests
{
    /// <summary>
    /// Waits half a second beyond the loading time, so callers get the page itself and not the
    /// ring. It throws if no panel exists by then.
    /// </summary>
    static BrowserPanel OpenPage(GameFixture game)
    {
        game.Tap(game.App.FindActive("freeRewardButton")!);
        game.Seconds(BrowserPanel.LoadingSeconds + 0.5f);
        return game.Find<BrowserPanel>() ?? throw new InvalidOperationException("the page did not open");
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees a full key stroke and a
    /// later call counts as a new press.
    /// </summary>
    static void Escape(GameFixture game)
    {
        game.App.Input.SetKey(Key.Escape, true);
        game.Run();
        game.App.Input.SetKey(Key.Escape, false);
        game.Run();
    }

    [Fact]
    public void The_page_shows_in_its_own_colours_with_a_loading_ring_first()
    {
        using var game = GameFixture.Whole().Build();
        game.Tap(game.App.FindActive("freeRewardButton")!);
        // Two frames are far less than the loading time, so the ring is still up and the page
        // hidden.
        game.Run(2);
        BrowserPanel panel = game.Find<BrowserPanel>()!;
        Assert.True(panel.loading!.ActiveSelf);
        Assert.False(panel.page!.ActiveSelf);
        game.Seconds(BrowserPanel.LoadingSeconds + 0.2f);
        Assert.False(panel.loading.ActiveSelf);
        Assert.NotNull(game.App.FindActive("promoLink"));
        Assert.Equal("Leaf Kin", panel.Node.FindDeep("titleBar")!.Find("title")!.Text);
        Assert.Equal("Back", game.App.FindActive("browserBack")!.Find("text")!.Text);
        Assert.Equal(Color.FromHex("#000000"), panel.Node.Find("background")!.Color);
        // Only the end of the address is compared, which leaves the folder the page is served from
        // free to vary.
        Assert.EndsWith(BrowserPanel.PromoPagePath, panel.Url);
    }

    [Fact]
    public void The_links_words_start_right_of_its_gift_and_once_it_is_taken_sit_in_the_middle()
    {
        using var game = GameFixture.Whole().Build();
        OpenPage(game);
        Node link = game.App.FindActive("promoLink")!;
        Rect words = link.Find("text")!.ScreenRect, gift = link.Find("icon")!.ScreenRect;
        Assert.True(words.x >= gift.xMax, $"the words start at {words.x}, under the gift that ends at {gift.xMax}");
        Assert.True(words.xMax <= link.ScreenRect.xMax);

        game.Tap(link);
        game.Seconds(0.5f);
        // Taking the gift changes the link's layout, so the rectangle is read again before it is
        // compared with the middle.
        words = link.Find("text")!.ScreenRect;
        Assert.Equal(link.ScreenRect.center.X, words.center.X, 1f);
        Assert.True(words.x >= link.ScreenRect.x && words.xMax <= link.ScreenRect.xMax);
    }

    /// <summary>The outline points of every shape drawn, to check where a picture reaches.</summary>
    sealed class ReachCanvas : ICanvas
    {
        public readonly List<Vector2> Points = new();
        /// <summary>
        /// Records 48 points, 7.5 degrees apart, around an ellipse; equal radii make it a circle.
        /// </summary>
        void Ring(Vector2 c, Vector2 radii)
        {
            for (int i = 0; i < 48; i++)
            {
                float a = i * MathF.Tau / 48;
                Points.Add(c + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y));
            }
        }
        void Rounded(Rect r, float radius)
        {
            // A radius cannot exceed half the shorter side: for a 100 by 40 rectangle, a radius of
            // 30 becomes 20. The inner rectangle then has the centres of the rounded corners as
            // its own corners.
            float k = MathF.Min(radius, MathF.Min(r.width, r.height) / 2);
            Rect inner = r.Inset(k);
            foreach (Vector2 corner in new[] { inner.min, new(inner.xMax, inner.y), new(inner.x, inner.yMax), inner.min + inner.size })
                for (int i = 0; i < 48; i++)
                {
                    float a = i * MathF.Tau / 48;
                    Vector2 p = corner + new Vector2(MathF.Cos(a), MathF.Sin(a)) * k;
                    if (p.X >= inner.x && p.X <= inner.xMax && p.Y >= inner.y && p.Y <= inner.yMax) continue;
                    Points.Add(p);
                }
        }
        public void PushTransform(Matrix3x2 local) { }
        public void PopTransform() { }
        public void PushTint(Color tint) { }
        public void PopTint() { }
        public void FillTriangles(ReadOnlySpan<Vector2> v, Color color) => Points.AddRange(v.ToArray());
        public void FillConvex(ReadOnlySpan<Vector2> p, Color color) => Points.AddRange(p.ToArray());
        public void FillConvexGradient(ReadOnlySpan<Vector2> p, ReadOnlySpan<Color> colors) => Points.AddRange(p.ToArray());
        public void FillRect(Rect r, Color color) => Rounded(r, 0);
        public void FillRectGradient(Rect r, Color top, Color bottom) => Rounded(r, 0);
        public void FillRoundRect(Rect r, float radius, Color color) => Rounded(r, radius);
        public void FillRoundRectGradient(Rect r, float radius, Color top, Color bottom) => Rounded(r, radius);
        public void StrokeRoundRect(Rect r, float radius, float thickness, Color color) => Rounded(r, radius);
        public void FillCircle(Vector2 c, float radius, Color color) => Ring(c, new Vector2(radius));
        public void FillEllipse(Vector2 c, Vector2 radii, Color color) => Ring(c, radii);
        /// <summary>
        /// Takes the full outer circle whatever the start and end angles are, so an arc may count
        /// as reaching further than it does, but not less far.
        /// </summary>
        public void FillRing(Vector2 c, float inner, float outer, float start, float end, Color color) => Ring(c, new Vector2(outer));
        /// <summary>
        /// A straight line reaches no further than its two ends, so a circle of half the thickness
        /// at each end is enough.
        /// </summary>
        public void Line(Vector2 a, Vector2 b, float thickness, Color color) { Ring(a, new Vector2(thickness / 2)); Ring(b, new Vector2(thickness / 2)); }
        public void Curve(Vector2 a, Vector2 control, Vector2 b, float thickness, Color color)
        {
            // Samples the quadratic curve at eleven points from t = 0 to 1. Adding 0.1f ten times
            // can land slightly above 1, and the limit of 1.001 keeps that end point in.
            for (float t = 0; t <= 1.001f; t += 0.1f)
                Ring((1 - t) * (1 - t) * a + 2 * (1 - t) * t * control + t * t * b, new Vector2(thickness / 2));
        }
        public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Center) => Points.Add(position);
        public Vector2 MeasureText(string text, float size) => Vector2.Zero;
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }

    [Fact]
    public void The_pages_seaside_picture_stays_inside_its_rounded_card()
    {
        var card = new Rect(-500, -300, 1000, 600);
        var canvas = new ReachCanvas();
        ServicesArt.PaintTidePool(canvas, card);
        float k = ServicesArt.HeroCorner;
        // A point belongs to the rounded card when it lies within the corner radius k of this
        // inner rectangle, and Clamp finds the nearest inner point to measure from. The middle of
        // the left edge is exactly k away and passes; the square corner at (-500, -300) is about
        // 1.41 * k away and counts as outside.
        Rect inner = card.Inset(k);
        // Half a pixel for the soft edge every shape has.
        Vector2[] outside = canvas.Points.Where(p =>
            Vector2.Distance(p, Vector2.Clamp(p, inner.min, inner.min + inner.size)) > k + 0.5f).ToArray();
        Assert.True(outside.Length == 0, $"{outside.Length} points outside the card, the first at {outside.FirstOrDefault()}");
    }

    public enum Close { BackControl, EscapeKey }

    [Theory]
    [InlineData(Close.BackControl)]
    [InlineData(Close.EscapeKey)]
    public void Closing_after_the_link_grants_the_gift_once_and_the_button_goes(Close close)
    {
        using var game = GameFixture.Whole().Build();
        // Kept before the page opens, so the checks hold whatever number of tickets a new game
        // starts with.
        int tickets = game.Data.tickets;
        OpenPage(game);
        game.Tap(game.App.FindActive("promoLink")!);
        // The tap on the link only sets this flag; the tickets come when the page closes.
        Assert.True(game.Game.grantRewardOnBrowserClosed);
        if (close == Close.BackControl) game.Tap(game.App.FindActive("browserBack")!);
        else Escape(game);
        game.Seconds(2);
        Assert.Null(game.Find<BrowserPanel>());
        Assert.Null(game.App.FindActive("freeRewardButton"));
        // The stored 1 records that the reward was taken, beyond the button merely being hidden.
        Assert.Equal(1, game.App.Settings.GetInt(StoredSettings.FreeRewardKey));
        // The extra seconds give the tickets time to arrive, and would also show a second grant,
        // because the total must match exactly one gift.
        game.Seconds(3);
        Assert.Equal(tickets + GameController.FreeRewardTickets, game.Data.tickets);
        // Escape with the page gone is the back key again, not a second close.
        Assert.False(game.App.QuitRequested);
    }

    [Fact]
    public void Closing_without_the_link_grants_nothing_and_the_button_stays()
    {
        using var game = GameFixture.Whole().Build();
        int tickets = game.Data.tickets;
        OpenPage(game);
        Escape(game);
        game.Seconds(1);
        Assert.Null(game.Find<BrowserPanel>());
        Assert.NotNull(game.App.FindActive("freeRewardButton"));
        Assert.Equal(tickets, game.Data.tickets);
        // The page used up the Escape key, so it must not also have asked the game to quit.
        Assert.False(game.App.QuitRequested);

        // The page opens again and its link still counts.
        OpenPage(game);
        // Leaving without the link must not use up the offer, so this second visit goes through
        // the link.
        game.Tap(game.App.FindActive("promoLink")!);
        game.Tap(game.App.FindActive("browserBack")!);
        game.Seconds(3);
        // Two visits, one of them through the link, add up to exactly one gift.
        Assert.Equal(tickets + GameController.FreeRewardTickets, game.Data.tickets);
    }
}
