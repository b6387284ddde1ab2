using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Input;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Autoplay;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Diagnostics;

/// <summary>
/// A player with no plan: random taps, drags and Esc presses drawn from the engine's random source, so a run
/// replays under its seed. Some taps go to a button that shows right now, and more of them the longer one screen
/// lasts; a screen that lasts very long (a random walk through the lobby's missions) gets some of the bot's own moves
/// (the way on to the next mission, the debriefing's button), so every screen is reached. Drags often start on a
/// soldier so the merge grid is exercised.
/// </summary>
public sealed class MonkeyPlayer : IInputSource
{
    /// <summary>Frames on one screen after which taps lean hard toward its buttons.</summary>
    public const int RestlessFrames = 60 * 90;

    /// <summary>Frames on one screen after which a share of the moves are the bot's, to find the way out.</summary>
    public const int LostFrames = 60 * 180;

    private const float ButtonShare = 0.4f;
    private const float LostBotShare = 0.3f;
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
    private int _repeats;
    private Vector2 _repeatAt;
    private int _screen = -1;
    private int _framesOnScreen;

    private readonly BotView _view;
    private readonly IBotScreen[] _wayOut = [new DebriefingScreen(), new LobbyScreen(), new TierUpCardScreen(), new TutorialPromptScreen()];

    public MonkeyPlayer(GameEngine engine)
    {
        _engine = engine;
        _view = new BotView(engine, BotProfile.FromSkill(1f));
    }

    /// <summary>Moves borrowed from the bot on a screen that lasted too long.</summary>
    public int BotMoves { get; private set; }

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

        if (_repeats > 0)
        {
            // The same spot again on the next frames: double and triple taps.
            _repeats--;
            _pointer.Tap(_repeatAt);
            Taps++;
            return;
        }

        if (_wait > 0)
        {
            _wait--;
            return;
        }

        var random = _engine.Random;
        if (_framesOnScreen > LostFrames && random.Value < LostBotShare && TryWayOut(out var planned))
        {
            _pointer.Tap(planned);
            Taps++;
            BotMoves++;
            _wait = random.Range(2, 30);
            return;
        }

        var buttonShare = _framesOnScreen > RestlessFrames ? RestlessButtonShare : ButtonShare;
        var roll = random.Value;
        if (roll < buttonShare && TryPickButton(out var at))
        {
            _pointer.Tap(at);
            Taps++;
            ButtonTaps++;
            if (random.Value < 0.15f)
            {
                _repeatAt = at;
                _repeats = random.Range(1, 4);
            }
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

    private bool TryWayOut(out Vector2 point)
    {
        for (var i = 0; i < _wayOut.Length; i++)
        {
            if (_wayOut[i].TryPlan(_view, out var gesture) && gesture.Kind == BotGestureKind.Tap)
            {
                // Counted like the bot's own, so a full purse does not keep the way out buying for good.
                (_wayOut[i] as LobbyScreen)?.Tapped(gesture);
                point = gesture.From;
                return true;
            }
        }

        point = default;
        return false;
    }

    private void BeginDrag()
    {
        var random = _engine.Random;
        _dragFrom = random.Value < 0.7f && TrySoldierPoint(out var soldier) ? soldier : AnyPoint();
        var end = random.Value;
        _dragTo = end < 0.15f ? _dragFrom
            : end < 0.3f && TryPickButton(out var button) ? button
            : end < 0.75f && TryCellPoint(out var cell) ? cell
            : AnyPoint();

        // A finger resting on a soldier holds the battle paused; some rest for seconds.
        _dragFrames = end < 0.15f ? random.Range(30, 300) : random.Range(4, 24);
        _pointer.Press(_dragFrom);
        _dragFrame = 1;
        Drags++;
    }

    private void ContinueDrag()
    {
        if (_dragFrame <= _dragFrames)
        {
            if (_engine.Random.Value < 0.01f)
            {
                // Esc with a soldier in hand: the settings panel opens over a held drag.
                _pointer.PressKey(Key.Escape);
                EscapePresses++;
            }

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
        var army = _engine.Singletons.Find<PlayerControllerScript>()?.PlayerArmy;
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
        var grid = _engine.Singletons.Find<Cells>();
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
                if (button is not null && button.Interactable && !IsSettingsGear(button) && IsReachable(button))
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

    /// <summary>
    /// A gear does what Esc does, which the monkey presses at its own rate; picked among a battle's few buttons it
    /// would hold the battle paused in the settings most of the run.
    /// </summary>
    private static bool IsSettingsGear(Button button)
    {
        if (button.GameObject.GetComponent<KeyShortcut>() is not { Key: Key.Escape, TapsButton: false })
        {
            return false;
        }

        for (var t = button.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Meta.SettingsPanel>() is not null)
            {
                return false;
            }
        }

        return true;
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
