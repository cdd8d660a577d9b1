namespace Skitter.Tests;

/// <summary>Alone: the held heap is the whole process's, and other tests' allocations would end it.</summary>
[CollectionDefinition(nameof(WarmUpHeapTests), DisableParallelization = true)]
public sealed class WarmUpHeapCollection;
