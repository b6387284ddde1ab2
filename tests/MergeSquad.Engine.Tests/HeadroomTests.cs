namespace MergeSquad.Engine.Tests;

public sealed class HeadroomTests
{
    [Theory]
    // count, share, atLeast, extra: a share rounded up, never below the floor.
    [InlineData(0, 0.5f, 8, 8)]
    [InlineData(10, 0.5f, 8, 8)]
    [InlineData(100, 0.5f, 8, 50)]
    [InlineData(101, 0.5f, 8, 51)]
    [InlineData(7, 0.25f, 0, 2)]
    [InlineData(40, 0f, 3, 3)]
    public void ExtraIsTheShareRoundedUpOrTheFloor(int count, float share, int atLeast, int extra)
    {
        Assert.Equal(extra, Headroom.Extra(count, share, atLeast));
        Assert.Equal(count + extra, Headroom.Grown(count, share, atLeast));
    }
}
