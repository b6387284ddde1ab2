using MergeSquad.Engine.Logging;
using Raylib_cs;

namespace MergeSquad.Desktop.Window;

/// <summary>A bold TrueType font from the system, or raylib's built-in one when none is found.</summary>
internal static class FontLoader
{
    /// <summary>Glyph size the font is rasterised at; text is scaled down from it, so keep it large.</summary>
    public const int BaseSize = 96;

    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        "/System/Library/Fonts/Helvetica.ttc",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    public static (Font Font, bool IsOwned) Load(ILog log)
    {
        // Latin-1 covers the game's English texts plus the symbols used in labels (×, °, …).
        var codepoints = new int[224 + 16];
        var n = 0;
        for (var c = 32; c < 256; c++)
        {
            codepoints[n++] = c;
        }

        foreach (var extra in "×•…–—’“”←→↑↓★✓✗")
        {
            codepoints[n++] = extra;
        }

        foreach (var path in Candidates)
        {
            if (!File.Exists(path))
            {
                continue;
            }

            var font = Raylib.LoadFontEx(path, BaseSize, codepoints, n);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                log.Info($"font: {path}");
                return (font, true);
            }

            log.Warning($"font {path} could not be loaded");
        }

        log.Warning("no TrueType font found, using the built-in font");
        return (Raylib.GetFontDefault(), false);
    }
}
