using MergeSquad.Engine;

namespace MergeSquad.Game.Projectiles;

/// <summary>The engineer's orbiting shooter drone.</summary>
public class DroneShooterScript : Component
{
}
