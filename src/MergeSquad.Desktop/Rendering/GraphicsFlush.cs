using System.Runtime.InteropServices;
using Raylib_cs;

namespace MergeSquad.Desktop.Rendering;

/// <summary>
/// Hands what is drawn so far to the graphics driver without waiting for it. Under a software renderer the driver's
/// threads then fill the 3D world's pixels while this thread goes on with the rest of the frame, instead of all of
/// it after the frame is drawn; a graphics card just starts a little earlier.
/// </summary>
internal sealed unsafe class GraphicsFlush
{
    private readonly delegate* unmanaged<void> _glFlush;

    public GraphicsFlush() => _glFlush = Resolve();

    /// <summary>Whether the driver's flush was found (without it <see cref="Submit"/> only empties raylib's batch).</summary>
    public bool IsAvailable => _glFlush != null;

    public void Submit()
    {
        Rlgl.DrawRenderBatchActive();
        if (_glFlush != null)
        {
            _glFlush();
        }
    }

    private static delegate* unmanaged<void> Resolve()
    {
        // raylib loads the GL entry points itself and keeps each one in an exported pointer: the same one it calls.
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib) &&
            NativeLibrary.TryGetExport(raylib, "glad_glFlush", out var slot) && *(nint*)slot is var loaded and not 0)
        {
            return (delegate* unmanaged<void>)loaded;
        }

        // glFlush is as old as OpenGL: every system library exports it.
        foreach (var name in SystemLibraries())
        {
            if (NativeLibrary.TryLoad(name, out var gl) && NativeLibrary.TryGetExport(gl, "glFlush", out var flush))
            {
                return (delegate* unmanaged<void>)flush;
            }
        }

        return null;
    }

    private static string[] SystemLibraries() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];
}
