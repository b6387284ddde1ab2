namespace MergeSquad.Desktop.Hosting;

/// <summary>Opening a window without a display kills the process inside the native library, so look first.</summary>
internal static class DisplayCheck
{
    /// <summary>Null when a window can be opened; otherwise the reason, for the user.</summary>
    public static string? MissingDisplayReason(Func<string, string?> environment, bool isLinux)
    {
        if (!isLinux)
        {
            return null;
        }

        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
        {
            return null;
        }

        return "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); run it in a desktop session, "
            + "under xvfb-run, or with --headless";
    }
}
