using System.Numerics;
using MergeSquad.Engine.Navigation;

namespace MergeSquad.Engine.Tests;

public sealed class NavigationAgentTests
{
    private const float Frame = 1f / 60f;
    private readonly GameEngine _engine = new();

    private NavSurface AddSurface(NavRect rect, int kind = 0, int areaMask = 1, float height = 0f, string name = "surface")
    {
        var obj = _engine.CreateObject(name);
        obj.Transform.Position = new Vector3(0f, height, 0f);
        var surface = new NavSurface { AgentKind = kind, AreaMask = areaMask };
        surface.AddWalkable(rect);
        obj.AddComponent(surface);
        return surface;
    }

    private NavAgent AddAgent(Vector3 position, float speed = 2f, float radius = 0.5f, int kind = 0, GameObject? parent = null, string name = "agent")
    {
        var obj = _engine.CreateObject(name, parent);
        obj.Transform.Position = position;
        return obj.AddComponent(new NavAgent { Speed = speed, Radius = radius, AgentKind = kind });
    }

    /// <summary>Three agents of radius 0.5 in a row along x, the given distance apart, on open ground.</summary>
    private NavAgent[] AddRow(float spacing)
    {
        AddSurface(new NavRect(-30f, -30f, 30f, 30f));
        return
        [
            AddAgent(new Vector3(0f, 0f, 0f), name: "left"),
            AddAgent(new Vector3(spacing, 0f, 0f), name: "middle"),
            AddAgent(new Vector3(2f * spacing, 0f, 0f), name: "right"),
        ];
    }

    /// <summary>One agent of another kind on its own ground far away: it spreads the agents' cells too wide for a
    /// bucket each, so the crowd search hashes them.</summary>
    private static void AddStragglerFarAway(GameEngine engine)
    {
        var far = engine.CreateObject("far ground").AddComponent(new NavSurface { AgentKind = 1 });
        far.AddWalkable(new NavRect(8990f, -7010f, 9010f, -6990f));
        var obj = engine.CreateObject("straggler");
        obj.Transform.Position = new Vector3(9000f, 0f, -7000f);
        obj.AddComponent(new NavAgent { AgentKind = 1 });
    }

    /// <summary>The first cell, going along x from 0 over rows -64 to 63, whose two cells at the given offsets hash
    /// to one bucket of the crowd grid.</summary>
    private static (int X, int Z) FirstCellWhoseCellsAheadShareABucket(int dxA, int dzA, int dxB, int dzB)
    {
        for (var x = 0; ; x++)
        {
            for (var z = -64; z < 64; z++)
            {
                if (CellHash.Bucket(x + dxA, z + dzA, AgentGrid.HashBits) == CellHash.Bucket(x + dxB, z + dzB, AgentGrid.HashBits))
                {
                    return (x, z);
                }
            }
        }
    }

    private void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            _engine.Step(Frame);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void ReachesItsDestinationWithinTheStoppingDistanceFacingWhereItWalked(float stoppingDistance)
    {
        AddSurface(new NavRect(-10f, -10f, 10f, 10f));
        var agent = AddAgent(new Vector3(0f, 0f, -5f));
        agent.StoppingDistance = stoppingDistance;

        Assert.True(agent.SetDestination(new Vector3(3f, 0f, 5f)));
        var full = MathF.Sqrt(9f + 100f);
        Assert.Equal(full, agent.RemainingDistance, 3);
        Run(1f);
        Assert.Equal(full - 2f, agent.RemainingDistance, 2);
        var heading = Vector3.Normalize(new Vector3(3f, 0f, 10f));
        Assert.True(Vector3.Dot(agent.Transform.Forward, heading) > 0.999f);

        Run(6f);
        Assert.Equal(stoppingDistance, agent.RemainingDistance, 3);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        Assert.Equal(new Vector3(3f, 0f, 5f), agent.Destination);
    }

    [Fact]
    public void StaysInsideItsSurfaceWhetherWalkingOrMovedDirectly()
    {
        AddSurface(new NavRect(-4f, -4f, 4f, 4f), height: 1.5f);
        AddSurface(new NavRect(-100f, -100f, 100f, 100f), kind: 1, name: "other kind");
        var agent = AddAgent(new Vector3(0f, 0f, 0f), speed: 5f);

        agent.Destination = new Vector3(50f, 0f, 2f);
        Assert.Equal(new Vector3(4f, 1.5f, 2f), agent.PathEnd);
        for (var i = 0; i < 120; i++)
        {
            _engine.Step(Frame);
            var p = agent.Transform.Position;
            Assert.InRange(p.X, -4f, 4f);
            Assert.InRange(p.Z, -4f, 4f);
            Assert.Equal(1.5f, p.Y);
        }

        Assert.Equal(4f, agent.Transform.Position.X, 3);
        Assert.Equal(0f, agent.RemainingDistance, 3);

        agent.ResetPath();
        agent.Move(new Vector3(-20f, 3f, -1f));
        Assert.Equal(new Vector3(-4f, 1.5f, 1f), agent.Transform.Position);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Theory]
    // A block in the middle: round its nearer (upper) corners.
    [InlineData(-3f, 3f, true, 3f)]
    // A block reaching the surface's upper edge: round the lower corners instead.
    [InlineData(-3f, 10f, true, -3f)]
    // A wall across the whole surface: no way round, the agent slides up to its face and waits there.
    [InlineData(-10f, 10f, false, 0f)]
    public void WalksRoundBlockedRectanglesWithoutEnteringThem(float blockMinZ, float blockMaxZ, bool reaches, float detourZ)
    {
        var obj = _engine.CreateObject("surface");
        var surface = new NavSurface();
        surface.AddWalkable(new NavRect(-10f, -10f, 10f, 10f));
        surface.AddBlocked(new NavRect(-1f, blockMinZ, 1f, blockMaxZ));
        obj.AddComponent(surface);
        var agent = AddAgent(new Vector3(-5f, 0f, 1f), speed: 4f);

        agent.Destination = new Vector3(5f, 0f, 1.5f);
        if (reaches)
        {
            // Start, two corners just outside the block, end.
            var margin = detourZ > 0f ? 0.05f : -0.05f;
            var a = new Vector3(-1.05f, 0f, detourZ + margin);
            var b = new Vector3(1.05f, 0f, detourZ + margin);
            var expected = Vector3.Distance(new Vector3(-5f, 0f, 1f), a) + Vector3.Distance(a, b) + Vector3.Distance(b, new Vector3(5f, 0f, 1.5f));
            Assert.Equal(expected, agent.RemainingDistance, 3);
            Assert.Equal(3, agent.PathCorners.Length);
        }

        for (var i = 0; i < 300; i++)
        {
            _engine.Step(Frame);
            var p = agent.Transform.Position;
            Assert.False(p.X > -1f + 1e-4f && p.X < 1f - 1e-4f && p.Z > blockMinZ + 1e-4f && p.Z < blockMaxZ - 1e-4f, $"inside the block at {p}");
        }

        if (reaches)
        {
            Assert.Equal(0f, agent.RemainingDistance, 3);
            Assert.Equal(5f, agent.Transform.Position.X, 3);
        }
        else
        {
            Assert.Equal(-1f, agent.Transform.Position.X, 3);
            Assert.True(agent.RemainingDistance > 5f);
        }
    }

    [Fact]
    public void IsStoppedHoldsThePathAndResetPathDropsIt()
    {
        AddSurface(new NavRect(-10f, -10f, 10f, 10f));
        var agent = AddAgent(Vector3.Zero);
        agent.Destination = new Vector3(8f, 0f, 0f);
        agent.IsStopped = true;
        Run(0.5f);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.Equal(8f, agent.RemainingDistance, 4);

        agent.IsStopped = false;
        _engine.Time.TimeScale = 0f;
        Run(0.5f);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        _engine.Time.TimeScale = 1f;
        Run(0.5f);
        Assert.Equal(7f, agent.RemainingDistance, 2);
        agent.ResetPath();
        Run(0.5f);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(1f, agent.Transform.Position.X, 2);
    }

    [Fact]
    public void AWalkerDoesNotPassThroughAStandingCrowd()
    {
        AddSurface(new NavRect(-30f, -30f, 30f, 30f));
        var crowd = new List<NavAgent>();
        for (var row = 0; row < 5; row++)
        {
            for (var col = 0; col < 5; col++)
            {
                crowd.Add(AddAgent(new Vector3(col - 2f, 0f, row - 2f), name: $"crowd{row}{col}"));
            }
        }

        var walker = AddAgent(new Vector3(-10f, 0f, 0f), speed: 3f, name: "walker");
        walker.Destination = new Vector3(0f, 0f, 0f);
        var closest = float.MaxValue;
        for (var i = 0; i < 600; i++)
        {
            _engine.Step(Frame);
            foreach (var c in crowd)
            {
                closest = MathF.Min(closest, Vector3.Distance(c.Transform.Position, walker.Transform.Position));
            }
        }

        // Radii 0.5 each: centres stay about a body apart, and the walker is held at the crowd's edge.
        Assert.True(closest > 0.8f, $"walker came within {closest} of a standing agent");
        Assert.True(walker.Transform.Position.X < -2.5f, $"walker reached {walker.Transform.Position}");
        Assert.True(walker.RemainingDistance > walker.StoppingDistance);
    }

    [Theory]
    // Three bodies of radius 0.5 in a row: each round takes half the outer overlap, so three rounds leave an
    // eighth of it; one round alone would leave half.
    [InlineData(0.6f, 0.95f)]
    [InlineData(0.8f, 0.975f)]
    [InlineData(0.9f, 0.9875f)]
    [InlineData(1.2f, 1.2f)]
    public void OneStepRelaxesAPackedRowOverEveryRound(float spacing, float expectedGap)
    {
        var row = AddRow(spacing);

        _engine.Step(Frame);

        Assert.InRange(row[1].Transform.Position.X, spacing - 1e-3f, spacing + 1e-3f);
        Assert.InRange(row[1].Transform.Position.X - row[0].Transform.Position.X, expectedGap - 1e-3f, expectedGap + 1e-3f);
        Assert.InRange(row[2].Transform.Position.X - row[1].Transform.Position.X, expectedGap - 1e-3f, expectedGap + 1e-3f);
        Assert.All(row, a => Assert.Equal(0f, a.Transform.Position.Z, 4));
    }

    [Theory]
    // Radius 0.5: pairs nearer than touch plus a quarter (1.25 apart) are listed, touching or not.
    [InlineData(0.6f, 3)]
    [InlineData(0.9f, 2)]
    [InlineData(1.2f, 2)]
    [InlineData(3f, 0)]
    public void AStepCountsThePairsItFoundNearEachOther(float spacing, int pairs)
    {
        var row = AddRow(spacing);

        _engine.Step(Frame);
        Assert.Equal(pairs, _engine.Navigation.CrowdPairCount);

        // With nobody left to step, the count does not linger from the last crowd.
        foreach (var agent in row)
        {
            agent.Enabled = false;
        }

        _engine.Step(Frame);
        Assert.Equal(0, _engine.Navigation.CrowdPairCount);
    }

    [Theory]
    [InlineData(150)]
    // As many agents as the search's buffers first hold: the runs at their end are too near it to be read eight at a time.
    [InlineData(256)]
    public void ACrowdMovesTheSameWhetherItsSearchHasABucketPerCellOrHashesThem(int count)
    {
        // The same packed crowd twice; the second world also holds one agent of another kind on its own ground far
        // away, which spreads the agents' cells too wide for a bucket each.
        var crowds = new List<NavAgent>[2];
        var random = new RandomSource(9);
        var half = 6f * MathF.Sqrt(count / 150f);
        var start = Enumerable.Range(0, count).Select(_ => new Vector3(random.Range(-half, half), 0f, random.Range(-half, half))).ToArray();
        var engines = new[] { _engine, new GameEngine() };
        for (var w = 0; w < 2; w++)
        {
            var engine = engines[w];
            var ground = engine.CreateObject("ground").AddComponent(new NavSurface());
            ground.AddWalkable(new NavRect(-30f, -30f, 30f, 30f));
            crowds[w] = [];
            for (var i = 0; i < start.Length; i++)
            {
                var obj = engine.CreateObject($"a{i}");
                obj.Transform.Position = start[i];
                var agent = obj.AddComponent(new NavAgent { Speed = 3f, Radius = 0.3f + (0.1f * (i % 3)) });
                agent.Destination = new Vector3(0f, 0f, 0f);
                crowds[w].Add(agent);
            }

            if (w == 1)
            {
                AddStragglerFarAway(engine);
            }
        }

        for (var f = 0; f < 30; f++)
        {
            engines[0].Step(Frame);
            engines[1].Step(Frame);
            Assert.True(engines[0].Navigation.CrowdBucketsWereCells);
            Assert.False(engines[1].Navigation.CrowdBucketsWereCells);
            Assert.Equal(engines[0].Navigation.CrowdPairCount, engines[1].Navigation.CrowdPairCount);
            for (var i = 0; i < start.Length; i++)
            {
                Assert.Equal(crowds[0][i].Transform.Position, crowds[1][i].Transform.Position);
            }
        }

        Assert.True(engines[0].Navigation.CrowdPairCount > start.Length, "the crowd was not packed");
    }

    [Theory]
    // The neighbour's cell, and another cell ahead that hashes to the same bucket: one column apart in a row,
    // then one row apart in a column.
    [InlineData(1, 0, 1, 1)]
    [InlineData(-1, 1, 0, 1)]
    public void APairIsMetOnceWhenTwoCellsAheadShareAHashedBucket(int dxNeighbour, int dzNeighbour, int dxOther, int dzOther)
    {
        // Scanning the other cell's bucket meets the neighbour again, unless each entry's cell is checked.
        var (x, z) = FirstCellWhoseCellsAheadShareABucket(dxNeighbour, dzNeighbour, dxOther, dzOther);
        AddSurface(new NavRect(x - 5f, z - 5f, x + 5f, z + 5f));
        // Radius 0.5, so cells are 1 wide; the two stand near the corner their cells share, overlapping.
        var own = AddAgent(new Vector3(x + 0.5f + (0.3f * dxNeighbour), 0f, z + 0.5f + (0.3f * dzNeighbour)), name: "own");
        var neighbour = AddAgent(new Vector3(x + dxNeighbour + 0.5f - (0.3f * dxNeighbour), 0f, z + dzNeighbour + 0.5f - (0.3f * dzNeighbour)), name: "neighbour");
        AddStragglerFarAway(_engine);

        _engine.Step(Frame);

        Assert.False(_engine.Navigation.CrowdBucketsWereCells);
        Assert.Equal(1, _engine.Navigation.CrowdPairCount);
        // Pushed apart once, to touching; met twice the pair would be pushed twice as far.
        Assert.Equal(1f, Vector3.Distance(own.Transform.Position, neighbour.Transform.Position), 3);
    }

    [Fact]
    public void ABodyPushedIntoAFreeNeighbourMovesItInTheSameStep()
    {
        AddSurface(new NavRect(-30f, -30f, 30f, 30f));
        AddAgent(new Vector3(0f, 0f, 0f), name: "a");
        AddAgent(new Vector3(0.6f, 0f, 0f), name: "b");
        var pushed = AddAgent(new Vector3(1.2f, 0f, 0f), name: "c");
        // Not touching c until the first push moves c 0.2 towards it.
        var free = AddAgent(new Vector3(2.3f, 0f, 0f), name: "d");

        _engine.Step(Frame);

        Assert.True(free.Transform.Position.X > 2.32f, $"the free neighbour stayed at {free.Transform.Position}");
        Assert.True(free.Transform.Position.X - pushed.Transform.Position.X > 0.9f);
    }

    [Fact]
    public void ACrowdSentToOnePointSpreadsInsteadOfCollapsing()
    {
        AddSurface(new NavRect(-30f, -30f, 30f, 30f));
        var random = new RandomSource(5);
        var agents = new List<NavAgent>();
        for (var i = 0; i < 60; i++)
        {
            var a = AddAgent(new Vector3(random.Range(-20f, 20f), 0f, random.Range(-20f, 20f)), speed: 4f, name: $"a{i}");
            a.StoppingDistance = 0.2f;
            agents.Add(a);
        }

        for (var f = 0; f < 900; f++)
        {
            foreach (var a in agents)
            {
                // The game sets the destination every frame.
                a.Destination = new Vector3(0f, 0f, 0f);
            }

            _engine.Step(Frame);
        }

        var minGap = float.MaxValue;
        var maxFromCentre = 0f;
        for (var i = 0; i < agents.Count; i++)
        {
            var p = agents[i].Transform.Position;
            maxFromCentre = MathF.Max(maxFromCentre, p.Length());
            for (var j = i + 1; j < agents.Count; j++)
            {
                minGap = MathF.Min(minGap, Vector3.Distance(p, agents[j].Transform.Position));
            }
        }

        Assert.True(minGap > 0.75f, $"two agents {minGap} apart");
        // Sixty bodies of radius 0.5 need a disc of radius about 4; they must have come close to it.
        Assert.InRange(maxFromCentre, 3f, 8f);
    }

    [Fact]
    public void AnEnabledAgentOwnsItsPlaceAndADisabledOneRidesWithItsParent()
    {
        AddSurface(new NavRect(-50f, -50f, 50f, 50f));
        var ground = _engine.CreateObject("moving ground");
        var agent = AddAgent(new Vector3(2f, 0f, 3f), parent: ground);
        ground.AddComponent(new Mover(new Vector3(-4f, 0f, 0f)));

        Run(1f);
        Assert.Equal(2f, agent.Transform.Position.X, 4);
        Assert.Equal(3f, agent.Transform.Position.Z, 4);

        agent.Enabled = false;
        Run(1f);
        Assert.Equal(-2f, agent.Transform.Position.X, 2);
        Assert.Equal(3f, agent.Transform.Position.Z, 4);

        // Enabled again it takes the place where the ride left it.
        agent.Enabled = true;
        Run(0.5f);
        Assert.Equal(-2f, agent.Transform.Position.X, 2);
    }

    [Fact]
    public void MovingTheObjectDirectlyPlacesTheAgentThereOnTheWalkableArea()
    {
        AddSurface(new NavRect(-5f, -5f, 5f, 5f));
        var agent = AddAgent(Vector3.Zero);

        agent.Transform.Position = new Vector3(0f, 0f, 4f);
        _engine.Step(Frame);
        Assert.Equal(4f, agent.Transform.Position.Z, 3);

        agent.Transform.Position = new Vector3(0f, 0f, 40f);
        _engine.Step(Frame);
        Assert.Equal(5f, agent.Transform.Position.Z, 3);
        Assert.True(agent.IsOnNavMesh);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("first")]
    [InlineData("second")]
    public void AMoveOfAnObjectWithTwoAgentsReachesEveryAgentStillOnIt(string leaving)
    {
        AddSurface(new NavRect(-10f, -10f, 10f, 10f));
        // Without width, so the two do not push each other off the spot.
        var first = AddAgent(Vector3.Zero, radius: 0f);
        var second = first.GameObject.AddComponent(new NavAgent { Speed = 2f, Radius = 0f });
        _engine.Step(Frame);
        if (leaving != "none")
        {
            (leaving == "first" ? first : second).Enabled = false;
        }

        first.Transform.Position = new Vector3(0f, 0f, 4f);
        _engine.Step(Frame);
        _engine.Step(Frame);
        Assert.Equal(4f, first.Transform.Position.Z, 3);
    }

    [Fact]
    public void SwappingSurfacesAtRunTimeReplacesAndReplansAgents()
    {
        var normal = AddSurface(new NavRect(-20f, -20f, 20f, 20f), name: "normal");
        var arenaObject = _engine.CreateObject("arena");
        var arena = new NavSurface();
        arena.AddWalkable(new NavRect(0f, 0f, 1f, 1f));
        arenaObject.AddComponent(arena);
        arenaObject.SetActive(false);
        var agent = AddAgent(new Vector3(-10f, 0f, -10f));
        agent.Destination = new Vector3(15f, 0f, 15f);
        Assert.Equal(new Vector3(15f, 0f, 15f), agent.PathEnd);

        // The arena floor is placed and scaled, then its surface is rebuilt while the normal one goes away.
        arenaObject.Transform.Position = new Vector3(5f, 0f, 5f);
        arenaObject.Transform.LocalScale = new Vector3(4f, 1f, 4f);
        normal.GameObject.SetActive(false);
        arenaObject.SetActive(true);
        arena.Build();
        Assert.Equal(new NavRect(5f, 5f, 9f, 9f), arena.Walkable[0]);

        _engine.Step(Frame);
        Assert.Equal(new Vector3(9f, 0f, 9f), agent.PathEnd);
        Assert.InRange(agent.Transform.Position.X, 5f, 9f);
        Assert.InRange(agent.Transform.Position.Z, 5f, 9f);

        arenaObject.SetActive(false);
        _engine.Step(Frame);
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.HasPath);
        Assert.False(agent.SetDestination(Vector3.Zero));
    }

    [Fact]
    public void ADisabledAgentIgnoresDestinationsAndMoves()
    {
        AddSurface(new NavRect(-5f, -5f, 5f, 5f));
        var agent = AddAgent(Vector3.Zero);
        agent.Enabled = false;

        Assert.False(agent.SetDestination(new Vector3(3f, 0f, 0f)));
        agent.Move(new Vector3(1f, 0f, 0f));
        Run(0.5f);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.False(agent.HasPath);
    }

    private sealed class Mover(Vector3 velocity) : Component
    {
        protected internal override void Update() => Transform.Position += velocity * Engine.Time.DeltaTime;
    }
}
