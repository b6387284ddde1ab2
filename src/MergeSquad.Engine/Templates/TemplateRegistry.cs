using System.Numerics;

namespace MergeSquad.Engine.Templates;

/// <summary>Templates by resource path ("Bullets/Bullet_Pistol").</summary>
public sealed class TemplateRegistry
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    internal TemplateRegistry(GameEngine engine) => _engine = engine;

    public IEnumerable<string> Paths => _templates.Keys;

    /// <summary>Registers (or replaces) the builder for a path. The builder makes the root object and its children.</summary>
    public Template Register(string path, Func<GameEngine, GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(build);
        var template = new Template(path, build);
        _templates[path] = template;
        return template;
    }

    /// <summary>Forgets the builder for a path; copies already made stay. False when none was registered.</summary>
    public bool Remove(string path) => _templates.Remove(path);

    /// <summary>The template at the path, or null when none is registered.</summary>
    public Template? Load(string path) => _templates.GetValueOrDefault(path);

    /// <summary>Builds a copy of the template, optionally under a parent. Its components wake once the whole tree exists.</summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        _engine.Components.BeginDeferredActivation();
        try
        {
            var obj = template.Build(_engine);
            if (obj is null || !obj.IsAlive || obj.Engine != _engine)
            {
                throw new InvalidOperationException($"Template '{template.Path}' did not build a live object of this engine.");
            }

            if (parent is not null)
            {
                obj.Transform.SetParent(parent, false);
            }

            return obj;
        }
        finally
        {
            _engine.Components.EndDeferredActivation();
        }
    }

    /// <summary>Builds a copy at a world position and rotation, optionally under a parent.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        _engine.Components.BeginDeferredActivation();
        try
        {
            var obj = Instantiate(template, parent);
            obj.Transform.SetPositionAndRotation(position, rotation);
            return obj;
        }
        finally
        {
            _engine.Components.EndDeferredActivation();
        }
    }

    public bool Contains(string path) => _templates.ContainsKey(path);

    /// <summary>Loads and instantiates by path; null when the path has no template.</summary>
    public GameObject? Instantiate(string path, Transform? parent = null)
    {
        var template = Load(path);
        return template is null ? null : Instantiate(template, parent);
    }
}
