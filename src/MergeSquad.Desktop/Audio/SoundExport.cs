/*
 * Builds the game's sound bank, writes it to a folder as WAV files, and turns the outcome into
 * console lines and an exit code.
 */
using MergeSquad.Engine.Audio;
using MergeSquad.Game.Content.Sounds;

namespace MergeSquad.Desktop.Audio;

/// <summary>--export-sounds: every sound and music loop as WAV files, so a person can listen to them.</summary>
internal static class SoundExport
{
    public static int Run(string folder, TextWriter stdout, TextWriter stderr)
    {
        // Outside the try, so an exception while making the sounds reaches the caller instead of
        // being reported as a write failure.
        var bank = GameSoundBank.Build();
        try
        {
            var paths = WavFile.WriteBank(bank, folder);
            // Runs only once WriteBank has returned, so a write that throws lists no paths.
            foreach (var path in paths)
            {
                stdout.WriteLine(path);
            }

            stdout.WriteLine($"{paths.Count} sounds written to {Path.GetFullPath(folder)} (mono, 16-bit, {bank.SampleRate} Hz)");
            return Program.ExitOk;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"mergesquad: the sounds could not be written to {folder}: {ex.Message}");
            return Program.ExitFailure;
        }
    }
}
