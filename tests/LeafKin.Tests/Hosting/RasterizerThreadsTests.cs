using LeafKin.Rendering;

namespace LeafKin.Tests.Hosting;

public class RasterizerThreadsTests
{
    // The graphics library reads the count with the C library's getenv, which .NET's own setter misses.
    [Theory]
    [InlineData(null, true, "3")]
    [InlineData("8", false, "8")]
    public void The_count_reaches_native_code_and_a_count_the_player_set_is_kept(string? before, bool set, string seen)
    {
        string name = $"LEAFKIN_TEST_THREADS_{Guid.NewGuid():N}";
        if (before != null) Assert.True(RasterizerThreads.SetUnlessSet(name, before));

        Assert.Equal(set, RasterizerThreads.SetUnlessSet(name, "3"));
        Assert.Equal(seen, RasterizerThreads.NativeValue(name));
    }
}
