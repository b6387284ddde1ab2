namespace MergeSquad.Desktop.Rendering;

/// <summary>
/// A glyph sheet: Width × Height alpha bytes holding every glyph once as it is (Fills) and once outlined
/// (Outlines). Each place is the size of the glyph's own rectangle, with at least FillPadding or OutlinePadding
/// texels around it that belong to it alone.
/// </summary>
internal sealed record OutlineBake(int Width, int Height, byte[] Alpha, GlyphPlace[] Fills, int FillPadding, GlyphPlace[] Outlines, int OutlinePadding)
{
    public byte At(int x, int y) => Alpha[y * Width + x];
}

/// <summary>Where a glyph sits in a sheet: its top-left texel and its size.</summary>
internal readonly record struct GlyphPlace(int X, int Y, int Width, int Height);
