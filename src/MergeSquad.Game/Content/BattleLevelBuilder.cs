using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Navigation;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Content;

/// <summary>
/// The level manager of the battle with what it swaps for a boss fight: four arena walls and the arena floor, whose
/// unit square the manager scales to the arena's size, carrying the two arena surfaces.
/// </summary>
public static class BattleLevelBuilder
{
    private static readonly Color WallColor = Color.FromBytes(120, 72, 60);
    private static readonly Color ArenaFloorColor = Color.FromBytes(150, 112, 84, 120);

    public static LevelManager Build(GameEngine engine, LevelSampleScript level, NavSurface normalSoldiers, NavSurface normalEnemies)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var manager = engine.CreateObject(nameof(LevelManager)).AddComponent<LevelManager>();
        manager._level = level;
        manager._navMeshSurfacePlayer = normalSoldiers.GameObject;
        manager._navMeshSurfaceEnemies = normalEnemies.GameObject;

        // The floor lies flat: its local x runs along world x and its local y along world z, so the scale
        // (size, size, 1) covers a square of that side from its lower-left corner.
        var floor = engine.CreateObject("ArenaSurface");
        floor.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Shape = MeshShape.Box;
        floorRenderer.Size = new Vector3(1f, 1f, 0.02f);
        floorRenderer.Offset = new Vector3(0.5f, 0.5f, 0.45f);
        floorRenderer.Material = new Material(ArenaFloorColor);
        manager._arenaSurface = floor;

        manager._navMeshSurfacePlayerArena = ArenaSurface(engine, floor, "NavMeshSurface_PlayerArena", NavAgentKinds.Soldiers);
        manager._navMeshSurfaceEnemiesArena = ArenaSurface(engine, floor, "NavMeshSurface_EnemiesArena", NavAgentKinds.Enemies);
        manager.ArenaWalls =
        [
            Wall(engine, floor, "ArenaWall_South", new Vector3(0.5f, 0f, 0f), new Vector2(1f, 0.02f)),
            Wall(engine, floor, "ArenaWall_North", new Vector3(0.5f, 1f, 0f), new Vector2(1f, 0.02f)),
            Wall(engine, floor, "ArenaWall_West", new Vector3(0f, 0.5f, 0f), new Vector2(0.02f, 1f)),
            Wall(engine, floor, "ArenaWall_East", new Vector3(1f, 0.5f, 0f), new Vector2(0.02f, 1f)),
        ];

        foreach (var wall in manager.ArenaWalls)
        {
            wall.SetActive(false);
        }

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

    private static GameObject Wall(GameEngine engine, GameObject floor, string name, Vector3 localPosition, Vector2 span)
    {
        var wall = engine.CreateObject(name, floor);
        wall.Layer = GameLayers.Environment;
        wall.Transform.LocalPosition = localPosition;
        var renderer = wall.AddComponent<MeshRenderer>();
        renderer.Shape = MeshShape.Box;

        // Height along the floor's unscaled local z, which points down into the ground.
        renderer.Size = new Vector3(span.X, span.Y, 1.4f);
        renderer.Offset = new Vector3(0f, 0f, -0.7f);
        renderer.Material = new Material(WallColor);
        return wall;
    }
}
