namespace MergeSquad.Engine;

/// <summary>How much spare room a warm-up makes ahead of a bigger peak of the same battle.</summary>
public static class Headroom
{
    /// <summary>A share of the count, rounded up, and at least <paramref name="atLeast"/>.</summary>
    public static int Extra(int count, float share, int atLeast) => Math.Max(atLeast, (int)MathF.Ceiling(count * share));

    /// <summary>The count with its <see cref="Extra"/> room added.</summary>
    public static int Grown(int count, float share, int atLeast) => count + Extra(count, share, atLeast);
}
