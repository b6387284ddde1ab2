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
    public LevelSampleScript? Level { get; set; }

    public NavSurface? NavMeshSurfacePlayerArena { get; set; }

    public NavSurface? NavMeshSurfaceEnemiesArena { get; set; }

    public GameObject? NavMeshSurfacePlayer { get; set; }

    public GameObject? NavMeshSurfaceEnemies { get; set; }

    public GameObject? ArenaSurface { get; set; }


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

        if (ArenaSurface is not null)
        {
            ArenaSurface.Transform.LocalScale = new Vector3(size, size, 1f);
            ArenaSurface.Transform.Position = leftBottomPosition;
        }

        NavMeshSurfacePlayer?.SetActive(false);
        NavMeshSurfaceEnemies?.SetActive(false);
        ArenaSurface?.SetActive(true);
        NavMeshSurfacePlayerArena?.GameObject.SetActive(true);
        NavMeshSurfaceEnemiesArena?.GameObject.SetActive(true);
        BakeNavMeshSurfaces();
    }

    /// <summary>Takes the arena down and gives both sides the normal ground again (no rebuild).</summary>
    public void HideWalls()
    {
        foreach (var wall in ArenaWalls)
        {
            wall?.SetActive(false);
        }

        NavMeshSurfacePlayer?.SetActive(true);
        NavMeshSurfaceEnemies?.SetActive(true);
        ArenaSurface?.SetActive(false);
        NavMeshSurfacePlayerArena?.GameObject.SetActive(false);
        NavMeshSurfaceEnemiesArena?.GameObject.SetActive(false);
    }

    /// <summary>Rebuilds the two arena surfaces from where the arena floor now lies.</summary>
    public void BakeNavMeshSurfaces()
    {
        NavMeshSurfacePlayerArena?.Build();
        NavMeshSurfaceEnemiesArena?.Build();
    }

    private IEnumerator StartEnemiesNextFrame()
    {
        yield return null;
        Engine.Singletons.Find<EnemiesController>()?.StartLevel();
    }
}
