using BenchmarkDotNet.Running;

namespace MergeSquad.Bench;

/// <summary>Runs the BenchmarkDotNet benchmarks of this assembly (pass --filter '*Name*' to pick some), or a
/// steady-state console measurement when its name is the first argument.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && SteadyStateModes.TryRun(args[0], args[1..], out var exitCode))
        {
            return exitCode;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
