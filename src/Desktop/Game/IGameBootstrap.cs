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

    /// <summary>
    /// A headless run without the autopilot has no one to press start: the game starts each level (and moves on
    /// from its end) by itself, while the user's side stands still.
    /// </summary>
    void PlayUnattended(Runtime runtime, InputChain input)
    {
    }

    /// <summary>False for a game without levels: a headless run then stops after a fixed number of frames.</summary>
    bool DecidesLevels => true;

    /// <summary>Where play stands, for a run cut short: "level 2 (user 12, ai 20.5)"; null when there is nothing to say.</summary>
    string? DescribeProgress(Runtime runtime) => null;
}
