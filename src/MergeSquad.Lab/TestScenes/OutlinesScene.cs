using System.Numerics;
using MergeSquad.Desktop.Rendering;
using MergeSquad.Engine.Rendering;
using Raylib_cs;

namespace MergeSquad.Lab.TestScenes;

/// <summary>
/// Outlined labels at a few sizes, each drawn twice on the plain background: from the baked outline sheet on
/// the left half of the window, as eight offset copies on the right half, at the same place within each half.
/// </summary>
internal static class OutlinesScene
{
    public const string Label = "Wave 1234!";

    public static readonly float[] Sizes = [16f, 40f, 90f];

    public static readonly Raylib_cs.Color Fill = new(255, 236, 120, 255);

    public static readonly Raylib_cs.Color Outline = new(30, 20, 40, 255);

    /// <summary>The box of the label of the given size in the left half (add half the window width for its twin).</summary>
    public static Rectangle Box(int windowWidth, int windowHeight, int row)
    {
        var rowHeight = windowHeight / (float)Sizes.Length;
        return new Rectangle(MathF.Floor(windowWidth * 0.025f), MathF.Floor(row * rowHeight), MathF.Floor(windowWidth * 0.45f), MathF.Floor(rowHeight));
    }

    public static void Draw(FrameRenderer frame)
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        var half = w / 2;
        var text = frame.Text;
        for (var row = 0; row < Sizes.Length; row++)
        {
            var box = Box(w, h, row);
            text.DrawInBox(Label, box, Sizes[row], TextAlignment.Center, Fill, Outline, wrap: false);
            text.UseBakedOutlines = false;
            text.DrawInBox(Label, new Rectangle(box.X + half, box.Y, box.Width, box.Height), Sizes[row], TextAlignment.Center, Fill, Outline, wrap: false);
            text.UseBakedOutlines = true;
        }
    }
}
