using MergeSquad.Engine.Logging;
using Raylib_cs;

namespace MergeSquad.Desktop.Art;

/// <summary>
/// The interface art, made once at start-up: icons painted into one render texture, and rounded panel styles
/// drawn to size. Sprite ids map to either; unknown ids get a plain tinted rectangle and one log line.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    public const int CellSize = 128;
    public const int Columns = 16;

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly Dictionary<string, SpriteArt> _byId = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private readonly RenderTexture2D _target;
    private readonly SpriteArt _fallback;

    public SpriteAtlas(Font font, ILog log)
    {
        _log = log;
        var recipes = IconLibrary.All;
        var cells = recipes.Count + 1; // cell 0 is solid white
        var rows = (cells + Columns - 1) / Columns;
        _target = Raylib.LoadRenderTexture(Columns * CellSize, rows * CellSize);
        Height = rows * CellSize;
        var painter = new IconPainter(font);

        Raylib.BeginTextureMode(_target);
        Rlgl.DisableBackfaceCulling();
        // Translucent strokes over a transparent target must add up their coverage ("over" for alpha too),
        // or a gloss band would punch a hole in the badge under it.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.ClearBackground(new Color(255, 255, 255, 0));
        Raylib.DrawRectangle(0, 0, CellSize, CellSize, Color.White);
        for (var i = 0; i < recipes.Count; i++)
        {
            var cell = i + 1;
            var x = cell % Columns * CellSize;
            var y = cell / Columns * CellSize;
            painter.SetCell(x, y, CellSize);
            recipes[i].Paint(painter);
            Rlgl.DrawRenderBatchActive();
        }

        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        Raylib.GenTextureMipmaps(ref _target.Texture);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Trilinear);

        WhiteTexel = Region(0, inset: CellSize / 4);
        _fallback = SpriteArt.Fallback(WhiteTexel);
        Register(SpriteArt.FromAtlas("ui/white", WhiteTexel));
        Register(SpriteArt.FromAtlas("ui/square", WhiteTexel));
        for (var i = 0; i < recipes.Count; i++)
        {
            // A small inset keeps the neighbours' edges out of the smaller mipmap levels.
            var region = Region(i + 1, inset: 2);
            Register(SpriteArt.FromAtlas(recipes[i].Id, region));
            foreach (var alias in recipes[i].Aliases)
            {
                Register(SpriteArt.FromAtlas(alias, region));
            }
        }

        foreach (var (id, style) in PanelLibrary.All)
        {
            Register(SpriteArt.FromPanel(id, style));
        }
    }

    public Texture2D Texture => _target.Texture;

    public int Height { get; }

    /// <summary>A solid white region, for plain rectangles and shapes drawn with the atlas bound.</summary>
    public Rectangle WhiteTexel { get; }

    public IEnumerable<string> Ids => _byId.Keys;

    public bool Contains(string id) => _byId.ContainsKey(id);

    /// <summary>The art of an id; never null. Null or empty ids are a plain rectangle without a log line.</summary>
    public SpriteArt Get(string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            return _fallback;
        }

        if (_byId.TryGetValue(id, out var art))
        {
            return art;
        }

        if (_reportedUnknown.Add(id))
        {
            _log.Warning($"sprite '{id}' has no art; drawn as a plain rectangle");
        }

        return _fallback;
    }

    public void Dispose() => Raylib.UnloadRenderTexture(_target);

    private void Register(SpriteArt art) => _byId[art.Id] = art;

    private Rectangle Region(int cell, int inset)
    {
        var x = cell % Columns * CellSize + inset;
        var y = cell / Columns * CellSize + inset;
        var size = CellSize - inset * 2;
        // Render textures are stored bottom-up: flip the region.
        return new Rectangle(x, Height - y - size, size, -size);
    }
}
