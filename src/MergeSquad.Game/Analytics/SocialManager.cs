/*
 * Activates the app with the social service from one registered component that outlives scene
 * changes. Awake activates at once if the service is ready; otherwise it starts initialization and
 * InitCallback activates later.
 */
using MergeSquad.Engine;

namespace MergeSquad.Game.Analytics;

/// <summary>Starts the social service and tells it the app is active; pauses the game while it covers the screen.</summary>
public sealed class SocialManager : Component
{
    public const string InitializingLogLine = "Social service initializing";
    public const string InitializedLogLine = "Social service initialized, app activated";

    protected override void Awake()
    {
        // A duplicate destroys its own object and returns before touching the service.
        if (!Engine.Singletons.TryRegister(this))
        {
            Engine.Destroy(GameObject);
            return;
        }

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
        Engine.Singletons.Unregister(this);
    }

    private void InitCallback()
    {
        // The callback may outlive this component or follow a failed initialization, so both are
        // checked.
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
            // True sets the scale to 1 whatever it was before; false freezes scaled time at 0.
            Engine.Time.TimeScale = isGameShown ? 1f : 0f;
        }
    }
}
