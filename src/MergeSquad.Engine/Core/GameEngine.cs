using MergeSquad.Engine.Input;
using MergeSquad.Engine.Logging;
using MergeSquad.Engine.Routines;
using MergeSquad.Engine.Scenes;
using MergeSquad.Engine.Services;
using MergeSquad.Engine.Settings;
using MergeSquad.Engine.Templates;

namespace MergeSquad.Engine;

/// <summary>
/// One instance of the engine: clock, input, random source, scenes, templates, settings, services and the
/// subsystems that other files of this partial class add (physics, navigation, value animations, presentation).
/// Nothing here is static, so each test can make its own.
/// </summary>
public sealed partial class GameEngine
{
    private readonly List<GameObject> _roots = new(256);
    private readonly List<GameObject> _toDestroy = new(64);
    private readonly Dictionary<(Type Component, string Hook, Type Exception), int> _exceptionCounts = new();
    private bool _stepping;

    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? new MemoryLog();
        Settings = options.Settings ?? new MemorySettingsStore();
        Services = options.Services ?? new EngineServices();
        Random = new RandomSource(options.Seed);
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        LocalNow = options.LocalNow ?? (() => new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local));
        AppVersion = options.AppVersion;
        Components = new ComponentRunner(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry(this);
    }

    public Clock Time { get; } = new();

    public InputState Input { get; } = new();

    public RandomSource Random { get; }

    public ScreenInfo Screen { get; }

    public ILog Log { get; set; }

    public ISettingsStore Settings { get; set; }

    public EngineServices Services { get; }

    public Func<DateTime> LocalNow { get; set; }

    /// <summary>The program's version, or empty when none was given.</summary>
    public string AppVersion { get; }

    public ComponentRunner Components { get; }

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    public TemplateRegistry Templates { get; }

    /// <summary>The game's single instances (managers, notification hubs), found by type; emptied at shutdown.</summary>
    public SingletonRegistry Singletons { get; } = new();

    /// <summary>Exceptions thrown by component hooks and routines, logged and contained.</summary>
    public int ExceptionsLogged { get; private set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Makes an active object, at the root or under a parent (local pose zero).</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var obj = new GameObject(this, name);
        _roots.Add(obj);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, false);
        }

        return obj;
    }

    /// <summary>Runs a builder with activation held until it returns, so components wake after the whole tree exists.</summary>
    public T Build<T>(Func<T> builder)
    {
        Components.BeginDeferredActivation();
        try
        {
            return builder();
        }
        finally
        {
            Components.EndDeferredActivation();
        }
    }

    /// <summary>Destroys the object (and its children) at the end of the frame.</summary>
    public void Destroy(GameObject? obj)
    {
        if (obj is null || !obj.IsAlive || obj.IsDestroyRequested)
        {
            return;
        }

        obj.IsDestroyRequested = true;
        _toDestroy.Add(obj);
    }

    /// <summary>Removes one component at once (its OnDisable and OnDestroy run now).</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.GameObjectOrNull is null)
        {
            return;
        }

        Components.DestroyComponent(component);
        if (!component.GameObject.IsDestroying)
        {
            // While its object is being destroyed the list is being walked; the flag alone hides it.
            component.GameObject.RemoveComponent(component);
        }
    }

    /// <summary>Marks a root object (or the root of the given object) to survive scene loads.</summary>
    public void KeepAcrossScenes(GameObject obj) => obj.Transform.Root.GameObject.SceneIndex = SceneManager.KeptSceneIndex;

    public T? FindFirstObjectOfType<T>(bool includeInactive = false) where T : class => Components.FindFirst<T>(includeInactive);

    /// <summary>True once <see cref="Shutdown"/> ran; frames no longer advance.</summary>
    public bool IsShutDown { get; private set; }

    /// <summary>Advances one frame by the given real seconds; does nothing once the engine is shut down.</summary>
    public void Step(float realDeltaSeconds)
    {
        if (IsShutDown)
        {
            return;
        }

        if (_stepping)
        {
            // A hook that steps the engine would run the frame inside itself and corrupt every list being walked.
            Log.Error("Step was called from inside a frame; ignored.");
            return;
        }

        _stepping = true;
        try
        {
            RunFrame(realDeltaSeconds);
        }
        finally
        {
            _stepping = false;
        }
    }

    private void RunFrame(float realDeltaSeconds)
    {
        BeginTimings();
        Time.BeginFrame(realDeltaSeconds);
        Services.Audio.BeginFrame(Time.RealTimeAsDouble, Time.TimeScale == 0f);
        Input.Sample();
        RunUserInterface();
        Components.RunStarts();
        while (Time.TryBeginFixedStep())
        {
            try
            {
                Components.RunFixedUpdate();
                Lap(ref _scriptTicks);
                RunPhysicsStep();
                Lap(ref _physicsTicks);
            }
            finally
            {
                Time.EndFixedStep();
            }
        }

        Components.RunStarts();
        Components.RunUpdate();
        Lap(ref _scriptTicks);
        RunNavigation();
        Lap(ref _navigationTicks);
        Routines.Resume();
        Lap(ref _routineTicks);
        RunTweens();
        Lap(ref _tweenTicks);
        Components.RunLateUpdate();
        Lap(ref _scriptTicks);
        ProcessDestroys();
        Scenes.Advance();

        // What a freshly built scene destroyed in its Awake (a second copy of a singleton) goes before it starts.
        ProcessDestroys();
        Components.Compact();
        Routines.Compact();
        Lap(ref _destroyTicks);
        EndTimings();
    }

    /// <summary>
    /// Destroys every object at once, kept ones included (OnDisable, then OnDestroy), drops pending scene loads
    /// and saves the settings. Afterwards <see cref="Step"/> does nothing. Safe to call twice.
    /// </summary>
    public void Shutdown()
    {
        if (IsShutDown)
        {
            return;
        }

        IsShutDown = true;
        Scenes.CancelPendingLoads();

        // Destroy hooks may make new objects: repeat until none is left.
        for (var pass = 0; pass < 16 && _roots.Count > 0; pass++)
        {
            var all = _roots.ToArray();
            for (var i = 0; i < all.Length; i++)
            {
                DestroyNow(all[i]);
            }
        }

        _toDestroy.Clear();
        Singletons.Clear();
        Components.Compact();
        Routines.Compact();
        Settings.Save();
    }

    /// <summary>Full log lines written for one kind of exception before only every tenfold repeat is logged.</summary>
    public const int ExceptionRepeatsLoggedInFull = 3;

    internal void ReportException(Component component, string hook, Exception ex)
    {
        ExceptionsLogged++;
        var objectName = component.GameObjectOrNull?.Name ?? "?";

        // A hook that throws every frame would otherwise write a stack trace 60 times a second.
        var key = (component.GetType(), hook, ex.GetType());
        var count = _exceptionCounts.GetValueOrDefault(key) + 1;
        _exceptionCounts[key] = count;
        if (count <= ExceptionRepeatsLoggedInFull)
        {
            Log.Error($"Exception in {objectName} ({component.GetType().Name}.{hook}): {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
        }
        else if (IsPowerOfTen(count))
        {
            Log.Error($"Exception in {objectName} ({component.GetType().Name}.{hook}): {ex.GetType().Name}: {ex.Message} (seen {count} times)");
        }
    }

    private static bool IsPowerOfTen(int n)
    {
        while (n >= 10 && n % 10 == 0)
        {
            n /= 10;
        }

        return n == 1;
    }

    internal void AddRoot(GameObject obj) => _roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    internal void DestroySceneObjects()
    {
        // A copy: destroy hooks may load scenes, make or destroy objects.
        var doomed = new List<GameObject>(_roots.Count);
        for (var i = 0; i < _roots.Count; i++)
        {
            if (_roots[i].SceneIndex != SceneManager.KeptSceneIndex)
            {
                doomed.Add(_roots[i]);
            }
        }

        for (var i = 0; i < doomed.Count; i++)
        {
            DestroyNow(doomed[i]);
        }
    }

    private void ProcessDestroys()
    {
        // Hooks may destroy more objects: walk by index.
        for (var i = 0; i < _toDestroy.Count; i++)
        {
            DestroyNow(_toDestroy[i]);
        }

        _toDestroy.Clear();
    }

    /// <summary>Destroys an object and its subtree now: first every OnDisable of the subtree, then every OnDestroy,
    /// parents before children and components in the order they were added.</summary>
    private void DestroyNow(GameObject obj)
    {
        if (!obj.IsAlive || obj.IsDestroying)
        {
            return;
        }

        obj.DeactivateForDestroy();
        RunDestroyHooks(obj);
        RemoveDestroyed(obj);
    }

    private void RunDestroyHooks(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Components.DestroyComponent(components[i]);
        }

        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            RunDestroyHooks(t.GetChild(i).GameObject);
        }
    }

    private void RemoveDestroyed(GameObject obj)
    {
        var t = obj.Transform;
        while (t.ChildCount > 0)
        {
            var child = t.GetChild(t.ChildCount - 1).GameObject;
            if (!child.IsDestroying)
            {
                // Made under the object by one of its destroy hooks: it goes the same way.
                child.DeactivateForDestroy();
                RunDestroyHooks(child);
            }

            RemoveDestroyed(child);
        }

        OnObjectDestroyed(obj);
        if (t.Parent is null)
        {
            _roots.Remove(obj);
        }
        else
        {
            t.DetachForDestroy();
        }

        obj.MarkDead();
    }

    /// <summary>Right after the input sample: taps go to the buttons under the pointer.</summary>
    partial void RunUserInterface();

    /// <summary>After FixedUpdate in each physics step: the trigger pass.</summary>
    partial void RunPhysicsStep();

    /// <summary>After Update: agents move.</summary>
    partial void RunNavigation();

    /// <summary>After routines: value animations advance.</summary>
    partial void RunTweens();

    /// <summary>An object is going away: drop what refers to it.</summary>
    partial void OnObjectDestroyed(GameObject obj);
}
