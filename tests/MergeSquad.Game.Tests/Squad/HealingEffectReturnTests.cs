using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Tests.Squad;

/// <summary>A soldier keeps its healing effect between heals and gives it back to the pool when it leaves the squad.</summary>
public sealed class HealingEffectReturnTests
{
    [Theory]
    [InlineData("death")]
    [InlineData("merged away")]
    [InlineData("mission end")]
    public void The_healing_effect_goes_back_when_its_soldier_leaves(string how)
    {
        using var battle = new SquadBattle();
        var healed = battle.RecruitOn(0, WeaponType.Pistol);
        var twin = battle.RecruitOn(1, WeaponType.Pistol);
        battle.RecruitOn(2, WeaponType.Shotgun);
        healed.GetDamage(5f, false);
        healed.RestoringHealth(50f, false);
        var effect = healed.HealingEffect!;
        Assert.True(effect.GameObject.ActiveSelf);

        // Still held after it has played: the soldier replays it at the next heal.
        battle.Settle(2f);
        Assert.True(effect.GameObject.ActiveSelf);

        switch (how)
        {
            case "death":
                healed.GetDamage(1e6f, false);
                break;
            case "merged away":
                // The dragged soldier is the one that leaves.
                battle.DragCell(0, 1);
                Assert.Equal(2, twin.Tier);
                break;
            default:
                battle.Engine.Singletons.Find<DebriefingPanelScript>()!.OpenPanel(true);
                break;
        }

        battle.Host.StepFrames(2);
        Assert.False(effect.GameObject.ActiveSelf);
        Assert.Contains(effect.GameObject, battle.Engine.Singletons.Find<AssetsManager>()!.EffectPool(EffectType.Healing)!);
    }
}
