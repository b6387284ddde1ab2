namespace MergeSquad.Engine.Physics;

/// <summary>
/// What the queries and the trigger pass read of every registered collider, side by side in arrays by the
/// collider's place in the world's list: a pass over a big crowd then reads a few packed arrays instead of an
/// object per zombie spread over the heap.
/// </summary>
internal sealed class ColliderTable
{
    public ColliderTable(int capacity) => Grow(Math.Max(capacity, 1));

    public int Capacity => Shapes.Length;

    /// <summary>World shape as of the last placement (the world places a collider as it registers).</summary>
    public WorldShape[] Shapes { get; private set; } = [];

    /// <summary>Stamp of the last gather that returned the collider (de-duplicates cells).</summary>
    public int[] Stamps { get; private set; } = [];

    /// <summary>Scratch mark of the trigger pass.</summary>
    public int[] Marks { get; private set; } = [];

    /// <summary>The collider's registration count, as <see cref="Collider.Generation"/> holds it.</summary>
    public int[] Generations { get; private set; } = [];

    /// <summary>The object carrying the collider, so a trigger skips its own object without reading the collider.</summary>
    public GameObject?[] Owners { get; private set; } = [];

    /// <summary>Makes room for that many colliders.</summary>
    public void EnsureCapacity(int colliders)
    {
        if (colliders > Capacity)
        {
            Grow(Math.Max(colliders, Capacity * 2));
        }
    }

    public void Set(int index, Collider collider)
    {
        Stamps[index] = 0;
        Marks[index] = 0;
        Generations[index] = collider.Generation;
        Owners[index] = collider.GameObject;
    }

    /// <summary>The collider at <paramref name="from"/> took the place at <paramref name="to"/>; the old place is let go.</summary>
    public void Move(int from, int to)
    {
        Shapes[to] = Shapes[from];
        Stamps[to] = Stamps[from];
        Marks[to] = Marks[from];
        Generations[to] = Generations[from];
        Owners[to] = Owners[from];
        Owners[from] = null;
    }

    public void Release(int index) => Owners[index] = null;

    private void Grow(int capacity)
    {
        var shapes = Shapes;
        var stamps = Stamps;
        var marks = Marks;
        var generations = Generations;
        var owners = Owners;
        Array.Resize(ref shapes, capacity);
        Array.Resize(ref stamps, capacity);
        Array.Resize(ref marks, capacity);
        Array.Resize(ref generations, capacity);
        Array.Resize(ref owners, capacity);
        Shapes = shapes;
        Stamps = stamps;
        Marks = marks;
        Generations = generations;
        Owners = owners;
    }
}
