/*
 * Assembles the start-up scene by creating the manager objects and configuring those that need it.
 * Build runs BuildManagers first and only then adds the PreloadSceneManager that carries the
 * requested mission; calling BuildManagers alone gives the same managers without that object. Work
 * is split between components added directly here and sibling builders for the squad, choosing
 * panel, HUD, tutorial and notice banner. The optional launch options supply the mission and the
 * debug keys, and both uses tolerate null.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Analytics;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;
using MergeSquad.Game.SceneFlow;

namespace MergeSquad.Game.Content;

/// <summary>Scene 0: the persistent managers, each on its own root object kept across scene loads, then the start-up.</summary>
public static class StartupSceneBuilder
{
    public static void Build(GameEngine engine, GameLaunchOptions? launch = null)
    {
        // The null check on engine sits inside this call, so it runs before the engine is used
        // below.
        BuildManagers(engine, launch);

        // Last, so that every manager has started when it asks for the lobby.
        engine.CreateObject(nameof(PreloadSceneManager)).AddComponent<PreloadSceneManager>().Mission = launch?.Mission;
    }

    /// <summary>The persistent managers alone, without the hand-over to the lobby.</summary>
    public static void BuildManagers(GameEngine engine, GameLaunchOptions? launch = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        SoundSwitches.Apply(engine);
        BuildSceneLoader(engine);
        engine.CreateObject(nameof(CoroutineHandler)).AddComponent<CoroutineHandler>();
        engine.CreateObject(nameof(AssetsManager)).AddComponent<AssetsManager>();
        engine.CreateObject(nameof(AnalyticsManager)).AddComponent<AnalyticsManager>().UseCustomEvents = true;
        engine.CreateObject(nameof(SocialManager)).AddComponent<SocialManager>();
        engine.CreateObject(nameof(VibrationHandler)).AddComponent<VibrationHandler>();
        // Creates the GameManager that the lookup further down relies on, so it has to stay ahead
        // of it.
        SquadManagersBuilder.Build(engine);
        ChoosingPanelBuilder.Build(engine);
        engine.CreateObject(nameof(EnemiesController)).AddComponent<EnemiesController>();
        engine.CreateObject(nameof(DroppedItemsController)).AddComponent<DroppedItemsController>();
        // If no GameManager is found, the debug keys are silently left as they are.
        if (engine.FindFirstObjectOfType<GameManager>() is { } gameManager)
        {
            // Without launch options the keys are switched off explicitly.
            gameManager.DebugKeys = launch?.DebugKeys ?? false;
        }

        HudBuilder.Build(engine);
        TutorialPanelBuilder.Build(engine);
        NoticeBannerBuilder.Build(engine);
    }

    /// <summary>The scene loader with its loading screen: a dark full-screen panel, the game's name and a loading bar.</summary>
    private static void BuildSceneLoader(GameEngine engine)
    {
        var root = engine.CreateObject(nameof(SceneLoaderScript));
        var loader = root.AddComponent<SceneLoaderScript>();

        var cameraObject = root.CreateChild("LoaderCamera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 10f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.07f, 0.08f, 0.12f);
        // Camera, canvas and receiver all start disabled, so the loading screen neither shows nor
        // takes taps at first; the loader is handed references to all three.
        camera.Enabled = false;
        loader.Camera = camera;

        var canvas = root.AddComponent<Canvas>();
        // Far above the tutorial canvas at 80, so the loading screen covers it.
        canvas.SortOrder = 1000;
        canvas.Enabled = false;
        loader.CanvasComponent = canvas;
        var receiver = root.AddComponent<PointerReceiver>();
        receiver.Enabled = false;
        loader.GraphicRaycasterComponent = receiver;
        loader.CanvasGroupComponent = root.AddComponent<CanvasGroup>();

        var background = root.CreateChild("Background");
        background.AddComponent<RectTransform>().Stretch();
        var backgroundImage = background.AddComponent<Image>();
        backgroundImage.SpriteId = "ui/white";
        backgroundImage.Color = new Color(0.09f, 0.11f, 0.16f);

        var title = root.CreateChild("Title");
        title.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 220f), new Vector2(1000f, 180f));
        var titleText = title.AddComponent<TextLabel>();
        titleText.Text = "MergeSquad";
        titleText.FontSize = 130f;
        titleText.Color = new Color(1f, 0.82f, 0.25f);
        titleText.OutlineColor = new Color(0.25f, 0.12f, 0.02f);

        var bar = root.CreateChild("LoadingBar");
        bar.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(760f, 56f));
        bar.AddComponent<Image>().SpriteId = "ui/bar";

        var fill = bar.CreateChild("Fill");
        // Inset by 8 on each side, the fill gets 744 by 40 inside the 760 by 56 bar, leaving a rim
        // of the bar visible.
        fill.AddComponent<RectTransform>().Stretch(8f, 8f, 8f, 8f);
        var fillImage = fill.AddComponent<Image>();
        fillImage.SpriteId = "ui/bar_fill";
        fillImage.Color = new Color(0.35f, 0.85f, 0.35f);
        fillImage.FillMethod = ImageFillMethod.Horizontal;
        // Starts empty; horizontal filling makes FillAmount the bar's progress, and the loader
        // receives this image, not the bar behind it.
        fillImage.FillAmount = 0f;
        loader.LoadingBarFillAmount = fillImage;

        var caption = root.CreateChild("Caption");
        caption.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(760f, 80f));
        var captionText = caption.AddComponent<TextLabel>();
        captionText.Text = "Loading...";
        captionText.FontSize = 54f;
        captionText.Color = new Color(0.85f, 0.88f, 0.95f);
    }
}
