using Raylib_cs;

namespace MergeSquad.Desktop.Art;

/// <summary>What a sprite id draws: a region of the art atlas, or a panel style drawn to size.</summary>
internal sealed class SpriteArt
{
    private SpriteArt(string id, Rectangle source, PanelStyle? panel, bool isFallback)
    {
        Id = id;
        Source = source;
        Panel = panel;
        IsFallback = isFallback;
    }

    public string Id { get; }

    /// <summary>Atlas region in texture pixels (already flipped for the render texture).</summary>
    public Rectangle Source { get; }

    public PanelStyle? Panel { get; }

    public bool IsPanel => Panel is not null;

    /// <summary>The look of ids nobody drew: a plain tinted rectangle.</summary>
    public bool IsFallback { get; }

    public static SpriteArt FromAtlas(string id, Rectangle source) => new(id, source, null, false);

    public static SpriteArt FromPanel(string id, PanelStyle style) => new(id, default, style, false);

    public static SpriteArt Fallback(Rectangle whiteTexel) => new("(unknown)", whiteTexel, null, true);
}
