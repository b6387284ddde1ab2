using MergeSquad.Engine;
using MergeSquad.Game;
using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;

namespace MergeSquad.Lab.TestScenes;

/// <summary>
/// The real start-up into mission 3 for a player past the tutorial; a second into the battle the settings panel
/// opens over it, as the gear or Esc opens it, and for the page scenes one of its in-game pages.
/// </summary>
internal static class SettingsScene
{
    public static void BuildPanel(GameEngine engine) => Build(engine, page: null);

    public static void BuildPrivacyPage(GameEngine engine) => Build(engine, InGamePages.PrivacyTitle);

    public static void BuildSupportPage(GameEngine engine) => Build(engine, InGamePages.SupportTitle);

    private static void Build(GameEngine engine, string? page)
    {
        var launch = new GameLaunchOptions { Mission = 3, DataFolder = "/home/player/.local/share/MergeSquad" };
        GameContent.Install(engine, launch);
        var settings = engine.Settings;
        SceneKit.MarkTutorialDone(settings);
        settings.SetInt(StoredKeys.CompletedLevel(1), 1);
        settings.SetInt(StoredKeys.CompletedLevel(2), 1);
        settings.SetInt(StoredKeys.FirstStartLevel2, 1);
        var stager = engine.CreateObject(nameof(SettingsStager));
        stager.AddComponent<SettingsStager>().Page = page;
        engine.KeepAcrossScenes(stager);
        StartupSceneBuilder.Build(engine, launch);
    }
}

/// <summary>Opens the battle's settings panel (and a page) once the battle has run a second.</summary>
internal sealed class SettingsStager : Component
{
    internal string? Page { get; set; }
    private float _battleSeconds = -1f;

    protected override void Update()
    {
        if (Engine.Scenes.ActiveSceneIndex != GameContent.BattleSceneIndex || _battleSeconds > 1f)
        {
            return;
        }

        _battleSeconds = MathF.Max(0f, _battleSeconds) + Engine.Time.UnscaledDeltaTime;
        if (_battleSeconds <= 1f || Engine.FindFirstObjectOfType<SettingsPanel>() is not { } panel)
        {
            return;
        }

        panel.OpenSettingsPanel();
        if (Page == InGamePages.PrivacyTitle)
        {
            panel.OpenPrivacyPolicy();
        }
        else if (Page == InGamePages.SupportTitle)
        {
            panel.OpenSupport();
        }
    }
}
