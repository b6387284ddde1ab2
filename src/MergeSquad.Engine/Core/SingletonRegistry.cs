namespace MergeSquad.Engine;

/// <summary>
/// The single instances of one engine, one per type: managers register in their Awake and leave in their
/// OnDestroy, shared plain objects (notification hubs) are made on first use. Each engine has its own, so two
/// games in one process never see each other's managers.
/// </summary>
public sealed class SingletonRegistry
{
    private readonly Dictionary<Type, object> _byType = new();

    /// <summary>How many instances are registered.</summary>
    public int Count => _byType.Count;

    /// <summary>
    /// Registers the instance under <typeparamref name="T"/> unless another live one holds the place (a
    /// component destroyed or on a dead object does not count). False means the caller is a second copy.
    /// </summary>
    public bool TryRegister<T>(T instance) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (_byType.TryGetValue(typeof(T), out var held) && !ReferenceEquals(held, instance) && IsLive(held))
        {
            return false;
        }

        _byType[typeof(T)] = instance;
        return true;
    }

    /// <summary>The instance registered under <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>() where T : class => _byType.TryGetValue(typeof(T), out var held) ? (T)held : null;

    /// <summary>True when <paramref name="instance"/> is the one registered under <typeparamref name="T"/>.</summary>
    public bool IsRegistered<T>(T instance) where T : class =>
        _byType.TryGetValue(typeof(T), out var held) && ReferenceEquals(held, instance);

    /// <summary>Removes the instance if it is the one registered; another copy leaves the place as it is.</summary>
    public void Unregister<T>(T instance) where T : class
    {
        if (IsRegistered(instance))
        {
            _byType.Remove(typeof(T));
        }
    }

    /// <summary>The shared object of type <typeparamref name="T"/>, made on first use and kept until shutdown.</summary>
    public T GetOrCreate<T>() where T : class, new()
    {
        if (_byType.TryGetValue(typeof(T), out var held))
        {
            return (T)held;
        }

        var made = new T();
        _byType[typeof(T)] = made;
        return made;
    }

    internal void Clear() => _byType.Clear();

    private static bool IsLive(object held) =>
        held is not Component component || (!component.IsDestroyed && component.GameObjectOrNull is { IsAlive: true });
}
