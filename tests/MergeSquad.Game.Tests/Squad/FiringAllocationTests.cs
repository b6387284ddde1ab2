using System.Numerics;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;
using MergeSquad.Game.Tests.Enemies;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Squad;

/// <summary>A fight in full swing builds no garbage once warm: every shot, hit, damage number, throw and pickup reuses
/// its routines, tweens and pooled objects.</summary>
[Collection(AllocationCollection.Name)]
public sealed class FiringAllocationTests
{
    [Theory]
    [InlineData(WeaponType.Pistol)]
    [InlineData(WeaponType.Automat)]
    [InlineData(WeaponType.Rifle)]
    [InlineData(WeaponType.Shotgun)]
    [InlineData(WeaponType.Grenade)]
    public void A_warm_soldier_firing_at_zombies_and_collecting_loot_allocates_nothing(WeaponType type)
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier(2, type);
        var p = soldier.Transform.Position;
        for (var i = 0; i < 3; i++)
        {
            // Tough, still and harmless: the soldier fires at them for the whole test.
            var zombie = battle.Spawn(EnemyType.Tank, new Vector3(p.X - 1f + i, 0f, p.Z + 5f), hpMultiplier: 1e6f);
            zombie.DamageValue = 0f;
            zombie.SpeedValue = 0f;
        }

        // The HUD's clock and counters are not under test: they write a new text for every new second and total.
        battle.Engine.Destroy(battle.Engine.Singletons.Find<GameplayInterfaceScript>()!.GameObject);
        var loot = battle.Engine.Singletons.Find<DroppedItemsController>()!;
        var assets = battle.Engine.Singletons.Find<AssetsManager>()!;
        var pickups = 0;
        var framesShowingDamage = 0;
        Action<float> countPickup = _ => pickups++;
        GameNotifications.Of(battle.Engine).onIncreasedCoinsAmount += countPickup;
        void FightWithLoot(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                if (i % 20 == 0)
                {
                    var coin = assets.GetAvailableDroppedItemPrefab(DroppedItemType.Coin, 1, 0f);
                    Assert.NotNull(coin);
                    coin.SetCoinValue(0f);
                    loot.DropItem(coin, new Vector3(p.X + 2f, 0f, p.Z + 4f), new Vector3(p.X + 1f, 0f, p.Z + 2f));
                }

                battle.Frames(1);
                var texts = assets.SplashTextPool;
                for (var t = 0; t < texts.Count; t++)
                {
                    if (texts[t].GameObject.ActiveSelf)
                    {
                        framesShowingDamage++;
                        break;
                    }
                }
            }
        }

        // Long enough for every pool, routine record and recycled tween to reach the fight's peak.
        FightWithLoot(2400);
        var shots = soldier.ShotsFired;
        var pickupsBefore = pickups;
        framesShowingDamage = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        FightWithLoot(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        GameNotifications.Of(battle.Engine).onIncreasedCoinsAmount -= countPickup;

        Assert.Equal(0, allocated);
        Assert.True(soldier.ShotsFired - shots >= 2, $"{type}: only {soldier.ShotsFired - shots} shots while measured");
        Assert.True(pickups - pickupsBefore >= 10, $"only {pickups - pickupsBefore} of 15 coins dropped were picked up");
        Assert.True(framesShowingDamage >= 100, $"damage numbers showed in only {framesShowingDamage} of 300 frames");
    }
}
