/// <summary>
/// What the game tells its host and its own long-lived parts, one hub per runtime: a torn-down game takes its
/// subscribers with it, and two games (two tests) never hear each other.
/// </summary>
public sealed class GameEvents
{
    /// <summary>Raised once per level when the first contestant lands at the finish.</summary>
    public event Action<LevelResult>? LevelFinished;

    /// <summary>Raised after the settings were changed and saved, with the new values.</summary>
    public event Action<GameSettings>? SettingsChanged;

    /// <summary>The runtime's hub, made on first use.</summary>
    public static GameEvents Of(Runtime runtime) => runtime.Instances.GetOrAdd(static () => new GameEvents());

    internal void RaiseLevelFinished(LevelResult result) => LevelFinished?.Invoke(result);

    internal void RaiseSettingsChanged(GameSettings settings) => SettingsChanged?.Invoke(settings);
}
