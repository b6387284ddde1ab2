namespace MergeSquad.Engine.Services;

/// <summary>
/// A social service for tests. By default initialisation completes within the call; with
/// <see cref="CompleteInitializationAtOnce"/> false it waits for <see cref="CompleteInitialization"/>.
/// </summary>
public sealed class RecordingSocialService : ISocialService
{
    private Action? _pendingInitialized;
    private Action<bool>? _onHideApp;

    public bool CompleteInitializationAtOnce { get; set; } = true;

    public bool IsInitialized { get; set; }

    public int InitializeCount { get; private set; }

    public int ActivateAppCount { get; private set; }

    /// <summary>True while an initialisation waits for <see cref="CompleteInitialization"/>.</summary>
    public bool IsInitializationPending => _pendingInitialized is not null;

    public void Initialize(Action onInitialized, Action<bool> onHideApp)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        InitializeCount++;
        _onHideApp = onHideApp;
        _pendingInitialized = onInitialized;
        if (CompleteInitializationAtOnce)
        {
            CompleteInitialization();
        }
    }

    /// <summary>Finishes a pending initialisation: the service becomes initialised and the callback runs.</summary>
    public void CompleteInitialization()
    {
        var callback = _pendingInitialized;
        if (callback is null)
        {
            return;
        }

        _pendingInitialized = null;
        IsInitialized = true;
        callback();
    }

    /// <summary>Calls the app-hidden callback given to <see cref="Initialize"/> with the value, as the service would.</summary>
    public void RaiseHideApp(bool value) => _onHideApp?.Invoke(value);

    public void ActivateApp() => ActivateAppCount++;
}
