using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Physics;
using MergeSquad.Engine.Tweens;

namespace MergeSquad.Game.Enemies;

/// <summary>
/// Something to harvest: hits shake it, and when its health is used up the intact model gives way to the
/// harvested one until it recovers a few seconds later.
/// </summary>
public sealed class ResourceSourceScript : Component
{
    public const float RecoveredHealth = 100f;
    public const float ShakeSeconds = 0.5f;
    public const float HideSeconds = 0.25f;
    public const float ShowSeconds = 0.5f;

    private Transform? _fullResourceModel;

    public Transform? FullResourceModel { get => _fullResourceModel; set => _fullResourceModel = value; }
    private Transform? _receivedResourceModel;

    public Transform? ReceivedResourceModel { get => _receivedResourceModel; set => _receivedResourceModel = value; }
    private CapsuleCollider? _resourceCollider;

    public CapsuleCollider? ResourceCollider { get => _resourceCollider; set => _resourceCollider = value; }
    private float _healthValue;

    public float HealthValue { get => _healthValue; set => _healthValue = value; }
    private float _recoveryTime = 3f;
    private Tween? _shakeAnimationSequence;
    private Tween? _hideAnimationSequence;
    private Tween? _showAnimationSequence;
    private Transform? _fullHome;
    private Transform? _receivedHome;
    private bool _homesKnown;

    public float GetHealthValue() => _healthValue;

    public void GetDamage(float damageValue)
    {
        _healthValue -= damageValue;
        if (_healthValue <= 0f)
        {
            if (_resourceCollider is not null)
            {
                _resourceCollider.Enabled = false;
            }

            HideModel(_fullResourceModel);
            ShowModel(_receivedResourceModel);
            Invoke(ResourceRecovery, _recoveryTime);
            return;
        }

        Shake();
    }

    private void ResourceRecovery()
    {
        _healthValue = RecoveredHealth;
        if (_resourceCollider is not null)
        {
            _resourceCollider.Enabled = true;
        }

        HideModel(_receivedResourceModel);
        ShowModel(_fullResourceModel);
    }

    private void Shake()
    {
        var model = _fullResourceModel;
        if (model is null)
        {
            return;
        }

        // A shake cut short leaves the scale where it was; start from whole size again.
        _shakeAnimationSequence?.Kill();
        var parent = Detach(model);
        model.LocalScale = Vector3.One;
        _shakeAnimationSequence = Engine.Tweens.ShakeScale(model, ShakeSeconds, 0.35f, 10, 90f, true)
            .OnComplete(() => model.SetParent(parent, true));
    }

    private void HideModel(Transform? model)
    {
        if (model is null)
        {
            return;
        }

        _hideAnimationSequence?.Kill();
        var parent = Detach(model);
        _hideAnimationSequence = Engine.Tweens.ScaleTo(model, Vector3.Zero, HideSeconds).OnComplete(() =>
        {
            model.GameObject.SetActive(false);
            model.SetParent(parent, true);
        });
    }

    private void ShowModel(Transform? model)
    {
        if (model is null)
        {
            return;
        }

        _showAnimationSequence?.Kill();
        var parent = Detach(model);
        model.LocalScale = Vector3.Zero;
        model.GameObject.SetActive(true);
        _showAnimationSequence = Engine.Tweens.ScaleTo(model, Vector3.One, ShowSeconds).OnComplete(() => model.SetParent(parent, true));
    }

    // While it animates the model stands on its own, so the holder's scale never bends the animation; it goes
    // back to where it was set up, even when an earlier animation of it was cut short.
    private Transform? Detach(Transform model)
    {
        if (!_homesKnown)
        {
            _homesKnown = true;
            _fullHome = _fullResourceModel?.Parent;
            _receivedHome = _receivedResourceModel?.Parent;
        }

        var home = model == _fullResourceModel ? _fullHome : _receivedHome;
        model.SetParent(null, true);
        return home;
    }
}
