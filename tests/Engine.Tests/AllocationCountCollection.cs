namespace Engine.Tests;

/// <summary>
/// For test classes that count the bytes their thread allocates. A collection that another test's thread starts can
/// count the rest of this thread's allocation buffer, several kilobytes of nothing, so they run alone, after the
/// classes that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCountCollection
{
    public const string Name = "Allocation counts";
}
