/*
 * Opens a screen at a given window size, lets it settle, and inspects the engine's draw list
 * instead of rendered pixels. Cases pairs each screen with each size, Open builds the matching
 * host or battle and brings the screen up, and the test walks the draw items once to check bounds
 * and text scale while it collects dimmings and buttons. The collected buttons are then compared
 * pair by pair. Inside and Overlap carry the tolerances, and Path names the offending object in
 * failure messages.
 */
using MergeSquad.Engine;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Tests.Meta;
using MergeSquad.Game.Tests.Progression;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Layout;

/// <summary>
/// Every screen at every window shape, read off the interface model: whatever is drawn lies inside the window,
/// each dimming covers it whole, no two buttons of a screen overlap, and text is never drawn smaller than on
/// the 540×960 window.
/// </summary>
public class WindowShapeLayoutTests
{
    /// <summary>
    /// Gives the full product of six screens and seven sizes, 42 cases, so a new screen name costs
    /// seven more runs and needs a branch in Open.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "lobby", "battle", "tierup", "tutorial", "settings", "debriefing" })
        {
            foreach (var (w, h) in new[] { (540, 960), (1080, 1920), (1280, 720), (1920, 1080), (1024, 768), (800, 800), (2560, 1080) })
            {
                data.Add(screen, w, h);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_screen_fits_the_window_with_its_dimming_covering_it_and_nothing_overlapping(string screen, int width, int height)
    {
        using var open = Open(screen, width, height);
        var engine = open.Engine;
        var items = engine.UI.BuildDrawList();
        // One pixel of slack on each side absorbs rounding: at 540 wide, a box may reach from -1
        // to 541.
        var window = new Rect(-1f, -1f, width + 2f, height + 2f);
        // Keyed by button so that one drawn by several items is compared once, with the box of the
        // last item accepted.
        var buttons = new Dictionary<Button, (Rect Box, Canvas Root)>();
        var dimmed = false;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var r = item.ScreenRect;
            // Skips what is not part of the flat interface or cannot be seen: world-space items,
            // nearly transparent ones, and boxes no more than half a pixel wide or high.
            if (item.IsWorldSpace || item.Color.A < 0.02f || r.Width <= 0.5f || r.Height <= 0.5f)
            {
                continue;
            }

            // The backdrop's soft glow may spill past the edges; it carries nothing.
            if (item.Graphic is Image { SpriteId: "ui/glow" })
            {
                continue;
            }

            Assert.True(Inside(window, r), $"{screen} {width}x{height}: {Path(item.Graphic)} at {r} reaches outside the window");
            if (item.Graphic is TextLabel label && label.Text.Length > 0)
            {
                // The bound sits just under half a pixel a unit, so a scale of 0.5 still passes
                // after float rounding.
                Assert.True(item.PixelsPerUnit >= 0.499f, $"{screen} {width}x{height}: {Path(label)} drawn at {item.PixelsPerUnit} px a unit");
            }

            // A dimming counts when it is visibly opaque and within a pixel of the window's size,
            // for example 1279 of 1280. Its position needs no check here, as the assertion above
            // has already kept it inside the window.
            if (item.Graphic is Image { SpriteId: "ui/white" } && item.Color.A > 0.3f && r.Width >= width - 1f && r.Height >= height - 1f)
            {
                dimmed = true;
            }

            // Takes the graphic on the button's own object and not those of its child labels or
            // icons, so the box is the button's. Buttons at half alpha or less are left out.
            if (item.Button is { } button && ReferenceEquals(item.Graphic.GameObject, button.GameObject) && item.Alpha > 0.5f)
            {
                buttons[button] = (r, item.Canvas.RootCanvas);
            }
        }

        if (screen is "tierup" or "settings" or "debriefing")
        {
            Assert.True(dimmed, $"{screen} {width}x{height}: no dimming over the whole window");
        }

        var list = buttons.ToList();
        for (var a = 0; a < list.Count; a++)
        {
            // Starting after a visits each pair once and never compares a button with itself.
            for (var b = a + 1; b < list.Count; b++)
            {
                // Buttons under different root canvases may lie over each other, as when a panel
                // covers the battle behind it, so only those sharing a root are compared.
                if (ReferenceEquals(list[a].Value.Root, list[b].Value.Root))
                {
                    Assert.False(Overlap(list[a].Value.Box, list[b].Value.Box), $"{screen} {width}x{height}: {Path(list[a].Key)} overlaps {Path(list[b].Key)}");
                }
            }
        }

        Assert.Equal(0, engine.ExceptionsLogged);
    }

    /// <summary>
    /// Pairs the engine with whatever owns it, since the lobby is held by a host and the others by
    /// a battle object; disposing this disposes that owner.
    /// </summary>
    private sealed class OpenScreen(IDisposable owner, GameEngine engine) : IDisposable
    {
        public GameEngine Engine { get; } = engine;

        public void Dispose() => owner.Dispose();
    }

    /// <summary>
    /// Returns the screen already open and settled, and the caller must dispose it. An unknown name
    /// falls to the default branch and gives a plain battle.
    /// </summary>
    private static OpenScreen Open(string screen, int width, int height)
    {
        switch (screen)
        {
            case "lobby":
                {
                    var host = new GameTestHost();
                    // Without the tutorial flag the lobby would go straight into a battle. The two
                    // won missions unlock mission 3, and the first win together with
                    // FirstStartLevel2 brings up the upgrades, so the lobby is measured with its
                    // play button and upgrades on show.
                    host.Store.SetInt(StoredKeys.Tutorial, 1);
                    host.Store.SetInt(StoredKeys.Level, 3);
                    host.Store.SetInt(StoredKeys.CompletedLevelPrefix + "1", 1);
                    host.Store.SetInt(StoredKeys.CompletedLevelPrefix + "2", 1);
                    host.Store.SetInt(StoredKeys.FirstStartLevel2, 1);
                    host.Engine.Screen.Resize(width, height);
                    host.Start();
                    host.LoadScene(GameContent.LobbySceneIndex);
                    host.StepSeconds(1f);
                    return new OpenScreen(host, host.Engine);
                }

            case "tutorial":
                {
                    var battle = new TutorialBattle();
                    battle.Engine.Screen.Resize(width, height);
                    // The tutorial panel opens by itself, so its open state is awaited before the
                    // extra second lets it settle.
                    battle.StepUntil(() => battle.Panel.IsOpen, 3f);
                    battle.Host.StepSeconds(1f);
                    return new OpenScreen(battle, battle.Engine);
                }

            default:
                {
                    var battle = new HudBattle();
                    battle.Engine.Screen.Resize(width, height);
                    // Runs frames at the new size before a panel is opened over the battle.
                    battle.Host.StepFrames(2);
                    if (screen == "tierup")
                    {
                        battle.Engine.Singletons.Find<ChoosingPanelScript>()!.OpenPanel(2, WeaponType.Pistol);
                    }
                    else if (screen == "settings")
                    {
                        battle.Engine.FindFirstObjectOfType<SettingsPanel>()!.OpenSettingsPanel();
                    }
                    else if (screen == "debriefing")
                    {
                        battle.Engine.Singletons.Find<DebriefingPanelScript>()!.OpenPanel(true);
                    }

                    // The debriefing gets 6 seconds and the other battle screens 1.5 before the
                    // draw list is read.
                    battle.Host.StepSeconds(screen == "debriefing" ? 6f : 1.5f);
                    return new OpenScreen(battle, battle.Engine);
                }
        }
    }

    private static bool Inside(Rect outer, Rect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    /// <summary>
    /// Boxes must cross by more than half a pixel on both axes: with one ending at 100, a neighbour
    /// starting at 99.6 passes and one starting at 99.4 overlaps.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    /// <summary>
    /// Climbs from the component to the root and then reverses the names, giving a path that reads
    /// root first, such as Canvas/Panel/Button.
    /// </summary>
    private static string Path(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }
}
