using MergeSquad.Engine.Logging;
using MergeSquad.Engine.Services;

namespace MergeSquad.Desktop.Services;

/// <summary>No social network on the desktop: it is ready at once and the app is never hidden by it.</summary>
internal sealed class DesktopSocialService(ILog log) : ISocialService
{
    public bool IsInitialized { get; private set; }

    public void Initialize(Action onInitialized, Action<bool> onHideApp)
    {
        IsInitialized = true;
        onInitialized?.Invoke();
    }

    public void ActivateApp() => log.Info("social: app activated");
}
