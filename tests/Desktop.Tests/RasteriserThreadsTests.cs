using Desktop.Rendering;

namespace Desktop.Tests;

public class RasteriserThreadsTests
{
    [Theory]
    [InlineData(null, 15, 720, 8)]     // a big machine: fewer threads than cores
    [InlineData("", 32, 540, 8)]
    [InlineData(null, 15, 1080, 12)]   // a tall window shares more pixels out
    [InlineData(null, 12, 1440, null)]
    [InlineData(null, 8, 720, null)]   // never more than the driver's own one per core
    [InlineData(null, 4, 720, null)]
    [InlineData("15", 15, 720, null)]  // the player's own choice stands
    [InlineData("2", 64, 720, null)]
    public void A_window_on_many_cores_gets_fewer_rasteriser_threads_than_cores_unless_the_player_chose(string? current, int cores, int height, int? expected)
    {
        Assert.Equal(expected, RasteriserThreads.Choose(current, cores, height));
    }
}
