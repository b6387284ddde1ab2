/*
 * Tests dropped items from the moment they leave the pool until a soldier collects them: the arc,
 * the choice of soldier, and what skulls, coins and health packs give. Drop takes an item from
 * AssetsManager and hands it to DroppedItemsController, and after that the item moves only while
 * the battle host steps. Tests recruit soldiers onto numbered cells before or after the drop,
 * depending on whether a target should exist. Results are read from the item, the interface, the
 * squad or the stored settings.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;
using MergeSquad.Game.Tests.Squad;

namespace MergeSquad.Game.Tests.Progression;

public sealed class LootTests
{
    /// <summary>
    /// Serves as start and landing point in tests where the item should not come down on a
    /// soldier's cell.
    /// </summary>
    private static readonly Vector3 FarAway = new(0f, 0f, 30f);

    /// <summary>
    /// The item lands exactly where the soldier stands, so the arc alone holds back the pickup.
    /// </summary>
    [Fact]
    public void An_item_arcs_to_its_landing_point_and_a_soldier_there_collects_it_only_after_the_arc()
    {
        using var battle = new SquadBattle();
        var soldier = battle.RecruitOn(2, WeaponType.Pistol);
        var place = soldier.Transform.Position;
        var start = place + new Vector3(3f, 0f, 6f);
        var item = Drop(battle.Engine, DroppedItemType.Skull, 2, start, place);
        // The item is still invisible at the drop itself; it has to grow during the flight.
        Assert.Equal(Vector3.Zero, item.Transform.LocalScale);

        var peak = 0f;
        var hud = battle.Engine.Singletons.Find<GameplayInterfaceScript>()!;
        var experience = hud.ExpValue;
        var kills = hud.KilledZombiesValue;
        var seconds = 0f;
        // The two-second limit turns a pickup that never happens into a failed assert instead of
        // an endless loop.
        while (!item.WasHit && seconds < 2f)
        {
            peak = MathF.Max(peak, item.Transform.Position.Y);
            battle.Host.StepFrames(1);
            // Sums the engine's own frame times, so the total can be compared with JumpDuration.
            seconds += battle.Engine.Time.DeltaTime;
        }

        Assert.True(item.WasHit);
        Assert.InRange(peak, 2f, 3.6f);
        // The lower bound rules out a pickup in mid-air, and the upper one allows only 0.05
        // seconds of delay after landing.
        Assert.InRange(seconds, item.JumpDuration, item.JumpDuration + 0.05f);
        Assert.Equal(kills + 1, hud.KilledZombiesValue);
        // A skull counts as one kill whatever its level, while the level 2 given here yields 2
        // experience.
        Assert.Equal(experience + 2f, hud.ExpValue, 3);
        // A collected item stays active for a while, so it is checked for return only after a
        // further second.
        battle.Host.StepSeconds(1f);
        Assert.False(item.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_skull_dropped_with_no_soldier_rests_and_flies_once_one_is_there()
    {
        using var battle = new SquadBattle();
        var place = FarAway + new Vector3(2f, 0f, 0f);
        var item = Drop(battle.Engine, DroppedItemType.Skull, 1, FarAway, place);
        battle.Host.StepSeconds(2f);

        // With no soldier the item keeps its landing place and stays uncollected, but it must go
        // on searching for the second half of this test.
        Assert.Null(item.TargetPlayerUnit);
        Assert.False(item.WasHit);
        Assert.Equal(place.X, item.Transform.Position.X, 3);
        Assert.Equal(place.Z, item.Transform.Position.Z, 3);

        var soldier = battle.RecruitOn(2, WeaponType.Shotgun);
        battle.Host.StepSeconds(3f);

        Assert.Same(soldier, item.TargetPlayerUnit);
        Assert.True(item.WasHit);
    }

    [Fact]
    public void Each_item_is_given_the_nearest_living_soldier_and_a_tie_goes_to_the_later_one()
    {
        using var battle = new SquadBattle();
        var first = battle.RecruitOn(0, WeaponType.Pistol);
        var second = battle.RecruitOn(1, WeaponType.Pistol);
        var far = battle.RecruitOn(14, WeaponType.Pistol);
        // Midway between the two soldiers and then 4 units along Z, which keeps both distances
        // equal while the two share one Z.
        var between = (first.Transform.Position + second.Transform.Position) / 2f + new Vector3(0f, 0f, 4f);
        var tie = Drop(battle.Engine, DroppedItemType.Skull, 1, between, between);
        // Lies 4 units from the soldier on cell 14, so simply taking the first or last recruit
        // found for the skull would not explain both results.
        var nearFar = Drop(battle.Engine, DroppedItemType.Coin, 1, far.Transform.Position + new Vector3(0f, 0f, -4f), far.Transform.Position + new Vector3(0f, 0f, -4f));
        battle.Host.StepSeconds(0.3f);

        Assert.Same(second, tie.TargetPlayerUnit);
        Assert.Same(far, nearFar.TargetPlayerUnit);

        // A dead soldier is passed over at the next search.
        second.GetDamage(10000f, false);
        // Enough time for the search to run again and drop the dead target.
        battle.Host.StepSeconds(0.2f);
        Assert.Same(first, tie.TargetPlayerUnit);
    }

    [Fact]
    public void A_health_pack_lands_on_a_soldier_and_waits_there_until_the_squad_needs_healing()
    {
        using var battle = new SquadBattle();
        var soldier = battle.RecruitOn(2, WeaponType.Rifle);
        var item = Drop(battle.Engine, DroppedItemType.HealthUp, 1, FarAway, FarAway);
        Assert.InRange(item.HealingValue, 20f, 50f);
        // The pack was dropped far away with its landing point there too, yet it must end on the
        // soldier's position, uncollected because nobody is hurt.
        battle.Host.StepSeconds(2.5f);

        Assert.False(item.WasHit);
        Assert.Equal(soldier.Transform.Position.X, item.Transform.Position.X, 3);
        Assert.Equal(soldier.Transform.Position.Z, item.Transform.Position.Z, 3);

        soldier.GetDamage(100f, false);
        battle.Host.StepSeconds(0.5f);

        Assert.True(item.WasHit);
        // Damage is counted upwards from zero, so zero means the soldier is fully healed.
        Assert.Equal(0f, soldier.ReceivedDamageValue);
    }

    [Fact]
    public void A_coin_pays_its_value_through_the_squads_coin_intake()
    {
        using var battle = new SquadBattle();
        battle.RecruitOn(2, WeaponType.Pistol);
        // Taken from the pool directly, since Drop would release the item before its coin value
        // could be set.
        var item = battle.Engine.Singletons.Find<AssetsManager>()!.GetAvailableDroppedItemPrefab(DroppedItemType.Coin, 1, 0f)!;
        item.SetCoinValue(1f);
        battle.Engine.Singletons.Find<DroppedItemsController>()!.DropItem(item, FarAway, FarAway);
        battle.Host.StepSeconds(4f);

        Assert.True(item.WasHit);
        Assert.Equal(1f, battle.Engine.Singletons.Find<PlayerControllerScript>()!.GetValueOfEarnedCoins());
    }

    [Fact]
    public void Dropping_a_listed_item_again_does_not_list_it_twice()
    {
        using var battle = new SquadBattle();
        var item = Drop(battle.Engine, DroppedItemType.Skull, 3, FarAway, FarAway);
        battle.Engine.Singletons.Find<DroppedItemsController>()!.DropItem(item, FarAway, FarAway);

        // Counts by reference, so another item of the same kind cannot disturb the result.
        Assert.Equal(1, battle.Engine.Singletons.Find<DroppedItemsController>()!.DroppedItems.Count(i => ReferenceEquals(i, item)));
    }

    /// <summary>
    /// The step opens only while TutorialStepTwo is still 0; with 1 stored, the same pickup leaves
    /// it closed.
    /// </summary>
    [Theory]
    [InlineData(DroppedItemType.Skull, 0, true)]
    [InlineData(DroppedItemType.Coin, 0, true)]
    [InlineData(DroppedItemType.Skull, 1, false)]
    public void A_pickup_while_the_experience_step_is_pending_opens_it(DroppedItemType type, int stepTwo, bool opens)
    {
        using var battle = new SquadBattle();
        var store = battle.Host.Store;
        store.SetInt(StoredKeys.TutorialStepTwoHalf, 0);
        store.SetInt(StoredKeys.TutorialStepTwo, stepTwo);
        // Uses the panel already registered, or creates one if the battle has none.
        var tutorial = battle.Engine.Singletons.Find<TutorialPanel>() ?? battle.Engine.CreateObject(nameof(TutorialPanel)).AddComponent<TutorialPanel>();
        var soldier = battle.RecruitOn(2, WeaponType.Pistol);
        var item = Drop(battle.Engine, type, 1, soldier.Transform.Position, soldier.Transform.Position);
        // The first wait covers landing and pickup, the second the opening of the panel that
        // follows from it.
        battle.Host.StepSeconds(1.2f);
        Assert.True(item.WasHit);
        battle.Host.StepSeconds(1.2f);

        // Opening the step also stores its flag as 1, so flag and panel must agree.
        Assert.Equal(opens ? 1 : 0, store.GetInt(StoredKeys.TutorialStepTwoHalf, 0));
        Assert.Equal(opens, tutorial.IsOpen);
    }

    /// <summary>
    /// The item is returned after the drop, so a caller can change it only once it is already in
    /// flight.
    /// </summary>
    private static DroppedItemScript Drop(GameEngine engine, DroppedItemType type, int level, Vector3 start, Vector3 place)
    {
        var item = engine.Singletons.Find<AssetsManager>()!.GetAvailableDroppedItemPrefab(type, level, 0f)!;
        engine.Singletons.Find<DroppedItemsController>()!.DropItem(item, start, place);
        return item;
    }
}
