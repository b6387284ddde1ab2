using System.Numerics;
using MergeSquad.Engine.Rendering;

namespace MergeSquad.Desktop.Rendering;

/// <summary>One unit shape of a model, placed inside its object as its mesh renderer places it, with its colour slot.</summary>
internal readonly record struct CompositePart(MeshShape Shape, Vector3 Offset, Vector3 Size, Quaternion Rotation, int Slot)
{
    public static CompositePart Of(MeshRenderer renderer, int slot) =>
        new(renderer.Shape, renderer.Offset, renderer.Size, renderer.LocalRotation, slot);

    /// <summary>Whether the renderer still places the same shape the same way (its slot is checked apart).</summary>
    public bool Places(MeshRenderer renderer) =>
        renderer.Shape == Shape && renderer.Offset == Offset && renderer.Size == Size && renderer.LocalRotation == Rotation;

    /// <summary>The unit shape's local-to-object matrix, as <see cref="MeshRenderer.ShapeToWorldMatrix"/> builds it.</summary>
    public Matrix4x4 ShapeToObject =>
        Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Offset);
}
