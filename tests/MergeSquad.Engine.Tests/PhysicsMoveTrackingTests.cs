/*
 * Drives random changes through a seeded scene and compares the physics world's answers with a
 * plain scan that computes each collider's world shape anew. Scene.Apply makes one change and
 * returns the collider with its former centre; Scene.CheckAround then aims queries at both places
 * and records differences in a list, which the test expects to be empty at the end.
 * Scene.CheckTriggers does the same for contacts after an engine step. The other tests use small
 * scenes whose answers are known by construction. One random source feeds scene building, changes
 * and queries, so adding or removing a single draw alters what follows for that seed.
 */
using System.Numerics;
using MergeSquad.Engine.Physics;

namespace MergeSquad.Engine.Tests;

/// <summary>
/// The grid only places again what reported a change, so every way a world shape can change between two
/// queries must be seen: own moves, moves of any ancestor, new parents, scale, shape settings, switching on
/// and off, layer and trigger flag. Each change is followed at once by queries checked against a scan over every collider.
/// </summary>
public sealed class PhysicsMoveTrackingTests
{
    /// <summary>
    /// Each value needs its own case in Scene.Apply. The tests pick up new values through
    /// Enum.GetValues, but that switch has no default, so a value without a case would change
    /// nothing and its checks would still pass.
    /// </summary>
    public enum Change
    {
        MoveSelf,
        MoveParent,
        MoveGrandparent,
        TurnAndScaleParent,
        ScaleSelf,
        ReparentKeepingWorldPose,
        ReparentKeepingLocalPose,
        TakeToRoot,
        ResizeShape,
        GrowGiantOrShrink,
        MoveShapeCentre,
        /// <summary>
        /// This kind and SwitchParentOff flip the state, so a later change of the same kind can
        /// switch things back on.
        /// </summary>
        SwitchColliderOff,
        SwitchParentOff,
        ChangeLayer,
        FlipTrigger,
    }

    public static TheoryData<Change> Changes() => new(Enum.GetValues<Change>());

    [Theory]
    [MemberData(nameof(Changes))]
    public void QueriesRightAfterAChangeAnswerAsAScan(Change change)
    {
        // One seed for all the kinds, so each case starts from the same scene and a failure points
        // at the kind of change.
        var scene = new Scene(5);
        // Differences are collected instead of asserted at once, so a failing run lists the steps
        // that went wrong, each with its label.
        var mismatches = new List<string>();
        // Changes add up: each round starts from the state the last one left, so repeated moves,
        // scales and switches are covered too.
        for (var i = 0; i < 150; i++)
        {
            var (changed, before) = scene.Apply(change);
            scene.CheckAround(changed, before, $"{change} {i}", mismatches);
        }

        Assert.Empty(mismatches);
    }

    [Theory]
    [InlineData(7, 3f)]
    [InlineData(19, 1.5f)]
    public void MixedChangesBetweenQueriesAndFramesAnswerAsAScan(int seed, float cellSize)
    {
        var scene = new Scene(seed);
        // Set after the scene's constructor has already made a query, so colliders placed under
        // the former size must be found under the new one. A smaller cell makes the same shape
        // cover more cells, which can push more colliders into the list for giants.
        scene.Engine.Physics.CellSize = cellSize;
        var kinds = Enum.GetValues<Change>();
        var mismatches = new List<string>();
        for (var i = 0; i < 1500; i++)
        {
            var change = kinds[scene.Random.Range(0, kinds.Length)];
            var (changed, before) = scene.Apply(change);
            scene.CheckAround(changed, before, $"{change} {i}", mismatches);
            // True at i = 99, 199 and so on up to 1499, which makes 15 frames in the run.
            if (i % 100 == 99)
            {
                // Frames in between run the trigger pass, which works from the same placements.
                scene.Engine.Step(0.02f);
                // Must follow the step directly: contacts come from the trigger pass, so a change
                // made in between would be seen by the scan but not by them.
                scene.CheckTriggers(mismatches);
            }
        }

        Assert.Empty(mismatches);
    }

    [Theory]
    [InlineData(23)]
    [InlineData(41)]
    public void ChangesPiledUpBeforeAQueryAnswerAsAScan(int seed)
    {
        // Several changes before the next query: a child moved under a moved parent and then taken elsewhere, a
        // parent moved after its child, and so on, must all be placed by the one refresh the query makes.
        var scene = new Scene(seed);
        var kinds = Enum.GetValues<Change>();
        var mismatches = new List<string>();
        // Before is the centre just ahead of that entry's own change. Later changes in the batch
        // may move the collider again, and CheckAround works out the present centre itself.
        var batch = new List<(Collider Changed, Vector3 Before, Change Kind)>();
        for (var i = 0; i < 300; i++)
        {
            batch.Clear();
            var changes = scene.Random.Range(2, 7);
            for (var k = 0; k < changes; k++)
            {
                var change = kinds[scene.Random.Range(0, kinds.Length)];
                var (changed, before) = scene.Apply(change);
                batch.Add((changed, before, change));
            }

            // The first query of this loop meets the piled-up changes. The later ones see the same
            // state already refreshed, as nothing changes between them.
            foreach (var (changed, before, kind) in batch)
            {
                scene.CheckAround(changed, before, $"{kind} in batch {i}", mismatches);
            }
        }

        Assert.Empty(mismatches);
    }

    [Fact]
    public void ACrowdUnderAMovedParentIsListedOnceThroughTheParent()
    {
        var engine = new GameEngine();
        var ground = engine.CreateObject("ground");
        var walkers = new List<GameObject>();
        for (var i = 0; i < 50; i++)
        {
            var walker = engine.CreateObject($"walker{i}", ground);
            walker.Transform.LocalPosition = new Vector3(i * 2f, 0f, 0f);
            walker.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 2f });
            walkers.Add(walker);
        }

        // The query places the new colliders and leaves the list of moved ones empty, so the count
        // below starts from zero.
        engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _);
        // The parent has to move first: its entry then already covers the walkers below it when
        // they report their own moves.
        ground.Transform.Position += new Vector3(0f, 0f, 5f);
        foreach (var walker in walkers)
        {
            walker.Transform.LocalPosition += new Vector3(0.1f, 0f, 0f);
        }

        // There were 51 moves, one of the ground and 50 of walkers, but a single entry for the
        // ground stands for them all.
        Assert.Equal(1, engine.Physics.MovedCount);

        // Taken out from under the moved parent, a walker is listed on its own again.
        walkers[3].Transform.SetParent(null);
        // The two entries are the ground and walker 3, which the ground's entry no longer covers.
        Assert.Equal(2, engine.Physics.MovedCount);
        var results = new List<Collider>();
        // Walkers stand 2 apart with a radius of 0.4, so a probe of 0.1 can touch no neighbour.
        // Walker 7 should be at x = 7 * 2 + 0.1 = 14.1 and z = 5, the sum of its own move and its
        // parent's.
        Assert.Equal(1, engine.Physics.OverlapSphere(walkers[7].Transform.Position + Vector3.UnitY, 0.1f, PhysicsWorld.AllLayers, results));
        Assert.Same(walkers[7], results[0].GameObject);
        Assert.Equal(1, engine.Physics.OverlapSphere(walkers[3].Transform.Position + Vector3.UnitY, 0.1f, PhysicsWorld.AllLayers, results));
        // The queries above refreshed the placements, which empties the list again.
        Assert.Equal(0, engine.Physics.MovedCount);
    }

    [Fact]
    public void SeveralCollidersOnOneObjectFollowItsMovesWhateverOrderTheySwitchIn()
    {
        var engine = new GameEngine();
        var random = new RandomSource(5);
        var ground = engine.CreateObject("ground");
        var holder = engine.CreateObject("holder", ground);
        var colliders = new List<SphereCollider>();
        for (var i = 0; i < 4; i++)
        {
            // Centres lie 2 apart with a radius of 0.3, so a small probe at one centre can touch
            // that collider and none of its siblings.
            colliders.Add(holder.AddComponent(new SphereCollider { Radius = 0.3f, Center = new Vector3(i * 2f, 0f, 0f) }));
        }

        var results = new List<Collider>();
        for (var step = 0; step < 400; step++)
        {
            var c = colliders[random.Range(0, colliders.Count)];
            // Flipping one random collider per step makes them leave and rejoin in changing order,
            // while the object they share keeps moving.
            c.Enabled = !c.Enabled;
            if (random.Value < 0.5f)
            {
                holder.Transform.LocalPosition += new Vector3(random.Range(-3f, 3f), 0f, random.Range(-3f, 3f));
            }
            else
            {
                ground.Transform.Position += new Vector3(random.Range(-3f, 3f), 0f, random.Range(-3f, 3f));
            }

            foreach (var each in colliders)
            {
                // The probe follows the holder's present pose, so an enabled collider must give 1.
                // A disabled one must give 0 even while its siblings are still found.
                var found = engine.Physics.OverlapSphere(holder.Transform.TransformPoint(each.Center), 0.05f, PhysicsWorld.AllLayers, results);
                Assert.Equal(each.Enabled ? 1 : 0, found);
            }
        }
    }

    [Fact]
    public void AColliderMovedManyTimesBetweenRebuildsIsFoundOnlyWhereItIsNow()
    {
        var engine = new GameEngine();
        var obj = engine.CreateObject("runner");
        obj.AddComponent(new SphereCollider { Radius = 0.5f });
        var results = new List<Collider>();
        for (var i = 0; i < 5000; i++)
        {
            // Walks rows of 100 places spaced 2 apart: i = 99 is (198, 0, 0) and i = 100 is (0, 0,
            // 2). No place comes up twice in the 5000 steps, so a hit at an earlier place can only
            // be a stale entry.
            obj.Transform.Position = new Vector3(i % 100 * 2f, 0f, i / 100 * 2f);
            engine.Physics.OverlapSphere(obj.Transform.Position, 0.1f, PhysicsWorld.AllLayers, results);
            Assert.Single(results);

            // Where it was a step ago nothing is left, though the old entry may still sit in the grid.
            var previous = new Vector3((i - 1) % 100 * 2f, 0f, (i - 1) / 100 * 2f);
            // At i = 0 there is no earlier place; the formula gives (-2, 0, 0), where the runner
            // never stood.
            if (i > 0)
            {
                Assert.Equal(0, engine.Physics.OverlapSphere(previous, 0.1f, PhysicsWorld.AllLayers, results));
                // The ray drops from 5 above to 5 below the old place. The runner is now at least
                // 2 away with a radius of 0.5, so it cannot be hit.
                Assert.False(engine.Physics.Raycast(previous + Vector3.UnitY * 5f, -Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out _));
            }
        }
    }

    /// <summary>
    /// Holds the engine together with its own list of colliders, which is the reference for the
    /// scans. Colliders stay in that list when switched off, so each scan has to filter by
    /// IsRegistered.
    /// </summary>
    private sealed class Scene
    {
        private readonly List<Collider> _colliders = new();
        private readonly List<GameObject> _holders = new();
        /// <summary>
        /// Reused for each overlap query and not cleared here, so the comparison relies on
        /// OverlapSphere starting the list afresh.
        /// </summary>
        private readonly List<Collider> _results = new();

        /// <summary>
        /// Bit n admits layer n: 0b0110 takes layers 1 and 2, and 0b1010 takes 1 and 3. Colliders
        /// here use layers 0 to 3.
        /// </summary>
        private static readonly int[] Masks = [PhysicsWorld.AllLayers, 0b0001, 0b0110, 0b1010];

        public Scene(int seed)
        {
            // Assigned first, because Point draws from it while the scene is being built.
            Random = new RandomSource(seed);
            Engine = new GameEngine();
            // Switches one pair of layers off so that the trigger pass has something to filter.
            // CheckTriggers reads the same table.
            Engine.Physics.LayerCollisions.SetCollides(0, 3, false);
            // Makes 3 top holders with 3 children each, 12 in all. They carry no collider, so
            // moving one matters only through what hangs below it.
            for (var g = 0; g < 3; g++)
            {
                var grand = Engine.CreateObject($"grand{g}");
                grand.Transform.Position = Point(20f);
                _holders.Add(grand);
                for (var p = 0; p < 3; p++)
                {
                    var parent = Engine.CreateObject($"parent{g}.{p}", grand);
                    parent.Transform.LocalPosition = Point(6f);
                    _holders.Add(parent);
                }
            }

            // The second test draws a new random number, so about 60% hang under a holder, 0.4 *
            // 0.4 = 16% under another collider's object, and the remaining 24% stand at the root.
            for (var i = 0; i < 160; i++)
            {
                // Some hang under another collider's object, so a move meets colliders on an object and below it.
                var holder = Random.Value < 0.6f ? _holders[Random.Range(0, _holders.Count)]
                    : Random.Value < 0.4f && _colliders.Count > 0 ? _colliders[Random.Range(0, _colliders.Count)].GameObject : null;
                var obj = Engine.CreateObject($"c{i}", holder);
                obj.Layer = Random.Range(0, 4);
                obj.Transform.LocalPosition = Point(holder is null ? 25f : 4f);
                Collider c = Random.Range(0, 3) switch
                {
                    0 => obj.AddComponent(new SphereCollider { Radius = Random.Range(0.2f, 1.5f) }),
                    1 => obj.AddComponent(new CapsuleCollider { Radius = Random.Range(0.2f, 0.8f), Height = Random.Range(1f, 4f) }),
                    _ => obj.AddComponent(new BoxCollider { Size = new Vector3(Random.Range(0.3f, 3f), Random.Range(0.3f, 3f), Random.Range(0.3f, 3f)) }),
                };
                c.IsTrigger = Random.Value < 0.15f;
                _colliders.Add(c);
            }

            // Queries before any change, so every collider starts out placed.
            Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _);
        }

        public GameEngine Engine { get; }

        public RandomSource Random { get; }

        /// <summary>Makes one change of the kind to a collider or its holders; returns it and where it was before.</summary>
        public (Collider Changed, Vector3 Before) Apply(Change change)
        {
            var c = _colliders[Random.Range(0, _colliders.Count)];
            var t = c.Transform;
            // Read before the switch, since it is the place where a stale entry would be left. It
            // is computed from the collider itself, so it also works for one that is switched off.
            var before = c.ComputeWorldShape().Center;
            switch (change)
            {
                case Change.MoveSelf:
                    t.LocalPosition += Point(8f);
                    break;
                // A collider at the root has no parent and is moved itself.
                case Change.MoveParent:
                    (t.Parent ?? t).Position += Point(8f);
                    break;
                // Root is the top of the chain, which can be more than two levels up, or the
                // collider's own transform when it has no parent.
                case Change.MoveGrandparent:
                    t.Root.LocalPosition += Point(8f);
                    break;
                case Change.TurnAndScaleParent:
                    var p = t.Parent ?? t;
                    p.Rotation = MathUtil.FromEulerDegrees(Random.Range(0f, 360f), Random.Range(0f, 360f), 0f);
                    p.LocalScale = Vector3.One * Random.Range(0.5f, 2f);
                    break;
                case Change.ScaleSelf:
                    t.LocalScale = new Vector3(Random.Range(0.3f, 3f), Random.Range(0.3f, 3f), Random.Range(0.3f, 3f));
                    break;
                // New parents are taken from the holders alone. No holder ever hangs under a
                // collider's object, so this cannot close a loop in the hierarchy.
                case Change.ReparentKeepingWorldPose:
                    t.SetParent(_holders[Random.Range(0, _holders.Count)].Transform);
                    break;
                case Change.ReparentKeepingLocalPose:
                    t.SetParent(_holders[Random.Range(0, _holders.Count)].Transform, false);
                    break;
                case Change.TakeToRoot:
                    t.SetParent(null, Random.Value < 0.5f);
                    break;
                case Change.ResizeShape:
                    Resize(c);
                    break;
                // A local scale above 5 counts as already giant and goes back to one. The other
                // cases set scales of 3 at most, so a collider they have just scaled grows here.
                case Change.GrowGiantOrShrink:
                    // Giants cover more cells than the grid lists a collider in, and go to its separate list.
                    t.LocalScale = t.LocalScale.X > 5f ? Vector3.One : new Vector3(Random.Range(20f, 40f));
                    break;
                case Change.MoveShapeCentre:
                    c.Center = Point(2f);
                    break;
                case Change.SwitchColliderOff:
                    c.Enabled = !c.Enabled;
                    break;
                // A root collider has no parent to switch, so a random holder is taken. The
                // returned collider may then be unaffected, but others near the queries can vanish
                // or come back.
                case Change.SwitchParentOff:
                    var holder = (t.Parent ?? _holders[Random.Range(0, _holders.Count)].Transform).GameObject;
                    holder.SetActive(!holder.ActiveSelf);
                    break;
                case Change.ChangeLayer:
                    // Adding 1 to 3 modulo 4 always gives a different layer: layer 2 plus 3 is 5,
                    // which becomes 1.
                    c.GameObject.Layer = (c.Layer + Random.Range(1, 4)) % 4;
                    break;
                case Change.FlipTrigger:
                    c.IsTrigger = !c.IsTrigger;
                    break;
            }

            return (c, before);
        }

        /// <summary>Rays and overlaps aimed at the changed collider where it is now and where it was.</summary>
        public void CheckAround(Collider changed, Vector3 before, string label, List<string> mismatches)
        {
            // Even rounds aim at the present centre and odd ones at the old centre, so a missing
            // new entry and a leftover old one both show up.
            for (var k = 0; k < 4; k++)
            {
                var target = k % 2 == 0 ? changed.ComputeWorldShape().Center : before;
                // The origin is at most sqrt(15² + 15² + 2²) ≈ 21.3 from the target, so a ray of
                // 40 reaches it and goes on well beyond.
                var origin = target + Point(15f);
                var direction = target - origin;
                var mask = Masks[Random.Range(0, Masks.Length)];
                var found = Engine.Physics.Raycast(origin, direction, 40f, mask, out var hit);
                // The engine gets the direction at its full length and still has to report the
                // distance in world units, so the scan normalises it for itself.
                var nearest = BruteNearest(origin, Vector3.Normalize(direction), 40f, mask);
                // Compares distances and not colliders, so two shapes hit at the same distance
                // cause no mismatch. The value of nearest is read only when both sides report a
                // hit.
                if (found != nearest.HasValue || (found && MathF.Abs(hit.Distance - nearest!.Value) > 1e-3f))
                {
                    mismatches.Add($"{label}: ray grid {found} {hit.Distance}, scan {nearest}");
                }

                var radius = Random.Range(0.5f, 5f);
                var triggers = Random.Value < 0.5f;
                Engine.Physics.OverlapSphere(target, radius, mask, _results, triggers);
                var probe = WorldShape.Sphere(target, radius);
                var scan = _colliders.Where(c => c.IsRegistered && (triggers || !c.IsTrigger) && ((mask >> c.Layer) & 1) != 0 &&
                                                 ShapeMath.Overlaps(c.ComputeWorldShape(), probe)).ToHashSet();
                // SetEquals ignores repeats, so the count is compared as well. It catches a
                // collider that is returned twice.
                if (!scan.SetEquals(_results) || scan.Count != _results.Count)
                {
                    mismatches.Add($"{label}: overlap grid {_results.Count}, scan {scan.Count}");
                }
            }
        }

        public void CheckTriggers(List<string> mismatches)
        {
            foreach (var trigger in _colliders.Where(c => c.IsRegistered && c.IsTrigger))
            {
                var shape = trigger.ComputeWorldShape();
                // The rules a contact must meet: the other collider is registered, is no trigger
                // itself, sits on a different object, and its layer collides with the trigger's.
                var scan = _colliders.Where(c => c.IsRegistered && !c.IsTrigger && c.GameObject != trigger.GameObject &&
                                                 Engine.Physics.LayerCollisions.Collides(trigger.Layer, c.Layer) &&
                                                 ShapeMath.Overlaps(shape, c.ComputeWorldShape())).ToHashSet();
                if (!scan.SetEquals(trigger.Contacts.Select(x => x.Other)))
                {
                    mismatches.Add($"trigger {trigger.Name}: pass {trigger.Contacts.Count}, scan {scan.Count}");
                }
            }
        }

        /// <summary>
        /// Returns null when nothing is hit. Triggers are passed over, as the engine's Raycast is
        /// expected to do when called without asking for them.
        /// </summary>
        private float? BruteNearest(Vector3 origin, Vector3 dir, float maxDistance, int mask)
        {
            float? best = null;
            foreach (var c in _colliders)
            {
                if (c.IsRegistered && !c.IsTrigger && ((mask >> c.Layer) & 1) != 0 && ShapeMath.Raycast(c.ComputeWorldShape(), origin, dir, maxDistance, out var d, out _) &&
                    (best is null || d < best))
                {
                    best = d;
                }
            }

            return best;
        }

        private void Resize(Collider c)
        {
            switch (c)
            {
                case SphereCollider s:
                    s.Radius = Random.Range(0.1f, 3f);
                    break;
                case CapsuleCollider s:
                    // The ranges allow a capsule shorter than its own round ends, such as height
                    // 0.5 with radius 1.2, so that shape is compared as well.
                    s.Height = Random.Range(0.5f, 6f);
                    s.Radius = Random.Range(0.1f, 1.2f);
                    break;
                case BoxCollider b:
                    b.Size = new Vector3(Random.Range(0.2f, 5f), Random.Range(0.2f, 5f), Random.Range(0.2f, 5f));
                    break;
            }
        }

        /// <summary>
        /// Height stays within -2..2 whatever the extent. This keeps the scene flat and crowded, so
        /// rays and overlaps meet shapes often.
        /// </summary>
        private Vector3 Point(float extent) =>
            new(Random.Range(-extent, extent), Random.Range(-2f, 2f), Random.Range(-extent, extent));
    }
}
