using MergeSquad.Engine;

namespace MergeSquad.Game.Squad;

public sealed partial class PlayerUnitScript
{
    /// <summary>
    /// Makes room in the list of enemies around the soldier, its set and the target search's buffers for a share more
    /// than the most they have held (at least <paramref name="atLeast"/> more), so a thicker crowd later grows none.
    /// </summary>
    public void ReserveSearchRoom(float share, int atLeast)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(share);
        ArgumentOutOfRangeException.ThrowIfNegative(atLeast);
        var most = Math.Max(_enemiesAroundPlayer.Capacity, _searchCandidates.Length);
        var room = Headroom.Grown(most, share, atLeast);
        _enemiesAroundPlayer.EnsureCapacity(room);
        _enemiesAroundPlayerSet.EnsureCapacity(room);
        _enemyScriptsAroundPlayer.EnsureCapacity(room);
        if (_searchCandidates.Length < room)
        {
            _searchCandidates = new Transform[room];
            _searchKeys = new float[room];
            _searchOrder = new int[room];
        }
    }
}
