/*
 * Checks that the version given to the host reaches a label in the settings panel, in the lobby
 * and in the battle, and that the label is absent when there is no version. PanelLabels starts a
 * game, loads the scene and returns the panel's labels for the tests to search by name.
 */
using MergeSquad.Engine;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Meta;

/// <summary>The settings panel names the version the program was started with, so players can quote it to support.</summary>
public sealed class SettingsPanelVersionTests
{
    private static List<TextLabel> PanelLabels(string appVersion, int scene)
    {
        using var host = new GameTestHost(appVersion: appVersion);
        host.Store.SetInt(StoredKeys.Tutorial, 1);
        host.Start();
        host.LoadScene(scene);
        host.StepFrames(1);
        var panel = host.Engine.FindFirstObjectOfType<SettingsPanel>(includeInactive: true)!;
        var labels = new List<TextLabel>();
        // Hidden labels count too, since the panel is never opened here. The host is disposed on
        // return, so callers read just names and texts.
        panel.GameObject.GetComponentsInChildren(labels, includeInactive: true);
        return labels;
    }

    [Theory]
    [InlineData(GameContent.LobbySceneIndex)]
    [InlineData(GameContent.BattleSceneIndex)]
    public void The_panel_shows_the_version_the_engine_was_given(int scene)
    {
        // Single also fails if the panel holds two version labels.
        var version = PanelLabels("2.3.4", scene).Single(l => l.GameObject.Name == "VersionLabel");
        Assert.Equal("VERSION 2.3.4", version.Text);
    }

    [Fact]
    public void Without_a_version_the_panel_has_no_version_line()
    {
        Assert.DoesNotContain(PanelLabels("", GameContent.LobbySceneIndex), l => l.GameObject.Name == "VersionLabel");
    }
}
