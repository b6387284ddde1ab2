using MergeSquad.Engine;
using MergeSquad.Engine.Physics;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Enemies;

/// <summary>
/// One block of the arena ring, a trigger volume: a soldier that touches it takes damage at once and again
/// every <see cref="_damageDelay"/> seconds of game time while it stays in contact.
/// </summary>
public sealed class ArenaBlock : Component
{
    private List<PlayerUnitCollider> _unitsInContact = new(4);
    private float _damage = 10f;
    private float _damageDelay = 0.2f;
    private float _currentDelay;

    internal float CurrentDelay => _currentDelay;


    public IReadOnlyList<PlayerUnitCollider> UnitsInContact => _unitsInContact;

    protected override void OnTriggerEnter(Collider other)
    {
        var unit = other.GetComponent<PlayerUnitCollider>();
        if (unit is null)
        {
            return;
        }

        _unitsInContact.Add(unit);
        unit.GetDamage(_damage);
    }

    protected override void Update()
    {
        if (_unitsInContact.Count == 0)
        {
            return;
        }

        if (_currentDelay >= _damageDelay)
        {
            _currentDelay = 0f;
            for (var i = _unitsInContact.Count - 1; i >= 0; i--)
            {
                // A soldier switched off while touching (dead, or back in its pool) never reports leaving.
                if (!_unitsInContact[i].GameObject.ActiveInHierarchy)
                {
                    _unitsInContact.RemoveAt(i);
                    continue;
                }

                _unitsInContact[i].GetDamage(_damage);
            }
        }
        else
        {
            _currentDelay += Engine.Time.DeltaTime;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var unit = other.GetComponent<PlayerUnitCollider>();
        if (unit is null)
        {
            return;
        }

        _unitsInContact.Remove(unit);
        if (_unitsInContact.Count == 0)
        {
            _currentDelay = 0f;
        }
    }
}
