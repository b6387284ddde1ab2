/*
 * Checks the sheet that OutlineBaker.Bake makes from glyph coverage: an outline cell and a fill
 * cell for each glyph. The tests bake the same small glyph set with several paddings and offsets,
 * then compare texels, reach, spacing and alignment. The expected outline comes from Union, a slow
 * and direct calculation that shares no code with the baker. Owners and Padded map texels to
 * cells, numbering the outlines first and then the fills in glyph order.
 */
using MergeSquad.Desktop.Rendering;

namespace MergeSquad.Desktop.Tests;

/// <summary>The outline sheet baked from small made-up glyphs, checked against the glyphs and their eight-copy union texel by texel.</summary>
public class OutlineBakerTests
{
    private static readonly GlyphCoverage Dot = new(1, 1, [255], AtlasX: 3, AtlasY: 5);

    /// <summary>
    /// Two rows with weak coverage at the left and right ends, so partial alpha goes through the
    /// union as well as full alpha.
    /// </summary>
    private static readonly GlyphCoverage Bar = new(6, 2, [40, 255, 255, 255, 255, 120, 40, 255, 255, 255, 255, 120], AtlasX: 12, AtlasY: 1);

    // Full along its left and top edges: the outline must still reach out past the rectangle on those sides.
    private static readonly GlyphCoverage EdgeTouching = new(3, 3, [255, 255, 255, 255, 0, 0, 255, 0, 90], AtlasX: 29, AtlasY: 14);

    /// <summary>
    /// A glyph with no texels still takes a cell in both lists, which keeps cell numbers in step
    /// with glyph numbers.
    /// </summary>
    private static readonly GlyphCoverage Space = new(0, 0, [], AtlasX: 7, AtlasY: 7);

    /// <summary>
    /// The dot has to stay first, because the reach test singles out glyph 0. The bar appears twice
    /// with different atlas positions, so the same shape is placed under two alignments.
    /// </summary>
    private static readonly GlyphCoverage[] Glyphs = [Dot, Bar, EdgeTouching, Space, Bar with { AtlasX = 40, AtlasY = 2 }];

    [Theory]
    [InlineData(4, 6.72f)] // the TrueType font: padding 4, 0.07 × 96
    [InlineData(0, 0.7f)]  // the built-in font: no padding, 0.07 × 10
    [InlineData(2, 2f)]
    public void every_texel_of_the_sheet_is_a_glyph_or_the_union_of_its_eight_shifted_copies(int glyphPadding, float offset)
    {
        var bake = OutlineBaker.Bake(Glyphs, glyphPadding, offset);
        var places = bake.Outlines.Concat(bake.Fills).ToArray();
        var owner = Owners(places, bake);
        for (var y = 0; y < bake.Height; y++)
        {
            for (var x = 0; x < bake.Width; x++)
            {
                var cell = owner[(y * bake.Width) + x];
                // A texel outside all the cells must be empty, so stray ink between cells fails
                // too.
                var expected = 0;
                if (cell >= 0)
                {
                    // With five glyphs, cells 0 to 4 are outlines and 5 to 9 are fills; cell 7 is
                    // therefore the fill of glyph 2.
                    var glyph = Glyphs[cell % Glyphs.Length];
                    // Glyph coordinates run negative in the padding to the left and above, so both
                    // lookups are also asked about texels outside the glyph's rectangle.
                    var (gx, gy) = (x - places[cell].X, y - places[cell].Y);
                    expected = cell < Glyphs.Length ? Union(glyph, gx, gy, offset) : glyph.At(gx, gy);
                }

                // One step of 255 is allowed for rounding differences between the two
                // calculations.
                Assert.True(Math.Abs(bake.At(x, y) - expected) <= 1, $"texel ({x}, {y}) of cell {cell}: {bake.At(x, y)}, expected {expected}");
            }
        }
    }

    [Theory]
    [InlineData(4, 6.72f)]
    [InlineData(0, 0.7f)]
    [InlineData(2, 2f)]
    public void the_outline_stays_inside_the_padded_rectangle_with_its_own_padding_free(int glyphPadding, float offset)
    {
        var bake = OutlineBaker.Bake(Glyphs, glyphPadding, offset);
        for (var g = 0; g < Glyphs.Length; g++)
        {
            // Only the cell's size is used here. The reach is measured on the reference union,
            // which the texel-by-texel test ties to the sheet.
            var p = bake.Outlines[g];
            // Ring by ring outside the glyph's rectangle: the outline reaches ceil(offset) at most, which leaves a
            // free texel for the filtering and then the font's own padding empty, as the fill's is.
            for (var ring = 1; ring <= bake.OutlinePadding + 2; ring++)
            {
                var peak = 0;
                for (var y = -ring; y < p.Height + ring; y++)
                {
                    for (var x = -ring; x < p.Width + ring; x++)
                    {
                        // Only the outermost frame of the grown rectangle counts, as the texels
                        // inside it belong to smaller rings.
                        var onRing = x == -ring || y == -ring || x == p.Width + ring - 1 || y == p.Height + ring - 1;
                        if (onRing && Glyphs[g].Width > 0)
                        {
                            peak = Math.Max(peak, Union(Glyphs[g], x, y, offset));
                        }
                    }
                }

                if (ring > Math.Ceiling(offset))
                {
                    // With offset 6.72 the nearest copy is still 1.28 texels from ring 8, beyond
                    // the one-texel reach of the bilinear filter, so the ring is empty.
                    Assert.True(peak == 0, $"glyph {g}'s outline reaches ring {ring}, past the offset {offset}");
                }
                else if (ring == Math.Ceiling(offset) && g == 0)
                {
                    // Guards the other direction for the dot, whose single texel has full
                    // coverage: at offset 6.72, ring 7 is 0.28 away from a copy and must show ink.
                    Assert.True(peak > 0, $"the dot's outline stops short of ring {ring}");
                }
            }
        }
    }

    /// <summary>
    /// The expected padding is the font's own, plus the offset rounded up, plus one free texel: 4 +
    /// 7 + 1 = 12, 0 + 1 + 1 = 2 and 2 + 2 + 1 = 5.
    /// </summary>
    [Theory]
    [InlineData(4, 6.72f, 12)]
    [InlineData(0, 0.7f, 2)]
    [InlineData(2, 2f, 5)]
    public void glyphs_sit_apart_and_aligned_as_in_the_font_in_a_power_of_two_sheet_with_the_computed_padding(int glyphPadding, float offset, int padding)
    {
        var bake = OutlineBaker.Bake(Glyphs, glyphPadding, offset);
        Assert.Equal(padding, bake.OutlinePadding);
        Assert.Equal(padding, OutlineBaker.PaddingFor(glyphPadding, offset));
        Assert.Equal(glyphPadding, bake.FillPadding);
        Assert.Equal(bake.Width * bake.Height, bake.Alpha.Length);
        Assert.True(IsPowerOfTwo(bake.Width) && IsPowerOfTwo(bake.Height), $"{bake.Width}x{bake.Height}");
        var places = bake.Outlines.Concat(bake.Fills).ToArray();
        Assert.Equal(2 * Glyphs.Length, places.Length);
        const int gap = OutlineBaker.Gap;
        for (var a = 0; a < places.Length; a++)
        {
            var glyph = Glyphs[a % Glyphs.Length];
            Assert.Equal((glyph.Width, glyph.Height), (places[a].Width, places[a].Height));
            // A cell may move within the sheet, but its position modulo the alignment must equal
            // that in the font's atlas.
            Assert.Equal((glyph.AtlasX % OutlineBaker.Alignment, glyph.AtlasY % OutlineBaker.Alignment), (places[a].X % OutlineBaker.Alignment, places[a].Y % OutlineBaker.Alignment));
            var pa = Padded(bake, places, a);
            Assert.True(pa.X0 >= gap && pa.Y0 >= gap && pa.X1 + gap <= bake.Width && pa.Y1 + gap <= bake.Height, $"cell {a} too near the sheet's edge: {pa}");
            for (var b = a + 1; b < places.Length; b++)
            {
                // Padded rectangles, each grown by the gap, must not meet.
                var pb = Padded(bake, places, b);
                // Being a full gap apart on one axis, in either direction, is enough. The ends are
                // exclusive, so X1 + gap may equal X0.
                var apart = pa.X1 + gap <= pb.X0 || pb.X1 + gap <= pa.X0 || pa.Y1 + gap <= pb.Y0 || pb.Y1 + gap <= pa.Y0;
                Assert.True(apart, $"cells {a} and {b} overlap: {pa} and {pb}");
            }
        }
    }

    [Fact]
    public void a_single_texel_outlines_into_a_ring_at_the_offset_and_leaves_its_own_spot_to_the_fill()
    {
        var bake = OutlineBaker.Bake([Dot], 0, 2f);
        var p = bake.Outlines[0];
        Assert.Equal(0, bake.At(p.X, p.Y));
        Assert.Equal(255, bake.At(p.X + 2, p.Y));
        Assert.Equal(255, bake.At(p.X - 2, p.Y));
        Assert.Equal(255, bake.At(p.X, p.Y + 2));
        Assert.Equal(255, bake.At(p.X, p.Y - 2));
        // The straight copies are a full texel or more away from here, and the diagonal ones miss
        // this row by √2, so nothing reaches it.
        Assert.Equal(0, bake.At(p.X + 1, p.Y));
        // A diagonal copy lands between texels, √2 along each axis: one texel away it weighs (2 − √2)² ≈ 0.34.
        Assert.InRange(bake.At(p.X + 1, p.Y + 1), 86, 89);
    }

    /// <summary>
    /// NaN has a row of its own because it compares false with everything, so a test for offset
    /// &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1, 2f)]
    [InlineData(0, 0f)]
    [InlineData(0, float.NaN)]
    [InlineData(0, float.PositiveInfinity)]
    public void a_negative_padding_or_an_offset_that_is_not_a_positive_number_is_refused(int glyphPadding, float offset) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => OutlineBaker.Bake(Glyphs, glyphPadding, offset));

    /// <summary>The eight-copy union at a texel (glyph coordinates), with the bilinear sample written as tent weights.</summary>
    private static int Union(GlyphCoverage glyph, int x, int y, float offset)
    {
        var clear = 1.0;
        for (var k = 0; k < 8; k++)
        {
            var angle = k * Math.PI / 4.0;
            // Shifting the copy by the offset is the same as sampling the glyph that much the
            // other way. Rounding turns cosines such as 6e-17 into 0, so the straight copies move
            // along one axis only.
            var u = x - (Math.Round(Math.Cos(angle), 9) * offset);
            var v = y - (Math.Round(Math.Sin(angle), 9) * offset);
            var a = 0.0;
            for (var j = 0; j < glyph.Height; j++)
            {
                for (var i = 0; i < glyph.Width; i++)
                {
                    // A source texel counts for 1 minus its distance on each axis, and for nothing
                    // from one texel away. Coverage outside the rectangle is thereby zero.
                    a += glyph.Alpha[(j * glyph.Width) + i] / 255.0 * Math.Max(0.0, 1 - Math.Abs(u - i)) * Math.Max(0.0, 1 - Math.Abs(v - j));
                }
            }

            // Holds the share that no copy has covered yet. Two copies of half coverage leave 0.5
            // × 0.5 = 0.25, so the result is 0.75, or 191 of 255.
            clear *= 1 - a;
        }

        return (int)Math.Round((1 - clear) * 255);
    }

    /// <summary>For each texel, the cell whose padded rectangle holds it, or -1.</summary>
    private static int[] Owners(GlyphPlace[] places, OutlineBake bake)
    {
        var owner = Enumerable.Repeat(-1, bake.Width * bake.Height).ToArray();
        for (var g = 0; g < places.Length; g++)
        {
            var p = Padded(bake, places, g);
            for (var y = p.Y0; y < p.Y1; y++)
            {
                for (var x = p.X0; x < p.X1; x++)
                {
                    // Were two padded cells to overlap, the later one would win; the spacing test
                    // checks that they do not.
                    owner[(y * bake.Width) + x] = g;
                }
            }
        }

        return owner;
    }

    /// <summary>A cell's rectangle grown by its padding (outlines first, then fills), as [X0, X1) × [Y0, Y1).</summary>
    private static (int X0, int Y0, int X1, int Y1) Padded(OutlineBake bake, GlyphPlace[] places, int cell)
    {
        var padding = cell < bake.Outlines.Length ? bake.OutlinePadding : bake.FillPadding;
        var p = places[cell];
        return (p.X - padding, p.Y - padding, p.X + p.Width + padding, p.Y + p.Height + padding);
    }

    /// <summary>
    /// A power of two has a single bit set, so 8 &amp; 7 is 0 while 6 &amp; 5 is 4. The first
    /// condition keeps 0 out.
    /// </summary>
    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;
}
