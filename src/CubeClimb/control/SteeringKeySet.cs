/// <summary>
/// The keys and the gamepad one player steers with. Alone at the machine the user has them all; in a two-player
/// game the keyboard is shared: WASD and the first pad for blue, the arrow keys and the second pad for red.
/// </summary>
public sealed record SteeringKeySet(Key[] Up, Key[] Down, Key[] Left, Key[] Right, int Gamepad)
{
    public static readonly SteeringKeySet Everything =
        new(KeyboardSteeringKeys.Up, KeyboardSteeringKeys.Down, KeyboardSteeringKeys.Left, KeyboardSteeringKeys.Right, 0);

    public static readonly SteeringKeySet PlayerOne = new([Key.W], [Key.S], [Key.A], [Key.D], 0);

    public static readonly SteeringKeySet PlayerTwo = new([Key.Up], [Key.Down], [Key.Left], [Key.Right], 1);
}
