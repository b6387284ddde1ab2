using MergeSquad.Engine.Rendering;

namespace MergeSquad.Engine.UI;

/// <summary>
/// The root of a piece of interface. Screen-space canvases are laid out on the reference of the screen's shape and
/// drawn over the scene by <see cref="SortOrder"/>; world-space canvases stand in the scene (health bars) and are
/// seen through <see cref="WorldCamera"/> (the main camera when unset). A canvas nested inside another draws in
/// its own batch by its own sort order but is laid out, and shown or hidden, with its parent.
/// Taps reach a canvas only while an enabled <see cref="PointerReceiver"/> sits on it or on a canvas above it.
/// </summary>
public sealed class Canvas : Component
{
    private RectTransform? _rect;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    /// <summary>Higher draws over lower and takes taps first.</summary>
    public int SortOrder { get; set; }

    /// <summary>The camera a world-space canvas is seen through; null means the main camera.</summary>
    public Camera? WorldCamera { get; set; }

    public RectTransform RectTransform => _rect is { IsDestroyed: false } ? _rect : _rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The nearest enclosing canvas, or null for a root canvas.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>The outermost canvas this one sits in (itself for a root canvas).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = ParentCanvas; c is not null; c = c.ParentCanvas)
            {
                root = c;
            }

            return root;
        }
    }

    /// <summary>Taps reach this canvas: an enabled pointer receiver on it or on an enclosing canvas.</summary>
    public bool ReceivesPointerEvents
    {
        get
        {
            for (Canvas? c = this; c is not null; c = c.ParentCanvas)
            {
                var receiver = c.GameObject.GetComponent<PointerReceiver>();
                if (receiver is { IsActiveAndEnabled: true })
                {
                    return true;
                }
            }

            return false;
        }
    }

    internal int EnableOrder { get; set; }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => Engine.UI.AddCanvas(this);

    protected internal override void OnDisable() => Engine.UI.RemoveCanvas(this);
}
