using System.Numerics;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Squad;
using MergeSquad.Game.Tests.Enemies;

namespace MergeSquad.Game.Tests.Squad;

/// <summary>The rhythm of the weapons whose shot has several parts: each part waits its own time, and the next shot
/// follows the short pause after the last part.</summary>
public sealed class WeaponRhythmTests
{
    private const float Pause = GameConstValues.DurationValue_DelayAfterAttack;

    public static TheoryData<WeaponType, float, int> Rhythms => new()
    {
        // weapon, gap between two shots, waits in one gap
        { WeaponType.Rifle, GameConstValues._shotDurationValue_RifleBeforeShot + GameConstValues._shotDurationValue_RifleShot + GameConstValues._shotDurationValue_RifleAfterShot + Pause, 4 },
        { WeaponType.Shotgun, GameConstValues._shotDurationValue_ShotgunBeforeShot + GameConstValues._shotDurationValue_ShotgunAfterShot + Pause, 3 },
        { WeaponType.Grenade, GameConstValues._shotDurationValue_GrenadeBeforeThrow + GameConstValues._shotDurationValue_GrenadeAfterThrow + Pause, 3 },
    };

    [Theory]
    [MemberData(nameof(Rhythms))]
    public void Every_part_of_a_shot_waits_its_time(WeaponType type, float gap, int waits)
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier(2, type);
        soldier.Shotgun_DoubleShotProbability = 0f;
        Dummy(battle, soldier);

        var moments = ShotMoments(battle, soldier, 4, 20f);

        var frame = 1f / 60f * battle.Engine.Time.TimeScale;
        Assert.Equal(4, moments.Count);
        for (var i = 1; i < moments.Count; i++)
        {
            Assert.InRange(moments[i] - moments[i - 1], gap - 0.001f, gap + waits * frame);
        }
    }

    [Fact]
    public void A_shotgun_double_shot_fires_a_first_blast_a_tenth_of_a_second_before_the_main_one()
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier(2, WeaponType.Shotgun);
        soldier.Shotgun_DoubleShotProbability = 1f;
        Dummy(battle, soldier);

        var moments = ShotMoments(battle, soldier, 4, 20f);

        var frame = 1f / 60f * battle.Engine.Time.TimeScale;
        var cycle = GameConstValues._shotDurationValue_ShotgunBeforeShot + GameConstValues._shotDurationValue_ShotgunAfterShot + Pause;
        Assert.Equal(4, moments.Count);
        Assert.InRange(moments[1] - moments[0], 0.1f - 0.001f, 0.1f + frame);
        Assert.InRange(moments[2] - moments[1], cycle - 0.001f, cycle + 3 * frame);
        Assert.InRange(moments[3] - moments[2], 0.1f - 0.001f, 0.1f + frame);
    }

    /// <summary>A zombie that takes long to kill and never walks or strikes, in every weapon's reach.</summary>
    private static void Dummy(EnemyBattle battle, PlayerUnitScript soldier)
    {
        var p = soldier.Transform.Position;
        var zombie = battle.Spawn(EnemyType.Tank, new Vector3(p.X, 0f, p.Z + 5f), hpMultiplier: 1000f);
        zombie.DamageValue = 0f;
        zombie.SpeedValue = 0f;
    }

    /// <summary>Game times at which the soldier fired; the pellets of one blast share one moment.</summary>
    private static List<float> ShotMoments(EnemyBattle battle, PlayerUnitScript soldier, int count, float maxSeconds)
    {
        var moments = new List<float>();
        var seen = soldier.ShotsFired;
        var end = battle.Engine.Time.Time + maxSeconds;
        while (moments.Count < count && battle.Engine.Time.Time < end)
        {
            battle.Frames(1);
            if (soldier.ShotsFired > seen)
            {
                seen = soldier.ShotsFired;
                moments.Add(battle.Engine.Time.Time);
            }
        }

        return moments;
    }
}
