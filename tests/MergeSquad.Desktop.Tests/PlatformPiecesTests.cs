/*
 * Tests the parts that depend on the operating system without depending on the one running the
 * tests. Environment lookups, platform flags and the process starter are passed in as arguments,
 * so the Windows, macOS and Linux branches can all be checked on one machine. The social service
 * at the end only needs a log.
 */
using MergeSquad.Desktop.Hosting;
using MergeSquad.Desktop.Services;

namespace MergeSquad.Desktop.Tests;

public class PlatformPiecesTests
{
    [Theory]
    [InlineData("/given", null, null, false, "/given")]
    [InlineData(null, "/xdg", null, false, "/xdg/MergeSquad")]
    [InlineData(null, "relative/xdg", null, false, "/home/u/.local/share/MergeSquad")]
    [InlineData(null, null, null, false, "/home/u/.local/share/MergeSquad")]
    [InlineData(null, "", null, false, "/home/u/.local/share/MergeSquad")]
    [InlineData(null, "/xdg", "/appdata", true, "/appdata/MergeSquad")]
    public void DataFolderFollowsOptionThenPlatformConvention(string? option, string? xdg, string? appData, bool windows, string expected)
    {
        // Stands in for the real environment, which is shared by the whole process and would
        // otherwise decide the result.
        string? Env(string name) => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "APPDATA" => appData,
            _ => null,
        };

        // The option wins over everything. An empty or relative XDG_DATA_HOME is ignored in favour
        // of .local/share under the home folder, and on Windows APPDATA is used even when the XDG
        // variable is set.
        Assert.Equal(expected, DataFolder.ResolvePath(option, Env, windows, "/home/u"));
    }

    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData("", "", false)]
    [InlineData(null, null, false)]
    public void DisplayIsNeededOnLinuxOnly(string? display, string? wayland, bool present)
    {
        string? Env(string name) => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null;

        // A null reason means a display was found. An empty variable counts as unset, and off
        // Linux the answer is null even with neither variable present.
        Assert.Equal(present, DisplayCheck.MissingDisplayReason(Env, isLinux: true) is null);
        Assert.Null(DisplayCheck.MissingDisplayReason(Env, isLinux: false));
    }

    [Theory]
    [InlineData("https://example.org/privacy", false, false, "xdg-open")]
    [InlineData("https://example.org/support?a=1&b=2", false, true, "open")]
    [InlineData("https://example.org/", true, false, "explorer.exe")]
    public void HttpsPagesOpenThroughThePlatformOpenerWithoutAShell(string address, bool windows, bool mac, string opener)
    {
        var info = BrowserWebPages.CreateStartInfo(address, windows, mac);
        Assert.NotNull(info);
        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        // The address has to be one entry in the argument list, so the "&" in a query reaches the
        // opener as plain text. Arguments must stay empty because a process cannot be started with
        // both forms filled in.
        Assert.Equal([new Uri(address).AbsoluteUri], info.ArgumentList);
        Assert.Equal(string.Empty, info.Arguments);
    }

    [Theory]
    [InlineData("http://example.org/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("example.org")]
    [InlineData("; rm -rf ~")]
    [InlineData("")]
    [InlineData(null)]
    public void AnythingButAnHttpsAddressIsRefusedAndLogged(string? address)
    {
        Assert.Null(BrowserWebPages.CreateStartInfo(address, false, false));
        var log = new Engine.Logging.MemoryLog();
        var started = 0;
        // The delegate takes the place of starting a process, so the test counts attempts and no
        // browser opens.
        new BrowserWebPages(log, _ => started++).Open(address!);
        Assert.Equal(0, started);
        Assert.Equal(1, log.Count(Engine.Logging.LogLevel.Warning));
    }

    [Fact]
    public void SocialServiceIsReadyAtOnce()
    {
        var social = new DesktopSocialService(new Engine.Logging.MemoryLog());
        var called = 0;
        social.Initialize(() => called++, _ => { });
        Assert.True(social.IsInitialized);
        // The count is read straight after Initialize, so the callback has to run inside that call
        // and not on a later frame.
        Assert.Equal(1, called);
    }
}
