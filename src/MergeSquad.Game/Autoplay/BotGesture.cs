using System.Numerics;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Autoplay;

/// <summary>One thing the bot does with the pointer: a tap at a point, or a drag between two points (screen pixels).</summary>
/// A drag meant to merge names the soldier it should merge into, so the merge can be counted once it happens.
public readonly record struct BotGesture(BotGestureKind Kind, Vector2 From, Vector2 To, string What, PlayerUnitScript? MergeInto = null)
{
    public static BotGesture Tap(Vector2 at, string what) => new(BotGestureKind.Tap, at, at, what);

    public static BotGesture Drag(Vector2 from, Vector2 to, string what, PlayerUnitScript? mergeInto = null) =>
        new(BotGestureKind.Drag, from, to, what, mergeInto);
}
