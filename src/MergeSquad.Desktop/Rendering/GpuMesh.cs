using System.Numerics;
using Raylib_cs;

namespace MergeSquad.Desktop.Rendering;

/// <summary>Uploads positions, normals, colour slots and indices to the graphics card as a raylib mesh.</summary>
internal static class GpuMesh
{
    /// <summary>The texture coordinate of every vertex of a lone shape: colour slot 0, alpha from slot 1.</summary>
    public static readonly Vector2 LoneShapeSlot = new(0f, 1f);

    /// <summary>A lone shape: every vertex takes the instance's one colour and alpha (<see cref="LoneShapeSlot"/>).</summary>
    public static Raylib_cs.Mesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<ushort> indices) =>
        Upload(positions, normals, [], indices);

    /// <summary>A model of several parts when <paramref name="slots"/> gives each vertex its colour slot; a lone shape when empty.</summary>
    public static Raylib_cs.Mesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<byte> slots, ReadOnlySpan<ushort> indices)
    {
        var mesh = new Raylib_cs.Mesh(positions.Length, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        for (var i = 0; i < positions.Length; i++)
        {
            v[i] = positions[i];
            n[i] = normals[i];
            uv[i] = slots.IsEmpty ? LoneShapeSlot : new Vector2(slots[i], 0f);
        }

        for (var i = 0; i < indices.Length; i++)
        {
            idx[i] = indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public static Raylib_cs.Mesh Upload(LowPolyMeshes.Builder b) =>
        Upload(b.Positions.ToArray(), b.Normals.ToArray(), b.Indices.ToArray());
}
