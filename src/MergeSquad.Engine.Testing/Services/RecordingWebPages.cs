namespace MergeSquad.Engine.Services;

/// <summary>Remembers every address asked to open, for tests.</summary>
public sealed class RecordingWebPages : IWebPages
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    public void Open(string address) => _opened.Add(address);

    public void Clear() => _opened.Clear();
}
