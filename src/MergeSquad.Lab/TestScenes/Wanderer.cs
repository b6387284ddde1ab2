/*
 * Moves its object round a circle by working out the position afresh from engine time each update,
 * so no error builds up from frame to frame.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;

namespace MergeSquad.Lab.TestScenes;

/// <summary>Walks its object round a circle, facing the way it goes, with the run pose on.</summary>
internal sealed class Wanderer : Component
{
    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 2f;

    public float Speed { get; set; } = 1f;

    public float Phase { get; set; }

    protected override void Start() => GameObject.GetComponent<Animator>()?.SetBool("RunBool", true);

    protected override void Update()
    {
        // Dividing by the radius turns speed along the path into radians: 1.2 over 0.4 is 3
        // radians a second. Radius must not be zero.
        var angle = Phase + Engine.Time.Time * Speed / Radius;
        var position = Centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * Radius;
        var heading = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
        Transform.Position = position;
        Transform.Rotation = MathUtil.LookRotation(heading);
    }
}
