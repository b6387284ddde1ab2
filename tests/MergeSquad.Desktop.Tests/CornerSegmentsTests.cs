/*
 * Checks how many straight pieces a rounded corner is drawn with, from its radius or from a
 * rectangle and its roundness. The expected counts are backed by the error function, which shows
 * that each count is both sufficient and minimal.
 */
using MergeSquad.Desktop.UiDrawing;

namespace MergeSquad.Desktop.Tests;

public class CornerSegmentsTests
{
    [Theory]
    [InlineData(0f, 4)]
    [InlineData(0.2f, 4)]
    [InlineData(4f, 4)]
    [InlineData(12f, 4)]
    [InlineData(20f, 5)]
    [InlineData(40f, 8)]
    [InlineData(80f, 10)]
    [InlineData(500f, 10)]
    public void A_corner_gets_the_fewest_pieces_that_keep_it_within_a_quarter_pixel_of_its_curve(float radius, int expected)
    {
        var segments = CornerSegments.ForRadius(radius);
        Assert.Equal(expected, segments);
        // At the cap the error may exceed the tolerance, so it is not checked: radii 80 and 500
        // both get 10.
        if (segments < CornerSegments.Most)
        {
            Assert.True(CornerSegments.Error(radius, segments) <= CornerSegments.ToleratedPixels + 1e-5f, $"{radius} px in {segments}");
        }

        if (segments > CornerSegments.Fewest)
        {
            // One piece fewer would be visibly off.
            Assert.True(CornerSegments.Error(radius, segments - 1) > CornerSegments.ToleratedPixels, $"{radius} px in {segments - 1}");
        }
    }

    /// <summary>
    /// The radius is half the shorter side times roundness, with roundness capped at 1: 60 at 0.5
    /// gives 15, and 8 at 2 gives 4.
    /// </summary>
    [Theory]
    [InlineData(300f, 60f, 1f, 30f)]
    [InlineData(60f, 300f, 0.5f, 15f)]
    [InlineData(40f, 8f, 2f, 4f)]
    public void The_radius_is_raylibs_roundness_of_the_shorter_side(float width, float height, float roundness, float radius) =>
        Assert.Equal(CornerSegments.ForRadius(radius), CornerSegments.For(width, height, roundness));

    [Fact]
    public void A_degenerate_rectangle_still_gets_a_count_raylib_keeps()
    {
        Assert.Equal(CornerSegments.Fewest, CornerSegments.For(0f, 10f, 1f));
        Assert.Equal(CornerSegments.Fewest, CornerSegments.For(float.NaN, 10f, 1f));
    }
}
