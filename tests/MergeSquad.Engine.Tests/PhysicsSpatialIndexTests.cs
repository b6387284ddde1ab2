/*
 * Fills a world with 400 random colliders and asks the same questions twice: once of
 * engine.Physics, and once of a plain loop over the list that tests each collider's current world
 * shape with ShapeMath. Each round first compares rays and sphere overlaps, then steps the engine
 * and compares the contacts of each registered trigger, and last moves and switches colliders at
 * random. The queries of the next round therefore meet changes that no step has taken in yet.
 * Differences are gathered as text and asserted at the end, so that one run shows all of them.
 */
using System.Numerics;
using MergeSquad.Engine.Physics;

namespace MergeSquad.Engine.Tests;

/// <summary>The grid must answer exactly as a scan over every collider does, on scenes of every kind of shape.</summary>
public sealed class PhysicsSpatialIndexTests
{
    // Layers 1 and 9, 2 and 10, 3 and 19 share the grid's lists; a query on one must still leave the other out.
    private static readonly int[] Layers = [0, 1, 2, 3, 9, 10, 19, 31];

    [Theory]
    [InlineData(11, 3f)]
    [InlineData(29, 1f)]
    [InlineData(47, 7.5f)]
    public void RaysOverlapsAndTriggerContactsMatchABruteForceScan(int seed, float cellSize)
    {
        var engine = new GameEngine();
        var random = new RandomSource(seed);
        // The cell size may affect speed but not answers, so the data runs the same check with
        // small, middling and large cells.
        engine.Physics.CellSize = cellSize;
        var colliders = BuildScene(engine, random, 400);
        var results = new List<Collider>();
        var mismatches = new List<string>();

        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < 300; i++)
            {
                var origin = RandomPoint(random, 80f);
                // The length varies and is seldom 1, so the engine has to normalise the direction
                // itself, as BruteRay does.
                var direction = random.InsideUnitSphere * random.Range(0.1f, 5f);
                var maxDistance = random.Value < 0.2f ? float.PositiveInfinity : random.Range(1f, 150f);
                // A random positive mask never has bit 31 set, so colliders on layer 31 are left
                // out of those queries.
                var mask = random.Value < 0.5f ? PhysicsWorld.AllLayers : random.Range(1, int.MaxValue);
                var found = engine.Physics.Raycast(origin, direction, maxDistance, mask, out var hit);
                var expected = BruteRay(colliders, origin, direction, maxDistance, mask, out var nearest, out var runnerUp);
                // Hit or miss must agree, and so must the distance. The collider is compared only
                // when the runner-up is clearly farther: with hits at 10 and 10.0004 rounding may
                // favour either one.
                if (found != (expected is not null) ||
                    (found && (MathF.Abs(hit.Distance - nearest) > 1e-3f || (runnerUp - nearest > 1e-3f && hit.Collider != expected))))
                {
                    mismatches.Add($"ray {i} of round {round}: grid {found} {hit.Distance}, scan {expected is not null} {nearest}");
                }

                var center = RandomPoint(random, 70f);
                // One query in ten is large enough to span many cells; the others go down to a
                // radius of about 0.
                var radius = random.Value < 0.1f ? random.Range(20f, 60f) : random.Range(0f, 6f);
                var withTriggers = random.Value < 0.3f;
                engine.Physics.OverlapSphere(center, radius, mask, results, withTriggers);
                var probe = WorldShape.Sphere(center, radius);
                // Applies the query's own filters by hand. Taking the lowest bit after the shift
                // also works for layer 31, where the mask is negative and the shift copies the
                // sign.
                var scan = colliders.Where(c => c.IsRegistered && (withTriggers || !c.IsTrigger) && ((mask >> c.Layer) & 1) != 0 &&
                                                ShapeMath.Overlaps(c.ComputeWorldShape(), probe)).ToHashSet();
                // Sets ignore repeats, so the count is compared too: a collider listed in several
                // cells must still be reported once.
                if (!scan.SetEquals(results) || results.Count != scan.Count)
                {
                    mismatches.Add($"overlap {i} of round {round} (triggers {withTriggers}): grid {results.Count}, scan {scan.Count}");
                }
            }

            // The trigger pass runs within the step. Contacts have to be compared before anything
            // below moves, or they would describe an older scene than the scan.
            engine.Step(0.02f);
            foreach (var trigger in colliders.Where(c => c.IsRegistered && c.IsTrigger))
            {
                var shape = trigger.ComputeWorldShape();
                // The rules for a contact: the other collider is registered and solid, sits on a
                // different object, is on a layer that may meet the trigger's, and overlaps it.
                var scan = colliders.Where(c => c.IsRegistered && !c.IsTrigger && c.GameObject != trigger.GameObject &&
                                                engine.Physics.LayerCollisions.Collides(trigger.Layer, c.Layer) &&
                                                ShapeMath.Overlaps(shape, c.ComputeWorldShape())).ToHashSet();
                var contacts = trigger.Contacts.Select(c => c.Other).ToList();
                if (!scan.SetEquals(contacts) || contacts.Count != scan.Count)
                {
                    mismatches.Add($"trigger {trigger.Name} of round {round}: pass {contacts.Count}, scan {scan.Count}");
                }
            }

            // Move, turn and switch things between rounds; the pass must follow.
            foreach (var c in colliders)
            {
                if (random.Value < 0.3f)
                {
                    c.Transform.Position += random.InsideUnitSphere * 10f;
                    c.Transform.Rotation = RandomRotation(random);
                }

                // A collider switched off here can come back in a later round, so both leaving and
                // rejoining the world are covered.
                if (random.Value < 0.05f)
                {
                    c.Enabled = !c.Enabled;
                }

                // A new layer or trigger flag without a move: the collider must be listed where queries for what
                // it is now look.
                if (random.Value < 0.05f)
                {
                    c.GameObject.Layer = Layers[random.Range(0, Layers.Length)];
                }

                if (random.Value < 0.05f)
                {
                    c.IsTrigger = !c.IsTrigger;
                }
            }
        }

        Assert.Empty(mismatches);
        // Guards against a pass on empty sets: at least one registered trigger must hold contacts
        // when the rounds are over.
        Assert.Contains(colliders, c => c.IsTrigger && c.IsRegistered && c.Contacts.Count > 0);
    }

    private static List<Collider> BuildScene(GameEngine engine, RandomSource random, int count)
    {
        // Turns off one pair of layers, so that the trigger comparison also depends on the layer
        // table.
        engine.Physics.LayerCollisions.SetCollides(1, 2, false);
        var parents = new List<GameObject>();
        for (var i = 0; i < 5; i++)
        {
            var p = engine.CreateObject($"parent{i}");
            p.Transform.Position = RandomPoint(random, 30f);
            p.Transform.Rotation = RandomRotation(random);
            // Uneven scales on turned parents make the children's world shapes harder to work out
            // than those of free objects.
            p.Transform.LocalScale = new Vector3(random.Range(0.5f, 2f), random.Range(0.5f, 2f), random.Range(0.5f, 2f));
            parents.Add(p);
        }

        var list = new List<Collider>();
        for (var i = 0; i < count; i++)
        {
            var obj = engine.CreateObject($"c{i}", random.Value < 0.15f ? parents[random.Range(0, parents.Count)] : null);
            obj.Layer = Layers[random.Range(0, Layers.Length)];
            obj.Transform.Position = RandomPoint(random, 60f);
            obj.Transform.Rotation = RandomRotation(random);
            // A few giants cover more cells than the grid lists them in.
            var scale = random.Value < 0.03f ? 12f : 1f;
            Collider c;
            switch (random.Range(0, 3))
            {
                case 0:
                    c = obj.AddComponent(new SphereCollider { Radius = random.Range(0.05f, 3f) * scale });
                    break;
                // The height is drawn apart from the radius and can be less than two radii, which
                // leaves no straight part between the caps.
                case 1:
                    c = obj.AddComponent(new CapsuleCollider { Radius = random.Range(0.05f, 1.5f) * scale, Height = random.Range(0f, 8f) * scale });
                    break;
                default:
                    c = obj.AddComponent(new BoxCollider { Size = new Vector3(random.Range(0.05f, 6f), random.Range(0.05f, 6f), random.Range(0.05f, 6f)) * scale });
                    break;
            }

            // The offset keeps shapes from being centred on their objects, so turning an object
            // also moves its shape.
            c.Center = random.InsideUnitSphere;
            c.IsTrigger = random.Value < 0.2f;
            list.Add(c);
        }

        return list;
    }

    /// <summary>
    /// Finds the nearest solid collider on the mask by testing them all. It also gives the second
    /// smallest distance, by which the caller recognises a near tie. Both distances stay infinite
    /// when nothing is hit.
    /// </summary>
    private static Collider? BruteRay(List<Collider> colliders, Vector3 origin, Vector3 direction, float maxDistance, int mask, out float nearest, out float runnerUp)
    {
        nearest = runnerUp = float.PositiveInfinity;
        Collider? best = null;
        // With a unit direction the distances are world units and can be compared with those the
        // engine reports.
        var dir = Vector3.Normalize(direction);
        foreach (var c in colliders)
        {
            if (!c.IsRegistered || c.IsTrigger || ((mask >> c.Layer) & 1) == 0 ||
                !ShapeMath.Raycast(c.ComputeWorldShape(), origin, dir, maxDistance, out var d, out _))
            {
                continue;
            }

            if (d < nearest)
            {
                // The old nearest distance must be handed down before it is overwritten. Distances
                // 5, 3, 4 in turn give nearest 3 with runner-up 5, and then runner-up 4. Two equal
                // distances end up in both values, which marks a tie.
                runnerUp = nearest;
                nearest = d;
                best = c;
            }
            else if (d < runnerUp)
            {
                runnerUp = d;
            }
        }

        return best;
    }

    /// <summary>
    /// Wide in x and z but only 10 high, so the scene is spread over the ground like a flat level.
    /// </summary>
    private static Vector3 RandomPoint(RandomSource random, float extent) =>
        new(random.Range(-extent, extent), random.Range(-5f, 5f), random.Range(-extent, extent));

    private static Quaternion RandomRotation(RandomSource random) =>
        MathUtil.FromEulerDegrees(random.Range(0f, 360f), random.Range(0f, 360f), random.Range(0f, 360f));
}
