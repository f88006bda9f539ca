using Desktop.Rendering;

namespace Desktop.Tests;

public class OutlineAtlasTests
{
    [Fact]
    public void A_lone_pixel_grows_into_a_round_spot_and_keeps_its_alpha()
    {
        const int size = 13;
        var alpha = new byte[size * size];
        alpha[6 * size + 6] = 200;
        var grown = OutlineAtlas.Grow(alpha, size, size, 4);

        byte At(int dx, int dy) => grown[(6 + dy) * size + 6 + dx];
        Assert.Equal(200, At(0, 0));
        Assert.Equal(200, At(4, 0));
        Assert.Equal(200, At(0, -4));
        Assert.Equal(200, At(2, 3));     // 3.6 away
        Assert.Equal(0, At(3, 3));       // 4.2 away: past a round brush, inside a square one
        Assert.Equal(0, At(5, 0));
        Assert.Equal(49, grown.Count(a => a == 200));   // the pixels within 4 of the centre
    }

    [Fact]
    public void Growing_stops_at_the_atlas_edges_instead_of_wrapping_to_the_next_row()
    {
        const int width = 8, height = 4;
        var alpha = new byte[width * height];
        alpha[1 * width + 7] = 255;      // the right end of row 1
        var grown = OutlineAtlas.Grow(alpha, width, height, 2);

        Assert.Equal(255, grown[1 * width + 5]);
        Assert.Equal(0, grown[2 * width + 0]);   // the start of the next row is not beside it
        Assert.Equal(0, grown[1 * width + 0]);
    }
}
