namespace MergeSquad.Engine.Routines;

/// <summary>Yielded by a routine to resume after this many real seconds, even while the game is paused.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
