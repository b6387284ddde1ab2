/*
 * Checks ReserveSearchRoom on a freshly recruited soldier, whose list is still empty, by reading
 * the list's capacity before and after the call.
 */
using MergeSquad.Engine;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Tests.Squad;

/// <summary>Room reserved ahead in a soldier's list of enemies around it, so a thicker crowd later grows nothing.</summary>
public sealed class SearchRoomTests
{
    /// <summary>
    /// Room is the starting 16 plus the larger of share × 16 and the minimum: 0.5 with 2 gives 16 +
    /// 8 = 24, and 0 with 40 gives 56. The check is a lower bound, so a larger capacity also
    /// passes.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 8, 24)]
    [InlineData(0.5f, 2, 24)]
    [InlineData(0f, 40, 56)]
    [InlineData(2f, 0, 48)]
    [InlineData(0f, 0, 16)]
    public void Room_is_a_share_of_the_most_held_at_least_the_minimum(float share, int atLeast, int room)
    {
        using var battle = new SquadBattle();
        var soldier = battle.Recruit(WeaponType.Pistol);
        Assert.Equal(16, ((List<Transform>)soldier.EnemiesAroundPlayer).Capacity);

        soldier.ReserveSearchRoom(share, atLeast);

        Assert.InRange(((List<Transform>)soldier.EnemiesAroundPlayer).Capacity, room, int.MaxValue);
        Assert.Empty(soldier.EnemiesAroundPlayer);
    }

    [Fact]
    public void A_negative_share_or_minimum_is_refused()
    {
        using var battle = new SquadBattle();
        var soldier = battle.Recruit(WeaponType.Rifle);

        Assert.Throws<ArgumentOutOfRangeException>(() => soldier.ReserveSearchRoom(-1f, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => soldier.ReserveSearchRoom(0f, -1));
    }
}
