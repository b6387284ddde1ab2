using MergeSquad.Engine;
using MergeSquad.Engine.Input;
using MergeSquad.Engine.UI;
using MergeSquad.Game;
using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Progression;

namespace MergeSquad.Lab.TestScenes;

/// <summary>
/// A first run into mission 1 that reaches the tutorial's merge hint: the pointer buys the first soldier, the
/// experience hint is skipped, the squad gets the second soldier's price and the pointer buys it.
/// </summary>
internal static class TutorialMergeScene
{
    public static void Build(GameEngine engine)
    {
        var launch = new GameLaunchOptions { Mission = 1 };
        GameContent.Install(engine, launch);
        engine.Settings.SetInt(StoredKeys.Level, 1);
        var stager = engine.CreateObject(nameof(TutorialMergeStager));
        stager.AddComponent<TutorialMergeStager>();
        engine.KeepAcrossScenes(stager);
        StartupSceneBuilder.Build(engine, launch);
    }
}

/// <summary>Plays the first tutorial steps through the pointer, as far as the merge hint.</summary>
internal sealed class TutorialMergeStager : Component
{
    private readonly ScriptedInput _pointer = new();
    private int _phase;
    private RectTransform? _buyButton;

    protected override void Start() => Engine.Input.Source = _pointer;

    protected override void Update()
    {
        var hud = Engine.Singletons.Find<GameplayInterfaceScript>();
        var panel = Engine.Singletons.Find<TutorialPanel>();
        _buyButton ??= hud is null ? null : Find(hud.GameObject, "BuyButton");
        if (hud is null || _buyButton is null || panel is null)
        {
            return;
        }

        var settings = Engine.Settings;
        var buy = Engine.UI.GetScreenRect(_buyButton).Center;
        switch (_phase)
        {
            case 0 when panel.IsOpen:
                // Until the purchase lands: the loading screen may still be fading over the first hint.
                if (settings.GetInt(StoredKeys.TutorialStepOneHalf, 0) == 1)
                {
                    _phase = 1;
                }
                else if (Engine.Time.FrameCount % 15 == 0)
                {
                    _pointer.Tap(buy);
                }

                break;
            case 1 when settings.GetInt(StoredKeys.TutorialStepOne, 0) == 1 && !panel.IsOpen:
                settings.SetInt(StoredKeys.TutorialStepTwoHalf, 1);
                settings.SetInt(StoredKeys.TutorialStepTwo, 1);
                hud.IncreaseExperienceAmount(100f);
                _phase = 2;
                break;
            case 2 when settings.GetInt(StoredKeys.TutorialStepThreeHalf, 0) == 1 && panel.IsOpen && Engine.Time.FrameCount % 15 == 0:
                _pointer.Tap(buy);
                _phase = 3;
                break;
        }
    }

    private static RectTransform? Find(GameObject root, string name)
    {
        if (root.Name == name)
        {
            return root.GetComponent<RectTransform>();
        }

        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            if (Find(root.Transform.GetChild(i).GameObject, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
