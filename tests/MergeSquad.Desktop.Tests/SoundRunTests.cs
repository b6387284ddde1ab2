/*
 * Runs the real program and checks its sound features from the outside. The export tests decode
 * the written WAV files, or expect a short error when the target cannot be a folder. The window
 * test runs 60 frames with and without mute and reads the sound lines from the log in its
 * temporary data folder.
 */
using MergeSquad.Engine.Audio;
using MergeSquad.Game.Content.Sounds;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Desktop.Tests;

public class SoundRunTests
{
    [Fact]
    public void Export_sounds_writes_every_sound_and_loop_as_a_valid_16_bit_wav_file()
    {
        using var dir = new TempFolder();
        var folder = dir.File("sounds");
        var r = ProgramProcess.Run(["--export-sounds", folder]);
        Assert.True(r.ExitCode == 0, r.Stderr);

        var sounds = Enum.GetValues<GameSound>();
        // Files are named after the sounds' profiles, so two sounds sharing a name would overwrite
        // each other and leave the count short.
        Assert.Equal(sounds.Length, Directory.GetFiles(folder, "*.wav").Length);
        Assert.Contains($"{sounds.Length} sounds written", r.Stdout, StringComparison.Ordinal);
        foreach (var sound in sounds)
        {
            var bytes = File.ReadAllBytes(Path.Combine(folder, GameSoundBank.Profile(sound).Name + ".wav"));
            var (samples, rate) = WavFile.Decode(bytes);
            Assert.Equal(GameSoundBank.SampleRate, rate);
            // A 16-bit sample takes two bytes, so 2000 bytes after the header must decode to 1000
            // samples.
            Assert.Equal((bytes.Length - WavFile.HeaderBytes) / 2, samples.Length);
            // A fiftieth of the rate is 20 ms of sound; at 44100 samples a second that would be
            // 882 samples.
            Assert.True(samples.Length > rate / 50, $"{sound}: {samples.Length} samples");
            // At least one sample must pass 0.4 in either direction, so a silent or very faint
            // file fails.
            Assert.Contains(samples, v => MathF.Abs(v) > 0.4f);
        }
    }

    [Fact]
    public void Export_sounds_into_a_folder_that_cannot_be_made_fails_with_one_line()
    {
        using var dir = new TempFolder();
        // A file already holding the name stops a folder from being created there, whatever rights
        // the user has.
        File.WriteAllText(dir.File("taken"), "a file, not a folder");
        var r = ProgramProcess.Run(["--export-sounds", dir.File("taken")]);
        Assert.Equal(1, r.ExitCode);
        Assert.StartsWith("mergesquad: the sounds could not be written to", r.Stderr.Trim(), StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", r.Stderr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_window_runs_whether_or_not_a_sound_device_opens_and_mute_opens_none(bool mute)
    {
        ProgramProcess.RequireDisplay();
        using var dir = new TempFolder();
        string[] args = mute ? ["--frames", "60", "--mute", "--data-dir", dir.Path] : ["--frames", "60", "--data-dir", dir.Path];
        var r = ProgramProcess.Run(args);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.DoesNotContain("ALSA lib", r.Stderr, StringComparison.Ordinal); // the sound library's complaints stay off the console

        var log = File.ReadAllLines(dir.File("mergesquad.log"));
        var soundLines = log.Where(l => l.Contains(" sound: ", StringComparison.Ordinal)).ToList();
        // This line shows that the loop ran its full count, so an absent sound line is not just
        // the result of an early stop.
        Assert.Contains(log, l => l.Contains("stopped after 60 frames", StringComparison.Ordinal));
        if (mute)
        {
            // Muted, not even a failed attempt to open a device may be logged.
            Assert.Empty(soundLines);
        }
        else
        {
            // Under a virtual screen there is no sound card: the game says so once and plays on silent.
            var line = Assert.Single(soundLines);
            Assert.True(line.Contains("plays silent", StringComparison.Ordinal) || line.Contains("playing at", StringComparison.Ordinal), line);
        }
    }
}
