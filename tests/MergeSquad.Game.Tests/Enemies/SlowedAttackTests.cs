using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Tests.Enemies;

/// <summary>A slowed zombie's melee rhythm stretches with the slow-down, and follows it when it changes between blows.</summary>
public sealed class SlowedAttackTests
{
    /// <summary>Game times of the next blows the soldier takes, watched frame by frame.</summary>
    private static List<float> BlowTimes(EnemyBattle battle, PlayerUnitScript soldier, int blows, Action? afterFirst)
    {
        var times = new List<float>();
        var taken = soldier.ReceivedDamageValue;
        var end = battle.Engine.Time.Time + 20f;
        while (times.Count < blows && battle.Engine.Time.Time < end)
        {
            battle.Frames(1);
            if (soldier.ReceivedDamageValue > taken)
            {
                taken = soldier.ReceivedDamageValue;
                times.Add(battle.Engine.Time.Time);
                if (times.Count == 1)
                {
                    afterFirst?.Invoke();
                }
            }
        }

        return times;
    }

    // Swing 0.4165 s to the blow, 0.7165 s after it, 0.001 s before the next swing, each divided by the speed
    // factor in force when that wait begins; each of the three waits and the restart of the cycle resume on a
    // frame boundary, so a gap runs up to four frames over the sum.
    [Theory]
    [InlineData(0f, 0f, 1.134f, 1.134f)]
    [InlineData(50f, 50f, 2.268f, 2.268f)]
    [InlineData(50f, 0f, 1.433f + 0.001f + 0.4165f, 1.134f)]
    [InlineData(0f, 50f, 0.7165f + 0.002f + 0.833f, 2.268f)]
    public void The_gaps_between_blows_follow_the_slow_down_in_force(float percentBefore, float percentAfterFirstBlow,
        float firstGap, float secondGap)
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier();
        soldier.IncreaseMaxHealth(100000f);
        var zombie = battle.SpawnInFront(soldier, 1f);
        zombie.DecelerateSpeed(percentBefore);
        zombie.SetTarget(soldier);

        var times = BlowTimes(battle, soldier, 3, () => zombie.DecelerateSpeed(percentAfterFirstBlow));

        Assert.Equal(3, times.Count);
        var frame = 1f / 60f * battle.Engine.Time.TimeScale;
        Assert.InRange(times[1] - times[0], firstGap - frame, firstGap + 4 * frame);
        Assert.InRange(times[2] - times[1], secondGap - frame, secondGap + 4 * frame);
    }
}
