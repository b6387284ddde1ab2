/*
 * Keeps one entry for each engine mesh, holding its uploaded buffers, its bounding sphere and its
 * instance batch. Call BeginFrame first, then BatchFor for each instance, then Draw once the
 * batches are filled. BatchFor uploads or refreshes a mesh whose version changed and puts visible
 * ones on the drawn list, which Draw and the next BeginFrame both walk. The entries own the
 * graphics buffers, so an entry must be unloaded before it is dropped.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = MergeSquad.Engine.Rendering.Mesh;

namespace MergeSquad.Desktop.Rendering;

/// <summary>
/// The game's procedural meshes on the graphics card, with one instance batch each. A changed mesh of the same
/// size is rewritten in place (a view cone reshaped every frame allocates nothing); meshes nobody drew for a while
/// are let go.
/// </summary>
internal sealed class CustomMeshCache : IDisposable
{
    /// <summary>
    /// Serves as both the sweep interval and the idle limit, so a mesh that was drawn goes after
    /// 301 to 600 frames unseen. One last drawn in frame 299 is dropped at 600 (301 &gt; 300), one
    /// from frame 300 only at 900.
    /// </summary>
    private const int FramesBeforeEviction = 300;

    private readonly Dictionary<EngineMesh, Entry> _entries = new();
    private readonly List<EngineMesh> _drawn = new(16);
    private readonly List<EngineMesh> _evict = new(4);
    private ushort[] _indices = new ushort[256];
    private int _frame;

    public IReadOnlyList<EngineMesh> Drawn => _drawn;

    public void BeginFrame()
    {
        _frame++;
        foreach (var mesh in _drawn)
        {
            _entries[mesh].Batch.Clear();
        }

        _drawn.Clear();
        if (_frame % FramesBeforeEviction != 0)
        {
            return;
        }

        foreach (var (mesh, entry) in _entries)
        {
            if (_frame - entry.LastFrame > FramesBeforeEviction)
            {
                _evict.Add(mesh);
            }
        }

        foreach (var mesh in _evict)
        {
            _entries[mesh].Unload();
            _entries.Remove(mesh);
        }

        _evict.Clear();
    }

    /// <summary>The batch to add this frame's instance of the mesh to; null when it cannot show (off screen, or nothing to draw).</summary>
    public InstanceBatch? BatchFor(EngineMesh mesh, in Matrix4x4 world, in ViewFrustum view)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            _entries[mesh] = entry;
        }

        if (entry.Version != mesh.Version || !entry.Uploaded)
        {
            Refresh(entry, mesh);
        }

        // Returning here leaves LastFrame as it is, so a mesh that stays off screen ages toward
        // eviction and is uploaded again when it comes back.
        if (!entry.Uploaded || !view.Intersects(world, entry.Centre, entry.Radius))
        {
            return null;
        }

        // Several instances share one batch, but the mesh goes on the list once; otherwise Draw
        // would draw the whole batch again.
        if (entry.LastFrame != _frame)
        {
            entry.LastFrame = _frame;
            _drawn.Add(mesh);
        }

        return entry.Batch;
    }

    public void Draw(Material material)
    {
        foreach (var mesh in _drawn)
        {
            var entry = _entries[mesh];
            // A later BatchFor in the same frame may have unloaded a mesh that became empty.
            if (entry.Uploaded)
            {
                entry.Batch.Draw(entry.Gpu, material);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Unload();
        }

        _entries.Clear();
    }

    private unsafe void Refresh(Entry entry, EngineMesh mesh)
    {
        entry.Version = mesh.Version;
        // Indices are narrowed to ushort below, so a mesh with more than 65,535 vertices is not
        // shown.
        if (mesh.TriangleCount == 0 || mesh.VertexCount > ushort.MaxValue)
        {
            entry.Unload();
            return;
        }

        if (mesh.Normals.Length != mesh.VertexCount)
        {
            mesh.RecalculateNormals();
            // Read again in case recalculating the normals changed the version, which would cause
            // a needless refresh next time.
            entry.Version = mesh.Version;
        }

        var triangles = mesh.Triangles;
        if (_indices.Length < triangles.Length)
        {
            _indices = new ushort[Math.Max(triangles.Length, _indices.Length * 2)];
        }

        for (var i = 0; i < triangles.Length; i++)
        {
            _indices[i] = (ushort)triangles[i];
        }

        var indices = _indices.AsSpan(0, triangles.Length);
        // With equal counts the new data fits the old buffers exactly; otherwise they are
        // replaced.
        if (entry.Uploaded && entry.VertexCount == mesh.VertexCount && entry.IndexCount == triangles.Length)
        {
            fixed (Vector3* v = mesh.Vertices)
            fixed (Vector3* n = mesh.Normals)
            fixed (ushort* idx = indices)
            {
                Raylib.UpdateMeshBuffer(entry.Gpu, 0, v, mesh.VertexCount * sizeof(Vector3), 0);
                Raylib.UpdateMeshBuffer(entry.Gpu, 2, n, mesh.VertexCount * sizeof(Vector3), 0);
                Raylib.UpdateMeshBuffer(entry.Gpu, 6, idx, triangles.Length * sizeof(ushort), 0);
            }

            (entry.Centre, entry.Radius) = LowPolyMeshes.Bounds(mesh.Vertices);

            return;
        }

        // Must come before the upload overwrites Gpu, or the handle to the old buffers would be
        // lost.
        entry.Unload();
        entry.Gpu = GpuMesh.Upload(mesh.Vertices, mesh.Normals, indices);
        (entry.Centre, entry.Radius) = LowPolyMeshes.Bounds(mesh.Vertices);
        entry.Uploaded = true;
        entry.VertexCount = mesh.VertexCount;
        entry.IndexCount = triangles.Length;
    }

    private sealed class Entry
    {
        public Raylib_cs.Mesh Gpu;

        public bool Uploaded;

        public int Version = -1;

        public int VertexCount;

        public int IndexCount;

        public int LastFrame = -1;

        /// <summary>Bounding sphere of the mesh in its own space, for leaving it out when off screen.</summary>
        public Vector3 Centre;

        public float Radius;

        public InstanceBatch Batch { get; } = new();

        public void Unload()
        {
            // The flag makes a repeated call do nothing.
            if (Uploaded)
            {
                Raylib.UnloadMesh(Gpu);
                Uploaded = false;
            }
        }
    }
}
