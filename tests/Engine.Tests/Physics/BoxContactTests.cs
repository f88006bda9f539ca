using Engine.Physics;
using Engine.Physics.Internal;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Tests.Physics;

public sealed class BoxContactTests
{
    private static readonly Vector3 CubeHalf = new(0.5f);
    private static readonly Vector3 SlabHalf = new(0.5f, 1f, 0.6f);

    public static TheoryData<string, Vector3, Quaternion, int, Vector3, float> Poses => new()
    {
        // a cube sunk 3 cm into a slab below it: the four corners of its bottom face, the normal straight up
        { "flat", new Vector3(0.1f, 1.47f, 0.05f), Quaternion.Identity, 4, Vector3.UnitY, 0.03f },
        // resting on one edge, turned 45 degrees about z: the two ends of that edge
        { "on an edge", new Vector3(0.2f, 1f + MathF.Sqrt(0.5f) - 0.02f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4), 2, Vector3.UnitY, 0.02f },
        // tipped by 0.7 degrees, one bottom edge 5 mm in and the other 7 mm over the slab: only the sunk edge
        // touches, as with Jitter's general test (a hovering point would hold like a touching one)
        { "tipped", new Vector3(0f, 1f - 0.005f + 0.5f * (MathF.Sin(0.012f) + MathF.Cos(0.012f)), 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.012f), 2, Vector3.UnitY, 0.005f },
        // standing on a corner: one point
        { "on a corner", new Vector3(0f, 1f + MathF.Sqrt(0.75f) - 0.01f, 0f), Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 0, -1)), MathF.Atan(MathF.Sqrt(2f))), 1, Vector3.UnitY, 0.01f },
        // beside the slab, pushed 5 cm into its side face
        { "side", new Vector3(0.95f, 0.3f, 0f), Quaternion.Identity, 4, Vector3.UnitX, 0.05f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_cube_against_a_slab_touches_at_the_points_of_its_pose(string pose, Vector3 center, Quaternion rotation, int points, Vector3 normal, float depth)
    {
        var slab = new OrientedBox(Vector3.Zero, Quaternion.Identity, SlabHalf);
        var cube = new OrientedBox(center, rotation, CubeHalf);

        Assert.True(BoxContact.Collide(slab, cube, out var manifold), pose);

        Assert.Equal(points, manifold.Count);
        Assert.True(Vector3.Dot(manifold.Normal, normal) > 0.9999f, $"{pose}: normal {manifold.Normal}");
        for (int i = 0; i < manifold.Count; i++)
        {
            Assert.Equal(depth, manifold.Depth(i), 3);
            AssertOnSurface(slab, manifold.OnA[i]);
            AssertOnSurface(cube, manifold.OnB[i]);
        }
    }

    [Fact]
    public void Two_cubes_crossed_edge_on_touch_at_one_point_between_the_edges()
    {
        // One cube turned 45 degrees about x, the other 45 degrees about z and set on top: their edges cross at right angles.
        var lower = new OrientedBox(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4), CubeHalf);
        var upper = new OrientedBox(new Vector3(0, 2f * MathF.Sqrt(0.5f) - 0.04f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4), CubeHalf);

        Assert.True(BoxContact.Collide(lower, upper, out var manifold));

        Assert.Equal(1, manifold.Count);
        Assert.True(Vector3.Dot(manifold.Normal, Vector3.UnitY) > 0.9999f, $"normal {manifold.Normal}");
        Assert.Equal(0.04f, manifold.Depth(0), 3);
        Assert.Equal(0f, manifold.OnA[0].X, 3);
        Assert.Equal(0f, manifold.OnB[0].Z, 3);
    }

    // Cubes of one model, or settled side by side, share a rotation up to float rounding. Their near-parallel edge
    // pairs must not pass for a shallow overlap: that gave one point with a sideways or undefined normal.
    [Fact]
    public void Cubes_turned_alike_and_sunk_into_each_other_meet_face_to_face()
    {
        var random = new Random(11);
        for (int i = 0; i < 200; i++)
        {
            var rotation = RandomRotation(random);
            var a = new OrientedBox(new Vector3(Next(random, 5f), Next(random, 5f), Next(random, 5f)), rotation, CubeHalf);
            var axis = a.Axis(i % 3) * (i % 2 == 0 ? 1f : -1f);
            float depth = 0.002f + 0.01f * (float)random.NextDouble();
            var b = new OrientedBox(a.Center + axis * (1f - depth), rotation, CubeHalf);

            Assert.True(BoxContact.Collide(a, b, out var manifold), $"pose {i}");

            Assert.True(Vector3.Dot(manifold.Normal, axis) > 0.9999f, $"pose {i}: normal {manifold.Normal}, face {axis}");
            Assert.Equal(4, manifold.Count);
            for (int p = 0; p < manifold.Count; p++) Assert.Equal(depth, manifold.Depth(p), 3);
        }
    }

    // Jitter's general test (MPR, EPA when deep) is the reference: over many poses the box test must find the same
    // overlaps, and where the overlap is shallow (as in play) the same normal and depth.
    [Fact]
    public void Over_random_poses_the_box_test_agrees_with_Jitters_general_test()
    {
        var random = new Random(5);
        var shapeA = new BoxShape(new JVector(1f));
        var shapeB = new BoxShape(new JVector(1f, 2f, 1.2f));
        int overlaps = 0, shallow = 0, sameNormal = 0;
        for (int i = 0; i < 3000; i++)
        {
            var rotationA = RandomRotation(random);
            var rotationB = i % 3 == 0 ? rotationA : RandomRotation(random);
            var centerB = new Vector3(Next(random, 1.5f), Next(random, 1.5f), Next(random, 1.5f));
            var a = new OrientedBox(Vector3.Zero, rotationA, CubeHalf);
            var b = new OrientedBox(centerB, rotationB, SlabHalf);

            bool exact = BoxContact.Collide(a, b, out var manifold);
            bool general = NarrowPhase.MprEpa(shapeA, shapeB, rotationA.ToJ(), rotationB.ToJ(), JVector.Zero, centerB.ToJ(),
                out _, out _, out var jitterNormal, out float penetration);

            Assert.True(exact == general, $"pose {i}: box test {exact}, Jitter {general}");
            if (!exact) continue;
            overlaps++;
            float deepest = float.NegativeInfinity;
            for (int p = 0; p < manifold.Count; p++)
            {
                AssertOnSurface(a, manifold.OnA[p]);
                AssertOnSurface(b, manifold.OnB[p]);
                // Jitter's own manifold keeps only points that touch or sink in.
                Assert.True(manifold.Depth(p) >= -1e-4f, $"pose {i}: point {p} hovers {-manifold.Depth(p)} over the other box");
                deepest = MathF.Max(deepest, manifold.Depth(p));
            }
            if (penetration > 0.05f) continue;
            shallow++;
            // The box test finds the axis of least overlap (faces favoured over edges by a few per cent); Jitter's MPR
            // stops at a portal that may overlap more. Where both pick the same axis the depth is the same.
            Assert.True(deepest <= penetration * 1.05f + 1e-3f, $"pose {i}: depth {deepest}, Jitter {penetration}");
            if (Vector3.Dot(manifold.Normal, jitterNormal.ToNumerics()) > 0.999f)
            {
                sameNormal++;
                Assert.Equal(penetration, deepest, 3);
            }
        }
        Assert.True(sameNormal > shallow * 9 / 10, $"{sameNormal} of {shallow} shallow overlaps with Jitter's normal");
        Assert.InRange(overlaps, 1000, 3000);
        Assert.InRange(shallow, 50, 3000);
    }

    [Fact]
    public void A_tower_of_cubes_stands_and_a_tilted_cube_dropped_beside_it_comes_to_rest_flat()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Floor();
        var tower = new List<Rigidbody>();
        for (int i = 0; i < 6; i++) tower.Add(PhysicsScene.Cube(new Vector3(0, 0.5f + i, 0), name: "Tower" + i));
        var dropped = PhysicsScene.Cube(new Vector3(3f, 2f, 0), name: "Dropped");
        dropped.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f);

        host.RunSeconds(4f);

        for (int i = 0; i < tower.Count; i++)
        {
            var position = tower[i].Transform.Position;
            // Jitter's stacks settle a few millimetres into each other and creep a little sideways; a fallen tower is metres off.
            Assert.True(position.Y > 0.5f + i - 0.05f && position.Y < 0.5f + i + 0.01f && new Vector2(position.X, position.Z).Length() < 0.05f, $"tower cube {i} at {position}");
        }
        Assert.InRange(dropped.Transform.Position.Y, 0.48f, 0.51f);
        // flat: one of its axes points straight up
        var up = Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(dropped.Transform.Rotation));
        Assert.InRange(MathF.Max(MathF.Abs(up.X), MathF.Max(MathF.Abs(up.Y), MathF.Abs(up.Z))), 0.999f, 1.001f);
        Assert.Empty(host.LogSink.AtLeast(LogLevel.Error));
    }

    private static void AssertOnSurface(in OrientedBox box, Vector3 point)
    {
        // Inside or on the box, within a hair, and on it along at least one axis.
        var local = point - box.Center;
        float outside = float.NegativeInfinity;
        for (int i = 0; i < 3; i++) outside = MathF.Max(outside, MathF.Abs(Vector3.Dot(local, box.Axis(i))) - box.Half[i]);
        Assert.InRange(outside, -1e-3f, 1e-3f);
    }

    private static float Next(Random random, float range) => (float)(random.NextDouble() * 2 - 1) * range;

    private static Quaternion RandomRotation(Random random) =>
        Quaternion.Normalize(new Quaternion(Next(random, 1), Next(random, 1), Next(random, 1), Next(random, 1)));
}
