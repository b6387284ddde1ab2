using MergeSquad.Engine.Physics;

namespace MergeSquad.Engine;

/// <summary>Keeps every component in creation order and runs its hooks, containing exceptions per hook. The per-frame
/// hooks walk short lists of the components that can run them, in the same order.</summary>
public sealed class ComponentRunner
{
    private readonly GameEngine _engine;
    private readonly List<Component> _all = new(1024);
    private readonly List<Component> _startQueue = new(256);
    private readonly List<Component> _deferred = new(256);
    private readonly HookList _fixedUpdates = new(1);
    private readonly HookList _updates = new(2);
    private readonly HookList _lateUpdates = new(4);
    private int _deferDepth;
    private int _creationCounter;
    private bool _hasRemovals;

    internal ComponentRunner(GameEngine engine) => _engine = engine;

    /// <summary>Components alive now (destroyed ones are dropped at the end of the frame).</summary>
    public int Count => _all.Count;

    internal bool IsDeferring => _deferDepth > 0;

    internal void Register(Component component)
    {
        component.CreationOrder = _creationCounter++;
        _all.Add(component);
    }

    /// <summary>Holds Awake/OnEnable of everything created until the matching <see cref="EndDeferredActivation"/>,
    /// so a builder can finish a whole object tree before its components wake up.</summary>
    internal void BeginDeferredActivation() => _deferDepth++;

    internal void EndDeferredActivation()
    {
        if (_deferDepth == 0)
        {
            throw new InvalidOperationException("EndDeferredActivation without BeginDeferredActivation.");
        }

        if (--_deferDepth > 0)
        {
            return;
        }

        // Components may create more components while waking: walk by index.
        for (var i = 0; i < _deferred.Count; i++)
        {
            var c = _deferred[i];
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy)
            {
                Activate(c);
            }
        }

        _deferred.Clear();
    }

    internal void Activate(Component c)
    {
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (_deferDepth > 0)
        {
            _deferred.Add(c);
            return;
        }

        if (!c.IsAwake)
        {
            c.IsAwake = true;
            Call(c, Hook.Awake);
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (c.Enabled && !c.IsEnabledInternally)
        {
            c.IsEnabledInternally = true;
            if (c.IsStarted)
            {
                ListForHooks(c);
            }

            Call(c, Hook.OnEnable);
            if (!c.IsStarted && !c.IsQueuedForStart && c.IsEnabledInternally)
            {
                c.IsQueuedForStart = true;
                _startQueue.Add(c);
            }
        }
    }

    internal void Deactivate(Component c, bool stopRoutines = true)
    {
        if (c.IsEnabledInternally)
        {
            c.IsEnabledInternally = false;
            MarkLeaver(c);
            Call(c, Hook.OnDisable);
        }

        if (stopRoutines)
        {
            _engine.Routines.StopAll(c);
        }
    }

    internal void RunStarts()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }

        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.IsQueuedForStart = false;
            if (!c.IsStarted && c.IsEnabledInternally && !c.IsDestroyed)
            {
                c.IsStarted = true;
                ListForHooks(c);
                Call(c, Hook.Start);
            }
        }

        _startQueue.Clear();
    }

    /// <summary>Makes room in the per-frame hook lists for a share more components than run now (at least
    /// <paramref name="atLeast"/>), so a later peak of the same crowd runs without the lists growing (a warm-up does it).</summary>
    public void ReserveHookRoom(float share, int atLeast)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(share);
        ArgumentOutOfRangeException.ThrowIfNegative(atLeast);
        Reserve(_fixedUpdates, share, atLeast);
        Reserve(_updates, share, atLeast);
        Reserve(_lateUpdates, share, atLeast);

        // Pooled objects switched on for the first time start together in the next frame.
        _startQueue.EnsureCapacity(_startQueue.Count + Headroom.Extra(_updates.Count, share, atLeast));
    }

    private static void Reserve(HookList list, float share, int atLeast) =>
        list.Reserve(Headroom.Extra(list.Count, share, atLeast));

    internal void RunFixedUpdate() => Run(_fixedUpdates, Hook.FixedUpdate);

    internal void RunUpdate() => Run(_updates, Hook.Update);

    internal void RunLateUpdate() => Run(_lateUpdates, Hook.LateUpdate);

    internal void DispatchTrigger(Component c, Collider other, bool enter)
    {
        if (!c.IsEnabledInternally || c.IsDestroyed)
        {
            return;
        }

        try
        {
            if (enter)
            {
                c.OnTriggerEnter(other);
            }
            else
            {
                c.OnTriggerExit(other);
            }
        }
        catch (Exception ex)
        {
            _engine.ReportException(c, enter ? "OnTriggerEnter" : "OnTriggerExit", ex);
        }
    }

    /// <summary>Runs OnDisable/OnDestroy for a component that is going away now.</summary>
    internal void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        Deactivate(c);
        if (c.IsAwake)
        {
            Call(c, Hook.OnDestroy);
        }

        c.IsDestroyed = true;
        MarkLeaver(c);
        _hasRemovals = true;
    }

    internal void Compact()
    {
        if (!_hasRemovals)
        {
            return;
        }

        _all.RemoveAll(static c => c.IsDestroyed);
        _hasRemovals = false;
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        for (var i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            if (c is T match && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy))
            {
                return match;
            }
        }

        return null;
    }

    private void Run(HookList list, Hook hook)
    {
        list.BeginWalk();
        while (list.Next(out var c))
        {
            Call(c, hook);
        }

        list.EndWalk();
    }

    /// <summary>A component just became able to run: list it for the per-frame hooks its type has.</summary>
    private void ListForHooks(Component c)
    {
        var info = c.TypeInfo;
        if (info.HasFixedUpdate)
        {
            _fixedUpdates.Add(c);
        }

        if (info.HasUpdate)
        {
            _updates.Add(c);
        }

        if (info.HasLateUpdate)
        {
            _lateUpdates.Add(c);
        }
    }

    private void MarkLeaver(Component c)
    {
        _fixedUpdates.MarkLeaver(c);
        _updates.MarkLeaver(c);
        _lateUpdates.MarkLeaver(c);
    }

    private void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: c.Awake(); break;
                case Hook.OnEnable: c.OnEnable(); break;
                case Hook.Start: c.Start(); break;
                case Hook.Update: c.Update(); break;
                case Hook.FixedUpdate: c.FixedUpdate(); break;
                case Hook.LateUpdate: c.LateUpdate(); break;
                case Hook.OnDisable: c.OnDisable(); break;
                case Hook.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception ex)
        {
            _engine.ReportException(c, hook.ToString(), ex);
        }
    }

    private enum Hook
    {
        Awake,
        OnEnable,
        Start,
        Update,
        FixedUpdate,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }
}
