namespace MergeSquad.Engine.Tweens;

/// <summary>A tween or a callback at its place in a sequence; a value, so placing one allocates nothing.</summary>
internal struct SequenceItem
{
    public SequenceItem(float start, Tween? tween, Action? callback)
    {
        Start = start;
        Tween = tween;
        Callback = callback;
        Done = false;
    }

    public float Start { get; }

    public Tween? Tween { get; }

    public Action? Callback { get; }

    /// <summary>The callback already fired in this loop of the sequence.</summary>
    public bool Done { get; set; }
}
