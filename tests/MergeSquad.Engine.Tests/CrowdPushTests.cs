using System.Numerics;
using MergeSquad.Engine.Navigation;

namespace MergeSquad.Engine.Tests;

public sealed class CrowdPushTests
{
    [Theory]
    // Whole batches of eight, batches with pairs left over, and fewer than a batch.
    [InlineData(64, 40)]
    [InlineData(23, 12)]
    [InlineData(9, 5)]
    [InlineData(7, 6)]
    // Many pairs among few agents: each agent's push is a long sum whose rounding follows the order of the pairs.
    [InlineData(200, 10)]
    public void ARoundPushesToTheBitAsPairByPairWould(int pairCount, int agentCount)
    {
        var random = new RandomSource(pairCount * 31 + agentCount);
        var positions = new Vector3[agentCount];
        for (var i = 0; i < agentCount; i++)
        {
            positions[i] = new Vector3(random.Range(-2f, 2f), random.Range(0f, 1f), random.Range(-2f, 2f));
        }

        // Two agents on one spot, and a pair at exactly its reach apart (touching, not overlapping).
        positions[1] = positions[0];
        positions[2] = new Vector3(1f, 0f, 1f);
        positions[3] = new Vector3(2f, 0f, 1f);
        var pairs = new CrowdPairs(4);
        pairs.Add(0, 1, 0.8f, 0.5f);
        pairs.Add(2, 3, 1f, 0.5f);
        float[] shares = [0f, 0.5f, 1f];
        while (pairs.Count < pairCount)
        {
            var i = random.Range(0, agentCount);
            var j = random.Range(0, agentCount);
            if (i != j)
            {
                pairs.Add(i, j, random.Range(0.5f, 2.5f), shares[random.Range(0, 3)]);
            }
        }

        AssertSameAsPairByPair(pairs, positions);
    }

    [Fact]
    public void PairsWithAnAgentOffTheMapArePushedAsPairByPairWould()
    {
        // A broken position reaches the crowd: the one-by-one test lets its pairs through, and so must a batch.
        var positions = new Vector3[10];
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = new Vector3(0.3f * i, 0f, 0.1f * i);
        }

        positions[4] = new Vector3(float.NaN, 0f, 1f);
        var pairs = new CrowdPairs(16);
        for (var i = 0; i + 1 < positions.Length; i++)
        {
            pairs.Add(i, i + 1, 0.5f, 0.5f);
            pairs.Add(i + 1, i, 0.2f, 1f);
        }

        AssertSameAsPairByPair(pairs, positions);
    }

    [Fact]
    public void ARoundWithNobodyOverlappingPushesNobody()
    {
        var positions = Enumerable.Range(0, 12).Select(i => new Vector3(3f * i, 0f, 0f)).ToArray();
        var pairs = new CrowdPairs(2);
        for (var i = 0; i + 1 < positions.Length; i++)
        {
            pairs.Add(i, i + 1, 3f, 0.5f);
        }

        var push = new Vector3[positions.Length];
        Assert.False(CrowdPush.Resolve(pairs, positions, push));
        Assert.All(push, p => Assert.Equal(Vector3.Zero, p));
    }

    private static void AssertSameAsPairByPair(CrowdPairs pairs, Vector3[] positions)
    {
        var expected = new Vector3[positions.Length];
        var expectedAny = false;
        for (var p = 0; p < pairs.Count; p++)
        {
            expectedAny |= CrowdPush.ResolveOne(pairs, p, positions, expected);
        }

        var actual = new Vector3[positions.Length];
        Assert.Equal(expectedAny, CrowdPush.Resolve(pairs, positions, actual));
        for (var i = 0; i < positions.Length; i++)
        {
            Assert.Equal(Bits(expected[i]), Bits(actual[i]));
        }
    }

    private static (int X, int Y, int Z) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}
