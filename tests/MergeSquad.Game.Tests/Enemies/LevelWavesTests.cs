/*
 * Checks the wave tables as plain data, without running a battle. Missions are turned into
 * patterns through the game's own selection rule, and schedules are compared with the duration
 * text of the lobby, so a change to the waves, the selection or that text can fail a test here.
 * Some tests look at the first-play missions, others at every pattern in the table. The table is
 * created once and shared, so tests must only read it.
 */
using System.Globalization;
using MergeSquad.Game.Content;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Tests.Enemies;

/// <summary>Rules the level data must keep, read from the patterns themselves.</summary>
public sealed class LevelWavesTests
{
    private static readonly WavesData[] Levels = LevelWaves.Create();

    /// <summary>Missions 1–10 and 20: the first time each pattern is played.</summary>
    private static readonly int[] FirstPlayMissions = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 20];

    public static TheoryData<int> FirstPlays => new(FirstPlayMissions);

    /// <summary>
    /// Only the duration is divided by the normal time scale; the start is used as it stands. With
    /// a scale of 2, a wave starting at 100 and lasting 30 would end at 115.
    /// </summary>
    private static float SpawningEnd(Wave w) => w.TimeStart + w.TimeDuration / EnemiesController.NormalTimeScale;

    /// <summary>
    /// Reads the time after the first colon, skipping that colon and the one character behind it:
    /// "Label: 10:00" leaves "10:00", which gives 10 * 60 + 0 = 600. A label containing a colon of
    /// its own would break the parsing.
    /// </summary>
    private static float AnnouncedSeconds(int mission)
    {
        var text = LobbyScript.DurationText(mission);
        var clock = text[(text.IndexOf(':', StringComparison.Ordinal) + 2)..].Split(':');
        return int.Parse(clock[0], CultureInfo.InvariantCulture) * 60 + int.Parse(clock[1], CultureInfo.InvariantCulture);
    }

    private static WavesData PatternOf(int mission) => Levels[EnemiesController.ChooseWavesEntry(mission, Levels.Length).Entry];

    [Theory]
    [MemberData(nameof(FirstPlays))]
    public void A_mission_ends_on_schedule_a_few_seconds_before_what_the_lobby_announces(int mission)
    {
        var waves = PatternOf(mission).Waves;
        // Two waves are needed because the end is taken from the last two. A boss in next-to-last
        // place counts as 0 there, leaving the last wave to set the end alone.
        Assert.True(waves.Length >= 2);

        // The win waits for the last two waves; nothing else may still be spawning after them.
        var end = Math.Max(SpawningEnd(waves[^1]), waves[^2].IsBoss ? 0f : SpawningEnd(waves[^2]));
        foreach (var wave in waves)
        {
            Assert.True(SpawningEnd(wave) <= end + 0.01f, $"mission {mission}: {wave.WaveName} spawns after the end at {end:F1} s");
        }

        // The squad still has to kill the last group, so the schedule ends a little before the announced time.
        Assert.InRange(end, AnnouncedSeconds(mission) - 10f, AnnouncedSeconds(mission) - 2f);
    }

    [Theory]
    [InlineData(EnemyType.SmallZombie, 1)]
    [InlineData(EnemyType.BaseZombie, 1)]
    [InlineData(EnemyType.Tank, 2)]
    [InlineData(EnemyType.FastZombie, 2)]
    [InlineData(EnemyType.Strongman, 2)]
    [InlineData(EnemyType.Shooter, 3)]
    [InlineData(EnemyType.BulldemonBoss, 7)]
    public void Each_kind_arrives_in_its_own_mission_and_never_earlier(EnemyType type, int firstMission)
    {
        // Waves with no enemies count as a use only when they are boss waves, so a mere
        // announcement does not. Missions after the first one are not checked, since a kind may
        // pause again.
        for (var mission = 1; mission <= 10; mission++)
        {
            var uses = PatternOf(mission).Waves.Any(w => w.EnemyType == type && (w.EnemiesCount > 0 || w.IsBoss));
            if (mission < firstMission)
            {
                Assert.False(uses, $"{type} already in mission {mission}");
            }
            else if (mission == firstMission)
            {
                Assert.True(uses, $"{type} missing from mission {mission}");
            }
        }
    }

    [Fact]
    public void The_boss_patterns_are_the_listed_ones_and_each_fight_is_announced_and_followed_by_a_last_wave()
    {
        // Indices are gathered in ascending order and compared in sequence, so the list of boss
        // patterns must be ascending too.
        var withBoss = Enumerable.Range(0, Levels.Length).Where(i => Levels[i].Waves.Any(w => w.IsBoss)).ToArray();
        Assert.Equal(LevelWaves.BossPatterns, withBoss);
        foreach (var i in withBoss)
        {
            var waves = Levels[i].Waves;
            var boss = Assert.Single(waves, w => w.IsBoss);
            Assert.Same(boss, waves[^2]);
            Assert.Equal(EnemyType.BulldemonBoss, boss.EnemyType);
            Assert.True(waves[^1].TimeStart > boss.TimeStart && waves[^1].EnemiesCount > 0, Levels[i].LevelName);
            var warning = Assert.Single(waves, w => w.EnemyType == EnemyType.Boss);
            Assert.True(warning.ShowWarning && warning.EnemiesCount == 0, Levels[i].LevelName);
            // A boss starting at 300 needs its warning between 290 and 299.
            Assert.InRange(warning.TimeStart, boss.TimeStart - 10f, boss.TimeStart - 1f);
        }
    }

    [Fact]
    public void Every_elite_wave_warns_and_carries_an_experience_chest()
    {
        var elites = Levels.SelectMany(l => l.Waves).Where(w => w.EnemyType == EnemyType.Strongman).ToList();
        // The check over all elites would pass on an empty list, so there must be at least one.
        Assert.NotEmpty(elites);
        Assert.All(elites, w => Assert.True(w.ShowWarning && w.ExperienceChestValue > 0f, w.WaveName));
    }

    [Theory]
    [MemberData(nameof(FirstPlays))]
    public void From_mission_two_an_elite_in_the_first_minute_brings_a_chest_worth_half_a_full_grid(int mission)
    {
        // Fifteen cells: the price of the soldiers that fill them all, each dearer by one step.
        const int gridCells = 15;
        // The price rises by one step per soldier, so the steps add up to 0 + 1 + ... + 14 = 15 *
        // 14 / 2 = 105 on top of fifteen first prices.
        var fullGrid = gridCells * GameplayInterfaceScript.FirstSoldierPrice
            + GameplayInterfaceScript.SoldierPriceStep * gridCells * (gridCells - 1) / 2f;
        var early = PatternOf(mission).Waves.Where(w => w.EnemyType == EnemyType.Strongman && w.TimeStart <= 60f).ToList();
        if (mission == 1)
        {
            Assert.Empty(early);
            return;
        }

        // Exactly one elite may start within 45 s; a further one between 45 and 60 s is allowed
        // and is not examined.
        var courier = Assert.Single(early, w => w.TimeStart <= 45f);
        Assert.True(courier.EnemiesCount == 1 && courier.ShowWarning, courier.WaveName);
        Assert.True(courier.ExperienceChestValue >= fullGrid / 2f, $"mission {mission}: chest {courier.ExperienceChestValue} of {fullGrid}");
    }

    [Theory]
    [InlineData(EnemyType.SmallZombie, 1)]
    [InlineData(EnemyType.BaseZombie, 2)]
    [InlineData(EnemyType.Tank, 3)]
    [InlineData(EnemyType.Strongman, 3)]
    public void The_first_round_plays_each_kind_at_its_share_of_the_endless_health_and_keeps_its_skull(EnemyType type, int skull)
    {
        var health = EnemyTuning.For(type)!.Health;
        // The skull is worked out from the kind's health at the first-round share alone, before
        // any variation between waves.
        Assert.Equal(skull, EnemyUnitScript.SkullLevel(health * EnemyTuning.FirstRoundHealth));

        // Every first-round wave stays well below what the endless rounds bring from mission 11 (1.1 and up).
        var waves = Levels.SelectMany(l => l.Waves).Where(w => w.EnemyType == type).ToList();
        Assert.NotEmpty(waves);
        Assert.All(waves, w => Assert.InRange(w.HPMultiplier, 0.5f * EnemyTuning.FirstRoundHealth, 1.1f * EnemyTuning.FirstRoundHealth));
        // The largest multiplier gives the smallest ratio, so if that wave keeps the required
        // distance from 1.1, all the others do.
        Assert.True(1.1f / waves.Max(w => w.HPMultiplier) >= EnemyTuning.RoundsHealthFactor);
    }

    [Fact]
    public void Every_wave_spawns_at_real_points_and_alternates_between_different_ones()
    {
        foreach (var level in Levels)
        {
            foreach (var wave in level.Waves)
            {
                var numbers = new List<int>();
                // The parser adds the point numbers to the list passed in, so each wave gets a
                // fresh one. Numbers count from 1, which makes the number of spawn points itself a
                // valid value.
                WaveSpawner.ParseSpawnPositions(wave.SpawnPositions.Split(','), numbers);
                Assert.NotEmpty(numbers);
                Assert.All(numbers, n => Assert.InRange(n, 1, BattleEnemiesBuilder.SpawnPoints.Length));
                // A single point is fine, but a longer list must name two different ones: "3,3"
                // fails while "3,4,3" passes.
                Assert.True(numbers.Count == 1 || numbers.Distinct().Count() >= 2, $"{level.LevelName}: {wave.WaveName}");
                Assert.True(wave.EnemiesCount > 0 || wave.EnemyType == EnemyType.Boss, $"{level.LevelName}: {wave.WaveName} spawns nothing");
                Assert.True(wave.SpawnRate > 0f && wave.TimeDuration > 0f, $"{level.LevelName}: {wave.WaveName}");
            }
        }
    }

    /// <summary>
    /// Pressure counts one group at the start plus one per spawn interval, fractions included: 5
    /// enemies of 100 health over 20 s at a rate of 5 give 5 * 100 * (1 + 4) = 2500. Kinds without
    /// tuning add nothing, and boss waves are left out.
    /// </summary>
    [Fact]
    public void The_ten_minute_missions_press_harder_one_after_the_other()
    {
        // Health brought per second of spawning, summed over the waves: more, tougher and faster-coming groups.
        static float Pressure(WavesData level) => level.Waves.Where(w => !w.IsBoss).Sum(w =>
            w.EnemiesCount * (EnemyTuning.For(w.EnemyType)?.Health ?? 0f) * (1f + w.TimeDuration / w.SpawnRate));

        // The sums are not divided by mission length, so they compare fairly only between missions
        // announced at the same 600 s.
        var tenMinutes = FirstPlayMissions.Where(m => AnnouncedSeconds(m) == 600f).ToList();
        Assert.True(tenMinutes.Count >= 4);
        for (var i = 1; i < tenMinutes.Count; i++)
        {
            // Equal pressure passes; only a drop from one mission to the next fails.
            Assert.True(Pressure(PatternOf(tenMinutes[i])) >= Pressure(PatternOf(tenMinutes[i - 1])),
                $"mission {tenMinutes[i]} is easier than mission {tenMinutes[i - 1]}");
        }
    }
}
