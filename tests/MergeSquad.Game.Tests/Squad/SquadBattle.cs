using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Input;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Content;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Squad;

/// <summary>
/// The real battle scene with the first-run tutorial already done and no waves, a scripted pointer, and helpers that recruit
/// soldiers through the pools and drag them the way a player does, at screen points taken from the camera.
/// </summary>
public sealed class SquadBattle : IDisposable
{
    public SquadBattle(int seed = 1234, Action<Engine.Settings.MemorySettingsStore>? arrange = null)
    {
        Host = new GameTestHost(seed);
        var store = Host.Store;
        store.SetInt(StoredKeys.Level, 3);
        store.SetInt(StoredKeys.Tutorial, 1);
        store.SetInt(StoredKeys.TutorialStepOneHalf, 1);
        store.SetInt(StoredKeys.TutorialStepOne, 1);
        store.SetInt(StoredKeys.TutorialStepTwoHalf, 1);
        store.SetInt(StoredKeys.TutorialStepTwo, 1);
        store.SetInt(StoredKeys.TutorialStepThree, 1);
        store.SetInt(StoredKeys.TutorialStepFour, 1);
        for (var upgrade = 0; upgrade <= 4; upgrade++)
        {
            // No lobby upgrade bought: soldiers start from their class values.
            store.SetInt(StoredKeys.AbilityLevel(upgrade), 0);
        }

        arrange?.Invoke(store);

        Engine.Input.Source = Pointer;
        Host.Start();
        Engine.Singletons.Find<SceneLoaderScript>()!.LoadScene(GameContent.BattleSceneIndex);
        for (var i = 0; i < 30 && Engine.Scenes.ActiveSceneIndex != GameContent.BattleSceneIndex; i++)
        {
            Host.StepFrames(1);
        }

        Assert.Equal(GameContent.BattleSceneIndex, Engine.Scenes.ActiveSceneIndex);
        Engine.Time.TimeScale = 1.3f;
        Host.StepFrames(1);

        // The level's first soldier would join a frame later; each test sets up the squad it needs instead.
        Engine.Singletons.Find<ChoosingPanelScript>()!.StopAllRoutines();
        Host.StepFrames(1);
        Assert.Equal(0, Controller.AmountUnits);

        // The squad's own behaviour is under test here: no waves come.
        Engine.Singletons.Find<EnemiesController>()?.StopLevel();
    }

    public GameTestHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public ScriptedInput Pointer { get; } = new();

    public PlayerControllerScript Controller => Engine.Singletons.Find<PlayerControllerScript>()!;

    public Cells Grid => Engine.Singletons.Find<Cells>()!;

    public CameraController Rig => Controller.CameraController!;

    public Camera Camera => Controller.CameraMain!;

    /// <summary>Takes a soldier of the class from its pool and adds it to the army, as the shop does.</summary>
    public PlayerUnitScript Recruit(WeaponType type)
    {
        var unit = Engine.Singletons.Find<AssetsManager>()!.GetAvailablePlayerUnitPrefab(type)!;
        Controller.AddUnitToArmy(unit, null);
        return unit;
    }

    /// <summary>Recruits a soldier and moves it straight onto the given cell, raised to the tier.</summary>
    public PlayerUnitScript RecruitOn(int cellIndex, WeaponType type, int tier = 1)
    {
        var unit = Recruit(type);

        // Finish the arrival (scale-in and slide to the recruit's cell) before moving it on.
        Engine.Tweens.Kill(unit.Transform, complete: true);
        Grid.GetCell(cellIndex).SetUnit(unit, true);
        if (tier > 1)
        {
            unit.UpUnit(tier);
        }

        Settle();
        return unit;
    }

    /// <summary>Lets slides and scale-ins finish.</summary>
    public void Settle(float seconds = 1f) => Host.StepSeconds(seconds);

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public Vector2 ScreenOfCell(int index) => ScreenOf(Grid.GetCell(index).Transform.Position);

    public void PressOn(Vector2 screen)
    {
        Pointer.Press(screen);
        Host.StepFrames(1);
    }

    /// <summary>Moves the held pointer in a few frames, as a finger does.</summary>
    public void MoveTo(Vector2 screen, int frames = 6)
    {
        var from = Pointer.Position;
        for (var i = 1; i <= frames; i++)
        {
            Pointer.MoveTo(Vector2.Lerp(from, screen, i / (float)frames));
            Host.StepFrames(1);
        }
    }

    public void Release()
    {
        Pointer.Release();
        Host.StepFrames(1);
    }

    /// <summary>A whole drag from one cell to another, then time for the slide or merge to finish (a merge's
    /// tier-up card is tapped away, as a player does, so the battle runs on).</summary>
    public void DragCell(int from, int to)
    {
        PressOn(ScreenOfCell(from));
        MoveTo(ScreenOfCell(to));
        Release();
        Settle();
        if (DismissTierUpPanel())
        {
            Settle();
        }
    }

    /// <summary>Taps the open tier-up panel's card once it takes taps and lets the panel fade out; false when none is open.</summary>
    public bool DismissTierUpPanel()
    {
        var panel = Engine.Singletons.Find<ChoosingPanelScript>();
        if (panel is null || !panel.IsOpen)
        {
            return false;
        }

        Host.StepSeconds(0.6f);
        var card = panel.AbilityCardButton!.RectTransform.GetScreenRect();
        Pointer.Press(card.Center);
        Host.StepFrames(1);
        Pointer.Release();
        Host.StepSeconds(0.4f);
        return true;
    }

    public int OccupiedCellOf(PlayerUnitScript unit) => unit.Cell is null ? -1 : Grid.IndexOf(unit.Cell);

    public void Dispose() => Host.Dispose();
}
