using MergeSquad.Engine;

namespace MergeSquad.Game.Pools;

/// <summary>Marks a target-indicator object; the pool pre-fills them and nothing in a battle takes one.</summary>
public sealed class TargetIndicatorScript : Component
{
}
