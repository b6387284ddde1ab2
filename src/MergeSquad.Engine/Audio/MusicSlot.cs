namespace MergeSquad.Engine.Audio;

/// <summary>A music track looping in the mixer, fading toward its target level.</summary>
internal struct MusicSlot
{
    public int Track;
    public int Position;
    public float Level;
    public float Target;

    public readonly bool IsFree => Track < 0;
}
