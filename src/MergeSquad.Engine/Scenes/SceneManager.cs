namespace MergeSquad.Engine.Scenes;

/// <summary>Scenes by build index, each a builder; loads replace every object not kept across scenes.</summary>
public sealed class SceneManager
{
    /// <summary>Scene index of objects kept across scene loads.</summary>
    public const int KeptSceneIndex = -1;

    /// <summary>Progress a pending load gains each frame.</summary>
    public const float ProgressPerFrame = 0.3f;

    private readonly GameEngine _engine;
    private readonly Dictionary<int, (string Name, Action<GameEngine> Build)> _scenes = new();
    private readonly List<SceneLoadOperation> _pending = new(2);

    internal SceneManager(GameEngine engine) => _engine = engine;

    /// <summary>Build index of the scene that is active now; -1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    public string ActiveSceneName => _scenes.TryGetValue(ActiveSceneIndex, out var s) ? s.Name : string.Empty;

    /// <summary>Scene index of objects made before any scene was loaded; the first load destroys them unless kept.</summary>
    internal const int NoSceneIndex = -2;

    /// <summary>The scene new objects belong to.</summary>
    internal int BuildingSceneIndex => ActiveSceneIndex >= 0 ? ActiveSceneIndex : NoSceneIndex;

    /// <summary>Raised after a scene was built and activated.</summary>
    public event Action<int>? SceneLoaded;

    public int SceneCount => _scenes.Count;

    /// <summary>Registers the builder of a scene; build indices start at 0 (negative ones mark kept objects).</summary>
    public void Register(int buildIndex, string name, Action<GameEngine> build)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        ArgumentNullException.ThrowIfNull(build);
        _scenes[buildIndex] = (name, build);
    }

    public bool IsRegistered(int buildIndex) => _scenes.ContainsKey(buildIndex);

    /// <summary>True while an asynchronous load has not activated yet.</summary>
    public bool IsLoading => _pending.Count > 0;

    /// <summary>
    /// Starts loading a scene over the next frames. A newer load replaces one still pending (it never activates),
    /// so a load left held back cannot block the ones after it.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        EnsureRegistered(buildIndex);
        CancelPendingLoads();
        var op = new SceneLoadOperation(buildIndex);
        _pending.Add(op);
        return op;
    }

    /// <summary>Replaces the active scene at once; a pending asynchronous load is dropped.</summary>
    public void LoadScene(int buildIndex)
    {
        EnsureRegistered(buildIndex);
        CancelPendingLoads();
        Activate(buildIndex);
    }

    internal void CancelPendingLoads()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            _pending[i].IsCancelled = true;
        }

        _pending.Clear();
    }

    /// <summary>Advances the pending load; runs at the end of a frame.</summary>
    internal void Advance()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        var op = _pending[0];
        if (op.Progress < 0.9f)
        {
            op.Progress = MathF.Min(0.9f, op.Progress + ProgressPerFrame);
            return;
        }

        if (!op.AllowSceneActivation)
        {
            return;
        }

        _pending.RemoveAt(0);
        Activate(op.BuildIndex);
        op.Progress = 1f;
        op.IsDone = true;
        op.RaiseCompleted();
    }

    private void Activate(int buildIndex)
    {
        _engine.DestroySceneObjects();
        ActiveSceneIndex = buildIndex;
        _engine.Settings.Save();
        var build = _scenes[buildIndex].Build;
        _engine.Components.BeginDeferredActivation();
        try
        {
            build(_engine);
        }
        finally
        {
            _engine.Components.EndDeferredActivation();
        }

        SceneLoaded?.Invoke(buildIndex);
    }

    private void EnsureRegistered(int buildIndex)
    {
        if (!_scenes.ContainsKey(buildIndex))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene has this build index.");
        }
    }
}
