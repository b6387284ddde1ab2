namespace MergeSquad.Engine.Audio;

/// <summary>Which group a sound plays in: battle sounds stop while game time stands still, the interface's do not.</summary>
public enum AudioBus
{
    Battle = 0,
    Interface = 1,
    Music = 2,
}
