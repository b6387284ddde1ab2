using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace MergeSquad.Desktop.Rendering;

/// <summary>
/// One level of detail of a model: its parts merged into one mesh on the graphics card, each vertex tagged with its
/// part's colour slot, with the instances gathered for it this frame.
/// </summary>
internal sealed class CompositeVariant : IDisposable
{
    private readonly Raylib_cs.Mesh _mesh;

    public CompositeVariant(CompositeLayout layout, int[] levels, Func<Engine.Rendering.MeshShape, int, LowPolyMeshes.Builder> shapes, MeshScratch scratch)
    {
        Levels = levels;
        scratch.Clear();
        var positions = scratch.Positions;
        var normals = scratch.Normals;
        var slots = scratch.Slots;
        var indices = scratch.Indices;
        for (var p = 0; p < layout.Count; p++)
        {
            var part = layout[p];
            var shape = shapes(part.Shape, levels[p]);
            var toObject = part.ShapeToObject;
            // Normals take the inverse transpose; a mirrored part keeps its faces outward by turning its triangles.
            var normalMatrix = Matrix4x4.Invert(toObject, out var inverse) ? Matrix4x4.Transpose(inverse) : toObject;
            var mirrored = toObject.GetDeterminant() < 0f;
            var first = positions.Count;
            for (var i = 0; i < shape.Positions.Count; i++)
            {
                positions.Add(Vector3.Transform(shape.Positions[i], toObject));
                var n = Vector3.TransformNormal(shape.Normals[i], normalMatrix);
                normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : shape.Normals[i]);
                slots.Add((byte)part.Slot);
            }

            for (var i = 0; i < shape.Indices.Count; i += 3)
            {
                indices.Add((ushort)(first + shape.Indices[i]));
                indices.Add((ushort)(first + shape.Indices[mirrored ? i + 2 : i + 1]));
                indices.Add((ushort)(first + shape.Indices[mirrored ? i + 1 : i + 2]));
            }
        }

        var placed = CollectionsMarshal.AsSpan(positions);
        (Centre, Radius) = LowPolyMeshes.Bounds(placed);
        TriangleCount = indices.Count / 3;
        _mesh = GpuMesh.Upload(placed, CollectionsMarshal.AsSpan(normals), CollectionsMarshal.AsSpan(slots), CollectionsMarshal.AsSpan(indices));
    }

    /// <summary>The level of detail of each part (0 is the full shape).</summary>
    public int[] Levels { get; }

    /// <summary>Bounding sphere of the vertices in the object's own space.</summary>
    public Vector3 Centre { get; }

    public float Radius { get; }

    public int TriangleCount { get; }

    public InstanceBatch Batch { get; } = new();

    /// <summary>The frame an instance was last added to <see cref="Batch"/>.</summary>
    public int DrawnFrame { get; set; } = -1;

    public void Draw(Material material) => Batch.Draw(_mesh, material);

    public void Dispose() => Raylib.UnloadMesh(_mesh);
}
