using System.Collections;
using System.Diagnostics.CodeAnalysis;
using MergeSquad.Engine.Physics;
using MergeSquad.Engine.Routines;

namespace MergeSquad.Engine;

/// <summary>
/// Base of every behaviour. The engine calls the hooks: Awake once when the object first becomes active,
/// OnEnable/OnDisable as the effective state changes, Start once before the first update, then Update,
/// FixedUpdate and LateUpdate, and OnDestroy when the object goes.
/// </summary>
// Kept for trimmed and native builds: the engine looks up which hooks each component type overrides.
[DynamicallyAccessedMembers(ComponentTypeInfo.HookMembers)]
public abstract class Component
{
    private GameObject? _gameObject;
    // Kept here as well: scripts reach their transform every frame, and going through the object costs a read.
    private Transform? _transform;
    private bool _enabled = true;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    internal GameObject? GameObjectOrNull => _gameObject;

    public Transform Transform => _transform ?? GameObject.Transform;

    public GameEngine Engine => GameObject.Engine;

    internal int CreationOrder { get; set; }

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    /// <summary>True while OnEnable has run without a matching OnDisable.</summary>
    internal bool IsEnabledInternally { get; set; }

    internal bool IsQueuedForStart { get; set; }

    internal int RoutineCount { get; set; }

    /// <summary>Which per-frame hook lists hold this component (bits of <see cref="ComponentRunner"/>'s lists).</summary>
    internal byte HookListBits { get; set; }

    internal ComponentTypeInfo TypeInfo { get; private set; } = null!;

    public bool IsDestroyed { get; internal set; }

    /// <summary>The component's own switch; hooks run only while it and the object are active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_gameObject is null || IsDestroyed)
            {
                return;
            }

            if (value)
            {
                Engine.Components.Activate(this);
            }
            else
            {
                Engine.Components.Deactivate(this, stopRoutines: false);
            }
        }
    }

    public bool IsActiveAndEnabled => IsEnabledInternally;

    public string Name => GameObject.Name;

    internal void Attach(GameObject gameObject)
    {
        _gameObject = gameObject;
        _transform = gameObject.Transform;
        TypeInfo = ComponentTypeInfo.For(GetType());
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>
    /// Starts a routine hosted by this component; null (with a warning) when the object is inactive. A
    /// <see cref="ReusableRoutine"/> passed to any overload starts over, and stops its earlier run if it still runs.
    /// </summary>
    public RoutineHandle? StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine, null);

    /// <summary>Starts a routine under a name so that it can be stopped by that name.</summary>
    public RoutineHandle? StartRoutine(string name, IEnumerator routine) => Engine.Routines.Start(this, routine, name);

    /// <summary>Starts the routine the factory makes, under a name; nothing is made when the object is inactive.</summary>
    public RoutineHandle? StartRoutine(string name, Func<IEnumerator> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            Engine.Log.Warning($"Routine '{name}' could not start: {this} is {(IsDestroyed ? "destroyed" : "inactive")}.");
            return null;
        }

        return Engine.Routines.Start(this, factory(), name);
    }

    public void StopRoutine(RoutineHandle? handle) => Engine.Routines.Stop(handle);

    /// <summary>Stops every routine of this component started under the name.</summary>
    public void StopRoutine(string name) => Engine.Routines.StopByName(this, name);

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls the action after a delay of scaled game time (0: in the next frame). Stopped like a routine.</summary>
    public RoutineHandle? Invoke(Action action, float delaySeconds) => Engine.Routines.Invoke(this, action, delaySeconds);

    public void Destroy(GameObject obj) => Engine.Destroy(obj);

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.Name}.{GetType().Name}";
}
