using MergeSquad.Engine;

namespace MergeSquad.Game.Foundation;

/// <summary>Marks a template as a scenery tile of the scrolling ground.</summary>
public sealed class TileProps : Component
{
}
