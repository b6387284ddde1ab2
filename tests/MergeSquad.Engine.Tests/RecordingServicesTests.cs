/*
 * Tests the engine's default services and the recording versions that tests use to see what game
 * code asked for. Recorders keep calls in order, so a test acts first and reads the lists
 * afterwards. The social recorder can also hold back its initialisation, which lets a test act
 * while it is still pending.
 */
using MergeSquad.Engine.Services;

namespace MergeSquad.Engine.Tests;

public class RecordingServicesTests
{
    [Fact]
    public void DefaultServicesAreSilentAndOwnedByOneEngine()
    {
        var first = EngineFixture.Create();
        first.Services.Social.Initialize(() => { }, _ => { });
        // The default service finishes initialising within the call, with no step needed.
        Assert.True(first.Services.Social.IsInitialized);

        var second = EngineFixture.Create();
        Assert.False(second.Services.Social.IsInitialized);
        // Nothing is asserted for these two calls; they pass by not throwing.
        second.Services.Haptics.Play(HapticKind.Success);
        second.Services.AnalyticsB.ReportEvent("x", new Dictionary<string, object>());
    }

    [Fact]
    public void HapticsKeepPlaysAndStopsInOrder()
    {
        var haptics = new RecordingHaptics();
        haptics.Play(HapticKind.Selection);
        haptics.StopAll();
        haptics.Play(HapticKind.HeavyImpact);

        Assert.Equal([HapticKind.Selection, HapticKind.HeavyImpact], haptics.Played);
        // Calls mixes plays and stops to show their order, while Played leaves the stops out.
        Assert.Equal(["Selection", RecordingHaptics.StopAllCall, "HeavyImpact"], haptics.Calls);
        Assert.Equal(1, haptics.StopAllCount);
    }

    [Fact]
    public void AnalyticsBKeepsACopyOfTheParameterMap()
    {
        var analytics = new RecordingAnalyticsB();
        var map = new Dictionary<string, object> { ["Level"] = 2 };
        analytics.ReportEvent("Unit merge", map);
        // The caller changes its map after reporting. The recorded event must still read 2, so it
        // can't hold the same dictionary.
        map["Level"] = 3;
        analytics.ReportEvent("Game loaded");
        analytics.ReportEvent("Level complete", "{\"Level\":2}");

        Assert.Equal(2, analytics.Events[0].Parameters!["Level"]);
        // An event sent by name alone has neither a map nor JSON.
        Assert.Equal(new RecordedEventB("Game loaded", null, null), analytics.Events[1]);
        Assert.Equal("{\"Level\":2}", analytics.Events[2].Json);
    }

    [Fact]
    public void SocialServiceCanHoldItsInitialisationUntilTold()
    {
        var social = new RecordingSocialService { CompleteInitializationAtOnce = false };
        var initialised = 0;
        var hidden = new List<bool>();

        social.Initialize(() => initialised++, hidden.Add);
        Assert.False(social.IsInitialized);
        Assert.True(social.IsInitializationPending);

        social.CompleteInitialization();
        // The second call must not run the callback again, so the count stays at 1.
        social.CompleteInitialization();
        social.RaiseHideApp(false);

        Assert.True(social.IsInitialized);
        Assert.Equal(1, initialised);
        Assert.Equal([false], hidden);
    }
}
