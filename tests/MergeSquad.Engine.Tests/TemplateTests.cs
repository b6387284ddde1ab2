/*
 * Checks that a template is a named builder which runs anew for each instance. The constructor
 * registers one builder that makes a root with a child, both recording their hooks in the shared
 * log. Tests load or instantiate it by path, then use the log to see when the objects wake and the
 * transforms to see where they end up.
 */
using System.Numerics;

namespace MergeSquad.Engine.Tests;

public class TemplateTests
{
    private readonly List<string> _log = new();
    private readonly GameEngine _engine = EngineFixture.Create();

    public TemplateTests() =>
        _engine.Templates.Register("Bullets/Bullet_Pistol", e =>
        {
            var root = e.CreateObject("Bullet_Pistol");
            root.Transform.LocalPosition = new Vector3(0, 1, 0);
            root.AddComponent(new HookRecorder(_log, "bullet"));
            root.CreateChild("Trail").AddComponent(new HookRecorder(_log, "trail"));
            return root;
        });

    [Fact]
    public void EachInstantiateBuildsAFreshTreeFromThePath()
    {
        var template = _engine.Templates.Load("Bullets/Bullet_Pistol");
        Assert.NotNull(template);

        var a = _engine.Templates.Instantiate(template);
        var b = _engine.Templates.Instantiate("Bullets/Bullet_Pistol");

        Assert.NotSame(a, b);
        Assert.Equal("Trail", b!.Transform.GetChild(0).Name);
        // Two instances account for all eight entries, four each, so Load itself builds nothing
        // that wakes.
        Assert.Equal(["bullet.Awake", "bullet.OnEnable", "trail.Awake", "trail.OnEnable", "bullet.Awake", "bullet.OnEnable", "trail.Awake", "trail.OnEnable"], _log);
    }

    [Fact]
    public void InstantiateUnderAParentKeepsTheTemplatesLocalPoseAndActivity()
    {
        var parent = _engine.CreateObject("pool");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.SetActive(false);

        var bullet = _engine.Templates.Instantiate(_engine.Templates.Load("Bullets/Bullet_Pistol")!, parent.Transform);

        Assert.Same(parent.Transform, bullet.Transform.Parent);
        // The parent's (10, 0, 0) plus the builder's local (0, 1, 0).
        Assert.Equal(new Vector3(10, 1, 0), bullet.Transform.Position);
        // The builder never mentions the parent, yet its objects must not wake during the build;
        // waking them at the root first and moving them afterwards would leave entries here.
        Assert.Empty(_log); // under an inactive parent nothing wakes
        parent.SetActive(true);
        Assert.Equal(["bullet.Awake", "bullet.OnEnable", "trail.Awake", "trail.OnEnable"], _log);
    }

    [Fact]
    public void InstantiateAtAPoseSetsTheWorldPose()
    {
        var parent = _engine.CreateObject("parent");
        parent.Transform.Position = new Vector3(0, 0, 5);
        var rotation = MathUtil.FromEulerDegrees(0, 90, 0);

        var bullet = _engine.Templates.Instantiate(_engine.Templates.Load("Bullets/Bullet_Pistol")!, new Vector3(1, 2, 3), rotation, parent.Transform);

        Assert.Equal(new Vector3(1, 2, 3), bullet.Transform.Position);
        // The given pose is in world space and replaces the builder's own (0, 1, 0). The local
        // position is what remains after the parent: (1, 2, 3) - (0, 0, 5).
        Assert.Equal(new Vector3(1, 2, -2), bullet.Transform.LocalPosition);
    }

    /// <summary>
    /// An unknown path gives null from both Load and Instantiate instead of throwing, so callers
    /// have to check.
    /// </summary>
    [Fact]
    public void MissingPathYieldsNothing()
    {
        Assert.Null(_engine.Templates.Load("Bullets/Nope"));
        Assert.Null(_engine.Templates.Instantiate("Bullets/Nope"));
        Assert.False(_engine.Templates.Contains("Bullets/Nope"));
        Assert.True(_engine.Templates.Contains("Bullets/Bullet_Pistol"));
    }

    [Fact]
    public void BuilderThatReturnsNoObjectIsAnError()
    {
        // Registering does not run the builder, so the error appears only at Instantiate. Its
        // message names the path, which tells the caller which builder to look at.
        var broken = _engine.Templates.Register("Broken", _ => null!);
        var ex = Assert.Throws<InvalidOperationException>(() => _engine.Templates.Instantiate(broken));
        Assert.Contains("Broken", ex.Message, StringComparison.Ordinal);
    }
}
