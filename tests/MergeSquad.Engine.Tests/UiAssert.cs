/*
 * Compares UI rectangles edge by edge with a small strict tolerance, because scaled layout sums
 * rarely match bit for bit, and prints both rectangles on failure.
 */
namespace MergeSquad.Engine.Tests;

internal static class UiAssert
{
    /// <summary>Rectangles equal to a hundredth of a pixel.</summary>
    public static void Near(UI.Rect expected, UI.Rect actual)
    {
        var close = MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
                    MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f;
        Assert.True(close, $"Expected {expected}, got {actual}");
    }
}
