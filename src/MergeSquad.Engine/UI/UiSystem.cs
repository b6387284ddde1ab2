using System.Numerics;

namespace MergeSquad.Engine.UI;

/// <summary>
/// Lays out the interface, lists what to draw in order and routes taps.
/// Scale rule: a screen narrower than tall is laid out on the 1080×1920 portrait reference, any other on the
/// 1600×1440 landscape one; the canvas scales uniformly by s = min(width / refWidth, height / refHeight), so
/// the whole reference area fits, centred, and never stretches (a 540×960 window and a 1280×720 or 800×800 one
/// both get s = 0.5, so nothing is drawn smaller on a desktop monitor than on the phone-shaped window). The
/// canvas itself covers the whole screen (width / s × height / s canvas units): stretched elements reach the
/// screen edges, corner-anchored ones stay in the corners, centred ones stay centred. Elements with a
/// <see cref="ShapeLayout"/> move to their other placement before the first frame of the new shape.
/// Drawing order: world-space canvases first (by sort order, then far to near), then screen-space canvases by
/// sort order; inside a canvas, elements by <see cref="Graphic.DrawOrder"/> and then hierarchy order. Taps go
/// the other way: the topmost element under the pointer that catches taps decides.
/// </summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = ScreenInfo.ReferenceWidth;
    public const float ReferenceHeight = ScreenInfo.ReferenceHeight;
    public const float LandscapeReferenceWidth = 1600f;
    public const float LandscapeReferenceHeight = 1440f;

    private readonly GameEngine _engine;
    private readonly UiLayout _layout;
    private readonly UiDrawListBuilder _builder;
    private readonly List<Canvas> _canvases = new(64);
    private readonly List<ShapeLayout> _shapeLayouts = new(64);
    private ScreenShape _laidOutShape;
    private int _keysClaimedFrame = -1;
    private uint _keysClaimed;
    private int _enableCounter;
    private int _builtFrame = -1;
    private Button? _pressed;

    internal UiSystem(GameEngine engine)
    {
        _engine = engine;
        _layout = new UiLayout(engine);
        _builder = new UiDrawListBuilder(engine, _layout);
    }

    /// <summary>Enabled canvases on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The reference the screen is laid out on now.</summary>
    public ScreenShape Shape => GetShape(_engine.Screen.Width, _engine.Screen.Height);

    /// <summary>Screen pixels per reference unit for screen-space canvases.</summary>
    public float ScaleFactor => _layout.ScaleFactor;

    /// <summary>The size of a screen-space canvas in canvas units: the reference size widened on the longer side.</summary>
    public Vector2 ScreenCanvasSize => _layout.ScreenCanvasSize;

    /// <summary>The button pressed and not yet released, if any.</summary>
    public Button? PressedButton => _pressed;

    /// <summary>The last button that took a tap.</summary>
    public Button? LastTappedButton { get; private set; }

    /// <summary>Something on a pointer-receiving canvas catches taps under the pointer now (the game may ignore grid input then).</summary>
    public bool IsPointerOverUI => IsOverUI(_engine.Input.PointerPosition);

    /// <summary>The draw list as last built.</summary>
    public IReadOnlyList<UiDrawItem> DrawList => _builder.DrawItems;

    public static ScreenShape GetShape(int screenWidth, int screenHeight) =>
        screenWidth >= screenHeight ? ScreenShape.Landscape : ScreenShape.Portrait;

    public static float GetScaleFactor(int screenWidth, int screenHeight)
    {
        var w = Math.Max(1, screenWidth);
        var h = Math.Max(1, screenHeight);
        return GetShape(w, h) == ScreenShape.Landscape
            ? MathF.Min(w / LandscapeReferenceWidth, h / LandscapeReferenceHeight)
            : MathF.Min(w / ReferenceWidth, h / ReferenceHeight);
    }

    /// <summary>Lays everything out now and returns what to draw, back to front. Allocates nothing once warmed up.</summary>
    public IReadOnlyList<UiDrawItem> BuildDrawList()
    {
        Rebuild();
        return _builder.DrawItems;
    }

    /// <summary>True when something that catches taps lies under the screen point on a pointer-receiving canvas.</summary>
    public bool IsOverUI(Vector2 screenPoint)
    {
        EnsureBuilt();
        return _builder.HitTest(screenPoint, out _, out _);
    }

    /// <summary>The button that a tap at the point would reach, or null (nothing there, blocked, or not interactable).</summary>
    public Button? FindButtonAt(Vector2 screenPoint)
    {
        EnsureBuilt();
        return _builder.HitTest(screenPoint, out var button, out var interactable) && interactable ? button : null;
    }

    /// <summary>The element's box on the screen in pixels; empty outside any canvas or out of sight.</summary>
    public Rect GetScreenRect(RectTransform rect) =>
        _layout.TryResolve(rect.Transform, out var root, out var frame, out var min, out var max)
            ? _layout.ToScreen(root, frame, min, max, out _, out _, out _)
            : Rect.Empty;

    /// <summary>The element's box in its root canvas's units, measured from the canvas's pivot.</summary>
    public Rect GetCanvasRect(RectTransform rect) =>
        _layout.TryResolve(rect.Transform, out _, out var frame, out var min, out var max)
            ? Rect.FromMinMax(frame.Apply(min), frame.Apply(max))
            : Rect.Empty;

    /// <summary>Where the element's pivot is on the screen, in pixels.</summary>
    public Vector2 GetScreenPosition(RectTransform rect) =>
        _layout.TryResolve(rect.Transform, out var root, out var frame, out _, out _)
            ? _layout.ToScreen(root, frame, Vector2.Zero, Vector2.Zero, out _, out _, out _).Min
            : Vector2.Zero;

    /// <summary>
    /// Moves the element (through its anchored position) so that its pivot lands on the screen point.
    /// Only on screen-space canvases; false otherwise.
    /// </summary>
    public bool SetScreenPosition(RectTransform rect, Vector2 screenPoint) => _layout.SetScreenPosition(rect, screenPoint);

    /// <summary>Right after the input sample: presses and releases go to the buttons under the pointer.</summary>
    internal void ProcessPointer()
    {
        ApplyShape();
        var input = _engine.Input;
        if (_pressed is not null && !_pressed.IsActiveAndEnabled)
        {
            _pressed.IsPressed = false;
            _pressed = null;
        }

        if (!input.PointerDown && !input.PointerUp)
        {
            return;
        }

        Rebuild();
        var position = input.PointerPosition;
        if (input.PointerDown)
        {
            if (_pressed is not null)
            {
                _pressed.IsPressed = false;
                _pressed = null;
            }

            if (_builder.HitTest(position, out var button, out var interactable) && button is not null && interactable)
            {
                _pressed = button;
                button.IsPressed = true;
            }
        }

        if (input.PointerUp && _pressed is not null)
        {
            var pressed = _pressed;
            pressed.IsPressed = false;
            _pressed = null;
            if (_builder.HitTest(position, out var button, out var interactable) && ReferenceEquals(button, pressed) && interactable)
            {
                LastTappedButton = pressed;
                pressed.Tap();
            }
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
        {
            return;
        }

        canvas.EnableOrder = _enableCounter++;
        _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>True the first time a key is claimed in a frame: a key press taps one button only.</summary>
    internal bool ClaimKey(Input.Key key)
    {
        if (_keysClaimedFrame != _engine.Time.FrameCount)
        {
            _keysClaimedFrame = _engine.Time.FrameCount;
            _keysClaimed = 0;
        }

        var bit = 1u << (int)key;
        if ((_keysClaimed & bit) != 0)
        {
            return false;
        }

        _keysClaimed |= bit;
        return true;
    }

    internal void Register(ShapeLayout layout)
    {
        if (!_shapeLayouts.Contains(layout))
        {
            _shapeLayouts.Add(layout);
        }
    }

    internal void Unregister(ShapeLayout layout) => _shapeLayouts.Remove(layout);

    /// <summary>After a change of shape, every element with two placements takes the one of the new shape.</summary>
    private void ApplyShape()
    {
        var shape = Shape;
        if (shape == _laidOutShape)
        {
            return;
        }

        _laidOutShape = shape;
        for (var i = 0; i < _shapeLayouts.Count; i++)
        {
            _shapeLayouts[i].Apply(shape);
        }
    }

    private void EnsureBuilt()
    {
        if (_builtFrame != _engine.Time.FrameCount)
        {
            Rebuild();
        }
    }

    private void Rebuild()
    {
        ApplyShape();
        _builtFrame = _engine.Time.FrameCount;
        _builder.Rebuild(_canvases);
    }
}
