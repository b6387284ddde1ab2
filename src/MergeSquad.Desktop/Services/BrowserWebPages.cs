/*
 * Hands a web address to the system's opener program. Open asks CreateStartInfo for the process
 * description, which doubles as the address check, and then runs it through the start delegate,
 * which a caller may replace. A refused address or a failed launch ends as a warning in the log.
 */
using System.Diagnostics;
using MergeSquad.Engine.Logging;
using MergeSquad.Engine.Services;

namespace MergeSquad.Desktop.Services;

/// <summary>Opens https pages in the user's browser through the platform's opener, never through a shell.</summary>
internal sealed class BrowserWebPages : IWebPages
{
    private readonly ILog _log;
    private readonly Action<ProcessStartInfo> _start;

    public BrowserWebPages(ILog log, Action<ProcessStartInfo>? start = null)
    {
        _log = log;
        // Dispose only releases this process's handle; the opener keeps running.
        _start = start ?? (info => Process.Start(info)?.Dispose());
    }

    public void Open(string address)
    {
        var info = CreateStartInfo(address, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS());
        if (info is null)
        {
            _log.Warning($"web page not opened, only https addresses are allowed: '{address}'");
            return;
        }

        try
        {
            _start(info);
            _log.Info($"web page opened: {address}");
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warning($"web page not opened ({ex.Message}): {address}");
        }
    }

    /// <summary>The opener for an absolute https address with a host; null for anything else.</summary>
    public static ProcessStartInfo? CreateStartInfo(string? address, bool isWindows, bool isMacOS)
    {
        // Uri lower-cases the scheme while parsing, so an address written with HTTPS in capitals
        // passes too.
        if (address is null
            || !Uri.TryCreate(address, UriKind.Absolute, out var uri)
            || uri.Scheme != Uri.UriSchemeHttps
            || string.IsNullOrEmpty(uri.Host))
        {
            return null;
        }

        var info = new ProcessStartInfo
        {
            FileName = isWindows ? "explorer.exe" : isMacOS ? "open" : "xdg-open",
            UseShellExecute = false,
        };
        // Passes the parsed, escaped form as a single argument, so nothing in it can split into
        // further ones.
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }
}
