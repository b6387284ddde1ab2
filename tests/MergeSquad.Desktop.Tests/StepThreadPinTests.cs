/*
 * Checks that pinning holds one thread to one core and gives its old cores back on disposal. A
 * worker thread pins itself and records its allowed cores before, during and after, while the test
 * thread reads its own in the middle. Two events keep those steps in order, and the results are
 * compared once the worker has ended. Outside Linux the pin only has to report core -1.
 */
using MergeSquad.Lab.Bench;

namespace MergeSquad.Desktop.Tests;

public class StepThreadPinTests
{
    [Fact]
    public void HoldsOnlyTheCallingThreadOnItsCoreAndLetsItGoAfterwards()
    {
        if (!OperatingSystem.IsLinux())
        {
            using var none = StepThreadPin.ToCurrentCore();
            Assert.Equal(-1, none.Core);
            return;
        }

        // A thread of its own, so the test runner's threads keep their cores whatever happens here.
        int core = -2, coreWhilePinned = -2;
        // The worker sets the first event once it is pinned, then waits on the second, so the pin
        // is still held while the test thread looks at its own cores.
        using var pinned = new ManualResetEventSlim();
        using var looked = new ManualResetEventSlim();
        var allowedBefore = "";
        var allowedWhilePinned = "";
        var allowedAfter = "";
        var worker = new Thread(() =>
        {
            allowedBefore = AllowedCores();
            using (var pin = StepThreadPin.ToCurrentCore())
            {
                core = pin.Core;
                allowedWhilePinned = AllowedCores();
                // Yielding many times gives the scheduler chances to move the thread, so ending on
                // the same core means more than it would straight after pinning.
                for (var i = 0; i < 1000; i++)
                {
                    Thread.Yield();
                }

                coreWhilePinned = Thread.GetCurrentProcessorId();
                pinned.Set();
                looked.Wait();
            }

            allowedAfter = AllowedCores();
        });
        worker.Start();
        pinned.Wait(TestContext.Current.CancellationToken);
        // The threads that were running already (this one, the runtime's) keep their cores.
        var allowedHereMeanwhile = AllowedCores();
        looked.Set();
        // After the join the worker has written all its results, so the locals can be read without
        // a lock.
        worker.Join();

        Assert.True(core >= 0, "no core was pinned");
        Assert.Equal(core.ToString(System.Globalization.CultureInfo.InvariantCulture), allowedWhilePinned);
        Assert.Equal(core, coreWhilePinned);
        Assert.Equal(allowedBefore, allowedAfter);
        // A new Linux thread inherits the allowed cores of the thread that starts it, so the
        // worker's first list also describes the test thread.
        Assert.Equal(allowedBefore, allowedHereMeanwhile);
    }

    /// <summary>The cores the calling thread may run on, as the kernel lists them ("0,1,2").</summary>
    private static string AllowedCores()
    {
        // The folders under /proc/self/task are named by kernel thread ids, which differ from
        // .NET's managed ones.
        var tid = Gettid();
        var status = File.ReadAllLines($"/proc/self/task/{tid}/status");
        var line = status.First(l => l.StartsWith("Cpus_allowed_list:", StringComparison.Ordinal));
        var list = line["Cpus_allowed_list:".Length..].Trim();
        var cores = new List<int>();
        // Ranges are written out so that lists compare as plain text: "0-2,5" becomes "0,1,2,5".
        foreach (var part in list.Split(','))
        {
            var range = part.Split('-');
            var from = int.Parse(range[0], System.Globalization.CultureInfo.InvariantCulture);
            var to = range.Length > 1 ? int.Parse(range[1], System.Globalization.CultureInfo.InvariantCulture) : from;
            for (var c = from; c <= to; c++)
            {
                cores.Add(c);
            }
        }

        return string.Join(',', cores);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "gettid")]
    private static extern int Gettid();
}
