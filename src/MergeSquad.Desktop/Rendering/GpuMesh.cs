/*
 * Copies vertex and index data into buffers allocated by raylib, then uploads them, either from
 * spans or from a mesh builder's lists.
 */
using System.Numerics;
using Raylib_cs;

namespace MergeSquad.Desktop.Rendering;

/// <summary>Uploads positions, normals and indices to the graphics card as a raylib mesh.</summary>
internal static class GpuMesh
{
    public static Raylib_cs.Mesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<ushort> indices)
    {
        // Three indices make a triangle: a box with 24 vertices and 36 indices gives 12 triangles.
        var mesh = new Raylib_cs.Mesh(positions.Length, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var idx = mesh.IndicesAs<ushort>();
        for (var i = 0; i < positions.Length; i++)
        {
            v[i] = positions[i];
            // Normals are read by position index, so there must be at least one per position.
            n[i] = normals[i];
        }

        for (var i = 0; i < indices.Length; i++)
        {
            idx[i] = indices[i];
        }

        // False asks for static buffers, as the vertices are not rewritten each frame.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public static Raylib_cs.Mesh Upload(LowPolyMeshes.Builder b) =>
        Upload(b.Positions.ToArray(), b.Normals.ToArray(), b.Indices.ToArray());
}
