using System.Collections;
using MergeSquad.Engine;
using MergeSquad.Engine.Routines;
using MergeSquad.Engine.Scenes;

namespace MergeSquad.Game.Foundation;

/// <summary>
/// Loads scenes by build index and tells the persistent managers beforehand, while the old scene still exists:
/// <see cref="onLoadLobbyScene"/> before the lobby (1), <see cref="onLoadGameplayScene"/> before a battle (2).
/// </summary>
public sealed class SceneLoaderScript : Component
{
    public const int LobbySceneIndex = 1;
    public const int GameplaySceneIndex = 2;

    private SceneLoadOperation? _asyncOperator;
    private RoutineHandle? _sceneLoadingCoroutine;

    public static SceneLoaderScript? Instance { get; private set; }

    public static event Action? onLoadLobbyScene;

    public static event Action? onLoadGameplayScene;

    /// <summary>The load in progress, if any.</summary>
    public SceneLoadOperation? AsyncOperator => _asyncOperator;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Engine.Destroy(GameObject);
            return;
        }

        Instance = this;
        Engine.KeepAcrossScenes(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void LoadScene(int sceneIndex)
    {
        // A scene missing from the build is reported rather than thrown: no game operation throws.
        if (!Engine.Scenes.IsRegistered(sceneIndex))
        {
            Engine.Log.Error($"Scene {sceneIndex} is not in the build.");
            return;
        }

        if (sceneIndex == LobbySceneIndex)
        {
            onLoadLobbyScene?.Invoke();
        }
        else if (sceneIndex == GameplaySceneIndex)
        {
            onLoadGameplayScene?.Invoke();
        }

        StopRoutine(_sceneLoadingCoroutine);
        _sceneLoadingCoroutine = StartRoutine(SceneLoadingCoroutine(sceneIndex));
    }

    private IEnumerator SceneLoadingCoroutine(int sceneIndex)
    {
        _asyncOperator = Engine.Scenes.LoadSceneAsync(sceneIndex);
        _asyncOperator.AllowSceneActivation = false;
        while (!_asyncOperator.IsDone)
        {
            // The engine holds a load at 0.9 until activation is allowed.
            if (_asyncOperator.Progress >= 0.9f && !_asyncOperator.AllowSceneActivation)
            {
                _asyncOperator.AllowSceneActivation = true;
            }

            yield return null;
        }
    }
}
