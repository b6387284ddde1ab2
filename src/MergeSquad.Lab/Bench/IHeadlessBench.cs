namespace MergeSquad.Lab.Bench;

/// <summary>A stress scene that needs no window: it steps its own engine and prints its figures.</summary>
internal interface IHeadlessBench : IBench
{
    /// <summary>Runs the scene; returns the program's exit code.</summary>
    int Run(LabOptions options, TextWriter stdout, TextWriter stderr);
}
