/*
 * Tests the seeded random source and Perlin noise. Range, spread and smoothness are checked over
 * thousands of samples, but with fixed seeds, so a test gives the same result on each run. Other
 * tests require that equal seeds repeat a sequence, that reseeding restarts it, and that the first
 * draws for one seed match stored values.
 */
namespace MergeSquad.Engine.Tests;

public class RandomSourceTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(10, 11)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void IntegerRangeExcludesTheUpperBoundAndReachesEveryValue(int min, int max)
    {
        var random = new RandomSource(42);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }

        // The width is computed as long because int.MaxValue - int.MinValue overflows an int. Full
        // coverage is required just for widths up to 10, where 5000 draws all but surely hit each
        // value.
        if ((long)max - min <= 10)
        {
            Assert.Equal((int)((long)max - min), seen.Count);
        }
    }

    /// <summary>
    /// Equal or reversed bounds give the lower bound instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    public void EmptyIntegerRangeGivesTheLowerBound(int min, int max) =>
        Assert.Equal(min, new RandomSource(1).Range(min, max));

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(0.1f, 0.3f)]
    public void FloatRangeStaysWithinBothBounds(float min, float max)
    {
        var random = new RandomSource(7);
        float lo = float.MaxValue, hi = float.MinValue;
        for (var i = 0; i < 20000; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, min, max);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }

        // Beyond staying inside, the draws must come within 1% of the width of both ends.
        Assert.True(lo - min < (max - min) * 0.01f);
        Assert.True(max - hi < (max - min) * 0.01f);
    }

    [Fact]
    public void SameSeedGivesTheSameSequenceAndReseedRestartsIt()
    {
        var a = new RandomSource(123);
        var b = new RandomSource(123);
        var c = new RandomSource(124);
        // ToArray stores the draws. A lazy query would draw new numbers from a each time it was
        // compared.
        var first = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray();

        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(first, Enumerable.Range(0, 50).Select(_ => c.Range(0, 1000)));

        a.Reseed(123);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)));
    }

    [Fact]
    public void FirstDrawsForSeedOneArePinned()
    {
        // Replays of recorded runs depend on these never changing.
        var random = new RandomSource(1);
        Assert.Equal(Pinned, Enumerable.Range(0, 5).Select(_ => random.Range(0, 100)));
    }

    [Fact]
    public void InsideUnitSphereStaysInsideAndSpreadsInEveryDirection()
    {
        var random = new RandomSource(9);
        var sum = System.Numerics.Vector3.Zero;
        for (var i = 0; i < 5000; i++)
        {
            var p = random.InsideUnitSphere;
            Assert.True(p.LengthSquared() <= 1f);
            sum += p;
        }

        // Points spread evenly average out near the centre, while a lean in one direction would
        // pull the mean away from it.
        Assert.True((sum / 5000).Length() < 0.05f);
    }

    [Fact]
    public void PerlinNoiseIsSmoothDeterministicAndWithinUnitRange()
    {
        float previous = PerlinNoise.Sample(0.37f, 5.1f);
        var min = 1f;
        var max = 0f;
        for (var i = 1; i < 2000; i++)
        {
            var x = 0.37f + i * 0.01f;
            var v = PerlinNoise.Sample(x, 5.1f);
            Assert.InRange(v, 0f, 1f);
            // Neighbouring samples are 0.01 apart, so this bounds how fast the noise may change.
            Assert.True(MathF.Abs(v - previous) < 0.05f, $"jump at {x}");
            previous = v;
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }

        Assert.True(max - min > 0.4f);
        // The instance method must agree with the static one.
        Assert.Equal(PerlinNoise.Sample(12.3f, 4.56f), new RandomSource(5).PerlinNoise(12.3f, 4.56f));
    }

    /// <summary>
    /// Expected draws for seed 1 with bounds 0 and 100. A change to the generator or to how Range
    /// maps its output would break the match.
    /// </summary>
    private static readonly int[] Pinned = [6, 27, 39, 12, 80];
}
