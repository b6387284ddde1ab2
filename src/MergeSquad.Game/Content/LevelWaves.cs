using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Content;

/// <summary>
/// The level patterns of the battle, one per mission of the first round: pattern i is mission i + 1, and pattern 10
/// first comes as mission 20; later rounds run through patterns 1 … 10 again with rising health. Each pattern's
/// length fits what the lobby announces for its mission in the first round: two minutes, four, seven, ten, ten,
/// then four (mission 6), seven (mission 7, the first boss) and ten. Start times are on the mission clock; durations
/// and spawn rates are game time (1.3 × the clock at normal speed). Every pattern ends with two waves whose end the
/// win waits for, and no other wave spawns after them. Spawn points: 1–3 ahead of the squad, 4–5 on its left, 6–7 on
/// its right, 8 far ahead.
/// </summary>
public static class LevelWaves
{
    /// <summary>Patterns that end in a boss fight: missions 7, 10 and 20 of the first round.</summary>
    public static readonly int[] BossPatterns = [6, 9, 10];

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
            Courier(start: 40),
            Courier(start: 110),
            W(EnemyType.BaseZombie, start: 30, duration: 90, count: 4, rate: 5, "1,3,4,6", minLeft: 3),
            W(EnemyType.Tank, start: 80, duration: 60, count: 1, rate: 8, "2,8", minLeft: 0, warning: true),
            W(EnemyType.SmallZombie, start: 120, duration: 70, count: 6, rate: 4, "4,5,6,7", minLeft: 3),
            W(EnemyType.FastZombie, start: 140, duration: 40, count: 1, rate: 7, "4,6", minLeft: 1),
            W(EnemyType.BaseZombie, start: 160, duration: 70, count: 5, rate: 5, "1,2,3,8", minLeft: 3, warning: true),
            W(EnemyType.Tank, start: 190, duration: 30, count: 3, rate: 8, "1,3", minLeft: 1),
            W(EnemyType.BaseZombie, start: 211, duration: 26, count: 7, rate: 5, "4,6,8", minLeft: 3)),
        Pattern("Mission 3",
            W(EnemyType.SmallZombie, start: 2, duration: 90, count: 5, rate: 4, "1,2,3", minLeft: 2),
            Courier(start: 40),
            W(EnemyType.BaseZombie, start: 40, duration: 150, count: 4, rate: 5, "1,3,4,6,8", minLeft: 3),
            W(EnemyType.Tank, start: 100, duration: 120, count: 2, rate: 9, "2,8", minLeft: 0, warning: true),
            W(EnemyType.FastZombie, start: 150, duration: 80, count: 2, rate: 6, "4,5,6,7", minLeft: 2),
            W(EnemyType.Strongman, start: 170, duration: 1, count: 1, rate: 5, "8", minLeft: 0, warning: true),
            W(EnemyType.SmallZombie, start: 200, duration: 130, count: 7, rate: 4, "4,5,6,7", minLeft: 3),
            W(EnemyType.Shooter, start: 240, duration: 120, count: 1, rate: 8, "1,3", minLeft: 1, warning: true),
            W(EnemyType.BaseZombie, start: 260, duration: 130, count: 6, rate: 5, "1,2,3,8", minLeft: 3, warning: true),
            W(EnemyType.Tank, start: 320, duration: 90, count: 3, rate: 8, "1,3,5,7", minLeft: 1),
            W(EnemyType.Strongman, start: 377, duration: 1, count: 1, rate: 5, "2", minLeft: 0, warning: true),
            W(EnemyType.BaseZombie, start: 382, duration: 40, count: 7, rate: 5, "4,6,8", minLeft: 3)),
        TenMinutes("Mission 4", 0),
        TenMinutes("Mission 5", 1),
        FourMinuteRush("Mission 6"),
        SevenMinuteBoss("Mission 7"),
        TenMinutes("Mission 8", 2),
        TenMinutes("Mission 9", 3),
        TenMinutes("Mission 10", 4),
        TenMinutes("Mission 20", 5),
    ];

    /// <summary>
    /// A ten-minute mission: five stretches of rising pressure with an elite closing each of the last three,
    /// sprinters and shooters among them. With a boss, the boss comes once every other wave has stopped spawning,
    /// and a short last wave follows it (the clock stands still during the fight) so that the win waits for the boss.
    /// </summary>
    private static WavesData TenMinutes(string name, int step)
    {
        var extra = step / 2;
        var boss = step >= 4;

        // The first two ease the step up from seven minutes: lone sprinters and tanks, and a later first elite.
        var pair = step < 2 ? 1 : 2;
        var waves = new List<Wave>
        {
            W(EnemyType.SmallZombie, start: 2, duration: 150, count: 5 + extra, rate: 4, "1,2,3", minLeft: 2),
            Courier(start: 40),
            W(EnemyType.BaseZombie, start: 40, duration: 200, count: 4 + extra, rate: 5, "1,3,4,6,8", minLeft: 3),
            W(EnemyType.FastZombie, start: 70, duration: 150, count: pair + extra, rate: 6, "4,5,6,7", minLeft: 2),
            W(EnemyType.Tank, start: 110, duration: 180, count: pair, rate: 9, "2,8", minLeft: 0, warning: true),
            W(EnemyType.Shooter, start: 150, duration: 200, count: 1 + extra, rate: 8, "1,3,8", minLeft: 1),
            W(EnemyType.Strongman, start: step < 2 ? 240 : 180, duration: 1, count: 1, rate: 5, "8", minLeft: 0, warning: true),
            W(EnemyType.SmallZombie, start: 220, duration: 240, count: 7 + extra, rate: 4, "4,5,6,7", minLeft: 3),
            W(EnemyType.BaseZombie, start: 280, duration: 240, count: 6 + extra, rate: 5, "1,2,3,8", minLeft: 3, warning: true),
            W(EnemyType.Strongman, start: 340, duration: 1, count: 1, rate: 5, "1,3", minLeft: 0, warning: true),
            W(EnemyType.Tank, start: 380, duration: 200, count: 3 + extra, rate: 8, "1,3,5,7", minLeft: 1),
            W(EnemyType.FastZombie, start: 400, duration: 120, count: 3 + extra, rate: 5, "4,5,6,7", minLeft: 2),
            W(EnemyType.BaseZombie, start: 450, duration: 160, count: 7 + extra, rate: 5, "4,6,8", minLeft: 3),
            W(EnemyType.Shooter, start: 460, duration: 120, count: 2 + extra, rate: 7, "1,2,3", minLeft: 1, warning: true),
        };
        if (boss)
        {
            waves.Add(W(EnemyType.SmallZombie, start: 535, duration: 60, count: 8 + extra, rate: 4, "1,2,3,4,6", minLeft: 3));
            waves.Add(W(EnemyType.Strongman, start: 545, duration: 1, count: 2, rate: 5, "2,8", minLeft: 0, warning: true));
            AddBoss(waves, start: 585, lastWave: W(EnemyType.SmallZombie, start: 586, duration: 12, count: 5 + extra, rate: 4,
                "1,2,3", minLeft: 2));
        }
        else
        {
            waves.Add(W(EnemyType.Strongman, start: 520, duration: 1, count: 1 + (step >= 2 ? 1 : 0), rate: 5, "2,8", minLeft: 0,
                warning: true));
            waves.Add(W(EnemyType.SmallZombie, start: 535, duration: 70, count: 8 + extra, rate: 4, "1,2,3,4,6", minLeft: 3));
            waves.Add(W(EnemyType.BaseZombie, start: 555, duration: 50, count: 8 + extra, rate: 5, "4,5,6,7,8", minLeft: 3,
                warning: true));
        }

        return Pattern(name, [.. waves], TenMinuteHealth[step]);
    }

    /// <summary>Health multiplier of the ten-minute missions by step: the first ones ease the jump from seven minutes.</summary>
    private static readonly float[] TenMinuteHealth = [0.7f, 0.8f, 0.95f, 1f, 1.05f, 1.1f];

    /// <summary>Mission 6: four minutes of sprinter packs and shooters from every side, closed by two elites.</summary>
    private static WavesData FourMinuteRush(string name) => Pattern(name,
        W(EnemyType.SmallZombie, start: 2, duration: 80, count: 5, rate: 4, "1,2,3", minLeft: 2),
        Courier(start: 40),
        W(EnemyType.FastZombie, start: 15, duration: 70, count: 2, rate: 6, "4,5,6,7", minLeft: 1, warning: true),
        W(EnemyType.BaseZombie, start: 30, duration: 120, count: 5, rate: 5, "1,3,4,6,8", minLeft: 3),
        W(EnemyType.Shooter, start: 60, duration: 110, count: 1, rate: 8, "1,3", minLeft: 1, warning: true),
        W(EnemyType.Tank, start: 90, duration: 90, count: 2, rate: 9, "2,8", minLeft: 0),
        W(EnemyType.Strongman, start: 120, duration: 1, count: 1, rate: 5, "8", minLeft: 0, warning: true),
        W(EnemyType.FastZombie, start: 130, duration: 70, count: 3, rate: 5, "4,5,6,7", minLeft: 2),
        W(EnemyType.SmallZombie, start: 150, duration: 90, count: 7, rate: 4, "4,5,6,7", minLeft: 3),
        W(EnemyType.Shooter, start: 175, duration: 50, count: 2, rate: 7, "1,2,3", minLeft: 1),
        W(EnemyType.Strongman, start: 200, duration: 1, count: 1, rate: 5, "2", minLeft: 0, warning: true),
        W(EnemyType.BaseZombie, start: 205, duration: 36, count: 7, rate: 5, "1,2,3,8", minLeft: 3, warning: true));

    /// <summary>Mission 7: seven minutes that build up to the first boss fight, and a last wave after it.</summary>
    private static WavesData SevenMinuteBoss(string name)
    {
        var waves = new List<Wave>
        {
            W(EnemyType.SmallZombie, start: 2, duration: 100, count: 5, rate: 4, "1,2,3", minLeft: 2),
            Courier(start: 40),
            W(EnemyType.BaseZombie, start: 35, duration: 160, count: 5, rate: 5, "1,3,4,6,8", minLeft: 3),
            W(EnemyType.FastZombie, start: 70, duration: 100, count: 2, rate: 6, "4,5,6,7", minLeft: 2),
            W(EnemyType.Tank, start: 100, duration: 130, count: 2, rate: 9, "2,8", minLeft: 0, warning: true),
            W(EnemyType.Shooter, start: 130, duration: 150, count: 2, rate: 8, "1,3,8", minLeft: 1),
            W(EnemyType.Strongman, start: 160, duration: 1, count: 1, rate: 5, "8", minLeft: 0, warning: true),
            W(EnemyType.SmallZombie, start: 200, duration: 220, count: 7, rate: 4, "4,5,6,7", minLeft: 3),
            W(EnemyType.BaseZombie, start: 240, duration: 185, count: 6, rate: 5, "1,2,3,8", minLeft: 3, warning: true),
            W(EnemyType.FastZombie, start: 280, duration: 100, count: 3, rate: 5, "4,5,6,7", minLeft: 2),
            W(EnemyType.Strongman, start: 330, duration: 1, count: 1, rate: 5, "1,3", minLeft: 0, warning: true),
        };
        AddBoss(waves, start: 402, lastWave: W(EnemyType.SmallZombie, start: 403, duration: 14, count: 5, rate: 4, "1,2,3",
            minLeft: 2));
        return Pattern(name, [.. waves]);
    }

    /// <summary>
    /// Closes a pattern with the boss: its warning a few seconds ahead, the boss wave, and the last wave, which starts
    /// once the fight is over because the clock stands still during it.
    /// </summary>
    private static void AddBoss(List<Wave> waves, float start, Wave lastWave)
    {
        waves.Add(new Wave
        {
            WaveName = "Boss warning at " + (start - BossWarningLead),
            EnemyType = EnemyType.Boss,
            ShowWarning = true,
            TimeStart = start - BossWarningLead,
            TimeDuration = 1f,
            EnemiesCount = 0,
            SpawnRate = 1f,
            SpawnPositions = "8",
        });
        waves.Add(Boss(start));
        waves.Add(lastWave);
    }

    /// <summary>Mission-clock seconds between the boss warning and the boss fight.</summary>
    public const float BossWarningLead = 4f;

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

    /// <summary>
    /// Experience in an elite's chest, spread over large skulls: about half a grid of soldiers, so the grid fills
    /// within a mission and merging, which frees cells for more soldiers, is how a squad keeps growing.
    /// </summary>
    public const float EliteChest = 1200f;

    /// <summary>
    /// An early lone elite whose chest is the mission's first big pay-out: the squad grows fast enough to run out of
    /// cells, and merges, well before the mission's end.
    /// </summary>
    private static Wave Courier(float start) =>
        W(EnemyType.Strongman, start, duration: 1, count: 1, rate: 5, "8", minLeft: 0, warning: true);

    private static WavesData Pattern(string name, params Wave[] waves) => Pattern(name, waves, 1f);

    /// <summary>A pattern whose zombies all get <paramref name="health"/> as their health multiplier (later rounds
    /// replace it with the round's own).</summary>
    private static WavesData Pattern(string name, Wave[] waves, float health)
    {
        foreach (var wave in waves)
        {
            wave.HPMultiplier = health * EnemyTuning.FirstRoundHealth;
        }

        return new WavesData { LevelName = name, Waves = waves };
    }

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
            ExperienceChestValue = EliteChest,
        };
}
