using Raylib_cs;

namespace MergeSquad.Desktop.Window;

/// <summary>Saves what has been drawn this frame as a PNG wherever asked (raylib's own screenshot drops folders).</summary>
internal static class ScreenCapture
{
    /// <summary>Call after drawing and before the frame ends; returns false if the file could not be written.</summary>
    public static bool SavePng(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
