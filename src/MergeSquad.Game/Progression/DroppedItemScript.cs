using MergeSquad.Engine;

namespace MergeSquad.Game.Progression;

/// <summary>A loot item on the ground (pooled by type and skull level).</summary>
public class DroppedItemScript : Component
{
}
