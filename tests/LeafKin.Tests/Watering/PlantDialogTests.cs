namespace LeafKin.Tests.Watering;

public class PlantDialogTests
{
    [Theory]
    [InlineData(20000f, 7200, "-2H")]
    [InlineData(7f, 3, "-3S")]
    [InlineData(0.5f, 0, "-0S")]   // rounds to the even neighbour 0
    [InlineData(1.5f, 1, "-1S")]   // rounds to 2, halved to 1
    [InlineData(2.5f, 1, "-1S")]   // rounds to 2 (even), halved to 1
    [InlineData(10800f, 5400, "-1H")]
    [InlineData(14401f, 7200, "-2H")]
    [InlineData(119f, 59, "-59S")]
    [InlineData(240f, 120, "-2M")]
    public void A_video_takes_off_half_the_remaining_time_at_most_two_hours(float remaining, int seconds, string text)
    {
        int offer = BoostGrowMessage.SecondsToRemoveFor(remaining);
        Assert.Equal(seconds, offer);
        Assert.Equal(text, "-" + Helpers.SecondsToRoundUpTime(offer));
    }
}
