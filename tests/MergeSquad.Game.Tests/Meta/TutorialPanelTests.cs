/*
 * Runs the tutorial panel inside a hosted game and checks which stored flags it resets, when its
 * hints open, pause the battle and close, and where they sit on the screen. A test builds its own
 * host or battle, sets flags in the store or calls the panel directly, then steps simulated time
 * so that waits and fades can pass. Results are read from the panel's open and shown states, the
 * manager's pause, the time scale and the stored flags. Step lengths matter: several tests rely on
 * a step ending before or after a wait runs out.
 */
using System.Numerics;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;
using MergeSquad.Game.Tests.Progression;

namespace MergeSquad.Game.Tests.Meta;

public sealed class TutorialPanelTests
{
    /// <summary>
    /// The comparisons include equality, so a rectangle that shares an edge with the outer one, or
    /// equals it, counts as inside.
    /// </summary>
    private static bool Inside(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin && inner.YMin >= outer.YMin && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    /// <summary>
    /// A finished tutorial protects its own flags while the later ones are still reset: in the row
    /// 1, 0, 0 the step flags stay at 1, but both start flags go back to 0. The rows finish the
    /// tutorials in order, so a later one done before an earlier one is not covered.
    /// </summary>
    public static TheoryData<int, int, int, bool, bool, bool> StartFlags => new()
    {
        // Tutorial, Tutorial2X, TutorialLvlUp → step flags cleared, StartTutorial2X cleared, StartTutorialLvlUp cleared
        { 0, 0, 0, true, true, true },
        { 1, 0, 0, false, true, true },
        { 1, 1, 0, false, false, true },
        { 1, 1, 1, false, false, false },
    };

    [Theory]
    [MemberData(nameof(StartFlags))]
    public void Creating_the_panel_restarts_whatever_tutorial_was_left_unfinished(int tutorial, int tutorial2X, int lvlUp, bool stepsCleared, bool start2XCleared, bool startLvlUpCleared)
    {
        using var host = new Support.GameTestHost();
        // The step flags begin at 1, so a 0 after the start can only come from the reset, and a
        // surviving 1 shows the flag was left alone.
        foreach (var flag in StoredKeys.TutorialStepFlags)
        {
            host.Store.SetInt(flag, 1);
        }

        host.Store.SetInt(StoredKeys.Tutorial, tutorial);
        host.Store.SetInt(StoredKeys.Tutorial2X, tutorial2X);
        host.Store.SetInt(StoredKeys.TutorialLvlUp, lvlUp);
        host.Store.SetInt(StoredKeys.StartTutorial2X, 1);
        host.Store.SetInt(StoredKeys.StartTutorialLvlUp, 1);

        // The store has to be filled before this call, because the start creates the panel and the
        // reset happens with it.
        host.Start();

        // The fallback of -1 matches neither expected value, so a reset that removed the key
        // instead of writing 0 would fail here.
        Assert.All(StoredKeys.TutorialStepFlags, f => Assert.Equal(stepsCleared ? 0 : 1, host.Store.GetInt(f, -1)));
        Assert.Equal(start2XCleared ? 0 : 1, host.Store.GetInt(StoredKeys.StartTutorial2X, -1));
        Assert.Equal(startLvlUpCleared ? 0 : 1, host.Store.GetInt(StoredKeys.StartTutorialLvlUp, -1));
        // Resetting the flags must not bring up a hint by itself.
        Assert.False(host.Engine.Singletons.Find<TutorialPanel>()!.IsShown);
    }

    [Fact]
    public void A_close_during_the_merge_wait_keeps_the_panel_closed_and_a_second_request_restarts_the_wait()
    {
        using var battle = new HudBattle();
        var panel = battle.Engine.Singletons.Find<TutorialPanel>()!;

        panel.OpenStepMerge();
        battle.Host.StepSeconds(0.5f);
        panel.ClosePanel();
        // Two seconds have now passed since the request, well past the merge wait, so a wait that
        // outlived the close would have opened the panel by this point.
        battle.Host.StepSeconds(1.5f);
        Assert.False(panel.IsOpen);
        Assert.False(panel.IsShown);
        Assert.False(battle.Manager.IsPaused);

        panel.OpenStepMerge();
        battle.Host.StepSeconds(0.6f);
        // The second request comes 0.6 s into the first wait. At the next check 1.2 s have passed
        // since the first request but 0.6 s since the second, and the panel must still be closed.
        // After 0.5 s more the second wait is 1.1 s old and has ended, which puts the wait between
        // 0.6 and 1.1 s and shows that it began anew.
        panel.OpenStepMerge();
        battle.Host.StepSeconds(0.6f);
        Assert.False(panel.IsOpen);
        battle.Host.StepSeconds(0.5f);
        Assert.True(panel.IsOpen);
        Assert.True(battle.Manager.IsPaused);
    }

    [Fact]
    public void Several_pickups_keep_the_experience_hint_up_until_one_tap_closes_it()
    {
        using var battle = new TutorialBattle();
        var panel = battle.Panel;
        battle.Host.StepSeconds(1f);
        battle.Tap(battle.BuyButton);
        battle.Host.StepSeconds(0.5f);

        // Three skulls arrive before the player reacts.
        for (var i = 0; i < 3; i++)
        {
            battle.StepUntil(() => battle.Flag(StoredKeys.TutorialStepTwoHalf) == 1, 90f);
            // The hint is opened directly on each pass, standing in for further pickups while it
            // is already up.
            panel.OpenStepExpBar();
            battle.Host.StepSeconds(0.2f);
        }

        Assert.True(panel.IsShown);
        Assert.True(battle.Hud != null && battle.Engine.Singletons.Find<GameManager>()!.IsPaused);
        // The step counts as done when the player taps, not when the hint appears, so the flag is
        // still 0 after three openings.
        Assert.Equal(0, battle.Flag(StoredKeys.TutorialStepTwo));

        battle.Tap(new Vector2(540f, 1500f));
        // Gives the closing fade time to finish before the shown state is read.
        battle.Host.StepSeconds(0.4f);

        Assert.Equal(1, battle.Flag(StoredKeys.TutorialStepTwo));
        Assert.False(panel.IsShown);
        Assert.False(battle.Engine.Singletons.Find<GameManager>()!.IsPaused);
        // Three openings and one tap must report the step once; a report tied to opening, or a
        // close handled once per opening, would add more.
        Assert.Single(battle.TutorialEvents(), e => e.EndsWith(":2", StringComparison.Ordinal));
    }

    /// <summary>
    /// The frame counts place the tap right when the pickup sets its flag, shortly after it, and
    /// about half a second later, so that it meets the hint at different points of its opening.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(30)]
    public void A_tap_soon_after_a_real_pickup_closes_the_experience_hint_and_resumes_the_battle(int framesBeforeTap)
    {
        using var battle = new TutorialBattle();
        var panel = battle.Panel;
        battle.Host.StepSeconds(1f);
        battle.Tap(battle.BuyButton);

        // This waits for a pickup made by the battle itself, for at most 90 s, instead of calling
        // the panel.
        battle.StepUntil(() => battle.Flag(StoredKeys.TutorialStepTwoHalf) == 1, 90f);
        battle.Host.StepFrames(framesBeforeTap);
        battle.Tap(new Vector2(540f, 1500f));
        // The wait is long enough for a late effect to show: a hint that opened after the tap, or
        // a pause applied after the close, would still be there.
        battle.Host.StepSeconds(1.5f);

        Assert.Equal(1, battle.Flag(StoredKeys.TutorialStepTwo));
        Assert.False(panel.IsOpen);
        Assert.False(panel.IsShown);
        Assert.False(battle.Engine.Singletons.Find<GameManager>()!.IsPaused);
        // The clock is checked apart from the pause flag, since a battle marked as running would
        // still stand still at a time scale of 0.
        Assert.True(battle.Engine.Time.TimeScale > 0f);
    }

    /// <summary>
    /// With 0 frames the close and the new opening fall in the same frame; with 6 the new hint
    /// arrives about 0.1 s into the fade.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void A_hint_opened_while_the_last_one_still_fades_out_stays_up_and_paused(int framesAfterClose)
    {
        using var battle = new HudBattle();
        var panel = battle.Engine.Singletons.Find<TutorialPanel>()!;
        panel.OpenStepExpBar();
        battle.Host.StepSeconds(0.6f);

        panel.ClosePanel();
        battle.Host.StepFrames(framesAfterClose);
        panel.OpenStepExpBar();
        // One second lets the first close run to its end. If its last step still hid the panel or
        // released the pause, the new hint would lose both here.
        battle.Host.StepSeconds(1f);

        Assert.True(panel.IsOpen);
        Assert.True(panel.IsShown);
        Assert.True(battle.Manager.IsPaused);
        Assert.Equal(0f, battle.Engine.Time.TimeScale);
    }

    [Fact]
    public void After_the_tutorial_no_first_run_step_fires()
    {
        // No flag is written here, so the test depends on the battle fixture starting with the
        // tutorial already done.
        using var battle = new HudBattle();
        battle.Host.StepSeconds(5f);

        Assert.False(battle.Engine.Singletons.Find<TutorialPanel>()!.IsOpen);
        Assert.DoesNotContain(battle.Host.AnalyticsA.Events, e => e.StartsWith("Tutorial", StringComparison.Ordinal));
        // Shows that the battle really has soldiers, so the missing tutorial events are not simply
        // the result of nothing running.
        Assert.NotEmpty(battle.Squad.PlayerArmy);
    }

    /// <summary>
    /// Read the rows as found, close flag before, opens, close flag after. With 0, 0 the hint opens
    /// and closing leaves the close flag at 0. With 1, 0 it stays shut, yet the close call still
    /// writes 1. With 1, 1 the flag is already set and stays so.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, 0)]
    [InlineData(1, 0, false, 1)]
    [InlineData(1, 1, false, 1)]
    public void The_boost_hint_opens_only_until_found_and_its_close_is_recorded(int tutorial2X, int closedBefore, bool opens, int closedAfter)
    {
        using var battle = new HudBattle();
        // Both flags are written after the battle was built, so the panel has to read them when
        // the hint is requested.
        battle.Store.SetInt(StoredKeys.Tutorial2X, tutorial2X);
        battle.Store.SetInt(StoredKeys.Tutorial2XClose, closedBefore);
        var panel = battle.Engine.Singletons.Find<TutorialPanel>()!;

        panel.Open2XTutorial();
        battle.Host.StepSeconds(0.6f);
        Assert.Equal(opens, panel.IsShown);
        Assert.Equal(opens, battle.Manager.IsPaused);
        if (opens)
        {
            Assert.All(panel.Blackouts2X, b => Assert.Equal(TutorialPanel.BlackoutAlpha, b.Alpha, 3));
        }

        // Called in the refused cases too: closing a panel that never opened has to record the
        // flag and leave the battle running.
        panel.ClosePanel();
        battle.Host.StepSeconds(0.6f);
        Assert.Equal(closedAfter, battle.Store.GetInt(StoredKeys.Tutorial2XClose, 0));
        Assert.False(panel.IsShown);
        Assert.False(battle.Manager.IsPaused);
    }

    [Fact]
    public void The_upgrade_hint_pauses_and_leaving_for_the_lobby_removes_it()
    {
        using var battle = new HudBattle();
        // The scene loader needs a registered lobby to go to. An empty one is enough, and the
        // check avoids registering an index the fixture already has.
        if (!battle.Engine.Scenes.IsRegistered(GameContent.LobbySceneIndex))
        {
            battle.Engine.Scenes.Register(GameContent.LobbySceneIndex, "Lobby", _ => { });
        }

        var panel = battle.Engine.Singletons.Find<TutorialPanel>()!;
        panel.OpenOnLvlUp();
        battle.Host.StepSeconds(0.6f);
        Assert.True(battle.Manager.IsPaused);
        Assert.Equal(TutorialPanel.BlackoutAlpha, panel.BlackoutOnPanel!.Alpha, 3);
        Assert.Equal(1f, panel.FingerAbilityUp!.Alpha, 3);

        // The panel is not closed by hand, so the hint must disappear because of the scene change
        // alone.
        battle.Engine.Singletons.Find<SceneLoaderScript>()!.LoadScene(GameContent.LobbySceneIndex);
        battle.Host.StepSeconds(0.6f);

        Assert.False(panel.IsShown);
        Assert.Equal(0f, panel.BlackoutOnPanel.Alpha, 3);
        Assert.Equal(0f, panel.LvlUpText!.Alpha, 3);
    }

    /// <summary>
    /// The sizes cover a tall window at two resolutions, wide ones, a square and 4:3, since the
    /// holes and strips have to follow both scale and shape.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 800)]
    [InlineData(1024, 768)]
    public void Every_hint_leaves_its_control_lit_points_at_it_and_darkens_the_rest_of_the_window(int width, int height)
    {
        using var battle = new HudBattle();
        battle.Engine.Screen.Resize(width, height);
        // One frame lets the layout react to the new size; rectangles read before it could still
        // belong to the old window.
        battle.Host.StepFrames(1);
        var hud = battle.Hud;
        var panel = battle.Engine.Singletons.Find<TutorialPanel>()!;
        var layout = panel.GetComponent<TutorialHintLayout>()!;
        var s = battle.Engine.UI.ScaleFactor;
        // Holes are kept in canvas units and controls are measured in pixels, so position and size
        // are both multiplied by the scale. At a scale of 0.5 a hole at X 200 and 300 wide becomes
        // X 100 and 150 wide.
        Rect OnScreen(Rect canvas) => new(canvas.X * s, canvas.Y * s, canvas.Width * s, canvas.Height * s);

        Assert.True(Inside(OnScreen(layout.BuyHole), hud.ButtonBuy!.RectTransform.GetScreenRect()));
        // The counter's parent is measured instead of the counter, because the hole has to take in
        // the whole bar.
        Assert.True(Inside(OnScreen(layout.ExpBarHole), hud.CountExp!.GameObject.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.GetScreenRect()));
        Assert.True(Inside(OnScreen(layout.X2Hole), hud.X2Image!.RectTransform.GetScreenRect()));
        Assert.True(Inside(OnScreen(layout.UpUnitHole), battle.Engine.Singletons.Find<ChoosingPanelScript>()!.AbilityCardButton!.RectTransform.GetScreenRect()));
        Assert.True(Inside(OnScreen(layout.UpgradesHole), hud.LvlupButtons!.GetComponent<RectTransform>()!.GetScreenRect()));
        // A finger picture points with its tip, not its middle, so the tip is found by taking the
        // scaled offset away from the centre.
        var fingerTip = panel.FingerAbilityUp!.RectTransform.GetScreenRect().Center - TutorialHintLayout.FingerTipOffset * s;
        Assert.True(hud.ButtonUps[0].RectTransform.GetScreenRect().Contains(fingerTip));
        // The extra shift is in canvas units as well and has to be scaled with the tip offset; at
        // 0.5 it is -55 by 22.5 pixels.
        Assert.True(hud.ButtonBuy.RectTransform.GetScreenRect().Contains(panel.FingerShooter!.RectTransform.GetScreenRect().Center - TutorialHintLayout.FingerTipOffset * s + new Vector2(-110f, 45f) * s));

        // Each darkening and its hole cover the window exactly: strips inside it, not overlapping, adding up to it.
        var screenArea = (float)width * height;
        // Pairs the strips of a hint with the hole they surround. The last hint has one main strip
        // plus followers, joined here into one list so that it is measured like the others.
        foreach (var (strips, hole) in new[]
        {
            (panel.BlackoutForShooter, layout.BuyHole), (panel.BlackoutsExpBar, layout.ExpBarHole), (panel.BlackoutsMerge, layout.MergeHole),
            (panel.BlackoutsUpUnit, layout.UpUnitHole), (panel.Blackouts2X, layout.X2Hole),
            ([panel.BlackoutOnPanel!, .. layout.OnPanelFollowers], layout.UpgradesHole),
        })
        {
            var area = 0f;
            foreach (var strip in strips)
            {
                var r = strip.RectTransform.GetScreenRect();
                // Half a pixel is allowed on each side for rounding in the scaled rectangles.
                Assert.True(Inside(new Rect(-0.5f, -0.5f, width + 1f, height + 1f), r), $"{strip.Name} reaches outside the window: {r}");
                area += r.Width * r.Height;
            }

            var lit = OnScreen(hole);
            // The tolerance is 0.2 percent of the window, about 4147 pixels at 1080 by 1920. An
            // overlap makes the sum too large and a gap makes it too small.
            Assert.Equal(screenArea, area + lit.Width * lit.Height, screenArea * 0.002f);
        }

        var camera = battle.Engine.FindFirstObjectOfType<CameraController>()!.CameraComponent!;
        var mergeHole = OnScreen(layout.MergeHole);
        foreach (var index in new[] { Cells.TutorialFirstCellIndex, Cells.TutorialSecondCellIndex })
        {
            // Cells belong to the world and not to the canvas, so the camera has to project them
            // before they can be compared with the hole.
            var p = camera.WorldToScreenPoint(battle.Engine.Singletons.Find<Cells>()!.GetCell(index).Transform.Position);
            // The field is drawn at a fixed share of the height: a cell is smaller on the canvas of a short window.
            var cell = 100f * s * battle.Engine.UI.ScreenCanvasSize.Y / 1920f;
            // The box reaches one cell value from the projected centre to each side: with a scale
            // of 1 and a canvas 1920 high that is a square of 200 pixels.
            Assert.True(Inside(mergeHole, new Rect(p.X - cell, p.Y - cell, 2f * cell, 2f * cell)), $"cell {index} at {p} outside the merge hole {mergeHole}");
        }

        // The finger's loop runs from cell 12 to cell 2.
        var finger = panel.FingerMerge!.RectTransform;
        var cell12 = camera.WorldToScreenPoint(battle.Engine.Singletons.Find<Cells>()!.GetCell(Cells.TutorialSecondCellIndex).Transform.Position);
        var cell2 = camera.WorldToScreenPoint(battle.Engine.Singletons.Find<Cells>()!.GetCell(Cells.TutorialFirstCellIndex).Transform.Position);
        var start = finger.GetScreenRect().Center;
        // Moves the finger straight to the end of its loop instead of playing it. The start has to
        // be read first, since this overwrites the position.
        finger.AnchoredPosition = finger.AnchoredPosition with { Y = TutorialPanel.FingerMergeEndY };
        var end = finger.GetScreenRect().Center;
        // The centre may lie up to 120 canvas units below the cell's Y value but not above it, and
        // the scale turns that limit into pixels.
        Assert.InRange(start.Y - cell12.Y, -120f * s, 0f);
        Assert.InRange(end.Y - cell2.Y, -120f * s, 0f);
    }
}
