using System.Diagnostics;

namespace MergeSquad.Desktop.Tests;

/// <summary>Runs the built lab program (benches, test scenes, soak and monkey) as a separate process.</summary>
internal static class LabProcess
{
    private static readonly Lazy<string> Dll = new(() => ProgramProcess.FindDll("MergeSquad.Lab", "mergesquad-lab.dll"));

    public static ProgramProcess.Result Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null, int timeoutSeconds = 120) =>
        ProgramProcess.Run(Dll.Value, args, environment, timeoutSeconds);

    public static Process Start(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null) =>
        ProgramProcess.Start(Dll.Value, args, environment);
}
