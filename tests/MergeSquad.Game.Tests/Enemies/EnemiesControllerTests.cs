/*
 * Checks how the enemies controller picks a level's waves, keeps its clock, hands out targets,
 * applies area effects, lists enemies, answers nearest and weakest queries, and reports a win.
 * Each test gets a fresh EnemyBattle, whose own level is a quiet one, and adds zombies by hand or
 * installs its own WavesDatas. For the latter the order matters: the patterns and the stored level
 * number are set first, then StartLevel reads them. Area and health queries take squared
 * distances, so a radius of 3 is passed as 9.
 */
using System.Numerics;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Tests.Enemies;

public sealed class EnemiesControllerTests
{
    /// <summary>
    /// A start of 1000 keeps a wave from spawning within a test, while the high spawn rate brings a
    /// wave that does start out at once. The health multiplier of 1 lets the scaling per cycle be
    /// read directly from the spawner.
    /// </summary>
    private static Wave Wave(float start = 0f, float duration = 600f, int count = 1) => new()
    {
        EnemyType = EnemyType.SmallZombie,
        TimeStart = start,
        TimeDuration = duration,
        EnemiesCount = count,
        SpawnRate = 100f,
        SpawnPositions = "2",
        HPMultiplier = 1f,
    };

    /// <summary>
    /// Levels 1 to 10 play entries 0 to 9. After that each cycle of ten levels runs over entries 1
    /// to 10, so levels 11 and 21 both begin at entry 1 and entry 0 is not repeated.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(10, 9, 0)]
    [InlineData(11, 1, 1)]
    [InlineData(20, 10, 1)]
    [InlineData(21, 1, 2)]
    public void A_stored_level_plays_its_pattern_and_cycle_among_eleven(int level, int entry, int cycle)
    {
        using var battle = new EnemyBattle();
        // Pattern i has i + 2 waves, so the spawner count tells which one was chosen.
        battle.Controller.WavesDatas = Enumerable.Range(0, 11)
            .Select(i => new WavesData { Waves = Enumerable.Range(0, i + 2).Select(_ => Wave(start: 1000f)).ToArray() })
            .ToArray();
        battle.Engine.Settings.SetInt(StoredKeys.Level, level);

        battle.Controller.StartLevel();

        Assert.Equal((entry, cycle), EnemiesController.ChooseWavesEntry(level, 11));
        Assert.Equal(entry + 2, battle.Controller.WaveSpawners.Count);
        // Each finished cycle adds a tenth to the health multiplier: level 21 is in cycle 2 and
        // gets 1.2.
        Assert.All(battle.Controller.WaveSpawners, s => Assert.Equal(cycle == 0 ? 1f : 1f + 0.1f * cycle, s.Wave.HPMultiplier, 5));
        Assert.True(battle.Controller.WaveSpawners[^1].IsLastWave);
        Assert.False(battle.Controller.WaveSpawners[0].IsLastWave);
    }

    [Fact]
    public void The_mission_clock_counts_game_time_over_the_normal_speed()
    {
        using var battle = new EnemyBattle();
        // Level 1 chooses the first pattern, so the second, whose waves would start at once, is
        // not played.
        battle.Controller.WavesDatas = [new WavesData { Waves = [Wave(1000f), Wave(1000f)] }, new WavesData { Waves = [Wave(), Wave()] }];
        battle.Engine.Settings.SetInt(StoredKeys.Level, 1);
        battle.Controller.StartLevel();

        // The normal speed is 1.3, so 13 s of game time show as 10 s on the mission clock.
        battle.GameSeconds(13f);

        Assert.Equal(10f, battle.Controller.CurrentLevelTime, 1);
        Assert.Equal("00:10", battle.Engine.Singletons.Find<GameplayInterfaceScript>()!.Timer);
    }

    [Fact]
    public void Each_zombie_targets_the_nearest_living_soldier_and_ties_go_to_the_later_one()
    {
        using var battle = new EnemyBattle();
        var first = battle.Soldier(0);
        var second = battle.Soldier(4);
        var p1 = first.Transform.Position;
        var p2 = second.Transform.Position;
        // The midpoint is equally far from both soldiers, which makes the tie; the soldier
        // recruited later must win it.
        var between = battle.Spawn(EnemyType.BaseZombie, (p1 + p2) / 2f + new Vector3(0f, 0f, 20f));
        var nearFirst = battle.Spawn(EnemyType.BaseZombie, p1 + new Vector3(0f, 0f, 12f));
        battle.Controller.WavesDatas = [new WavesData { Waves = [Wave(1000f), Wave(1000f)] }, new WavesData { Waves = [Wave(), Wave()] }];
        battle.Engine.Settings.SetInt(StoredKeys.Level, 1);
        battle.Controller.StartLevel();

        battle.Controller.FindNearestTargets();
        Assert.Same(second, between.CurrentTarget);
        Assert.Same(first, nearFirst.CurrentTarget);
        // Only the two zombies spawned by hand count, as the level's waves are still far off.
        Assert.Equal(2, battle.Controller.ActiveEnemiesCount);

        // With the tie's winner dead, the midpoint zombie must fall back to the survivor.
        second.GetDamage(100000f, false);
        battle.Controller.FindNearestTargets();
        Assert.Same(first, between.CurrentTarget);

        first.GetDamage(100000f, false);
        battle.Controller.FindNearestTargets();
        // When no soldier lives the old target is cleared, not kept.
        Assert.Null(between.CurrentTarget);
        Assert.Null(nearFirst.CurrentTarget);
    }

    /// <summary>
    /// The edge is inclusive: 3 squared is 9 and is reached, 3.01 squared is 9.0601 and is not.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(3.01f, false)]
    public void Area_freeze_and_stun_reach_exactly_the_squared_radius(float distance, bool affected)
    {
        using var battle = new EnemyBattle();
        var centre = new Vector3(0f, 0f, 20f);
        // The two zombies stand at the same distance on different axes; one is checked for the
        // freeze, the other for the stun.
        var zombie = battle.Spawn(EnemyType.BaseZombie, centre + new Vector3(distance, 0f, 0f));
        var other = battle.Spawn(EnemyType.BaseZombie, centre + new Vector3(0f, 0f, -distance));

        battle.Controller.FreezeByDistance(centre, 9f);
        battle.Controller.MakeStunByDistance(centre, 9f, 2f, 1f);
        battle.Frames(1);

        Assert.Equal(affected, zombie.IsFreezing);
        Assert.Equal(affected, other.IsStunned);
    }

    [Fact]
    public void Crowd_control_immunity_blocks_the_area_freeze_and_picks_the_elite_stun_duration()
    {
        using var battle = new EnemyBattle();
        var centre = new Vector3(0f, 0f, 20f);
        var immune = battle.Spawn(EnemyType.BaseZombie, centre);
        immune.CcImmune = true;

        battle.Controller.FreezeByDistance(centre, 9f);
        battle.Frames(1);
        Assert.False(immune.IsFreezing);

        // Not an elite, but immune: it gets the elite duration (1 s), only slowed, unless the stun takes immune ones too.
        battle.Controller.MakeStunByDistance(centre, 9f, 3f, 1f);
        // The checks at 0.9 s and 1.1 s bracket the elite duration of 1 s; the ordinary 3 s would
        // still be running at the second.
        battle.GameSeconds(0.9f);
        Assert.False(immune.IsStunned);
        Assert.True(immune.IsDecelerated);
        battle.GameSeconds(0.2f);
        Assert.False(immune.IsDecelerated);

        // The flag changes the effect from slowing to a full stun, but the length is still the
        // elite one.
        battle.Controller.MakeStunByDistance(centre, 9f, 3f, 1f, stunsImmune: true);
        battle.GameSeconds(0.9f);
        Assert.True(immune.IsStunned);
        battle.GameSeconds(0.2f);
        Assert.False(immune.IsStunned);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("stop level")]
    [InlineData("boss fight")]
    public void An_enemy_is_listed_once_however_often_it_is_added_and_again_after_the_list_is_emptied(string emptiedBy)
    {
        using var battle = new EnemyBattle();
        var zombie = battle.Spawn(EnemyType.BaseZombie, new Vector3(0f, 0f, 20f));
        // Spawn has already listed the zombie, so this is a second add and must change nothing.
        battle.Controller.AddEnemyToArmyList(zombie);
        Assert.Single(battle.Controller.EnemiesArmy, e => e == zombie);

        // The case "none" matches no branch, so the list keeps its entry for the checks below.
        switch (emptiedBy)
        {
            case "stop level":
                battle.Controller.StopLevel();
                break;
            case "boss fight":
                battle.Controller.BossFightStarted();
                break;
        }

        if (emptiedBy != "none")
        {
            Assert.Empty(battle.Controller.EnemiesArmy);
        }

        var again = battle.Spawn(EnemyType.BaseZombie, new Vector3(2f, 0f, 20f));
        // Emptying the list must also forget who was on it; a membership mark left behind would
        // keep this zombie out.
        battle.Controller.AddEnemyToArmyList(zombie);
        battle.Controller.AddEnemyToArmyList(again);
        battle.Controller.AddEnemyToArmyList(zombie);

        Assert.Single(battle.Controller.EnemiesArmy, e => e == zombie);
        Assert.Single(battle.Controller.EnemiesArmy, e => e == again);
    }

    [Fact]
    public void Nearest_and_weakest_queries_skip_the_dead_and_ties_go_to_the_later_enemy()
    {
        using var battle = new EnemyBattle();
        var point = new Vector3(0f, 0f, 20f);
        // Both living zombies are 2 units away, or 4 squared, with equal health, so the spawn
        // order decides. The dead one is nearest and would win both queries if it were counted.
        var a = battle.Spawn(EnemyType.BaseZombie, point + new Vector3(2f, 0f, 0f));
        var b = battle.Spawn(EnemyType.BaseZombie, point + new Vector3(-2f, 0f, 0f));
        var dead = battle.Spawn(EnemyType.BaseZombie, point + new Vector3(0.5f, 0f, 0f));
        dead.GetDamage(10000f, false);

        Assert.Same(b.Transform, battle.Controller.GetNearestEnemyFromPoint(point));
        Assert.Same(b.Transform, battle.Controller.GetNearestEnemyWithMinHealth(point, 9f));
        a.GetDamage(10f, false);
        Assert.Same(a.Transform, battle.Controller.GetNearestEnemyWithMinHealth(point, 9f));
        // A limit of 3.9 is just under the squared distance of 4, so only the dead zombie is in
        // range and the answer is null.
        Assert.Null(battle.Controller.GetNearestEnemyWithMinHealth(point, 3.9f));
    }

    [Fact]
    public void The_win_is_reported_once_after_the_last_two_waves_are_finished_and_nothing_lives()
    {
        using var battle = new EnemyBattle();
        battle.Soldier();
        battle.Controller.WavesDatas =
        [
            new WavesData { Waves = [Wave(duration: 1f), Wave(duration: 1f, count: 2)] },
            new WavesData { Waves = [Wave(), Wave()] },
        ];
        battle.Engine.Settings.SetInt(StoredKeys.Level, 1);
        battle.Controller.StartLevel();
        // Two seconds outlast both one-second waves, which have brought 1 + 2 = 3 zombies. With
        // those alive the win must wait.
        battle.GameSeconds(2f);
        var debriefing = battle.Engine.Singletons.Find<DebriefingPanelScript>()!;
        Assert.Equal(0, debriefing.OpenCount);
        Assert.Equal(3, battle.Controller.ActiveEnemiesCount);

        foreach (var spawner in battle.Controller.WaveSpawners)
        {
            // The loop ends because a death takes the zombie off its spawner's list; taking the
            // first entry each time copes with the list shrinking.
            while (spawner.Enemies.Count > 0)
            {
                spawner.Enemies[0].GetDamage(10000f, false);
            }
        }

        Assert.True(battle.GameSecondsUntil(0.17f, () => debriefing.OpenCount > 0));
        Assert.True(debriefing.WasWin);
        // The winning condition still holds during these two seconds, so a repeated report would
        // raise the count.
        battle.GameSeconds(2f);
        Assert.Equal(1, debriefing.OpenCount);
    }
}
