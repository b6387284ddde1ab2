/*
 * Covers what an object promises about its components, layer and tag. The tests build small trees
 * through the engine and look things up from different places in them, with Special derived from
 * Mark so that a search for the base type also meets the derived one. Destruction is seen both
 * before and after a Step, since the two moments give different guarantees.
 */
namespace MergeSquad.Engine.Tests;

public class GameObjectTests
{
    private readonly GameEngine _engine = EngineFixture.Create();

    [Fact]
    public void ComponentLookupsFollowTheTreeAndSkipDestroyedComponents()
    {
        var root = _engine.CreateObject("root");
        var rootMark = root.AddComponent(new Mark());
        var hidden = root.CreateChild("hidden");
        // This branch comes before the one holding the leaf, so the default search has to step
        // over it to reach leafMark.
        hidden.SetActive(false);
        var hiddenMark = hidden.AddComponent(new Special());
        var leaf = root.CreateChild("shown").CreateChild("leaf");
        var leafMark = leaf.AddComponent(new Special());

        Assert.Same(rootMark, root.GetComponent<Mark>());
        Assert.Same(leafMark, root.GetComponentInChildren<Special>());
        Assert.Same(hiddenMark, root.GetComponentInChildren<Special>(includeInactive: true));
        Assert.Same(leafMark, leaf.GetComponentInParent<Mark>()); // its own comes first
        Assert.Same(rootMark, leaf.Transform.Parent!.GameObject.GetComponentInParent<Mark>());
        Assert.True(leaf.TryGetComponent<Special>(out var found) && found == leafMark);

        var all = new List<Mark>();
        root.GetComponentsInChildren(all);
        Assert.Equal([rootMark, leafMark], all);

        // No Step follows: a destroyed component drops out of lookups at once.
        _engine.Destroy(leafMark);
        Assert.Null(leaf.GetComponent<Special>());
        Assert.False(leaf.TryGetComponent<Special>(out _));
    }

    [Fact]
    public void ComponentBelongsToOneObjectAndDestroyedObjectsTakeNoMore()
    {
        var a = _engine.CreateObject("a");
        var mark = a.AddComponent(new Mark());
        Assert.Throws<InvalidOperationException>(() => _engine.CreateObject("b").AddComponent(mark));

        _engine.Destroy(a);
        // The object's own destruction is carried out at the end of this step, after which
        // AddComponent throws.
        _engine.Step(EngineFixture.Frame);
        Assert.Throws<InvalidOperationException>(() => a.AddComponent(new Mark()));
        Assert.False(mark.Alive());
        var loose = new Mark();
        Assert.False(loose.Alive()); // never attached
        _engine.Destroy(loose);
        Assert.False(loose.IsDestroyed);
        Assert.False(((Component?)null).Alive());
    }

    /// <summary>
    /// Out-of-range values are clamped to 0..31, not wrapped: 40 gives 31, where wrapping would
    /// give 8.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(8, 8)]
    [InlineData(40, 31)]
    public void LayerStaysWithinThePhysicsLayers(int set, int expected)
    {
        var obj = _engine.CreateObject("a");
        obj.Layer = set;
        Assert.Equal(expected, obj.Layer);
    }

    [Fact]
    public void TagsCompareExactly()
    {
        var obj = _engine.CreateObject("a");
        Assert.True(obj.CompareTag("Untagged"));
        obj.Tag = "Enemy";
        Assert.True(obj.CompareTag("Enemy"));
        Assert.False(obj.CompareTag("enemy"));
    }

    private class Mark : Component;

    private sealed class Special : Mark;
}
