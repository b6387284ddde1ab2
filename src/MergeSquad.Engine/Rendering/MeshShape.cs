namespace MergeSquad.Engine.Rendering;

/// <summary>What a <see cref="MeshRenderer"/> draws. Primitive shapes are unit sized (box 1×1×1, sphere of diameter 1,
/// capsule and cylinder 1 wide and 2 tall, plane 10×10 lying flat), scaled by the object and the renderer's size.</summary>
public enum MeshShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,

    /// <summary>The renderer's procedural <see cref="MeshRenderer.Mesh"/>.</summary>
    Custom,
}
