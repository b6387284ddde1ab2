namespace MergeSquad.Desktop.Window;

/// <summary>Keeps a remembered window where the user can see it, even after the monitors changed.</summary>
internal static class PlacementFit
{
    /// <summary>Pixels of the title bar that must stay on a monitor for the window to be grabbed.</summary>
    public const int GrabMargin = 48;

    /// <summary>
    /// The placement shrunk to fit the monitor it sits on, and whether its position may be kept: false when its
    /// top-left corner is on no monitor (the window then opens where the system puts it).
    /// </summary>
    public static (WindowPlacement Placement, bool KeepPosition) Fit(WindowPlacement p, IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        foreach (var m in monitors)
        {
            var onIt = p.X + GrabMargin >= m.X && p.X + GrabMargin <= m.X + m.Width && p.Y >= m.Y && p.Y + GrabMargin <= m.Y + m.Height;
            if (onIt)
            {
                return (p with { Width = Math.Min(p.Width, m.Width), Height = Math.Min(p.Height, m.Height) }, true);
            }
        }

        if (monitors.Count > 0)
        {
            var first = monitors[0];
            return (p with { Width = Math.Min(p.Width, first.Width), Height = Math.Min(p.Height, first.Height) }, false);
        }

        return (p, false);
    }
}
