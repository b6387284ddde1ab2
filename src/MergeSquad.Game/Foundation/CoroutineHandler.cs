using System.Collections;
using MergeSquad.Engine;
using MergeSquad.Engine.Routines;

namespace MergeSquad.Game.Foundation;

/// <summary>
/// Persistent host of routines whose owner is not a component, or may be hidden before the routine ends.
/// Routines hosted here keep running across scene loads until stopped.
/// </summary>
public sealed class CoroutineHandler : Component
{
    private readonly List<(IEnumerator Body, RoutineHandle Handle)> _started = new(16);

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

    /// <summary>Starts the routine on the host; the handle stops it again.</summary>
    public RoutineHandle? StartNewCoroutine(IEnumerator coroutineMethod)
    {
        ArgumentNullException.ThrowIfNull(coroutineMethod);
        PruneFinished();
        var handle = StartRoutine(coroutineMethod);
        if (handle is { IsRunning: true } running)
        {
            _started.Add((coroutineMethod, running));
        }

        return handle;
    }

    /// <summary>Stops the routine that was started with this body, if it still runs.</summary>
    public void StopRunningCoroutine(IEnumerator? coroutineMethod)
    {
        if (coroutineMethod is null)
        {
            return;
        }

        for (var i = _started.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_started[i].Body, coroutineMethod))
            {
                StopRoutine(_started[i].Handle);
                _started.RemoveAt(i);
            }
        }
    }

    /// <summary>Stops the routine behind the handle, if it still runs.</summary>
    public void StopRunningCoroutine(RoutineHandle? handle)
    {
        if (handle is null)
        {
            return;
        }

        StopRoutine(handle);
        PruneFinished();
    }

    private void PruneFinished()
    {
        for (var i = _started.Count - 1; i >= 0; i--)
        {
            if (!_started[i].Handle.IsRunning)
            {
                _started.RemoveAt(i);
            }
        }
    }
}
