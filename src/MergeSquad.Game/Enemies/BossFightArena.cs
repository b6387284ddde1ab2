using System.Numerics;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Enemies;

/// <summary>
/// The square arena of a boss fight, made by the enemies controller when the boss wave starts. It places its
/// centre just ahead of the squad, where the boss is spawned; the ring of blocks, the walls and the border
/// shift are built by the arena itself in its own issue.
/// </summary>
public sealed class BossFightArena
{
    private Vector3 _centerPosArena;
    private readonly Vector3[] _cornersPosArena = new Vector3[4];
    private readonly float _halfSide = 16f;

    /// <summary>The arena centre at height 0.</summary>
    public Vector3 CenterPosArena => _centerPosArena;

    /// <summary>Corners at centre height + 0.1: north-west, north-east, south-east, south-west.</summary>
    public IReadOnlyList<Vector3> CornersPosArena => _cornersPosArena;

    public void Init()
    {
        var squad = PlayerControllerScript.Instance;
        var p = squad is null ? Vector3.Zero : squad.Transform.Position;
        _centerPosArena = new Vector3(p.X, 0f, p.Z + 6f);
        ComputeCorners();
    }

    /// <summary>Takes the arena down; nothing of it stays in the scene.</summary>
    public void RemoveArena()
    {
    }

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
