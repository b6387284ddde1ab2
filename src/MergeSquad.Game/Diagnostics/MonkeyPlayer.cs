using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Input;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Diagnostics;

/// <summary>
/// A player with no plan: random taps, drags and Esc presses drawn from the engine's random source, so a run
/// replays under its seed. Some taps go to a button that shows right now, and more of them the longer one screen
/// lasts, so every screen is reached; drags often start on a soldier so the merge grid is exercised.
/// </summary>
public sealed class MonkeyPlayer : IInputSource
{
    /// <summary>Frames on one screen after which taps lean hard toward its buttons.</summary>
    public const int RestlessFrames = 60 * 90;

    private const float ButtonShare = 0.4f;
    private const float RestlessButtonShare = 0.85f;

    private readonly GameEngine _engine;
    private readonly ScriptedInput _pointer = new();
    private readonly List<Button> _buttons = new(64);
    private readonly List<Transform> _walk = new(256);
    private Vector2 _dragFrom;
    private Vector2 _dragTo;
    private int _dragFrames;
    private int _dragFrame = -1;
    private int _wait;
    private int _screen = -1;
    private int _framesOnScreen;

    public MonkeyPlayer(GameEngine engine) => _engine = engine;

    public int Taps { get; private set; }

    public int ButtonTaps { get; private set; }

    public int Drags { get; private set; }

    public int EscapePresses { get; private set; }

    /// <summary>Times the screen changed (lobby, battle, debriefing), the first one included.</summary>
    public int ScreenChanges { get; private set; }

    /// <summary>Makes the monkey the engine's input source.</summary>
    public static MonkeyPlayer Attach(GameEngine engine)
    {
        var monkey = new MonkeyPlayer(engine);
        engine.Input.Source = monkey;
        return monkey;
    }

    public void Sample(ref InputFrame frame)
    {
        var screen = GameScreens.Current(_engine);
        if (screen != _screen)
        {
            _screen = screen;
            _framesOnScreen = 0;
            ScreenChanges++;
        }
        else
        {
            _framesOnScreen++;
        }

        Advance();
        _pointer.Sample(ref frame);
    }

    private void Advance()
    {
        if (_dragFrame >= 0)
        {
            ContinueDrag();
            return;
        }

        if (_wait > 0)
        {
            _wait--;
            return;
        }

        var random = _engine.Random;
        var buttonShare = _framesOnScreen > RestlessFrames ? RestlessButtonShare : ButtonShare;
        var roll = random.Value;
        if (roll < buttonShare && TryPickButton(out var at))
        {
            _pointer.Tap(at);
            Taps++;
            ButtonTaps++;
        }
        else if (roll < 0.62f)
        {
            _pointer.Tap(AnyPoint());
            Taps++;
        }
        else if (roll < 0.95f)
        {
            BeginDrag();
            return;
        }
        else if (roll < 0.97f)
        {
            _pointer.PressKey(Key.Escape);
            EscapePresses++;
        }
        else
        {
            // A pause, as a player looking at the screen.
            _wait = random.Range(20, 120);
            return;
        }

        _wait = random.Range(2, 30);
    }

    private void BeginDrag()
    {
        var random = _engine.Random;
        _dragFrom = random.Value < 0.7f && TrySoldierPoint(out var soldier) ? soldier : AnyPoint();
        _dragTo = random.Value < 0.6f && TryCellPoint(out var cell) ? cell : AnyPoint();
        _dragFrames = random.Range(4, 24);
        _pointer.Press(_dragFrom);
        _dragFrame = 1;
        Drags++;
    }

    private void ContinueDrag()
    {
        if (_dragFrame <= _dragFrames)
        {
            _pointer.MoveTo(Vector2.Lerp(_dragFrom, _dragTo, (float)_dragFrame / _dragFrames));
            _dragFrame++;
            return;
        }

        _pointer.Release(_dragTo);
        _dragFrame = -1;
        _wait = _engine.Random.Range(2, 30);
    }

    private Vector2 AnyPoint() =>
        new(_engine.Random.Range(0f, _engine.Screen.Width), _engine.Random.Range(0f, _engine.Screen.Height));

    private bool TrySoldierPoint(out Vector2 point)
    {
        point = default;
        var army = PlayerControllerScript.Instance?._playerArmy;
        if (army is null || army.Count == 0)
        {
            return false;
        }

        var unit = army[_engine.Random.Range(0, army.Count)];
        return unit.Alive() && TryScreenPoint(unit.Transform.Position, out point);
    }

    private bool TryCellPoint(out Vector2 point)
    {
        point = default;
        var grid = Cells.Instance;
        if (!grid.Alive() || grid!.Count == 0)
        {
            return false;
        }

        return TryScreenPoint(grid.GetCell(_engine.Random.Range(0, grid.Count)).Transform.Position, out point);
    }

    private bool TryScreenPoint(Vector3 world, out Vector2 point)
    {
        point = default;
        var camera = _engine.MainCamera;
        if (camera is null)
        {
            return false;
        }

        var screen = camera.WorldToScreenPoint(world);
        point = new Vector2(screen.X, screen.Y);
        return screen.Z > 0f && point.X >= 0f && point.Y >= 0f && point.X <= _engine.Screen.Width && point.Y <= _engine.Screen.Height;
    }

    /// <summary>A button that shows now and that a tap at its centre reaches, drawn uniformly.</summary>
    private bool TryPickButton(out Vector2 point)
    {
        point = default;
        CollectTappableButtons();
        if (_buttons.Count == 0)
        {
            return false;
        }

        var button = _buttons[_engine.Random.Range(0, _buttons.Count)];
        point = _engine.UI.GetScreenRect(button.RectTransform).Center;
        return true;
    }

    private void CollectTappableButtons()
    {
        _buttons.Clear();
        var ui = _engine.UI;
        var canvases = ui.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.Alive() || !canvas.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            _walk.Clear();
            _walk.Add(canvas.Transform);
            while (_walk.Count > 0)
            {
                var t = _walk[^1];
                _walk.RemoveAt(_walk.Count - 1);
                if (!t.GameObject.ActiveInHierarchy)
                {
                    continue;
                }

                var button = t.GameObject.GetComponent<Button>();
                if (button is not null && button.Interactable && IsReachable(button))
                {
                    _buttons.Add(button);
                }

                for (var i = 0; i < t.ChildCount; i++)
                {
                    _walk.Add(t.GetChild(i));
                }
            }
        }
    }

    private bool IsReachable(Button button)
    {
        var rect = _engine.UI.GetScreenRect(button.RectTransform);
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return false;
        }

        var center = rect.Center;
        return center.X >= 0f && center.Y >= 0f && center.X <= _engine.Screen.Width && center.Y <= _engine.Screen.Height
            && _engine.UI.FindButtonAt(center) == button;
    }
}
