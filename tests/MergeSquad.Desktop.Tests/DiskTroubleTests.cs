/*
 * Runs the built program as a child process against a prepared data folder and judges it from
 * outside, by exit code, error output and the files it leaves. Each test makes its own TempFolder,
 * so no test sees another's files. The usual path is to plant a bad file, folder, pipe or
 * permission, run the program to its end, and only then read the results. The test of a folder
 * lost mid-run uses ProgramProcess.Start instead, because it must change the disk while the
 * program is still saving. Pipes come from MakeFifo, which can be called only where libc has
 * mkfifo, so Windows leaves those cases out.
 */
using System.Diagnostics;
using System.Text.Json;

namespace MergeSquad.Desktop.Tests;

/// <summary>Whatever the disk holds, the program starts, keeps the player's progress, says what is wrong and ends.</summary>
public class DiskTroubleTests
{
    public static TheoryData<string> Modes => new() { "headless", "window" };

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_progress_file_that_is_not_utf8_is_set_aside_and_play_starts_fresh(string mode)
    {
        // Only the window row asks for a display, so the headless row can run on a machine without
        // one.
        if (mode == "window")
        {
            ProgramProcess.RequireDisplay();
        }

        using var dir = new TempFolder();
        // In UTF-8 the byte 0xE9 opens a three-byte sequence, but a closing quote follows it here,
        // so the text is invalid. The JSON around it is well formed, which leaves the encoding as
        // the only thing wrong.
        byte[] latin1 = [.. "{\"Level\": 2, \"BestTimeForLevel1\": \"caf"u8, 0xE9, .. "\"}"u8];
        File.WriteAllBytes(dir.File("settings.json"), latin1);

        var r = ProgramProcess.Run([.. mode == "headless" ? new[] { "--headless" } : [], "--frames", "10", "--data-dir", dir.Path]);

        Assert.True(r.ExitCode == 0, r.Stderr);
        // Exactly one copy may be set aside, and it must match byte for byte. Comparing decoded
        // text could hide a changed 0xE9.
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "settings.json.damaged-*"));
        Assert.Equal(latin1, File.ReadAllBytes(aside));
        using var saved = JsonDocument.Parse(File.ReadAllBytes(dir.File("settings.json")));
        // The damaged file said level 2, so a 1 here shows that nothing was salvaged from it and
        // that a fresh file was written under the usual name.
        Assert.Equal(1, saved.RootElement.GetProperty("Level").GetInt32());
        Assert.Contains("not UTF-8", File.ReadAllText(dir.File("mergesquad.log")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row gives the option, a path relative to the test folder and the start of the expected
    /// message. For both options the path is tried below the regular file; "afile" alone also
    /// covers a data folder that is itself a file.
    /// </summary>
    public static TheoryData<string, string, string> UnusableFolders => new()
    {
        // A folder under a regular file can never be made.
        { "--data-dir", "afile/data", "the data folder" },
        { "--data-dir", "afile", "the data folder" },
        { "--screenshot", "afile/shots/shot.png", "the screenshot cannot be written" },
        { "--screenshot", "afile/shot.png", "the screenshot cannot be written" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void An_unusable_folder_gives_one_line_and_exit_code_2_at_start_up(string option, string relative, string expected)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("afile"), "a regular file");
        var path = dir.File(relative);
        // The screenshot rows get a usable data folder, so the screenshot path is the only
        // possible cause of the refusal. They leave out --headless yet ask for no display, so the
        // refusal has to come before a window is needed.
        string[] args = option == "--data-dir"
            ? ["--headless", "--frames", "5", "--data-dir", path]
            : ["--frames", "5", "--screenshot", path, "--data-dir", dir.File("data")];

        var r = ProgramProcess.Run(args);

        Assert.Equal(2, r.ExitCode);
        // Empty pieces are dropped, so the final newline does not count. A stack trace or a second
        // message would make more than one line and fail here.
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("mergesquad: " + expected, line, StringComparison.Ordinal);
        // The file in the way belongs to the user and must not be replaced to make room for the
        // folder.
        Assert.Equal("a regular file", File.ReadAllText(dir.File("afile")));
    }

    [Fact]
    public void A_data_folder_without_write_permission_gives_one_line_and_exit_code_2()
    {
        // SetUnixFileMode throws on Windows, so the test ends there without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // The superuser reads and writes any file: the refusal is played in the tests beside this one.
        Assert.SkipWhen(Environment.IsPrivilegedProcess, "run as root, which no permission stops");

        using var dir = new TempFolder();
        var data = Directory.CreateDirectory(dir.File("data")).FullName;
        // Read and execute without write lets the program list and enter the folder but not create
        // a file in it. The folder exists, so this differs from the rows above, where it cannot be
        // made at all.
        File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var r = ProgramProcess.Run(["--headless", "--frames", "5", "--data-dir", data]);

            Assert.Equal(2, r.ExitCode);
            Assert.StartsWith("mergesquad: the data folder", r.Stderr, StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when an assertion fails, so that whatever lies in the folder can be
            // removed afterwards.
            File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// The pipe row is left out on Windows because MakeFifo calls into libc.
    /// </summary>
    public static TheoryData<string> UnreadableFiles => OperatingSystem.IsWindows()
        ? new() { "folder" }
        : new() { "folder", "pipe" };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void A_progress_file_that_cannot_be_read_is_left_untouched_and_progress_is_saved_beside_it(string kind)
    {
        using var dir = new TempFolder();
        var settings = dir.File("settings.json");
        if (kind == "folder")
        {
            // A folder that bears the file's name cannot be opened as a file. The small file
            // inside it shows later whether the folder was emptied or replaced.
            Directory.CreateDirectory(settings);
            File.WriteAllText(Path.Combine(settings, "inside"), "kept");
        }
        else
        {
            // 0x1B6 is octal 666, read and write for everyone, from which the system takes the
            // umask. mkfifo returns 0 on success, so a failed setup stops the test here and not
            // with a misleading result later.
            Assert.Equal(0, MakeFifo(settings, 0x1B6));
        }

        // A pipe used to block the start for ever.
        var r = ProgramProcess.Run(["--headless", "--frames", "10", "--data-dir", dir.Path], timeoutSeconds: 60);

        Assert.True(r.ExitCode == 0, r.Stderr);
        // The save goes to a second name, since writing to settings.json would destroy what could
        // not be read.
        var fallback = dir.File("settings.fallback.json");
        Assert.Contains($"Progress file {settings} cannot be read; it is left as it is. Progress is saved to {fallback} instead.", r.Stderr, StringComparison.Ordinal);
        using (var saved = JsonDocument.Parse(File.ReadAllBytes(fallback)))
        {
            Assert.Equal(1, saved.RootElement.GetProperty("Level").GetInt32());
        }

        if (kind == "folder")
        {
            Assert.Equal("kept", File.ReadAllText(Path.Combine(settings, "inside")));
        }
        else
        {
            // A leftover .tmp file would mean that a save to the fallback did not finish.
            Assert.False(File.Exists(fallback + ".tmp"));
            // A pipe reports length 0, while progress saved over it would give a longer file. The
            // length is asked for without opening the pipe, as a read could wait for a writer for
            // ever.
            Assert.Equal(0, new FileInfo(settings).Length);
        }

        Assert.Contains("left untouched", File.ReadAllText(dir.File("mergesquad.log")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row swaps one file for a pipe. The window.json rows need the window mode, the others
    /// run headless.
    /// </summary>
    [Theory]
    [InlineData("mergesquad.log", "headless")]
    [InlineData("analytics.jsonl", "headless")]
    [InlineData("settings.json.tmp", "headless")]
    [InlineData("window.json", "window")]
    [InlineData("window.json.tmp", "window")]
    public void A_pipe_in_place_of_any_of_the_programs_files_does_not_block_it(string name, string mode)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        if (mode == "window")
        {
            ProgramProcess.RequireDisplay();
        }

        using var dir = new TempFolder();
        // On Unix, opening a pipe for reading or writing normally waits until someone opens the
        // other end. Nobody does so here, so a plain open would hang the program.
        Assert.Equal(0, MakeFifo(dir.File(name), 0x1B6));

        // The time limit turns a blocked program into a failed test and not an endless one.
        var r = ProgramProcess.Run([.. mode == "headless" ? new[] { "--headless" } : [], "--frames", "10", "--data-dir", dir.Path], timeoutSeconds: 60);

        Assert.True(r.ExitCode == 0, r.Stderr);
        // Progress must reach settings.json in every row, even when the pipe sits at
        // settings.json.tmp.
        using var saved = JsonDocument.Parse(File.ReadAllBytes(dir.File("settings.json")));
        Assert.Equal(1, saved.RootElement.GetProperty("Level").GetInt32());
    }

    [Fact]
    public void A_progress_file_without_read_permission_is_never_saved_over()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // The superuser reads and writes any file: the refusal is played in the tests beside this one.
        Assert.SkipWhen(Environment.IsPrivilegedProcess, "run as root, which no permission stops");

        using var dir = new TempFolder();
        var settings = dir.File("settings.json");
        const string progress = "{\"Tutorial\": 1, \"Level\": 3, \"CompletedLevel1\": 1, \"CompletedLevel2\": 1, \"Money\": 700}";
        File.WriteAllText(settings, progress);
        // Write without read is the dangerous mix: the program cannot load the progress, yet the
        // system would let it save over the file. A file with neither permission would not show
        // the difference.
        File.SetUnixFileMode(settings, UnixFileMode.UserWrite);
        try
        {
            var r = ProgramProcess.Run(["--headless", "--frames", "10", "--data-dir", dir.Path]);

            Assert.True(r.ExitCode == 0, r.Stderr);
            Assert.Contains("cannot be read", r.Stderr, StringComparison.Ordinal);
            Assert.True(File.Exists(dir.File("settings.fallback.json")));
        }
        finally
        {
            // Read permission has to be back before the comparison below, which would otherwise
            // fail to open the file.
            File.SetUnixFileMode(settings, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        Assert.Equal(progress, File.ReadAllText(settings));
    }

    [Fact]
    public async Task A_data_folder_that_turns_unwritable_mid_run_is_told_once_and_logged()
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        var moved = dir.File("moved");
        using var process = ProgramProcess.Start(["--headless", "--save-loop", "--data-dir", data]);
        // Standard output is drained in the background, because a child process stops once its
        // output pipe is full.
        var stdout = process.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        var lines = new List<string>();
        var told = new TaskCompletionSource();
        // The handler runs on other threads, so lines is touched only under its lock. A null Data
        // marks the end of the stream and is no line.
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }

            lock (lines)
            {
                lines.Add(e.Data);
            }

            if (e.Data.Contains("Progress cannot be saved", StringComparison.Ordinal))
            {
                // TrySetResult does not throw if the message comes again. A repeat is thus caught
                // by the Assert.Single below and not by an exception inside the handler.
                told.TrySetResult();
            }
        };
        process.BeginErrorReadLine();
        try
        {
            var deadline = Stopwatch.StartNew();
            // The folder may be moved only after a first save, otherwise the test would show a
            // failed start and not a failure mid-run. The loop gives up after 60 seconds or as
            // soon as the program has exited.
            while (!File.Exists(Path.Combine(data, "settings.json")))
            {
                Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(60) && !process.HasExited, "the program did not save");
                await Task.Delay(20, TestContext.Current.CancellationToken);
            }

            // The folder goes away and a file takes its place: every later save fails.
            Directory.Move(data, moved);
            File.WriteAllText(data, "in the way");
            await told.Task.WaitAsync(TimeSpan.FromSeconds(60), TestContext.Current.CancellationToken);
            // One more second of failing saves gives a repeated message time to appear; stopping
            // at the first one would prove nothing about "once".
            await Task.Delay(1000, TestContext.Current.CancellationToken);
        }
        finally
        {
            // The test ends the program itself, so no exit code is checked. Waiting for the exit
            // also waits for the last error lines, which makes lines complete before it is
            // counted.
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync(TestContext.Current.CancellationToken);
        }

        await stdout;
        lock (lines)
        {
            var message = Assert.Single(lines, l => l.Contains("Progress cannot be saved", StringComparison.Ordinal));
            Assert.Contains(data, message, StringComparison.Ordinal);
        }

        // The log file stayed open in the moved folder, so it still takes lines.
        var log = File.ReadAllText(Path.Combine(moved, "mergesquad.log"));
        Assert.Single(log.Split('\n'), l => l.Contains("Settings not saved", StringComparison.Ordinal));
        Assert.Contains("told the player: Progress cannot be saved", log, StringComparison.Ordinal);
    }

    [Fact]
    public void A_refused_web_address_is_not_logged_in_full_on_every_tap()
    {
        using var dir = new TempFolder();
        // The address has 3026 characters, more than the 2200 allowed per log line below, so a
        // line that held it whole would fail.
        var address = "http://mergesquad.example/" + new string('p', 3000);
        File.WriteAllText(dir.File("settings.json"), JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["Tutorial"] = 1,
            ["PrivacyPolicyAddress"] = address,
            ["SupportAddress"] = address,
        }));

        var r = LabProcess.Run(["--monkey", "--frames", "20000", "--seed", "11", "--data-dir", dir.Path]);

        Assert.True(r.ExitCode == 0, r.Stderr);
        var log = File.ReadAllLines(dir.File("mergesquad.log"));
        var refusals = log.Count(l => l.Contains("Web page not opened", StringComparison.Ordinal));
        // The lower bound shows that the random taps did reach a link; without it a log with no
        // refusals would pass.
        Assert.InRange(refusals, 1, 10);
        Assert.All(log, l => Assert.True(l.Length <= 2200, $"a line of {l.Length} characters"));
        Assert.DoesNotContain(log, l => l.Contains(address, StringComparison.Ordinal));
    }

    [Fact]
    public void A_huge_unknown_text_in_the_progress_file_is_not_written_back()
    {
        using var dir = new TempFolder();
        var huge = new string('z', 1_000_000);
        // "Notes" is the unknown key. The known values beside it must survive while it is dropped,
        // so level 2 is checked again after the run.
        File.WriteAllText(dir.File("settings.json"), $"{{\"Tutorial\": 1, \"Level\": 2, \"CompletedLevel1\": 1, \"Notes\": \"{huge}\"}}");

        var r = ProgramProcess.Run(["--headless", "--frames", "30", "--data-dir", dir.Path]);

        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.True(new FileInfo(dir.File("settings.json")).Length < 10_000, $"{new FileInfo(dir.File("settings.json")).Length} bytes saved");
        using (var saved = JsonDocument.Parse(File.ReadAllBytes(dir.File("settings.json"))))
        {
            Assert.Equal(2, saved.RootElement.GetProperty("Level").GetInt32());
            Assert.False(saved.RootElement.TryGetProperty("Notes", out _));
        }

        // Nothing is lost: the file as it was is kept beside it.
        var copy = Assert.Single(Directory.GetFiles(dir.Path, "settings.json.oversized-*"));
        Assert.Contains(huge, File.ReadAllText(copy), StringComparison.Ordinal);
        // The log must not take in the text either: a single copy would bring it to a million
        // characters.
        Assert.True(new FileInfo(dir.File("mergesquad.log")).Length < 20_000);
    }

    public static TheoryData<string> FilesThatLeftNoWayOn => new()
    {
        // Kept at the 32-bit limit: the lobby offered only "complete the previous mission".
        """{ "Tutorial": 1, "Level": 2147483647 }""",
        // "Tutorial" lost while the step flags say done, as a number and as a text.
        """{ "Tutorial": 0, "TutorialStepOneHalf": 1, "TutorialStepOne": 1, "TutorialStepTwoHalf": 1, "TutorialStepTwo": 1, "TutorialStepThreeHalf": 1, "TutorialStepThree": 1, "TutorialStepFour": 1, "TutorialMergeReady": 1, "Level": 1 }""",
        """{ "Tutorial": "done", "TutorialStepFour": 1, "TutorialMergeReady": 1 }""",
        // Quit during the tutorial's merge step.
        """{ "Tutorial": 0, "TutorialMergeReady": 1 }""",
        // Flags beyond 0 and 1: done for the lobby, not done for the battle.
        """{ "Tutorial": 2 }""",
        """{ "Tutorial": 1, "Tutorial2X": 5, "StartTutorial2X": 1, "Level": 2, "CompletedLevel1": 1 }""",
    };

    [Theory]
    [MemberData(nameof(FilesThatLeftNoWayOn))]
    public void An_autoplay_run_from_a_file_that_left_no_way_on_plays_its_mission_and_ends(string progress)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("settings.json"), progress);
        var report = dir.File("report.json");

        // With --missions 1 the run ends by itself after one mission. A bot that finds no way on
        // shows up as a "stuck" entry in the report or by running past the 90 seconds.
        var r = ProgramProcess.Run(["--headless", "--autoplay", "--missions", "1", "--seed", "2", "--report", report, "--data-dir", dir.Path], timeoutSeconds: 90);

        Assert.True(r.ExitCode == 0, r.Stderr);
        using var json = JsonDocument.Parse(File.ReadAllBytes(report));
        Assert.Single(json.RootElement.GetProperty("missions").EnumerateArray());
        Assert.False(json.RootElement.TryGetProperty("stuck", out _));
        using var saved = JsonDocument.Parse(File.ReadAllBytes(dir.File("settings.json")));
        // The saved flag must be exactly 1, whether the file held 0, 2, a text or no usable value.
        Assert.Equal(1, saved.RootElement.GetProperty("Tutorial").GetInt32());
    }

    /// <summary>
    /// The path is passed as UTF-8, and the result is 0 on success. Callers must keep this away
    /// from Windows, where the call would fail for want of the library.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);
}
