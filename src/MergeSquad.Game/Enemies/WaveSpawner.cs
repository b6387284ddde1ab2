/*
 * Drives one wave by state. While it waits, Update has StartCheck compare the level clock with the
 * wave's start; while it spawns, SpawningCheck counts the duration and then stops the routine;
 * once finished, Update does nothing. Groups come from WaveCoroutine, which runs beside Update and
 * shares the list of living enemies with it. Register adds to that list and OnKilled removes from
 * it, and its length decides both when a new group comes and when the last wave may finish. A boss
 * wave skips all this: it spawns one delayed enemy, whose death ends the fight.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Routines;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Enemies;

/// <summary>
/// Runs one wave: waits for its start on the mission clock, then keeps its enemies topped up group by group at
/// one spawn point at a time until its duration is over. A boss wave starts the boss fight instead. A plain
/// object: the enemies controller calls <see cref="Update"/>, its routines run on the shared routine host.
/// </summary>
public sealed class WaveSpawner
{
    private static readonly WaitRealSeconds _waitTimeFor_BossSpawn = new(1.2f);

    private readonly Wave _wave;
    /// <summary>
    /// Changed only by Register and OnKilled; a missed removal would hold back new groups and keep
    /// a last wave from finishing.
    /// </summary>
    private readonly List<EnemyUnitScript> _enemies = new(16);
    private EnemyUnitScript? _instEnemyUnitScript;
    private Vector3 _spawnPos;
    private int _enemiesSpawnedCount;
    private float _currentTimeDuration;
    private readonly string[] _positionsString;
    private readonly List<int> _positionNumbers = new(8);
    private int _previousSpawnPoint;
    private RoutineHandle? _spawnEnemyDelayedCoroutine;
    private RoutineHandle? _waveCoroutine;
    private readonly bool _isLastWave;
    private bool _wasStartWave;
    private bool _wasFinishWave;
    private readonly WaitSeconds _waveCoroutineDelay;
    private readonly Camera? _mainCamera;
    private readonly int _groundLayer;
    private readonly Action<EnemyUnitScript> _onKilled;
    private readonly GameEngine _engine;

    public WaveSpawner(GameEngine engine, Wave wave, Camera? camera, int groundLayer, bool isLastWave, int countCycle)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        _wave = wave;
        _mainCamera = camera;
        _groundLayer = groundLayer;
        if (countCycle > 0)
        {
            // Writes into the shared wave and replaces the designed multiplier instead of building
            // on it: cycle 3 gives 1 + 0.1 * 3 = 1.3 however many spawners are made, while cycle 0
            // keeps the designed value.
            wave.HPMultiplier = 1f + 0.1f * countCycle;
        }

        WaveState = WaveState.WaitingStartTimer;
        _isLastWave = isLastWave;
        _currentTimeDuration = 0f;
        _wasStartWave = false;
        _wasFinishWave = false;
        _positionsString = (wave.SpawnPositions ?? string.Empty).Split(',');
        ParseSpawnPositions(_positionsString, _positionNumbers);
        _waveCoroutineDelay = new WaitSeconds(wave.SpawnRate);
        // One stored delegate serves all enemies, so Register builds none per enemy and OnKilled
        // removes exactly what was added.
        _onKilled = OnKilled;
    }

    public WaveState WaveState { get; private set; }

    public Wave Wave => _wave;

    /// <summary>This wave's living enemies.</summary>
    public IReadOnlyList<EnemyUnitScript> Enemies => _enemies;

    public IReadOnlyList<int> PositionNumbers => _positionNumbers;

    public int EnemiesSpawnedCount => _enemiesSpawnedCount;

    /// <summary>Seconds of spawning so far, against the wave's duration.</summary>
    public float CurrentTimeDuration => _currentTimeDuration;

    public bool IsLastWave => _isLastWave;

    /// <summary>Spawn point number of the last group; 0 before the first.</summary>
    public int PreviousSpawnPoint => _previousSpawnPoint;

    /// <summary>Appends every piece that reads as a whole number (blanks around it allowed); others are skipped.</summary>
    public static void ParseSpawnPositions(string[] pieces, List<int> numbers)
    {
        // Order and repeats are kept: the pieces "4", "x" and " 4" add 4 twice, which makes that
        // point likelier in the random draw. Whether a point with that number exists is not
        // checked here.
        for (var i = 0; i < pieces.Length; i++)
        {
            if (int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            {
                numbers.Add(n);
            }
        }
    }

    public void Update()
    {
        switch (WaveState)
        {
            case WaveState.WaitingStartTimer:
                StartCheck();
                break;
            case WaveState.Spawning:
                SpawningCheck();
                break;
        }
    }

    /// <summary>Stops the spawning routine; used when the level ends.</summary>
    public void StopSpawning()
    {
        _engine.Singletons.Find<CoroutineHandler>()?.StopRunningCoroutine(_waveCoroutine);
        _waveCoroutine = null;
        // Keeps SpawningCheck from stopping the routine a second time; the wave's state and its
        // living enemies stay as they are.
        _wasFinishWave = true;
    }

    private void StartCheck()
    {
        var controller = _engine.Singletons.Find<EnemiesController>();
        if (controller is null || controller.CurrentLevelTime < _wave.TimeStart)
        {
            return;
        }

        WaveState = WaveState.Spawning;
        if (_wave.IsBoss)
        {
            // Finished at once, so Update leaves a boss wave alone from here on; the end of the
            // fight is reported by OnKilled instead.
            WaveState = WaveState.Finished;
            controller.BossFightStarted();
            var host = _engine.Singletons.Find<CoroutineHandler>();
            if (host is not null)
            {
                host.StopRunningCoroutine(_spawnEnemyDelayedCoroutine);
                // Without an arena the boss appears at the world's origin.
                var center = controller.BossFightArena?.CenterPosArena ?? Vector3.Zero;
                _spawnEnemyDelayedCoroutine = host.StartNewCoroutine(SpawnEnemyDelayed(center));
            }

            return;
        }

        if (_wasStartWave)
        {
            return;
        }

        _wasStartWave = true;
        var runner = _engine.Singletons.Find<CoroutineHandler>();
        if (runner is not null)
        {
            runner.StopRunningCoroutine(_waveCoroutine);
            _waveCoroutine = runner.StartNewCoroutine(WaveCoroutine());
        }

        if (_wave.ShowWarning)
        {
            var hud = _engine.Singletons.Find<GameplayInterfaceScript>();
            switch (_wave.EnemyType)
            {
                case EnemyType.Strongman:
                    hud?.SetWarning(true, "Elite Zombie Attack!", true);
                    break;
                case EnemyType.Boss:
                    hud?.ShowBossWarning();
                    break;
                default:
                    hud?.SetWarning(true, "Zombies are coming!", false);
                    break;
            }
        }
    }

    private void SpawningCheck()
    {
        // Time is added until the total exceeds the duration, so even a duration of 0 lasts one
        // check. With no controller nothing is added and the wave does not move on.
        if (_currentTimeDuration <= _wave.TimeDuration)
        {
            _currentTimeDuration += _engine.Singletons.Find<EnemiesController>()?.Engine.Time.DeltaTime ?? 0f;
            return;
        }

        if (!_wasFinishWave)
        {
            StopSpawning();
        }

        // Other waves finish while their enemies still live; the last one stays in Spawning, with
        // no new groups, until its list is empty.
        if (!_isLastWave || _enemies.Count == 0)
        {
            WaveState = WaveState.Finished;
        }
    }

    private IEnumerator WaveCoroutine()
    {
        // The loop has no exit of its own and runs until StopSpawning. It checks before it waits,
        // so the first group need not wait for a spawn interval. With MinLeftEnemies 2 and
        // EnemiesCount 5, a check that finds 3 alive spawns nothing, and one that finds 2 brings
        // the wave up to 7.
        while (true)
        {
            if (_wave.MinLeftEnemies >= _enemies.Count)
            {
                SpawnEnemiesGroup();
            }

            yield return _waveCoroutineDelay;
        }
    }

    private void SpawnEnemiesGroup()
    {
        if (_positionNumbers.Count == 0)
        {
            return;
        }

        var number = ChooseSpawnPoint();
        for (var i = 0; i < _wave.EnemiesCount; i++)
        {
            SpawnEnemy(number);
        }

        _previousSpawnPoint = number;
    }

    private int ChooseSpawnPoint()
    {
        // Guards the draw below, which would never end if every number equalled the previous one.
        if (_positionNumbers.Count == 1 || !HasOtherThanPrevious())
        {
            return _positionNumbers[0];
        }

        var random = _engine.Singletons.Find<EnemiesController>()!.Engine.Random;
        int number;
        // Draws again while the number repeats the last group's. Before the first group the
        // previous number is 0, so with points counted from 1 the first draw stands.
        do
        {
            number = _positionNumbers[random.Range(0, _positionNumbers.Count)];
        }
        while (number == _previousSpawnPoint);

        return number;
    }

    /// <summary>A list of one repeated number can never differ from the last group's point.</summary>
    private bool HasOtherThanPrevious()
    {
        for (var i = 0; i < _positionNumbers.Count; i++)
        {
            if (_positionNumbers[i] != _previousSpawnPoint)
            {
                return true;
            }
        }

        return false;
    }

    private void SpawnEnemy(int spawnPointNumber)
    {
        var controller = _engine.Singletons.Find<EnemiesController>();
        _instEnemyUnitScript = _engine.Singletons.Find<AssetsManager>()?.GetAvailableEnemyUnitPrefab(_wave.EnemyType);
        if (controller is null || _instEnemyUnitScript is null)
        {
            return;
        }

        _spawnPos = controller.GetSpawnPointPosition(spawnPointNumber);
        var t = _instEnemyUnitScript.Transform;
        // The position must be set before UnitSetup, because a FastEnemy works out its running
        // direction there from where it stands. The random offset spreads out a group that shares
        // one point.
        t.Position = _spawnPos + Helper.GetRandomDirection(controller.Engine.Random);
        if (_engine.Singletons.Find<Location>() is { } location)
        {
            t.SetParent(location.Transform, true);
        }

        var chest = _wave.EnemyType is EnemyType.Strongman or EnemyType.BulldemonBoss ? _wave.ExperienceChestValue : 0f;
        _instEnemyUnitScript.UnitSetup(_wave.HPMultiplier, _wave.IsLastEnemy, chest);
        Register(_instEnemyUnitScript, controller);
        PlayArrival(controller, _wave.EnemyType);
    }

    private IEnumerator SpawnEnemyDelayed(Vector3 position)
    {
        yield return _waitTimeFor_BossSpawn;
        var controller = _engine.Singletons.Find<EnemiesController>();
        _instEnemyUnitScript = _engine.Singletons.Find<AssetsManager>()?.GetAvailableEnemyUnitPrefab(_wave.EnemyType);
        if (controller is null || _instEnemyUnitScript is null)
        {
            yield break;
        }

        _instEnemyUnitScript.Transform.Position = position;
        // The boss ignores the wave's health multiplier, last-enemy flag and chest.
        _instEnemyUnitScript.UnitSetup(1f, false, 0f);
        Register(_instEnemyUnitScript, controller);
        // The type is fixed here, so the boss sound plays whichever type the wave names.
        PlayArrival(controller, EnemyType.BulldemonBoss);
    }

    private static void PlayArrival(EnemiesController controller, EnemyType type)
    {
        if (type is EnemyType.Strongman or EnemyType.Boss or EnemyType.BulldemonBoss)
        {
            controller.Engine.Services.Audio.Play(type == EnemyType.Strongman ? GameSound.EliteArrival : GameSound.BossArrival);
        }
    }

    private void Register(EnemyUnitScript enemy, EnemiesController controller)
    {
        _enemies.Add(enemy);
        // Counts spawns only and does not fall when an enemy dies, unlike the list's length.
        _enemiesSpawnedCount++;
        controller.AddEnemyToArmyList(enemy);
        enemy.OnKilled += _onKilled;
    }

    private void OnKilled(EnemyUnitScript enemy)
    {
        // Enemies are pooled: one left subscribed would report its next death to this wave as
        // well, after being reused elsewhere.
        enemy.OnKilled -= _onKilled;
        _enemies.Remove(enemy);
        // The enemy is removed first, so the death of the only boss brings the count to 0 and ends
        // the fight.
        if (_wave.IsBoss && _enemies.Count == 0)
        {
            _engine.Singletons.Find<EnemiesController>()?.BossFightFinished();
        }
    }
}
