/*
 * Checks when trigger callbacks arrive, which components receive them, and when a contact goes
 * away without an exit. MakePair sets up a trigger zone with two Recorders and a walker out of its
 * reach with a third, all writing to the shared _log in the order they are called. Tests then move
 * or switch off one side, run _engine.Step, and compare the log or the trigger's Contacts. The
 * small components at the end act from inside the engine's callbacks: they move an object, switch
 * off a collider, throw, or ask for another pass.
 */
using System.Numerics;
using MergeSquad.Engine.Physics;

namespace MergeSquad.Engine.Tests;

public sealed class PhysicsTriggerTests
{
    /// <summary>
    /// An engine step of this length runs FixedUpdate once, which the test that pushes the walker
    /// relies on when it counts positions.
    /// </summary>
    private const float Step = 0.02f;
    private readonly GameEngine _engine = new();
    private readonly List<string> _log = new();

    /// <summary>
    /// The first four act on the walker's side of the contact, the last two on the trigger's side.
    /// </summary>
    public enum DropBy
    {
        DisablingTheCollider,
        DeactivatingItsObject,
        DeactivatingItsParent,
        DestroyingItsObject,
        DisablingTheTrigger,
        DeactivatingTheTriggersObject,
    }

    /// <summary>
    /// The trigger of radius 2 sits at the origin and the walker has radius 0.5, so they meet when
    /// their centres are 2.5 apart. The walker starts at 10, well clear of it.
    /// </summary>
    private (SphereCollider Trigger, SphereCollider Mover) MakePair()
    {
        var zone = _engine.CreateObject("zone");
        var trigger = zone.AddComponent<SphereCollider>();
        trigger.Radius = 2f;
        trigger.IsTrigger = true;
        zone.AddComponent(new Recorder(_log, "zoneA"));
        zone.AddComponent(new Recorder(_log, "zoneB"));

        var walker = _engine.CreateObject("walker");
        walker.Transform.Position = new Vector3(10f, 0f, 0f);
        var mover = walker.AddComponent<SphereCollider>();
        mover.Radius = 0.5f;
        // This recorder is there to stay silent: a line starting with "walker" would mean that the
        // wrong side was told.
        walker.AddComponent(new Recorder(_log, "walker"));
        return (trigger, mover);
    }

    [Fact]
    public void EnterOnceWhenOverlapBeginsAndExitWhenItEndsToEveryComponentOfTheTriggersObject()
    {
        var (_, mover) = MakePair();
        _engine.Step(Step);
        Assert.Empty(_log);

        // 2.4 is just within the reach of 2.5, and 2.6 further down is just beyond it.
        mover.Transform.Position = new Vector3(2.4f, 0f, 0f);
        _engine.Step(Step);
        // A second step with nothing moved shows that a lasting overlap does not enter again. The
        // pair of steps after the exit does the same for leaving.
        _engine.Step(Step);
        mover.Transform.Position = new Vector3(2.6f, 0f, 0f);
        _engine.Step(Step);
        _engine.Step(Step);

        // The walker's own components hear nothing: the trigger reports.
        Assert.Equal(["zoneA enter walker", "zoneB enter walker", "zoneA exit walker", "zoneB exit walker"], _log);
    }

    [Fact]
    public void ThePassCountsTheContactsItKept()
    {
        var (trigger, mover) = MakePair();
        var second = _engine.CreateObject("second");
        // Inside the zone from the start, so the first pass already counts one contact while the
        // walker is still away.
        second.Transform.Position = new Vector3(-1f, 0f, 0f);
        second.AddComponent<SphereCollider>().Radius = 0.5f;
        _engine.Step(Step);
        Assert.Equal(1, _engine.Physics.TriggerContactCount);

        mover.Transform.Position = new Vector3(1f, 0f, 0f);
        _engine.Step(Step);
        Assert.Equal(2, _engine.Physics.TriggerContactCount);

        // Gone quietly with its trigger: nothing left to count.
        trigger.Enabled = false;
        _engine.Step(Step);
        Assert.Equal(0, _engine.Physics.TriggerContactCount);
    }

    [Theory]
    [InlineData(DropBy.DisablingTheCollider)]
    [InlineData(DropBy.DeactivatingItsObject)]
    [InlineData(DropBy.DeactivatingItsParent)]
    [InlineData(DropBy.DestroyingItsObject)]
    [InlineData(DropBy.DisablingTheTrigger)]
    [InlineData(DropBy.DeactivatingTheTriggersObject)]
    public void SwitchingEitherSideOffDropsTheContactWithoutAnExit(DropBy how)
    {
        var (trigger, mover) = MakePair();
        var parent = _engine.CreateObject("parent");
        // Gives the walker a parent, so that it can also be switched off from above without
        // touching its own object.
        mover.Transform.SetParent(parent.Transform);
        mover.Transform.Position = Vector3.Zero;
        _engine.Step(Step);
        // Confirms that a contact exists, as otherwise there would be nothing to drop.
        Assert.Equal(["zoneA enter walker", "zoneB enter walker"], _log);
        _log.Clear();

        switch (how)
        {
            case DropBy.DisablingTheCollider: mover.Enabled = false; break;
            case DropBy.DeactivatingItsObject: mover.GameObject.SetActive(false); break;
            case DropBy.DeactivatingItsParent: parent.SetActive(false); break;
            case DropBy.DestroyingItsObject: _engine.Destroy(mover.GameObject); break;
            case DropBy.DisablingTheTrigger: trigger.Enabled = false; break;
            case DropBy.DeactivatingTheTriggersObject: trigger.GameObject.SetActive(false); break;
        }

        // Two steps, so that an exit arriving one pass late would be caught as well.
        _engine.Step(Step);
        _engine.Step(Step);
        Assert.DoesNotContain(_log, line => line.Contains("exit", StringComparison.Ordinal));
        Assert.Empty(trigger.Contacts);
    }

    [Fact]
    public void CollidersTakingOtherPlacesInTheWorldKeepTheirContactsAndLeaveOnce()
    {
        // Registered first, so switching them off moves the walker, then the trigger, into their places.
        var bystanders = new List<SphereCollider>();
        for (var i = 0; i < 3; i++)
        {
            var bystander = _engine.CreateObject($"bystander{i}");
            bystander.Transform.Position = new Vector3(-20f - 3f * i, 0f, 0f);
            bystanders.Add(bystander.AddComponent(new SphereCollider { Radius = 0.5f }));
        }

        // Counting places from 0, the trigger is at 3 and the walker at 4. With bystander 1 gone
        // the walker, being last, fills place 1; with bystander 0 gone the trigger, now last,
        // fills place 0. The contact has to survive both moves.
        var (trigger, mover) = MakePair();
        mover.Transform.Position = Vector3.Zero;
        _engine.Step(Step);
        bystanders[1].Enabled = false;
        _engine.Step(Step);
        bystanders[0].Enabled = false;
        _engine.Step(Step);
        _engine.Step(Step);
        // A contact tied to a place instead of a collider would show up here as an extra enter or
        // exit.
        Assert.Equal(["zoneA enter walker", "zoneB enter walker"], _log);
        Assert.Same(mover, Assert.Single(trigger.Contacts).Other);

        mover.Transform.Position = new Vector3(10f, 0f, 0f);
        _engine.Step(Step);
        _engine.Step(Step);
        Assert.Equal(["zoneA enter walker", "zoneB enter walker", "zoneA exit walker", "zoneB exit walker"], _log);
    }

    [Fact]
    public void SwitchingBackOnInsideTheTriggerEntersAgain()
    {
        var (trigger, mover) = MakePair();
        mover.Transform.Position = Vector3.Zero;
        _engine.Step(Step);
        mover.GameObject.SetActive(false);
        _engine.Step(Step);
        mover.GameObject.SetActive(true);
        _engine.Step(Step);
        // Off and on again between two passes still counts as a new contact.
        mover.Enabled = false;
        mover.Enabled = true;
        _engine.Step(Step);

        // The three enters come from the first overlap, the object being made active again, and
        // the collider being switched off and on without a pass in between.
        Assert.Equal(3, _log.Count(line => line == "zoneA enter walker"));
        Assert.DoesNotContain(_log, line => line.Contains("exit", StringComparison.Ordinal));
        // The renewed contact must replace the dropped one, not stand beside it.
        Assert.Single(trigger.Contacts);
    }

    [Fact]
    public void LayerTableTriggersOfTriggersAndOwnCollidersDoNotMeet()
    {
        var (trigger, mover) = MakePair();
        trigger.GameObject.Layer = 8;
        mover.GameObject.Layer = 9;
        // Set as (9, 8) but read back below as (8, 9): the order of the two layers makes no
        // difference.
        _engine.Physics.LayerCollisions.SetCollides(9, 8, false);
        mover.Transform.Position = Vector3.Zero;

        // Another trigger overlapping, and a solid collider on the trigger's own object.
        var otherZone = _engine.CreateObject("other zone").AddComponent<SphereCollider>();
        otherZone.IsTrigger = true;
        // This box overlaps the trigger on its own object and must not count as a visitor.
        trigger.GameObject.AddComponent<BoxCollider>();
        _engine.Step(Step);
        // The walker is blocked by the layer table, the other zone by being a trigger, and the box
        // by sharing the object. The other zone has no Recorder, so its own contacts leave no line
        // here.
        Assert.Empty(_log);
        Assert.False(_engine.Physics.LayerCollisions.Collides(8, 9));

        // The colliders already overlap, so allowing the pair is enough for the next pass to
        // report an enter.
        _engine.Physics.LayerCollisions.SetCollides(8, 9, true);
        _engine.Step(Step);
        Assert.Equal(["zoneA enter walker", "zoneB enter walker"], _log);
    }

    [Fact]
    public void ContactsMadeInFixedUpdateAreReportedInTheSameStepAndNotWhilePaused()
    {
        var (_, mover) = MakePair();
        var push = mover.GameObject.AddComponent<PushInFixedUpdate>();
        push.Delta = new Vector3(-2f, 0f, 0f);

        _engine.Step(Step);
        // The walker goes 10, 8, 6, 4, 2 over four steps. It is still beyond 2.5 after the third
        // and within it after the fourth, whose pass must see the move made in that same step.
        Assert.Equal(new Vector3(8f, 0f, 0f), mover.Transform.Position);
        Assert.Empty(_log);
        _engine.Step(Step);
        _engine.Step(Step);
        Assert.Empty(_log);
        _engine.Step(Step);
        Assert.Equal(["zoneA enter walker", "zoneB enter walker"], _log);

        _engine.Time.TimeScale = 0f;
        // Stops the push, so that only the assignment below decides where the walker is.
        push.Delta = Vector3.Zero;
        mover.Transform.Position = new Vector3(10f, 0f, 0f);
        _engine.Step(Step);
        // The walker has left the zone, but with time stopped no exit is reported and the two
        // enter lines stay alone.
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void ACallbackSwitchingOffALaterColliderCancelsItsEnter()
    {
        var (trigger, first) = MakePair();
        var second = _engine.CreateObject("second").AddComponent<SphereCollider>();
        // The walker's enter is reported first, and this component then switches off the second
        // collider while its enter is still to come. That enter must be dropped, because the
        // collider is no longer in the world.
        trigger.GameObject.AddComponent(new DisableOnEnter(second));
        first.Transform.Position = new Vector3(0.5f, 0f, 0f);
        second.Transform.Position = new Vector3(-0.5f, 0f, 0f);

        _engine.Step(Step);

        Assert.Equal(["zoneA enter walker", "zoneB enter walker"], _log);
        Assert.False(second.IsRegistered);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheOthersStillRun()
    {
        var (trigger, mover) = MakePair();
        // Placed between the earlier recorders and zoneC, so that zoneC's line proves the calls
        // went on after the exception.
        trigger.GameObject.AddComponent<Thrower>();
        trigger.GameObject.AddComponent(new Recorder(_log, "zoneC"));
        mover.Transform.Position = Vector3.Zero;

        _engine.Step(Step);

        Assert.Equal(["zoneA enter walker", "zoneB enter walker", "zoneC enter walker"], _log);
        Assert.Equal(1, _engine.ExceptionsLogged);
    }

    [Fact]
    public void APassAskedForFromACallbackDoesNotDisturbTheRunningOne()
    {
        var (trigger, mover) = MakePair();
        // Asks for a pass while one is handing out callbacks, before zoneC has been told. The
        // enters must be neither repeated nor lost.
        trigger.GameObject.AddComponent<NestedStep>();
        trigger.GameObject.AddComponent(new Recorder(_log, "zoneC"));
        mover.Transform.Position = Vector3.Zero;

        _engine.Step(Step);
        _engine.Step(Step);

        Assert.Equal(["zoneA enter walker", "zoneB enter walker", "zoneC enter walker"], _log);
        Assert.Single(trigger.Contacts);
    }

    private sealed class NestedStep : Component
    {
        /// <summary>
        /// Runs on each enter, so a nested pass that reported the same enter again would call
        /// itself without end.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => Engine.Physics.Step();
    }

    /// <summary>
    /// Writes one line for each callback. The label tells apart recorders that sit on the same
    /// object, and the order of the lines is the order of the calls.
    /// </summary>
    private sealed class Recorder(List<string> log, string label) : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => log.Add($"{label} enter {other.Name}");

        protected internal override void OnTriggerExit(Collider other) => log.Add($"{label} exit {other.Name}");
    }

    private sealed class PushInFixedUpdate : Component
    {
        public Vector3 Delta { get; set; }

        /// <summary>
        /// Reads Delta on each call, so a test can change or stop the movement between steps.
        /// </summary>
        protected internal override void FixedUpdate() => Transform.Position += Delta;
    }

    private sealed class DisableOnEnter(Collider victim) : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => victim.Enabled = false;
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
