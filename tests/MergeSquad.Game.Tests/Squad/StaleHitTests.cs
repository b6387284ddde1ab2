using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Tests.Squad;

/// <summary>
/// An enemy's attack that lands on a soldier already back in its pool (merged away, or dead and sunk) must not touch the
/// squad: the army count stays equal to its list and no defeat is declared while soldiers still stand.
/// </summary>
public sealed class StaleHitTests
{
    [Theory]
    [InlineData("merged away")]
    [InlineData("dead and sunk")]
    public void A_hit_on_a_pooled_soldier_changes_nothing(string how)
    {
        using var battle = new SquadBattle();
        var first = battle.RecruitOn(0, WeaponType.Pistol);
        var second = battle.RecruitOn(1, WeaponType.Pistol);
        var third = battle.RecruitOn(2, WeaponType.Shotgun);
        PlayerUnitScript gone;
        if (how == "merged away")
        {
            battle.DragCell(1, 0);
            gone = first.Tier == 2 ? second : first;
        }
        else
        {
            second.GetDamage(1e6f, false);
            battle.Settle(3f);
            gone = second;
        }

        Assert.False(gone.GameObject.ActiveSelf);
        Assert.Equal(2, battle.Controller.AmountUnits);
        var debriefing = battle.Engine.Singletons.Find<DebriefingPanelScript>()!;
        var opened = debriefing.OpenCount;

        gone.GetDamage(1e6f, false);
        battle.Host.StepFrames(2);

        Assert.Equal(2, battle.Controller.PlayerCrowdValue);
        Assert.Equal(2, battle.Controller.AmountUnits);
        Assert.Equal(opened, debriefing.OpenCount);
        Assert.False(debriefing.IsOpen);
        Assert.Contains(third, battle.Controller.PlayerArmy);
    }

    [Fact]
    public void Removing_a_soldier_that_is_not_in_the_army_changes_nothing()
    {
        using var battle = new SquadBattle();
        var member = battle.RecruitOn(0, WeaponType.Pistol);
        var outsider = battle.RecruitOn(1, WeaponType.Shotgun);
        battle.Controller.RemoveUnit(outsider, true, 1);
        Assert.Equal(1, battle.Controller.AmountUnits);

        battle.Controller.RemoveUnit(outsider, true, 1);

        Assert.Equal(1, battle.Controller.PlayerCrowdValue);
        Assert.Same(member, Assert.Single(battle.Controller.PlayerArmy));
        Assert.False(battle.Engine.Singletons.Find<DebriefingPanelScript>()!.IsOpen);
    }
}
