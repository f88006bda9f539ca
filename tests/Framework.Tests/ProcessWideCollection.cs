namespace Framework.Tests;

/// <summary>
/// For test classes that change what the whole process shares (the process-wide log sinks, a static path
/// the device id is read from): they run alone, after the classes that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide state";
}
