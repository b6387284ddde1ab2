/*
 * Exercises two enemies that need no wave or battle controller: a resource that is hit, harvested
 * and regrown, and a guard that looks for soldiers through a view cone. The Make helpers build
 * each stage from bare engine objects, and the tests then step the shared host and read the
 * components' public state. Guard tests place walls and soldiers before the first step, because
 * the guard looks around as frames run. Reaches are squared distances, while the view radius is in
 * plain units.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Navigation;
using MergeSquad.Engine.Physics;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Content;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Squad;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Enemies;

/// <summary>The harvestable resource and the view-cone guard, each on a small stage of its own.</summary>
public sealed class StandaloneEnemyTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets a freshly
    /// started host and no objects carry over.
    /// </summary>
    private readonly GameTestHost _host = new();

    public StandaloneEnemyTests() => _host.Start();

    public void Dispose() => _host.Dispose();

    private GameEngine Engine => _host.Engine;

    /// <summary>
    /// Builds a resource with its full model as a visible child and its stump as a hidden one. The
    /// component reads both transforms and the collider from the properties set here, so they must
    /// be filled in before the first hit.
    /// </summary>
    private ResourceSourceScript MakeResource(float health)
    {
        var root = Engine.CreateObject("Tree");
        var full = Engine.CreateObject("Full", root).Transform;
        var received = Engine.CreateObject("Stump", root);
        received.SetActive(false);
        var resource = root.AddComponent<ResourceSourceScript>();
        resource.FullResourceModel = full;
        resource.ReceivedResourceModel = received.Transform;
        resource.ResourceCollider = root.AddComponent<CapsuleCollider>();
        resource.HealthValue = health;
        return resource;
    }

    [Fact]
    public void A_resource_shakes_under_hits_is_harvested_by_the_last_and_recovers_with_full_health()
    {
        var resource = MakeResource(30f);
        var full = resource.FullResourceModel!;
        var stump = resource.ReceivedResourceModel!;

        // The first of three hits takes 30 health to 20. A hit detaches the full model from the
        // resource while it shakes, and the model must be back under its parent at scale one
        // within 0.55 s.
        resource.GetDamage(10f);
        Assert.Null(full.Parent);
        _host.StepSeconds(0.25f);
        Assert.NotEqual(Vector3.One, full.LocalScale);
        _host.StepSeconds(0.3f);
        Assert.Same(resource.Transform, full.Parent);
        Assert.Equal(Vector3.One, full.LocalScale);

        // Two hits with no frame between them take 20 to 0. The collider goes off and the stump
        // appears within the last call itself, before any time passes.
        resource.GetDamage(10f);
        resource.GetDamage(10f);
        Assert.Equal(0f, resource.GetHealthValue());
        Assert.False(resource.ResourceCollider!.Enabled);
        Assert.True(stump.GameObject.ActiveSelf);
        _host.StepSeconds(0.6f);
        Assert.False(full.GameObject.ActiveSelf);
        Assert.Same(resource.Transform, full.Parent);
        Assert.Equal(Vector3.One, stump.LocalScale);
        Assert.Same(resource.Transform, stump.Parent);

        // Together with the 0.6 s above this makes 2.9 s since the harvest, still too early for
        // recovery. The next 0.2 s reaches 3.1 s, so recovery must fall between the two.
        _host.StepSeconds(2.3f);
        Assert.False(resource.ResourceCollider.Enabled);
        _host.StepSeconds(0.2f);
        // Recovery gives 100 health, not the 30 this resource was created with.
        Assert.Equal(100f, resource.GetHealthValue());
        Assert.True(resource.ResourceCollider.Enabled);
        Assert.True(full.GameObject.ActiveSelf);
        _host.StepSeconds(0.6f);
        Assert.False(stump.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, full.LocalScale);
        Assert.Same(resource.Transform, full.Parent);
    }

    /// <summary>
    /// Builds a guard on its own 100 by 100 walkable square. The surface must be built for the same
    /// agent kind as the guard's agent, or the agent has no ground to walk on.
    /// </summary>
    private EnemyScript MakeGuard(EnemyScript.EnemyType type, Vector3 position, float yaw = 0f)
    {
        var surface = Engine.CreateObject("Ground").AddComponent<NavSurface>();
        surface.AgentKind = NavAgentKinds.Enemies;
        surface.AddWalkable(new NavRect(-50f, -50f, 50f, 50f));
        surface.Build();

        // Set up switched off, as a scene object is, and switched on once complete.
        var obj = Engine.CreateObject("Guard");
        obj.SetActive(false);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var agent = obj.AddComponent<NavAgent>();
        agent.AgentKind = NavAgentKinds.Enemies;
        agent.Radius = 0.3f;
        var guard = obj.AddComponent<EnemyScript>();
        guard.TypeOfMonster = type;
        guard.EnemyNavMeshAgent = agent;
        guard.EnemyAnimator = obj.AddComponent<Animator>();
        guard.SpeedValue = 3f;
        guard.InitialHealthValue = 50f;
        guard.InitialCooldownValue = 0.5f;
        guard.ViewRadius = 10f;
        guard.ViewAngle = 90f;
        // With a 90 degree view angle, 0.5 rays per degree gives 45 steps of 2 degrees each. The
        // edge tests below depend on that spacing.
        guard.MeshResolution = 0.5f;
        guard.EdgeResolveIterations = 6;
        guard.EdgeDstThreshold = 0.5f;
        guard.ViewMeshFilter = Engine.CreateObject("ViewCone", obj).AddComponent<MeshRenderer>();
        obj.SetActive(true);
        return guard;
    }

    /// <summary>
    /// Creates a pistol soldier from its pooled template, placing it before switching it on so that
    /// it starts at the wanted position.
    /// </summary>
    private PlayerUnitScript MakeSoldier(Vector3 position)
    {
        var soldier = Engine.Templates.Instantiate(PoolPaths.PlayerUnit(WeaponType.Pistol)!)!;
        soldier.Transform.Position = position;
        soldier.SetActive(true);
        return soldier.GetComponent<PlayerUnitScript>()!;
    }

    /// <summary>
    /// The size is the full extent, so each face lies half of it from the centre. The tag marks the
    /// box as scenery that blocks the guard's view.
    /// </summary>
    private void MakeWall(Vector3 centre, Vector3 size)
    {
        var wall = Engine.CreateObject("Wall");
        wall.Tag = "Environment";
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    [Theory]
    [InlineData(EnemyScript.EnemyType.Melee, 2f)]
    [InlineData(EnemyScript.EnemyType.Range, 28f)]
    public void A_guard_that_sees_a_soldier_runs_to_its_reach_stops_and_never_harms_it(EnemyScript.EnemyType type, float reach)
    {
        var guard = MakeGuard(type, Vector3.Zero);
        // The soldier is about 9.06 units away and 6 degrees off centre, inside both the 10 unit
        // radius and the 45 degree half angle.
        var soldier = MakeSoldier(new Vector3(1f, 0f, 9f));
        guard.PlayerObj = soldier;
        _host.StepFrames(2);
        Assert.True(guard.WasTriggered);
        Assert.True(guard.EnemyAnimator!.GetBool("RunBool"));

        _host.StepFrames(10);
        Assert.True(guard.CanHitPlayer);
        Assert.Equal(3f, guard.EnemyNavMeshAgent!.Speed);
        // The longer run, the melee one, covers about 7.65 units at speed 3, roughly 2.6 s, so
        // five seconds leave time to arrive and settle.
        _host.StepSeconds(5f);

        Assert.Equal(reach, guard.RequiredDistanceToPlayer);
        var distance = Helper.GetDistance(soldier.Transform.Position, guard.Transform.Position);
        Assert.InRange(distance, reach - 0.5f, reach);
        Assert.True(guard.EnemyNavMeshAgent!.IsStopped);
        Assert.False(guard.EnemyAnimator.GetBool("RunBool"));
        Assert.True(guard.WasStartGiveDamage);
        // The attack routine is entered once and not again, although the 0.5 s cooldown would fit
        // several times into the wait, and the soldier takes no damage from it.
        Assert.Equal(1, guard.AttackRoutineCalls);
        Assert.Equal(0f, soldier.ReceivedDamageValue);
        Assert.True(guard.isAlive());
    }

    [Fact]
    public void A_guard_hit_by_a_hidden_soldier_chases_it_round_the_wall_without_starting_an_attack()
    {
        var guard = MakeGuard(EnemyScript.EnemyType.Range, Vector3.Zero);
        // The wall spans x from -1.5 to 1.5 and hides the soldier straight behind it. At five
        // units the squared distance is 25, already inside the ranged reach of 28, so only the
        // blocked view keeps the attack from starting.
        MakeWall(new Vector3(0f, 1f, 3f), new Vector3(3f, 2f, 0.4f));
        var soldier = MakeSoldier(new Vector3(0f, 0f, 5f));
        guard.PlayerObj = soldier;
        _host.StepFrames(2);
        Assert.False(guard.WasTriggered);

        // The hit alone sets the guard chasing, since it has not seen the soldier. It also leaves
        // the guard's canvas visible.
        guard.GetDamage(5f);
        _host.StepFrames(3);

        Assert.True(guard.MoveToPlayer);
        Assert.False(guard.CanHitPlayer);
        Assert.False(guard.WasStartGiveDamage);
        Assert.False(guard.EnemyNavMeshAgent!.IsStopped);
        Assert.NotNull(guard.EnemyCanvas);
        Assert.False(guard.EnemyCanvas!.IsHidden);
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(49f, true)]
    [InlineData(50f, false)]
    public void A_hit_triggers_an_idle_guard_only_while_it_has_health_left(float damage, bool triggered)
    {
        var guard = MakeGuard(EnemyScript.EnemyType.Melee, Vector3.Zero);
        _host.StepFrames(1);

        guard.GetDamage(damage);

        Assert.Equal(triggered, guard.WasTriggered);
        Assert.Equal(damage, guard.ReceivedDamageValue);
        Assert.True(guard.isAlive());
    }

    [Fact]
    public void The_cone_ends_at_a_wall_and_is_drawn_in_the_guards_own_space()
    {
        // Facing +x, with a wide wall 5 units ahead.
        var guard = MakeGuard(EnemyScript.EnemyType.Melee, new Vector3(2f, 0f, 1f), 90f);
        // The near face is at x = 7.2 - 0.2 = 7, five units from the guard at x = 2. Its 30 unit
        // width is more than the cone needs at that distance, so no ray gets past.
        MakeWall(new Vector3(7.2f, 1f, 1f), new Vector3(0.4f, 2f, 30f));
        _host.StepFrames(1);

        Assert.NotEmpty(guard.ViewPoints);
        Assert.All(guard.ViewPoints, p =>
        {
            Assert.InRange(p.X, 6.9f, 7.01f);
            Assert.Equal(0f, p.Y, 0.001f);
        });
        var mesh = guard.ViewMesh!;
        Assert.Equal(EnemyScript.ViewMeshName, mesh.Name);
        Assert.Same(mesh, guard.ViewMeshFilter!.Mesh);
        // The mesh is a fan: vertex 0 is the guard itself and the view points follow in order.
        // With n points that makes n + 1 vertices and n - 1 triangles.
        Assert.Equal(guard.ViewPoints.Count + 1, mesh.VertexCount);
        Assert.Equal(guard.ViewPoints.Count - 1, mesh.TriangleCount);
        Assert.Equal(Vector3.Zero, mesh.Vertices[0]);
        // View points are in world space but vertices are local. The guard is turned to face +x,
        // so world x = 7 becomes local z = 7 - 2 = 5.
        Assert.All(mesh.Vertices[1..].ToArray(), v => Assert.InRange(v.Z, 4.9f, 5.01f));
        Assert.Equal([0, 1, 2], mesh.Triangles[..3].ToArray());
    }

    [Fact]
    public void The_cone_sees_through_a_soldier_to_its_full_reach_and_refines_the_edges_of_a_narrow_wall()
    {
        var guard = MakeGuard(EnemyScript.EnemyType.Melee, Vector3.Zero);
        // This wall covers x from -3.5 to -2.5 and z from 4.8 to 5.2, narrow enough for rays to
        // pass on both sides.
        MakeWall(new Vector3(-3f, 1f, 5f), new Vector3(1f, 2f, 0.4f));
        // The soldier is not handed to the guard as its PlayerObj, so the trigger checked at the
        // end must come from the guard's own search.
        MakeSoldier(new Vector3(3f, 0f, 5f));
        _host.StepFrames(1);

        var points = guard.ViewPoints;

        // The soldier is looked through: the rays past it reach the full radius, none stops at it.
        Assert.DoesNotContain(points, p => p.X > 2.5f && p.X < 3.5f && p.Z < 6f);
        Assert.Contains(points, p => MathF.Abs(p.Length() - 10f) < 0.01f && MathF.Abs(MathF.Atan2(p.X, p.Z) - MathF.Atan2(3f, 5f)) < 0.2f);

        // The wall's two outlines, its near left and far right corners, are pinned down well inside one ray step
        // (2 degrees) each.
        var onWall = points.Where(p => p.Z < 5.25f && p.Z > 4.6f && p.X < -2.4f).ToList();
        Assert.NotEmpty(onWall);
        // From the origin these corners lie at about -36.1 and -25.7 degrees. Rays 2 degrees apart
        // could miss either by more than the allowed 0.2 degrees, so the checks hold only if the
        // edges are refined between rays.
        var leftEdge = MathF.Atan2(-3.5f, 4.8f) * 180f / MathF.PI;
        var rightEdge = MathF.Atan2(-2.5f, 5.2f) * 180f / MathF.PI;
        Assert.Contains(onWall, p => MathF.Abs(MathF.Atan2(p.X, p.Z) * 180f / MathF.PI - leftEdge) < 0.2f);
        Assert.Contains(onWall, p => MathF.Abs(MathF.Atan2(p.X, p.Z) * 180f / MathF.PI - rightEdge) < 0.2f);
        Assert.True(guard.WasTriggered);
    }

    [Theory]
    [InlineData(0f, 0f, true, 0f, 1f)]
    [InlineData(90f, 0f, true, 1f, 0f)]
    [InlineData(0f, 90f, false, 1f, 0f)]
    [InlineData(-90f, 90f, false, 0f, 1f)]
    [InlineData(30f, 60f, false, 1f, 0f)]
    public void Directions_come_from_angles_turned_by_the_guards_yaw_unless_global(float angle, float yaw, bool global, float x, float z)
    {
        var guard = MakeGuard(EnemyScript.EnemyType.Melee, Vector3.Zero, yaw);

        // Angle 0 points along +z and 90 along +x, so x is the sine and z the cosine. A local
        // angle has the yaw added first: 30 with a yaw of 60 gives 90, which is +x.
        var direction = guard.DirFromAngle(angle, global);

        Assert.Equal(x, direction.X, 0.001f);
        Assert.Equal(0f, direction.Y);
        Assert.Equal(z, direction.Z, 0.001f);
    }
}
