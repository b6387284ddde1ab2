using MergeSquad.Engine;

namespace MergeSquad.Game.Meta;

/// <summary>The text that rises over a merge-grid cell when a merge is refused.</summary>
public sealed class BlockText : Component
{
}
