using MergeSquad.Engine.Routines;

namespace MergeSquad.Engine;

/// <summary>
/// Lets a <c>RoutineHandle?</c> field (null when the routine could not start) be read like the handle itself:
/// a missing handle reads not running.
/// </summary>
public static class RoutineHandleExtensions
{
    extension(RoutineHandle? handle)
    {
        public bool IsRunning => handle is { IsRunning: true };

        public Component? Owner => handle?.Owner;

        public string? Name => handle?.Name;
    }
}
