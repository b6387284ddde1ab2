using Raylib_cs;

namespace MergeSquad.Desktop.Tests;

/// <summary>A PNG written by the program, read back pixel by pixel (top-left origin, y down).</summary>
internal sealed class Screenshot : IDisposable
{
    private Image _image;

    public Screenshot(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        _image = Raylib.LoadImage(path);
        Assert.True(_image.Width > 0, $"{path} is not a readable PNG");
    }

    public int Width => _image.Width;

    public int Height => _image.Height;

    public Color At(int x, int y) => Raylib.GetImageColor(_image, x, y);

    /// <summary>Share of pixels in the box (fractions of the size) for which the test holds.</summary>
    public float Share(float x0, float y0, float x1, float y1, Func<Color, bool> test)
    {
        int hits = 0, total = 0;
        for (var y = (int)(y0 * Height); y < (int)(y1 * Height); y++)
        {
            for (var x = (int)(x0 * Width); x < (int)(x1 * Width); x++)
            {
                total++;
                if (test(At(x, y)))
                {
                    hits++;
                }
            }
        }

        return total == 0 ? 0f : hits / (float)total;
    }

    public void Dispose() => Raylib.UnloadImage(_image);

    public static bool IsRed(Color c) => c.R > 150 && c.G < 90 && c.B < 90;

    public static bool IsBlue(Color c) => c.B > 150 && c.R < 90 && c.G < 120;
}
