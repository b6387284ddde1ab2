namespace MergeSquad.Engine.Services;

/// <summary>Haptics that remember every call, in order, for tests.</summary>
public sealed class RecordingHaptics : IHaptics
{
    /// <summary>Text the call log uses for <see cref="StopAll"/>.</summary>
    public const string StopAllCall = "StopAll";

    private readonly List<HapticKind> _played = new();
    private readonly List<string> _calls = new();

    /// <summary>Every kind played, in order.</summary>
    public IReadOnlyList<HapticKind> Played => _played;

    /// <summary>Every call in order: the kind's name for a play, <see cref="StopAllCall"/> for a stop.</summary>
    public IReadOnlyList<string> Calls => _calls;

    public int StopAllCount { get; private set; }

    public void Play(HapticKind kind)
    {
        _played.Add(kind);
        _calls.Add(kind.ToString());
    }

    public void StopAll()
    {
        StopAllCount++;
        _calls.Add(StopAllCall);
    }

    public void Clear()
    {
        _played.Clear();
        _calls.Clear();
        StopAllCount = 0;
    }
}
