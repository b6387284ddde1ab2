/*
 * Checks the saw and shooter drones an Automat soldier carries: their angles and strength at each
 * tier, their place beside the soldier, and their return to the pool when it dies. Each test
 * builds and disposes its own SquadBattle, recruits through RecruitOn and reads the soldier's
 * SawDrones and ShooterDrones lists. Where a result needs frames to run, as with following or
 * dying, Settle comes before the asserts.
 */
using System.Numerics;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Tests.Squad;

public sealed class EngineerDroneTests
{
    /// <summary>
    /// The angles are multiples of 360 divided by the number of drones, ending at 360: two saws
    /// stand at 180 and 360, four at 90, 180, 270 and 360. Tier 3 adds the first shooter, tier 4
    /// doubles the saws and tier 5 adds the second shooter.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 180f, 360f }, 0f, 0f, false, new float[0])]
    [InlineData(3, new[] { 180f, 360f }, 0f, 0f, false, new[] { 360f })]
    [InlineData(4, new[] { 90f, 180f, 270f, 360f }, 100f, 25f, true, new[] { 360f })]
    [InlineData(5, new[] { 90f, 180f, 270f, 360f }, 100f, 25f, true, new[] { 180f, 360f })]
    public void Merges_set_the_engineers_drones_evenly_around_it(int tier, float[] sawAngles, float radius, float damage, bool upgraded, float[] shooterAngles)
    {
        using var battle = new SquadBattle();
        var unit = battle.RecruitOn(0, WeaponType.Automat);
        // Climbs one tier at a time, as merging does, so drones from lower tiers are already out
        // when the next upgrade arranges them.
        for (var t = 2; t <= tier; t++)
        {
            unit.UpUnit(t);
        }

        Assert.Equal(sawAngles, unit.SawDrones.Select(d => d.YAngle));
        Assert.Equal(sawAngles.Length, unit.SawDronesAmount);
        Assert.All(unit.SawDrones, d =>
        {
            Assert.True(d.GameObject.ActiveSelf);
            Assert.Same(unit.Transform, d.Target);
            Assert.Equal((radius, damage, upgraded), (d.RadiusPercentage, d.DamagePercentage, d.IsUpgraded));
        });
        Assert.Equal(shooterAngles, unit.ShooterDrones.Select(d => d.YAngle));
        Assert.Equal(shooterAngles.Length, unit.ShooterDronesAmount);
        // Shooters are upgraded one tier later than saws. The list is empty at tier 2, so the flag
        // is really checked from tier 3 on.
        Assert.All(unit.ShooterDrones, d => Assert.Equal(tier >= 5, d.IsUpgraded));
    }

    [Fact]
    public void Rising_from_two_to_four_saws_keeps_the_first_two_drones()
    {
        using var battle = new SquadBattle();
        var unit = battle.RecruitOn(0, WeaponType.Automat, tier: 2);
        // Copied to an array so that the upgrades below cannot change what is compared.
        var first = unit.SawDrones.ToArray();

        unit.UpUnit(3);
        unit.UpUnit(4);

        Assert.Equal(4, unit.SawDrones.Count);
        Assert.Same(first[0], unit.SawDrones[0]);
        Assert.Same(first[1], unit.SawDrones[1]);
        // Catches a drone that is already in use being handed out a second time.
        Assert.Equal(4, unit.SawDrones.Distinct().Count());
    }

    [Fact]
    public void Drones_follow_the_engineer_each_frame()
    {
        using var battle = new SquadBattle();
        var unit = battle.RecruitOn(0, WeaponType.Automat, tier: 3);
        battle.Grid.GetCell(4).SetUnit(unit, true);
        battle.Settle();

        var position = unit.Transform.Position;
        // Saws circle at 0.65 above the soldier's position, while the shooter's transform sits
        // exactly on it.
        Assert.All(unit.SawDrones, d => Assert.Equal(position + new Vector3(0f, 0.65f, 0f), d.Transform.Position));
        var shooter = Assert.Single(unit.ShooterDrones);
        Assert.Equal(position, shooter.Transform.Position);
    }

    [Fact]
    public void An_engineer_leaving_the_army_sends_its_drones_back_and_the_pool_hands_them_out_again()
    {
        using var battle = new SquadBattle();
        var unit = battle.RecruitOn(0, WeaponType.Automat, tier: 5);
        // Collected before the death, because the soldier's lists are emptied by it. The cast
        // gives the two drone types a common element type.
        var drones = unit.SawDrones.Cast<MergeSquad.Engine.Component>().Concat(unit.ShooterDrones).ToArray();

        unit.GetDamage(10000f, false);
        battle.Settle();

        Assert.Empty(unit.SawDrones);
        Assert.Empty(unit.ShooterDrones);
        Assert.Equal((0, 0), (unit.SawDronesAmount, unit.ShooterDronesAmount));
        Assert.All(drones, d => Assert.False(d.GameObject.ActiveSelf));

        var other = battle.RecruitOn(1, WeaponType.Automat, tier: 2);
        // Two saws are needed here, and both must come from the six drones just returned.
        Assert.All(other.SawDrones, d => Assert.Contains(d, drones));
    }

    [Theory]
    [InlineData(WeaponType.Pistol)]
    [InlineData(WeaponType.Rifle)]
    [InlineData(WeaponType.Shotgun)]
    [InlineData(WeaponType.Grenade)]
    public void Only_engineers_get_drones(WeaponType type)
    {
        using var battle = new SquadBattle();
        var unit = battle.RecruitOn(0, type, tier: 5);

        Assert.Empty(unit.SawDrones);
        Assert.Empty(unit.ShooterDrones);
    }
}
