using System.Numerics;
using Raylib_cs;

namespace MergeSquad.Desktop.Rendering;

/// <summary>Uploads positions, normals and indices to the graphics card as a raylib mesh.</summary>
internal static class GpuMesh
{
    public static Raylib_cs.Mesh Upload(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> normals, IReadOnlyList<ushort> indices)
    {
        var mesh = new Raylib_cs.Mesh(positions.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var idx = mesh.IndicesAs<ushort>();
        for (var i = 0; i < positions.Count; i++)
        {
            v[i] = positions[i];
            n[i] = normals[i];
        }

        for (var i = 0; i < indices.Count; i++)
        {
            idx[i] = indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public static Raylib_cs.Mesh Upload(LowPolyMeshes.Builder b) => Upload(b.Positions, b.Normals, b.Indices);

    /// <summary>A game-made mesh; null when it has nothing to draw or more vertices than 16-bit indices reach.</summary>
    public static Raylib_cs.Mesh? Upload(Engine.Rendering.Mesh source)
    {
        if (source.TriangleCount == 0 || source.VertexCount > ushort.MaxValue)
        {
            return null;
        }

        if (source.Normals.Count != source.VertexCount)
        {
            source.RecalculateNormals();
        }

        var indices = new ushort[source.Triangles.Count];
        for (var i = 0; i < indices.Length; i++)
        {
            indices[i] = (ushort)source.Triangles[i];
        }

        return Upload(source.Vertices, source.Normals, indices);
    }
}
