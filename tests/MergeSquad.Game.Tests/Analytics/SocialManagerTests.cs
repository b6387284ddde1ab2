/*
 * Checks how the social manager starts its service and how it reacts when the service covers the
 * game. An initialised service is just activated; otherwise the manager initialises it and
 * activates it in the callback, provided it is then really initialised. The service must be
 * prepared or replaced before the host starts, because the manager looks at it during the start.
 */
using MergeSquad.Engine.Services;
using MergeSquad.Game.Analytics;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Analytics;

public class SocialManagerTests
{
    [Fact]
    public void An_initialised_service_is_only_told_the_app_is_active()
    {
        using var host = new GameTestHost();
        host.Social.IsInitialized = true;

        host.Start();

        Assert.Equal(0, host.Social.InitializeCount);
        Assert.Equal(1, host.Social.ActivateAppCount);
        Assert.False(host.Log.Contains(SocialManager.InitializingLogLine));
    }

    [Fact]
    public void A_fresh_service_is_initialised_and_activated_when_it_reports_back()
    {
        using var host = new GameTestHost();
        // Holds the callback back, so the state between the request and its completion can be
        // checked; CompleteInitialization below then delivers it.
        host.Social.CompleteInitializationAtOnce = false;
        host.Start();

        Assert.Equal(1, host.Social.InitializeCount);
        Assert.Equal(0, host.Social.ActivateAppCount);
        Assert.True(host.Log.Contains(SocialManager.InitializingLogLine));

        host.Social.CompleteInitialization();

        Assert.Equal(1, host.Social.ActivateAppCount);
        Assert.True(host.Log.Contains(SocialManager.InitializedLogLine));
    }

    [Fact]
    public void A_failed_initialisation_does_not_activate()
    {
        using var host = new GameTestHost();
        var failing = new FailingSocialService();
        host.Engine.Services.Social = failing;
        host.Start();

        // The callback arrives, but IsInitialized is still false. The manager has to ask the
        // service again, not take the callback as success.
        failing.Finish();

        Assert.Equal(0, failing.ActivateCount);
        Assert.False(host.Log.Contains(SocialManager.InitializedLogLine));
    }

    /// <summary>Reports back from its initialisation without having become initialised.</summary>
    private sealed class FailingSocialService : ISocialService
    {
        /// <summary>
        /// Kept from Initialize until the test calls Finish, which does nothing if Initialize was
        /// never called.
        /// </summary>
        private Action? _onInitialized;

        public bool IsInitialized => false;

        public int ActivateCount { get; private set; }

        public void Initialize(Action onInitialized, Action<bool> onHideApp) => _onInitialized = onInitialized;

        public void Finish() => _onInitialized?.Invoke();

        public void ActivateApp() => ActivateCount++;
    }

    [Fact]
    public void Covering_the_game_pauses_it_and_showing_it_again_runs_at_scale_one()
    {
        using var host = new GameTestHost();
        host.Start();
        // An unusual speed on purpose: showing the game again sets the scale to 1 and does not
        // bring back the 1.3.
        host.Engine.Time.TimeScale = 1.3f;

        // The flag tells whether the game is visible: false means covered, true means shown again.
        host.Social.RaiseHideApp(false);
        Assert.Equal(0f, host.Engine.Time.TimeScale);

        host.Social.RaiseHideApp(true);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }
}
