namespace MergeSquad.Engine.UI;

/// <summary>
/// Settings for a whole subtree of the interface: its opacity (multiplied down the tree with the groups above),
/// whether its buttons can be tapped, and whether it takes taps at all. A group that blocks taps stops them
/// from reaching what lies below it wherever one of its images or buttons is under the pointer, even at alpha 0;
/// one that does not block lets every tap through to what is below.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity in [0, 1].</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Buttons inside can be tapped (they still block when not).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The subtree's images and buttons catch taps.</summary>
    public bool BlocksTaps { get; set; } = true;
}
