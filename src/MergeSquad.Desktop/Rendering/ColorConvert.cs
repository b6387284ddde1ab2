/*
 * Turns engine colours into Raylib's byte colours, unchanged or with alpha scaled.
 */
namespace MergeSquad.Desktop.Rendering;

internal static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(this Engine.Rendering.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public static Raylib_cs.Color ToRaylib(this Engine.Rendering.Color c, float alpha)
    {
        var (r, g, b, a) = c.ToBytes();
        // Clamped to fit a byte: 200 * 1.5 gives 255.
        return new Raylib_cs.Color(r, g, b, (byte)Math.Clamp(a * alpha, 0f, 255f));
    }
}
