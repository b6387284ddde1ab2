using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Navigation;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.SceneFlow;

namespace MergeSquad.Game.Content;

/// <summary>
/// The level manager of the battle with what it swaps for a boss fight: four arena walls, which the arena places
/// along its sides, and the arena floor, whose unit square the manager scales to the arena's size, carrying the
/// two arena surfaces; and the arena templates handed to the pools.
/// </summary>
public static class BattleLevelBuilder
{
    private static readonly string[] WallNames = ["ArenaWall_North", "ArenaWall_South", "ArenaWall_East", "ArenaWall_West"];
    private static readonly Color ArenaFloorColor = Color.FromBytes(150, 112, 84, 120);

    public static LevelManager Build(GameEngine engine, LevelSampleScript level, NavSurface normalSoldiers, NavSurface normalEnemies)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var manager = engine.CreateObject(nameof(LevelManager)).AddComponent<LevelManager>();
        manager.Level = level;
        manager.NavMeshSurfacePlayer = normalSoldiers.GameObject;
        manager.NavMeshSurfaceEnemies = normalEnemies.GameObject;

        // The floor lies flat: its local x runs along world x and its local y along world z, so the scale
        // (size, size, 1) covers a square of that side from its lower-left corner.
        var floor = engine.CreateObject("ArenaSurface");
        floor.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Shape = MeshShape.Box;
        floorRenderer.Size = new Vector3(1f, 1f, 0.02f);
        floorRenderer.Offset = new Vector3(0.5f, 0.5f, 0.45f);
        floorRenderer.Material = new Material(ArenaFloorColor);
        manager.ArenaSurface = floor;

        manager.NavMeshSurfacePlayerArena = ArenaSurface(engine, floor, "NavMeshSurface_PlayerArena", NavAgentKinds.Soldiers);
        manager.NavMeshSurfaceEnemiesArena = ArenaSurface(engine, floor, "NavMeshSurface_EnemiesArena", NavAgentKinds.Enemies);
        // Free-standing walls in the arena's order (north, south, east, west): the arena scales and places them.
        manager.ArenaWalls = new GameObject[4];
        for (var i = 0; i < manager.ArenaWalls.Length; i++)
        {
            var wall = engine.Templates.Instantiate(ArenaTemplates.ArenaWallPath) ?? ArenaTemplates.BuildWall(engine);
            wall.Name = WallNames[i];
            wall.SetActive(false);
            manager.ArenaWalls[i] = wall;
        }

        var templates = engine.Templates;
        engine.Singletons.Find<AssetsManager>()?.SetArenaPrefabs(templates.Load(ArenaTemplates.ArenaBlockPath), templates.Load(ArenaTemplates.ArenaWallPath));

        floor.SetActive(false);
        return manager;
    }

    private static NavSurface ArenaSurface(GameEngine engine, GameObject floor, string name, int agentKind)
    {
        var obj = engine.CreateObject(name, floor);

        // Back to the ground plane, so the surface's x/z square is the floor's unit square.
        obj.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var surface = obj.AddComponent<NavSurface>();
        surface.AgentKind = agentKind;
        surface.AreaMask = 1;
        surface.AddWalkable(new NavRect(0.03f, 0.03f, 0.97f, 0.97f));
        obj.SetActive(false);
        return surface;
    }
}
