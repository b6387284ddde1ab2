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

    public Transform? FullResourceModel { get; set; }
    public Transform? ReceivedResourceModel { get; set; }
    public CapsuleCollider? ResourceCollider { get; set; }
    public float HealthValue { get; set; }
    private float _recoveryTime = 3f;
    private Tween? _shakeAnimationSequence;
    private Tween? _hideAnimationSequence;
    private Tween? _showAnimationSequence;
    private Transform? _fullHome;
    private Transform? _receivedHome;
    private bool _homesKnown;

    public float GetHealthValue() => HealthValue;

    public void GetDamage(float damageValue)
    {
        HealthValue -= damageValue;
        if (HealthValue <= 0f)
        {
            if (ResourceCollider is not null)
            {
                ResourceCollider.Enabled = false;
            }

            HideModel(FullResourceModel);
            ShowModel(ReceivedResourceModel);
            Invoke(ResourceRecovery, _recoveryTime);
            return;
        }

        Shake();
    }

    private void ResourceRecovery()
    {
        HealthValue = RecoveredHealth;
        if (ResourceCollider is not null)
        {
            ResourceCollider.Enabled = true;
        }

        HideModel(ReceivedResourceModel);
        ShowModel(FullResourceModel);
    }

    private void Shake()
    {
        var model = FullResourceModel;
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
            _fullHome = FullResourceModel?.Parent;
            _receivedHome = ReceivedResourceModel?.Parent;
        }

        var home = model == FullResourceModel ? _fullHome : _receivedHome;
        model.SetParent(null, true);
        return home;
    }
}
