/*
 * Checks saws and shooters as they work together under one engineer. TopEngineer raises a soldier
 * to tier 5 and Crowd rings it with motionless zombies; one test then lets the battle run, and the
 * other kills the engineer and watches its drones go. Both end by searching the host's log for
 * warnings and errors, which catches trouble that the state checks would miss.
 */
using System.Numerics;
using MergeSquad.Engine.Logging;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Squad;
using MergeSquad.Game.Tests.Enemies;

namespace MergeSquad.Game.Tests.Projectiles;

/// <summary>Drones as a real engineer owns them in a battle: placed every frame, hidden when it falls.</summary>
public sealed class EngineerDronesTests
{
    private static PlayerUnitScript TopEngineer(EnemyBattle battle)
    {
        var engineer = battle.Soldier(2, WeaponType.Automat);
        // Tiers are climbed one at a time from 2, so whatever each step adds or re-spaces has
        // happened by the time tier 5 is reached.
        for (var t = 2; t <= 5; t++)
        {
            engineer.UpUnit(t);
        }

        return engineer;
    }

    private static List<EnemyUnitScript> Crowd(EnemyBattle battle, Vector3 around, int count)
    {
        var crowd = new List<EnemyUnitScript>();
        for (var i = 0; i < count; i++)
        {
            var angle = i * MathF.Tau / count;
            // Distances cycle through 3, 4 and 5 while the angles divide the circle evenly: with
            // nine zombies, i = 4 stands at 160 degrees and distance 4.
            var distance = 3f + i % 3;
            var zombie = battle.Spawn(EnemyType.BaseZombie, around + new Vector3(MathF.Sin(angle) * distance, 0f, MathF.Cos(angle) * distance), hpMultiplier: 5f);
            zombie.SpeedValue = 0f;
            crowd.Add(zombie);
        }

        return crowd;
    }

    [Fact]
    public void A_top_tier_engineer_keeps_four_saws_and_two_shooters_at_work_round_it_and_nothing_goes_wrong()
    {
        using var battle = new EnemyBattle();
        var engineer = TopEngineer(battle);
        var crowd = Crowd(battle, engineer.Transform.Position, 9);
        // A baseline taken before time runs; the test asks only that the total grows, not by how
        // much.
        var received = crowd.Sum(z => z.ReceivedDamageValue);

        battle.GameSeconds(4f);

        Assert.Equal(4, engineer.SawDrones.Count);
        Assert.Equal(2, engineer.ShooterDrones.Count);
        var pivot = engineer.Transform.Position + new Vector3(0f, 0.65f, 0f);
        // The saw's root sits on the pivot itself and only its blade is offset, whereas a
        // shooter's root sits exactly on the engineer.
        Assert.All(engineer.SawDrones, d => Assert.Equal(pivot, d.Transform.Position));
        Assert.All(engineer.ShooterDrones, d =>
        {
            Assert.Equal(engineer.Transform.Position, d.Transform.Position);
            Assert.Equal(15f, d.DamageValue);
        });
        Assert.True(crowd.Sum(z => z.ReceivedDamageValue) > received);
        Assert.DoesNotContain(battle.Host.Log.Lines, l => l.Level is LogLevel.Error or LogLevel.Warning);
    }

    [Fact]
    public void A_fallen_engineer_puts_its_saws_away_at_once_and_its_shooters_after_they_close()
    {
        using var battle = new EnemyBattle();
        var engineer = TopEngineer(battle);
        // Copied because death empties the engineer's lists, and the drones must still be checked
        // afterwards.
        var saws = engineer.SawDrones.ToList();
        var shooters = engineer.ShooterDrones.ToList();
        battle.GameSeconds(0.5f);

        engineer.Death(false);

        // No time has passed since the death: saws vanish at once, while shooters need the half
        // second covered by the 0.55 s below.
        Assert.All(saws, d => Assert.False(d.GameObject.ActiveSelf));
        Assert.All(shooters, d => Assert.True(d.GameObject.ActiveSelf));
        battle.GameSeconds(0.55f);
        Assert.All(shooters, d => Assert.False(d.GameObject.ActiveSelf));
        Assert.Empty(engineer.SawDrones);
        Assert.Empty(engineer.ShooterDrones);
        Assert.DoesNotContain(battle.Host.Log.Lines, l => l.Level is LogLevel.Error or LogLevel.Warning);
    }
}
