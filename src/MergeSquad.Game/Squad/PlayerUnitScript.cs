using MergeSquad.Engine;

namespace MergeSquad.Game.Squad;

/// <summary>A soldier of the squad (pooled by weapon class).</summary>
public class PlayerUnitScript : Component
{
}
