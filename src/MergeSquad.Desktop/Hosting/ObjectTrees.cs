using MergeSquad.Engine;

namespace MergeSquad.Desktop.Hosting;

/// <summary>Counts scene objects, whole trees included, for the figures the benches and unattended runs print.</summary>
internal static class ObjectTrees
{
    /// <summary>Every object under these roots, the roots included.</summary>
    public static int Count(IReadOnlyList<GameObject> roots)
    {
        var count = 0;
        for (var i = 0; i < roots.Count; i++)
        {
            count += Count(roots[i].Transform);
        }

        return count;
    }

    /// <summary>The object of this transform and everything below it.</summary>
    public static int Count(Transform t)
    {
        var count = 1;
        for (var i = 0; i < t.ChildCount; i++)
        {
            count += Count(t.GetChild(i));
        }

        return count;
    }
}
