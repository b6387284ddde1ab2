using System.Globalization;
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Input;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Autoplay;

/// <summary>
/// Plays the game through the pointer alone, as a person would: it looks at the screens in turn, and when one
/// offers something to do it waits its reaction time, looks again, and taps or drags there. It is the engine's
/// input source while it plays; its own random source keeps runs repeatable under a seed without disturbing
/// the game's.
/// </summary>
public sealed class AutoplayBot : IInputSource
{
    /// <summary>Frames a drag takes from press to release.</summary>
    public const int DragFrames = 12;

    /// <summary>Frames between looks when nothing is on offer.</summary>
    public const int IdleFrames = 4;

    /// <summary>Frames a lobby, start-up or debriefing may last before the bot gives up: 5 minutes.</summary>
    public const int DefaultScreenLimitFrames = 5 * 60 * 60;

    /// <summary>Frames a battle may last before the bot gives up: 30 minutes, thrice the longest mission.</summary>
    public const int DefaultBattleLimitFrames = 30 * 60 * 60;

    private readonly GameEngine _engine;
    private readonly BotView _view;
    private readonly RandomSource _random;
    private readonly ScriptedInput _pointer = new();
    private readonly IBotScreen[] _screens;
    private BotGesture _gesture;
    private int _gestureFrame = -1;
    private int _wait;
    private bool _sighted;
    private int _distracted;
    private int _screenScene = -1;
    private int _screenDebriefings = -1;
    private int _screenFrames;
    private IBotScreen? _chosen;

    public AutoplayBot(GameEngine engine, float skill, bool lobbyUpgrades = true, bool merges = true)
    {
        _engine = engine;
        Profile = BotProfile.FromSkill(skill, lobbyUpgrades, merges);
        _view = new BotView(engine, Profile, Recorder);
        _random = new RandomSource(unchecked(engine.Random.Seed * 31 + 17));
        _screens =
        [
            new DebriefingScreen(),
            new LobbyScreen(),
            new TierUpCardScreen(),
            new TutorialPromptScreen(),
            new MergePlanner(),
            new BattleShopScreen(),
        ];
    }

    public BotProfile Profile { get; }

    public AutoplayRecorder Recorder { get; } = new();

    public int GesturesMade { get; private set; }

    /// <summary>What the last gesture was for ("buy soldier", "merge", …); empty before the first.</summary>
    public string LastGesture { get; private set; } = string.Empty;

    /// <summary>Counts of gestures by what they were for, for the log and the tests.</summary>
    public Dictionary<string, int> GestureCounts { get; } = [];

    public int ScreenLimitFrames { get; set; } = DefaultScreenLimitFrames;

    public int BattleLimitFrames { get; set; } = DefaultBattleLimitFrames;

    /// <summary>Why the bot gave up (a screen it could not get past in time); null while it plays on.</summary>
    public string? Stuck { get; private set; }

    /// <summary>Creates a bot and makes it the engine's input source.</summary>
    public static AutoplayBot Attach(GameEngine engine, float skill, bool lobbyUpgrades = true, bool merges = true)
    {
        var bot = new AutoplayBot(engine, skill, lobbyUpgrades, merges);
        engine.Input.Source = bot;
        return bot;
    }

    public void Sample(ref InputFrame frame)
    {
        Recorder.Observe(_engine);
        if (Stuck is null && !WatchScreen())
        {
            Advance();
        }

        _pointer.Sample(ref frame);
    }

    /// <summary>Counts the frames on one screen; true once the bot has given up on it and stops playing.</summary>
    private bool WatchScreen()
    {
        var scene = _engine.Scenes.ActiveSceneIndex;
        if (scene != _screenScene || Recorder.Debriefings != _screenDebriefings || _engine.Scenes.IsLoading)
        {
            _screenScene = scene;
            _screenDebriefings = Recorder.Debriefings;
            _screenFrames = 0;
            return false;
        }

        _screenFrames++;
        var inBattle = scene == SceneLoaderScript.GameplaySceneIndex && _engine.Singletons.Find<DebriefingPanelScript>()?.IsOpen != true;
        var limit = inBattle ? BattleLimitFrames : ScreenLimitFrames;
        if (_screenFrames < limit)
        {
            return false;
        }

        var name = scene switch
        {
            SceneLoaderScript.LobbySceneIndex => "lobby",
            SceneLoaderScript.GameplaySceneIndex => inBattle ? "battle" : "debriefing",
            0 => "start-up",
            _ => "scene " + scene.ToString(CultureInfo.InvariantCulture),
        };
        var last = LastGesture.Length == 0 ? "none" : LastGesture;
        Stuck = $"the {name} screen did not move on in {_screenFrames.ToString(CultureInfo.InvariantCulture)} frames "
            + $"({(_screenFrames / 3600f).ToString("0.#", CultureInfo.InvariantCulture)} minutes at 60 a second); last gesture: {last}";
        _engine.Log.Error("autoplay: gave up: " + Stuck);
        if (_pointer.IsHeld)
        {
            _pointer.Release();
        }

        _gestureFrame = -1;
        return true;
    }

    private void Advance()
    {
        if (_gestureFrame >= 0)
        {
            ContinueGesture();
            return;
        }

        if (_wait > 0)
        {
            _wait--;
            return;
        }

        if (!TryChoose(out var gesture))
        {
            _sighted = false;
            _wait = Math.Max(IdleFrames, _distracted);
            _distracted = 0;
            return;
        }

        _distracted = 0;

        if (!_sighted)
        {
            // Seen now, acted on after the reaction time, on what the screen shows then.
            _sighted = true;
            _wait = ReactionDelay();
            return;
        }

        _sighted = false;
        (_chosen as LobbyScreen)?.Tapped(gesture);
        Begin(gesture);
    }

    private bool TryChoose(out BotGesture gesture)
    {
        for (var i = 0; i < _screens.Length; i++)
        {
            var screen = _screens[i];
            if (!screen.TryPlan(_view, out gesture))
            {
                continue;
            }

            if (screen.IsOptional && _sighted && _random.Value >= Profile.ActChance)
            {
                // A weaker player lets the chance pass and looks back at the fight for a while.
                _distracted = Profile.DistractedFrames;
                continue;
            }

            _chosen = screen;
            return true;
        }

        gesture = default;
        return false;
    }

    private int ReactionDelay() => Profile.ReactionFrames + _random.Range(0, Profile.ReactionFrames / 2 + 1);

    private void Begin(BotGesture gesture)
    {
        _gesture = gesture;
        GesturesMade++;
        LastGesture = gesture.What;
        GestureCounts[gesture.What] = GestureCounts.GetValueOrDefault(gesture.What) + 1;
        if (gesture.Kind == BotGestureKind.Tap)
        {
            _pointer.Tap(gesture.From);
            _wait = ReactionDelay();
            return;
        }

        if (gesture.MergeInto is { } resident)
        {
            Recorder.ExpectMerge(resident);
        }

        _pointer.Press(gesture.From);
        _gestureFrame = 1;
    }

    private void ContinueGesture()
    {
        if (_gestureFrame <= DragFrames)
        {
            _pointer.MoveTo(Vector2.Lerp(_gesture.From, _gesture.To, (float)_gestureFrame / DragFrames));
            _gestureFrame++;
            return;
        }

        _pointer.Release(_gesture.To);
        _gestureFrame = -1;
        _wait = ReactionDelay();
    }
}
