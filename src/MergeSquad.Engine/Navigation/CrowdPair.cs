namespace MergeSquad.Engine.Navigation;

/// <summary>Two agents the crowd search found near each other, with what every relaxation round needs of them.</summary>
internal struct CrowdPair
{
    public int I;
    public int J;

    /// <summary>The sum of the two radii: nearer than this they overlap.</summary>
    public float Reach;

    /// <summary>The share of a push that moves the first agent (a walker yields fully to one standing).</summary>
    public float ShareI;
}
