/*
 * Load returns a placement only if the file parses and its size is within the option limits;
 * otherwise it returns null and the caller uses its own defaults. Save writes a temporary file and
 * then moves it over the real one. Expected file and parsing errors end as warnings in the log, so
 * they do not stop the program.
 */
using System.Text.Json;
using MergeSquad.Desktop.Hosting;
using MergeSquad.Desktop.Options;
using MergeSquad.Engine.Logging;

namespace MergeSquad.Desktop.Window;

/// <summary>Keeps the window's size and position in a small JSON file; a missing or damaged file means "no memory".</summary>
internal sealed class WindowPlacementStore(string path, ILog log)
{
    public WindowPlacement? Load()
    {
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(BoundedFile.ReadAllBytes(path));
            var root = doc.RootElement;
            var placement = new WindowPlacement(
                root.GetProperty("x").GetInt32(),
                root.GetProperty("y").GetInt32(),
                root.GetProperty("width").GetInt32(),
                root.GetProperty("height").GetInt32());
            // The limits themselves are accepted. X and Y are not checked, since a monitor left of
            // or above the main one gives negative values; PlacementFit judges the position.
            if (placement.Width < ProgramOptionTable.MinWindowSide || placement.Height < ProgramOptionTable.MinWindowSide
                || placement.Width > ProgramOptionTable.MaxWindowSide || placement.Height > ProgramOptionTable.MaxWindowSide)
            {
                log.Warning($"window state in {path} has an impossible size, ignored");
                return null;
            }

            return placement;
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            // A missing property, a value that is not a number and a fraction such as 800.5 all
            // end here.
            log.Warning($"window state in {path} is unreadable, ignored: {ex.Message}");
            return null;
        }
    }

    public void Save(WindowPlacement placement)
    {
        try
        {
            // Beside the target, so the move stays within one folder and an interrupted write
            // leaves the old file whole.
            var temp = path + ".tmp";

            // Whatever a crash (or anything else) left there: a pipe would block the write for ever.
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteNumber("x", placement.X);
                w.WriteNumber("y", placement.Y);
                w.WriteNumber("width", placement.Width);
                w.WriteNumber("height", placement.Height);
                w.WriteEndObject();
            }

            // The block above has closed the writer and stream by now, so the complete text is on
            // file before it replaces the old one.
            File.Move(temp, path, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"window state not saved to {path}: {ex.Message}");
        }
    }
}
