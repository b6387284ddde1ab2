using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Physics;
using MergeSquad.Game.Content;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Squad;
using MergeSquad.Game.Tests.Squad;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Enemies;

/// <summary>
/// The real battle scene with the squad's helpers, plus zombies taken from their pools and set up the way a
/// wave spawner does, walls, and steps in game time.
/// </summary>
public sealed class EnemyBattle : IDisposable
{
    public EnemyBattle(int seed = 1234)
    {
        Squad = new SquadBattle(seed);
        // Let the level manager start its level, then swap in a quiet one: tests bring their own zombies and waves.
        Host.StepFrames(2);
        Controller.WavesDatas = [Quiet(), Quiet()];
        Engine.Settings.SetInt(StoredKeys.Level, 1);
        Controller.StartLevel();
    }

    /// <summary>A level pattern whose two waves never come.</summary>
    public static WavesData Quiet() => new()
    {
        LevelName = "Quiet",
        Waves =
        [
            new Wave { TimeStart = 1e6f, SpawnPositions = "1", EnemiesCount = 1, SpawnRate = 1f },
            new Wave { TimeStart = 1e6f, SpawnPositions = "1", EnemiesCount = 1, SpawnRate = 1f },
        ],
    };

    public SquadBattle Squad { get; }

    public GameTestHost Host => Squad.Host;

    public GameEngine Engine => Squad.Engine;

    public EnemiesController Controller => Engine.Singletons.Find<EnemiesController>()!;

    /// <summary>A soldier standing on a cell of the grid.</summary>
    public PlayerUnitScript Soldier(int cell = 2, WeaponType type = WeaponType.Pistol) => Squad.RecruitOn(cell, type);

    /// <summary>A zombie from its pool at the position, set up and listed with the controller.</summary>
    public EnemyUnitScript Spawn(EnemyType type, Vector3 position, float hpMultiplier = EnemyTuning.FirstRoundHealth, bool isLastEnemy = false, float chest = 0f)
    {
        var enemy = Engine.Singletons.Find<AssetsManager>()!.GetAvailableEnemyUnitPrefab(type)!;
        enemy.Transform.Position = position;
        enemy.UnitSetup(hpMultiplier, isLastEnemy, chest);
        Controller.AddEnemyToArmyList(enemy);
        return enemy;
    }

    /// <summary>A zombie at the given squared ground distance in front of the soldier, facing it, tough enough to
    /// outlast the soldier's fire for the length of a test.</summary>
    public EnemyUnitScript SpawnInFront(PlayerUnitScript soldier, float squaredDistance, EnemyType type = EnemyType.BaseZombie)
    {
        var p = soldier.Transform.Position;
        var enemy = Spawn(type, new Vector3(p.X, 0f, p.Z + MathF.Sqrt(squaredDistance)), hpMultiplier: 100f);
        enemy.Transform.LookAt(new Vector3(p.X, 0f, p.Z));
        return enemy;
    }

    /// <summary>A wall tagged "Environment" across the ground at the point.</summary>
    public GameObject Wall(Vector3 center, Vector3 size)
    {
        var wall = Engine.CreateObject("TestWall");
        wall.Tag = "Environment";
        wall.Layer = GameLayers.Environment;
        wall.Transform.Position = center;
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    public void Frames(int frames) => Host.StepFrames(frames);

    /// <summary>Steps whole frames covering the seconds of game time at the battle's time scale.</summary>
    public void GameSeconds(float seconds) =>
        Host.StepFrames((int)MathF.Ceiling(seconds / (GameTestHost.FrameSeconds * Engine.Time.TimeScale) - 1e-3f));

    /// <summary>Steps frames until the condition holds (true) or the seconds of game time run out (false).</summary>
    public bool GameSecondsUntil(float seconds, Func<bool> condition)
    {
        var end = Engine.Time.Time + seconds;
        while (Engine.Time.Time < end)
        {
            if (condition())
            {
                return true;
            }

            Host.StepFrames(1);
        }

        return condition();
    }

    public void Dispose() => Squad.Dispose();
}
