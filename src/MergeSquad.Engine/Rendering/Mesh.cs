using System.Numerics;

namespace MergeSquad.Engine.Rendering;

/// <summary>
/// A procedural triangle mesh in its object's local space. <see cref="Version"/> grows on every change so the
/// backend knows when to upload it again. Triangles are index triples, clockwise seen from the front
/// (the left-handed convention).
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];
    private Vector3[] _normals = [];

    public Mesh(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }

    public int Version { get; private set; }

    public IReadOnlyList<Vector3> Vertices => _vertices;

    public IReadOnlyList<int> Triangles => _triangles;

    /// <summary>One per vertex once computed or set; empty otherwise.</summary>
    public IReadOnlyList<Vector3> Normals => _normals;

    public int VertexCount => _vertices.Length;

    public int TriangleCount => _triangles.Length / 3;

    public void Clear()
    {
        _vertices = [];
        _triangles = [];
        _normals = [];
        Version++;
    }

    /// <summary>Copies the vertices; triangles that refer past the new vertex count are dropped.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        _vertices = vertices.ToArray();
        if (_normals.Length != _vertices.Length)
        {
            _normals = [];
        }

        DropInvalidTriangles();
        Version++;
    }

    /// <summary>Copies the triangle indices; the count must be a multiple of three and every index must name a vertex.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException("Triangle indices come in threes.", nameof(triangles));
        }

        for (var i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)_vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(triangles), $"Index {triangles[i]} names no vertex (there are {_vertices.Length}).");
            }
        }

        _triangles = triangles.ToArray();
        Version++;
    }

    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        if (normals.Length != _vertices.Length)
        {
            throw new ArgumentException("One normal per vertex.", nameof(normals));
        }

        _normals = normals.ToArray();
        Version++;
    }

    /// <summary>Vertex normals as the normalised sum of the faces around each vertex (front face clockwise).</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (var t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            // Clockwise winding in a left-handed frame: (b - a) × (c - a) points out of the front.
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        _normals = normals;
        Version++;
    }

    private void DropInvalidTriangles()
    {
        var n = (uint)_vertices.Length;
        var keep = 0;
        for (var t = 0; t + 2 < _triangles.Length; t += 3)
        {
            if ((uint)_triangles[t] < n && (uint)_triangles[t + 1] < n && (uint)_triangles[t + 2] < n)
            {
                keep++;
            }
        }

        if (keep * 3 == _triangles.Length)
        {
            return;
        }

        var kept = new int[keep * 3];
        var k = 0;
        for (var t = 0; t + 2 < _triangles.Length; t += 3)
        {
            if ((uint)_triangles[t] < n && (uint)_triangles[t + 1] < n && (uint)_triangles[t + 2] < n)
            {
                kept[k++] = _triangles[t];
                kept[k++] = _triangles[t + 1];
                kept[k++] = _triangles[t + 2];
            }
        }

        _triangles = kept;
    }
}
