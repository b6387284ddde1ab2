using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Input;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Settings;
using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Meta;

/// <summary>
/// A first run: an empty store (the tutorial not done), the start-up managers, and the battle of mission 1 loaded
/// through the scene loader. The pointer is scripted at the screen points of the real controls.
/// </summary>
public sealed class TutorialBattle : IDisposable
{
    public TutorialBattle(Action<MemorySettingsStore>? arrange = null)
    {
        Host = new GameTestHost();
        Host.Store.SetInt(StoredKeys.Level, 1);
        arrange?.Invoke(Host.Store);
        Engine.Input.Source = Input;
        Host.Start();
        Engine.Singletons.Find<SceneLoaderScript>()!.LoadScene(GameContent.BattleSceneIndex);
        StepUntil(() => Engine.Scenes.ActiveSceneIndex == GameContent.BattleSceneIndex, 1f);
    }

    public GameTestHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public MemorySettingsStore Store => Host.Store;

    public ScriptedInput Input { get; } = new();

    public TutorialPanel Panel => Engine.Singletons.Find<TutorialPanel>()!;

    public GameplayInterfaceScript Hud => Engine.Singletons.Find<GameplayInterfaceScript>()!;

    public PlayerControllerScript Squad => Engine.Singletons.Find<PlayerControllerScript>()!;

    public int Flag(string key) => Store.GetInt(key, 0);

    /// <summary>Steps frames until the condition holds; fails the test after the given real seconds.</summary>
    public void StepUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)(maxSeconds / GameTestHost.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return;
            }

            Host.StepFrames(1);
        }

        Assert.True(condition(), $"Not reached within {maxSeconds} s.");
    }

    public void Tap(Vector2 screenPoint)
    {
        Input.Tap(screenPoint);
        Host.StepFrames(1);
    }

    public Vector2 BuyButton => Hud.ButtonBuy!.RectTransform.GetScreenRect().Center;

    public Vector2 CellPoint(int index)
    {
        var camera = Engine.FindFirstObjectOfType<CameraController>()!.CameraComponent!;
        var p = camera.WorldToScreenPoint(Engine.Singletons.Find<Cells>()!.GetCell(index).Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Press on one cell, drag over a few frames, release on another.</summary>
    public void Drag(int fromCell, int toCell)
    {
        var from = CellPoint(fromCell);
        var to = CellPoint(toCell);
        Input.Press(from);
        Host.StepFrames(1);
        for (var i = 1; i <= 6; i++)
        {
            Input.MoveTo(Vector2.Lerp(from, to, i / 6f));
            Host.StepFrames(1);
        }

        Input.Release(to);
        Host.StepFrames(1);
    }

    public List<string> TutorialEvents() =>
        Host.AnalyticsA.Events.Where(e => e.StartsWith("Tutorial", StringComparison.Ordinal)).ToList();

    public void Dispose() => Host.Dispose();
}
