/*
 * Checks in the level data when the sprinter, shooter and boss kinds first appear, and that a boss
 * wave is placed so that the win has to wait for it. The patterns are read directly by index, with
 * index 0 taken as mission 1.
 */
using MergeSquad.Game.Content;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Tests.Enemies;

public sealed class LevelWavesVariantsTests
{
    private static readonly WavesData[] Levels = LevelWaves.Create();

    /// <summary>
    /// FindIndex gives -1 when no level has the type, so the result is then 0, which matches no
    /// expected mission.
    /// </summary>
    private static int FirstMissionWith(EnemyType type) =>
        Array.FindIndex(Levels, l => l.Waves.Any(w => w.EnemyType == type)) + 1;

    [Theory]
    [InlineData(EnemyType.FastZombie, 2)]
    [InlineData(EnemyType.Shooter, 3)]
    [InlineData(EnemyType.BulldemonBoss, 7)]
    public void Sprinters_shooters_and_the_boss_come_in_gradually(EnemyType type, int firstMission)
    {
        Assert.Equal(firstMission, FirstMissionWith(type));
        Assert.DoesNotContain(Levels[0].Waves, w => w.EnemyType == type);
    }

    [Fact]
    public void A_boss_comes_after_every_other_wave_and_one_last_wave_follows_it_so_the_win_waits_for_the_boss()
    {
        var bossLevels = Levels.Where(l => l.Waves.Any(w => w.IsBoss)).ToList();
        Assert.Equal(3, bossLevels.Count);
        foreach (var level in bossLevels)
        {
            var waves = level.Waves;
            // Fails on no boss as well as on several, so the position checks below concern one
            // definite wave.
            var boss = Assert.Single(waves, w => w.IsBoss);
            Assert.Equal(EnemyType.BulldemonBoss, boss.EnemyType);
            // The win looks at the last two spawners: the boss wave and a wave that starts after it.
            Assert.Same(boss, waves[^2]);
            Assert.True(waves[^1].TimeStart > boss.TimeStart, level.LevelName);
            // Every earlier wave has stopped spawning (durations are game time, 1.3 × the clock) before the boss.
            foreach (var wave in waves[..^2])
            {
                Assert.True(wave.TimeStart + wave.TimeDuration / EnemiesController.NormalTimeScale <= boss.TimeStart,
                    $"{level.LevelName}: {wave.WaveName} still spawns when the boss comes");
            }
        }
    }
}
