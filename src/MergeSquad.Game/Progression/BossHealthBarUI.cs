using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Tweens;
using MergeSquad.Engine.UI;

namespace MergeSquad.Game.Progression;

/// <summary>The boss's health bar in the battle interface, shown while a boss fight runs.</summary>
public sealed class BossHealthBarUI : Component
{
    internal RectTransform? Bar { get; set; }

    internal CanvasGroup? CanvasGroup { get; set; }

    private bool _visible;

    public bool Visible => _visible;

    /// <summary>Remaining share of the boss's health, 0 to 1, as the bar shows it.</summary>
    public float Fill => Bar?.Scale.X ?? 0f;

    public void Show()
    {
        if (_visible)
        {
            return;
        }

        _visible = true;
        if (CanvasGroup is not null)
        {
            Engine.Tweens.Kill(CanvasGroup);
            CanvasGroup.Alpha = 0f;
        }

        GameObject.SetActive(true);
        if (CanvasGroup is not null)
        {
            Engine.Tweens.FadeTo(CanvasGroup, 1f, 0.3f).SetEase(Ease.Linear);
        }
    }

    public void Hide()
    {
        if (!_visible)
        {
            return;
        }

        _visible = false;
        GameObject.SetActive(false);
    }

    public void UpdateHealthBar(float currentHp, float maxHp)
    {
        var share = maxHp > 0f ? currentHp / maxHp : 0f;
        Bar?.Scale = new Vector2(float.IsFinite(share) ? Math.Clamp(share, 0f, 1f) : 0f, 1f);
    }
}
