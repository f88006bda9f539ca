/*
 * Checks how Movement carries a Transform along. Each moving case builds a Movement, binds it to a
 * body with Init, runs one host frame of 0.1 s, then calls UpdateMoving by hand and reads how far
 * the body went.
 */
namespace CubeClimb.Tests.Control;

public sealed class MovementTests
{
    [Fact]
    public void Defaults_give_speed_3_and_Init_sets_the_ratio()
    {
        var movement = new Movement();
        Assert.Equal(3f, movement.GetSpeed());

        movement.Init(new Transform(), 0.5f);

        // The default speed of 3 times the ratio of 0.5 given to Init.
        Assert.Equal(1.5f, movement.GetSpeed());
    }

    // world direction, negative, heading of the transform, expected move over one 0.1 s frame at ratio 2
    [Theory]
    [InlineData(true, false, 90f, 0f, 0f, 0.6f)]
    [InlineData(true, true, 90f, 0f, 0f, -0.6f)]
    [InlineData(false, false, 90f, 0.6f, 0f, 0f)]
    [InlineData(false, true, 0f, 0f, 0f, 0.6f)]
    public void Moves_along_world_z_or_its_own_forward(bool world, bool negative, float heading, float x, float y, float z)
    {
        using var host = new HeadlessHost { Delta = 0.1f };
        var body = new SceneObject("Body").Transform;
        body.Position = new Vector3(1, 2, 3);
        body.EulerAngles = new Vector3(0, heading, 0);
        // Speed 3 x ratio 2 x 0.1 s gives 0.6. World direction ignores the heading, so 90 degrees
        // still moves along z; own forward at 90 degrees is +x. The negative flag turns the world
        // move round but leaves the forward move as it is.
        var movement = new Movement { StartMove = true, UseWorldDirection = world, UseNegativeDirection = negative };
        movement.Init(body, 2f);
        host.RunFrame();

        movement.UpdateMoving();

        var moved = body.Position - new Vector3(1, 2, 3);
        Assert.Equal(x, moved.X, 4);
        Assert.Equal(y, moved.Y, 4);
        Assert.Equal(z, moved.Z, 4);
    }

    [Fact]
    public void Nothing_moves_when_switched_off_or_without_a_transform()
    {
        using var host = new HeadlessHost { Delta = 0.1f };
        var body = new SceneObject("Body").Transform;
        var off = new Movement();
        off.Init(body, 1f);
        // Init is left out here, so UpdateMoving has no transform and must return without
        // throwing.
        var unset = new Movement { StartMove = true };
        host.RunFrame();

        off.UpdateMoving();
        unset.UpdateMoving();

        Assert.Equal(Vector3.Zero, body.Position);
    }
}
