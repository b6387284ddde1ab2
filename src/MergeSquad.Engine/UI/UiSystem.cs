using System.Numerics;

namespace MergeSquad.Engine.UI;

/// <summary>
/// Lays out the interface, lists what to draw in order and routes taps.
/// Scale rule: screen-space canvases are designed on the 1080×1920 portrait reference and scaled uniformly by
/// s = min(width / 1080, height / 1920), so the whole reference area fits on any screen, centred, and never
/// stretches. The canvas itself covers the whole screen (width / s × height / s canvas units): stretched
/// elements reach the screen edges, corner-anchored ones stay in the corners, centred ones stay centred.
/// Drawing order: world-space canvases first (by sort order, then far to near), then screen-space canvases by
/// sort order; inside a canvas, elements by <see cref="Graphic.DrawOrder"/> and then hierarchy order. Taps go
/// the other way: the topmost element under the pointer that catches taps decides.
/// </summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = ScreenInfo.ReferenceWidth;
    public const float ReferenceHeight = ScreenInfo.ReferenceHeight;

    private readonly GameEngine _engine;
    private readonly UiLayout _layout;
    private readonly UiDrawListBuilder _builder;
    private readonly List<Canvas> _canvases = new(64);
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

    public static float GetScaleFactor(int screenWidth, int screenHeight) =>
        MathF.Min(Math.Max(1, screenWidth) / ReferenceWidth, Math.Max(1, screenHeight) / ReferenceHeight);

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

    private void EnsureBuilt()
    {
        if (_builtFrame != _engine.Time.FrameCount)
        {
            Rebuild();
        }
    }

    private void Rebuild()
    {
        _builtFrame = _engine.Time.FrameCount;
        _builder.Rebuild(_canvases);
    }
}
