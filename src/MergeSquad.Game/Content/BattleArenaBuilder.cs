using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Navigation;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;

namespace MergeSquad.Game.Content;

/// <summary>
/// The boss arena's scene objects in the battle: four walls, the arena floor and its two navigation surfaces,
/// all hidden until a boss fight raises them, handed to the level manager; and the arena templates for the pools.
/// </summary>
public static class BattleArenaBuilder
{
    public static void Build(GameEngine engine, LevelManager level, GameObject playerSurface, GameObject enemiesSurface)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(level);
        var root = engine.CreateObject("BossArena");
        var walls = new GameObject[4];
        for (var i = 0; i < walls.Length; i++)
        {
            walls[i] = engine.Templates.Instantiate(ArenaTemplates.ArenaWallPath, root.Transform) ?? ArenaTemplates.BuildWall(engine);
            walls[i].Name = "ArenaWall_" + i;
            walls[i].SetActive(false);
        }

        // A unit square laid on the ground from its south-west corner (local y runs north); the level scales it
        // to the arena. It is drawn just above the field, under the wagon and the grid.
        var floor = engine.CreateObject("ArenaSurface", root);
        floor.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Shape = MeshShape.Box;
        floorRenderer.Offset = new Vector3(0.5f, 0.5f, 0.6f);
        floorRenderer.Size = new Vector3(1f, 1f, 0.02f);
        floorRenderer.Material = new Material(ArenaTemplates.FloorColor);
        floor.SetActive(false);

        var playerArena = Surface(engine, root, "NavMeshSurface_PlayerArena", NavAgentKinds.Soldiers);
        var enemiesArena = Surface(engine, root, "NavMeshSurface_EnemiesArena", NavAgentKinds.Enemies);
        level.SetArenaObjects(walls, floor, playerArena, enemiesArena, playerSurface, enemiesSurface);

        var templates = engine.Templates;
        AssetsManager.Instance?.SetArenaPrefabs(templates.Load(ArenaTemplates.ArenaBlockPath), templates.Load(ArenaTemplates.ArenaWallPath));
    }

    private static NavSurface Surface(GameEngine engine, GameObject root, string name, int agentKind)
    {
        var obj = engine.CreateObject(name, root);
        obj.SetActive(false);
        var surface = obj.AddComponent<NavSurface>();
        surface.AgentKind = agentKind;
        surface.AreaMask = 1;
        return surface;
    }
}
