using MergeSquad.Engine;

namespace MergeSquad.Game.Projectiles;

/// <summary>The engineer's orbiting saw drone.</summary>
public class DroneSawScript : Component
{
}
