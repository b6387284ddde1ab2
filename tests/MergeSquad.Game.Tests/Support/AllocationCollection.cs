namespace MergeSquad.Game.Tests.Support;

/// <summary>
/// Tests that count the bytes their thread allocates run alone, after the others: while other tests run in
/// parallel, the runtime now and then allocates a few bytes on the counting thread for its own ends.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}
