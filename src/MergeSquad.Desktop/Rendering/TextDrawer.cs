using System.Numerics;
using System.Text;
using MergeSquad.Engine.Rendering;
using Raylib_cs;

namespace MergeSquad.Desktop.Rendering;

/// <summary>
/// Draws text in window pixels without allocating: each line is encoded into one reusable buffer. An outline comes
/// from the baked outline sheet in one draw where it can, else from eight offset copies.
/// </summary>
internal sealed class TextDrawer
{
    private readonly Font _font;
    private readonly OutlineGlyphSheet? _outlines;
    private readonly List<(int Start, int Length)> _lines = new(8);
    private byte[] _buffer = new byte[256];

    public TextDrawer(Font font, OutlineGlyphSheet? outlines = null)
    {
        _font = font;
        _outlines = outlines;
    }

    public Font Font => _font;

    /// <summary>Whether text comes from the baked sheet where it can; off draws the font itself with eight-copy outlines (kept to compare against).</summary>
    internal bool UseBakedOutlines { get; set; } = true;

    /// <summary>
    /// Text inside a box (y down), aligned as asked, with an optional outline. Lines break at '\n' and, when a
    /// box width is given, also between words that would run past it.
    /// </summary>
    public void DrawInBox(ReadOnlySpan<char> text, Rectangle box, float size, TextAlignment alignment, Raylib_cs.Color color, Raylib_cs.Color outline, bool wrap = true)
    {
        if (text.IsEmpty || size < 1f || color.A == 0)
        {
            return;
        }

        var spacing = size * 0.02f;
        BreakLines(text, wrap ? box.Width : float.PositiveInfinity, size, spacing);
        var lineHeight = size * 1.05f;
        var total = _lines.Count * lineHeight;
        var column = (int)alignment % 3; // 0 left, 1 centre, 2 right
        var row = (int)alignment / 3;    // 0 top, 1 middle, 2 bottom
        var y = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - total) / 2f,
            _ => box.Y + box.Height - total,
        };
        foreach (var (start, length) in _lines)
        {
            var line = text.Slice(start, length);
            var width = Measure(line, size, spacing);
            var x = column switch
            {
                0 => box.X,
                1 => box.X + (box.Width - width) / 2f,
                _ => box.X + box.Width - width,
            };
            DrawLine(line, new Vector2(x, y), size, spacing, color, outline);
            y += lineHeight;
        }
    }

    /// <summary>Splits the text into lines (start, length) no wider than the width, breaking at spaces.</summary>
    private void BreakLines(ReadOnlySpan<char> text, float maxWidth, float size, float spacing)
    {
        _lines.Clear();
        var paragraphStart = 0;
        while (paragraphStart <= text.Length)
        {
            var nl = text[paragraphStart..].IndexOf('\n');
            nl = nl < 0 ? -1 : paragraphStart + nl;
            var paragraphEnd = nl < 0 ? text.Length : nl;
            var lineStart = paragraphStart;
            var lastFit = -1;
            var i = paragraphStart;
            while (i <= paragraphEnd)
            {
                if (i == paragraphEnd || text[i] == ' ')
                {
                    var fits = float.IsPositiveInfinity(maxWidth) || Measure(text.Slice(lineStart, i - lineStart), size, spacing) <= maxWidth;
                    if (!fits && lastFit > lineStart)
                    {
                        // Break at the last space that fitted and start the next line after it.
                        _lines.Add((lineStart, lastFit - lineStart));
                        lineStart = lastFit + 1;
                        lastFit = -1;
                        continue;
                    }

                    lastFit = i;
                }

                i++;
            }

            _lines.Add((lineStart, paragraphEnd - lineStart));
            if (nl < 0)
            {
                break;
            }

            paragraphStart = nl + 1;
        }
    }

    /// <summary>Text around a point (a projected world point), aligned as asked.</summary>
    public void DrawAt(ReadOnlySpan<char> text, Vector2 point, float size, TextAlignment alignment, Raylib_cs.Color color, Raylib_cs.Color outline)
    {
        var box = new Rectangle(point.X - 4000f, point.Y - 4000f, 8000f, 8000f);
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        // Anchor the point at the matching side of the text: a left-aligned label starts at the point.
        box.X = column switch { 0 => point.X, 1 => point.X - 4000f, _ => point.X - 8000f };
        box.Y = row switch { 0 => point.Y, 1 => point.Y - 4000f, _ => point.Y - 8000f };
        DrawInBox(text, box, size, alignment, color, outline, wrap: false);
    }

    private unsafe float Measure(ReadOnlySpan<char> line, float size, float spacing)
    {
        Encode(line);
        fixed (byte* p = _buffer)
        {
            return Raylib.MeasureTextEx(_font, (sbyte*)p, size, spacing).X;
        }
    }

    private unsafe void DrawLine(ReadOnlySpan<char> line, Vector2 at, float size, float spacing, Raylib_cs.Color color, Raylib_cs.Color outline)
    {
        Encode(line);
        // With the sheet, outlines and fills of every line come from one texture, so they stay in one draw batch.
        var sheet = UseBakedOutlines ? _outlines : null;
        var fill = sheet?.Fill ?? _font;
        fixed (byte* p = _buffer)
        {
            if (outline.A > 0 && sheet is not null && size * OutlineGlyphSheet.OffsetShare >= 1f)
            {
                Raylib.DrawTextEx(sheet.Outline, (sbyte*)p, at, size, spacing, outline);
            }
            else if (outline.A > 0)
            {
                // Under about 14 px the baked outline would be thinner than the one-pixel minimum of the copies.
                var o = MathF.Max(1f, size * OutlineGlyphSheet.OffsetShare);
                for (var i = 0; i < 8; i++)
                {
                    var angle = i * MathF.PI / 4f;
                    Raylib.DrawTextEx(fill, (sbyte*)p, at + new Vector2(MathF.Cos(angle) * o, MathF.Sin(angle) * o), size, spacing, outline);
                }
            }

            Raylib.DrawTextEx(fill, (sbyte*)p, at, size, spacing, color);
        }
    }

    private void Encode(ReadOnlySpan<char> line)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (needed > _buffer.Length)
        {
            _buffer = new byte[Math.Max(needed, _buffer.Length * 2)];
        }

        var n = Encoding.UTF8.GetBytes(line, _buffer);
        _buffer[n] = 0;
    }
}
