using Raylib_cs;

namespace MergeSquad.Desktop.Art;

/// <summary>
/// The program's icon, painted by its recipe in <see cref="IconLibrary"/> like the rest of the interface art.
/// Needs an open window (a graphics context); the images it returns are the caller's to unload.
/// </summary>
internal static class AppIconArt
{
    public const string RecipeId = "icon/app";

    /// <summary>Sides of the images an icon file carries, smallest first: what desktops and Windows Explorer ask for.</summary>
    public static readonly int[] IcoSides = [16, 24, 32, 48, 64, 128, 256];

    // Painted four times larger and scaled down, because raylib's shapes have hard edges.
    private const int Oversample = 4;

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    /// <summary>The icon as a square RGBA image of <paramref name="side"/> pixels.</summary>
    public static Image Render(int side)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(side, 1);
        var recipe = IconLibrary.All.Single(r => r.Id == RecipeId);
        var big = side * Oversample;
        var target = Raylib.LoadRenderTexture(big, big);
        try
        {
            Raylib.BeginTextureMode(target);
            Rlgl.DisableBackfaceCulling();
            // The same blending as the atlas: translucent strokes add up their coverage over the transparent target.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            // Transparent in the outline's colour, so scaling down does not give the edge a pale fringe.
            var clear = IconPainter.Outline;
            clear.A = 0;
            Raylib.ClearBackground(clear);
            var painter = new IconPainter(Raylib.GetFontDefault());
            painter.SetCell(0, 0, big);
            recipe.Paint(painter);
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndTextureMode();

            var image = Raylib.LoadImageFromTexture(target.Texture);
            // Render textures are stored bottom-up.
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageResize(ref image, side, side);
            return image;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>Sets the icon of the open window (title bar, task bar, window switcher).</summary>
    public static void ApplyToWindow()
    {
        var image = Render(IcoSides[^1]);
        try
        {
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The icon encoded as PNG.</summary>
    public static unsafe byte[] Png(int side)
    {
        var image = Render(side);
        try
        {
            var size = 0;
            byte* data;
            fixed (byte* fileType = ".png\0"u8)
            {
                data = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
            }

            if (data is null || size <= 0)
            {
                throw new IOException($"the {side} px icon could not be encoded as PNG");
            }

            try
            {
                return new ReadOnlySpan<byte>(data, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
