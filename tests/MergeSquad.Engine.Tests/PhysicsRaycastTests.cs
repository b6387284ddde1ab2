/*
 * Casts rays through a live engine at spheres, capsules and boxes whose hit distances can be
 * worked out by hand. Add puts one collider on a new object, and the tests then query
 * PhysicsWorld.Raycast, usually once for each kind of shape. The first tests cover which collider
 * is reported: the nearest one that is enabled, solid, on the mask, within range and not around
 * the ray's origin. The later ones change transforms and sizes between queries, or place things
 * very far away, to check that the answers follow the current scene.
 */
using System.Numerics;
using MergeSquad.Engine.Physics;

namespace MergeSquad.Engine.Tests;

public sealed class PhysicsRaycastTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with a
    /// world of its own.
    /// </summary>
    private readonly GameEngine _engine = new();

    /// <summary>
    /// Public because public test methods take it as a parameter.
    /// </summary>
    public enum Shape
    {
        Sphere,
        Capsule,
        Box,
    }

    // Each shape is one unit deep in front of its centre along the ray (-x side), so the hit distance is known.
    private Collider Add(Shape shape, Vector3 position, int layer = 0, bool trigger = false, string name = "c")
    {
        var obj = _engine.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        Collider c = shape switch
        {
            Shape.Sphere => obj.AddComponent<SphereCollider>(),
            Shape.Capsule => obj.AddComponent<CapsuleCollider>(),
            _ => obj.AddComponent<BoxCollider>(),
        };
        // The sphere's radius, the capsule's radius and half the box size are all 1, so a collider
        // centred at x = 10 is met at x = 9. The capsule stands 4 high, with its core from -1 to 1
        // and its caps reaching 2.
        switch (c)
        {
            case SphereCollider s: s.Radius = 1f; break;
            case CapsuleCollider k: k.Radius = 1f; k.Height = 4f; break;
            case BoxCollider b: b.Size = new Vector3(2f, 2f, 2f); break;
        }

        c.IsTrigger = trigger;
        return c;
    }

    [Theory]
    [InlineData(Shape.Sphere)]
    [InlineData(Shape.Capsule)]
    [InlineData(Shape.Box)]
    public void NearestHitWinsAndReportsPointDistanceAndObject(Shape shape)
    {
        // The far collider is added first, so that taking the first one registered would give the
        // wrong answer.
        var far = Add(shape, new Vector3(20f, 0f, 0f), name: "far");
        var near = Add(shape, new Vector3(10f, 0f, 0f), name: "near");

        // The direction has length 5 on purpose: the distance must still come out as 9 world
        // units, not as a multiple of the direction.
        Assert.True(_engine.Physics.Raycast(Vector3.Zero, new Vector3(5f, 0f, 0f), 100f, PhysicsWorld.AllLayers, out var hit));

        Assert.Same(near, hit.Collider);
        Assert.Same(near.GameObject, hit.GameObject);
        Assert.Equal(9f, hit.Distance, 4);
        Assert.Equal(9f, hit.Point.X, 4);
        // The normal points back towards the ray's origin, against the ray.
        Assert.Equal(-1f, hit.Normal.X, 4);
        Assert.NotSame(far, hit.Collider);
    }

    [Theory]
    [InlineData(Shape.Sphere)]
    [InlineData(Shape.Capsule)]
    [InlineData(Shape.Box)]
    public void LayerMaskSkipsOtherLayersAndTheNextLayerIsHit(Shape shape)
    {
        Add(shape, new Vector3(10f, 0f, 0f), layer: 3, name: "ground");
        var enemy = Add(shape, new Vector3(20f, 0f, 0f), layer: 7, name: "enemy");

        // The nearer collider is masked out, and the ray must carry on to the one behind it
        // instead of stopping there.
        Assert.True(_engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, 1 << 7, out var hit));
        Assert.Same(enemy, hit.Collider);
        // Layer 5 holds neither collider, so both are skipped and nothing is left to hit.
        Assert.False(_engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, 1 << 5, out _));
    }

    [Theory]
    [InlineData(Shape.Sphere)]
    [InlineData(Shape.Capsule)]
    [InlineData(Shape.Box)]
    public void RaysPassThroughTriggers(Shape shape)
    {
        // The trigger is nearer than the wall, so a ray that counted triggers would report it
        // first.
        Add(shape, new Vector3(10f, 0f, 0f), trigger: true, name: "trigger");
        var wall = Add(shape, new Vector3(20f, 0f, 0f), name: "wall");

        Assert.True(_engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(wall, hit.Collider);
    }

    [Theory]
    [InlineData(Shape.Sphere, 8.99f, false)]
    [InlineData(Shape.Sphere, 9.01f, true)]
    [InlineData(Shape.Capsule, 8.99f, false)]
    [InlineData(Shape.Capsule, 9.01f, true)]
    [InlineData(Shape.Box, 8.99f, false)]
    [InlineData(Shape.Box, 9.01f, true)]
    public void MaximumDistanceLimitsTheRay(Shape shape, float maxDistance, bool expected)
    {
        // The surface is met at 10 - 1 = 9, so the limits in the data lie 0.01 to either side of
        // it.
        Add(shape, new Vector3(10f, 0f, 0f));

        Assert.Equal(expected, _engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, maxDistance, PhysicsWorld.AllLayers, out _));
    }

    [Theory]
    [InlineData(Shape.Sphere)]
    [InlineData(Shape.Capsule)]
    [InlineData(Shape.Box)]
    public void ARayStartingInsideAColliderIgnoresItAndFindsTheNextOne(Shape shape)
    {
        Add(shape, Vector3.Zero, name: "own body");
        var enemy = Add(shape, new Vector3(10f, 0f, 0f), name: "enemy");

        // The origin is off centre but within all three shapes at zero, and at height 0.5 the ray
        // still meets the next collider. A ray cast from within a body must not report that body.
        Assert.True(_engine.Physics.Raycast(new Vector3(0.2f, 0.5f, 0f), Vector3.UnitX, 100f, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(enemy, hit.Collider);
    }

    [Fact]
    public void DisabledCollidersAndInactiveObjectsAreNotHit()
    {
        var first = Add(Shape.Sphere, new Vector3(10f, 0f, 0f), name: "first");
        var second = Add(Shape.Box, new Vector3(20f, 0f, 0f), name: "second");
        var third = Add(Shape.Capsule, new Vector3(30f, 0f, 0f), name: "third");

        // Two separate ways out of the queries: the collider's own switch, and the active state of
        // the object that holds it.
        first.Enabled = false;
        second.GameObject.SetActive(false);
        Assert.True(_engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(third, hit.Collider);

        // Switching it back on must make it the nearest hit again, without a step in between.
        first.Enabled = true;
        Assert.True(_engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, PhysicsWorld.AllLayers, out hit));
        Assert.Same(first, hit.Collider);
        // The first and third remain; the collider on the inactive object is not counted, although
        // its own Enabled was left alone.
        Assert.Equal(2, _engine.Physics.ColliderCount);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f)]
    public void DegenerateDirectionsHitNothing(float x, float y, float z)
    {
        // The sphere makes sure there is something to hit, so that a false answer comes from the
        // direction and not from an empty world. Neither a zero nor a NaN vector can be normalised
        // to a usable one.
        Add(Shape.Sphere, Vector3.Zero);

        Assert.False(_engine.Physics.Raycast(new Vector3(-5f, 0f, 0f), new Vector3(x, y, z), 100f, PhysicsWorld.AllLayers, out _));
    }

    [Fact]
    public void WorldShapeFollowsTheTransformAtEachQuery()
    {
        // A long flat box turned 90 degrees about y shows its thin side to the ray.
        var box = (BoxCollider)Add(Shape.Box, new Vector3(10f, 0f, 0f));
        // Half the length of 4 lies along x, so the near face is at 10 - 2 = 8.
        box.Size = new Vector3(4f, 2f, 0.5f);
        Assert.True(_engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal(8f, hit.Distance, 4);

        // After the turn the 0.5 side lies along x, and the near face moves to 10 - 0.25 = 9.75.
        box.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        Assert.True(_engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, PhysicsWorld.AllLayers, out hit));
        Assert.Equal(9.75f, hit.Distance, 4);

        // A parent moving the collider and scaling it.
        var parent = _engine.CreateObject("parent");
        var capsule = (CapsuleCollider)Add(Shape.Capsule, Vector3.Zero, name: "scaled");
        capsule.Transform.SetParent(parent.Transform, false);
        // The offset is in the collider's own space, so the parent's scale of 2 turns 1 into 2 in
        // the world.
        capsule.Center = new Vector3(0f, 1f, 0f);
        parent.Transform.Position = new Vector3(0f, 0f, 10f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        _engine.Physics.SyncTransforms();
        // Centre at (0, 2, 10); radius 2; the ray along z at height 2 meets the side wall at z = 8.
        Assert.True(_engine.Physics.Raycast(new Vector3(0f, 2f, 0f), Vector3.UnitZ, 100f, PhysicsWorld.AllLayers, out hit));
        Assert.Same(capsule, hit.Collider);
        Assert.Equal(8f, hit.Distance, 4);
        // Height 4 × 2 = 8 around y = 2: the top cap ends at y = 6, so a ray at y = 5.9 still hits.
        Assert.True(_engine.Physics.Raycast(new Vector3(0f, 5.9f, 0f), Vector3.UnitZ, 100f, PhysicsWorld.AllLayers, out _));
        Assert.False(_engine.Physics.Raycast(new Vector3(0f, 6.1f, 0f), Vector3.UnitZ, 100f, PhysicsWorld.AllLayers, out _));
    }

    /// <summary>
    /// The ways in which a collider's world shape can change between two queries: through its own
    /// transform, through a parent, or through its own measurements.
    /// </summary>
    public enum Change
    {
        Teleport,
        ParentMoves,
        Reparent,
        RadiusGrows,
        CenterMoves,
    }

    [Theory]
    [InlineData(Change.Teleport)]
    [InlineData(Change.ParentMoves)]
    [InlineData(Change.Reparent)]
    [InlineData(Change.RadiusGrows)]
    [InlineData(Change.CenterMoves)]
    public void AChangeMadeSinceTheLastPassIsSeenByTheVeryNextQuery(Change change)
    {
        // The collider starts far from the ray, in cells the ray never visits; one change brings it onto the ray.
        var holder = _engine.CreateObject("holder");
        var elsewhere = _engine.CreateObject("elsewhere");
        elsewhere.Transform.Position = new Vector3(60f, 0f, 40f);
        var sphere = (SphereCollider)Add(Shape.Sphere, new Vector3(60f, 0f, -40f));
        // The holder is still at the origin, so the sphere stays at (60, 0, -40).
        sphere.Transform.SetParent(holder.Transform);
        Add(Shape.Box, new Vector3(-100f, 0f, 100f), name: "far corner");
        // The step lets the world take in the starting places. Without it no older state would
        // exist for the next query to get wrong.
        _engine.Step(0.02f);
        // Proves that the ray misses before the change, so that the later hit can only come from
        // the change.
        Assert.False(_engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 200f, PhysicsWorld.AllLayers, out _));

        switch (change)
        {
            case Change.Teleport: sphere.Transform.Position = new Vector3(60f, 0f, 0f); break;
            case Change.ParentMoves: holder.Transform.Position = new Vector3(0f, 0f, 40f); break;
            // The new parent is at (60, 0, 40), so a local offset of -40 along z puts the sphere
            // at (60, 0, 0).
            case Change.Reparent: sphere.Transform.SetParent(elsewhere.Transform, false); sphere.Transform.LocalPosition = new Vector3(0f, 0f, -40f); break;
            // The centre stays at z = -40, and a radius of 41 reaches z = 1, just across the ray
            // at z = 0.
            case Change.RadiusGrows: sphere.Radius = 41f; break;
            case Change.CenterMoves: sphere.Center = new Vector3(0f, 0f, 40f); break;
        }

        // No step or sync is asked for here; the query itself has to notice the change.
        Assert.True(_engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 200f, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(sphere, hit.Collider);
    }

    [Fact]
    public void CapsuleAxisFollowsTheObjectsUp()
    {
        var capsule = (CapsuleCollider)Add(Shape.Capsule, new Vector3(0f, 0f, 10f));
        // With radius 0.5 and height 6 the core runs from -2.5 to 2.5. A ray at 2.8 passes 0.3
        // beyond its end, which is within the cap's radius.
        capsule.Radius = 0.5f;
        capsule.Height = 6f;
        // Standing: a ray at height 2.8 passes the capsule's core (cap top at 3).
        Assert.True(_engine.Physics.Raycast(new Vector3(0f, 2.8f, 0f), Vector3.UnitZ, 100f, PhysicsWorld.AllLayers, out _));
        // At 2.8 to the side the ray is far outside the radius, so the standing capsule is missed.
        Assert.False(_engine.Physics.Raycast(new Vector3(2.8f, 0f, 0f), Vector3.UnitZ, 100f, PhysicsWorld.AllLayers, out _));

        // Lying along x after a turn about z.
        capsule.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        // The two answers swap once the long axis lies along x, which shows that the axis turns
        // with the object.
        Assert.False(_engine.Physics.Raycast(new Vector3(0f, 2.8f, 0f), Vector3.UnitZ, 100f, PhysicsWorld.AllLayers, out _));
        Assert.True(_engine.Physics.Raycast(new Vector3(2.8f, 0f, 0f), Vector3.UnitZ, 100f, PhysicsWorld.AllLayers, out _));
    }

    [Fact]
    public void CollidersFarOutDoNotDisturbQueriesNearTheOrigin()
    {
        // Cells billions of units apart: counts of cells between them exceed a 32-bit integer.
        Add(Shape.Sphere, new Vector3(4e9f, 0f, 4e9f), name: "far east");
        Add(Shape.Box, new Vector3(-4e9f, 0f, -4e9f), name: "far west");
        var near = Add(Shape.Capsule, new Vector3(5f, 0f, 0f), name: "near");
        var results = new List<Collider>();

        // A cell count that overflowed could cut the walk short or make it endless, so the near
        // capsule must still be found.
        Assert.True(_engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(1, _engine.Physics.OverlapSphere(new Vector3(5f, 0f, 0f), 2f, PhysicsWorld.AllLayers, results));
        Assert.Same(near, results[0]);
    }

    [Fact]
    public void LongRaysAndRaysFromFarAwayCrossTheWholeGrid()
    {
        var target = Add(Shape.Sphere, new Vector3(0f, 0f, 0f), name: "target");
        // Stands on the same diagonal as the target but behind it, so the ray has to stop at the
        // nearer of the two and the occupied area is wider than one sphere.
        Add(Shape.Sphere, new Vector3(200f, 0f, 200f), name: "corner");

        // The direction (1, 0, 1) is not of unit length and the range has no end. The target lies
        // about 7071 units from the origin of the ray.
        Assert.True(_engine.Physics.Raycast(new Vector3(-5000f, 0f, -5000f), Vector3.One with { Y = 0f }, float.PositiveInfinity, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(target, hit.Collider);
        // Straight down, the ray never moves along x or z, so no division by those components may
        // spoil the walk. The sphere's top at y = 1 is 49 below the start.
        Assert.True(_engine.Physics.Raycast(new Vector3(0f, 50f, 0f), -Vector3.UnitY, 100f, PhysicsWorld.AllLayers, out hit));
        Assert.Same(target, hit.Collider);
        Assert.Equal(49f, hit.Distance, 4);
    }
}
