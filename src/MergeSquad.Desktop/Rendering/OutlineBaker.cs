namespace MergeSquad.Desktop.Rendering;

/// <summary>
/// Bakes an outline around every glyph of a font into one sheet, so an outlined line costs one extra draw.
/// A texel's outline alpha is 1 − Π(1 − a) over eight copies of the glyph shifted by the offset at angles k·45°,
/// each sampled bilinearly: the same coverage eight alpha-blended copies of an opaque colour give on screen.
/// </summary>
internal static class OutlineBaker
{
    /// <summary>Free texels between neighbouring glyphs beyond their padding, so small mipmap levels do not mix them.</summary>
    public const int Gap = 16;

    private const int Directions = 8;

    /// <summary>The padding a glyph needs in the sheet: its own, plus the outline's reach and one free texel for the filtering when drawn.</summary>
    public static int PaddingFor(int glyphPadding, float offset) => glyphPadding + (int)MathF.Ceiling(offset) + 1;

    public static OutlineBake Bake(IReadOnlyList<GlyphCoverage> glyphs, int glyphPadding, float offset)
    {
        ArgumentNullException.ThrowIfNull(glyphs);
        ArgumentOutOfRangeException.ThrowIfNegative(glyphPadding);
        if (!(offset > 0f) || float.IsInfinity(offset))
        {
            throw new ArgumentOutOfRangeException(nameof(offset), offset, "the outline offset must be a positive number of texels");
        }

        var padding = PaddingFor(glyphPadding, offset);
        var (width, height, places) = Pack(glyphs, padding);
        var alpha = new byte[width * height];
        var shifts = Shifts(offset);
        var reach = (int)MathF.Ceiling(offset);
        for (var i = 0; i < glyphs.Count; i++)
        {
            Outline(glyphs[i], places[i], reach, shifts, alpha, width);
        }

        return new OutlineBake(width, height, alpha, places, padding);
    }

    /// <summary>The eight shifts (offset at k·45°), with the axis-aligned parts exact so axis shifts stay on whole texels where the offset is whole.</summary>
    public static (float X, float Y)[] Shifts(float offset)
    {
        var shifts = new (float X, float Y)[Directions];
        for (var k = 0; k < Directions; k++)
        {
            var angle = k * Math.PI / 4.0;
            var x = Math.Round(Math.Cos(angle), 12);
            var y = Math.Round(Math.Sin(angle), 12);
            shifts[k] = ((float)(x * offset), (float)(y * offset));
        }

        return shifts;
    }

    private static void Outline(GlyphCoverage glyph, GlyphPlace place, int reach, (float X, float Y)[] shifts, byte[] alpha, int sheetWidth)
    {
        if (glyph.Width == 0 || glyph.Height == 0)
        {
            return;
        }

        // The glyph in a zero border wide enough for every shifted read, so the loop needs no bounds checks.
        var margin = (2 * reach) + 1;
        var stride = glyph.Width + (2 * margin);
        var grid = new float[stride * (glyph.Height + (2 * margin))];
        for (var y = 0; y < glyph.Height; y++)
        {
            for (var x = 0; x < glyph.Width; x++)
            {
                grid[((y + margin) * stride) + x + margin] = glyph.Alpha[(y * glyph.Width) + x] / 255f;
            }
        }

        // A shift moves every texel alike, so its bilinear weights are the same everywhere.
        Span<int> cells = stackalloc int[Directions];
        Span<float> weights = stackalloc float[Directions * 4];
        for (var k = 0; k < Directions; k++)
        {
            var u = -shifts[k].X;
            var v = -shifts[k].Y;
            var ix = (int)MathF.Floor(u);
            var iy = (int)MathF.Floor(v);
            float fx = u - ix, fy = v - iy;
            cells[k] = (iy * stride) + ix;
            weights[4 * k] = (1f - fx) * (1f - fy);
            weights[(4 * k) + 1] = fx * (1f - fy);
            weights[(4 * k) + 2] = (1f - fx) * fy;
            weights[(4 * k) + 3] = fx * fy;
        }

        // Beyond the glyph's rectangle grown by the offset, rounded up, every shifted copy samples nothing.
        for (var y = -reach; y < glyph.Height + reach; y++)
        {
            var row = (place.Y + y) * sheetWidth;
            for (var x = -reach; x < glyph.Width + reach; x++)
            {
                var at = ((y + margin) * stride) + x + margin;
                var clear = 1f;
                for (var k = 0; k < Directions; k++)
                {
                    var c = at + cells[k];
                    var w = weights.Slice(4 * k, 4);
                    var a = (w[0] * grid[c]) + (w[1] * grid[c + 1]) + (w[2] * grid[c + stride]) + (w[3] * grid[c + stride + 1]);
                    clear *= 1f - a;
                }

                alpha[row + place.X + x] = (byte)MathF.Round((1f - clear) * 255f);
            }
        }
    }

    /// <summary>Shelf packing, tallest first, into a sheet whose sides are powers of two.</summary>
    private static (int Width, int Height, GlyphPlace[] Places) Pack(IReadOnlyList<GlyphCoverage> glyphs, int padding)
    {
        var order = new int[glyphs.Count];
        long area = 0;
        var widest = 0;
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
            var (cw, ch) = Cell(glyphs[i], padding);
            area += (long)cw * ch;
            widest = Math.Max(widest, cw);
        }

        Array.Sort(order, (a, b) => glyphs[b].Height != glyphs[a].Height ? glyphs[b].Height.CompareTo(glyphs[a].Height) : a.CompareTo(b));
        var width = NextPowerOfTwo(Math.Max(widest + Gap, (int)Math.Ceiling(Math.Sqrt(area))));
        var places = new GlyphPlace[glyphs.Count];
        int x = Gap, y = Gap, shelf = 0;
        foreach (var i in order)
        {
            var (cw, ch) = Cell(glyphs[i], padding);
            if (x + cw > width)
            {
                x = Gap;
                y += shelf;
                shelf = 0;
            }

            places[i] = new GlyphPlace(x + padding, y + padding, glyphs[i].Width, glyphs[i].Height);
            x += cw;
            shelf = Math.Max(shelf, ch);
        }

        return (width, NextPowerOfTwo(y + shelf), places);
    }

    /// <summary>A glyph's cell: its rectangle, its padding on each side, and the gap to the next cell.</summary>
    private static (int Width, int Height) Cell(GlyphCoverage glyph, int padding) =>
        (glyph.Width + (2 * padding) + Gap, glyph.Height + (2 * padding) + Gap);

    private static int NextPowerOfTwo(int n)
    {
        var p = 1;
        while (p < n)
        {
            p *= 2;
        }

        return p;
    }
}
