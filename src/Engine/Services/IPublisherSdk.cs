namespace Engine.Services;

/// <summary>The publisher's SDK: its initialised state and notification, and progression reports.</summary>
public interface IPublisherSdk
{
    bool IsInitialized { get; }

    event Action? Initialized;

    void ReportProgression(ProgressionStatus status, string name, int score);
}
