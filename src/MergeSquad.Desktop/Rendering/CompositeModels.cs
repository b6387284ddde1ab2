using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using Material = Raylib_cs.Material;
using Transform = MergeSquad.Engine.Transform;

namespace MergeSquad.Desktop.Rendering;

/// <summary>
/// Draws each object whose mesh renderers sit on one transform (a zombie's torso, head, limbs and eyes) as one
/// instance of a model merged from its parts: the object is posed and culled once, and every object of the same
/// template shares the model, so a crowd of one kind is one draw. Objects whose parts cannot make a model (a
/// procedural mesh, more colours than slots, a see-through or hidden part) are drawn part by part as before.
/// </summary>
internal sealed class CompositeModels : IDisposable
{
    /// <summary>Distinct layouts kept on the graphics card at most; beyond them objects are drawn part by part.</summary>
    private const int MaxModels = 64;

    private const int FramesBeforeEviction = 600;

    private readonly Dictionary<Transform, PartGroup> _groups = new(1024, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<CompositeLayout, CompositeModel> _models = new();
    private readonly List<CompositeVariant> _drawn = new(MaxModels);
    private readonly List<Transform> _goneGroups = new(64);
    private readonly Stack<PartGroup> _spareGroups = new(64);
    private readonly List<CompositeLayout> _unusedModels = new(MaxModels);
    private readonly CompositeLayout _scratch = new();
    private readonly MeshScratch _meshScratch = new();
    private readonly Func<MeshShape, int, LowPolyMeshes.Builder> _shapes;
    private readonly LowPolyMeshes.Builder[,] _shapeBuilders;
    private int _frame;

    public CompositeModels()
    {
        _shapeBuilders = new LowPolyMeshes.Builder[(int)MeshShape.Custom, LowPolyMeshes.DetailLevels];
        for (var i = 0; i < _shapeBuilders.GetLength(0); i++)
        {
            for (var level = 0; level < LowPolyMeshes.DetailLevels; level++)
            {
                _shapeBuilders[i, level] = LowPolyMeshes.Shape((MeshShape)i, level);
            }
        }

        _shapes = (shape, level) => _shapeBuilders[(int)shape, level];
    }

    /// <summary>Model instances gathered this frame.</summary>
    public int InstancesDrawn { get; private set; }

    public void BeginFrame()
    {
        _frame++;
        foreach (var variant in _drawn)
        {
            variant.Batch.Clear();
        }

        _drawn.Clear();
        InstancesDrawn = 0;
        if (_frame % FramesBeforeEviction == 0)
        {
            Evict();
        }
    }

    /// <summary>
    /// Whether the renderer was taken care of as part of its object's model this frame (drawn, or left out with
    /// the whole object); false when the caller draws it on its own.
    /// </summary>
    public bool TakeIn(MeshRenderer renderer, PoseSolver poses, in ViewFrustum view)
    {
        var owner = renderer.GameObject;
        if (!HasRegisteredSibling(owner, renderer))
        {
            return false;
        }

        var transform = renderer.Transform;
        if (!_groups.TryGetValue(transform, out var group))
        {
            group = _spareGroups.TryPop(out var spare) ? spare : new PartGroup();
            _groups[transform] = group;
        }

        if (group.Frame != _frame)
        {
            group.Frame = _frame;
            group.AsModel = Gather(group, owner, transform, poses, view);
        }

        return group.AsModel;
    }

    /// <summary>
    /// Makes room for a share more objects than are known now (at least <paramref name="atLeast"/> more), so objects
    /// a settled battle shows for the first time later cost nothing to take in (a bench does it once settled).
    /// </summary>
    public void ReserveRoom(float share, int atLeast)
    {
        var grown = Engine.Headroom.Grown(_groups.Count, share, atLeast);
        _groups.EnsureCapacity(grown);
        for (var i = _groups.Count + _spareGroups.Count; i < grown; i++)
        {
            _spareGroups.Push(new PartGroup());
        }

        foreach (var model in _models.Values)
        {
            foreach (var variant in model.Variants)
            {
                variant.Batch.Reserve(Engine.Headroom.Grown(variant.Batch.Capacity, share, atLeast));
            }
        }
    }

    public void Draw(Material material)
    {
        foreach (var variant in _drawn)
        {
            variant.Draw(material);
        }
    }

    public void Dispose()
    {
        foreach (var model in _models.Values)
        {
            model.Dispose();
        }

        _models.Clear();
        _groups.Clear();
    }

    private static bool HasRegisteredSibling(GameObject owner, MeshRenderer renderer)
    {
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer other && !ReferenceEquals(other, renderer) && other.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private bool Gather(PartGroup group, GameObject owner, Transform transform, PoseSolver poses, in ViewFrustum view)
    {
        if (!StillPlaced(group, owner))
        {
            Rebuild(group, owner);
        }

        if (group.Model is not { } model)
        {
            return false;
        }

        Span<float> codes = stackalloc float[PartGroup.MaxSlots];
        codes.Clear();
        for (var s = 0; s < group.SlotCount; s++)
        {
            var material = group.Slots[s];
            var color = material.Color;
            if (color.A < 0.99f)
            {
                return false;
            }

            codes[s] = InstancingShader.SlotCode(color, material.Unlit);
        }

        model.UsedFrame = _frame;
        var world = poses.Apply(transform, transform.LocalToWorldMatrix);
        if (!view.Sees(world, model.Centre, model.Radius, out var pixelsPerUnit))
        {
            return true;
        }

        var variant = model.For(pixelsPerUnit);
        if (variant.DrawnFrame != _frame)
        {
            variant.DrawnFrame = _frame;
            _drawn.Add(variant);
        }

        variant.Batch.Add(InstancingShader.Pack(world, codes[0], codes[1], codes[2], codes[3]));
        InstancesDrawn++;
        return true;
    }

    /// <summary>Whether the object's registered renderers are still the ones of its model, placed and coloured by the same slots.</summary>
    private bool StillPlaced(PartGroup group, GameObject owner)
    {
        if (group.Model is not { } model)
        {
            return false;
        }

        var layout = model.Layout;
        var components = owner.Components;
        var n = 0;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not MeshRenderer r || !r.IsActiveAndEnabled)
            {
                continue;
            }

            if (n >= layout.Count || !ReferenceEquals(group.Renderers[n], r))
            {
                return false;
            }

            var part = layout[n];
            if (!part.Places(r) || !ReferenceEquals(group.Slots[part.Slot], r.Material))
            {
                return false;
            }

            n++;
        }

        return n == layout.Count;
    }

    private void Rebuild(PartGroup group, GameObject owner)
    {
        group.Model = null;
        group.Renderers.Clear();
        group.SlotCount = 0;
        _scratch.Clear();
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not MeshRenderer r || !r.IsActiveAndEnabled)
            {
                continue;
            }

            var slot = r.Shape == MeshShape.Custom ? -1 : group.SlotOf(r.Material);
            if (slot < 0)
            {
                return;
            }

            _scratch.Add(CompositePart.Of(r, slot));
            group.Renderers.Add(r);
        }

        if (_models.TryGetValue(_scratch, out var model))
        {
            group.Model = model;
            return;
        }

        if (_models.Count >= MaxModels || CompositeModel.VerticesOf(_scratch, _shapes) > CompositeModel.MaxVertices)
        {
            return;
        }

        var key = _scratch.Copy();
        model = new CompositeModel(key, _shapes, _meshScratch);
        _models[key] = model;
        group.Model = model;
    }

    /// <summary>Lets go of groups whose object is gone and of models no object drew for a while.</summary>
    private void Evict()
    {
        foreach (var (transform, group) in _groups)
        {
            if (!transform.GameObject.IsAlive)
            {
                _goneGroups.Add(transform);
            }
        }

        foreach (var transform in _goneGroups)
        {
            _groups.Remove(transform, out var group);
            group!.Reset();
            _spareGroups.Push(group);
        }

        _goneGroups.Clear();
        foreach (var (layout, model) in _models)
        {
            if (_frame - model.UsedFrame > FramesBeforeEviction)
            {
                _unusedModels.Add(layout);
            }
        }

        if (_unusedModels.Count == 0)
        {
            return;
        }

        foreach (var layout in _unusedModels)
        {
            _models.Remove(layout, out var model);
            model!.Dispose();
        }

        _unusedModels.Clear();
        // A group still pointing at a let-go model rebuilds when it is next drawn.
        foreach (var group in _groups.Values)
        {
            if (group.Model is { } m && !_models.ContainsKey(m.Layout))
            {
                group.Model = null;
            }
        }
    }
}
