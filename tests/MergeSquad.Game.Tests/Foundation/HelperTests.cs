/*
 * Tests the stateless helpers the game shares: squared ground distance, reload delays, ricochet
 * chance and random scatter. The random helpers take their source as an argument, so the tests
 * pass seeded ones and get the same draws on each run.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Tests.Foundation;

public class HelperTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 7f, 0f, 0f)] // differs only in height
    [InlineData(3f, 1f, 4f, 0f, -2f, 0f, 25f)]
    [InlineData(-1f, 0f, -1f, 1f, 5f, 1f, 8f)]
    [InlineData(2f, 0f, 0f, 0f, 0f, 0f, 4f)] // a reach of 4 is two world units
    public void GetDistance_is_squared_and_ignores_height(float tx, float ty, float tz, float yx, float yy, float yz, float expected)
    {
        // Only x and z count: (3, 4) against the origin gives 9 + 16 = 25, and the height
        // difference of 3 is ignored.
        var d = Helper.GetDistance(new Vector3(tx, ty, tz), new Vector3(yx, yy, yz));

        Assert.Equal(expected, d, 4);
    }

    [Theory]
    [InlineData(WeaponType.Automat, 0.5f)]
    [InlineData(WeaponType.Pistol, 1.0f)]
    [InlineData(WeaponType.Rifle, 1.0f)]
    [InlineData(WeaponType.Shotgun, 1.0f)]
    [InlineData(WeaponType.Grenade, 1.0f)]
    [InlineData(WeaponType.Melee, 1.0f)]
    [InlineData(WeaponType.DroneShooter, 1.0f)]
    public void Only_the_automatic_weapon_reloads_in_half_a_second(WeaponType type, float seconds)
    {
        var delay = Helper.GetWeaponReloadingDelay(type);

        Assert.Equal(seconds, delay.Seconds, 5);
        // Every weapon but the automatic one shares the pistol's delay object. Comparing
        // references shows that no new delay is made per call.
        var shared = type == WeaponType.Automat
            ? GameConstValues.WaitTimeFor_WeaponReloading_Automat
            : GameConstValues.WaitTimeFor_WeaponReloading_Pistol;
        Assert.Same(shared, delay);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1f)]
    [InlineData(5, 1f)]
    [InlineData(6, 0f)]
    [InlineData(-1, 0f)]
    public void A_greased_bullet_bounces_on_for_up_to_six_ricochets_in_a_row(int level, float expected) =>
        Assert.Equal(expected, Helper.PistolMultiRicochetShotProbability(level));

    [Fact]
    public void Random_direction_stays_flat_inside_the_scatter_square_and_replays_under_a_seed()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var sawNegative = false;
        var sawPositive = false;
        for (var i = 0; i < 500; i++)
        {
            var v = Helper.GetRandomDirection(a);
            // Both sources share a seed and are drawn from in step, so each pair must match
            // exactly.
            Assert.Equal(v, Helper.GetRandomDirection(b));
            Assert.Equal(0f, v.Y);
            Assert.InRange(v.X, -4.99f, 4.99f);
            Assert.InRange(v.Z, -4.99f, 4.99f);
            sawNegative |= v.X < -2f;
            sawPositive |= v.Z > 2f;
        }

        Assert.True(sawNegative && sawPositive, "the scatter should cover the whole square");
    }

    [Fact]
    public void Random_probability_covers_the_unit_interval()
    {
        var random = new RandomSource(7);
        // The limits start reversed so that the first draw replaces them. A thousand draws should
        // then come within 0.01 of both ends.
        var low = 1f;
        var high = 0f;
        for (var i = 0; i < 1000; i++)
        {
            var p = Helper.GetRandomProbability01(random);
            Assert.InRange(p, 0f, 1f);
            low = MathF.Min(low, p);
            high = MathF.Max(high, p);
        }

        Assert.True(low < 0.01f && high > 0.99f);
    }
}
