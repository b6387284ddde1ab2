using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Tweens;
using MergeSquad.Game.Analytics;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Enemies;

/// <summary>Hits, death with its loot, sinking and removal.</summary>
public partial class EnemyUnitScript
{
    /// <summary>Tries to find a landing point on the walkable ground before giving up on the scatter.</summary>
    private const int MaxDropPointAttempts = 30;

    private static readonly Color FlashAdd = new(0.5f, 0.5f, 0.5f, 0.5f);

    // The hit flash's colour accessors for the two flashed materials are made with the enemy (they learn their
    // material at the first hit), so a spare zombie's first life builds none.
    private MaterialColorAccess?[] _flashAccess = [new MaterialColorAccess(), new MaterialColorAccess()];

    /// <summary>
    /// Room a zombie's transform keeps for what sits under it now and then: the stun stars and the ice. Every freeze
    /// leaves its own ice for about 1.4 s, and freezing shots landing around a zombie in a big battle stack a dozen
    /// of them on it.
    /// </summary>
    public const int ChildRoomForEffects = 14;

    protected override void Awake()
    {
        base.Awake();

        // So a zombie's first hard fight grows nothing (a template may have made the room already).
        Transform.ReserveChildren(Transform.ChildCount + ChildRoomForEffects);
    }

    /// <summary>A hit from a bullet, grenade, drone or area damage.</summary>
    public virtual void GetDamage(float damageValue, bool isCriticalHit)
    {
        if (_wasKilled)
        {
            return;
        }

        Flash();
        Engine.Services.Audio.Play(GameSound.ZombieHit);
        _receivedDamageValue += damageValue;
        _splashText = Engine.Singletons.Find<AssetsManager>()?.GetAvailableSplashTextPrefab();
        Span<char> chars = stackalloc char[NumberTexts.MaxLength];
        _splashText?.ShowSplashText(NumberTexts.WriteMinus(chars, (int)damageValue), Transform, _unitType, isCriticalHit);
        if (_isElite && _unitCanvas is null)
        {
            AttachHealthBar();
        }

        _unitCanvas?.GetDamage(_initialHealthValue, _receivedDamageValue);
        var hitEffect = Engine.Singletons.Find<AssetsManager>()?.GetAvailableEffectPrefab(EffectType.ZombieHit);
        if (hitEffect is not null)
        {
            _effect_Hit = hitEffect.GetComponent<ParticleEffect>();
            hitEffect.Transform.Position = Transform.Position + _offsetHitEffect;
            hitEffect.SetActive(true);
            _effect_Hit?.Play();
        }

        if (_initialHealthValue <= _receivedDamageValue)
        {
            Death();
        }
    }

    /// <summary>Dies: tells its spawner, drops loot and sinks (after a freeze or stun ends, if one runs).</summary>
    public virtual void Death()
    {
        if (!_wasKilled)
        {
            OnKilled?.Invoke(this);
            Engine.Services.Audio.Play(GameSound.ZombieDeath);
        }

        DecelerateSpeed(0f);
        _wasKilled = true;
        DisableBody();
        HideHealthBar();
        StopAttackRoutines();
        _unitAnimator?.SetBool(GameConstValues._animatorParameter_Death, true);

        var skullLevel = SkullLevel(_initialHealthValue);
        if (Helper.GetRandomProbability01(Engine.Random) <= 0.02f)
        {
            _droppedItem_Coin = Engine.Singletons.Find<AssetsManager>()?.GetAvailableDroppedItemPrefab(DroppedItemType.Coin, 1, 0f);
            if (_droppedItem_Coin is not null)
            {
                _droppedItem_Coin.CoinValue = 1f;
                _droppedItem_Coin.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
                DropItem(_droppedItem_Coin);
            }
        }

        if (_isElite && Engine.Singletons.Find<AnalyticsManager>() is { SendsEvents: true } analytics)
        {
            analytics.SendEventOnLevel("Elite killed", "Time " + (Engine.Singletons.Find<GameplayInterfaceScript>()?.Timer ?? string.Empty));
        }

        if (_isLastEnemy || !_isElite)
        {
            _droppedItem_Skull = Engine.Singletons.Find<AssetsManager>()?.GetAvailableDroppedItemPrefab(DroppedItemType.Skull, skullLevel, 0f);
            DropItem(_droppedItem_Skull);
        }
        else
        {
            var skulls = (int)(_experienceChestValue / 3f);
            for (var i = 0; i < skulls; i++)
            {
                _droppedItem_Skull = Engine.Singletons.Find<AssetsManager>()?.GetAvailableDroppedItemPrefab(DroppedItemType.Skull, 3, 0f);
                DropItem(_droppedItem_Skull);
            }

            _droppedItem_HealthUp = Engine.Singletons.Find<AssetsManager>()?.GetAvailableDroppedItemPrefab(DroppedItemType.HealthUp, 1, 0f);
            DropItem(_droppedItem_HealthUp);
        }

        if (!_isFreezing && !_isStunned)
        {
            StartSinking();
        }
    }

    /// <summary>Skull size from health: up to 100 small, up to 300 medium, above large.</summary>
    public static int SkullLevel(float initialHealthValue) => initialHealthValue switch
    {
        <= 100f => 1,
        <= 300f => 2,
        _ => 3,
    };

    /// <summary>Takes the enemy off the field at once, without loot.</summary>
    public void RemoveUnit()
    {
        if (!_wasKilled)
        {
            OnKilled?.Invoke(this);
        }

        _wasKilled = true;
        StopAgent();
        DisableBody();
        HideHealthBar();
        StopAttackRoutines();
        _unitAnimator?.SetBool(GameConstValues._animatorParameter_Death, true);
        GameObject.SetActive(false);
    }

    protected void AttachHealthBar()
    {
        _unitCanvas = Engine.Singletons.Find<AssetsManager>()?.GetAvailableUnitCanvasPrefab();
        _unitCanvas?.SetCanvasAroundUnit(Transform, _unitType, _initialHealthValue, 0);
    }

    private void HideHealthBar()
    {
        _unitCanvas?.HideCanvas();
        _unitCanvas = null;
    }

    private void DisableBody()
    {
        if (_playerNavMeshAgent is not null)
        {
            _playerNavMeshAgent.Enabled = false;
        }

        if (_capsuleCollider is not null)
        {
            _capsuleCollider.Enabled = false;
        }
    }

    private void Flash()
    {
        if (_renderer is null)
        {
            return;
        }

        FlashMaterial(0, _colorDefaultSkin);
        FlashMaterial(1, _colorDefaultShorts);
    }

    private void FlashMaterial(int index, Color defaultColor)
    {
        if (_renderer is null || index >= _renderer.Materials.Length)
        {
            return;
        }

        var material = _renderer.Materials[index];
        var access = FlashAccess(index, material);
        if (access.HasPendingFlash(defaultColor))
        {
            return;
        }

        var tweens = Engine.Tweens;
        tweens.Kill(material);
        access.Flash = tweens.Sequence()
            .Append(tweens.To(access.Get, access.Set, defaultColor + FlashAdd, 0.1f, Color.LerpUnclamped, material).SetEase(Ease.Linear))
            .Append(tweens.To(access.Get, access.Set, defaultColor, 0.1f, Color.LerpUnclamped, material).SetEase(Ease.Linear))
            .SetTarget(material)
            .BindTo(GameObject)
            .SetRecyclable()
            .Handle();
        access.FlashRestColor = defaultColor;
    }

    // One getter/setter pair per flashed material for the enemy's whole life in the pool.
    private MaterialColorAccess FlashAccess(int index, Material material)
    {
        if (index >= _flashAccess.Length)
        {
            Array.Resize(ref _flashAccess, index + 1);
        }

        var access = _flashAccess[index];
        if (access is { Material: null })
        {
            access.Material = material;
        }
        else if (access is null || !ReferenceEquals(access.Material, material))
        {
            access = new MaterialColorAccess(material);
            _flashAccess[index] = access;
        }

        return access;
    }

    private void DropItem(DroppedItemScript? item)
    {
        if (item is null || Engine.Singletons.Find<DroppedItemsController>() is not { } loot)
        {
            return;
        }

        var ownPosition = Transform.Position;
        var startPos = ownPosition + _offsetForRayCast;
        var placePos = ownPosition;
        for (var attempt = 0; attempt < MaxDropPointAttempts; attempt++)
        {
            var drawn = ownPosition + Engine.Random.InsideUnitSphere * _dropItemMaxRadius;
            if (Engine.Navigation.SamplePosition(drawn, _dropItemMaxRadius, -1, out _))
            {
                placePos = new Vector3(drawn.X, ownPosition.Y, drawn.Z);
                break;
            }
        }

        loot.DropItem(item, startPos, placePos);
    }

    protected void StartSinking()
    {
        StopRoutine(_moveToUndergroundCoroutine);
        _moveToUndergroundCoroutine = StartRoutine(_moveToUnderground);
    }
}
