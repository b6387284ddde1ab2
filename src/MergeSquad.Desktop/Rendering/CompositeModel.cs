using MergeSquad.Engine.Rendering;

namespace MergeSquad.Desktop.Rendering;

/// <summary>
/// The model of one layout, at the levels of detail its instances need: a part is drawn with fewer sides once it
/// spans few pixels, where the difference is less than a pixel. An instance picks its variant by how many pixels one
/// unit of its object spans on screen, in steps of √2; each step's variant is made for the step's largest size, and
/// steps whose parts come out alike share one.
/// </summary>
internal sealed class CompositeModel : IDisposable
{
    /// <summary>Most vertices one mesh can index with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>
    /// A round part narrower than this many pixels loses its finest rings (the outline stays within the eight sides'
    /// own error), narrower than <see cref="MiddleBelowPixels"/> drops to six sides and below
    /// <see cref="CoarseBelowPixels"/> to four: at each step its outline moves by about a pixel at most.
    /// </summary>
    public const float FewerRingsBelowPixels = 32f;

    public const float MiddleBelowPixels = 16f;

    public const float CoarseBelowPixels = 8f;

    private const int Steps = 24;

    private readonly CompositeLayout _layout;
    private readonly Func<MeshShape, int, LowPolyMeshes.Builder> _shapes;
    private readonly MeshScratch _scratch;
    private readonly CompositeVariant?[] _byStep = new CompositeVariant?[Steps];
    private readonly List<CompositeVariant> _variants = new(LowPolyMeshes.DetailLevels);

    public CompositeModel(CompositeLayout layout, Func<MeshShape, int, LowPolyMeshes.Builder> shapes, MeshScratch scratch)
    {
        _layout = layout;
        _shapes = shapes;
        _scratch = scratch;
        var full = Variant(new int[layout.Count]);
        (Centre, Radius) = (full.Centre, full.Radius);
        // Every step's variant is made now, so an instance reaching a new distance later allocates nothing.
        for (var step = 0; step < Steps; step++)
        {
            _byStep[step] = ForStep(step);
        }
    }

    public CompositeLayout Layout => _layout;

    /// <summary>Bounding sphere in the object's own space (of the full variant, which holds the coarser ones).</summary>
    public System.Numerics.Vector3 Centre { get; }

    public float Radius { get; }

    /// <summary>The frame an object last stood for this model, on screen or not.</summary>
    public int UsedFrame { get; set; } = -1;

    public IReadOnlyList<CompositeVariant> Variants => _variants;

    /// <summary>The variant for an instance whose object's unit spans this many pixels.</summary>
    public CompositeVariant For(float pixelsPerUnit)
    {
        var step = pixelsPerUnit <= 1f ? 0 : Math.Min((int)(2f * MathF.Log2(pixelsPerUnit)), Steps - 1);
        return _byStep[step]!;
    }

    public void Dispose()
    {
        foreach (var variant in _variants)
        {
            variant.Dispose();
        }

        _variants.Clear();
        Array.Clear(_byStep);
    }

    /// <summary>Vertices a layout's full model would have, to refuse one too big for 16-bit indices before building it.</summary>
    public static int VerticesOf(CompositeLayout layout, Func<MeshShape, int, LowPolyMeshes.Builder> shapes)
    {
        var count = 0;
        foreach (var part in layout.Parts)
        {
            count += shapes(part.Shape, 0).Positions.Count;
        }

        return count;
    }

    /// <summary>The level of a round part this many pixels wide.</summary>
    public static int LevelFor(float widthPixels) =>
        widthPixels >= FewerRingsBelowPixels ? 0 : widthPixels >= MiddleBelowPixels ? 1 : widthPixels >= CoarseBelowPixels ? 2 : 3;

    /// <summary>Whether the shape comes in levels of detail (the rounds); boxes and planes have one.</summary>
    public static bool HasLevels(MeshShape shape) => shape is MeshShape.Sphere or MeshShape.Capsule or MeshShape.Cylinder;

    /// <summary>The level of a lone unit shape (a round one unit across) whose unit spans this many pixels.</summary>
    public static int LevelOfUnitShape(MeshShape shape, float pixelsPerUnit) => HasLevels(shape) ? LevelFor(pixelsPerUnit) : 0;

    /// <summary>The level of each part for instances whose object's unit spans up to this many pixels.</summary>
    public static int[] LevelsAt(CompositeLayout layout, float pixelsPerUnit)
    {
        var levels = new int[layout.Count];
        for (var p = 0; p < levels.Length; p++)
        {
            var width = RoundWidth(layout[p]);
            levels[p] = width > 0f ? LevelFor(width * pixelsPerUnit) : 0;
        }

        return levels;
    }

    /// <summary>The step's largest size: every instance in the step is drawn at least as finely as it needs.</summary>
    private CompositeVariant ForStep(int step) =>
        Variant(LevelsAt(_layout, step == Steps - 1 ? float.PositiveInfinity : MathF.Pow(2f, (step + 1) / 2f)));

    private CompositeVariant Variant(int[] levels)
    {
        foreach (var known in _variants)
        {
            if (known.Levels.AsSpan().SequenceEqual(levels))
            {
                return known;
            }
        }

        var variant = new CompositeVariant(_layout, levels, _shapes, _scratch);
        _variants.Add(variant);
        return variant;
    }

    /// <summary>The width across a round part's curve in the object's units; 0 for shapes with no levels (boxes, planes).</summary>
    private static float RoundWidth(in CompositePart part)
    {
        var s = part.Size;
        return part.Shape switch
        {
            MeshShape.Sphere or MeshShape.Capsule => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))),
            MeshShape.Cylinder => MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)),
            _ => 0f,
        };
    }
}
