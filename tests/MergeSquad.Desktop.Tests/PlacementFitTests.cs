using MergeSquad.Desktop.Window;

namespace MergeSquad.Desktop.Tests;

public class PlacementFitTests
{
    private static readonly (int, int, int, int)[] TwoMonitors = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(100, 50, 540, 960, true, 540, 960)]       // on the first monitor
    [InlineData(2000, 10, 540, 960, true, 540, 960)]      // on the second
    [InlineData(2000, 10, 540, 1400, true, 540, 1024)]    // taller than the second: shrunk to it
    [InlineData(5000, 10, 540, 960, false, 540, 960)]     // that monitor is gone
    [InlineData(-600, 10, 540, 960, false, 540, 960)]     // left of everything
    [InlineData(100, 1070, 540, 960, false, 540, 960)]    // title bar below the bottom edge
    public void RememberedWindowStaysReachable(int x, int y, int w, int h, bool keep, int expectW, int expectH)
    {
        var (fitted, keepPosition) = PlacementFit.Fit(new WindowPlacement(x, y, w, h), TwoMonitors);
        Assert.Equal(keep, keepPosition);
        Assert.Equal((expectW, expectH), (fitted.Width, fitted.Height));
    }
}
