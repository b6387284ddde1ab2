namespace MergeSquad.Desktop.UiDrawing;

/// <summary>
/// How many straight pieces a rounded corner needs so its curve is off by at most a quarter pixel. A fixed count
/// wastes triangles on the small corners the battle is full of (a health bar is two panels of four rounded
/// rectangles each), and each one costs the software renderer as much as a big one.
/// </summary>
internal static class CornerSegments
{
    /// <summary>raylib replaces a count below four with one of its own (half a pixel off), so four is the fewest asked.</summary>
    public const int Fewest = 4;

    public const int Most = 10;

    /// <summary>How far, in pixels, a corner's pieces may sit inside its true curve.</summary>
    public const float ToleratedPixels = 0.25f;

    /// <summary>Pieces per corner of a rectangle rounded as raylib rounds it: a radius of roundness × shorter side / 2.</summary>
    public static int For(float width, float height, float roundness) =>
        ForRadius(Math.Clamp(roundness, 0f, 1f) * MathF.Min(width, height) / 2f);

    public static int ForRadius(float radiusPixels)
    {
        if (!(radiusPixels > ToleratedPixels))
        {
            return Fewest;
        }

        // A chord across the angle a sits r·(1 − cos(a/2)) inside the arc at its middle.
        var widestPiece = 2f * MathF.Acos(1f - ToleratedPixels / radiusPixels);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 2f / widestPiece), Fewest, Most);
    }

    /// <summary>How far inside the curve a corner of this radius drawn in this many pieces gets.</summary>
    public static float Error(float radiusPixels, int segments) =>
        radiusPixels * (1f - MathF.Cos(MathF.PI / 4f / segments));
}
