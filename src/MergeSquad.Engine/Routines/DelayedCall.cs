namespace MergeSquad.Engine.Routines;

/// <summary>The body of <c>Invoke</c>: waits the delay (or a frame), then calls the action. Pooled by the scheduler.</summary>
internal sealed class DelayedCall : ReusableRoutine
{
    private Action? _action;
    private float _delaySeconds;

    public void Set(Action action, float delaySeconds)
    {
        _action = action;
        _delaySeconds = delaySeconds;
    }

    public void Clear() => _action = null;

    protected override object? Step(int step)
    {
        if (step == 0)
        {
            return _delaySeconds > 0f ? WaitFor(_delaySeconds) : null;
        }

        var action = _action;
        _action = null;
        action?.Invoke();
        return End;
    }
}
