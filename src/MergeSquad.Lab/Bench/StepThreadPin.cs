using System.Runtime.InteropServices;

namespace MergeSquad.Lab.Bench;

/// <summary>
/// Keeps the calling thread on the core it runs on while a bench measures, so the scheduler does not move the
/// battle between cores and cold caches mid-count. Only this thread is pinned: the runtime's compiler and
/// collector threads stay free to run elsewhere. Where the system offers no per-thread affinity it does nothing.
/// </summary>
internal sealed partial class StepThreadPin : IDisposable
{
    private readonly ulong[]? _previousMask;

    private StepThreadPin(int core, ulong[]? previousMask)
    {
        Core = core;
        _previousMask = previousMask;
    }

    /// <summary>The core the thread is held on, or -1 when it could not be pinned.</summary>
    public int Core { get; }

    public static StepThreadPin ToCurrentCore()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new StepThreadPin(-1, null);
        }

        try
        {
            var core = sched_getcpu();
            if (core < 0 || core >= MaskWords * 64)
            {
                return new StepThreadPin(-1, null);
            }

            var previous = new ulong[MaskWords];
            if (sched_getaffinity(0, (nuint)(MaskWords * sizeof(ulong)), previous) != 0)
            {
                return new StepThreadPin(-1, null);
            }

            var mask = new ulong[MaskWords];
            mask[core / 64] = 1UL << (core % 64);
            return sched_setaffinity(0, (nuint)(MaskWords * sizeof(ulong)), mask) == 0
                ? new StepThreadPin(core, previous)
                : new StepThreadPin(-1, null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new StepThreadPin(-1, null);
        }
    }

    /// <summary>Lets the thread run on the cores it was allowed before.</summary>
    public void Dispose()
    {
        if (_previousMask is not null)
        {
            _ = sched_setaffinity(0, (nuint)(MaskWords * sizeof(ulong)), _previousMask);
        }
    }

    // Room for 1,024 cores, the size glibc's cpu_set_t has.
    private const int MaskWords = 16;

    [LibraryImport("libc", SetLastError = true)]
    private static partial int sched_getcpu();

    [LibraryImport("libc", SetLastError = true)]
    private static partial int sched_getaffinity(int pid, nuint size, [Out] ulong[] mask);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int sched_setaffinity(int pid, nuint size, ulong[] mask);
}
