/*
 * Exercises the settings panel in a hosted lobby: its open and close animation, the pause it
 * holds, the vibration switch, and the privacy and support pages. Most tests write their settings
 * to the store, call OpenLobby, act through the panel or scripted input, and step time before
 * reading the result. Stored values must be in place before OpenLobby, because it starts the game.
 * The host records haptics, opened web pages and log lines, which the assertions read instead of
 * real devices.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Input;
using MergeSquad.Engine.Logging;
using MergeSquad.Engine.Services;
using MergeSquad.Engine.Settings;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Meta;

/// <summary>The settings panel of the real lobby, on an in-memory store.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// Not readonly, because OpenLobby replaces the host when a test brings its own store. Dispose
    /// then releases whichever host is current.
    /// </summary>
    private GameTestHost _host;

    public SettingsPanelTests() => _host = new GameTestHost();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up on each use, so that after OpenLobby has swapped the host the panel comes from the
    /// new game and not from the disposed one.
    /// </summary>
    private SettingsPanel Panel => _host.Engine.FindFirstObjectOfType<SettingsPanel>()!;

    private Transform PanelBox => Panel.Card!;

    /// <summary>
    /// With a store, the current host is disposed and a new one starts on that store; calling it
    /// twice with the same store therefore plays the part of a restart. Without one, the
    /// constructor's host is kept, so values a test has already put into _host.Store still count.
    /// </summary>
    private void OpenLobby(MemorySettingsStore? store = null)
    {
        if (store is not null)
        {
            _host.Dispose();
            _host = new GameTestHost(store: store);
        }

        _host.Store.SetInt(StoredKeys.Tutorial, 1);
        _host.Start();
        // Sets a known running speed before the lobby loads. Tests that close the panel compare
        // the restored time scale with this value.
        _host.Engine.Time.TimeScale = GameplayInterfaceScript.NormalTimeScale;
        _host.LoadScene(GameContent.LobbySceneIndex);
        _host.StepFrames(1);
    }

    private static Button FindButton(GameObject root, string name)
    {
        // Inactive objects are included because the card is inactive while the panel is closed.
        // This lets tests tap a panel button without opening the panel first.
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons, true);
        return buttons.First(b => b.GameObject.Name == name);
    }

    private Button PanelButton(string name) => FindButton(Panel.GameObject, name);

    /// <summary>
    /// The animation has to run on real time, since the time scale is 0 throughout. After 0.25 s
    /// the card is at about half size, and after 0.55 s at full size. Closing mirrors this: at 0.4
    /// s the card is still active and the game still stopped, at 0.55 s both have ended.
    /// </summary>
    [Fact]
    public void Opening_pauses_and_fades_in_in_real_time_and_closing_resumes_once_the_panel_has_shrunk()
    {
        OpenLobby();
        Assert.False(PanelBox.GameObject.ActiveSelf);

        Panel.OpenSettingsPanel();
        Assert.Equal(0f, _host.Engine.Time.TimeScale);
        Assert.True(_host.Engine.Singletons.Find<GameManager>()!.IsPaused);
        Assert.True(PanelBox.GameObject.ActiveSelf);
        Assert.True(Panel.BlackoutPanel!.RaycastTarget);
        _host.StepSeconds(0.25f);
        Assert.InRange(PanelBox.LocalScale.X, 0.4f, 0.6f);
        _host.StepSeconds(0.3f);
        Assert.Equal(Vector3.One, PanelBox.LocalScale);
        Assert.Equal(SettingsPanel.BlackoutAlpha, Panel.BlackoutPanel.Alpha, 0.001f);

        Panel.CloseSettingsPanel();
        _host.StepSeconds(0.4f);
        Assert.True(PanelBox.GameObject.ActiveSelf);
        Assert.Equal(0f, _host.Engine.Time.TimeScale);
        _host.StepSeconds(0.15f);

        Assert.False(PanelBox.GameObject.ActiveSelf);
        Assert.False(Panel.BlackoutPanel.RaycastTarget);
        Assert.Equal(0f, Panel.BlackoutPanel.Alpha, 0.001f);
        Assert.False(_host.Engine.Singletons.Find<GameManager>()!.IsPaused);
        Assert.Equal(GameplayInterfaceScript.NormalTimeScale, _host.Engine.Time.TimeScale);
    }

    [Fact]
    public void Esc_opens_the_panel_and_closes_it_again_and_the_gear_button_opens_it()
    {
        OpenLobby();
        var keys = new ScriptedInput();
        _host.Engine.Input.Source = keys;

        keys.PressKey(Key.Escape);
        _host.StepFrames(1);
        Assert.True(Panel.IsOpen);
        _host.StepSeconds(0.6f);

        keys.PressKey(Key.Escape);
        _host.StepFrames(1);
        // IsOpen turns false on the frame of the key press, while the card stays active until it
        // has shrunk. That is why the card is checked only after the next wait.
        Assert.False(Panel.IsOpen);
        _host.StepSeconds(0.6f);
        Assert.False(PanelBox.GameObject.ActiveSelf);
        Assert.Equal(GameplayInterfaceScript.NormalTimeScale, _host.Engine.Time.TimeScale);

        var gear = FindButton(_host.Engine.FindFirstObjectOfType<LobbyScript>()!.Transform.Parent!.GameObject, "SettingsButton");
        // Taps the gear's place on the screen instead of calling the button, so the pointer input
        // has to find it.
        keys.Tap(gear.RectTransform.GetScreenRect().Center);
        _host.StepFrames(2);
        Assert.True(Panel.IsOpen);
    }

    [Fact]
    public void Closing_leaves_a_pause_that_was_there_before_the_panel_opened()
    {
        OpenLobby();
        // The pause is set before the panel opens, so closing must leave both the flag and the
        // stopped time as they were.
        _host.Engine.Singletons.Find<GameManager>()!.SetPause(true, false);

        Panel.OpenSettingsPanel();
        _host.StepSeconds(0.6f);
        Panel.CloseSettingsPanel();
        _host.StepSeconds(0.6f);

        Assert.False(PanelBox.GameObject.ActiveSelf);
        Assert.True(_host.Engine.Singletons.Find<GameManager>()!.IsPaused);
        Assert.Equal(0f, _host.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_vibration_switch_stores_and_saves_at_once_and_the_next_start_reads_it()
    {
        var store = new MemorySettingsStore();
        OpenLobby(store);
        Assert.Equal(SettingsPanelBuilder.VibrationOnSprite, Panel.VibrationIcon!.SpriteId);
        // Counted after start-up, so saves made while the lobby opened do not matter and the tap
        // alone must add exactly one.
        var saves = store.SaveCount;

        PanelButton("VibrationSwitch").Tap();

        // The fallback is 1, so a key that was never written would read as on and fail here.
        Assert.Equal(0, store.GetInt(StoredKeys.Vibrations, 1));
        Assert.Equal(saves + 1, store.SaveCount);
        Assert.Equal(SettingsPanelBuilder.VibrationOffSprite, Panel.VibrationIcon.SpriteId);
        Assert.False(_host.Engine.Singletons.Find<VibrationHandler>()!.UseHaptic);
        // Switching vibration off must not itself buzz.
        Assert.Empty(_host.Haptics.Played);

        // A second host on the same store shows that the choice survives a restart, both in the
        // handler and in the icon.
        OpenLobby(store);
        Assert.False(_host.Engine.Singletons.Find<VibrationHandler>()!.UseHaptic);
        Assert.Equal(SettingsPanelBuilder.VibrationOffSprite, Panel.VibrationIcon!.SpriteId);
    }

    /// <summary>
    /// Starting from 1, the panel is switched off and on again, and the return to on plays one
    /// medium impact. Starting from 0, a single switch turns haptics on and nothing is played.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { HapticKind.MediumImpact })]
    [InlineData(0, new HapticKind[0])]
    public void Switching_haptics_back_on_buzzes_except_the_first_time_when_they_started_off(int atStart, HapticKind[] played)
    {
        var store = new MemorySettingsStore();
        store.SetInt(StoredKeys.Vibrations, atStart);
        OpenLobby(store);
        if (atStart == 1)
        {
            Panel.SwitchVibration();
        }

        Panel.SwitchVibration();

        Assert.True(_host.Engine.Singletons.Find<VibrationHandler>()!.UseHaptic);
        Assert.Equal(SettingsPanelBuilder.VibrationOnSprite, Panel.VibrationIcon!.SpriteId);
        Assert.Equal(played, _host.Haptics.Played);
    }

    /// <summary>
    /// Surrounding spaces are trimmed before the address is opened. Plain http, other schemes and
    /// an address without a scheme are all refused.
    /// </summary>
    [Theory]
    [InlineData("PrivacyPolicyButton", "https://pages.mergesquad.example/privacy", "https://pages.mergesquad.example/privacy")]
    [InlineData("SupportButton", "  https://help.mergesquad.example/  ", "https://help.mergesquad.example/")]
    [InlineData("SupportButton", "http://help.mergesquad.example/", null)]
    [InlineData("PrivacyPolicyButton", "file:///etc/passwd", null)]
    [InlineData("PrivacyPolicyButton", "javascript:alert(1)", null)]
    [InlineData("SupportButton", "mergesquad.example/support", null)]
    public void The_page_buttons_open_the_configured_https_address_and_nothing_else(string button, string? configured, string? opened)
    {
        if (configured is not null)
        {
            // Written to the constructor's host before it starts; OpenLobby is then called without
            // a store, so this host is the one that runs.
            _host.Store.SetString(button == "SupportButton" ? WebPageAddresses.SupportKey : WebPageAddresses.PrivacyPolicyKey, configured);
        }

        OpenLobby();
        PanelButton(button).Tap();

        if (opened is null)
        {
            Assert.Empty(_host.WebPages.Opened);
            Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("only https", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal([opened], _host.WebPages.Opened);
        }

        // Holds for refused addresses too: a bad address leads to a logged warning, not to the
        // game's own page.
        Assert.False(Panel.IsPageShown);
    }

    /// <summary>
    /// An address of nothing but spaces counts as not configured, the same as a missing one.
    /// </summary>
    [Theory]
    [InlineData("PrivacyPolicyButton", null)]
    [InlineData("SupportButton", null)]
    [InlineData("SupportButton", "   ")]
    public void Until_an_address_is_configured_the_page_buttons_show_the_games_own_page_and_open_nothing(string button, string? configured)
    {
        if (configured is not null)
        {
            _host.Store.SetString(WebPageAddresses.SupportKey, configured);
        }

        OpenLobby();
        Panel.OpenSettingsPanel();
        _host.StepSeconds(0.6f);
        PanelButton(button).Tap();

        Assert.Empty(_host.WebPages.Opened);
        Assert.True(Panel.IsPageShown);
        var privacy = button == "PrivacyPolicyButton";
        Assert.Equal(privacy ? InGamePages.PrivacyTitle : InGamePages.SupportTitle, Panel.PageTitle!.Text);
        var body = Panel.PageBody!.Text;
        if (privacy)
        {
            foreach (var word in new[] { "progress", "settings.json", "mergesquad.log", "analytics.jsonl", "Nothing leaves this computer" })
            {
                Assert.Contains(word, body, StringComparison.Ordinal);
            }
        }
        else
        {
            // A test run keeps no files: the page says so under the version.
            Assert.Contains("Version", body, StringComparison.Ordinal);
            Assert.Contains("memory only", body, StringComparison.Ordinal);
        }

        // The page's own close, then the panel's; Esc does the same in that order.
        PanelButton("PageCloseButton").Tap();
        // Closing the page must leave the panel beneath it open.
        Assert.False(Panel.IsPageShown);
        Assert.True(Panel.IsOpen);
    }

    [Fact]
    public void Esc_closes_the_page_first_and_the_panel_next()
    {
        OpenLobby();
        var input = new ScriptedInput();
        _host.Engine.Input.Source = input;
        Panel.OpenSettingsPanel();
        _host.StepSeconds(0.6f);
        Panel.OpenPrivacyPolicy();

        // Each press may close just one layer, so a single frame is stepped and both states are
        // checked before the next press.
        input.PressKey(Key.Escape);
        _host.StepFrames(1);
        Assert.False(Panel.IsPageShown);
        Assert.True(Panel.IsOpen);
        input.PressKey(Key.Escape);
        _host.StepFrames(1);
        Assert.False(Panel.IsOpen);
    }

    [Fact]
    public void The_support_page_names_the_version_and_the_data_folder_with_long_paths_broken_after_a_separator()
    {
        // This path has 63 characters.
        var folder = "/home/someone/.local/share/a-rather-long-folder-name/MergeSquad";
        var text = InGamePages.SupportText("1.2.3", folder);

        Assert.StartsWith("Version: 1.2.3\n", text, StringComparison.Ordinal);
        Assert.Contains("mergesquad.log", text, StringComparison.Ordinal);
        Assert.Contains("settings.json", text, StringComparison.Ordinal);
        var lines = text.Split('\n');
        // The line itself is passed as the failure message, so a failing run shows which one is
        // too long.
        Assert.All(lines.Where(l => l.Contains('/')), l => Assert.True(l.Length <= InGamePages.PathLineLength, l));
        // Joining the pieces must give back the exact path, so breaking may neither add nor drop a
        // character. A piece that follows a break after a separator does not start with a slash,
        // so lines without spaces are collected as well. Any other non-empty line on the page
        // therefore needs a space, or it would be mixed into the path.
        Assert.Equal(folder, string.Concat(lines.Where(l => l.StartsWith('/') || (l.Length > 0 && !l.Contains(' ')))));
        // A null folder stands for a run that keeps no files, and a null version is shown as
        // unknown.
        Assert.Contains("memory only", InGamePages.SupportText("", null), StringComparison.Ordinal);
        Assert.Contains("Version: unknown", InGamePages.SupportText(null, null), StringComparison.Ordinal);
    }
}
