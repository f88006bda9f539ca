/*
 * Fixes the conventions of Transform: world against local values, the direction in which headings
 * turn, Euler angles, and sibling order. With heading 0 forward is +z and right is +x, and a
 * positive heading turns forward towards +x. The tests set one property and read another that
 * depends on it, such as LocalScale after SetParent or Forward after Rotation. A HeadlessHost has
 * to exist first, as the scene objects belong to its runtime.
 */
namespace Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance because rotated and scaled values carry rounding errors; the message
    /// prints both vectors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Reparenting_keeps_the_world_placement_or_the_local_values_as_asked()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rotations.FromHeading(90);
        parent.LocalScale = new Vector3(2, 2, 2);

        var keepWorld = new SceneObject("world").Transform;
        keepWorld.Position = new Vector3(1, 2, 3);
        keepWorld.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), keepWorld.Position);
        // The object keeps its world scale of 1 under a parent scaled by 2, so its local scale
        // becomes 1 / 2.
        Near(Vector3.One * 0.5f, keepWorld.LocalScale);

        var keepLocal = new SceneObject("local").Transform;
        keepLocal.LocalPosition = new Vector3(1, 0, 0);
        keepLocal.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), keepLocal.LocalPosition);
        // heading 90 turns local +x into world -z, scaled by 2, offset by the parent
        Near(new Vector3(10, 0, -2), keepLocal.Position);

        keepLocal.SetParent(null, worldPositionStays: true);
        Near(new Vector3(10, 0, -2), keepLocal.Position);
        // Detaching puts the object back among the scene's roots.
        Assert.Contains(keepLocal.SceneObject, host.Runtime.Scenes.ActiveScene.Roots);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f, 0f)]
    [InlineData(-90f, -1f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, -1f)]
    public void Heading_turns_forward_from_plus_z_towards_plus_x(float heading, float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("t").Transform;
        t.Rotation = Rotations.FromHeading(heading);
        Near(new Vector3(x, y, z), t.Forward);
        // Angles are reported from 0 up to but not including 360, so a heading of -90 reads back
        // as 270.
        Assert.InRange(t.EulerAngles.Y, 0f, 359.999f);
        Assert.Equal(Rotations.Wrap360(heading), t.EulerAngles.Y, 3);
    }

    [Fact]
    public void Euler_angles_round_trip_and_look_at_faces_the_target()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(30, 200, 10);
        // Looser than the default tolerance, as the values are degrees in the hundreds that are
        // compared after a conversion.
        Near(new Vector3(30, 200, 10), t.EulerAngles, 1e-2f);

        t.Position = new Vector3(0, 5, 0);
        // The target is at the same height, so the turn is a pure heading: 0 here and 90 for the
        // next target.
        t.LookAt(new Vector3(0, 5, 10));
        Near(Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitX, t.Right);
        t.LookAt(new Vector3(10, 5, 0));
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
    }

    [Fact]
    public void Sibling_order_and_directions_follow_the_hierarchy()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root").Transform;
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        a.SetParent(root);
        b.SetParent(root);
        Assert.Equal(1, b.GetSiblingIndex());
        b.SetAsFirstSibling();
        // Setting b first moves a to index 1; Children lists them in sibling order.
        Assert.Equal(new[] { b, a }, root.Children);
        root.Rotation = Rotations.FromHeading(90);
        // Only the root is turned, so the result shows that a child's directions include its
        // parent's rotation.
        Near(Vector3.UnitX, a.TransformDirection(Vector3.UnitZ));
    }
}
