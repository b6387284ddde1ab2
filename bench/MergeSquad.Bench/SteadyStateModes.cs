namespace MergeSquad.Bench;

/// <summary>Console measurements that are not BenchmarkDotNet runs (allocation per frame in steady state and the like).
/// Each mode prints one JSON object.</summary>
public static class SteadyStateModes
{
    private static readonly Dictionary<string, Func<string[], int>> Modes = new(StringComparer.Ordinal);

    /// <summary>Adds a mode; call from a static constructor of the mode's own class listed in <see cref="RegisterAll"/>.</summary>
    public static void Add(string name, Func<string[], int> run) => Modes[name] = run;

    public static bool TryRun(string name, string[] args, out int exitCode)
    {
        RegisterAll();
        if (Modes.TryGetValue(name, out var run))
        {
            exitCode = run(args);
            return true;
        }

        exitCode = 0;
        return false;
    }

    private static void RegisterAll()
    {
        // Modes register here, one line each.
        EngineSteadyMode.Register();
        PoolSteadyMode.Register();
        BattleCrowdMode.Register();
        SquadSteadyMode.Register();
        DevicesSteadyMode.Register();
    }
}
