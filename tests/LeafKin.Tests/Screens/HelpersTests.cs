/*
 * Checks the formatting, curve and array functions of Helpers against fixed values. Number
 * formatting depends on the current culture, so those tests hold a CultureScope for their whole
 * body; it sets a culture and puts the previous one back on disposal. The curve tests share four
 * control points, and the array tests look at the returned array and, for Add and Remove, at the
 * untouched source too.
 */
using System.Globalization;
using LeafKin.Game.state;

namespace LeafKin.Tests.Screens;

public class HelpersTests
{
    /// <summary>
    /// Minutes are padded only from 60 seconds on, and hours run past a day: 90061 is 25 × 3600 +
    /// 60 + 1, shown as "25:01:01".
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(59, "0:59")]
    [InlineData(60, "01:00")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(90061, "25:01:01")]
    [InlineData(360000, "100:00:00")]
    public void SecondsToHumanTime_shows_a_clock(int seconds, string expected) =>
        Assert.Equal(expected, Helpers.SecondsToHumanTime(seconds));

    /// <summary>
    /// Despite the method's name the value is cut down, not rounded up: 7199 is one second short of
    /// two hours and gives "1H".
    /// </summary>
    [Theory]
    [InlineData(0, "0S")]
    [InlineData(59, "59S")]
    [InlineData(61, "1M")]
    [InlineData(3599, "59M")]
    [InlineData(7200, "2H")]
    [InlineData(7199, "1H")]
    public void SecondsToRoundUpTime_keeps_the_largest_unit(int seconds, string expected) =>
        Assert.Equal(expected, Helpers.SecondsToRoundUpTime(seconds));

    /// <summary>
    /// The unit is picked before rounding, so 999999 becomes "1000K" and not "1M". One decimal
    /// shows from 10000 until 11000, then whole thousands: 11500 gives "12K".
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9999, "9999")]
    [InlineData(10000, "10.0K")]
    [InlineData(10500, "10.5K")]
    [InlineData(10250, "10.3K")] // an exact half rounds away from zero
    [InlineData(10999, "11.0K")]
    [InlineData(11000, "11K")]
    [InlineData(11500, "12K")]
    [InlineData(999999, "1000K")]
    [InlineData(1000000, "1M")]
    [InlineData(1099999, "1M")]
    [InlineData(1100000, "1.1M")]
    [InlineData(1250000, "1.3M")]
    [InlineData(1260000, "1.3M")]
    public void NumberIntoString_abbreviates_thousands_and_millions(int value, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, Helpers.NumberIntoString(value));
    }

    [Fact]
    public void NumberIntoString_uses_the_players_decimal_separator()
    {
        using var _ = new CultureScope("es-ES");
        Assert.Equal("10,5K", Helpers.NumberIntoString(10500));
    }

    static readonly Vector2 A = new(0, 0), B = new(4, 8), C = new(10, -2), D = new(20, 6);

    /// <summary>
    /// A t below 0 is held at the start, and the equality is exact, without tolerance.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void Curves_start_at_the_first_point(float t)
    {
        Assert.Equal(A, Helpers.Bezier3(A, B, C, t));
        Assert.Equal(A, Helpers.Bezier4(A, B, C, D, t));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.3f)]
    public void Curves_end_at_the_last_point(float t)
    {
        Assert.Equal(C, Helpers.Bezier3(A, B, C, t));
        Assert.Equal(D, Helpers.Bezier4(A, B, C, D, t));
    }

    [Fact]
    public void Bezier4_halfway_weighs_the_middle_points_together()
    {
        // All four points weigh a quarter here, giving (8.5, 3). The textbook cubic weights of
        // 1/8, 3/8, 3/8 and 1/8 would give X = 7.75 and fail.
        Vector2 expected = A / 4 + (B + C) / 4 + D / 4;
        Vector2 actual = Helpers.Bezier4(A, B, C, D, 0.5f);
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    [Fact]
    public void Bezier3_halfway_is_the_quadratic_point()
    {
        Vector2 actual = Helpers.Bezier3(A, B, C, 0.5f);
        // Works out to (4.5, 3.5).
        Vector2 expected = A / 4 + B / 2 + C / 4;
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    [Fact]
    public void TransparentColor_is_half_opaque_white() =>
        Assert.Equal(new Color(1, 1, 1, 0.5f), Helpers.TransparentColor);

    [Fact]
    public void Add_to_an_empty_array_gives_one_element()
    {
        int[] before = [];
        int[] after = before.Add(7);
        Assert.Equal([7], after);
        Assert.Empty(before);
    }

    [Fact]
    public void Remove_takes_only_the_first_equal_element()
    {
        int[] before = [1, 2, 3, 2];
        Assert.Equal([1, 3, 2], before.Remove(2));
        Assert.Equal([1, 2, 3, 2], before);
    }

    [Fact]
    public void Records_are_found_and_removed_by_class_and_id()
    {
        BudData[] buds = [new BudData { id = 4, amount = 2 }, new BudData { id = 9, amount = 1 }];
        // The probes leave amount unset while the stored records hold 2 and 1, so a match shows
        // that amount takes no part in equality.
        Assert.True(buds.Contains(new BudData { id = 9 }));
        Assert.False(buds.Contains(new BudData { id = 5 }));
        BudData[] left = buds.Remove(new BudData { id = 4 });
        Assert.Equal(9, Assert.Single(left).id);
    }

    [Theory]
    [InlineData(0, new[] { 20, 30 })]
    [InlineData(1, new[] { 10, 30 })]
    [InlineData(2, new[] { 10, 20 })]
    public void RemoveFromIndex_drops_that_element(int index, int[] expected)
    {
        int[] before = [10, 20, 30];
        Assert.Equal(expected, before.RemoveFromIndex(index));
    }
}

/// <summary>Sets the current culture for one test.</summary>
sealed class CultureScope : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the culture from before
    /// the switch.
    /// </summary>
    readonly CultureInfo _old = CultureInfo.CurrentCulture;
    public CultureScope(string name) => CultureInfo.CurrentCulture = new CultureInfo(name);
    public void Dispose() => CultureInfo.CurrentCulture = _old;
}
