using System.Runtime.InteropServices;

namespace MergeSquad.Desktop.Audio;

/// <summary>
/// On Linux the sound library writes its complaints (no sound card, no default device) straight to the console,
/// dozens of lines on a machine without sound; the game says it once in its own log instead.
/// </summary>
internal static unsafe class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library))
        {
            return;
        }

        // The library stays loaded: the audio backend opens the same one and keeps the handler.
        if (NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
        }
    }

    // The handler is variadic in C; the fixed arguments come first, so one that reads none of them is safe.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
