/*
 * Keeps one instance across scenes and activates the app through it, at once if the social service
 * is already initialized, otherwise from the initialization callback. Both callbacks can run after
 * this object is destroyed, so they check that it is alive first.
 */
using MergeSquad.Engine;

namespace MergeSquad.Game.Analytics;

/// <summary>Starts the social service and tells it the app is active; pauses the game while it covers the screen.</summary>
public sealed class SocialManager : Component
{
    public const string InitializingLogLine = "Social service initializing";
    public const string InitializedLogLine = "Social service initialized, app activated";

    public static SocialManager? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Engine.Destroy(GameObject);
            return;
        }

        Instance = this;
        Engine.KeepAcrossScenes(GameObject);
        var social = Engine.Services.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            return;
        }

        social.Initialize(InitCallback, OnHideApp);
        Engine.Log.Info(InitializingLogLine);
    }

    protected override void OnDestroy()
    {
        // A duplicate rejected in Awake also ends up here and must not clear the surviving
        // instance.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void InitCallback()
    {
        if (!this.Alive() || !Engine.Services.Social.IsInitialized)
        {
            return;
        }

        Engine.Services.Social.ActivateApp();
        Engine.Log.Info(InitializedLogLine);
    }

    private void OnHideApp(bool isGameShown)
    {
        if (this.Alive())
        {
            // Showing the game sets the scale to 1, not to its value before hiding.
            Engine.Time.TimeScale = isGameShown ? 1f : 0f;
        }
    }
}
