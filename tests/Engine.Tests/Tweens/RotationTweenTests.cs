/*
 * Checks that rotation tweens take the shorter way round and end on the requested angles. The
 * tests step a host frame by frame and pass the heading after each frame to IsWithinArc, because a
 * correct end angle alone would not reveal a turn the long way round.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class RotationTweenTests
{
    /// <summary>
    /// Compares signed shortest differences, so wrapping at 360 does not matter. For 350 to 10 the
    /// span is 20: angle 5 lies 15 along and passes, while 180 lies -170 along and fails. A
    /// negative span, such as -70 for 10 to 300, mirrors the test.
    /// </summary>
    private static bool IsWithinArc(float angle, float from, float to)
    {
        // true when angle lies on the short arc from -> to (both ends included, a little slack for rounding)
        float span = Rotations.DeltaAngle(from, to);
        float along = Rotations.DeltaAngle(from, angle);
        return span >= 0 ? along >= -0.01f && along <= span + 0.01f : along <= 0.01f && along >= span - 0.01f;
    }

    [Fact]
    public void A_look_at_turns_from_350_to_10_through_0_ignoring_height()
    {
        using var host = new HeadlessHost();
        var runner = new SceneObject("runner");
        runner.Transform.Position = new Vector3(1, 0, 1);
        runner.Transform.Rotation = Rotations.FromHeading(350f);
        // Five units away at heading 10, then raised by 4. The raise would tilt a full look-at, so
        // the X and Z checks below show that only the heading turns.
        var target = runner.Transform.Position + 5f * new Vector3(MathF.Sin(10f * Rotations.Deg2Rad), 0, MathF.Cos(10f * Rotations.Deg2Rad)) + new Vector3(0, 4, 0);
        runner.Transform.TweenLookAt(target, 0.3f);

        var headings = new List<float>();
        for (int i = 0; i < 18; i++)
        {
            host.RunFrame();
            headings.Add(runner.Transform.EulerAngles.Y);
            Assert.Equal(0f, Rotations.DeltaAngle(0f, runner.Transform.EulerAngles.X), 3);
            Assert.Equal(0f, Rotations.DeltaAngle(0f, runner.Transform.EulerAngles.Z), 3);
        }

        Assert.All(headings, h => Assert.True(IsWithinArc(h, 350f, 10f), $"heading {h} is off the short arc"));
        // Headings on both sides of 0 prove a gradual turn; a jump straight to 10 would satisfy
        // the arc check alone.
        Assert.Contains(headings, h => h > 180f);
        Assert.Contains(headings, h => h < 180f);
        Assert.Equal(10f, headings[^1], 2);
    }

    [Theory]
    [InlineData(0f, -90f, 270f)]
    [InlineData(0f, 90f, 90f)]
    [InlineData(350f, 10f, 10f)]
    [InlineData(10f, 300f, 300f)]
    public void Local_rotation_turns_the_short_way_to_the_euler_angles(float fromY, float toY, float expectedEndY)
    {
        using var host = new HeadlessHost();
        var door = new SceneObject("door");
        var panel = new SceneObject("panel");
        panel.Transform.SetParent(door.Transform, false);
        // The turned parent makes local and world headings differ by 45 degrees, so a tween that
        // mixed them up would leave the arc.
        door.Transform.Rotation = Rotations.FromHeading(45f);
        panel.Transform.LocalEulerAngles = new Vector3(0, fromY, 0);
        panel.Transform.TweenLocalRotate(new Vector3(0, toY, 0), 0.5f);

        for (int i = 0; i < 30; i++)
        {
            host.RunFrame();
            float y = panel.Transform.LocalEulerAngles.Y;
            Assert.True(IsWithinArc(y, fromY, toY), $"local heading {y} is off the short arc {fromY} -> {toY}");
        }
        // Angles read back from 0 up to 360, so a target of -90 is expected as 270.
        Assert.Equal(expectedEndY, panel.Transform.LocalEulerAngles.Y, 2);
    }
}
