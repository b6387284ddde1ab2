/*
 * Checks the damage an ArenaBlock does to soldiers touching it: one blow on contact, then more at
 * a fixed delay for as long as the contact lasts. Each test puts a block right on top of a unit
 * through BlockAt and steps an exact number of frames or game seconds, so a change to the frame
 * time or the delay shifts the expected figures.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Game.Content;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Tests.Enemies;

public sealed class ArenaBlockTests
{
    /// <summary>
    /// Places the block before switching it on, so its first contact is found at the given point.
    /// </summary>
    private static ArenaBlock BlockAt(EnemyBattle battle, Vector3 position)
    {
        var obj = battle.Engine.Templates.Instantiate(ArenaTemplates.ArenaBlockPath)!;
        obj.Transform.Position = position;
        obj.SetActive(true);
        return obj.GetComponent<ArenaBlock>()!;
    }

    [Fact]
    public void A_soldier_against_a_block_takes_ten_on_contact_and_ten_more_every_fifth_of_a_second()
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier();
        var block = BlockAt(battle, soldier.Transform.Position);

        battle.Frames(1);
        Assert.Equal(10f, soldier.ReceivedDamageValue);
        Assert.Single(block.UnitsInContact);

        // The delay counts game time from contact (1.3 / 60 s a frame) and fires on the frame after it
        // reaches 0.2 s: ten frames of counting, the eleventh strikes.
        battle.Frames(9);
        Assert.Equal(10f, soldier.ReceivedDamageValue);
        battle.Frames(1);
        Assert.Equal(20f, soldier.ReceivedDamageValue);

        // One second (46 frames) against the block in all: the contact blow and one every 0.2 s (plus a frame).
        battle.Frames(35);
        // The frames add up to 1 + 9 + 1 + 35 = 46. One contact blow and four delayed ones at ten
        // each make 50.
        Assert.Equal(50f, soldier.ReceivedDamageValue);
    }

    [Fact]
    public void A_soldier_that_steps_off_takes_no_more_and_the_next_contact_starts_the_count_afresh()
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier();
        var block = BlockAt(battle, soldier.Transform.Position);
        // Half the delay: the count has begun, but only the contact blow has landed.
        battle.GameSeconds(0.1f);
        Assert.Equal(10f, soldier.ReceivedDamageValue);

        block.Transform.Position += new Vector3(0f, 0f, 5f);
        battle.GameSeconds(1f);
        Assert.Equal(10f, soldier.ReceivedDamageValue);
        Assert.Empty(block.UnitsInContact);
        // The part already counted is dropped. Were it kept, the blow after the next contact would
        // come before the full ten frames checked below.
        Assert.Equal(0f, block.CurrentDelay);

        block.Transform.Position = soldier.Transform.Position;
        battle.Frames(1);
        Assert.Equal(20f, soldier.ReceivedDamageValue);
        battle.Frames(9);
        Assert.Equal(20f, soldier.ReceivedDamageValue);
        battle.Frames(1);
        Assert.Equal(30f, soldier.ReceivedDamageValue);
    }

    [Fact]
    public void Zombies_and_other_colliders_do_not_count_as_contacts()
    {
        using var battle = new EnemyBattle();
        var zombie = battle.Spawn(EnemyType.BaseZombie, new Vector3(-20f, 0f, 30f));
        var block = BlockAt(battle, zombie.Transform.Position);

        // Long enough for a contact blow and two delayed ones, had the zombie counted.
        battle.GameSeconds(0.5f);

        Assert.Empty(block.UnitsInContact);
        Assert.Equal(0f, zombie.ReceivedDamageValue);
    }
}
