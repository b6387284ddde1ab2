using System.Collections;
using MergeSquad.Engine;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Foundation;

/// <summary>
/// The battle scene's starter: when the scene starts it starts the loot controller and, once the first-run
/// tutorial is over, the enemies one frame later (during the tutorial the tutorial flow starts them).
/// </summary>
public sealed partial class LevelManager : Component
{
    public static LevelManager? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance is not null && Instance != this && Instance.GameObject.IsAlive)
        {
            Engine.Destroy(GameObject);
            return;
        }

        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        ChoosingPanelScript.Instance?.FirstSpawn();
        DroppedItemsController.Instance?.StartLevel();
        if (Engine.Settings.GetInt(StoredKeys.Tutorial, 0) == 1)
        {
            StartRoutine(StartEnemiesNextFrame());
        }
    }

    private static IEnumerator StartEnemiesNextFrame()
    {
        yield return null;
        EnemiesController.Instance?.StartLevel();
    }
}
