using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Squad;

/// <summary>A long battle builds no garbage once it has settled: every shot, hit, flash, damage number, push-back,
/// freeze, blow, death, sinking body, skull and replacement zombie reuses what earlier ones left behind.</summary>
[Collection(AllocationCollection.Name)]
public sealed class FightAllocationTests
{
    private const int Window = 600;

    [Fact]
    public void A_settled_fight_of_every_class_and_tier_against_a_crowd_allocates_nothing()
    {
        using var fight = new CrowdFight(crowd: 150);
        var pools = fight.Battle.Engine.Singletons.Find<AssetsManager>()!;

        // Settled: a whole window of frames made no pooled object; then spare instances for the peaks to come.
        for (var w = 0; w < 12; w++)
        {
            var made = pools.AllInstObjects.Count;
            fight.Frames(Window);
            if (w > 0 && pools.AllInstObjects.Count == made)
            {
                break;
            }
        }

        BattleHeadroom.Reserve(fight.Battle.Engine, 0.5f, 8);
        fight.Frames(60);

        var hud = fight.Battle.Engine.Singletons.Find<GameplayInterfaceScript>()!;
        var spawned = fight.Spawned;
        var kills = hud.KilledZombiesValue;
        var instances = pools.AllInstObjects.Count;
        var tally = default(FightTally);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            fight.Frame();
            fight.Watch(ref tally);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The fight really went on in those frames.
        Assert.True(tally.Hurt > 0 && tally.Frozen > 0 && tally.PushedBack > 0 && tally.Attacking > 0 && tally.DamageNumbers > 0, tally.ToString());
        Assert.True(fight.Spawned > spawned, "no zombie died and was replaced");
        Assert.True(hud.KilledZombiesValue > kills, "no skull was collected");
        Assert.Equal(instances, pools.AllInstObjects.Count);
        Assert.Equal(0, fight.Battle.Engine.ExceptionsLogged);
        Assert.Equal(0, allocated);
    }
}
