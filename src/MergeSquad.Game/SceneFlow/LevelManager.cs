using System.Collections;
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Navigation;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.SceneFlow;

/// <summary>
/// The battle scene's starter: when the scene starts it starts the loot controller and, once the first-run
/// tutorial is over, the enemies one frame later (during the tutorial the tutorial flow starts them). It also
/// swaps the normal walkable ground for the boss arena's and back.
/// </summary>
public sealed class LevelManager : Component, IArenaGround
{
    public GameObject[] ArenaWalls { get; set; } = [];
    private LevelSampleScript? _level;

    public LevelSampleScript? Level { get => _level; set => _level = value; }

    private NavSurface? _navMeshSurfacePlayerArena;

    public NavSurface? NavMeshSurfacePlayerArena { get => _navMeshSurfacePlayerArena; set => _navMeshSurfacePlayerArena = value; }

    private NavSurface? _navMeshSurfaceEnemiesArena;

    public NavSurface? NavMeshSurfaceEnemiesArena { get => _navMeshSurfaceEnemiesArena; set => _navMeshSurfaceEnemiesArena = value; }

    private GameObject? _navMeshSurfacePlayer;

    public GameObject? NavMeshSurfacePlayer { get => _navMeshSurfacePlayer; set => _navMeshSurfacePlayer = value; }

    private GameObject? _navMeshSurfaceEnemies;

    public GameObject? NavMeshSurfaceEnemies { get => _navMeshSurfaceEnemies; set => _navMeshSurfaceEnemies = value; }

    private GameObject? _arenaSurface;

    public GameObject? ArenaSurface { get => _arenaSurface; set => _arenaSurface = value; }


    protected override void Awake()
    {
        if (!Engine.Singletons.TryRegister(this))
        {
            Engine.Destroy(GameObject);
            return;
        }

        Engine.Singletons.TryRegister<IArenaGround>(this);
    }

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister<IArenaGround>(this);
        Engine.Singletons.Unregister(this);
    }

    protected override void Start()
    {
        Engine.Services.Audio.PlayMusic(GameSound.BattleMusic);
        Engine.Singletons.Find<ChoosingPanelScript>()?.FirstSpawn();
        Engine.Singletons.Find<DroppedItemsController>()?.StartLevel();
        if (TutorialProgress.Of(Engine).Tutorial == 1)
        {
            StartRoutine(StartEnemiesNextFrame());
        }
    }

    /// <summary>Raises the arena walls and floor (its lower-left corner at the position, scaled to the size) and walks both sides on the arena's surfaces.</summary>
    public void EnableWalls(Vector3 leftBottomPosition, float size)
    {
        foreach (var wall in ArenaWalls)
        {
            wall?.SetActive(true);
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

    /// <summary>Takes the arena down and gives both sides the normal ground again (no rebuild).</summary>
    public void HideWalls()
    {
        foreach (var wall in ArenaWalls)
        {
            wall?.SetActive(false);
        }

        _navMeshSurfacePlayer?.SetActive(true);
        _navMeshSurfaceEnemies?.SetActive(true);
        _arenaSurface?.SetActive(false);
        _navMeshSurfacePlayerArena?.GameObject.SetActive(false);
        _navMeshSurfaceEnemiesArena?.GameObject.SetActive(false);
    }

    /// <summary>Rebuilds the two arena surfaces from where the arena floor now lies.</summary>
    public void BakeNavMeshSurfaces()
    {
        _navMeshSurfacePlayerArena?.Build();
        _navMeshSurfaceEnemiesArena?.Build();
    }

    private IEnumerator StartEnemiesNextFrame()
    {
        yield return null;
        Engine.Singletons.Find<EnemiesController>()?.StartLevel();
    }
}
