using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class ApartBoxSkippingTests
{
    // Jitter's contact order follows a hash seed drawn per process, so two plays in one process repeat exactly:
    // skipping the pairs that are too far apart to touch must leave every pose as it was.
    [Fact]
    public void Skipping_boxes_too_far_apart_to_touch_changes_no_pose_of_a_tumbling_pile()
    {
        var skipped = DropPile(skipApartBoxes: true);
        var tested = DropPile(skipApartBoxes: false);

        Assert.Equal(tested, skipped);
    }

    private static List<(Vector3, Quaternion)> DropPile(bool skipApartBoxes)
    {
        using var host = PhysicsScene.NewHost();
        host.Runtime.Physics.Multithreaded = false;
        host.Runtime.Physics.Filter.SkipApartBoxes = skipApartBoxes;
        PhysicsScene.Floor(30f);
        var cubes = new List<Rigidbody>();
        for (int i = 0; i < 40; i++)
        {
            var cube = PhysicsScene.Cube(new Vector3(i % 4 * 1.1f, 1f + i / 4 * 1.3f, i / 4 % 2 * 0.4f), name: "Cube" + i);
            cube.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.37f, i * 0.21f, i * 0.13f);
            cubes.Add(cube);
        }
        host.RunFrames(180);
        Assert.Empty(host.LogSink.AtLeast(LogLevel.Error));
        return cubes.ConvertAll(c => (c.Transform.Position, c.Transform.Rotation));
    }
}
