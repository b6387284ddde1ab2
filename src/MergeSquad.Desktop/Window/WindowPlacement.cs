namespace MergeSquad.Desktop.Window;

/// <summary>Where the window was and how big, as remembered between runs.</summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height);
