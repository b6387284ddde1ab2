using MergeSquad.Engine;

namespace MergeSquad.Game.Meta;

/// <summary>The text that rises in the battle interface when a purchase is refused.</summary>
public sealed class UIBlockText : Component
{
}
