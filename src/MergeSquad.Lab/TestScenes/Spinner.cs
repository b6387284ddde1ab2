using System.Numerics;
using MergeSquad.Engine;

namespace MergeSquad.Lab.TestScenes;

/// <summary>Moves its object round a circle (for trails and orbiting things).</summary>
internal sealed class Spinner : Component
{
    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 1f;

    public float TurnsPerSecond { get; set; } = 0.5f;

    protected override void Update()
    {
        var a = Engine.Time.Time * TurnsPerSecond * MathF.Tau;
        Transform.Position = Centre + new Vector3(MathF.Cos(a) * Radius, 0f, MathF.Sin(a) * Radius);
    }
}
