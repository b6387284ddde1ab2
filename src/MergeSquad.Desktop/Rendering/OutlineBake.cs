namespace MergeSquad.Desktop.Rendering;

/// <summary>
/// A glyph sheet of outlines: Width × Height alpha bytes, and for each glyph its rectangle in the sheet (the
/// size of the glyph's own rectangle) with at least Padding free texels around it that belong to it alone.
/// </summary>
internal sealed record OutlineBake(int Width, int Height, byte[] Alpha, GlyphPlace[] Places, int Padding)
{
    public byte At(int x, int y) => Alpha[y * Width + x];
}

/// <summary>Where a glyph sits in a sheet: its top-left texel and its size.</summary>
internal readonly record struct GlyphPlace(int X, int Y, int Width, int Height);
