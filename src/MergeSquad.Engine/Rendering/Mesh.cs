using System.Numerics;

namespace MergeSquad.Engine.Rendering;

/// <summary>
/// A procedural triangle mesh in its object's local space. <see cref="Version"/> grows on every change so the
/// backend knows when to upload it again. Triangles are index triples, clockwise seen from the front
/// (the left-handed convention). The storage is reused, so a mesh rebuilt every frame at a steady size
/// allocates nothing.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];
    private Vector3[] _normals = [];
    private int _vertexCount;
    private int _indexCount;
    private bool _hasNormals;

    public Mesh(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }

    public int Version { get; private set; }

    public ReadOnlySpan<Vector3> Vertices => _vertices.AsSpan(0, _vertexCount);

    public ReadOnlySpan<int> Triangles => _triangles.AsSpan(0, _indexCount);

    /// <summary>One per vertex once computed or set; empty otherwise.</summary>
    public ReadOnlySpan<Vector3> Normals => _hasNormals ? _normals.AsSpan(0, _vertexCount) : ReadOnlySpan<Vector3>.Empty;

    public int VertexCount => _vertexCount;

    public int TriangleCount => _indexCount / 3;

    public void Clear()
    {
        _vertexCount = 0;
        _indexCount = 0;
        _hasNormals = false;
        Version++;
    }

    /// <summary>Copies the vertices; triangles that refer past the new vertex count are dropped, and so are the normals.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        Ensure(ref _vertices, vertices.Length);
        vertices.CopyTo(_vertices);
        _vertexCount = vertices.Length;
        _hasNormals = false;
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
            if ((uint)triangles[i] >= (uint)_vertexCount)
            {
                throw new ArgumentOutOfRangeException(nameof(triangles), $"Index {triangles[i]} names no vertex (there are {_vertexCount}).");
            }
        }

        Ensure(ref _triangles, triangles.Length);
        triangles.CopyTo(_triangles);
        _indexCount = triangles.Length;
        Version++;
    }

    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        if (normals.Length != _vertexCount)
        {
            throw new ArgumentException("One normal per vertex.", nameof(normals));
        }

        Ensure(ref _normals, normals.Length);
        normals.CopyTo(_normals);
        _hasNormals = true;
        Version++;
    }

    /// <summary>Vertex normals as the normalised sum of the faces around each vertex (front face clockwise).</summary>
    public void RecalculateNormals()
    {
        Ensure(ref _normals, _vertexCount);
        Array.Clear(_normals, 0, _vertexCount);
        for (var t = 0; t + 2 < _indexCount; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            // Clockwise winding in a left-handed frame: (b - a) × (c - a) points out of the front.
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            _normals[a] += n;
            _normals[b] += n;
            _normals[c] += n;
        }

        for (var i = 0; i < _vertexCount; i++)
        {
            _normals[i] = _normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(_normals[i]) : Vector3.UnitY;
        }

        _hasNormals = true;
        Version++;
    }

    private static void Ensure<T>(ref T[] array, int length)
    {
        if (array.Length < length)
        {
            array = new T[Math.Max(length, array.Length * 2)];
        }
    }

    private void DropInvalidTriangles()
    {
        var n = (uint)_vertexCount;
        var kept = 0;
        for (var t = 0; t + 2 < _indexCount; t += 3)
        {
            if ((uint)_triangles[t] < n && (uint)_triangles[t + 1] < n && (uint)_triangles[t + 2] < n)
            {
                _triangles[kept++] = _triangles[t];
                _triangles[kept++] = _triangles[t + 1];
                _triangles[kept++] = _triangles[t + 2];
            }
        }

        _indexCount = kept;
    }
}
