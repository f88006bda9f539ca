using Desktop.Platform;

namespace Desktop.Game;

/// <summary>
/// What the desktop host needs from a game: register its scenes and templates, load the first scene, say when a
/// level ends, and optionally play the user's side by itself.
/// </summary>
public interface IGameBootstrap
{
    /// <summary>Registers scenes, templates and layers; runs once, before the first frame.</summary>
    void Install(Runtime runtime);

    /// <summary>Loads the first scene; runs once after <see cref="Install"/>.</summary>
    void Start(Runtime runtime);

    /// <summary>Raised by the game every time a level ends, won or lost.</summary>
    event Action<LevelOutcome>? LevelFinished;

    /// <summary>
    /// Hands the user's side to the game's autopilot: add an input source to <paramref name="input"/> (it is polled
    /// after the real devices) or attach behaviours. False when this game has no autopilot.
    /// </summary>
    bool EnableAutopilot(Runtime runtime, InputChain input);
}
