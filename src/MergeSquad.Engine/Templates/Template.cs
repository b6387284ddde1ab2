namespace MergeSquad.Engine.Templates;

/// <summary>A named builder that makes a fresh object tree each time it is instantiated.</summary>
public sealed class Template
{
    private readonly Func<GameEngine, GameObject> _build;

    internal Template(string path, Func<GameEngine, GameObject> build)
    {
        Path = path;
        _build = build;
    }

    public string Path { get; }

    internal GameObject Build(GameEngine engine) => _build(engine);
}
