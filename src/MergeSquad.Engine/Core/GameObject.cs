namespace MergeSquad.Engine;

/// <summary>A node of the scene: a name, tag, layer, active flag, a transform and its components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;

    internal GameObject(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        SceneIndex = engine.Scenes.BuildingSceneIndex;
    }

    public GameEngine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    private int _layer;

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            var layer = Math.Clamp(value, 0, 31);
            if (layer == _layer)
            {
                return;
            }

            _layer = layer;
            if (Transform.ColliderCount > 0)
            {
                for (var i = 0; i < _components.Count; i++)
                {
                    (_components[i] as Physics.Collider)?.TakeLayer(layer);
                }
            }
        }
    }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>False once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>True from the moment Destroy was asked for.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>Scene build index the object belongs to; -1 once kept across scenes.</summary>
    public int SceneIndex { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Adds an already constructed component (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }

        if (component.GameObjectOrNull is not null)
        {
            throw new InvalidOperationException("A component belongs to one object only.");
        }

        component.Attach(this);
        _components.Add(component);
        Engine.Components.Register(component);
        if (ActiveInHierarchy)
        {
            Engine.Components.Activate(component);
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is T match && !list[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var found = GetComponent<T>();
        component = found!;
        return found is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        var list = _components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is T match && !list[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>First component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Creates a child object under this one.</summary>
    public GameObject CreateChild(string name)
    {
        var child = Engine.CreateObject(name, this);
        return child;
    }

    public void SetActive(bool value)
    {
        if (!IsAlive || IsDestroying || _activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        RefreshHierarchyActivity();
    }

    /// <summary>Recomputes ActiveInHierarchy for this subtree and runs the enable/disable hooks that change.</summary>
    internal void RefreshHierarchyActivity()
    {
        var parent = Transform.Parent;
        var shouldBeActive = _activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (shouldBeActive == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = shouldBeActive;
        if (shouldBeActive)
        {
            for (var i = 0; i < _components.Count; i++)
            {
                Engine.Components.Activate(_components[i]);
            }
        }
        else
        {
            for (var i = 0; i < _components.Count; i++)
            {
                Engine.Components.Deactivate(_components[i]);
            }
        }

        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).GameObject.RefreshHierarchyActivity();
        }
    }

    /// <summary>True while the object's destroy hooks run; it can no longer be switched on.</summary>
    internal bool IsDestroying { get; private set; }

    /// <summary>First half of a destroy: the whole subtree goes inactive (OnDisable, routines stopped), parents first.</summary>
    internal void DeactivateForDestroy()
    {
        IsDestroying = true;
        IsDestroyRequested = true;
        ActiveInHierarchy = false;
        for (var i = 0; i < _components.Count; i++)
        {
            // An inactive object's components have no OnDisable to run, but their routines are stopped too.
            Engine.Components.Deactivate(_components[i]);
        }

        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).GameObject.DeactivateForDestroy();
        }
    }

    internal void MarkDead()
    {
        IsAlive = false;
        ActiveInHierarchy = false;
    }

    public override string ToString() => Name;
}
