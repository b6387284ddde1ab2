using System.Numerics;

namespace MergeSquad.Desktop.Rendering;

/// <summary>Room to put a model's mesh together before it goes to the graphics card, kept for the next one.</summary>
internal sealed class MeshScratch
{
    public List<Vector3> Positions { get; } = new(1024);

    public List<Vector3> Normals { get; } = new(1024);

    public List<byte> Slots { get; } = new(1024);

    public List<ushort> Indices { get; } = new(4096);

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Slots.Clear();
        Indices.Clear();
    }
}
