namespace MergeSquad.Lab.Bench;

/// <summary>The stress scenes --bench NAME can run.</summary>
internal static class BenchCatalog
{
    private static readonly Dictionary<string, Func<IBench>> Benches = new(StringComparer.Ordinal)
    {
        ["render-units"] = () => new SceneBench("render-units", TestScenes.UnitsScene.Build, $"\"units\":{TestScenes.UnitsScene.DefaultCount},"),
        ["render-showcase"] = () => new SceneBench("render-showcase", TestScenes.ShowcaseScene.Build),
        ["stress"] = () => new StressBench(),
        ["render"] = () => new RenderBench(),
        ["render-mission"] = () => new MissionRenderBench(),
    };

    public static IReadOnlyCollection<string> Names => Benches.Keys;

    /// <summary>The bench of that name; the command line lets through known names only.</summary>
    public static IBench Create(string name) =>
        Benches.TryGetValue(name, out var make)
            ? make()
            : throw new ArgumentException($"unknown bench '{name}' (known: {string.Join(", ", Benches.Keys)})", nameof(name));
}
