/*
 * Supplies the table of bad or unusual progress files for monkey runs with --damaged-starts. An
 * entry pairs a name with a deferred action that creates the file and the outcome the game must
 * reach, so building the table writes nothing to disk. Text and Bytes make entries with fixed
 * content, while a folder and, outside Windows, a named pipe stand where a file should be. The
 * caller picks the path and runs the action before the game starts from it.
 */
using System.Diagnostics;
using System.Text;

namespace MergeSquad.Lab.Reliability;

/// <summary>
/// The progress files the damaged-start monkey begins from: files a crash, a full disk, another program or a player
/// with an editor leave behind. Each one must start, play with every invariant kept, and come out as expected.
/// </summary>
internal static class DamagedStarts
{
    /// <summary>
    /// Builds a new list per call. Names must stay unique and valid as folder names, since a run
    /// plays in a folder called after its entry. Apart from the folder entry, the actions do not
    /// create missing parent folders, so the caller has to do that first.
    /// </summary>
    public static IReadOnlyList<DamagedStart> All()
    {
        // The expected outcome turns on whether the content can be read as an object, not on
        // whether its values make sense. Truncated text or an array at the root is set aside, yet
        // "Level": 1e400, beyond even a double, still counts as read. The hand-edited entry is
        // read despite its comment and trailing comma, which strict JSON forbids. In the first
        // entry, 0xE9 followed by a quote is not valid UTF-8.
        List<DamagedStart> starts =
        [
            Bytes("latin-1 text", [.. "{\"Tutorial\": 1, \"Level\": 2, \"BestTimeForLevel1\": \"caf"u8, 0xE9, .. "\"}"u8], StartOutcome.SetAside),
            Text("cut off mid-save", "{\"Tutorial\": 1, \"Level\": 3, \"CompletedLevel1\": 1, \"Mon", StartOutcome.SetAside),
            Text("empty", "", StartOutcome.SetAside),
            Bytes("zeros", new byte[4096], StartOutcome.SetAside),
            Text("not an object", "[1, 2, 3]", StartOutcome.SetAside),
            Text("escaped half surrogate", "{\"Tutorial\": 1, \"Name\": \"\\ud800\"}", StartOutcome.SetAside),
            Text("oversized unknown text", $"{{\"Tutorial\": 1, \"Level\": 2, \"CompletedLevel1\": 1, \"Notes\": \"{new string('n', 100_000)}\"}}", StartOutcome.ReadWithCopy),
            new("folder in its place", path => Directory.CreateDirectory(path), StartOutcome.LeftUntouched),
            Text("mission at the top limit", "{\"Tutorial\": 1, \"Level\": 2147483647}", StartOutcome.Read),
            Text("mission at the bottom limit", "{\"Tutorial\": 1, \"Level\": -1e30, \"CompletedLevel1\": 1}", StartOutcome.Read),
            Text("tutorial lost, steps done", "{\"Tutorial\": 0, \"TutorialStepOneHalf\": 1, \"TutorialStepOne\": 1, \"TutorialStepTwoHalf\": 1, \"TutorialStepTwo\": 1, \"TutorialStepThreeHalf\": 1, \"TutorialStepThree\": 1, \"TutorialStepFour\": 1, \"TutorialMergeReady\": 1, \"Level\": 1}", StartOutcome.Read),
            Text("tutorial as a text", "{\"Tutorial\": \"done\", \"TutorialStepFour\": 1, \"TutorialMergeReady\": 1}", StartOutcome.Read),
            Text("quit in the tutorial's merge", "{\"Tutorial\": 0, \"TutorialStepOneHalf\": 1, \"TutorialStepOne\": 1, \"TutorialStepTwoHalf\": 1, \"TutorialStepTwo\": 1, \"TutorialStepThreeHalf\": 1, \"TutorialMergeReady\": 1}", StartOutcome.Read),
            Text("flags beyond 0 and 1", "{\"Tutorial\": 2, \"Level\": 2, \"CompletedLevel1\": -1, \"FirstStartLevel2\": -7, \"StartTutorial2X\": 1, \"Tutorial2X\": 5, \"TutorialLvlUp\": 9}", StartOutcome.Read),
            Text("purse and prices at the limits", "{\"Tutorial\": 1, \"Level\": 3, \"CompletedLevel1\": 1, \"CompletedLevel2\": 1, \"FirstStartLevel2\": 1, \"Money\": 1e30, \"AbilityPrice0\": -1e30, \"AbilityLevel0\": 1e30, \"AbilityPrice3\": 1e30}", StartOutcome.Read),
            Text("upgrade levels at the limits", "{\"Tutorial\": 1, \"Level\": 2, \"CompletedLevel1\": 1, \"FirstStartLevel2\": 1, \"AbilityLevel0\": -1e30, \"AbilityLevel1\": -1e30, \"AbilityLevel2\": 1e30, \"AbilityLevel3\": -1e30, \"AbilityLevel4\": 1e30}", StartOutcome.Read),
            Text("wrong types", "{\"Tutorial\": true, \"Level\": 2.5, \"Money\": \"lots\", \"Biome\": null, \"AbilityLevel1\": [1], \"Vibrations\": {}, \"CompletedLevel1\": \"1\"}", StartOutcome.Read),
            Text("edited by hand", "\uFEFF{\n  // the player's own notes\n  \"Tutorial\": 1,\n  \"Level\": \"2\",\n  \"CompletedLevel1\": 1.0,\n  \"Money\": 1500e0,\n}\n", StartOutcome.Read),
            Text("odd texts", $"{{\"Tutorial\": 1, \"DataFirstStartGame\": \"-5\", \"BestTimeForLevel1\": \"{new string('9', 4000)}\", \"BestTimeForLevel2\": \"\\u0000\\n\", \"PrivacyPolicyAddress\": \"http://mergesquad.example/{new string('p', 3000)}\", \"SupportAddress\": \"javascript:alert(1)\"}}", StartOutcome.Read),
            Text("numbers beyond the range everywhere", "{\"Tutorial\": 1, \"Level\": 1e400, \"Money\": 1e400, \"Biome\": 1e400, \"Vibrations\": -1e400, \"AbilityPrice1\": 1e400, \"CompletedLevel1\": 1e400}", StartOutcome.Read),
        ];
        // Windows has no mkfifo command, so the table holds 20 entries there and 21 elsewhere.
        if (!OperatingSystem.IsWindows())
        {
            // Opening a pipe for reading normally blocks until something opens it for writing, so
            // a game that simply read whatever lies at the path would hang here instead of
            // failing.
            starts.Add(new("pipe in its place", MakePipe, StartOutcome.LeftUntouched));
        }

        return starts;
    }

    private static DamagedStart Text(string name, string content, StartOutcome expected) =>
        new(name, path => File.WriteAllText(path, content, new UTF8Encoding(false)), expected);

    /// <summary>
    /// Takes raw bytes because a string cannot carry a lone invalid byte such as 0xE9 through UTF-8
    /// encoding unchanged.
    /// </summary>
    private static DamagedStart Bytes(string name, byte[] content, StartOutcome expected) =>
        new(name, path => File.WriteAllBytes(path, content), expected);

    private static void MakePipe(string path)
    {
        // The path goes in as a single list argument, so spaces, as in the folder name "pipe in
        // its place", need no quoting.
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })
            ?? throw new InvalidOperationException("mkfifo could not be started");
        // The exit code can be read only after the process has ended, and the pipe has to exist
        // before the run begins.
        mkfifo.WaitForExit();
        // mkfifo exits with a nonzero code when the path already exists, for instance, whereas the
        // text and byte entries overwrite an earlier file.
        if (mkfifo.ExitCode != 0)
        {
            // Stops here because a run without its pipe would test an ordinary start under this
            // entry's name.
            throw new IOException($"mkfifo {path} failed with exit code {mkfifo.ExitCode}");
        }
    }
}
