/*
 * Audits the running game by reading its singletons and comparing what separate objects say about
 * each other. Check stamps the frame, looks up the squad and the grid, then runs one private check
 * per area; each of them passes its findings to Report, which counts them and stores the first
 * few. Most rules look only at the present state, but the away-from-cell rule and the debriefing
 * rule remember the previous call. One instance should therefore live through the run and be
 * called once per frame.
 */
using System.Globalization;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Content;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Diagnostics;

/// <summary>
/// Rules the game's state must keep after every frame, checked by the long headless runs: every living soldier on
/// exactly one cell and no cell holding a soldier that is not there; the army count equal to its list; no active
/// pooled object without its owner; no negative timer; no negative money; one debriefing per mission. Checking walks
/// the existing lists and
/// allocates nothing; only a violation builds text.
/// </summary>
public sealed class GameInvariants
{
    /// <summary>Violations kept in full; later ones are only counted.</summary>
    public const int KeptInFull = 20;

    /// <summary>Ground distance from its cell beyond which a soldier that nobody holds counts as away.</summary>
    public const float AwayDistance = 1f;

    /// <summary>Game seconds a soldier may stay away from its cell (walking back after a swap takes well under one).</summary>
    public const float AwaySeconds = 5f;

    /// <summary>
    /// Labels stored with each violation. They group loosely: damage and magazine counts are
    /// reported under timers, experience under money, and the army walk also reports cell faults.
    /// </summary>
    public const string CellsRule = "cells";
    public const string ArmyRule = "army";
    public const string PoolsRule = "pools";
    public const string TimersRule = "timers";
    public const string MoneyRule = "money";
    public const string DebriefingRule = "debriefing";

    /// <summary>
    /// Read once, because Enum.GetValues builds a new array on each call and the effects are walked
    /// on every check in battle.
    /// </summary>
    private static readonly EffectType[] EffectTypes = Enum.GetValues<EffectType>();

    private readonly GameEngine _engine;
    private readonly List<InvariantViolation> _kept = new(KeptInFull);
    private int _frame;
    private int _foundThisCheck;
    /// <summary>
    /// Game seconds each soldier has been away from its cell, summed over checks. The entry is
    /// dropped when a check finds the soldier back or held.
    /// </summary>
    private readonly Dictionary<PlayerUnitScript, float> _awaySeconds = new(16);
    /// <summary>
    /// Minus one means no debriefing panel has been seen yet, so the first sighting only sets the
    /// baseline.
    /// </summary>
    private int _debriefingOpenCount = -1;
    private bool _debriefingWasOpen;

    public GameInvariants(GameEngine engine) => _engine = engine;

    /// <summary>Every violation seen so far.</summary>
    public int ViolationCount { get; private set; }

    /// <summary>The first <see cref="KeptInFull"/> violations, in the order they were seen.</summary>
    public IReadOnlyList<InvariantViolation> FirstViolations => _kept;

    /// <summary>Checks every rule against the state right now; returns how many it found broken.</summary>
    public int Check()
    {
        // Taken once, so all violations found by this call carry the same frame number.
        _frame = _engine.Time.FrameCount;
        _foundThisCheck = 0;
        var squad = _engine.Singletons.Find<PlayerControllerScript>();
        var grid = _engine.Singletons.Find<Cells>();
        if (squad.Alive())
        {
            CheckArmy(squad!, grid);
        }

        if (grid.Alive())
        {
            CheckCells(grid!, squad);
        }

        // These run even without a squad; each one handles a null squad itself and still checks
        // what does not depend on it.
        CheckPools(squad);
        CheckTimers(squad);
        CheckMoney(squad);
        CheckDebriefing();
        return _foundThisCheck;
    }

    /// <summary>
    /// Walks the army from the soldier's side: the count, then each entry's life, duplicates and
    /// link to its cell. CheckCells walks the same link from the other end.
    /// </summary>
    private void CheckArmy(PlayerControllerScript squad, Cells? grid)
    {
        var army = squad.PlayerArmy;
        if (squad.PlayerCrowdValue != army.Count)
        {
            Report(ArmyRule, $"the army count is {squad.PlayerCrowdValue} but its list holds {army.Count}");
        }

        for (var i = 0; i < army.Count; i++)
        {
            var unit = army[i];
            if (!unit.Alive())
            {
                Report(ArmyRule, $"army entry {i} is a destroyed object");
                continue;
            }

            // There is no skip here, unlike for a destroyed entry: a killed or inactive soldier
            // can still be read, so its duplicates and cell are checked too and one entry may give
            // several reports.
            if (unit.WasKilled || !unit.GameObject.ActiveSelf)
            {
                Report(ArmyRule, $"army entry {i} ({Name(unit)}) is {(unit.WasKilled ? "killed" : "inactive")} but still listed");
            }

            // Compares only with later entries, so each pair is reported once. A soldier at
            // entries 0, 2 and 5 gives three reports: 0 and 2, 0 and 5, 2 and 5.
            for (var j = i + 1; j < army.Count; j++)
            {
                if (army[j] == unit)
                {
                    Report(ArmyRule, $"{Name(unit)} is listed twice (entries {i} and {j})");
                }
            }

            // Cell links are judged only when there is a grid and the squad's object is active in
            // the scene.
            if (grid is null || !squad.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            // The link is held at both ends and both must agree. Distance is measured only once
            // they do, since otherwise it is unclear which cell the soldier belongs to.
            var cell = unit.Cell;
            if (cell is null)
            {
                Report(CellsRule, $"{Name(unit)} is in the army but on no cell");
            }
            else if (cell.Unit != unit)
            {
                Report(CellsRule, $"{Name(unit)} says it is on cell {grid.IndexOf(cell)}, which holds {Name(cell.Unit)}");
            }
            else
            {
                CheckStandsOnCell(squad, grid, unit, cell);
            }
        }
    }

    /// <summary>A soldier nobody holds walks back to its cell; one still away after a while is lost off the grid.</summary>
    private void CheckStandsOnCell(PlayerControllerScript squad, Cells grid, PlayerUnitScript unit, Cell cell)
    {
        var a = unit.Transform.Position;
        var b = cell.Transform.Position;
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        // Height is ignored and squares are compared, so no root is needed in the normal case.
        // Offsets of 0.6 and 0.9 give 1.17, which is over 1 and counts as away. The soldier being
        // held is exempt wherever it is.
        var away = dx * dx + dz * dz > AwayDistance * AwayDistance && squad.SelectedUnit != unit;
        if (!away)
        {
            // Coming back or being picked up resets the count, so short absences do not add up.
            _awaySeconds.Remove(unit);
            return;
        }

        var before = _awaySeconds.GetValueOrDefault(unit);
        var now = before + _engine.Time.DeltaTime;
        _awaySeconds[unit] = now;
        // Fires only on the check that crosses the limit: going from 4.99 to 5.01 reports, the
        // next check starts at 5.01 and stays silent. Without the test on the earlier value, a
        // lost soldier would be reported on every frame.
        if (before < AwaySeconds && now >= AwaySeconds)
        {
            Report(CellsRule, $"{Name(unit)} has stood {MathF.Sqrt(dx * dx + dz * dz).ToString("0.0", CultureInfo.InvariantCulture)} units from its cell {grid.IndexOf(cell)} for {F(AwaySeconds)} s");
        }
    }

    /// <summary>
    /// Finds what the army walk cannot see: cells that still hold dead soldiers or soldiers missing
    /// from the army list.
    /// </summary>
    private void CheckCells(Cells grid, PlayerControllerScript? squad)
    {
        for (var i = 0; i < grid.Count; i++)
        {
            var unit = grid.GetCell(i).Unit;
            if (unit is null)
            {
                continue;
            }

            if (!unit.Alive() || unit.WasKilled)
            {
                // The remaining tests assume a living soldier, so this cell is done after one
                // report.
                Report(CellsRule, $"cell {i} holds {(unit.Alive() ? "the killed " + Name(unit) : "a destroyed soldier")}");
                continue;
            }

            if (unit.Cell != grid.GetCell(i))
            {
                Report(CellsRule, $"cell {i} holds {Name(unit)}, which says it is on {(unit.Cell is null ? "no cell" : "cell " + grid.IndexOf(unit.Cell).ToString(CultureInfo.InvariantCulture))}");
            }

            // One soldier held by two cells usually shows up twice. If cells 1 and 4 hold it and
            // it names cell 1, the link test reports cell 4 and this loop reports the pair.
            for (var j = i + 1; j < grid.Count; j++)
            {
                if (grid.GetCell(j).Unit == unit)
                {
                    Report(CellsRule, $"{Name(unit)} is on two cells ({i} and {j})");
                }
            }

            if (squad is not null && !squad.PlayerArmy.Contains(unit))
            {
                Report(CellsRule, $"cell {i} holds {Name(unit)}, which is not in the army");
            }
        }
    }

    /// <summary>
    /// Applies one of two rule sets. In a settled lobby nothing pooled may be active; otherwise
    /// each active object must be known to the list or soldier that owns it.
    /// </summary>
    private void CheckPools(PlayerControllerScript? squad)
    {
        var pools = _engine.Singletons.Find<AssetsManager>();
        if (!pools.Alive())
        {
            return;
        }

        // While a scene is loading the lobby rule is held back, and the ownership rules below
        // apply instead.
        var inLobby = _engine.Scenes.ActiveSceneIndex == GameContent.LobbySceneIndex && !_engine.Scenes.IsLoading;
        if (inLobby)
        {
            // Leaving a battle switches every pooled object off; one still on in the lobby has lost its owner.
            var all = pools!.AllInstObjects;
            for (var i = 0; i < all.Count; i++)
            {
                if (all[i].Alive() && all[i].ActiveSelf)
                {
                    Report(PoolsRule, $"pooled {all[i].Name} is active in the lobby");
                }
            }

            return;
        }

        var army = squad?.PlayerArmy;
        var soldierPools = pools!.PlayerUnitPools;
        for (var p = 0; p < soldierPools.Count; p++)
        {
            var pool = soldierPools[p];
            // The null test in the loop condition makes a missing pool count as an empty one.
            for (var i = 0; pool is not null && i < pool.Count; i++)
            {
                var unit = pool[i];
                // Killed soldiers are left out, as they may be active without being listed. With
                // no army at all, any active living soldier is reported.
                if (unit.Alive() && unit.GameObject.ActiveSelf && !unit.WasKilled && (army is null || !army.Contains(unit)))
                {
                    Report(PoolsRule, $"{Name(unit)} is active and alive but not in the army");
                }
            }
        }

        var enemies = _engine.Singletons.Find<EnemiesController>();
        var enemyPools = pools.EnemyUnitPools;
        for (var p = 0; p < enemyPools.Count; p++)
        {
            var pool = enemyPools[p];
            for (var i = 0; pool is not null && i < pool.Count; i++)
            {
                var enemy = pool[i];
                // Same rule as for soldiers, with the controller's list as owner; a missing
                // controller lists nothing, so living active enemies are then reported.
                if (enemy.Alive() && enemy.GameObject.ActiveSelf && !enemy.WasKilled && !ListsEnemy(enemies, enemy))
                {
                    Report(PoolsRule, $"enemy {enemy.GameObject.Name} is active and alive but the enemies controller does not know it");
                }
            }
        }

        var loot = _engine.Singletons.Find<DroppedItemsController>();
        for (var p = 0; p < AssetsManager.DroppedItemPoolCount; p++)
        {
            var pool = pools.DroppedItemPoolAt(p);
            for (var i = 0; i < pool.Count; i++)
            {
                var item = pool[i];
                if (item.Alive() && item.GameObject.ActiveSelf && !ListsItem(loot, item))
                {
                    Report(PoolsRule, $"dropped {item.GameObject.Name} is active but the loot controller does not know it");
                }
            }
        }

        CheckEffects(pools, army);

        var saws = pools.SawDronePool;
        for (var i = 0; i < saws.Count; i++)
        {
            var drone = saws[i];
            if (drone.Alive() && drone.GameObject.ActiveSelf && !IsLivingSoldier(army, drone.Target))
            {
                Report(PoolsRule, $"saw drone {drone.GameObject.Name} is active without a living soldier to circle");
            }
        }

        var shooters = pools.ShooterDronePool;
        for (var i = 0; i < shooters.Count; i++)
        {
            var drone = shooters[i];
            // A drone whose closing coroutine is set is exempt, so it may outlast the soldier it
            // followed while it closes.
            if (drone.Alive() && drone.GameObject.ActiveSelf && drone.ClosingCoroutine is null && !IsLivingSoldier(army, drone.Target))
            {
                Report(PoolsRule, $"shooter drone {drone.GameObject.Name} is active without a living soldier to follow");
            }
        }
    }

    /// <summary>
    /// Effects give themselves back once played: one still on while not playing has no owner left. The healing
    /// effect alone is kept by its soldier between heals, so it needs a soldier of the army holding it.
    /// </summary>
    private void CheckEffects(AssetsManager pools, List<PlayerUnitScript>? army)
    {
        for (var t = 0; t < EffectTypes.Length; t++)
        {
            var pool = pools.EffectPool(EffectTypes[t]);
            for (var i = 0; pool is not null && i < pool.Count; i++)
            {
                var obj = pool[i];
                if (!obj.Alive() || !obj.ActiveSelf)
                {
                    continue;
                }

                var effect = obj.GetComponent<ParticleEffect>();
                // Healing effects are judged by who holds them, not by whether they play, because
                // an idle one between heals is normal.
                if (EffectTypes[t] == EffectType.Healing)
                {
                    if (!IsHeldBySoldier(army, effect))
                    {
                        Report(PoolsRule, $"healing effect {obj.Name} is active but no soldier of the army holds it");
                    }
                }
                else if (effect is not null && !effect.IsPlaying)
                {
                    Report(PoolsRule, $"effect {obj.Name} is active but not playing, so it never goes back to its pool");
                }
            }
        }
    }

    /// <summary>
    /// A missing army or effect counts as not held, and so does a holder that was killed.
    /// </summary>
    private static bool IsHeldBySoldier(List<PlayerUnitScript>? army, ParticleEffect? effect)
    {
        for (var i = 0; army is not null && effect is not null && i < army.Count; i++)
        {
            if (army[i].HealingEffect == effect && !army[i].WasKilled)
            {
                return true;
            }
        }

        return false;
    }

    private void CheckTimers(PlayerControllerScript? squad)
    {
        var time = _engine.Time;
        if (time.DeltaTime < 0f || time.Time < 0f || time.UnscaledTime < 0f)
        {
            Report(TimersRule, $"the engine clock runs backwards (frame time {F(time.DeltaTime)}, game time {F(time.Time)})");
        }

        var enemies = _engine.Singletons.Find<EnemiesController>();
        if (enemies.Alive())
        {
            // Written as "not at least zero" instead of "below zero" so that NaN fails too, since
            // any comparison with NaN is false. Positive infinity would pass that test and needs
            // its own. The other float checks below use the same negated form.
            if (!(enemies!.CurrentLevelTime >= 0f) || float.IsInfinity(enemies.CurrentLevelTime))
            {
                Report(TimersRule, $"the mission clock reads {F(enemies.CurrentLevelTime)}");
            }

            var spawners = enemies.WaveSpawners;
            for (var i = 0; i < spawners.Count; i++)
            {
                if (!(spawners[i].CurrentTimeDuration >= 0f))
                {
                    Report(TimersRule, $"wave {i} has spawned for {F(spawners[i].CurrentTimeDuration)} s");
                }
            }

            var list = enemies.EnemiesArmy;
            for (var i = 0; i < list.Count; i++)
            {
                var enemy = list[i];
                if (enemy is BulldemonBoss boss && !(boss.CurrentSpecialAttackDelay >= 0f))
                {
                    Report(TimersRule, $"the boss's special-attack delay reads {F(boss.CurrentSpecialAttackDelay)}");
                }

                if (!(enemy.ReceivedDamageValue >= 0f))
                {
                    Report(TimersRule, $"enemy {enemy.GameObject.Name} has received {F(enemy.ReceivedDamageValue)} damage");
                }
            }

            // Without a boss arena the list is null and the loop does not run.
            var blocks = enemies.BossFightArena?.ArenaBlocks;
            for (var i = 0; blocks is not null && i < blocks.Count; i++)
            {
                if (blocks[i].Alive() && !(blocks[i].CurrentDelay >= 0f))
                {
                    Report(TimersRule, $"arena block {i} has a damage delay of {F(blocks[i].CurrentDelay)}");
                }
            }
        }

        if (squad is null)
        {
            return;
        }

        var army = squad.PlayerArmy;
        for (var i = 0; i < army.Count; i++)
        {
            var unit = army[i];
            // The aim timer is looked at only while the weapon is aiming; its value at other times
            // is not judged.
            if (unit.WeaponScript is { } rifle && rifle.IsAiming && !(rifle.AimTimer >= 0f))
            {
                Report(TimersRule, $"{Name(unit)} has aimed past its aim timer ({F(rifle.AimTimer)})");
            }

            if (unit.CurrentWeaponBulletsAmount < 0)
            {
                Report(TimersRule, $"{Name(unit)} has {unit.CurrentWeaponBulletsAmount} bullets in its magazine");
            }

            if (!(unit.ReceivedDamageValue >= 0f))
            {
                Report(TimersRule, $"{Name(unit)} has received {F(unit.ReceivedDamageValue)} damage");
            }
        }
    }

    private void CheckMoney(PlayerControllerScript? squad)
    {
        // A key that was never stored reads as 0 and passes.
        var money = _engine.Settings.GetInt(StoredKeys.Money, 0);
        if (money < 0)
        {
            Report(MoneyRule, $"stored money is {money}");
        }

        if (squad is not null && !(squad.EarnedCoinsAmount >= 0f))
        {
            Report(MoneyRule, $"the mission's coins are {F(squad.EarnedCoinsAmount)}");
        }

        var hud = _engine.Singletons.Find<GameplayInterfaceScript>();
        if (hud.Alive() && !(hud!.ExpValue >= 0f))
        {
            Report(MoneyRule, $"the experience counter reads {F(hud.ExpValue)}");
        }
    }

    /// <summary>A debriefing credits the mission's coins each time it opens: it must open once per mission.</summary>
    private void CheckDebriefing()
    {
        var panel = _engine.Singletons.Find<DebriefingPanelScript>();
        if (!panel.Alive())
        {
            return;
        }

        var count = panel!.OpenCount;
        // Compares with the previous check. From 3 to 4 is fine if the panel was closed then, but
        // broken if it was open; from 3 to 5 is broken either way. A panel with a lower count
        // gives a negative difference and passes.
        if (_debriefingOpenCount >= 0)
        {
            var opened = count - _debriefingOpenCount;
            if (opened > 1 || (opened == 1 && _debriefingWasOpen))
            {
                Report(DebriefingRule, $"the debriefing opened again while it showed ({opened} more, now {(panel.WasWin ? "a win" : "a defeat")}): the mission's coins were credited twice");
            }
        }

        // Stored last, because the comparison above needs the values from the previous check.
        _debriefingOpenCount = count;
        _debriefingWasOpen = panel.IsOpen;
    }

    /// <summary>
    /// A missing controller knows no enemy, so the caller treats the enemy as ownerless.
    /// </summary>
    private static bool ListsEnemy(EnemiesController? controller, EnemyUnitScript enemy)
    {
        if (controller is null)
        {
            return false;
        }

        var list = controller.EnemiesArmy;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == enemy)
            {
                return true;
            }
        }

        return false;
    }

    private static bool ListsItem(DroppedItemsController? controller, DroppedItemScript item)
    {
        if (controller is null)
        {
            return false;
        }

        var list = controller.DroppedItems;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == item)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Matches by transform, and the first army entry with that transform decides. A target outside
    /// the army, or none at all, counts as not living.
    /// </summary>
    private static bool IsLivingSoldier(List<PlayerUnitScript>? army, Transform? target)
    {
        if (army is null || target is null)
        {
            return false;
        }

        for (var i = 0; i < army.Count; i++)
        {
            if (army[i].Transform == target)
            {
                return !army[i].WasKilled;
            }
        }

        return false;
    }

    /// <summary>
    /// Both counters rise for each violation, but only the first ones are stored: after 25,
    /// ViolationCount is 25 and the list holds 20. The detail text is already built when this is
    /// called, so call it only once a rule is known to be broken.
    /// </summary>
    private void Report(string rule, string detail)
    {
        _foundThisCheck++;
        ViolationCount++;
        if (_kept.Count < KeptInFull)
        {
            _kept.Add(new InvariantViolation(_frame, rule, detail));
        }
    }

    /// <summary>
    /// Null and destroyed are sorted out before the object is read, so this can describe the broken
    /// links being reported.
    /// </summary>
    private static string Name(PlayerUnitScript? unit) =>
        unit is null ? "nothing" : unit.IsDestroyed ? "a destroyed soldier" : $"{unit.GameObject.Name} (tier {unit.Tier})";

    /// <summary>
    /// Up to three decimals with a point in any culture, so reports read the same on each machine:
    /// 5 gives "5" and 0.12345 gives "0.123".
    /// </summary>
    private static string F(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
