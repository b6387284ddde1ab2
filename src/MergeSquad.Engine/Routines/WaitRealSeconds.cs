namespace MergeSquad.Engine.Routines;

/// <summary>Yielded by a routine to resume after this many real seconds, even while the game is paused; the wake-up
/// time is taken when it is yielded.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; internal set; }
}
