namespace MergeSquad.Engine.Tweens;

/// <summary>Ended recyclable tweens of one kind waiting for their next life, and how to make spares of the kind.</summary>
internal sealed class TweenFreeList(Func<TweenManager, Tween>? makeSpare)
{
    public Stack<Tween> Items { get; } = new();

    /// <summary>Tweens of the kind that have been in this list at least once (spares included).</summary>
    public int Known { get; set; }

    /// <summary>Adds spares made ahead of need; nothing for a kind that cannot make them.</summary>
    public void AddSpares(TweenManager manager, int count)
    {
        if (makeSpare is null)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            var spare = makeSpare(manager);
            spare.EnterPool();
            spare.IsKnownToPool = true;
            Known++;
            Items.Push(spare);
        }

        // Room for all of the kind to come back at once.
        Items.EnsureCapacity(Known);
    }
}
