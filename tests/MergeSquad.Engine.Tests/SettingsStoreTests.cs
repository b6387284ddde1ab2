/*
 * Checks the settings stores: typed keys with defaults, and, for the JSON file store, what
 * survives saving, crashes, damage and hand edits. Each test gets its own temporary folder, which
 * Dispose deletes afterwards. The file store reads its file when constructed and keeps changes in
 * memory until Save, so tests write a file or save one store, then open a second store on the same
 * path to see what was really persisted. Problems met on the way show up in the shared log and in
 * the store's SetAsidePath, SkippedKeys and ClampedKeys.
 */
using MergeSquad.Engine.Logging;
using MergeSquad.Engine.Settings;

namespace MergeSquad.Engine.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// The store takes its clock as a delegate, and this fixed time makes the names of set-aside
    /// files predictable: it becomes the suffix 20260304-050607.
    /// </summary>
    private static readonly DateTime Stamp = new(2026, 3, 4, 5, 6, 7);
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
        Assert.False(store.HasKey("Money"));

        store.SetInt("Money", 120);
        store.SetString("Name", "Ann");
        Assert.True(store.HasKey("Money"));
        Assert.Equal(120, store.GetInt("Money"));
        Assert.Equal("Ann", store.GetString("Name"));
        // Reading a number as text gives the caller's default rather than "120". The next lines
        // show that setting a key with the other type replaces the old value instead of keeping
        // both.
        Assert.Equal("x", store.GetString("Money", "x"));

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
        // The extremes, quotes, a line break and non-ASCII text are here to catch losses in
        // escaping or encoding. The raw file is checked as well, because escaped accents would
        // also read back correctly.
        store.SetInt("Negative", int.MinValue);
        store.SetString("Quote", "a \"quoted\" text\nwith a line");
        store.SetString("Accents", "Größe ✓ 日本");
        // Setters alone must not touch the disk.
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
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void CrashBetweenWritingAndRenamingLeavesTheOldFileValid()
    {
        var store = OpenFile();
        store.SetInt("Money", 100);
        store.Save();

        store.SetInt("Money", 999);
        // BeforeReplace runs once the temporary file is written but before it takes the place of
        // the real one, so throwing here stops Save at the point where both files exist. The
        // exception passes through Save, unlike the file system failure in
        // SaveFailureIsLoggedNotThrown.
        store.BeforeReplace = () => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(store.Save);

        Assert.True(File.Exists(store.TempPath));
        var afterCrash = OpenFile();
        Assert.Equal(100, afterCrash.GetInt("Money"));
        // A leftover temporary file is neither read nor taken for damage: the old value 100 still
        // loads from the real file.
        Assert.Null(afterCrash.SetAsidePath);

        // The next run saves over the leftover temporary file.
        afterCrash.SetInt("Money", 150);
        afterCrash.Save();
        Assert.Equal(150, OpenFile().GetInt("Money"));
        Assert.False(File.Exists(store.TempPath));
    }

    /// <summary>
    /// The cases are a cut-off object, an empty file, valid JSON whose root is an array or a
    /// string, and control characters. All five count as damage to the whole file, unlike a single
    /// bad value, which costs only its own key.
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
        // The damaged file is moved, not deleted or rewritten, so its content can still be
        // recovered by hand, and the path is free for the next Save.
        Assert.Equal(content, File.ReadAllText(aside));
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
        // Opening is enough to move the first damaged file aside. The clock stands still, so the
        // second one would get the same name; it takes the suffix -2 and leaves the first copy
        // intact.
        OpenFile();
        File.WriteAllText(FilePath, "{{");

        var store = OpenFile();

        Assert.Equal(FilePath + ".damaged-20260304-050607-2", store.SetAsidePath);
        Assert.Equal("{", File.ReadAllText(FilePath + ".damaged-20260304-050607"));
    }

    /// <summary>
    /// Text is converted only when it is a whole number within int range, with surrounding spaces
    /// allowed. "15.5" and "99999999999" give the default; out-of-range text is not pulled to the
    /// nearest end as an out-of-range number in the file is.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void AWholeNumberKeptAsTextStillReadsAsThatNumber(string kind)
    {
        var store = Open(kind);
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
        // Without the text conversion GetInt would return 0 here and the write would replace 1500
        // with 40. With it the sum is 1500 + 40 = 1540.
        store.SetInt("Money", store.GetInt("Money") + 40);
        store.Save();

        Assert.Equal(1540, OpenFile().GetInt("Money"));
    }

    [Fact]
    public void OneUnreadableValueIsSkippedAndTheOtherKeysSurvive()
    {
        // The comment and the trailing comma are deliberate: both must be accepted, or the whole
        // file would count as damaged. 1500.0 is read as the integer 1500, while 2.5 has no
        // integer value and is skipped.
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
        // One warning for each affected key: four skipped and one clamped.
        Assert.Equal(5, _log.Count(LogLevel.Warning));
        Assert.Contains(_log.Lines, l => l.Message.Contains("99999999999", StringComparison.Ordinal));

        // Saving writes only what was understood, so the reopened file has nothing left to skip or
        // clamp, and the clamped Money is now stored as int.MaxValue itself.
        store.Save();
        var again = OpenFile();
        Assert.Empty(again.SkippedKeys);
        Assert.Empty(again.ClampedKeys);
        Assert.Equal(4, again.GetInt("Level"));
        Assert.Equal(int.MaxValue, again.GetInt("Money"));
    }

    /// <summary>
    /// Numbers past either end of int are clamped, even those too large for a double, such as
    /// 1e400, where the sign still picks the end. 2147483647.5 is clamped too, although it has a
    /// fraction, because it lies above the maximum; 2.5, inside the range, would be skipped. The
    /// warning quotes the number as written in the file.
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
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(raw, StringComparison.Ordinal));
    }

    /// <summary>
    /// The exact ends of the range must not be reported as clamped, and an exponent is fine when
    /// the value is whole: 1.5e3 is 1500.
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
        // A directory where the file should be: the rename cannot succeed.
        Directory.CreateDirectory(FilePath);
        var store = new JsonFileSettingsStore(FilePath, _log, () => Stamp);
        store.SetInt("Money", 1);

        store.Save();

        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Settings not saved", StringComparison.Ordinal));
        // The value stays in memory after a failed save, so play can go on.
        Assert.Equal(1, store.GetInt("Money"));
    }

    /// <summary>
    /// Save creates missing parent folders, here two levels, and writes an empty object even when
    /// no key was set.
    /// </summary>
    [Fact]
    public void SaveMakesTheFolderAndWritesAFileEvenWhenEmpty()
    {
        var nested = Path.Combine(_folder, "a", "b", "settings.json");
        var store = new JsonFileSettingsStore(nested, _log, () => Stamp);

        store.Save();

        Assert.Equal("{}", File.ReadAllText(nested));
    }

    private ISettingsStore Open(string kind) => kind == "memory" ? new MemorySettingsStore() : OpenFile();

    private JsonFileSettingsStore OpenFile() => new(FilePath, _log, () => Stamp);

    private sealed class SimulatedCrash : Exception;
}
