/*
 * Checks where a figure's blob shadow lands: floors are first offered to a ShadowPlacer as box
 * matrices, then TryPlace is asked about a foot position and either gives a disc and its alpha or
 * refuses.
 */
using Desktop.Rendering;

namespace Desktop.Tests;

public class ShadowPlacerTests
{
    /// <summary>
    /// Scale comes first and translation second, so the size does not stretch the centre's offset.
    /// </summary>
    private static Matrix4x4 Box(Vector3 centre, Vector3 size) => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre);

    [Fact]
    public void Lands_on_the_highest_floor_under_the_feet()
    {
        // The floor's top is at -0.5 + 0.5 = 0, and the disc lies 0.03 above it to stay clear of
        // the surface. The stage's top at 14.5 is over the feet and must not win.
        var placer = new ShadowPlacer();
        placer.Offer(Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)), round: false, taggedGround: false);
        placer.Offer(Box(new Vector3(0, 14, 0), new Vector3(20, 1, 20)), round: false, taggedGround: false);  // a stage above
        placer.Offer(Box(new Vector3(3, 0.5f, 0), new Vector3(1, 1, 1)), round: false, taggedGround: false);  // a lone cube: not a floor
        Assert.True(placer.TryPlace(new Vector3(3, 0, 0), 1f, out var disc, out float alpha));
        Assert.Equal(0.03f, disc.Translation.Y, 1e-4f);
        Assert.InRange(alpha, 0.3f, 0.5f);
    }

    [Fact]
    public void Over_a_hole_or_past_a_round_floors_rim_there_is_no_shadow()
    {
        // The round floor has a radius of 10: (0, 9) is 9 from its centre, but (9, 9) is about
        // 12.7 away.
        var placer = new ShadowPlacer();
        placer.Offer(Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)), round: true, taggedGround: false);
        Assert.True(placer.TryPlace(new Vector3(0, 0, 9), 1f, out _, out _));
        Assert.False(placer.TryPlace(new Vector3(9, 0, 9), 1f, out _, out _));   // inside the box, outside the disc
        Assert.False(placer.TryPlace(new Vector3(30, 0, 0), 1f, out _, out _));
    }

    [Fact]
    public void A_small_mesh_counts_as_floor_when_tagged_ground()
    {
        // The same one-unit size is refused as a floor in the first test; here the tag lets it in,
        // with its top at 1.5 + 0.5 = 2.
        var placer = new ShadowPlacer();
        placer.Offer(Box(new Vector3(0, 1.5f, 0), new Vector3(1, 1, 1)), round: false, taggedGround: true);
        Assert.True(placer.TryPlace(new Vector3(0, 2f, 0), 1f, out var disc, out _));
        Assert.Equal(2.03f, disc.Translation.Y, 1e-4f);
    }
}
