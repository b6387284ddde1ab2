using MergeSquad.Engine;

namespace MergeSquad.Game.Projectiles;

/// <summary>A bullet (pooled by weapon type).</summary>
public class BulletScript : Component
{
}
