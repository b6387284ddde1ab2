using System.Numerics;
using MergeSquad.Engine;

namespace MergeSquad.Game.Foundation;

/// <summary>
/// The battle level's ground as the boss arena sees it: four walls to place, and the arena's walkable ground
/// switched on and off. The level manager registers as it, so the enemies need not know the scene flow.
/// </summary>
public interface IArenaGround
{
    /// <summary>North, south, east and west wall.</summary>
    GameObject[] ArenaWalls { get; }

    /// <summary>Raises the walls and floor (lower-left corner at the position, scaled to the size).</summary>
    void EnableWalls(Vector3 leftBottomPosition, float size);

    /// <summary>Takes the arena down and gives both sides the normal ground again.</summary>
    void HideWalls();
}
