/*
 * Carries one loot item from drop to pickup. Drop resets the state and starts the arc tweens;
 * after that ItemUpdateVoid, called once a frame, waits out the arc and then moves the item
 * towards the soldier last given through SetTarget. On contact it sets _wasHit and calls Hit,
 * which pays the reward and starts the routine that shrinks and deactivates the object. Drop must
 * run before the first ItemUpdateVoid, because it also stores the transform that the frame step
 * moves.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Routines;
using MergeSquad.Engine.Tweens;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Progression;

/// <summary>
/// A loot item: thrown in an arc from the dead zombie to the ground, then, once the arc is over and the loot
/// controller has given it a soldier, it flies there and is picked up (experience, coins or a squad heal).
/// </summary>
public class DroppedItemScript : Component
{
    private static readonly WaitSeconds WaitBeforeReturn = new(0.5f);

    // Set on the template.
    private DroppedItemType _itemType;
    /// <summary>
    /// For a skull this is also the experience paid, and Hit pays only levels 1 to 3.
    /// </summary>
    private int _itemLevel = 1;
    internal ParticleEffect? Particle { get; set; }

    private PlayerUnitScript? _targetPlayerUnit;
    private Transform _transform = null!;
    private Vector3 _placePoint;
    private Vector3 _destinationPoint;
    /// <summary>
    /// Raises the flight's end point above the soldier's position; the pickup distance is measured
    /// to the position without it.
    /// </summary>
    private Vector3 _offset = new(0f, 0.5f, 0f);
    private Vector3 _currentPositionWithZeroY;
    private float _speedValue = 11f;
    private float _jumpDuration = 0.85f;

    internal float JumpDuration => _jumpDuration;
    /// <summary>
    /// Game seconds since Drop. It stops growing once it reaches _jumpDuration, so it tells whether
    /// the arc is over, not the item's age.
    /// </summary>
    private float _lifetime;
    private float _distanceToTarget;
    private float _jumpPower;
    private float _healingValue;

    internal float HealingValue => _healingValue;
    internal float CoinValue { get; set; }

    private bool _wasHit;
    /// <summary>
    /// Set on the first frame of the flight towards a soldier, however far away that soldier still
    /// is.
    /// </summary>
    private bool _wasCloseToTarget;

    internal bool WasCloseToTarget => _wasCloseToTarget;

    private readonly ReturnBackToPoolCoroutine _returnBackToPool;

    public DroppedItemScript() => _returnBackToPool = new ReturnBackToPoolCoroutine(this);

    public DroppedItemType ItemType { get => _itemType; internal set => _itemType = value; }

    public int ItemLevel { get => _itemLevel; internal set => _itemLevel = value; }

    public bool WasHit => _wasHit;

    public PlayerUnitScript? TargetPlayerUnit => _targetPlayerUnit;

    /// <summary>Starts the item's life: an arc of 0.85 s to the landing point (a health pack lands on a soldier).</summary>
    public void Drop(Vector3 startPos, Vector3 placePoint)
    {
        _transform = Transform;
        _transform.LocalScale = Vector3.Zero;
        _transform.Position = startPos;
        _lifetime = 0f;
        _wasHit = false;
        _wasCloseToTarget = false;
        _placePoint = placePoint;
        // A health pack rolls its healing between 20 and 50 on each drop and swaps the given
        // landing point for a random soldier's position. With no squad or an empty one it keeps
        // the given point.
        if (_itemType == DroppedItemType.HealthUp)
        {
            _healingValue = Engine.Random.Range(20f, 50f);
            var squad = Engine.Singletons.Find<PlayerControllerScript>();
            if (squad is not null && squad.AmountUnits > 0)
            {
                _placePoint = squad.GetRandomUnitPosition();
            }
        }

        // Activated only after position and scale are set, so the item appears at the start point
        // with zero size.
        GameObject.SetActive(true);
        Particle?.Play();
        _jumpPower = Engine.Random.Range(2.5f, 3.5f);
        var tweens = Engine.Tweens;
        // A shrink or arc left over from an earlier life of this item would otherwise pull the
        // same transform against the new tweens.
        tweens.Kill(_transform);
        tweens.JumpTo(_transform, _placePoint, _jumpPower, 1, _jumpDuration).SetEase(Ease.Linear).BindTo(GameObject).SetRecyclable();
        tweens.ScaleTo(_transform, Vector3.One, _jumpDuration * 0.5f).BindTo(GameObject).SetRecyclable();
    }

    public void SetTarget(PlayerUnitScript? targetPlayerUnit) => _targetPlayerUnit = targetPlayerUnit;

    public void SetCoinValue(float value) => CoinValue = value;

    /// <summary>The per-frame step, driven by the loot controller.</summary>
    public void ItemUpdateVoid()
    {
        if (_wasHit)
        {
            return;
        }

        // The jump tween owns the position during the arc, so the item must not be steered yet.
        // The frame that completes the time still returns, and the flight begins on the next one.
        if (_lifetime < _jumpDuration)
        {
            _lifetime += Engine.Time.DeltaTime;
            return;
        }

        var squad = Engine.Singletons.Find<PlayerControllerScript>();
        // Without a target the item rests where it landed. A health pack also rests while the
        // squad needs no healing, so it is not spent on a full-health squad.
        if (_targetPlayerUnit is null || (_itemType == DroppedItemType.HealthUp && (squad is null || !squad.IsNeedHealing)))
        {
            _currentPositionWithZeroY = _transform.Position;
            _transform.Position = _currentPositionWithZeroY;
            return;
        }

        var targetPosition = _targetPlayerUnit.Transform.Position;
        // Measured before this frame's move, so an item that arrives now is picked up on a later
        // frame.
        _distanceToTarget = Helper.GetDistance(targetPosition, _transform.Position);
        _wasCloseToTarget = true;
        _destinationPoint = targetPosition + _offset;
        // The speed is 11 times 2, or 22 units per second of game time: about 0.37 units in a
        // frame of 1/60 s.
        _transform.Position = MathUtil.MoveTowards(_transform.Position, _destinationPoint, _speedValue * Engine.Time.DeltaTime * 2f);
        if (_distanceToTarget <= 0.1f)
        {
            // Must be set before the call, because Hit returns at once without it. It also stops
            // later frames from paying the reward again while the item shrinks.
            _wasHit = true;
            Hit();
        }
    }

    private void Hit()
    {
        if (!_wasHit)
        {
            return;
        }

        Engine.Services.Audio.Play(GameAudio.PickupOf(_itemType));
        switch (_itemType)
        {
            case DroppedItemType.HealthUp:
                Engine.Singletons.Find<PlayerControllerScript>()?.HealingOfArmy(_healingValue);
                break;
            case DroppedItemType.Coin:
                Engine.Singletons.Find<PlayerControllerScript>()?.IncreaseCoinsAmount(CoinValue);
                break;
            // A level 2 skull hands over 2, which the interface then scales. A skull of another
            // level pays nothing but is still put away below.
            case DroppedItemType.Skull when _itemLevel is >= 1 and <= 3:
                Engine.Singletons.Find<GameplayInterfaceScript>()?.IncreaseExperienceAmount(_itemLevel);
                break;
        }

        // While the tutorial's experience step is pending, any pickup opens it.
        var progress = TutorialProgress.Of(Engine);
        if (progress.TutorialStepTwo == 0)
        {
            progress.TutorialStepTwoHalf = 1;
            Engine.Singletons.Find<TutorialPanel>()?.OpenStepExpBar();
        }

        StartRoutine(_returnBackToPool);
    }

    /// <summary>
    /// Only deactivates the object; the loot controller keeps it in its list, where the target
    /// search skips inactive items.
    /// </summary>
    private void ReturnBackToPool()
    {
        Particle?.Stop();
        GameObject.SetActive(false);
    }

    /// <summary>Shrinks away in 0.15 s and leaves for the pool half a second after the pickup.</summary>
    private sealed class ReturnBackToPoolCoroutine(DroppedItemScript item) : ReusableRoutine
    {
        protected override object? Step(int step)
        {
            if (step == 0)
            {
                // The 0.15 s shrink fits inside the 0.5 s wait, so the item has vanished from view
                // before it is deactivated.
                item.Engine.Tweens.ScaleTo(item._transform, Vector3.Zero, 0.15f).BindTo(item.GameObject).SetRecyclable();
                return WaitBeforeReturn;
            }

            item.ReturnBackToPool();
            return End;
        }
    }
}
