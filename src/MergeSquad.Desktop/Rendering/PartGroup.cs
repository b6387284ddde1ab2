using MergeSquad.Engine.Rendering;

namespace MergeSquad.Desktop.Rendering;

/// <summary>What the renderer keeps about one object with several mesh renderers: its layout and model, and what it decided this frame.</summary>
internal sealed class PartGroup
{
    public const int MaxSlots = 4;

    /// <summary>The frame the group was last looked at; its members met later in that frame follow the decision.</summary>
    public int Frame { get; set; } = -1;

    /// <summary>This frame: drawn as one model (or left out as a whole), rather than part by part.</summary>
    public bool AsModel { get; set; }

    /// <summary>The model of the renderers below as last seen; null when they cannot make one.</summary>
    public CompositeModel? Model { get; set; }

    /// <summary>The registered renderers as last seen, in component order.</summary>
    public List<MeshRenderer> Renderers { get; } = new(16);

    /// <summary>The distinct materials of the parts, in the order of their slots.</summary>
    public Material[] Slots { get; } = new Material[MaxSlots];

    public int SlotCount { get; set; }

    /// <summary>Forgets the object it stood for, to stand for another.</summary>
    public void Reset()
    {
        Frame = -1;
        AsModel = false;
        Model = null;
        Renderers.Clear();
        Array.Clear(Slots);
        SlotCount = 0;
    }

    /// <summary>The slot of a material, adding it when new; -1 when every slot is taken by another.</summary>
    public int SlotOf(Material material)
    {
        for (var s = 0; s < SlotCount; s++)
        {
            if (ReferenceEquals(Slots[s], material))
            {
                return s;
            }
        }

        if (SlotCount == MaxSlots)
        {
            return -1;
        }

        Slots[SlotCount] = material;
        return SlotCount++;
    }
}
