using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Navigation;

namespace MergeSquad.Game.Foundation;

/// <summary>The boss arena's part of the level: its walls, its floor and the swap to the arena's navigation.</summary>
public sealed partial class LevelManager
{
    // Set in the scene.
    public GameObject[] ArenaWalls = [];
    internal NavSurface? _navMeshSurfacePlayerArena;
    internal NavSurface? _navMeshSurfaceEnemiesArena;
    internal GameObject? _navMeshSurfacePlayer;
    internal GameObject? _navMeshSurfaceEnemies;
    internal GameObject? _arenaSurface;

    /// <summary>Hands the level its arena objects, as the scene does.</summary>
    public void SetArenaObjects(GameObject[] arenaWalls, GameObject arenaSurface, NavSurface playerArena, NavSurface enemiesArena,
        GameObject playerSurface, GameObject enemiesSurface)
    {
        ArenaWalls = arenaWalls;
        _arenaSurface = arenaSurface;
        _navMeshSurfacePlayerArena = playerArena;
        _navMeshSurfaceEnemiesArena = enemiesArena;
        _navMeshSurfacePlayer = playerSurface;
        _navMeshSurfaceEnemies = enemiesSurface;
    }

    /// <summary>Shows the walls and the floor (its south-west corner at the point) and walks everyone on the arena.</summary>
    public void EnableWalls(Vector3 leftBottomPosition, float size)
    {
        for (var i = 0; i < ArenaWalls.Length; i++)
        {
            ArenaWalls[i]?.SetActive(true);
        }

        if (_arenaSurface is not null)
        {
            _arenaSurface.Transform.LocalScale = new Vector3(size, size, 1f);
            _arenaSurface.Transform.Position = leftBottomPosition;
        }

        _navMeshSurfacePlayer?.SetActive(false);
        _navMeshSurfaceEnemies?.SetActive(false);
        _arenaSurface?.SetActive(true);
        _navMeshSurfacePlayerArena?.GameObject.SetActive(true);
        _navMeshSurfaceEnemiesArena?.GameObject.SetActive(true);
        BakeNavMeshSurfaces();
    }

    /// <summary>Takes the walls and the floor away and gives the normal ground back to the navigation.</summary>
    public void HideWalls()
    {
        for (var i = 0; i < ArenaWalls.Length; i++)
        {
            ArenaWalls[i]?.SetActive(false);
        }

        _navMeshSurfacePlayer?.SetActive(true);
        _navMeshSurfaceEnemies?.SetActive(true);
        _arenaSurface?.SetActive(false);
        _navMeshSurfacePlayerArena?.GameObject.SetActive(false);
        _navMeshSurfaceEnemiesArena?.GameObject.SetActive(false);
    }

    /// <summary>Rebuilds both arena surfaces over the floor as it now lies.</summary>
    public void BakeNavMeshSurfaces()
    {
        Bake(_navMeshSurfacePlayerArena);
        Bake(_navMeshSurfaceEnemiesArena);
    }

    private void Bake(NavSurface? surface)
    {
        if (surface is null)
        {
            return;
        }

        surface.ClearRects();
        if (_arenaSurface is not null)
        {
            surface.AddWalkable(FloorFootprint(surface.Transform));
        }

        surface.Build();
    }

    /// <summary>The floor's unit square (local x and y from 0 to 1, laid on the ground) in the surface's local frame.</summary>
    private NavRect FloorFootprint(Transform surface)
    {
        var floor = _arenaSurface!.Transform;
        var a = surface.InverseTransformPoint(floor.TransformPoint(Vector3.Zero));
        var b = surface.InverseTransformPoint(floor.TransformPoint(new Vector3(1f, 1f, 0f)));
        return new NavRect(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z), MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z));
    }
}
