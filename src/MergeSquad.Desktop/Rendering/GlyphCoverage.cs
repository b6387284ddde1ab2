namespace MergeSquad.Desktop.Rendering;

/// <summary>One glyph's coverage at the font's base size: Width × Height alpha bytes, row by row.</summary>
internal sealed record GlyphCoverage(int Width, int Height, byte[] Alpha)
{
    public byte At(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height ? (byte)0 : Alpha[y * Width + x];
}
