using LeafKin.Game.art;

namespace LeafKin.Tests.Screens;

public sealed class ArtKitTests
{
    [Theory]
    [InlineData(18, 0.3f)]
    [InlineData(18, 0.5f)]
    [InlineData(12, 1f)]
    [InlineData(24, 0f)]
    public void A_leaf_outline_is_finite_from_base_to_tip(int points, float roundness)
    {
        // A single NaN corner hides the leaf's tip and spoils the bounds of any cached picture it is in.
        var pts = new Vector2[points];
        ArtKit.LeafPoints(pts, 60f, 26f, roundness);
        Assert.All(pts, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"{p}"));
        Assert.Equal(0f, pts[points / 2 - 1].X, 3);   // the tip comes to a point
        Assert.Equal(60f, pts[points / 2 - 1].Y, 3);
    }
}
