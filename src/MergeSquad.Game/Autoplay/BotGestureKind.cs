/*
 * Selects between a tap sent at once and a drag spread over frames.
 */
namespace MergeSquad.Game.Autoplay;

public enum BotGestureKind
{
    Tap,
    Drag,
}
