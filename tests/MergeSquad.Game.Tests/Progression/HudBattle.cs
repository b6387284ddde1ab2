using MergeSquad.Engine;
using MergeSquad.Engine.Input;
using MergeSquad.Engine.Settings;
using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Progression;

/// <summary>
/// The start-up managers and the real battle scene, loaded through the scene loader so that the interface prepares
/// itself as in play. The store starts as a player past the tutorial with lobby upgrades at level 1; a test may
/// change it before the battle loads.
/// </summary>
public sealed class HudBattle : IDisposable
{
    public HudBattle(Action<MemorySettingsStore>? arrange = null, bool debugKeys = false)
    {
        Host = new GameTestHost(launch: new GameLaunchOptions { DebugKeys = debugKeys });
        var store = Host.Store;
        store.SetInt(StoredKeys.Level, 3);
        store.SetInt(StoredKeys.Tutorial, 1);
        foreach (var flag in StoredKeys.TutorialStepFlags)
        {
            store.SetInt(flag, 1);
        }

        for (var upgrade = 0; upgrade <= 4; upgrade++)
        {
            store.SetInt(StoredKeys.AbilityLevel(upgrade), 0);
        }

        arrange?.Invoke(store);
        Engine.Input.Source = Input;
        Host.Start();

        Engine.Singletons.Find<SceneLoaderScript>()!.LoadScene(GameContent.BattleSceneIndex);
        for (var i = 0; i < 30 && Engine.Scenes.ActiveSceneIndex != GameContent.BattleSceneIndex; i++)
        {
            Host.StepFrames(1);
        }

        Assert.Equal(GameContent.BattleSceneIndex, Engine.Scenes.ActiveSceneIndex);

        // Past the tutorial, the level's first soldier joins a frame after the scene starts.
        Host.StepFrames(3);
    }

    public GameTestHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public MemorySettingsStore Store => Host.Store;

    public ScriptedInput Input { get; } = new();

    public GameplayInterfaceScript Hud => Engine.Singletons.Find<GameplayInterfaceScript>()!;

    public GameManager Manager => Engine.Singletons.Find<GameManager>()!;

    public PlayerControllerScript Squad => Engine.Singletons.Find<PlayerControllerScript>()!;

    public PlayerUnitScript Recruit(WeaponType type = WeaponType.Pistol)
    {
        var unit = Engine.Singletons.Find<AssetsManager>()!.GetAvailablePlayerUnitPrefab(type)!;
        Squad.AddUnitToArmy(unit, null);
        return unit;
    }

    /// <summary>Texts of the refusal inscriptions currently rising over the interface.</summary>
    public List<string> ShownRefusals()
    {
        var texts = new List<string>();
        foreach (var root in Engine.RootObjects)
        {
            Collect(root, texts);
        }

        return texts;
    }

    public void Dispose() => Host.Dispose();

    private static void Collect(GameObject obj, List<string> texts)
    {
        var block = obj.GetComponent<UIBlockText>();
        if (block is not null && obj.ActiveInHierarchy && block.Text is not null)
        {
            texts.Add(block.Text.Text);
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            Collect(obj.Transform.GetChild(i).GameObject, texts);
        }
    }
}
