/*
 * Plays haptic patterns by kind and stops them all on request.
 */
namespace MergeSquad.Engine.Services;

public interface IHaptics
{
    void Play(HapticKind kind);

    void StopAll();
}
