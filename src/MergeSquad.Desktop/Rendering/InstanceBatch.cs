using System.Numerics;
using Raylib_cs;

namespace MergeSquad.Desktop.Rendering;

/// <summary>Packed instance transforms of one mesh gathered over a frame, drawn with one instanced call.</summary>
internal sealed class InstanceBatch
{
    private Matrix4x4[] _items = new Matrix4x4[16];

    public int Count { get; private set; }

    /// <summary>Room for at least this many instances in a frame.</summary>
    public int Capacity => _items.Length;

    public void Clear() => Count = 0;

    /// <summary>Makes room for this many instances, so a later frame with that many adds without growing.</summary>
    public void Reserve(int instances)
    {
        if (instances > _items.Length)
        {
            Array.Resize(ref _items, instances);
        }
    }

    public void Add(in Matrix4x4 packed)
    {
        if (Count == _items.Length)
        {
            // Doubling, 64 to 128 and so on, keeps reallocations rare.
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count++] = packed;
    }

    public unsafe void Draw(Raylib_cs.Mesh mesh, Material material)
    {
        if (Count == 0)
        {
            return;
        }

        fixed (Matrix4x4* p = _items)
        {
            Raylib.DrawMeshInstanced(mesh, material, p, Count);
        }
    }
}
