namespace MergeSquad.Engine.Services;

/// <summary>
/// Messages the platform wants the player to see (progress that cannot be read or saved). Each topic is told once
/// a run, however often its trouble comes back; the game's interface takes them in order and shows them.
/// </summary>
public sealed class PlayerNotices
{
    private readonly Queue<string> _waiting = new();
    private readonly HashSet<string> _toldTopics = new(StringComparer.Ordinal);
    private readonly List<string> _posted = new();

    /// <summary>Every message accepted so far, in order.</summary>
    public IReadOnlyList<string> Posted => _posted;

    /// <summary>Queues <paramref name="message"/> unless something on <paramref name="topic"/> was told already; true when queued.</summary>
    public bool Post(string topic, string message)
    {
        ArgumentNullException.ThrowIfNull(topic);
        ArgumentNullException.ThrowIfNull(message);
        if (!_toldTopics.Add(topic))
        {
            return false;
        }

        _waiting.Enqueue(message);
        _posted.Add(message);
        return true;
    }

    public bool TryTake(out string message) => _waiting.TryDequeue(out message!);
}
