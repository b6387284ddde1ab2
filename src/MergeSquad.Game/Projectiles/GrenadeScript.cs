using MergeSquad.Engine;

namespace MergeSquad.Game.Projectiles;

/// <summary>A thrown grenade (pooled by grenade type).</summary>
public class GrenadeScript : Component
{
}
