namespace MergeSquad.Lab.Bench;

/// <summary>Mean, median, 99th percentile and worst of one timing over the counted frames, in milliseconds.</summary>
internal readonly record struct FrameTimeSummary(double Mean, double Median, double P99, double Max);
