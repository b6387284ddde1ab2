/*
 * Stands in for the platform until real services are set: EngineServices puts one instance behind
 * all its service interfaces, so callers need no null checks. Calls drop their arguments; only the
 * initialised flag and the two volumes are remembered.
 */
using MergeSquad.Engine.Audio;

namespace MergeSquad.Engine.Services;

/// <summary>Services that accept every call and do nothing (the social one initialises at once). Make one per engine.</summary>
public sealed class SilentServices : IHaptics, IWebPages, IAnalyticsServiceA, IAnalyticsServiceB, ISocialService, IAudio
{
    public bool IsInitialized { get; private set; }

    /// <summary>The analytics side drops every event.</summary>
    public bool IsListening => false;

    public void Play(HapticKind kind)
    {
    }

    public void StopAll()
    {
    }

    public void Open(string address)
    {
    }

    /// <summary>
    /// The analytics start-up; it leaves IsInitialized alone, which only the overload with
    /// callbacks sets.
    /// </summary>
    public void Initialize()
    {
    }

    public void CustomEvent(string eventId)
    {
    }

    public void ReportEvent(string name)
    {
    }

    public void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
    }

    public void ReportEvent(string name, string json)
    {
    }

    public void Initialize(Action onInitialized, Action<bool> onHideApp)
    {
        // Set before the callback, which runs inside this call and may already read the flag.
        // onHideApp is never invoked.
        IsInitialized = true;
        onInitialized();
    }

    public void ActivateApp()
    {
    }

    /// <summary>
    /// Kept only so that a value set here reads back.
    /// </summary>
    public float EffectsVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 1f;

    public void BeginFrame(double realSeconds, bool gamePaused)
    {
    }

    public void Play(SoundId sound)
    {
    }

    public void PlayMusic(SoundId track)
    {
    }

    public void StopMusic()
    {
    }
}
