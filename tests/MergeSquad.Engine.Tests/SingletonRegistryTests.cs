/*
 * Exercises the registry that keeps one instance per type for each engine. Manager claims its
 * place in Awake and gives it up in OnDestroy, so adding or destroying objects drives the registry
 * indirectly. Plain does neither, which lets a test register it by hand, and Hub is an ordinary
 * class that GetOrCreate builds on demand. xUnit makes a new instance of the class per test, so
 * each one starts with its own engine.
 */
namespace MergeSquad.Engine.Tests;

public class SingletonRegistryTests
{
    private readonly GameEngine _engine = EngineFixture.Create();

    [Fact]
    public void AManagerRegistersInAwakeAndASecondCopyDestroysItself()
    {
        var first = _engine.CreateObject("first").AddComponent<Manager>();
        var second = _engine.CreateObject("second").AddComponent<Manager>();
        // The liveness checks follow a whole frame, by which time the Destroy requested in the
        // second Awake must have taken effect.
        _engine.Step(EngineFixture.Frame);

        Assert.Same(first, _engine.Singletons.Find<Manager>());
        Assert.True(first.GameObject.IsAlive);
        Assert.False(second.GameObject.IsAlive);
        Assert.True(_engine.Singletons.IsRegistered(first));
        Assert.False(_engine.Singletons.IsRegistered(second));
    }

    [Fact]
    public void TheOneDestroyedLeavesThePlaceAndTheNextCopyTakesIt()
    {
        var first = _engine.CreateObject("first").AddComponent<Manager>();
        _engine.Destroy(first.GameObject);
        _engine.Step(EngineFixture.Frame);
        Assert.Null(_engine.Singletons.Find<Manager>());

        var next = _engine.CreateObject("next").AddComponent<Manager>();
        // No frame runs in between: Awake has already registered the component when AddComponent
        // returns.
        Assert.Same(next, _engine.Singletons.Find<Manager>());
    }

    [Fact]
    public void ASecondCopyGoingAwayLeavesTheFirstRegistered()
    {
        var first = _engine.CreateObject("first").AddComponent<Manager>();
        // Never attached to an object, so the test calls the registry directly in its place.
        var second = new Manager();

        Assert.False(_engine.Singletons.TryRegister(second));
        _engine.Singletons.Unregister(second);

        Assert.Same(first, _engine.Singletons.Find<Manager>());
    }

    [Fact]
    public void AHeldComponentOnADeadObjectNoLongerKeepsThePlace()
    {
        var stale = _engine.CreateObject("stale").AddComponent<Plain>();
        Assert.True(_engine.Singletons.TryRegister(stale));
        _engine.Destroy(stale.GameObject);
        _engine.Step(EngineFixture.Frame);

        // Plain does not unregister itself, so TryRegister has to give up the dead holder on its
        // own.
        var fresh = _engine.CreateObject("fresh").AddComponent<Plain>();

        Assert.True(_engine.Singletons.TryRegister(fresh));
        Assert.Same(fresh, _engine.Singletons.Find<Plain>());
    }

    [Fact]
    public void ASharedObjectIsMadeOnceAndEveryEngineHasItsOwn()
    {
        var other = EngineFixture.Create();

        var hub = _engine.Singletons.GetOrCreate<Hub>();

        Assert.Same(hub, _engine.Singletons.GetOrCreate<Hub>());
        Assert.NotSame(hub, other.Singletons.GetOrCreate<Hub>());
        Assert.Null(other.Singletons.Find<Manager>());
    }

    [Fact]
    public void ShutdownEmptiesTheRegistry()
    {
        _engine.CreateObject("manager").AddComponent<Manager>();
        _engine.Singletons.GetOrCreate<Hub>();

        _engine.Shutdown();

        Assert.Equal(0, _engine.Singletons.Count);
        Assert.Null(_engine.Singletons.Find<Manager>());
    }

    private sealed class Manager : Component
    {
        protected internal override void Awake()
        {
            if (!Engine.Singletons.TryRegister(this))
            {
                Engine.Destroy(GameObject);
            }
        }

        /// <summary>
        /// A refused copy runs this too, so Unregister must ignore an instance that does not hold
        /// the place.
        /// </summary>
        protected internal override void OnDestroy() => Engine.Singletons.Unregister(this);
    }

    private sealed class Plain : Component;

    private sealed class Hub;
}
