/*
 * Builds the text, sprite, world and interface drawers around one shared font, then paints them in
 * a fixed order each frame. Draw clears the screen, draws the world, lays the interface over it
 * and runs the optional overlay last, so later steps cover earlier ones. Without a main camera the
 * world is skipped, but the interface and overlay still draw.
 */
using MergeSquad.Desktop.Art;
using MergeSquad.Desktop.UiDrawing;
using MergeSquad.Desktop.Window;
using MergeSquad.Engine;
using MergeSquad.Engine.Logging;
using Raylib_cs;

namespace MergeSquad.Desktop.Rendering;

/// <summary>Draws one frame of the engine: the 3D world through the main camera, then the interface on top.</summary>
internal sealed class FrameRenderer : IDisposable
{
    public static readonly Color Background = new(118, 178, 222, 255);

    private readonly GameEngine _engine;
    private readonly Font _font;
    private readonly bool _ownsFont;
    private readonly OutlineGlyphSheet? _outlines;

    public FrameRenderer(GameEngine engine, ILog log)
    {
        _engine = engine;
        (_font, _ownsFont) = FontLoader.Load(log);
        Atlas = new SpriteAtlas(_font, log);
        _outlines = OutlineGlyphSheet.TryCreate(_font, log);
        Text = new TextDrawer(_font, _outlines);
        World = new WorldRenderer(Atlas, Text);
        // Created last because it receives this renderer itself, whose font, atlas, text and world
        // are set by now.
        Ui = new UiRenderer(this, Text);
    }

    public TextDrawer Text { get; }

    public WorldRenderer World { get; }

    public UiRenderer Ui { get; }

    public SpriteAtlas Atlas { get; }

    public Font Font => _font;

    /// <summary>Extra drawing after the interface (the art sheet of the test scenes).</summary>
    public Action<FrameRenderer>? Overlay { get; set; }

    public void Draw()
    {
        var camera = _engine.MainCamera;
        Raylib.ClearBackground(camera is null ? Background : camera.BackgroundColor.ToRaylib());
        // Null when the haptics service is not the desktop one; the world then gets a zero offset.
        var shake = (_engine.Services.Haptics as Services.DesktopHaptics)?.Shake;
        // Advances even without a camera, so shake time keeps passing while no world is drawn.
        shake?.Advance(Raylib.GetFrameTime());
        if (camera is not null)
        {
            World.Draw(_engine, camera, shake?.Offset() ?? System.Numerics.Vector2.Zero);
        }

        Ui.Draw(_engine);
        Overlay?.Invoke(this);
    }

    public void Dispose()
    {
        World.Dispose();
        Atlas.Dispose();
        _outlines?.Dispose();
        // Unloaded only when the loader handed over ownership, and after the atlas and outlines
        // built from it.
        if (_ownsFont)
        {
            Raylib.UnloadFont(_font);
        }
    }
}
