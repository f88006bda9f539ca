/*
 * Fills a ParticleCloud and steps it by hand, checking that its capacity is a hard limit and that
 * particles fall, shrink and vanish when their life is over.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ParticleCloudTests
{
    private static Particle Speck(float life, Vector3 velocity = default) =>
        new() { Position = Vector3.Zero, Velocity = velocity, Size = 0.2f, Life = life, Gravity = 10f, Color = Vector4.One };

    [Fact]
    public void A_full_cloud_drops_new_particles_instead_of_growing()
    {
        using var host = new HeadlessHost();
        var cloud = new SceneObject("Cloud").AddComponent<ParticleCloud>();
        cloud.Allocate(4);

        // Counts the spawns that returned true: four fit and six are refused.
        int taken = Enumerable.Range(0, 10).Count(_ => cloud.Spawn(Speck(1f)));

        Assert.Equal(4, taken);
        Assert.Equal(4, cloud.Count);
        Assert.False(cloud.Spawn(Speck(0f)), "a particle with no life is no particle");
    }

    [Fact]
    public void Particles_fall_shrink_and_leave_the_cloud_at_the_end_of_their_lives()
    {
        using var host = new HeadlessHost();
        var cloud = new SceneObject("Cloud").AddComponent<ParticleCloud>();
        cloud.Spawn(Speck(0.5f, new Vector3(1f, 0f, 0f)));
        cloud.Spawn(Speck(1f));

        for (int i = 0; i < 24; i++) cloud.Step(1f / 60f);   // 0.4 s
        var first = cloud.Live[0];
        Assert.Equal(2, cloud.Count);
        // After 0.4 seconds the speck has moved about 0.4 sideways and fallen about 0.8 under a
        // gravity of 10.
        Assert.True(first.Position.X > 0.3f && first.Position.Y < -0.5f, $"at {first.Position}");
        Assert.True(ParticleCloud.SizeAt(first) < first.Size);

        for (int i = 0; i < 12; i++) cloud.Step(1f / 60f);   // 0.6 s: the short one is gone
        Assert.Equal(1, cloud.Count);
        // The survivor has moved up to index 0, and Life still holds its full span instead of
        // counting down.
        Assert.Equal(1f, cloud.Live[0].Life);

        // That makes 66 steps or 1.1 seconds, past the longer life of 1.
        for (int i = 0; i < 30; i++) cloud.Step(1f / 60f);
        Assert.Equal(0, cloud.Count);
    }
}
