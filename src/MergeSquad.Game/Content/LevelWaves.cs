using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Content;

/// <summary>
/// The level patterns of the battle. Pattern 0 is mission 1 (two minutes), pattern 1 mission 2 (four), pattern 2
/// mission 3 (seven, the first elite), and patterns 3 … 10 the ten-minute missions, which later levels cycle
/// through with rising health. Start times are on the mission clock; durations and spawn rates are game time
/// (1.3 × the clock at normal speed). Every pattern ends with two waves whose end the win waits for.
/// Spawn points: 1–3 ahead of the squad, 4–5 on its left, 6–7 on its right, 8 far ahead.
/// </summary>
public static class LevelWaves
{
    public static WavesData[] Create() =>
    [
        Pattern("Mission 1",
            W(EnemyType.SmallZombie, start: 2, duration: 40, count: 3, rate: 4, "1,2,3", minLeft: 2),
            W(EnemyType.BaseZombie, start: 25, duration: 50, count: 3, rate: 5, "1,2,3,8", minLeft: 3),
            W(EnemyType.SmallZombie, start: 60, duration: 40, count: 5, rate: 4, "4,5,6,7", minLeft: 3, warning: true),
            W(EnemyType.BaseZombie, start: 88, duration: 26, count: 4, rate: 5, "1,2,3", minLeft: 3),
            W(EnemyType.BaseZombie, start: 100, duration: 16, count: 5, rate: 5, "2,4,6,8", minLeft: 2, warning: true)),
        Pattern("Mission 2",
            W(EnemyType.SmallZombie, start: 2, duration: 70, count: 4, rate: 4, "1,2,3", minLeft: 2),
            W(EnemyType.BaseZombie, start: 30, duration: 90, count: 4, rate: 5, "1,3,4,6", minLeft: 3),
            W(EnemyType.Tank, start: 80, duration: 60, count: 1, rate: 8, "2,8", minLeft: 0, warning: true),
            W(EnemyType.SmallZombie, start: 120, duration: 70, count: 6, rate: 4, "4,5,6,7", minLeft: 3),
            W(EnemyType.BaseZombie, start: 160, duration: 70, count: 5, rate: 5, "1,2,3,8", minLeft: 3, warning: true),
            W(EnemyType.FastZombie, start: 140, duration: 40, count: 1, rate: 7, "4,6", minLeft: 1),
            W(EnemyType.Tank, start: 205, duration: 30, count: 2, rate: 8, "1,3", minLeft: 1),
            W(EnemyType.BaseZombie, start: 215, duration: 26, count: 6, rate: 5, "4,6,8", minLeft: 3)),
        Pattern("Mission 3",
            W(EnemyType.SmallZombie, start: 2, duration: 90, count: 5, rate: 4, "1,2,3", minLeft: 2),
            W(EnemyType.BaseZombie, start: 40, duration: 150, count: 4, rate: 5, "1,3,4,6,8", minLeft: 3),
            W(EnemyType.Tank, start: 100, duration: 120, count: 2, rate: 9, "2,8", minLeft: 0, warning: true),
            W(EnemyType.Strongman, start: 170, duration: 1, count: 1, rate: 5, "8", minLeft: 0, warning: true),
            W(EnemyType.SmallZombie, start: 200, duration: 130, count: 7, rate: 4, "4,5,6,7", minLeft: 3),
            W(EnemyType.BaseZombie, start: 260, duration: 130, count: 6, rate: 5, "1,2,3,8", minLeft: 3, warning: true),
            W(EnemyType.Tank, start: 320, duration: 90, count: 3, rate: 8, "1,3,5,7", minLeft: 1),
            W(EnemyType.FastZombie, start: 150, duration: 80, count: 2, rate: 6, "4,5,6,7", minLeft: 2),
            W(EnemyType.Shooter, start: 240, duration: 120, count: 1, rate: 8, "1,3", minLeft: 1, warning: true),
            W(EnemyType.Strongman, start: 380, duration: 1, count: 1, rate: 5, "2", minLeft: 0, warning: true),
            W(EnemyType.BaseZombie, start: 385, duration: 40, count: 7, rate: 5, "4,6,8", minLeft: 3)),
        TenMinutes("Mission 4", 0),
        TenMinutes("Mission 5", 1),
        TenMinutes("Mission 6", 2),
        TenMinutes("Mission 7", 3),
        TenMinutes("Mission 8", 4),
        TenMinutes("Mission 9", 5),
        TenMinutes("Mission 10", 6),
        TenMinutes("Mission 11", 7),
    ];

    /// <summary>Steps of the ten-minute missions that end in a boss fight (missions 6, 9 and 11).</summary>
    private static readonly int[] BossSteps = [2, 5, 7];

    /// <summary>
    /// A ten-minute mission: five stretches of rising pressure with an elite closing each of the last three,
    /// sprinters and shooters among them; some end with the boss once every other wave is over, and a last
    /// wave after it (the clock stands still during the fight) so that the win waits for the boss.
    /// </summary>
    private static WavesData TenMinutes(string name, int step)
    {
        var extra = step / 2;
        var waves = new List<Wave>
        {
            W(EnemyType.SmallZombie, start: 2, duration: 150, count: 5 + extra, rate: 4, "1,2,3", minLeft: 2),
            W(EnemyType.BaseZombie, start: 40, duration: 200, count: 4 + extra, rate: 5, "1,3,4,6,8", minLeft: 3),
            W(EnemyType.FastZombie, start: 70, duration: 150, count: 2 + extra, rate: 6, "4,5,6,7", minLeft: 2),
            W(EnemyType.Tank, start: 110, duration: 180, count: 2, rate: 9, "2,8", minLeft: 0, warning: true),
            W(EnemyType.Shooter, start: 150, duration: 200, count: 1 + extra, rate: 8, "1,3,8", minLeft: 1),
            W(EnemyType.Strongman, start: 180, duration: 1, count: 1, rate: 5, "8", minLeft: 0, warning: true),
            W(EnemyType.SmallZombie, start: 220, duration: 240, count: 7 + extra, rate: 4, "4,5,6,7", minLeft: 3),
            W(EnemyType.BaseZombie, start: 280, duration: 240, count: 6 + extra, rate: 5, "1,2,3,8", minLeft: 3, warning: true),
            W(EnemyType.Strongman, start: 340, duration: 1, count: 1, rate: 5, "1,3", minLeft: 0, warning: true),
            W(EnemyType.Tank, start: 380, duration: 200, count: 3 + extra, rate: 8, "1,3,5,7", minLeft: 1),
            W(EnemyType.FastZombie, start: 400, duration: 120, count: 3 + extra, rate: 5, "4,5,6,7", minLeft: 2),
            W(EnemyType.BaseZombie, start: 450, duration: 160, count: 7 + extra, rate: 5, "4,6,8", minLeft: 3),
            W(EnemyType.Shooter, start: 460, duration: 120, count: 2 + extra, rate: 7, "1,2,3", minLeft: 1, warning: true),
            W(EnemyType.Strongman, start: 520, duration: 1, count: 1 + (step >= 4 ? 1 : 0), rate: 5, "2,8", minLeft: 0, warning: true),
            W(EnemyType.SmallZombie, start: 540, duration: 70, count: 8 + extra, rate: 4, "1,2,3,4,6", minLeft: 3),
            W(EnemyType.BaseZombie, start: 560, duration: 50, count: 8 + extra, rate: 5, "4,5,6,7,8", minLeft: 3, warning: true),
        };
        if (Array.IndexOf(BossSteps, step) >= 0)
        {
            waves.Add(Boss(start: 600));
            waves.Add(W(EnemyType.SmallZombie, start: 601, duration: 12, count: 4 + extra, rate: 4, "1,2,3", minLeft: 2));
        }

        return Pattern(name, [.. waves]);
    }

    /// <summary>The boss wave: it starts the boss fight and spawns the boss alone at the arena's centre.</summary>
    private static Wave Boss(float start) => new()
    {
        WaveName = "Boss at " + start,
        EnemyType = EnemyType.BulldemonBoss,
        IsBoss = true,
        TimeStart = start,
        TimeDuration = 1f,
        EnemiesCount = 1,
        SpawnRate = 1f,
        SpawnPositions = "8",
    };

    private static WavesData Pattern(string name, params Wave[] waves) => new() { LevelName = name, Waves = waves };

    private static Wave W(EnemyType type, float start, float duration, int count, float rate, string positions, int minLeft,
        bool warning = false) => new()
        {
            WaveName = type + " at " + start,
            EnemyType = type,
            ShowWarning = warning,
            TimeStart = start,
            TimeDuration = duration,
            EnemiesCount = count,
            SpawnRate = rate,
            SpawnPositions = positions,
            MinLeftEnemies = minLeft,
            HPMultiplier = 1f,
            ExperienceChestValue = 30f,
        };
}
