/*
 * Guards the split between the shipped program and its test harness at four levels: project
 * references, assembly references, the types inside the assemblies, and the files in the build
 * output. The project check walks the project files from the repository root, while the two
 * assembly checks use reflection on the assemblies loaded into the test run. The output check
 * needs the desktop program to be built already in the same configuration as the tests.
 */
using System.Reflection;
using System.Xml.Linq;

namespace MergeSquad.Desktop.Tests;

/// <summary>The shipped program carries none of its harness: no lab, no recording doubles, no benches or test scenes.</summary>
public class ShippedProgramArchitectureTests
{
    /// <summary>Projects only the tests and the lab may use.</summary>
    private static readonly string[] HarnessProjects = ["MergeSquad.Lab", "MergeSquad.Engine.Testing"];

    /// <summary>Their assembly names.</summary>
    private static readonly string[] HarnessAssemblies = ["mergesquad-lab", "MergeSquad.Engine.Testing"];

    [Fact]
    public void TheShippedProjectsReferenceNoHarnessProjectEvenThroughAnother()
    {
        var reached = ProjectsReachedFrom(Path.Combine(RepoRoot(), "src", "MergeSquad.Desktop", "MergeSquad.Desktop.csproj"));
        // Shows that the walk really followed references; an empty result would pass the next
        // check without proving anything.
        Assert.Contains("MergeSquad.Engine", reached);
        Assert.Empty(reached.Intersect(HarnessProjects));
    }

    [Fact]
    public void TheShippedAssembliesLoadNoHarnessAssembly()
    {
        foreach (var assembly in ShippedAssemblies())
        {
            // The compiler records only assemblies whose types are used, so an unused reference
            // would show up in the project check but not here.
            var references = assembly.GetReferencedAssemblies().Select(a => a.Name);
            Assert.Empty(references.Intersect(HarnessAssemblies));
        }
    }

    [Fact]
    public void TheShippedAssembliesHoldNoRecordingDoubleBenchOrTestScene()
    {
        foreach (var assembly in ShippedAssemblies())
        {
            // A type is caught by its name or by its namespace: one in MergeSquad.Lab.Bench
            // matches by the ending. GetTypes also returns internal and nested types, and types
            // without a namespace are judged by name alone.
            var harnessTypes = assembly.GetTypes()
                .Where(t => t.Name.StartsWith("Recording", StringComparison.Ordinal)
                    || t.Namespace is { } ns && (ns.EndsWith(".Bench", StringComparison.Ordinal) || ns.EndsWith(".TestScenes", StringComparison.Ordinal)))
                .Select(t => t.FullName);
            Assert.Empty(harnessTypes);
        }
    }

    [Fact]
    public void TheShippedProgramsOutputHasNoHarnessFile()
    {
        var output = Path.GetDirectoryName(typeof(Program).Assembly.Location)!;
        // The configuration name comes from the folder above the tests' own output:
        // bin/Debug/net10.0 gives Debug. The program's own bin folder is inspected because the
        // tests use the lab themselves.
        var built = Path.Combine(RepoRoot(), "src", "MergeSquad.Desktop", "bin", new DirectoryInfo(output).Parent!.Name, "net10.0");
        // Without this check a missing build would pass, since no harness file exists in a folder
        // that is not there.
        Assert.True(File.Exists(Path.Combine(built, "mergesquad.dll")), $"no build of the program in {built}");
        foreach (var name in HarnessAssemblies)
        {
            Assert.False(File.Exists(Path.Combine(built, name + ".dll")), $"{name}.dll ships in {built}");
        }
    }

    private static IEnumerable<Assembly> ShippedAssemblies() =>
        [typeof(Program).Assembly, typeof(Game.GameLaunchOptions).Assembly, typeof(Engine.GameEngine).Assembly];

    /// <summary>Every project a project file reaches through its project references, by file name.</summary>
    private static HashSet<string> ProjectsReachedFrom(string projectFile)
    {
        var reached = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<string>([Path.GetFullPath(projectFile)]);
        while (pending.TryPop(out var file))
        {
            // Include paths are relative to the project that holds them, so "..\A\A.csproj" read
            // in src/B becomes src/A/A.csproj. Backslashes are turned round because they do not
            // separate folders on Linux.
            var references = XDocument.Load(file).Descendants("ProjectReference")
                .Select(r => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(file)!, r.Attribute("Include")!.Value.Replace('\\', '/'))));
            foreach (var reference in references)
            {
                // Add returns false for a name already seen, so a project shared by several others
                // is queued once and a cycle cannot keep the walk going.
                if (reached.Add(Path.GetFileNameWithoutExtension(reference)))
                {
                    pending.Push(reference);
                }
            }
        }

        return reached;
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "MergeSquad.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("the tests run outside the repository");
    }
}
