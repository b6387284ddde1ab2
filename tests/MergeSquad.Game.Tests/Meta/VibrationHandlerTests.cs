/*
 * Checks the haptics handler against a recording service that lists the kinds played and counts
 * the calls that stop them. A test starts a game host, finds the handler among the singletons,
 * calls it and compares the record. Three rules interact: a running continuous haptic holds back
 * most kinds, light impacts are limited by a window of game time, and the stored preference
 * silences everything. Time passes only when the host is stepped, so the pulse counts are exact.
 */
using MergeSquad.Engine.Services;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Meta;

public class VibrationHandlerTests
{
    /// <summary>
    /// The third column matters to the suppression test alone; the other two theories take it as a
    /// discard.
    /// </summary>
    public static TheoryData<Action<VibrationHandler>, HapticKind, bool> OneShots => new()
    {
        // operation, kind played, still plays while a continuous haptic runs
        { h => h.SelectionHaptic(false), HapticKind.Selection, false },
        { h => h.SelectionHaptic(true), HapticKind.Selection, true },
        { h => h.SuccessHaptic(), HapticKind.Success, false },
        { h => h.WarningHaptic(), HapticKind.Warning, false },
        { h => h.FailureHaptic(), HapticKind.Failure, false },
        { h => h.LightImpactHaptic(), HapticKind.LightImpact, false },
        { h => h.MediumImpactHaptic(), HapticKind.MediumImpact, true },
        { h => h.HeavyImpactHaptic(), HapticKind.HeavyImpact, false },
        { h => h.RigidImpactHaptic(), HapticKind.RigidImpact, false },
        { h => h.SoftImpactHaptic(), HapticKind.SoftImpact, false },
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void Each_operation_stops_what_plays_and_plays_its_kind_once(Action<VibrationHandler> play, HapticKind kind, bool _)
    {
        using var host = new GameTestHost();
        host.Start();
        // Taken after the start, so that stops made while the game starts do not count towards the
        // operation.
        var stopsBefore = host.Haptics.StopAllCount;

        play(host.Engine.Singletons.Find<VibrationHandler>()!);

        // Comparing the whole list catches a second play and a wrong kind as well as silence.
        Assert.Equal([kind], host.Haptics.Played);
        Assert.Equal(stopsBefore + 1, host.Haptics.StopAllCount);
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_running_continuous_haptic_suppresses_all_but_medium_impact_and_its_own_selection(
        Action<VibrationHandler> play, HapticKind kind, bool playsDuringContinuous)
    {
        using var host = new GameTestHost();
        host.Start();
        var handler = host.Engine.Singletons.Find<VibrationHandler>()!;
        handler.ContinuousLightHaptic(true);
        // Starting the continuous haptic plays a selection at once. Clearing the record drops it,
        // and as no frame is stepped afterwards, no further pulse can mix with the operation under
        // test.
        host.Haptics.Clear();

        play(handler);

        Assert.Equal(playsDuringContinuous ? [kind] : [], host.Haptics.Played);
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void With_haptics_off_nothing_plays(Action<VibrationHandler> play, HapticKind kind, bool _)
    {
        using var host = new GameTestHost();
        // Stored before the start, so the handler comes up with haptics already off.
        host.Store.SetInt(StoredKeys.Vibrations, 0);
        host.Start();

        play(host.Engine.Singletons.Find<VibrationHandler>()!);
        host.Engine.Singletons.Find<VibrationHandler>()!.ContinuousLightHaptic(true);
        // At one pulse per 0.12 s, half a second would give the continuous haptic several chances
        // to play.
        host.StepSeconds(0.5f);

        Assert.DoesNotContain(kind, host.Haptics.Played);
        Assert.Empty(host.Haptics.Played);
    }

    [Fact]
    public void Light_impacts_are_limited_to_one_per_window_of_game_time()
    {
        using var host = new GameTestHost();
        host.Start();
        var handler = host.Engine.Singletons.Find<VibrationHandler>()!;

        // Twenty soldiers hit within 0.1 s.
        for (var frame = 0; frame < 6; frame++)
        {
            for (var i = 0; i < 4; i++)
            {
                handler.LightImpactHaptic();
            }

            host.StepFrames(1);
        }

        // Six frames of four calls make 24 requests, and the first one alone gets through.
        Assert.Single(host.Haptics.Played);

        // The window counts game time: at double speed it closes in half the real time.
        host.Engine.Time.TimeScale = 2f;
        // Three frames at double speed add 0.1 s of game time to the 0.1 s already passed. The
        // window is therefore 0.2 s old in game time but 0.15 s in real time when the next impact
        // is let through.
        host.StepFrames(3);
        handler.LightImpactHaptic();
        Assert.Equal(2, host.Haptics.Played.Count);
    }

    [Fact]
    public void The_limiter_does_not_run_while_haptics_are_off()
    {
        using var host = new GameTestHost();
        host.Start();
        var handler = host.Engine.Singletons.Find<VibrationHandler>()!;
        handler.LightImpactHaptic();
        handler.SwitchVibration();

        // A full second would outlast the window if it kept running. The impact after switching
        // back on is still dropped, so the window was held where it stood.
        host.StepSeconds(1f);
        handler.SwitchVibration();
        handler.LightImpactHaptic();
        Assert.Single(host.Haptics.Played);

        // With haptics on again the rest of the window runs down, and the next impact plays.
        host.StepSeconds(0.2f);
        handler.LightImpactHaptic();
        Assert.Equal(2, host.Haptics.Played.Count);
    }

    [Fact]
    public void The_continuous_haptic_repeats_in_real_time_and_ends_once_haptics_are_off()
    {
        using var host = new GameTestHost();
        host.Start();
        var handler = host.Engine.Singletons.Find<VibrationHandler>()!;
        // With game time stopped, the pulses can come from real time alone.
        host.Engine.Time.TimeScale = 0f;

        handler.ContinuousLightHaptic(true);
        host.StepSeconds(0.45f);

        // The record is read after 27 frames: pulses fall on frames 0, 8, 16 and 24, and the next
        // would be due on frame 32.
        Assert.True(handler.VibrationIsStarted);
        // At once, then each first frame 0.12 s of real time later: 0, 0.133, 0.267, 0.4 at 60 frames a second.
        Assert.Equal(4, host.Haptics.Played.Count);
        Assert.All(host.Haptics.Played, k => Assert.Equal(HapticKind.Selection, k));

        handler.SwitchVibration();
        // Longer than the gap between pulses, so a loop that went on after the switch would add a
        // fifth entry.
        host.StepSeconds(0.2f);
        Assert.False(handler.VibrationIsStarted);
        Assert.Equal(4, host.Haptics.Played.Count);
    }

    [Fact]
    public void Ending_the_continuous_haptic_lets_suppressed_kinds_play_again()
    {
        using var host = new GameTestHost();
        host.Start();
        var handler = host.Engine.Singletons.Find<VibrationHandler>()!;
        handler.ContinuousLightHaptic(true);
        handler.ContinuousLightHaptic(false);
        host.Haptics.Clear();
        // Were the loop still alive, 0.3 s would bring new selections, and the final comparison
        // would fail on them as well as on a suppressed success.
        host.StepSeconds(0.3f);

        handler.SuccessHaptic();

        Assert.Equal([HapticKind.Success], host.Haptics.Played);
    }

    [Fact]
    public void Switching_stores_the_preference_and_saves_at_once_for_the_next_start()
    {
        // Not a using declaration, because this host has to end midway, before the next one starts
        // on the same store.
        var host = new GameTestHost();
        host.Start();
        Assert.True(host.Engine.Singletons.Find<VibrationHandler>()!.UseHaptic);
        var saves = host.Store.SaveCount;

        host.Engine.Singletons.Find<VibrationHandler>()!.SwitchVibration();

        // The fallback is 1, so reading 0 proves that the value was written and not just missing.
        Assert.Equal(0, host.Store.GetInt(StoredKeys.Vibrations, 1));
        Assert.Equal(saves + 1, host.Store.SaveCount);
        var store = host.Store;
        host.Dispose();

        // Handing over the same store stands for a restart of the game: the new handler has
        // nothing but the stored preference to go by.
        using var next = new GameTestHost(store: store);
        next.Start();
        Assert.False(next.Engine.Singletons.Find<VibrationHandler>()!.UseHaptic);
    }

    [Fact]
    public void Disabling_the_handler_stops_every_haptic()
    {
        using var host = new GameTestHost();
        host.Start();
        var stops = host.Haptics.StopAllCount;

        host.Engine.Singletons.Find<VibrationHandler>()!.GameObject.SetActive(false);

        // No frame is stepped in between, so the stop has to happen while the object is being
        // switched off.
        Assert.Equal(stops + 1, host.Haptics.StopAllCount);
    }
}
