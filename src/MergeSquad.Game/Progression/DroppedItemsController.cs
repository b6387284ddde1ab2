/*
 * Runs the loot of one level from a single registered instance that outlives scene changes.
 * StartLevel activates the object and starts the search routine, DropItem lists an item and
 * launches it, Update steps the listed items, and the routine hands them targets. Both loops work
 * on _droppedItems, which StopLevel empties when the lobby loads.
 */
using System.Collections;
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Routines;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Progression;

/// <summary>
/// Keeps the loot dropped in the level, drives every item each frame and gives each the nearest living soldier
/// every 0.15 s.
/// </summary>
public sealed class DroppedItemsController : Component
{
    private static readonly WaitSeconds _waitTimeFor_FindNearestTarget = new(0.15f);

    private PlayerControllerScript? _playerController;
    /// <summary>
    /// Scratch result of the search for the item being examined, cleared before each item.
    /// </summary>
    private PlayerUnitScript? _nearestPlayer;
    private readonly List<DroppedItemScript> _droppedItems = new(64);
    private RoutineHandle? _findNearestTargetCoroutine;

    /// <summary>Every item dropped since the level started, each once; spent ones stay listed, inactive.</summary>
    public IReadOnlyList<DroppedItemScript> DroppedItems => _droppedItems;

    protected override void Awake()
    {
        if (!Engine.Singletons.TryRegister(this))
        {
            Engine.Destroy(GameObject);
            return;
        }

        Engine.KeepAcrossScenes(GameObject);
        GameNotifications.Of(Engine).onLoadLobbyScene += StopLevel;
    }

    protected override void OnDestroy()
    {
        // Only the registered instance subscribed in Awake, so a duplicate being destroyed must
        // leave the registration and the subscription alone.
        if (Engine.Singletons.IsRegistered(this))
        {
            GameNotifications.Of(Engine).onLoadLobbyScene -= StopLevel;
            Engine.Singletons.Unregister(this);
        }
    }

    public void StartLevel()
    {
        GameObject.SetActive(true);
        _playerController = Engine.Singletons.Find<PlayerControllerScript>();
        // A repeated StartLevel would otherwise leave two search routines running.
        StopRoutine(_findNearestTargetCoroutine);
        _findNearestTargetCoroutine = StartRoutine(FindNearestTargetCoroutine());
    }

    public void StopLevel()
    {
        // Forgets the items without deactivating them; after this they are no longer stepped from
        // here.
        _droppedItems.Clear();
        StopRoutine(_findNearestTargetCoroutine);
        _findNearestTargetCoroutine = null;
        GameObject.SetActive(false);
    }

    public void DropItem(DroppedItemScript item, Vector3 startPos, Vector3 placePos)
    {
        ArgumentNullException.ThrowIfNull(item);
        // A reused item may still be listed from an earlier drop. Listed twice, it would be
        // stepped twice a frame, halving its arc wait and doubling its flight speed.
        if (!_droppedItems.Contains(item))
        {
            _droppedItems.Add(item);
        }

        item.Drop(startPos, placePos);
    }

    protected override void Update()
    {
        // The count is read once, so an item added during the loop gets its first step on the next
        // frame.
        var count = _droppedItems.Count;
        for (var i = 0; i < count; i++)
        {
            var item = _droppedItems[i];
            if (item.Alive())
            {
                item.ItemUpdateVoid();
            }
        }
    }

    private IEnumerator FindNearestTargetCoroutine()
    {
        while (true)
        {
            // Waits before the first pass, so a target arrives up to 0.15 s after a drop, well
            // within the 0.85 s arc.
            yield return _waitTimeFor_FindNearestTarget;
            FindNearestTargets();
        }
    }

    /// <summary>One pass: every active item gets the nearest living soldier (ties to the later one).</summary>
    internal void FindNearestTargets()
    {
        var itemsCount = _droppedItems.Count;
        var army = _playerController?.PlayerArmy;
        // Without a squad the count is 0 and the inner loop is skipped, which is what makes the
        // army! access below valid.
        var soldiersCount = army?.Count ?? 0;
        for (var i = 0; i < itemsCount; i++)
        {
            var item = _droppedItems[i];
            if (!item.Alive() || !item.GameObject.ActiveSelf)
            {
                continue;
            }

            _nearestPlayer = null;
            // A negative value means no soldier has been accepted yet, so the first living one is
            // taken at any distance. With distances 5, 3 and 3 the choice moves from the first to
            // the second and ends on the third.
            var best = -1f;
            var position = item.Transform.Position;
            for (var j = 0; j < soldiersCount; j++)
            {
                var soldier = army![j];
                if (soldier.WasKilled)
                {
                    continue;
                }

                var d = Helper.GetDistance(soldier.Transform.Position, position);
                if (best <= 0f || d <= best)
                {
                    _nearestPlayer = soldier;
                    best = d;
                }
            }

            // With no living soldier found, the item keeps the target it already had.
            if (_nearestPlayer is not null)
            {
                item.SetTarget(_nearestPlayer);
            }
        }
    }
}
