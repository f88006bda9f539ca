/*
 * Tells who won a level; two-player reports print `Ai` as Red.
 */
namespace Desktop.Game;

public enum LevelWinner
{
    User,
    Ai,
}
