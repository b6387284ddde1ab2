using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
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
        Settle(fight);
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

    [Fact]
    public void A_zombie_frozen_by_every_free_ice_of_a_settled_fight_allocates_nothing()
    {
        using var fight = new CrowdFight(crowd: 150);
        var engine = fight.Battle.Engine;
        var pools = engine.Singletons.Find<AssetsManager>()!;
        Settle(fight);

        // More ice than a zombie was made with room for: freezing shots landing thick around one zombie stack
        // their ice on it, and ice that finished stays there until another freeze takes it.
        pools.InitEffectPool(EffectType.IceStun, 2 * EnemyUnitScript.ChildRoomForEffects);
        BattleHeadroom.Reserve(engine, 0.5f, 8);
        var zombie = LivingPlainZombie(fight);
        var children = zombie.Transform.ChildCount;
        var ice = pools.EffectPool(EffectType.IceStun)!;
        var iceMade = ice.Count;
        var free = 0;
        for (var i = 0; i < ice.Count; i++)
        {
            free += ice[i].ActiveSelf ? 0 : 1;
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < free; i++)
        {
            zombie.Freeze();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(zombie.IsFreezing);
        Assert.True(zombie.Transform.ChildCount > children + EnemyUnitScript.ChildRoomForEffects,
            $"{zombie.Transform.ChildCount} children after {free} freezes");
        Assert.Equal(iceMade, ice.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Spare_damage_numbers_of_a_settled_fight_show_their_first_number_without_allocating()
    {
        using var fight = new CrowdFight(crowd: 150);
        var engine = fight.Battle.Engine;
        var pools = engine.Singletons.Find<AssetsManager>()!;
        Settle(fight);
        BattleHeadroom.Reserve(engine, 0.5f, 8);
        fight.Frames(60);
        var texts = pools.SplashTextPool;
        var shown = 0;
        SplashTextScript? last = null;
        Span<char> chars = stackalloc char[NumberTexts.MaxLength];
        var number = NumberTexts.WriteMinus(chars, 2_147_483_647);

        // The spares the headroom made have never shown a number; one shows its first each frame, as a peak would.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (!text.GameObject.ActiveSelf && text.Text!.TextSpan.IsEmpty)
            {
                text.ShowSplashText(number, LivingPlainZombie(fight).Transform, "Enemy", isCriticalHit: false);
                shown++;
                last = text;
                fight.Frame();
            }
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(shown >= 8, $"{shown} spare damage numbers");
        Assert.Equal("-2147483647", last!.Text!.TextSpan.ToString());
        Assert.Equal(0, allocated);
    }

    /// <summary>Steps until a whole window of frames made no pooled object.</summary>
    private static void Settle(CrowdFight fight)
    {
        var pools = fight.Battle.Engine.Singletons.Find<AssetsManager>()!;
        for (var w = 0; w < 12; w++)
        {
            var made = pools.AllInstObjects.Count;
            fight.Frames(Window);
            if (w > 0 && pools.AllInstObjects.Count == made)
            {
                break;
            }
        }
    }

    /// <summary>A living zombie that freezes whole (not an elite, which is only slowed).</summary>
    private static EnemyUnitScript LivingPlainZombie(CrowdFight fight)
    {
        var army = fight.Battle.Controller.EnemiesArmy;
        for (var i = 0; i < army.Count; i++)
        {
            if (!army[i].WasKilled && army[i].GameObject.ActiveSelf && !army[i].IsElite && !army[i].CCImmune)
            {
                return army[i];
            }
        }

        throw new InvalidOperationException("no living plain zombie in the fight");
    }
}
