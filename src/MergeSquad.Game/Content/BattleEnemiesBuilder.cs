using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Navigation;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Content;

/// <summary>
/// The zombies' side of the battle scene: spawn points beyond the edges of the screen, the walkable ground of
/// soldiers and zombies, the level patterns handed to the enemies controller, and the level manager that starts
/// the level.
/// </summary>
public static class BattleEnemiesBuilder
{
    /// <summary>
    /// Spawn points 1–8, all off screen with the scatter of a group: three ahead, two on each side, one far ahead
    /// (x right, z away from the camera; the top edge of the screen meets the ground near z = 41).
    /// </summary>
    public static readonly Vector3[] SpawnPoints =
    [
        new(-10f, 0f, 48f),
        new(0f, 0f, 50f),
        new(10f, 0f, 48f),
        new(-20f, 0f, 18f),
        new(-19f, 0f, 6f),
        new(20f, 0f, 18f),
        new(19f, 0f, 6f),
        new(0f, 0f, 60f),
    ];

    /// <summary>
    /// The walkable ground: the whole field around the wagon, for both kinds of agent. It reaches further than a
    /// screen's height (about 52 units on the ground) from the ground under the screen's middle (near z = 6) on
    /// every side, so a sprinting zombie always runs far enough to vanish.
    /// </summary>
    public static readonly NavRect Field = new(-60f, -50f, 60f, 84f);

    /// <summary>Builds the spawn points and the normal walkable ground; returns the soldiers' and the zombies' surfaces.</summary>
    public static (NavSurface Soldiers, NavSurface Enemies) Build(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.CreateObject("EnemySpawnPoints");
        var points = new List<Transform>(SpawnPoints.Length);
        for (var i = 0; i < SpawnPoints.Length; i++)
        {
            var point = engine.CreateObject("SpawnPoint_" + (i + 1), root);
            point.Transform.Position = SpawnPoints[i];
            points.Add(point.Transform);
        }

        var enemies = Surface(engine, "NavMeshSurface_Enemies", NavAgentKinds.Enemies);
        var soldiers = Surface(engine, "NavMeshSurface_Player", NavAgentKinds.Soldiers);
        engine.Singletons.Find<EnemiesController>()?.SetSceneData(LevelWaves.Create(), points, GameLayers.Mask(GameLayers.Ground));
        return (soldiers, enemies);
    }

    private static NavSurface Surface(GameEngine engine, string name, int agentKind)
    {
        var surface = engine.CreateObject(name).AddComponent<NavSurface>();
        surface.AgentKind = agentKind;
        surface.AreaMask = 1;
        surface.AddWalkable(Field);
        surface.Build();
        return surface;
    }
}
