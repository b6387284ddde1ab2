namespace MergeSquad.Lab.Bench;

/// <summary>A stress scene of the --bench catalogue.</summary>
internal interface IBench
{
    string Name { get; }
}
