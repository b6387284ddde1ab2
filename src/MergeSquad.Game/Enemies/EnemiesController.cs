using System.Collections;
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Routines;
using MergeSquad.Game.Analytics;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Enemies;

/// <summary>
/// The one manager of the battle's enemies: the mission clock, the wave spawners of the level, every enemy's
/// per-frame step, a nearest-soldier target for each enemy every 0.15 s, area queries for weapons, the boss
/// fight and the win.
/// </summary>
public sealed partial class EnemiesController : Component
{
    /// <summary>The mission clock counts real seconds at the battle's normal game speed.</summary>
    public const float NormalTimeScale = 1.3f;

    private static readonly WaitSeconds _waitTimeFor_FindNearestTargetForEnemy = new(0.15f);

    // Set in the scene.
    public WavesData[] WavesDatas = [];
    private List<Transform> _spawnPoinst = new();
    private int _groundLayer;

    private List<WaveSpawner> _waveSpawners = new();
    private PlayerControllerScript? _playerController;
    private PlayerUnitScript? _nearestPlayer;

    // The nearest-soldier pass's living soldiers and their places, cleared after each pass.
    private PlayerUnitScript[] _livingSoldiers = new PlayerUnitScript[16];
    private Vector3[] _livingSoldierPositions = new Vector3[16];
    private EnemyUnitScript? _instEnemyUnitScript;
    private EnemyUnitScript? _desiredEnemyUnitScript;
    private bool _levelStarted;
    private Transform? _nearestTarget;
    private readonly List<EnemyUnitScript> _enemiesArmy = new(128);

    // The same enemies as the list, so adding one is not a walk over the whole army.
    private readonly HashSet<EnemyUnitScript> _enemiesArmySet = new(128);
    private readonly Dictionary<Transform, EnemyUnitScript> _pairsOfEnemiesAndScripts = new(128);
    private int _activeEnemiesCount;
    private RoutineHandle? _findNearestTargetCoroutine;
    public float CurrentLevelTime;
    private bool _timerStarted;
    private bool _timerPaused;
    private bool _checkWin;

    /// <summary>The scene's main camera, taken when the scene starts.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The boss arena while a boss fight runs.</summary>
    public BossFightArena? BossFightArena { get; private set; }

    public int GroundLayer => _groundLayer;

    /// <summary>Every enemy spawned since the last clear, dead ones included.</summary>
    public IReadOnlyList<EnemyUnitScript> EnemiesArmy => _enemiesArmy;

    public IReadOnlyList<WaveSpawner> WaveSpawners => _waveSpawners;

    /// <summary>Living enemies found by the last target search.</summary>
    public int ActiveEnemiesCount => _activeEnemiesCount;

    public bool LevelStarted => _levelStarted;

    public bool TimerPaused => _timerPaused;

    /// <summary>The win has been reported for this level.</summary>
    public bool WinReported => _checkWin;

    protected override void Awake()
    {
        if (!Engine.Singletons.TryRegister(this))
        {
            Destroy(GameObject);
            return;
        }

        Engine.KeepAcrossScenes(GameObject);
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
        GameNotifications.Of(Engine).onLoadLobbyScene += StopLevel;
    }

    /// <summary>The battle scene's data: level patterns, spawn points and the ground layers.</summary>
    public void SetSceneData(WavesData[] wavesDatas, List<Transform> spawnPoints, int groundLayer)
    {
        WavesDatas = wavesDatas;
        _spawnPoinst = spawnPoints;
        _groundLayer = groundLayer;
        Camera = Engine.MainCamera;
    }

    protected override void OnDestroy()
    {
        if (!Engine.Singletons.IsRegistered(this))
        {
            return;
        }

        Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        GameNotifications.Of(Engine).onLoadLobbyScene -= StopLevel;
        Engine.Singletons.Unregister(this);
    }

    private void OnSceneLoaded(int sceneIndex) => Camera = Engine.MainCamera;

    /// <summary>Starts the level of the stored "Level": the clock, one spawner per wave, the target search.</summary>
    public void StartLevel()
    {
        CurrentLevelTime = 0f;
        _timerStarted = true;
        _timerPaused = false;
        Engine.Singletons.Find<GameplayInterfaceScript>()?.UpdateTimer(0f);
        Engine.Singletons.Find<AnalyticsManager>()?.SendEventOnLevel("Level Started", "Biome 1");

        GameObject.SetActive(true);
        if (!Camera.Alive())
        {
            Camera = Engine.MainCamera;
        }
        _playerController = Engine.Singletons.Find<PlayerControllerScript>();

        var storedLevel = Engine.Settings.GetInt(StoredKeys.Level, 1);
        var (entry, cycle) = ChooseWavesEntry(storedLevel, WavesDatas.Length);
        // The waves of an earlier level must not go on spawning into this one.
        for (var i = 0; i < _waveSpawners.Count; i++)
        {
            _waveSpawners[i].StopSpawning();
        }

        _waveSpawners = new List<WaveSpawner>();
        if (entry >= 0 && entry < WavesDatas.Length)
        {
            var waves = WavesDatas[entry].Waves;
            for (var i = 0; i < waves.Length; i++)
            {
                _waveSpawners.Add(new WaveSpawner(Engine, waves[i], Camera, GroundLayer, i == waves.Length - 1, cycle));
            }
        }

        _checkWin = false;
        _levelStarted = true;
        StopRoutine(_findNearestTargetCoroutine);
        _findNearestTargetCoroutine = StartRoutine(FindNearestTargetCoroutine());
    }

    /// <summary>
    /// Which pattern a stored level plays: the first pattern only as level 1, then patterns 1 … n over and over,
    /// one cycle per round.
    /// </summary>
    public static (int Entry, int Cycle) ChooseWavesEntry(int storedLevel, int entriesCount)
    {
        var l = storedLevel - 1;
        var n = entriesCount - 1;
        if (n <= 0)
        {
            // One pattern (or none) cannot cycle: it is played at cycle 0.
            return (0, 0);
        }

        if (l < n)
        {
            return (Math.Max(l, 0), 0);
        }

        return ((l % n) + 1, l / n);
    }

    /// <summary>Ends everything of the level and goes idle.</summary>
    public void StopLevel()
    {
        _timerStarted = false;
        StopRoutine(_findNearestTargetCoroutine);
        _findNearestTargetCoroutine = null;
        _levelStarted = false;
        for (var i = 0; i < _waveSpawners.Count; i++)
        {
            _waveSpawners[i].StopSpawning();
        }

        _waveSpawners.Clear();
        _enemiesArmy.Clear();
        _enemiesArmySet.Clear();
        GameObject.SetActive(false);
    }

    /// <summary>The squad lost: no more targets, and every enemy stops where it is.</summary>
    public void LevelFailed()
    {
        StopRoutine(_findNearestTargetCoroutine);
        _findNearestTargetCoroutine = null;
        for (var i = 0; i < _enemiesArmy.Count; i++)
        {
            var enemy = _enemiesArmy[i];
            if (!enemy.WasKilled)
            {
                enemy.StopForDefeat();
            }
        }
    }

    public void AddEnemyToArmyList(EnemyUnitScript enemyUnitScript)
    {
        if (_enemiesArmySet.Add(enemyUnitScript))
        {
            _enemiesArmy.Add(enemyUnitScript);
        }

        _pairsOfEnemiesAndScripts.TryAdd(enemyUnitScript.Transform, enemyUnitScript);
    }

    /// <summary>The enemy behind a hit collider's transform, or none for a transform never registered.</summary>
    public EnemyUnitScript? GetEnemyComponent(Transform enemy)
    {
        _desiredEnemyUnitScript = _pairsOfEnemiesAndScripts.GetValueOrDefault(enemy);
        return _desiredEnemyUnitScript;
    }

    /// <summary>World position of spawn point number n (1 = first), at height 0.</summary>
    public Vector3 GetSpawnPointPosition(int spawnPointNumber)
    {
        var index = spawnPointNumber - 1;
        if (index < 0 || index >= _spawnPoinst.Count)
        {
            return Vector3.Zero;
        }

        var p = _spawnPoinst[index].Position;
        return new Vector3(p.X, 0f, p.Z);
    }

    protected override void Update()
    {
        var count = _enemiesArmy.Count;
        for (var i = 0; i < count && i < _enemiesArmy.Count; i++)
        {
            var enemy = _enemiesArmy[i];
            if (!enemy.WasKilled)
            {
                enemy.UnitUpdateVoid();
            }
        }

        if (!_levelStarted)
        {
            return;
        }

        for (var i = 0; i < _waveSpawners.Count; i++)
        {
            _waveSpawners[i].Update();
        }

        CheckWin();
        if (_timerStarted && !_timerPaused)
        {
            CurrentLevelTime += Engine.Time.DeltaTime / NormalTimeScale;
            Engine.Singletons.Find<GameplayInterfaceScript>()?.UpdateTimer(CurrentLevelTime);
        }
    }

    private void CheckWin()
    {
        var n = _waveSpawners.Count;
        if (_checkWin || _activeEnemiesCount != 0 || n < 2)
        {
            return;
        }

        if (_waveSpawners[n - 1].WaveState == WaveState.Finished && _waveSpawners[n - 2].WaveState == WaveState.Finished)
        {
            _checkWin = true;
            Engine.Singletons.Find<DebriefingPanelScript>()?.OpenPanel(true);
        }
    }

    private IEnumerator FindNearestTargetCoroutine()
    {
        while (true)
        {
            yield return _waitTimeFor_FindNearestTargetForEnemy;
            FindNearestTargets();
        }
    }

    /// <summary>One pass: each living enemy gets the nearest living soldier (ties to the later one).</summary>
    internal void FindNearestTargets()
    {
        var enemiesCount = _enemiesArmy.Count;
        // Nothing in the pass moves or kills a soldier, so each one's place is worked out once, not once per enemy.
        var soldiersCount = GatherLivingSoldiers(_playerController?.PlayerArmy);
        var living = 0;
        for (var i = 0; i < enemiesCount; i++)
        {
            var enemy = _enemiesArmy[i];
            if (enemy.WasKilled)
            {
                continue;
            }

            var best = -1f;
            _nearestPlayer = null;
            var enemyPosition = enemy.Transform.Position;
            for (var j = 0; j < soldiersCount; j++)
            {
                var d = Helper.GetDistance(_livingSoldierPositions[j], enemyPosition);
                if (best <= 0f || d <= best)
                {
                    _nearestPlayer = _livingSoldiers[j];
                    best = d;
                }
            }

            enemy.SetTarget(_nearestPlayer);
            living++;
        }

        _activeEnemiesCount = living;
        Engine.Singletons.Find<GameplayInterfaceScript>()?.UpdateActiveEnemiesValue(living);
        Array.Clear(_livingSoldiers, 0, soldiersCount);
    }

    /// <summary>Lists the living soldiers of the army in its order, with their places; returns how many.</summary>
    private int GatherLivingSoldiers(List<PlayerUnitScript>? army)
    {
        var count = army?.Count ?? 0;
        if (_livingSoldiers.Length < count)
        {
            var size = Math.Max(count, _livingSoldiers.Length * 2);
            _livingSoldiers = new PlayerUnitScript[size];
            _livingSoldierPositions = new Vector3[size];
        }

        var living = 0;
        for (var j = 0; j < count; j++)
        {
            var soldier = army![j];
            if (!soldier.WasKilled)
            {
                _livingSoldiers[living] = soldier;
                _livingSoldierPositions[living] = soldier.Transform.Position;
                living++;
            }
        }

        return living;
    }
}
