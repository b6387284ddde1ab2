namespace MergeSquad.Lab.Bench;

/// <summary>What the window loop measured over a bench's counted frames.</summary>
internal readonly record struct FrameFigures(int Frames, double Seconds, long AllocatedBytes, int Width, int Height, FrameTimes? Times = null, bool FlushesInParts = false);
