using MergeSquad.Engine.Logging;
using MergeSquad.Engine.Services;

namespace MergeSquad.Desktop.Services;

/// <summary>A desktop has nothing to vibrate: each pattern becomes a log line.</summary>
internal sealed class DesktopHaptics(ILog log) : IHaptics
{
    public void Play(HapticKind kind) => log.Info($"haptics: {kind}");

    public void StopAll() => log.Info("haptics: stop all");
}
