using System.Numerics;

namespace MergeSquad.Engine.Rendering;

/// <summary>One live particle of an effect at the current moment, in world space.</summary>
public readonly record struct Particle(Vector3 Position, Color Color, float Size, float Age01);
