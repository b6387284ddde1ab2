/*
 * Plays a whole mission in game time with no input once it has begun, to prove that spawning,
 * combat, victory and the kill counter work together. A fixed seed and four soldiers set up the
 * battle, a polled condition samples it until the debriefing opens, and the checks then read the
 * state left behind.
 */
using MergeSquad.Game.Content;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Tests.Enemies;

public sealed class HeadlessBattleTests
{
    [Fact]
    public void A_small_squad_clears_the_waves_of_the_first_mission_and_wins()
    {
        using var battle = new EnemyBattle(seed: 7);
        battle.Engine.Settings.SetInt(StoredKeys.Level, 1);
        battle.Soldier(1, WeaponType.Pistol);
        battle.Soldier(2, WeaponType.Shotgun);
        battle.Soldier(3, WeaponType.Pistol);
        battle.Soldier(7, WeaponType.Rifle);
        battle.Controller.WavesDatas = LevelWaves.Create();
        battle.Controller.StartLevel();
        var controller = battle.Controller;
        var debriefing = battle.Engine.Singletons.Find<DebriefingPanelScript>()!;
        var spawned = 0;
        var peakAlive = 0;

        // The condition doubles as a sampler. The spawn total is overwritten on each poll, while
        // the number alive rises and falls, so its peak has to be caught during the run.
        var won = battle.GameSecondsUntil(200f, () =>
        {
            spawned = controller.WaveSpawners.Sum(s => s.EnemiesSpawnedCount);
            peakAlive = Math.Max(peakAlive, controller.ActiveEnemiesCount);
            return debriefing.OpenCount > 0;
        });

        Assert.True(won, $"no win by {controller.CurrentLevelTime:F0} s: {spawned} spawned, {controller.ActiveEnemiesCount} alive");
        Assert.True(debriefing.WasWin);
        Assert.All(controller.WaveSpawners, s => Assert.Equal(WaveState.Finished, s.WaveState));
        Assert.True(spawned >= 40, $"{spawned} spawned");
        Assert.All(controller.EnemiesArmy, e => Assert.True(e.WasKilled));
        Assert.True(peakAlive >= 5, $"peak {peakAlive} alive at once");
        Assert.InRange(controller.CurrentLevelTime, 100f, 150f);

        // Skulls fly to the squad and count as kills in the interface.
        battle.GameSeconds(3f);
        // The counter may differ from the spawn total by up to five either way, so with 60 spawned
        // anything from 55 to 65 passes.
        Assert.InRange(battle.Engine.Singletons.Find<GameplayInterfaceScript>()!.KilledZombiesValue, spawned - 5, spawned + 5);
        Assert.True(battle.Engine.Singletons.Find<GameplayInterfaceScript>()!.ExpValue > 0f);
    }
}
