/*
 * Runs a scene change from request to revealed scene. LoadScene raises the panel, sends the
 * notification and starts a routine that fills the bar and holds the new scene back until it is
 * ready. That routine then allows activation and starts a second one, which fades and hides the
 * panel. The object is kept across scenes, so the routines and the panel outlast the scene being
 * replaced.
 */
using System.Collections;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Routines;
using MergeSquad.Engine.Scenes;
using MergeSquad.Engine.Tweens;
using MergeSquad.Engine.UI;

namespace MergeSquad.Game.Foundation;

/// <summary>
/// Loads scenes by build index behind a full-screen loading panel and tells the persistent managers beforehand,
/// while the old scene still exists: <see cref="GameNotifications.onLoadLobbyScene"/> before the lobby (1),
/// <see cref="GameNotifications.onLoadGameplayScene"/> before a battle (2).
/// </summary>
public sealed class SceneLoaderScript : Component
{
    public const int LobbySceneIndex = 1;
    public const int GameplaySceneIndex = 2;

    public Canvas? CanvasComponent { get; set; }

    public PointerReceiver? GraphicRaycasterComponent { get; set; }

    public CanvasGroup? CanvasGroupComponent { get; set; }

    public Camera? Camera { get; set; }

    public Image? LoadingBarFillAmount { get; set; }


    /// <summary>
    /// Counted in real seconds, so the game's time scale does not stretch it; each hiding of the
    /// panel waits it twice.
    /// </summary>
    private readonly WaitRealSeconds _waitTimeFor_PanelAnimationDelay = new(0.25f);
    /// <summary>
    /// Stays set after a load ends, so test IsDone to learn whether one is still running.
    /// </summary>
    private SceneLoadOperation? _asyncOperator;
    private RoutineHandle? _sceneLoadingCoroutine;
    private RoutineHandle? _PanelAnimationCoroutine;

    /// <summary>The load in progress, if any.</summary>
    public SceneLoadOperation? AsyncOperator => _asyncOperator;

    protected override void Awake()
    {
        if (!Engine.Singletons.TryRegister(this))
        {
            Engine.Destroy(GameObject);
            return;
        }

        Engine.KeepAcrossScenes(GameObject);
    }

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister(this);
    }

    /// <summary>
    /// The index is checked before the panel goes up, so a refused load leaves the screen as it
    /// was. Indexes other than the lobby and the battle load without a notification.
    /// </summary>
    public void LoadScene(int sceneIndex)
    {
        // A scene missing from the build is reported rather than thrown: no game operation throws.
        if (!Engine.Scenes.IsRegistered(sceneIndex))
        {
            Engine.Log.Error($"Scene {sceneIndex} is not in the build.");
            return;
        }

        ShowPanel();
        if (sceneIndex == LobbySceneIndex)
        {
            GameNotifications.Of(Engine).RaiseLoadLobbyScene();
        }
        else if (sceneIndex == GameplaySceneIndex)
        {
            GameNotifications.Of(Engine).RaiseLoadGameplayScene();
        }

        // A newer request takes over: the older routine stops driving the bar and the activation.
        StopRoutine(_sceneLoadingCoroutine);
        _sceneLoadingCoroutine = StartRoutine(SceneLoadingCoroutine(sceneIndex));
    }

    private void ShowPanel()
    {
        if (CanvasGroupComponent is not null)
        {
            // A fade left from the previous load would go on lowering the alpha set on the next
            // line.
            Engine.Tweens.Kill(CanvasGroupComponent);
            CanvasGroupComponent.Alpha = 1f;
        }

        SetPanelEnabled(true);
        if (Camera is not null)
        {
            Camera.Enabled = true;
        }
    }

    /// <summary>
    /// Switches drawing and pointer input together. The camera is left out because it goes off
    /// earlier, before the fade.
    /// </summary>
    private void SetPanelEnabled(bool value)
    {
        if (CanvasComponent is not null)
        {
            CanvasComponent.Enabled = value;
        }

        if (GraphicRaycasterComponent is not null)
        {
            GraphicRaycasterComponent.Enabled = value;
        }
    }

    private IEnumerator SceneLoadingCoroutine(int sceneIndex)
    {
        _asyncOperator = Engine.Scenes.LoadSceneAsync(sceneIndex);
        // Held back so that the loop below decides when the scene switches and can start the
        // panel's exit in the same step.
        _asyncOperator.AllowSceneActivation = false;
        while (!_asyncOperator.IsDone)
        {
            if (LoadingBarFillAmount is not null)
            {
                // Scaled so that the bar is full at the hold point: progress 0.45 shows 0.5 and
                // 0.9 shows 1. The clamp covers progress beyond 0.9.
                LoadingBarFillAmount.FillAmount = Math.Clamp(_asyncOperator.Progress / 0.9f, 0f, 1f);
            }

            // The engine holds a load at 0.9 until activation is allowed.
            if (_asyncOperator.Progress >= 0.9f && !_asyncOperator.AllowSceneActivation)
            {
                // Also makes the condition above false from now on, so the panel's exit starts
                // once per load.
                _asyncOperator.AllowSceneActivation = true;
                StopRoutine(_PanelAnimationCoroutine);
                _PanelAnimationCoroutine = StartRoutine(PanelAnimationCoroutine());
            }

            yield return null;
        }
    }

    private IEnumerator PanelAnimationCoroutine()
    {
        // The panel stays opaque for this first quarter second, while the scenes change over.
        yield return _waitTimeFor_PanelAnimationDelay;
        if (Camera is not null)
        {
            Camera.Enabled = false;
        }

        if (CanvasGroupComponent is not null)
        {
            // Unscaled to keep pace with the real-time waits: 0.25 s into a 0.5 s linear fade the
            // alpha is about 0.5 when the panel is switched off.
            Engine.Tweens.FadeTo(CanvasGroupComponent, 0f, 0.5f).SetEase(Ease.Linear).SetUnscaled();
        }

        yield return _waitTimeFor_PanelAnimationDelay;

        // The fade is cut off half-way: the panel goes at once.
        SetPanelEnabled(false);
    }
}
