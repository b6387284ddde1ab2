using MergeSquad.Engine;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Squad;

/// <summary>The target search's choice among the enemies around the soldier, without a ray for each of them.</summary>
public sealed partial class PlayerUnitScript
{
    private Transform[] _searchCandidates = new Transform[16];
    private float[] _searchKeys = new float[16];
    private int[] _searchOrder = new int[16];

    /// <summary>
    /// Among the living enemies around the soldier, the one in sight with the most health left (rifle) or the
    /// nearest (every other weapon), later ones winning ties; none when no enemy is in sight.
    /// </summary>
    private Transform? PickTargetInSight(EnemiesController? controller)
    {
        var around = _enemiesAroundPlayer;
        if (_searchCandidates.Length < around.Count)
        {
            var size = Math.Max(around.Count, _searchCandidates.Length * 2);
            _searchCandidates = new Transform[size];
            _searchKeys = new float[size];
            _searchOrder = new int[size];
        }

        var rifle = CurrentWeaponType == WeaponType.Rifle;
        var position = Transform.Position;
        var count = 0;
        for (var i = 0; i < around.Count; i++)
        {
            var entry = around[i];
            if (!entry.Alive())
            {
                continue;
            }

            _searchCandidates[count] = entry;
            _searchKeys[count] = rifle
                ? EnemyAround(i, controller)?.EnemyCurrentHealthValue() ?? 0f
                : Helper.GetDistance(entry.Position, position);
            count++;
        }

        var sight = new CandidateSight(this, _searchCandidates);
        var picked = SightTargetPicker.Pick(_searchKeys.AsSpan(0, count), _searchOrder.AsSpan(0, count), rifle, ref sight);
        var target = picked >= 0 ? _searchCandidates[picked] : null;
        Array.Clear(_searchCandidates, 0, count);
        return target;
    }

    /// <summary>The behaviour of the enemy listed at that place around the soldier, as the controller pairs them.</summary>
    private EnemyUnitScript? EnemyAround(int index, EnemiesController? controller)
    {
        if (controller is null)
        {
            return null;
        }

        return _enemyScriptsAroundPlayer[index] ??= controller.GetEnemyComponent(_enemiesAroundPlayer[index]);
    }

    private readonly struct CandidateSight(PlayerUnitScript soldier, Transform[] candidates) : ISightCheck
    {
        public bool InSight(int index) => soldier.CanSee(candidates[index]);
    }
}
