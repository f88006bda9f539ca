/*
 * Checks that a position shake stays within its strength, fades, snaps to whole units when asked,
 * and leaves no offset behind. The tests sample the camera's local position after each frame and
 * compare it with where it would stand without the shake.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class ShakeTweenTests
{
    [Fact]
    public void A_fading_shake_stays_within_its_strength_calms_down_and_returns_home()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("camera");
        var home = new Vector3(3, 10, -20);
        camera.Transform.LocalPosition = home;
        camera.Transform.TweenShakePosition(1f, 0.5f, vibrato: 40, randomness: 90f);

        var offsets = new List<float>();
        // Sixty frames are the whole 1 s shake, so the last sample is taken after it has ended.
        for (int i = 0; i < 60; i++)
        {
            host.RunFrame();
            offsets.Add(Vector3.Distance(home, camera.Transform.LocalPosition));
        }

        Assert.All(offsets, d => Assert.True(d <= 0.5f + 1e-4f, $"offset {d} beyond the strength"));
        Assert.True(offsets.Take(20).Max() > 0.2f, "the shake should be felt early on");
        // Frames 51 to 59, the last before the end, must stay below half of the largest early
        // offset.
        Assert.True(offsets.Skip(50).Take(9).Max() < offsets.Take(20).Max() * 0.5f, "the shake should fade out");
        Assert.Equal(home, camera.Transform.LocalPosition);
    }

    [Fact]
    public void A_snapping_shake_uses_whole_units_and_composes_with_other_motion()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("camera");
        camera.Transform.TweenShakePosition(0.5f, 3f, vibrato: 10, randomness: 45f, snapping: true, fadeOut: false);

        // The shake lasts 30 frames, so stopping after 29 leaves it active for the outside move
        // below. The camera starts at the origin, so its position is the shake offset itself.
        for (int i = 0; i < 29; i++)
        {
            host.RunFrame();
            var p = camera.Transform.LocalPosition;
            Assert.Equal(new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)), p);
        }

        // something else moving the camera meanwhile is kept once the shake is over
        camera.Transform.LocalPosition += new Vector3(0, 0.25f, 0);
        // The shake ends within these frames and must take back only its own offset; restoring a
        // remembered start position would lose the 0.25.
        host.RunFrames(2);
        Assert.Equal(new Vector3(0, 0.25f, 0), camera.Transform.LocalPosition);
    }
}
