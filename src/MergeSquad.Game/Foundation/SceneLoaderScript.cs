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

    private Canvas? _canvasComponent;

    public Canvas? CanvasComponent { get => _canvasComponent; set => _canvasComponent = value; }

    private PointerReceiver? _graphicRaycasterComponent;

    public PointerReceiver? GraphicRaycasterComponent { get => _graphicRaycasterComponent; set => _graphicRaycasterComponent = value; }

    private CanvasGroup? _canvasGroupComponent;

    public CanvasGroup? CanvasGroupComponent { get => _canvasGroupComponent; set => _canvasGroupComponent = value; }

    private Camera? _camera;

    public Camera? Camera { get => _camera; set => _camera = value; }

    private Image? _loadingBarFillAmount;

    public Image? LoadingBarFillAmount { get => _loadingBarFillAmount; set => _loadingBarFillAmount = value; }


    private readonly WaitRealSeconds _waitTimeFor_PanelAnimationDelay = new(0.25f);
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

        StopRoutine(_sceneLoadingCoroutine);
        _sceneLoadingCoroutine = StartRoutine(SceneLoadingCoroutine(sceneIndex));
    }

    private void ShowPanel()
    {
        if (_canvasGroupComponent is not null)
        {
            Engine.Tweens.Kill(_canvasGroupComponent);
            _canvasGroupComponent.Alpha = 1f;
        }

        SetPanelEnabled(true);
        if (_camera is not null)
        {
            _camera.Enabled = true;
        }
    }

    private void SetPanelEnabled(bool value)
    {
        if (_canvasComponent is not null)
        {
            _canvasComponent.Enabled = value;
        }

        if (_graphicRaycasterComponent is not null)
        {
            _graphicRaycasterComponent.Enabled = value;
        }
    }

    private IEnumerator SceneLoadingCoroutine(int sceneIndex)
    {
        _asyncOperator = Engine.Scenes.LoadSceneAsync(sceneIndex);
        _asyncOperator.AllowSceneActivation = false;
        while (!_asyncOperator.IsDone)
        {
            if (_loadingBarFillAmount is not null)
            {
                _loadingBarFillAmount.FillAmount = Math.Clamp(_asyncOperator.Progress / 0.9f, 0f, 1f);
            }

            // The engine holds a load at 0.9 until activation is allowed.
            if (_asyncOperator.Progress >= 0.9f && !_asyncOperator.AllowSceneActivation)
            {
                _asyncOperator.AllowSceneActivation = true;
                StopRoutine(_PanelAnimationCoroutine);
                _PanelAnimationCoroutine = StartRoutine(PanelAnimationCoroutine());
            }

            yield return null;
        }
    }

    private IEnumerator PanelAnimationCoroutine()
    {
        yield return _waitTimeFor_PanelAnimationDelay;
        if (_camera is not null)
        {
            _camera.Enabled = false;
        }

        if (_canvasGroupComponent is not null)
        {
            Engine.Tweens.FadeTo(_canvasGroupComponent, 0f, 0.5f).SetEase(Ease.Linear).SetUnscaled();
        }

        yield return _waitTimeFor_PanelAnimationDelay;

        // The fade is cut off half-way: the panel goes at once.
        SetPanelEnabled(false);
    }
}
