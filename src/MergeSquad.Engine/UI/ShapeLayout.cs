namespace MergeSquad.Engine.UI;

/// <summary>
/// A second placement of an element for landscape and square windows. The placement the element has when the
/// landscape one is given is kept as its portrait placement; the interface puts the one of the current shape in
/// place when the element is made and again before the first frame after the window changes shape, so an
/// element that is hidden at the switch is right when it shows.
/// </summary>
public sealed class ShapeLayout : Component
{
    private RectPlacement _portrait;
    private RectPlacement _landscape;
    private bool _hasLandscape;
    private ScreenShape? _applied;

    public RectPlacement Portrait => _portrait;

    public RectPlacement Landscape => _landscape;

    /// <summary>Keeps the element's present placement for portrait and sets the landscape one; applies the current shape's.</summary>
    public ShapeLayout SetLandscape(RectPlacement landscape)
    {
        var rect = GameObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{GameObject.Name} has no rect transform to lay out");
        if (!_hasLandscape || _applied != ScreenShape.Landscape)
        {
            _portrait = RectPlacement.Of(rect);
        }

        _landscape = landscape;
        _hasLandscape = true;
        _applied = null;
        Engine.UI.Register(this);
        Apply(Engine.UI.Shape);
        return this;
    }

    internal void Apply(ScreenShape shape)
    {
        if (!_hasLandscape || _applied == shape || IsDestroyed)
        {
            return;
        }

        var rect = GameObject.GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }

        (shape == ScreenShape.Landscape ? _landscape : _portrait).ApplyTo(rect);
        _applied = shape;
    }

    protected internal override void OnDestroy() => Engine.UI.Unregister(this);
}
