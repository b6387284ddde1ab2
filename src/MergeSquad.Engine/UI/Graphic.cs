using MergeSquad.Engine.Rendering;

namespace MergeSquad.Engine.UI;

/// <summary>Something an interface element draws (an image or a text), one per object, inside its object's box.</summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Opacity shortcut for <see cref="Color"/>'s alpha.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Catches taps over its box (and hands them to the button it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Drawing order within the canvas: higher draws over lower; equal ones keep the hierarchy order.</summary>
    public int DrawOrder { get; set; }

    /// <summary>The box of this element; one is added to the object the first time it is asked for.</summary>
    public RectTransform RectTransform => _rect is { IsDestroyed: false } ? _rect : _rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public Rect GetScreenRect() => RectTransform.GetScreenRect();

    protected internal override void Awake() => _ = RectTransform;
}
