using System.Runtime.InteropServices;
using MergeSquad.Engine.Logging;
using Raylib_cs;

namespace MergeSquad.Desktop.Rendering;

/// <summary>
/// The font's glyphs with their outline baked in, as two fonts over one texture that share the original's glyph
/// metrics: an outlined line is Outline in the outline colour, then Fill. Never unload them as fonts (the glyphs
/// belong to the original); this class frees only its own texture and rectangles.
/// </summary>
internal sealed unsafe class OutlineGlyphSheet : IDisposable
{
    /// <summary>The outline's offset as a share of the text size, the same as the eight-copy outline's.</summary>
    public const float OffsetShare = 0.07f;

    private Font _outline;
    private Font _fill;
    private bool _disposed;

    private OutlineGlyphSheet(Font outline, Font fill)
    {
        _outline = outline;
        _fill = fill;
    }

    /// <summary>Each glyph's outline (it covers the glyph too, but for thin strokes), drawn under the fill.</summary>
    public Font Outline => _outline;

    /// <summary>The glyphs as the original font draws them, from the same texture as the outlines.</summary>
    public Font Fill => _fill;

    /// <summary>Bakes the sheet for a loaded font; null (with one log line saying why) when it cannot be made.</summary>
    public static OutlineGlyphSheet? TryCreate(Font font, ILog log)
    {
        if (font.Texture.Mipmaps <= 1)
        {
            // The built-in pixel font is drawn unfiltered and scaled up: a baked outline would show its big texels.
            log.Info("text outlines drawn as eight copies: the font is not a filtered one");
            return null;
        }

        var glyphs = ReadCoverage(font, out var why);
        if (glyphs is null)
        {
            log.Warning($"text outlines drawn as eight copies: {why}");
            return null;
        }

        var bake = OutlineBaker.Bake(glyphs, font.GlyphPadding, OffsetShare * font.BaseSize);
        var texture = Upload(bake);
        if (!Raylib.IsTextureValid(texture))
        {
            log.Warning("text outlines drawn as eight copies: the outline sheet could not be uploaded");
            return null;
        }

        var outline = Share(font, texture, bake.Outlines, bake.OutlinePadding);
        var fill = Share(font, texture, bake.Fills, bake.FillPadding);
        log.Info($"text outlines baked: {bake.Width}x{bake.Height} sheet, {font.GlyphCount} glyphs");
        return new OutlineGlyphSheet(outline, fill);
    }

    /// <summary>A font over the sheet with the original's glyphs and its own rectangles.</summary>
    private static Font Share(Font font, Texture2D texture, GlyphPlace[] places, int padding)
    {
        var recs = (Rectangle*)NativeMemory.Alloc((nuint)font.GlyphCount, (nuint)sizeof(Rectangle));
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var p = places[i];
            recs[i] = new Rectangle(p.X, p.Y, p.Width, p.Height);
        }

        return new Font
        {
            BaseSize = font.BaseSize,
            GlyphCount = font.GlyphCount,
            GlyphPadding = padding,
            Texture = texture,
            Recs = recs,
            Glyphs = font.Glyphs,
        };
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Raylib.UnloadTexture(_outline.Texture);
        NativeMemory.Free(_outline.Recs);
        NativeMemory.Free(_fill.Recs);
        _outline.Recs = null;
        _fill.Recs = null;
    }

    /// <summary>Each glyph's alpha at base size, read from the images the font keeps of its glyphs.</summary>
    private static GlyphCoverage[]? ReadCoverage(Font font, out string why)
    {
        why = string.Empty;
        if (font.GlyphCount <= 0 || font.Glyphs == null || font.Recs == null || font.BaseSize <= 0)
        {
            why = "the font has no glyphs";
            return null;
        }

        var glyphs = new GlyphCoverage[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var rec = font.Recs[i];
            var image = font.Glyphs[i].Image;
            int w = (int)rec.Width, h = (int)rec.Height;
            if (w == 0 || h == 0)
            {
                glyphs[i] = new GlyphCoverage(w, h, [], (int)rec.X, (int)rec.Y);
                continue;
            }

            if (image.Data == null || image.Width != w || image.Height != h)
            {
                why = $"glyph {font.Glyphs[i].Value} has no image of its rectangle's size";
                return null;
            }

            var copy = Raylib.ImageCopy(image);
            Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8A8);
            var rgba = (byte*)copy.Data;
            var alpha = new byte[w * h];
            for (var t = 0; t < alpha.Length; t++)
            {
                alpha[t] = rgba[(4 * t) + 3];
            }

            Raylib.UnloadImage(copy);
            glyphs[i] = new GlyphCoverage(w, h, alpha, (int)rec.X, (int)rec.Y);
        }

        return glyphs;
    }

    /// <summary>White texels carrying the outline's alpha, mipmapped and filtered like the font's own texture.</summary>
    private static Texture2D Upload(OutlineBake bake)
    {
        var texels = new byte[2 * bake.Alpha.Length];
        for (var t = 0; t < bake.Alpha.Length; t++)
        {
            texels[2 * t] = 255;
            texels[(2 * t) + 1] = bake.Alpha[t];
        }

        Texture2D texture;
        fixed (byte* data = texels)
        {
            var image = new Image { Data = data, Width = bake.Width, Height = bake.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }

        if (Raylib.IsTextureValid(texture))
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }

        return texture;
    }
}
