/*
 * Draws the icons in rows of eight with their names beneath, then the panels in rows of four below
 * them. Sizes follow from the window width alone, so a wide, low window can cut off the bottom
 * rows.
 */
using System.Numerics;
using MergeSquad.Desktop.Art;
using MergeSquad.Desktop.Rendering;
using MergeSquad.Desktop.UiDrawing;
using Raylib_cs;

namespace MergeSquad.Lab.TestScenes;

/// <summary>Every sprite id on one screen with its name: the quickest way to look over the interface art.</summary>
internal static class ArtSheet
{
    public static void Draw(FrameRenderer frame)
    {
        var atlas = frame.Atlas;
        var w = Raylib.GetScreenWidth();
        const int columns = 8;
        var cell = w / (float)columns;
        var i = 0;
        foreach (var recipe in IconLibrary.All)
        {
            var x = i % columns * cell;
            // The integer division gives the row: at a width of 1080 a cell is 135, so icon 10
            // lands in column 2, row 1, at (270, 162).
            var y = i / columns * cell * 1.2f;
            var art = atlas.Get(recipe.Id);
            Raylib.DrawTexturePro(atlas.Texture, art.Source, new Rectangle(x + cell * 0.1f, y + cell * 0.05f, cell * 0.8f, cell * 0.8f), Vector2.Zero, 0f, Color.White);
            // Keeps what follows the first slash; without one, IndexOf gives -1 and the whole id
            // is kept.
            var label = recipe.Id[(recipe.Id.IndexOf('/', StringComparison.Ordinal) + 1)..];
            var size = cell * 0.13f;
            var m = Raylib.MeasureTextEx(frame.Font, label, size, 0f);
            Raylib.DrawTextEx(frame.Font, label, new Vector2(x + (cell - m.X) / 2f, y + cell * 0.88f), size, 0f, PanelStyle.Dark);
            i++;
        }

        // Rounds the icon rows up: 10 icons take 2 rows, 8 take 1.
        var top = (i + columns - 1) / columns * cell * 1.2f + 8f;
        var pw = w / 4f;
        var j = 0;
        foreach (var (id, _) in PanelLibrary.All)
        {
            var x = j % 4 * pw;
            var y = top + j / 4 * pw * 0.45f;
            UiPainter.DrawSprite(frame, atlas.Get(id), new Rectangle(x + 6, y + 4, pw - 12, pw * 0.32f), Color.White);
            j++;
        }
    }
}
