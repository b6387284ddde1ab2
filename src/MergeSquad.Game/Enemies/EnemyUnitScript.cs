using MergeSquad.Engine;

namespace MergeSquad.Game.Enemies;

/// <summary>An enemy unit (pooled by enemy type).</summary>
public class EnemyUnitScript : Component
{
}
