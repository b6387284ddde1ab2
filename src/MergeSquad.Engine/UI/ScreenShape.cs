namespace MergeSquad.Engine.UI;

/// <summary>
/// Which reference the interface is laid out on: portrait windows (narrower than tall) on 1080×1920, landscape
/// and square ones on 1600×1440.
/// </summary>
public enum ScreenShape
{
    Portrait = 0,
    Landscape = 1,
}
