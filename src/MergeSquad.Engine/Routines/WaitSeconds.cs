namespace MergeSquad.Engine.Routines;

/// <summary>Yielded by a routine to resume after this many seconds of scaled game time. One object may be shared by any
/// number of routines: each keeps its own wake-up time, taken when it yields.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; internal set; }
}
