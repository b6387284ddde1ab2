using System.Reflection;

namespace MergeSquad.Desktop;

/// <summary>The version the build stamped on the program (Directory.Build.props sets it once for every project).</summary>
internal static class ProgramVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        var informational = typeof(ProgramVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(informational))
        {
            return typeof(ProgramVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        }

        // A build that adds its source revision ("1.2.0+abc123") still shows the plain version to the player.
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? informational : informational[..plus];
    }
}
