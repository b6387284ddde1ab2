/*
 * Checks the shake that stands in for vibration, first alone and then through the game's handler.
 * The first two tests drive a CameraShake by hand with Start, Advance and Offset, taking expected
 * size and length from Strength, so retuning those figures seldom breaks them. The last one wires
 * DesktopHaptics into an engine and goes through VibrationHandler and its stored switch.
 */
using MergeSquad.Desktop.Rendering;
using MergeSquad.Desktop.Services;
using MergeSquad.Engine;
using MergeSquad.Engine.Logging;
using MergeSquad.Engine.Services;
using MergeSquad.Engine.Settings;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;

namespace MergeSquad.Desktop.Tests;

/// <summary>On a desktop, the vibration a phone would play is a small shake of the drawn view.</summary>
public class CameraShakeTests
{
    [Theory]
    [InlineData(HapticKind.LightImpact)]
    [InlineData(HapticKind.MediumImpact)]
    [InlineData(HapticKind.HeavyImpact)]
    [InlineData(HapticKind.Failure)]
    public void Each_kind_shakes_the_view_a_little_and_settles_within_its_time(HapticKind kind)
    {
        var shake = new CameraShake();
        Assert.Equal(System.Numerics.Vector2.Zero, shake.Offset());
        shake.Start(kind);
        var (amplitude, seconds) = CameraShake.Strength(kind);
        var largest = 0f;
        // Steps at 60 frames a second, keeping the largest offset, since any single frame may fall
        // near the centre of the swing.
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            shake.Advance(1f / 60f);
            largest = MathF.Max(largest, shake.Offset().Length());
        }

        Assert.InRange(largest, amplitude * 0.2f, amplitude * 1.5f);
        Assert.True(amplitude <= 0.25f, "more than a small shake");
        // One more frame covers rounding in the summed steps, so the shake must be over by now.
        shake.Advance(1f / 60f);
        Assert.False(shake.IsShaking);
        Assert.Equal(System.Numerics.Vector2.Zero, shake.Offset());
    }

    [Fact]
    public void A_stronger_shake_takes_over_a_weaker_one_and_a_weaker_one_leaves_a_stronger_alone()
    {
        var shake = new CameraShake();
        shake.Start(HapticKind.HeavyImpact);
        shake.Advance(0.02f);
        shake.Start(HapticKind.Selection);
        var (heavy, heavySeconds) = CameraShake.Strength(HapticKind.HeavyImpact);
        // Half the heavy time after the first 0.02 s still falls inside the heavy shake.
        shake.Advance(heavySeconds * 0.5f);
        Assert.True(shake.IsShaking, "a weak buzz cut a heavy shake short");

        // Clears the heavy shake so that the second half starts from rest.
        shake.Stop();
        shake.Start(HapticKind.LightImpact);
        shake.Start(HapticKind.Failure);
        var (_, lightSeconds) = CameraShake.Strength(HapticKind.LightImpact);
        // Just past the light shake's end, so only the failure shake can still be running.
        shake.Advance(lightSeconds + 0.01f);
        Assert.True(shake.IsShaking, "the failure shake did not take over");
        Assert.True(heavy > 0f);
    }

    [Fact]
    public void The_vibration_switch_turns_the_desktop_shake_off_and_on()
    {
        var store = new MemorySettingsStore();
        // Stored before the handler exists, so it starts with vibration switched off.
        store.SetInt(StoredKeys.Vibrations, 0);
        var engine = new GameEngine(new EngineOptions { Settings = store, Log = new MemoryLog() });
        var haptics = new DesktopHaptics(engine.Log);
        engine.Services.Haptics = haptics;
        var handler = engine.CreateObject(nameof(VibrationHandler)).AddComponent<VibrationHandler>();

        handler.HeavyImpactHaptic();
        handler.LightImpactHaptic();
        Assert.False(haptics.Shake.IsShaking);

        // Flips the stored off to on, after which the same heavy impact does shake the view.
        handler.SwitchVibration();
        handler.HeavyImpactHaptic();
        Assert.True(haptics.Shake.IsShaking);
        handler.StopHaptic();
        Assert.False(haptics.Shake.IsShaking);
        engine.Shutdown();
    }
}
