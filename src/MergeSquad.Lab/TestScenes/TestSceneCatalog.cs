/*
 * Ties each scene name to the delegates that build, draw or script it. The array is the single
 * list: Names reads it in declaration order, and Find returns the entry whose Install registers
 * its build action as scene 0. Creating the array builds nothing, because it holds only delegates.
 */
using MergeSquad.Engine;

namespace MergeSquad.Lab.TestScenes;

/// <summary>
/// Known scenes for the desktop tests and for looking at the renderer (hidden option --test-scene NAME).
/// Each registers itself as scene 0 in place of the game.
/// </summary>
internal static class TestSceneCatalog
{
    /// <summary>
    /// Names must stay unique, since a second entry with the same name would be listed but never
    /// found. Entries with an empty build and an overlay draw straight onto the frame.
    /// </summary>
    private static readonly TestScene[] Scenes =
    [
        new("empty", _ => { }),
        new("art", _ => { }, ArtSheet.Draw),
        new("probe", ProbeScene.Build),
        new("units", UnitsScene.Build),
        new("showcase", ShowcaseScene.Build),
        new("tap", TapScene.Build, BeforeFrame: TapScene.Script),
        new("fills", FillsScene.Build),
        new("mesh", MeshScene.Build),
        new("text", TextScene.Build),
        new("outlines", _ => { }, OutlinesScene.Draw),
        new("squad", SquadScene.Build),
        new("fight", FightScene.Build),
        new("hud", HudScene.Build),
        new("tierup", TierUpScene.Build),
        new("loot", LootScene.Build),
        new("devices", DevicesScene.Build),
        new("debrief-win", DebriefingScene.BuildWin),
        new("debrief-defeat", DebriefingScene.BuildDefeat),
        new("tutorial-merge", TutorialMergeScene.Build),
        new("boss", BossScene.Build),
        new("stress", StressScene.Build),
        new("variants", BossScene.BuildVariants),
        new("settings", SettingsScene.BuildPanel),
        new("privacy-page", SettingsScene.BuildPrivacyPage),
        new("support-page", SettingsScene.BuildSupportPage),
    ];

    public static IEnumerable<string> Names => Scenes.Select(s => s.Name);

    /// <summary>
    /// The match is exact and case-sensitive; an unknown name gives null, which the caller must
    /// handle.
    /// </summary>
    public static TestScene? Find(string name) => Array.Find(Scenes, s => s.Name == name);
}
