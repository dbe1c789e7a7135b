namespace SilkRun.Tests;

/// <summary>
/// Tests that count the bytes their thread allocates run on their own, after the parallel ones: a garbage
/// collection set off by a test on another thread can shift the count by a few kilobytes.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation measurements";
}
