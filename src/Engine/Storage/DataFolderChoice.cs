namespace Engine;

/// <summary>The data folder picked for a run, and a warning when the pick will not outlive the run.</summary>
public sealed record DataFolderChoice(string Directory, string? Warning);
