namespace MergeSquad.Desktop.Rendering;

/// <summary>
/// Bakes an outline around every glyph of a font into one sheet, so an outlined line costs one extra draw.
/// A texel's outline alpha is 1 − Π(1 − a) over eight copies of the glyph shifted by the offset at angles k·45°,
/// each sampled bilinearly: the same coverage eight alpha-blended copies of an opaque colour give on screen.
/// The glyphs themselves go in the same sheet, so a line's outline and fill (and the next line's) draw from one
/// texture without breaking the draw batch.
/// </summary>
internal static class OutlineBaker
{
    /// <summary>Free texels between neighbouring glyphs beyond their padding, so small mipmap levels do not mix them.</summary>
    public const int Gap = 16;

    /// <summary>Glyphs keep their place in the font's own texture modulo this, so small mipmap levels filter them alike.</summary>
    public const int Alignment = 8;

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
        var n = glyphs.Count;
        var cells = new GlyphCoverage[2 * n];
        var paddings = new int[2 * n];
        for (var i = 0; i < n; i++)
        {
            (cells[i], paddings[i]) = (glyphs[i], padding);
            (cells[n + i], paddings[n + i]) = (glyphs[i], glyphPadding);
        }

        var (width, height, places) = Pack(cells, paddings);
        var alpha = new byte[width * height];
        var shifts = Shifts(offset);
        var reach = (int)MathF.Ceiling(offset);
        for (var i = 0; i < n; i++)
        {
            Outline(glyphs[i], places[i], reach, shifts, alpha, width);
            Copy(glyphs[i], places[n + i], alpha, width);
        }

        return new OutlineBake(width, height, alpha, places[n..], glyphPadding, places[..n], padding);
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

    private static void Copy(GlyphCoverage glyph, GlyphPlace place, byte[] alpha, int sheetWidth)
    {
        for (var y = 0; y < glyph.Height; y++)
        {
            Array.Copy(glyph.Alpha, y * glyph.Width, alpha, ((place.Y + y) * sheetWidth) + place.X, glyph.Width);
        }
    }

    /// <summary>Shelf packing, tallest first, into the smallest sheet whose sides are powers of two.</summary>
    private static (int Width, int Height, GlyphPlace[] Places) Pack(GlyphCoverage[] glyphs, int[] paddings)
    {
        var order = new int[glyphs.Length];
        long area = 0;
        var widest = 0;
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
            var (cw, ch) = Cell(glyphs[i], paddings[i]);
            area += (long)cw * ch;
            widest = Math.Max(widest, cw);
        }

        Array.Sort(order, (a, b) =>
        {
            var (ha, hb) = (Cell(glyphs[a], paddings[a]).Height, Cell(glyphs[b], paddings[b]).Height);
            return ha != hb ? hb.CompareTo(ha) : a.CompareTo(b);
        });
        // No longer than twice its width, which keeps the sides within what graphics drivers take.
        var square = NextPowerOfTwo((int)Math.Ceiling(Math.Sqrt(area)));
        var width = Math.Max(NextPowerOfTwo(widest + Gap), square / 2);
        var best = PackInto(glyphs, paddings, order, width);
        for (width *= 2; width <= 2 * square || best.Height > 2 * best.Width; width *= 2)
        {
            var next = PackInto(glyphs, paddings, order, width);
            if (best.Height > 2 * best.Width || (next.Height <= 2 * next.Width && (long)next.Width * next.Height < (long)best.Width * best.Height))
            {
                best = next;
            }
        }

        return best;
    }

    private static (int Width, int Height, GlyphPlace[] Places) PackInto(GlyphCoverage[] glyphs, int[] paddings, int[] order, int width)
    {
        var places = new GlyphPlace[glyphs.Length];
        int x = Gap, y = Gap, shelf = 0;
        foreach (var i in order)
        {
            var padding = paddings[i];
            var (cw, ch) = Cell(glyphs[i], padding);
            if (x + cw > width)
            {
                x = Gap;
                y += shelf;
                shelf = 0;
            }

            var ax = Mod(glyphs[i].AtlasX - x - padding, Alignment);
            var ay = Mod(glyphs[i].AtlasY - y - padding, Alignment);
            places[i] = new GlyphPlace(x + padding + ax, y + padding + ay, glyphs[i].Width, glyphs[i].Height);
            x += cw;
            shelf = Math.Max(shelf, ch);
        }

        return (width, NextPowerOfTwo(y + shelf), places);
    }

    /// <summary>A glyph's cell: its rectangle, its padding on each side, room to align it, and the gap to the next cell.</summary>
    private static (int Width, int Height) Cell(GlyphCoverage glyph, int padding) =>
        (glyph.Width + (2 * padding) + Alignment - 1 + Gap, glyph.Height + (2 * padding) + Alignment - 1 + Gap);

    private static int Mod(int a, int m) => ((a % m) + m) % m;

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
