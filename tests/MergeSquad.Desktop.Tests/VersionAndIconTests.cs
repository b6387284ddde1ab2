/*
 * Checks the version the program reports and the icon files it exports. The expected version is
 * read from the repository's build properties, then compared with the command line output, the
 * program's own constant text and the log. The icon tests run the export into a temporary folder,
 * probe the PNG's pixels and walk the ICO file's directory byte by byte.
 */
using System.Buffers.Binary;
using System.Xml.Linq;
using MergeSquad.Desktop.Window;

namespace MergeSquad.Desktop.Tests;

/// <summary>The program's version (set once in Directory.Build.props) and the icon it paints for its packages.</summary>
public class VersionAndIconTests
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Climbs from the test output to the folder holding the solution file. Single makes a missing
    /// or second Version element throw, so the expected value is unambiguous.
    /// </summary>
    private static string RepositoryVersion()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir!.FullName, "MergeSquad.slnx")))
        {
            dir = dir.Parent;
        }

        var props = XDocument.Load(Path.Combine(dir.FullName, "Directory.Build.props"));
        return props.Descendants("Version").Single().Value;
    }

    [Fact]
    public void Version_option_prints_the_version_the_build_props_set_and_exits_cleanly()
    {
        var r = ProgramProcess.Run(["--version"]);
        Assert.Equal(0, r.ExitCode);
        Assert.Equal(RepositoryVersion(), r.Stdout.Trim());
        Assert.Equal(RepositoryVersion(), ProgramVersion.Text);
        Assert.Empty(r.Stderr);
    }

    [Fact]
    public void The_log_names_the_version_the_game_runs()
    {
        using var dir = new TempFolder();
        // Runs headless, so unlike the icon tests it asks for no display first.
        var r = ProgramProcess.Run(["--headless", "--frames", "2", "--data-dir", dir.Path]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains($"mergesquad {RepositoryVersion()} starting", File.ReadAllText(dir.File("mergesquad.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void Export_icon_writes_a_round_badge_png_and_an_ico_with_every_size()
    {
        ProgramProcess.RequireDisplay();
        using var dir = new TempFolder();
        var r = ProgramProcess.Run(["--export-icon", dir.File("icon")]);
        Assert.True(r.ExitCode == 0, r.Stderr);

        using (var png = new Screenshot(dir.File("icon/" + IconExporter.PngName)))
        {
            Assert.Equal((256, 256), (png.Width, png.Height));
            // Round: the corners stay clear, the middle is painted solid.
            Assert.Equal(0, png.At(3, 3).A);
            Assert.Equal(0, png.At(252, 252).A);
            Assert.Equal(255, png.At(128, 128).A);
            // The box spans pixels 51 to 203. Its corners lie about 109 from the centre, inside a
            // circle of radius 128, while the clear corner probes lie about 175 away.
            Assert.True(png.Share(0.2f, 0.2f, 0.8f, 0.8f, c => c.A == 255) > 0.95f);
        }

        var ico = File.ReadAllBytes(dir.File("icon/" + IconExporter.IcoName));
        // An ICO file opens with a 6-byte header whose last two bytes hold the image count.
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(Art.AppIconArt.IcoSides.Length, count);
        for (var i = 0; i < count; i++)
        {
            // Directory entries are 16 bytes each and follow the header, so entry 2 starts at byte
            // 38.
            var entry = ico.AsSpan(6 + 16 * i);
            // One byte cannot hold 256, so the format writes that side as 0.
            var side = entry[0] == 0 ? 256 : entry[0];
            var size = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            // Slicing throws if the entry points beyond the end of the file, which checks the
            // offset and size as well.
            var image = ico.AsSpan(offset, size);
            Assert.True(image[..8].SequenceEqual(PngSignature), $"image {i} is not a PNG");
            // The PNG's own header must agree with the directory entry.
            Assert.Equal(side, BinaryPrimitives.ReadInt32BigEndian(image[16..]));
            // The signature, chunk length and chunk type take 8 + 4 + 4 bytes, which puts the
            // width at 16 and the height at 20. PNG numbers are big-endian, the ICO directory's
            // little-endian.
            Assert.Equal(side, BinaryPrimitives.ReadInt32BigEndian(image[20..]));
        }
    }

    [Fact]
    public void Export_icon_into_a_folder_it_cannot_make_fails_with_one_line()
    {
        ProgramProcess.RequireDisplay();
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("taken"), "a file, not a folder");
        var r = ProgramProcess.Run(["--export-icon", dir.File("taken")]);
        Assert.Equal(1, r.ExitCode);
        Assert.StartsWith("mergesquad: the icon could not be written to", r.Stderr.Trim(), StringComparison.Ordinal);
        // A stack trace would spread over several lines, so a single one shows that the failure
        // was caught and reported.
        Assert.Single(r.Stderr.Trim().Split('\n'));
    }
}
