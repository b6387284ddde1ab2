namespace MergeSquad.Desktop.Rendering;

/// <summary>One glyph's coverage at the font's base size: Width × Height alpha bytes, row by row, and where it sits in the font's own texture.</summary>
internal sealed record GlyphCoverage(int Width, int Height, byte[] Alpha, int AtlasX = 0, int AtlasY = 0)
{
    public byte At(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height ? (byte)0 : Alpha[y * Width + x];
}
