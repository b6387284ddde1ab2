/*
 * Pins down how the settings stores keep typed keys, save through a temporary file, and treat a
 * file that is damaged, oversized or unreadable. Each test case gets its own instance, and with it
 * a new folder and an empty log; Dispose deletes the folder. Many tests write raw content to
 * FilePath, open a store over it, check values and log lines, then save and open a second store to
 * see what reached the disk. The clock is fixed, so the names of files set aside can be predicted.
 * The memory store takes part only in the tests that run over StoreKinds.
 */
using MergeSquad.Engine.Logging;
using MergeSquad.Engine.Settings;

namespace MergeSquad.Engine.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// Handed to the stores as their clock. The suffix in the expected file names is this moment
    /// written as year, month, day, then hour, minute, second.
    /// </summary>
    private static readonly DateTime Stamp = new(2026, 3, 4, 5, 6, 7);
    /// <summary>
    /// The random part gives each instance a folder of its own, so test runs side by side do not
    /// meet.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mergesquad-settings-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();

    public SettingsStoreTests() => Directory.CreateDirectory(_folder);

    private string FilePath => Path.Combine(_folder, "settings.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string> StoreKinds => new() { "memory", "file" };

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void KeysHoldOneTypeEachWithDefaultsWhenMissingOrOfTheOtherType(string kind)
    {
        var store = Open(kind);

        Assert.Equal(7, store.GetInt("Money", 7));
        Assert.Equal("none", store.GetString("Name", "none"));
        // Reading with a default must not create the key.
        Assert.False(store.HasKey("Money"));

        store.SetInt("Money", 120);
        store.SetString("Name", "Ann");
        Assert.True(store.HasKey("Money"));
        Assert.Equal(120, store.GetInt("Money"));
        Assert.Equal("Ann", store.GetString("Name"));
        // A number is not turned into text: the default comes back. The other way round, text that
        // spells a whole number does read as an int.
        Assert.Equal("x", store.GetString("Money", "x"));

        // Writing the other type replaces the value, so a key never holds a number and a text
        // together.
        store.SetString("Money", "lots");
        Assert.Equal(-1, store.GetInt("Money", -1));
        Assert.Equal("lots", store.GetString("Money"));

        store.DeleteKey("Money");
        Assert.False(store.HasKey("Money"));
        store.DeleteAll();
        Assert.False(store.HasKey("Name"));
    }

    [Fact]
    public void FileStoreKeepsValuesOnlyWhenSaved()
    {
        var store = OpenFile();
        store.SetInt("Level", 3);
        store.SetString("DataFirstStartGame", "639000000000000000");
        store.SetInt("Negative", int.MinValue);
        store.SetString("Quote", "a \"quoted\" text\nwith a line");
        store.SetString("Accents", "Größe ✓ 日本");
        Assert.False(File.Exists(FilePath));

        store.Save();

        var again = OpenFile();
        Assert.Equal(3, again.GetInt("Level"));
        Assert.Equal("639000000000000000", again.GetString("DataFirstStartGame"));
        Assert.Equal(int.MinValue, again.GetInt("Negative"));
        Assert.Equal("a \"quoted\" text\nwith a line", again.GetString("Quote"));
        Assert.Equal("Größe ✓ 日本", again.GetString("Accents"));
        Assert.Contains("Größe ✓ 日本", File.ReadAllText(FilePath), StringComparison.Ordinal);
        Assert.False(File.Exists(store.TempPath));
        // An ordinary save logs nothing. A line about a successful save is expected only after a
        // spell of failures.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void CrashBetweenWritingAndRenamingLeavesTheOldFileValid()
    {
        var store = OpenFile();
        store.SetInt("Money", 100);
        store.Save();

        store.SetInt("Money", 999);
        // The hook runs once the temporary file is written and before it takes the place of the
        // real one. Throwing there leaves the disk as a crash at that moment would.
        store.BeforeReplace = () => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(store.Save);

        Assert.True(File.Exists(store.TempPath));
        var afterCrash = OpenFile();
        Assert.Equal(100, afterCrash.GetInt("Money"));
        // The old file is whole, so it must not be taken for damaged, and the leftover temporary
        // file must not be read in its place.
        Assert.Null(afterCrash.SetAsidePath);

        // The next run saves over the leftover temporary file.
        afterCrash.SetInt("Money", 150);
        afterCrash.Save();
        Assert.Equal(150, OpenFile().GetInt("Money"));
        Assert.False(File.Exists(store.TempPath));
    }

    /// <summary>
    /// The array and the bare text are well-formed JSON, but they count as damaged because the root
    /// is not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"Money\": 12")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"just a text\"")]
    [InlineData("\u0000\u0001garbage")]
    public void DamagedFileIsSetAsideAndPlayStartsFromDefaults(string content)
    {
        File.WriteAllText(FilePath, content);

        var store = OpenFile();

        Assert.Equal(0, store.GetInt("Money"));
        var aside = FilePath + ".damaged-20260304-050607";
        Assert.Equal(aside, store.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(aside));
        // The damaged file is moved and not copied, so the next save starts a new file and the
        // evidence stays beside it.
        Assert.False(File.Exists(FilePath));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(aside, StringComparison.Ordinal));

        store.SetInt("Money", 5);
        store.Save();
        Assert.Equal(5, OpenFile().GetInt("Money"));
    }

    [Fact]
    public void SecondDamageInTheSameSecondGetsItsOwnName()
    {
        File.WriteAllText(FilePath, "{");
        // This opening sets the first damaged file aside and takes the plain name for that second.
        // The next one then has to add -2 instead of overwriting it.
        OpenFile();
        File.WriteAllText(FilePath, "{{");

        var store = OpenFile();

        Assert.Equal(FilePath + ".damaged-20260304-050607-2", store.SetAsidePath);
        Assert.Equal("{", File.ReadAllText(FilePath + ".damaged-20260304-050607"));
    }

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void AWholeNumberKeptAsTextStillReadsAsThatNumber(string kind)
    {
        var store = Open(kind);
        // Spaces around the digits are accepted. A fraction or a number beyond the int range gives
        // the default; text is not clamped the way a bare number in the file is.
        store.SetString("Money", " 1500 ");
        Assert.Equal(1500, store.GetInt("Money"));
        store.SetString("Money", "15.5");
        Assert.Equal(-1, store.GetInt("Money", -1));
        store.SetString("Money", "99999999999");
        Assert.Equal(-1, store.GetInt("Money", -1));
    }

    [Fact]
    public void AHandEditedNumberInQuotesIsNotLostOnTheNextWrite()
    {
        File.WriteAllText(FilePath, """
            { "Money": "1500", "Level": 3 }
            """);

        var store = OpenFile();
        // If the quoted number did not read as an int, GetInt would give 0 and this would write 40
        // over the player's 1500.
        store.SetInt("Money", store.GetInt("Money") + 40);
        store.Save();

        Assert.Equal(1540, OpenFile().GetInt("Money"));
    }

    [Fact]
    public void OneUnreadableValueIsSkippedAndTheOtherKeysSurvive()
    {
        // Mixes values that are kept, clamped and skipped. The comment and the trailing comma must
        // be accepted, 1500.0 counts as whole, and 2.5 does not.
        File.WriteAllText(FilePath, """
            {
              // hand-edited
              "Money": 99999999999,
              "Level": 4,
              "Tutorial": true,
              "Biome": 2.5,
              "Name": "Ann",
              "Wins": 1500.0,
              "Nested": { "a": 1 },
              "Empty": null,
            }
            """);

        var store = OpenFile();

        Assert.Null(store.SetAsidePath);
        Assert.Equal(4, store.GetInt("Level"));
        Assert.Equal("Ann", store.GetString("Name"));
        Assert.Equal(1500, store.GetInt("Wins"));
        Assert.Equal(["Tutorial", "Biome", "Nested", "Empty"], store.SkippedKeys);
        Assert.Equal(["Money"], store.ClampedKeys);
        Assert.Equal(int.MaxValue, store.GetInt("Money", -1));
        Assert.False(store.HasKey("Tutorial"));
        // One warning for each of the four skipped keys and one for the clamped key.
        Assert.Equal(5, _log.Count(LogLevel.Warning));
        Assert.Contains(_log.Lines, l => l.Message.Contains("99999999999", StringComparison.Ordinal));

        // Saving writes what was understood: the skipped keys are gone and Money is stored as
        // int.MaxValue, so the next opening has nothing to report.
        store.Save();
        var again = OpenFile();
        Assert.Empty(again.SkippedKeys);
        Assert.Empty(again.ClampedKeys);
        Assert.Equal(4, again.GetInt("Level"));
        Assert.Equal(int.MaxValue, again.GetInt("Money"));
    }

    /// <summary>
    /// The sign picks the end, even for 1e400, which no double can hold, and for 40 digits, which
    /// no integer type of a fixed size used for settings needs to hold. 2147483647.5 is past the
    /// end and is clamped, while a fraction inside the range is skipped.
    /// </summary>
    [Theory]
    [InlineData("1e30", int.MaxValue)]
    [InlineData("1234567890123456789012345678901234567890", int.MaxValue)]
    [InlineData("2147483648", int.MaxValue)]
    [InlineData("2147483647.5", int.MaxValue)]
    [InlineData("1e400", int.MaxValue)]
    [InlineData("-2147483649", int.MinValue)]
    [InlineData("-1e40", int.MinValue)]
    [InlineData("-1e400", int.MinValue)]
    public void ANumberBeyondTheRangeIsKeptAtTheNearestEnd(string raw, int expected)
    {
        File.WriteAllText(FilePath, $$"""
            { "Money": {{raw}}, "Level": 3 }
            """);

        var store = OpenFile();

        Assert.Equal(expected, store.GetInt("Money", 0));
        Assert.Equal(3, store.GetInt("Level"));
        Assert.Empty(store.SkippedKeys);
        Assert.Equal(["Money"], store.ClampedKeys);
        // The warning quotes the number as it stood in the file, so the lost value can still be
        // found in the log.
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(raw, StringComparison.Ordinal));
    }

    /// <summary>
    /// The two ends themselves are in range and must raise no warning, and 1.5e3 is the whole
    /// number 1500 despite its point and exponent.
    /// </summary>
    [Theory]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-2147483648", int.MinValue)]
    [InlineData("1.5e3", 1500)]
    public void ANumberAtTheRangeEndsIsReadAsItIs(string raw, int expected)
    {
        File.WriteAllText(FilePath, $$"""
            { "Money": {{raw}} }
            """);

        var store = OpenFile();

        Assert.Equal(expected, store.GetInt("Money", 0));
        Assert.Empty(store.ClampedKeys);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void FileWithAByteOrderMarkReadsNormally()
    {
        File.WriteAllText(FilePath, "{\"Level\": 2}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal(2, OpenFile().GetInt("Level"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void SaveFailureIsLoggedNotThrown()
    {
        // Opened while nothing is at the path, so the start itself meets no problem and just the
        // saving fails.
        var store = new JsonFileSettingsStore(FilePath, _log, () => Stamp);
        var told = new List<string>();
        store.SaveFailed += told.Add;
        store.SetInt("Money", 1);

        // A directory where the file should be, made after the start: the rename cannot succeed.
        Directory.CreateDirectory(FilePath);
        store.Save();
        store.SetInt("Money", 2);
        store.Save();

        // Said once for the spell of failures, to the log and to whoever tells the player.
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Settings not saved", StringComparison.Ordinal));
        Assert.Contains(_folder, Assert.Single(told), StringComparison.Ordinal);
        // A failed save loses nothing in memory, so a later save can still write the value.
        Assert.Equal(2, store.GetInt("Money"));

        // With the obstacle gone the next save succeeds, and a log line marks the end of the
        // failures.
        Directory.Delete(FilePath);
        store.Save();
        Assert.Equal(2, OpenFile().GetInt("Money"));
        Assert.Contains(_log.Lines, l => l.Message.StartsWith("Settings saved to", StringComparison.Ordinal));
    }

    /// <summary>
    /// Raw bytes are spliced between UTF-8 literals because a C# string could not carry them. In
    /// the cut sequence, E6 announces three bytes but the closing quote comes third. The last two
    /// rows are plain ASCII whose escapes name half of a surrogate pair, so the bytes decode but
    /// the text is still not valid Unicode.
    /// </summary>
    public static TheoryData<string, byte[]> UndecodableFiles => new()
    {
        // A value saved as Latin-1: "café" with the é as the single byte E9.
        { "Latin-1 value", [.. "{\"BestTimeForLevel1\": \"caf"u8, 0xE9, .. "\", \"Level\": 2}"u8] },
        { "Latin-1 key", [.. "{\"Lev"u8, 0xE9, .. "l\": 2}"u8] },
        { "cut UTF-8 sequence", [.. "{\"Name\": \""u8, 0xE6, 0x97, .. "\"}"u8] },
        { "escaped lone surrogate value", "{\"Name\": \"\\ud800\", \"Level\": 2}"u8.ToArray() },
        { "escaped lone surrogate key", "{\"\\udc00\": 1, \"Level\": 2}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(UndecodableFiles))]
    public void AFileThatIsNotUnicodeTextIsSetAsideLikeAnyDamagedFile(string what, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);

        var store = OpenFile();

        // Level is well formed in several rows, yet it is not kept: text that cannot be decoded
        // condemns the whole file, unlike a single value of the wrong kind.
        Assert.False(store.HasKey("Level"), what);
        var aside = FilePath + ".damaged-20260304-050607";
        Assert.Equal(aside, store.SetAsidePath);
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(aside, StringComparison.Ordinal));
        store.SetInt("Level", 3);
        store.Save();
        Assert.Equal(3, OpenFile().GetInt("Level"));
    }

    /// <summary>
    /// The pipe case needs the mkfifo command, so it is left out on Windows.
    /// </summary>
    public static TheoryData<string> UnreadableKinds => OperatingSystem.IsWindows()
        ? new() { "folder", "no permission" }
        : new() { "folder", "no permission", "pipe" };

    [Theory]
    [MemberData(nameof(UnreadableKinds))]
    public void AFileThatCannotBeReadIsLeftUntouchedAndProgressGoesBesideIt(string kind)
    {
        // The same reader goes to each store in this test, so the file stays unreadable across the
        // simulated restarts.
        var reader = MakeUnreadable(kind);

        var store = new JsonFileSettingsStore(FilePath, _log, () => Stamp, reader);
        store.SetInt("Level", 4);
        store.Save();

        AssertUnchanged(kind);
        var fallback = Path.Combine(_folder, "settings.fallback.json");
        Assert.Equal(fallback, store.SavePath);
        // Unreadable is not the same as damaged: the content may be fine, so nothing is renamed
        // and progress goes to the fallback path.
        Assert.Null(store.SetAsidePath);
        Assert.Contains(FilePath, store.OpenProblem, StringComparison.Ordinal);
        Assert.Contains(fallback, store.OpenProblem, StringComparison.Ordinal);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("left untouched", StringComparison.Ordinal));

        // The next start, still unable to read the file, carries on from the progress saved beside it.
        var again = new JsonFileSettingsStore(FilePath, _log, () => Stamp, reader);
        Assert.Equal(4, again.GetInt("Level"));
        again.SetInt("Level", 5);
        again.Save();
        AssertUnchanged(kind);
        Assert.Equal(5, new JsonFileSettingsStore(FilePath, _log, () => Stamp, reader).GetInt("Level"));
    }

    [Fact]
    public void AFileWithoutReadPermissionIsLeftUntouched()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // The superuser reads and writes any file: the refusal is played in the tests beside this one.
        Assert.SkipWhen(Environment.IsPrivilegedProcess, "run as root, which no permission stops");

        File.WriteAllText(FilePath, "{\"Level\": 7}");
        // Write permission stays on, so the system would not refuse a write to the file; the store
        // itself has to leave it alone.
        File.SetUnixFileMode(FilePath, UnixFileMode.UserWrite);
        try
        {
            var store = OpenFile();
            store.SetInt("Level", 1);
            store.Save();

            Assert.NotNull(store.OpenProblem);
            // Reading is allowed again so that the test can look at the content. The finally block
            // repeats this for a run that fails earlier.
            File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Assert.Equal("{\"Level\": 7}", File.ReadAllText(FilePath));
            Assert.Equal(1, new JsonFileSettingsStore(store.SavePath, _log, () => Stamp).GetInt("Level"));
        }
        finally
        {
            File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    [Fact]
    public void TextsAndKeysTooLongToKeepAreDroppedAndTheFileAsItWasIsCopiedAside()
    {
        // The text and the key are one character over their limits, while the longest text is
        // exactly at its limit and must be kept.
        var huge = new string('x', JsonFileSettingsStore.MaxTextLength + 1);
        var longKey = new string('k', JsonFileSettingsStore.MaxKeyLength + 1);
        var longest = new string('y', JsonFileSettingsStore.MaxTextLength);
        var content = $"{{\"Level\": 3, \"Unknown\": \"{huge}\", \"{longKey}\": 1, \"Longest\": \"{longest}\"}}";
        File.WriteAllText(FilePath, content);

        var store = OpenFile();
        // Saved before the asserts, so they see that the file lost the long entries while the copy
        // set aside still has them.
        store.Save();

        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal(longest, store.GetString("Longest"));
        Assert.False(store.HasKey("Unknown"));
        Assert.False(store.HasKey(longKey));
        Assert.Equal(FilePath + ".oversized-20260304-050607", store.OversizedCopyPath);
        Assert.Equal(content, File.ReadAllText(store.OversizedCopyPath!));
        var saved = File.ReadAllText(FilePath);
        Assert.DoesNotContain(huge, saved, StringComparison.Ordinal);
        // The allowance of 200 covers the small entry, the keys and the punctuation around the
        // longest text. A second text of that size would break the limit.
        Assert.True(saved.Length < JsonFileSettingsStore.MaxTextLength + 200, $"{saved.Length} characters saved");

        // The log names the key and the length, not the text.
        Assert.All(_log.Lines, l => Assert.True(l.Message.Length < 1000, l.Message[..Math.Min(100, l.Message.Length)]));
        Assert.Contains(_log.Lines, l => l.Message.Contains("'Unknown' dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void AFileTooLargeToBeProgressIsSetAside()
    {
        using (var file = File.Create(FilePath))
        {
            file.Write("{\"Level\": 2, \"Pad\": \""u8);
            // Stretches the file to 10 bytes over the limit without building that much content in
            // memory.
            file.SetLength(SettingsFileReader.MaxBytes + 10);
        }

        var store = OpenFile();

        Assert.False(store.HasKey("Level"));
        Assert.Equal(FilePath + ".damaged-20260304-050607", store.SetAsidePath);
        Assert.Equal(SettingsFileReader.MaxBytes + 10, new FileInfo(store.SetAsidePath!).Length);
    }

    /// <summary>Makes the settings file one the store cannot read, and a reader that meets it.</summary>
    private SettingsFileReader MakeUnreadable(string kind)
    {
        switch (kind)
        {
            // A folder stands where the file should be, and the file inside it shows later whether
            // anything was removed.
            case "folder":
                Directory.CreateDirectory(FilePath);
                File.WriteAllText(Path.Combine(FilePath, "inside.txt"), "kept");
                return new SettingsFileReader();
            case "pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath))
                {
                    // The pipe has to exist before the store opens the path, so the test waits for
                    // the command to end.
                    mkfifo.WaitForExit();
                }

                // Opening a pipe to read blocks while nobody writes to it, so a short timeout lets
                // the reader give up quickly.
                return new SettingsFileReader { Timeout = TimeSpan.FromMilliseconds(300) };
            default:
                // Tests run as root here, which reads any file: the refusal is played at the opening.
                File.WriteAllText(FilePath, "{\"Level\": 9}");
                // Does the opening for other paths, so that the fallback file can still be read
                // after a restart.
                var real = new SettingsFileReader();
                return new SettingsFileReader
                {
                    Open = path => path == FilePath
                        ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.")
                        : real.Open(path),
                };
        }
    }

    private void AssertUnchanged(string kind)
    {
        switch (kind)
        {
            case "folder":
                Assert.Equal("kept", File.ReadAllText(Path.Combine(FilePath, "inside.txt")));
                break;
            case "pipe":
                Assert.Equal(FileAttributes.Normal, File.GetAttributes(FilePath));
                // Progress written over the pipe would have left an ordinary file with a length
                // above zero.
                Assert.Equal(0, new FileInfo(FilePath).Length);
                break;
            default:
                Assert.Equal("{\"Level\": 9}", File.ReadAllText(FilePath));
                break;
        }
    }

    [Fact]
    public void SaveMakesTheFolderAndWritesAFileEvenWhenEmpty()
    {
        var nested = Path.Combine(_folder, "a", "b", "settings.json");
        var store = new JsonFileSettingsStore(nested, _log, () => Stamp);

        store.Save();

        // Saving with no keys still writes a valid empty object, and the missing folders a and b
        // are created on the way.
        Assert.Equal("{}", File.ReadAllText(nested));
    }

    private ISettingsStore Open(string kind) => kind == "memory" ? new MemorySettingsStore() : OpenFile();

    /// <summary>
    /// Each call builds a new store that reads the disk again, so a second call in a test stands
    /// for the next start of the game.
    /// </summary>
    private JsonFileSettingsStore OpenFile() => new(FilePath, _log, () => Stamp);

    /// <summary>
    /// A type of its own, because Assert.Throws matches the exact type and so cannot mistake a real
    /// file error for the staged one.
    /// </summary>
    private sealed class SimulatedCrash : Exception;
}
