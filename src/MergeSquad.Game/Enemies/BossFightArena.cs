/*
 * Raises and clears the ring that closes in a boss fight. Init puts the centre ahead of the squad,
 * then the border check probes the four corners on the navigation ground, shifts the square if a
 * side hangs off it, and builds the blocks and walls. The centre is the master value: corners are
 * derived from it, and the shifts move a corner first, work the centre back from it and then
 * derive the corners anew. Init must run before anything is built, since it supplies the engine
 * that probing and block creation need. Removal destroys the blocks and empties their list.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Routines;
using MergeSquad.Engine.Tweens;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Enemies;

/// <summary>
/// The square arena of a boss fight: a ring of damaging blocks, the level's four walls and the arena floor with
/// its own navigation. It is placed just ahead of the squad and shifted until its corners stand on walkable
/// ground; with one or four corners off the ground there is no arena for the fight.
/// </summary>
public sealed class BossFightArena
{
    /// <summary>
    /// Shift steps are one unit long, so a corner travels at most 200 units before the search gives
    /// up.
    /// </summary>
    private const int MaxShiftSteps = 200;
    private const int MaxRefineSteps = 16;
    private const float WalkableSampleDistance = 0.3f;
    private const int WalkableAreaMask = 1;
    private const float BlockGrowSeconds = 0.4f;
    private const float BlockWaveDelay = 0.03f;

    private static readonly WaitRealSeconds _waitTimeFor_RemoveArena = new(1.5f);

    private Vector3 _centerPosArena;
    private readonly Vector3[] _cornersPosArena = new Vector3[4];
    /// <summary>
    /// Half of a 32-unit side. Blocks stand one unit apart, so the ring holds 4 × 32 = 128 of them,
    /// the capacity given to the list below.
    /// </summary>
    private readonly float _halfSide = 16f;
    public List<ArenaBlock> ArenaBlocks = new(128);
    private readonly GameEngine _owner;
    /// <summary>
    /// Null until Init finds a live component to take it from. While it is null every corner counts
    /// as blocked, so no arena is raised.
    /// </summary>
    private GameEngine? _engine;

    public BossFightArena(GameEngine owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        _owner = owner;
    }

    /// <summary>The arena centre after any shift; the boss is spawned here.</summary>
    public Vector3 CenterPosArena => _centerPosArena;

    /// <summary>Corners at centre height + 0.1: north-west, north-east, south-east, south-west.</summary>
    public IReadOnlyList<Vector3> CornersPosArena => _cornersPosArena;

    /// <summary>Whether the last border check found room and the arena was raised.</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>
    /// Centre height is forced to 0 whatever the squad's height. A squad at (3, 1, 10) gives the
    /// centre (3, 0, 16) and corners spanning X -13 to 19 and Z 0 to 32, so the squad starts inside
    /// the ring, 10 units from its south side.
    /// </summary>
    public void Init()
    {
        var squad = _owner.Singletons.Find<PlayerControllerScript>();
        _engine = squad?.Engine ?? _owner.Singletons.Find<EnemiesController>()?.Engine ?? _owner.Singletons.Find<CoroutineHandler>()?.Engine;
        var p = squad is null ? Vector3.Zero : squad.Transform.Position;
        _centerPosArena = new Vector3(p.X, 0f, p.Z + 6f);
        CheckBordersAndBuild();
    }

    /// <summary>Takes the arena down 1.5 s of real time later, so it goes even while the game is paused.</summary>
    public void RemoveArena()
    {
        var host = _owner.Singletons.Find<CoroutineHandler>();
        // With no coroutine host there is nothing to run the wait, so the arena goes at once.
        if (host is null)
        {
            RemoveNow();
            return;
        }

        host.StartNewCoroutine(RemoveArenaCoroutine());
    }

    private IEnumerator RemoveArenaCoroutine()
    {
        yield return _waitTimeFor_RemoveArena;
        RemoveNow();
    }

    private void RemoveNow()
    {
        for (var i = 0; i < ArenaBlocks.Count; i++)
        {
            var block = ArenaBlocks[i];
            // A block may have been destroyed already by other means; only live ones are destroyed
            // here.
            if (block.GameObject.IsAlive)
            {
                block.Engine.Destroy(block.GameObject);
            }
        }

        // BuildBlocks only appends, so the list must be emptied here or the next arena would carry
        // dead blocks.
        ArenaBlocks.Clear();
        _owner.Singletons.Find<IArenaGround>()?.HideWalls();
        IsBuilt = false;
    }

    private void CheckBordersAndBuild()
    {
        ComputeCorners();
        // Filled in ascending corner order, so a blocked west side arrives as (0, 3), never (3,
        // 0); the cases in ShiftForOneSide rely on that.
        Span<int> blocked = stackalloc int[4];
        var blockedCount = 0;
        for (var i = 0; i < 4; i++)
        {
            if (!IsWalkable(_cornersPosArena[i]))
            {
                blocked[blockedCount++] = i;
            }
        }

        // The count tells the shape: two blocked corners usually share a side, while three mean
        // that two adjoining sides hang off the ground.
        switch (blockedCount)
        {
            case 0:
                Build();
                break;
            case 2:
                ShiftForOneSide(blocked[0], blocked[1]);
                Build();
                break;
            case 3:
                ShiftForTwoSides();
                Build();
                break;
        }
    }

    /// <summary>Two blocked corners of one side: walk that side inward a unit at a time until it stands on ground.</summary>
    private void ShiftForOneSide(int a, int b)
    {
        var h = _halfSide;
        var c = _cornersPosArena;
        switch (a, b)
        {
            // Only the first corner of the side is walked; the second copies its coordinate to
            // keep the side straight. With the centre at Z 6 the north side is at Z 22; if ground
            // is first met at Z 19, the centre becomes 19 - 16 = 3.
            case (0, 1):
                MoveUntilWalkable(0, new Vector3(0f, 0f, -1f));
                c[1].Z = c[0].Z;
                _centerPosArena = new Vector3(c[0].X + h, 0f, c[0].Z - h);
                break;
            case (1, 2):
                MoveUntilWalkable(1, new Vector3(-1f, 0f, 0f));
                c[2].X = c[1].X;
                _centerPosArena = new Vector3(c[1].X - h, 0f, c[1].Z - h);
                break;
            case (2, 3):
                MoveUntilWalkable(2, new Vector3(0f, 0f, 1f));
                c[3].Z = c[2].Z;
                _centerPosArena = new Vector3(c[2].X - h, 0f, c[2].Z + h);
                break;
            case (0, 3):
                MoveUntilWalkable(0, new Vector3(1f, 0f, 0f));
                c[3].X = c[0].X;
                _centerPosArena = new Vector3(c[0].X + h, 0f, c[0].Z - h);
                break;
            default:
                // Diagonal corners: no side to move.
                return;
        }

        ComputeCorners();
    }

    /// <summary>Three blocked corners: slide the corner opposite the free one toward the centre, then to the edge.</summary>
    private void ShiftForTwoSides()
    {
        var walkable = 0;
        for (var i = 0; i < 4; i++)
        {
            if (IsWalkable(_cornersPosArena[i]))
            {
                walkable = i;
                break;
            }
        }

        // Corners are numbered around the square, so two further on is the opposite one: free
        // corner 3 gives (3 + 2) % 4 = 1.
        var p = (walkable + 2) % 4;
        _engine?.Log.Info(" pointToMoveIndex " + p.ToString(CultureInfo.InvariantCulture));
        var old = _cornersPosArena[p];
        var d = Vector3.Normalize(_centerPosArena - old);
        if (!MoveUntilWalkable(p, d))
        {
            // The centre has not moved yet, so putting the corner back keeps the two in agreement.
            _cornersPosArena[p] = old;
            return;
        }

        // The diagonal approach advances about 0.7 units on each axis per step and can stop short
        // of the edge on one of them. X is settled first, and Z is then searched from the new X.
        Refine(p, d.X, 0);
        Refine(p, d.Z, 2);
        // The centre moves by the same offset as the corner, which keeps the square's size; the
        // other three corners follow from it.
        _centerPosArena = _centerPosArena - old + _cornersPosArena[p];
        ComputeCorners();
    }

    /// <summary>Back out against the approach direction while still walkable, then one unit in again.</summary>
    private void Refine(int p, float approach, int axis)
    {
        var sign = approach > 0f ? 1f : approach < 0f ? -1f : 0f;
        if (sign == 0f)
        {
            return;
        }

        // Expects a walkable corner. With a positive approach from X -12.3, if -13.3 is walkable
        // and -14.3 is not, the loop stops at -14.3 and the step below returns to -13.3. If all 16
        // steps find ground, the net move is 15 units.
        for (var i = 0; i < MaxRefineSteps && IsWalkable(_cornersPosArena[p]); i++)
        {
            Shift(p, axis, -sign);
        }

        Shift(p, axis, sign);
    }

    private void Shift(int p, int axis, float amount)
    {
        if (axis == 0)
        {
            _cornersPosArena[p].X += amount;
        }
        else
        {
            _cornersPosArena[p].Z += amount;
        }
    }

    /// <summary>
    /// Tests before each step, so a corner already on ground stays put. The final test tells
    /// success from running out of steps.
    /// </summary>
    private bool MoveUntilWalkable(int corner, Vector3 step)
    {
        for (var i = 0; i < MaxShiftSteps && !IsWalkable(_cornersPosArena[corner]); i++)
        {
            _cornersPosArena[corner] += step;
        }

        return IsWalkable(_cornersPosArena[corner]);
    }

    /// <summary>
    /// Only the yes or no is used; the corner is not snapped to the sampled point.
    /// </summary>
    private bool IsWalkable(Vector3 point) =>
        _engine is not null && _engine.Navigation.SamplePosition(point, WalkableSampleDistance, WalkableAreaMask, out _);

    private void Build()
    {
        IsBuilt = true;
        BuildBlocks();
        var level = _owner.Singletons.Find<IArenaGround>();
        if (level is null)
        {
            return;
        }

        var c = _centerPosArena;
        var h = _halfSide;
        var side = 2f * h;
        var walls = level.ArenaWalls;
        // Order is north, south, east, west. Each wall is 2 high and centred 1 above the arena
        // centre's height, so its foot is level with the centre.
        if (walls.Length >= 4)
        {
            PlaceWall(walls[0], new Vector3(c.X, c.Y + 1f, c.Z + h), new Vector3(side, 2f, 1f));
            PlaceWall(walls[1], new Vector3(c.X, c.Y + 1f, c.Z - h), new Vector3(side, 2f, 1f));
            PlaceWall(walls[2], new Vector3(c.X + h, c.Y + 1f, c.Z), new Vector3(1f, 2f, side));
            PlaceWall(walls[3], new Vector3(c.X - h, c.Y + 1f, c.Z), new Vector3(1f, 2f, side));
        }

        // Passes the south-west corner, the one with the smallest X and Z, and the full side
        // length.
        level.EnableWalls(_cornersPosArena[3], side);
    }

    private static void PlaceWall(GameObject? wall, Vector3 position, Vector3 scale)
    {
        if (wall is null)
        {
            return;
        }

        wall.Transform.LocalScale = scale;
        wall.Transform.Position = position;
    }

    /// <summary>Every whole-unit point of the square's edge once, walking each side from its corner.</summary>
    private void BuildBlocks()
    {
        var template = _owner.Singletons.Find<AssetsManager>()?.ArenaBlockPrefab;
        if (template is null || _engine is null)
        {
            return;
        }

        // Each side places points 0 to 31 and leaves its far corner to the next side, so no corner
        // gets two blocks.
        var count = (int)(2f * _halfSide);
        for (var corner = 0; corner < 4; corner++)
        {
            var step = corner switch
            {
                0 => new Vector3(1f, 0f, 0f),
                1 => new Vector3(0f, 0f, -1f),
                2 => new Vector3(-1f, 0f, 0f),
                _ => new Vector3(0f, 0f, 1f),
            };
            // Only the north and south sides grow from nothing; the east and west blocks keep the
            // template's scale.
            var rises = corner is 0 or 2;
            for (var k = 0; k < count; k++)
            {
                var obj = _engine.Templates.Instantiate(template);
                var block = obj.GetComponent<ArenaBlock>();
                if (block is null)
                {
                    _engine.Destroy(obj);
                    continue;
                }

                ArenaBlocks.Add(block);
                obj.Transform.Position = _cornersPosArena[corner] + step * k;
                if (rises)
                {
                    obj.Transform.LocalScale = Vector3.Zero;
                }

                // Position and starting scale are set before the block is switched on.
                obj.SetActive(true);
                if (rises)
                {
                    // Delays run from 0.03 s for the first block to 0.96 s for the last, so the
                    // wave ends after about 1.36 s. The easing overshoots full size before
                    // settling.
                    _engine.Tweens.ScaleTo(obj.Transform, 1f, BlockGrowSeconds)
                        .SetEase(Ease.OutBack)
                        .SetDelay(BlockWaveDelay * (k + 1))
                        .BindTo(obj);
                }
            }
        }
    }

    /// <summary>
    /// Must be called after each change of the centre, or the probes, blocks and walls would use
    /// different squares.
    /// </summary>
    private void ComputeCorners()
    {
        var c = _centerPosArena;
        var h = _halfSide;
        var y = c.Y + 0.1f;
        _cornersPosArena[0] = new Vector3(c.X - h, y, c.Z + h);
        _cornersPosArena[1] = new Vector3(c.X + h, y, c.Z + h);
        _cornersPosArena[2] = new Vector3(c.X + h, y, c.Z - h);
        _cornersPosArena[3] = new Vector3(c.X - h, y, c.Z - h);
    }
}
