/*
 * Tells which audio call a RecordedSound entry stands for.
 */
namespace MergeSquad.Engine.Services;

public enum RecordedSoundKind
{
    Play = 0,
    Music = 1,
    StopMusic = 2,
}
