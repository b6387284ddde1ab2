/*
 * Opens a hidden window because painting needs a graphics device, paints the icon once for each
 * side in AppIconArt.IcoSides, then writes both files and prints their paths. A missing device or
 * a failed write gives a message on stderr and ExitFailure. The window is closed on both outcomes
 * once it has opened.
 */
using MergeSquad.Desktop.Art;
using Raylib_cs;

namespace MergeSquad.Desktop.Window;

/// <summary>
/// --export-icon DIR: paints the program's icon in a hidden window and writes mergesquad.png (256 px, for the
/// Linux desktop entry) and mergesquad.ico (every size Windows asks for, for the executable).
/// </summary>
internal static class IconExporter
{
    public const string PngName = "mergesquad.png";
    public const string IcoName = "mergesquad.ico";

    public static int Run(string folder, TextWriter stdout, TextWriter stderr)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "MergeSquad");
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine("mergesquad: the icon could not be painted: no usable graphics device");
            return Program.ExitFailure;
        }

        try
        {
            // ToList paints everything now, while the window is open, and before the folder is
            // created.
            var images = AppIconArt.IcoSides.Select(side => (side, AppIconArt.Png(side))).ToList();
            Directory.CreateDirectory(folder);
            var png = Path.Combine(folder, PngName);
            var ico = Path.Combine(folder, IcoName);
            // The PNG is the last painted side, so IcoSides must end with the size wanted for it.
            File.WriteAllBytes(png, images[^1].Item2);
            File.WriteAllBytes(ico, IcoFile.Pack(images));
            stdout.WriteLine(png);
            stdout.WriteLine(ico);
            return Program.ExitOk;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"mergesquad: the icon could not be written to {folder}: {ex.Message}");
            return Program.ExitFailure;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
