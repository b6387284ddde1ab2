/*
 * Covers the life of an enemy wave: reading its spawn positions, waiting for its start time,
 * spawning and topping up groups, choosing spawn points and finishing. Two tests construct a
 * spawner directly on a bare engine. The others start a level through the battle's controller,
 * step time and read the spawner it made for each wave. Waves given a start time of 1000 stay
 * idle, so that only the wave under test acts.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Tests.Enemies;

public sealed class WaveSpawnerTests
{
    /// <summary>
    /// The defaults describe a wave that starts at once with a single enemy. MinLeftEnemies of 0
    /// means no further group while any of the wave lives, and the long duration keeps it from
    /// running out during a test.
    /// </summary>
    private static Wave OneWave(float start = 0f, int count = 1, float rate = 3f, string positions = "2", int minLeft = 0, float duration = 600f,
        EnemyType type = EnemyType.BaseZombie) => new()
        {
            EnemyType = type,
            TimeStart = start,
            TimeDuration = duration,
            EnemiesCount = count,
            SpawnRate = rate,
            SpawnPositions = positions,
            MinLeftEnemies = minLeft,
        };

    /// <summary>Starts stored level 1 with one pattern (and a second, unused one: the choice divides by their number).</summary>
    private static void StartWith(EnemyBattle battle, params Wave[] waves)
    {
        var patterns = new[] { new WavesData { Waves = waves }, new WavesData { Waves = [OneWave(), OneWave()] } };
        // The level and the patterns must be in place before StartLevel, which builds the spawners
        // from them.
        battle.Engine.Settings.SetInt(StoredKeys.Level, 1);
        battle.Controller.WavesDatas = patterns;
        battle.Controller.StartLevel();
    }

    [Theory]
    [InlineData("2, x, 5", new[] { 2, 5 })]
    [InlineData("1,4,7", new[] { 1, 4, 7 })]
    [InlineData(" 3 ", new[] { 3 })]
    [InlineData("a,,b", new int[0])]
    public void Spawn_positions_keep_whole_numbers_in_order_and_skip_the_rest(string text, int[] expected)
    {
        var spawner = new WaveSpawner(new GameEngine(), OneWave(positions: text), null, 0, false, 0);

        Assert.Equal(expected, spawner.PositionNumbers);
    }

    [Theory]
    [InlineData(0, 3f, 3f)]
    [InlineData(1, 3f, 1.1f)]
    [InlineData(2, 3f, 1.2f)]
    [InlineData(3, 0.5f, 1.3f)]
    public void From_the_second_cycle_the_health_multiplier_is_overwritten(int cycle, float before, float after)
    {
        var wave = OneWave();
        wave.HPMultiplier = before;

        // Only the constructor's effect on the wave matters. From cycle 1 on it writes 1 + 0.1 ×
        // cycle into the wave object itself, whatever was there: 0.5 at cycle 3 becomes 1.3. Cycle
        // 0 leaves the value alone.
        _ = new WaveSpawner(new GameEngine(), wave, null, 0, false, cycle);

        Assert.Equal(after, wave.HPMultiplier, 5);
    }

    [Fact]
    public void A_wave_starts_when_the_mission_clock_reaches_its_start_time()
    {
        using var battle = new EnemyBattle();
        StartWith(battle, OneWave(start: 30f), OneWave(start: 1000f));
        var spawner = battle.Controller.WaveSpawners[0];
        var startTime = battle.Engine.Time.Time;

        // 30 s on the clock is 39 s of game time at the battle's speed.
        battle.GameSeconds(38.9f);
        Assert.Equal(WaveState.WaitingStartTimer, spawner.WaveState);
        Assert.Empty(spawner.Enemies);

        Assert.True(battle.GameSecondsUntil(0.2f, () => spawner.WaveState == WaveState.Spawning));
        Assert.Single(spawner.Enemies);
        // The lower bound rules out an early start. The upper one allows a few frames, since the
        // state changes only when a frame runs.
        Assert.InRange(battle.Engine.Time.Time - startTime, 39f, 39.07f);
    }

    [Theory]
    [InlineData(2, 5)]
    [InlineData(3, 10)]
    public void A_group_is_topped_up_only_when_few_enough_of_the_wave_live(int killed, int spawnedAfterNextCheck)
    {
        using var battle = new EnemyBattle();
        StartWith(battle, OneWave(count: 5, minLeft: 2, rate: 3f), OneWave(start: 1000f));
        battle.Frames(2);
        var spawner = battle.Controller.WaveSpawners[0];
        Assert.Equal(5, spawner.EnemiesSpawnedCount);

        for (var i = 0; i < killed; i++)
        {
            // Index 0 is hit each time because a dead enemy leaves the list at once and the next
            // one moves up. EnemiesSpawnedCount is a running total and does not fall with the
            // kills.
            spawner.Enemies[0].GetDamage(10000f, false);
        }

        // Just over one spawn interval of 3 s brings the next check. Two kills leave 3 alive, more
        // than the minimum of 2, so nothing spawns. Three leave 2, and another group of 5 makes
        // 10.
        battle.GameSeconds(3.05f);
        Assert.Equal(spawnedAfterNextCheck, spawner.EnemiesSpawnedCount);
    }

    [Fact]
    public void Two_groups_in_a_row_never_use_the_same_spawn_point()
    {
        using var battle = new EnemyBattle();
        // A minimum of 1000 never holds a group back, and the short interval produces many groups
        // quickly.
        StartWith(battle, OneWave(count: 1, minLeft: 1000, rate: 0.1f, positions: "1,2,3"), OneWave(start: 1000f));
        var spawner = battle.Controller.WaveSpawners[0];
        var points = new List<int>();
        var counted = 0;
        for (var frame = 0; frame < 3000 && points.Count < 40; frame++)
        {
            battle.Frames(1);
            // A changed total means a new group has just appeared, so the spawner's stored point
            // is the one that group used.
            if (spawner.EnemiesSpawnedCount != counted)
            {
                counted = spawner.EnemiesSpawnedCount;
                points.Add(spawner.PreviousSpawnPoint);
            }
        }

        for (var i = 1; i < points.Count; i++)
        {
            Assert.NotEqual(points[i - 1], points[i]);
        }

        Assert.Equal([1, 2, 3], points.Distinct().Order());
    }

    [Fact]
    public void Enemies_appear_scattered_around_their_spawn_point()
    {
        using var battle = new EnemyBattle();
        StartWith(battle, OneWave(count: 6, positions: "3"), OneWave(start: 1000f));
        battle.Frames(1);
        var point = battle.Controller.GetSpawnPointPosition(3);

        foreach (var enemy in battle.Controller.WaveSpawners[0].Enemies)
        {
            var p = enemy.Transform.Position;
            Assert.InRange(p.X - point.X, -5f, 5f);
            Assert.InRange(p.Z - point.Z, -5f, 5f);
        }
    }

    [Fact]
    public void The_last_wave_finishes_only_after_its_last_enemy_dies()
    {
        using var battle = new EnemyBattle();
        // The wave under test is placed last in the array. Its interval of 100 keeps a second
        // group from appearing after the first two enemies.
        StartWith(battle, OneWave(start: 1000f), OneWave(count: 2, duration: 1f, rate: 100f));
        var last = battle.Controller.WaveSpawners[1];
        // At 1.3 game seconds per clock second this is about 1.15 s on the clock, past the
        // duration of 1. The wave must still wait for its living enemies.
        battle.GameSeconds(1.5f);
        Assert.Equal(WaveState.Spawning, last.WaveState);
        Assert.Equal(2, last.Enemies.Count);

        last.Enemies[0].GetDamage(10000f, false);
        battle.Frames(2);
        Assert.Equal(WaveState.Spawning, last.WaveState);

        last.Enemies[0].GetDamage(10000f, false);
        battle.Frames(1);
        Assert.Equal(WaveState.Finished, last.WaveState);
    }
}
