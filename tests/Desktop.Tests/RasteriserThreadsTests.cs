using Desktop.Rendering;

namespace Desktop.Tests;

public class RasteriserThreadsTests
{
    [Theory]
    [InlineData(null, 15, 8)]     // a big machine: fewer threads than cores
    [InlineData("", 32, 8)]
    [InlineData(null, 8, null)]   // never more than the driver's own one per core
    [InlineData(null, 4, null)]
    [InlineData("15", 15, null)]  // the player's own choice stands
    [InlineData("2", 64, null)]
    public void Past_eight_cores_the_rasteriser_gets_eight_threads_unless_the_player_chose(string? current, int cores, int? expected)
    {
        Assert.Equal(expected, RasteriserThreads.Choose(current, cores));
    }
}
