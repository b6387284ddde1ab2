namespace MergeSquad.Engine.Rendering;

/// <summary>
/// Named bool, float and trigger parameters plus a current state, which the backend turns into procedural
/// poses (run bob, attack swing, shot, death fall, stun wobble). The animator keeps its own clock
/// (<see cref="LocalTime"/>) that runs with game time times <see cref="Speed"/>, so a pause or a speed of 0
/// freezes the pose; each parameter remembers on that clock when its value last changed.
/// Parameters are made on first use; setting one by name each frame allocates nothing.
/// </summary>
public sealed class Animator : RegisteredComponent
{
    private Parameter[] _parameters = new Parameter[8];
    private int _count;
    private float _speed = 1f;
    private bool _useUnscaledTime;

    // The clock is read, not ticked: a crowd of animators costs nothing per frame. It stands at _base while
    // disabled; while enabled it runs from _base at the engine time _clockAtBase, at the speed.
    private double _base;
    private double _clockAtBase;
    private bool _running;

    /// <summary>Playback speed multiplier; 0 freezes. Negative or non-finite values become 0.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            Rebase();
            _speed = float.IsFinite(value) && value > 0f ? value : 0f;
        }
    }

    /// <summary>Plays on real time, through pauses (interface characters); otherwise on game time.</summary>
    public bool UseUnscaledTime
    {
        get => _useUnscaledTime;
        set
        {
            Rebase();
            _useUnscaledTime = value;
            _clockAtBase = _running ? EngineClock() : 0.0;
        }
    }

    /// <summary>Seconds of animation played since the animator woke (game time × speed).</summary>
    public float LocalTime => (float)LocalTimeAsDouble;

    private double LocalTimeAsDouble => _running ? _base + ((EngineClock() - _clockAtBase) * _speed) : _base;

    /// <summary>Name of the state last played; empty before any.</summary>
    public string CurrentState { get; private set; } = "";

    /// <summary>Seconds of animation time since the current state was entered.</summary>
    public float StateTime => LocalTime - StateStartTime;

    public float StateStartTime { get; private set; }

    /// <summary>Grows by one on every <see cref="Play"/>, so a backend can notice a replay of the same state.</summary>
    public int StatePlayCount { get; private set; }

    /// <summary>Name of the trigger fired last; empty before any.</summary>
    public string LastTrigger { get; private set; } = "";

    /// <summary>Animator time at which <see cref="LastTrigger"/> fired.</summary>
    public float LastTriggerTime { get; private set; }

    public int TriggerCount { get; private set; }

    public int ParameterCount => _count;

    /// <summary>Jumps straight into the named state.</summary>
    public void Play(string stateName)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        CurrentState = stateName;
        StateStartTime = LocalTime;
        StatePlayCount++;
    }

    public bool IsInState(string stateName) => string.Equals(CurrentState, stateName, StringComparison.Ordinal);

    public void SetBool(string name, bool value)
    {
        ref var p = ref GetOrAdd(name, AnimatorParameterKind.Bool);
        var v = value ? 1f : 0f;
        if (p.Value != v)
        {
            p.Value = v;
            p.ChangedAt = LocalTime;
        }
    }

    /// <summary>False for a parameter never set.</summary>
    public bool GetBool(string name)
    {
        var i = IndexOf(name);
        return i >= 0 && _parameters[i].Value != 0f;
    }

    public void SetFloat(string name, float value)
    {
        ref var p = ref GetOrAdd(name, AnimatorParameterKind.Float);
        if (p.Value != value)
        {
            p.Value = value;
            p.ChangedAt = LocalTime;
        }
    }

    /// <summary>0 for a parameter never set.</summary>
    public float GetFloat(string name)
    {
        var i = IndexOf(name);
        return i >= 0 ? _parameters[i].Value : 0f;
    }

    /// <summary>Raises a trigger: it stays set until <see cref="ResetTrigger"/> or <see cref="ConsumeTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        ref var p = ref GetOrAdd(name, AnimatorParameterKind.Trigger);
        p.Value = 1f;
        p.ChangedAt = LocalTime;
        LastTrigger = p.Name;
        LastTriggerTime = LocalTime;
        TriggerCount++;
    }

    public void ResetTrigger(string name)
    {
        var i = IndexOf(name);
        if (i >= 0 && _parameters[i].Kind == AnimatorParameterKind.Trigger)
        {
            _parameters[i].Value = 0f;
        }
    }

    public bool GetTrigger(string name)
    {
        var i = IndexOf(name);
        return i >= 0 && _parameters[i].Kind == AnimatorParameterKind.Trigger && _parameters[i].Value != 0f;
    }

    /// <summary>True once per firing of the trigger: reads and clears it.</summary>
    public bool ConsumeTrigger(string name)
    {
        var i = IndexOf(name);
        if (i < 0 || _parameters[i].Kind != AnimatorParameterKind.Trigger || _parameters[i].Value == 0f)
        {
            return false;
        }

        _parameters[i].Value = 0f;
        return true;
    }

    /// <summary>Animator seconds since the parameter last changed value; +∞ for one never set.</summary>
    public float TimeSinceChange(string name)
    {
        var i = IndexOf(name);
        return i >= 0 ? LocalTime - _parameters[i].ChangedAt : float.PositiveInfinity;
    }

    public bool HasParameter(string name) => IndexOf(name) >= 0;

    public string GetParameterName(int index) => ParameterAt(index).Name;

    public AnimatorParameterKind GetParameterKind(int index) => ParameterAt(index).Kind;

    /// <summary>The value as a float (bools and triggers: 1 or 0).</summary>
    public float GetParameterValue(int index) => ParameterAt(index).Value;

    /// <summary>Clears every value, the state and the clock (a pooled object coming back fresh).</summary>
    public void ResetAll()
    {
        for (var i = 0; i < _count; i++)
        {
            _parameters[i].Value = 0f;
            _parameters[i].ChangedAt = 0f;
        }

        _base = 0.0;
        _clockAtBase = _running ? EngineClock() : 0.0;
        StateStartTime = 0f;
        CurrentState = "";
        LastTrigger = "";
        LastTriggerTime = 0f;
    }

    protected internal override void OnEnable()
    {
        _clockAtBase = EngineClock();
        _running = true;
        Engine.Presentation.Animators.Add(this);
    }

    protected internal override void OnDisable()
    {
        Rebase();
        _running = false;
        Engine.Presentation.Animators.Remove(this);
    }

    /// <summary>Game time of the frame, or real time: a frame's whole step counts from the frame's start.</summary>
    private double EngineClock() => _useUnscaledTime ? Engine.Time.RealTimeAsDouble : Engine.Time.FrameTimeAsDouble;

    /// <summary>Takes the time played so far into the base, before the speed or the clock changes.</summary>
    private void Rebase()
    {
        if (_running)
        {
            var now = EngineClock();
            _base += (now - _clockAtBase) * _speed;
            _clockAtBase = now;
        }
    }

    private ref readonly Parameter ParameterAt(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return ref _parameters[index];
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < _count; i++)
        {
            if (string.Equals(_parameters[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private ref Parameter GetOrAdd(string name, AnimatorParameterKind kind)
    {
        ArgumentNullException.ThrowIfNull(name);
        var i = IndexOf(name);
        if (i >= 0)
        {
            // A parameter keeps the kind it was made with; a bool set as a float keeps working as a number.
            return ref _parameters[i];
        }

        if (_count == _parameters.Length)
        {
            Array.Resize(ref _parameters, _count * 2);
        }

        _parameters[_count] = new Parameter { Name = name, Kind = kind, ChangedAt = LocalTime };
        return ref _parameters[_count++];
    }

    private struct Parameter
    {
        public string Name;
        public AnimatorParameterKind Kind;
        public float Value;
        public float ChangedAt;
    }
}
