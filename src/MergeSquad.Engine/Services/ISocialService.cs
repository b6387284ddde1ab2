namespace MergeSquad.Engine.Services;

public interface ISocialService
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; <paramref name="onInitialized"/> runs when done, <paramref name="onHideApp"/> when the app is hidden or shown.</summary>
    void Initialize(Action onInitialized, Action<bool> onHideApp);

    void ActivateApp();
}
