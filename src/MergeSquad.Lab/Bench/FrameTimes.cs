using System.Diagnostics;

namespace MergeSquad.Lab.Bench;

/// <summary>
/// Per-frame timings of a windowed bench: the whole frame, and its parts — the engine step, building and
/// submitting the drawing, and presenting (where the software rasteriser finishes the frame and swaps).
/// Storage is reserved up front so recording allocates nothing while frames are counted.
/// </summary>
internal sealed class FrameTimes
{
    private double[] _frame;
    private double[] _update;
    private double[] _draw;
    private double[] _present;
    private long _frameStart;
    private long _updateEnd;
    private long _drawEnd;
    private long _lastEnd;

    public FrameTimes(int capacity)
    {
        capacity = Math.Max(1, capacity);
        _frame = new double[capacity];
        _update = new double[capacity];
        _draw = new double[capacity];
        _present = new double[capacity];
    }

    public int Count { get; private set; }

    public void BeginFrame() => _frameStart = Stopwatch.GetTimestamp();

    public void UpdateDone() => _updateEnd = Stopwatch.GetTimestamp();

    public void DrawDone() => _drawEnd = Stopwatch.GetTimestamp();

    /// <summary>
    /// Closes the frame begun last; it is kept only when counted. A frame runs from the end of the one before,
    /// so the window's own work between frames is in it and the frames add up to the wall time.
    /// </summary>
    public void EndFrame(bool counted)
    {
        var end = Stopwatch.GetTimestamp();
        var start = _lastEnd != 0 ? _lastEnd : _frameStart;
        _lastEnd = end;
        if (!counted)
        {
            return;
        }

        if (Count == _frame.Length)
        {
            Grow();
        }

        _frame[Count] = Milliseconds(start, end);
        _update[Count] = Milliseconds(_frameStart, _updateEnd);
        _draw[Count] = Milliseconds(_updateEnd, _drawEnd);
        _present[Count] = Milliseconds(_drawEnd, end);
        Count++;
    }

    /// <summary>Sum of the counted frames, in seconds.</summary>
    public double TotalSeconds
    {
        get
        {
            double sum = 0;
            for (var i = 0; i < Count; i++)
            {
                sum += _frame[i];
            }

            return sum / 1000.0;
        }
    }

    /// <summary>Counted frames that took longer than the budget (a missed frame at that rate).</summary>
    public int FramesOver(double budgetMs)
    {
        var over = 0;
        for (var i = 0; i < Count; i++)
        {
            if (_frame[i] > budgetMs)
            {
                over++;
            }
        }

        return over;
    }

    public FrameTimeSummary Frame => Summarize(_frame);

    public FrameTimeSummary Update => Summarize(_update);

    public FrameTimeSummary Draw => Summarize(_draw);

    public FrameTimeSummary Present => Summarize(_present);

    private FrameTimeSummary Summarize(double[] values)
    {
        if (Count == 0)
        {
            return default;
        }

        var sorted = values.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        double sum = 0;
        foreach (var v in sorted)
        {
            sum += v;
        }

        return new FrameTimeSummary(
            Round(sum / sorted.Length),
            Round(StressBench.Percentile(sorted, 0.5)),
            Round(StressBench.Percentile(sorted, 0.99)),
            Round(sorted[^1]));
    }

    private void Grow()
    {
        var size = _frame.Length * 2;
        Array.Resize(ref _frame, size);
        Array.Resize(ref _update, size);
        Array.Resize(ref _draw, size);
        Array.Resize(ref _present, size);
    }

    private static double Milliseconds(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    private static double Round(double ms) => Math.Round(ms, 3);
}
