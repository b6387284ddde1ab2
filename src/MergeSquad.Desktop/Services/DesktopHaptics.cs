using MergeSquad.Desktop.Rendering;
using MergeSquad.Engine.Logging;
using MergeSquad.Engine.Services;

namespace MergeSquad.Desktop.Services;

/// <summary>A desktop has nothing to vibrate: each pattern shakes the drawn view a little and becomes a log line.</summary>
internal sealed class DesktopHaptics(ILog log) : IHaptics
{
    public CameraShake Shake { get; } = new();

    // A soldier under fire buzzes several times a second: each line's text is made once.
    private static readonly string[] Lines = MakeLines();

    public void Play(HapticKind kind)
    {
        Shake.Start(kind);
        log.Info((uint)kind < (uint)Lines.Length ? Lines[(int)kind] : $"haptics: {kind}");
    }

    public void StopAll()
    {
        Shake.Stop();
        log.Info("haptics: stop all");
    }

    private static string[] MakeLines()
    {
        var kinds = Enum.GetValues<HapticKind>();
        var lines = new string[kinds.Length];
        foreach (var kind in kinds)
        {
            lines[(int)kind] = $"haptics: {kind}";
        }

        return lines;
    }
}
