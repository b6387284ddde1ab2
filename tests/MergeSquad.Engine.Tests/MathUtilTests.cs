/*
 * Pins the numeric conventions of MathUtil's helpers by feeding them edge values and comparing
 * with literal results, angles being in degrees. The rotation tests depend on one another:
 * AngleAxis builds the input and Angle measures what Slerp returns, so a change in either helper
 * can fail the Slerp test too.
 */
using System.Numerics;

namespace MergeSquad.Engine.Tests;

public class MathUtilTests
{
    /// <summary>
    /// Rounding half up or away from zero would turn 2.5 into 3 and fail; 2.4999 and 2.5001 show
    /// that only exact halves follow the even rule.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(-3.5f, -4)]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.4999f, 2)]
    [InlineData(2.5001f, 3)]
    [InlineData(-0.4f, 0)]
    public void RoundingSendsHalvesToTheEvenNeighbour(float value, int expected) =>
        Assert.Equal(expected, MathUtil.RoundToInt(value));

    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    [InlineData(-720f, 0f)]
    [InlineData(-0.00001f, 0f)] // would round to 360 itself
    public void Wrap360LandsInTheHalfOpenTurn(float degrees, float expected)
    {
        var wrapped = MathUtil.Wrap360(degrees);
        Assert.InRange(wrapped, 0f, 359.99999f);
        Assert.Equal(expected, wrapped, 3);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(1.5f, 10f)]
    public void LerpClampsItsFactor(float t, float expected) => Assert.Equal(expected, MathUtil.Lerp(0f, 10f, t), 5);

    [Fact]
    public void MoveTowardsStopsAtTheTarget()
    {
        // The gap of 5 allows a full step of 1, the gap of 0.5 must not overshoot to 5.5, and the
        // zero gap has no direction to normalise.
        Assert.Equal(new Vector3(1, 0, 0), MathUtil.MoveTowards(Vector3.Zero, new Vector3(5, 0, 0), 1f));
        Assert.Equal(new Vector3(5, 0, 0), MathUtil.MoveTowards(new Vector3(4.5f, 0, 0), new Vector3(5, 0, 0), 1f));
        Assert.Equal(Vector3.One, MathUtil.MoveTowards(Vector3.One, Vector3.One, 1f));
    }

    [Theory]
    [InlineData(1, 0, 0, 0, 0, 1, 90)]
    [InlineData(1, 0, 0, -2, 0, 0, 180)]
    [InlineData(1, 1, 0, 3, 3, 0, 0)]
    [InlineData(0, 0, 0, 1, 0, 0, 0)] // no direction: no angle
    public void AngleBetweenDirectionsIsInDegrees(float ax, float ay, float az, float bx, float by, float bz, float expected) =>
        Assert.Equal(expected, MathUtil.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 2);

    [Fact]
    public void AngleBetweenRotationsIgnoresTheQuaternionSign()
    {
        var q = MathUtil.AngleAxis(40, Vector3.UnitY);
        Assert.Equal(40f, MathUtil.Angle(Quaternion.Identity, q), 2);
        // Negating a quaternion leaves its rotation unchanged, but an angle taken from the signed
        // dot product would come out as 320 instead of 40.
        Assert.Equal(40f, MathUtil.Angle(Quaternion.Identity, -q), 2);
    }

    [Fact]
    public void SlerpClampsItsFactor()
    {
        // Unclamped, factor 3 would turn to 270 degrees, 180 away from q, and factor -1 would end
        // 90 degrees from identity.
        var q = MathUtil.AngleAxis(90, Vector3.UnitY);
        Assert.Equal(0f, MathUtil.Angle(q, MathUtil.Slerp(Quaternion.Identity, q, 3f)), 2);
        Assert.Equal(0f, MathUtil.Angle(Quaternion.Identity, MathUtil.Slerp(Quaternion.Identity, q, -1f)), 2);
        Assert.Equal(45f, MathUtil.Angle(Quaternion.Identity, MathUtil.Slerp(Quaternion.Identity, q, 0.5f)), 2);
    }
}
