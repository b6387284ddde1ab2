using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Tweens;
using MergeSquad.Engine.UI;

namespace MergeSquad.Game.Progression;

/// <summary>The boss's health bar in the battle interface, shown while a boss fight runs.</summary>
public sealed class BossHealthBarUI : Component
{
    private RectTransform? _bar;

    internal RectTransform? Bar { get => _bar; set => _bar = value; }

    private CanvasGroup? _canvasGroup;

    internal CanvasGroup? CanvasGroup { get => _canvasGroup; set => _canvasGroup = value; }

    private bool _visible;

    public bool Visible => _visible;

    /// <summary>Remaining share of the boss's health, 0 to 1, as the bar shows it.</summary>
    public float Fill => _bar?.Scale.X ?? 0f;

    public void Show()
    {
        if (_visible)
        {
            return;
        }

        _visible = true;
        if (_canvasGroup is not null)
        {
            Engine.Tweens.Kill(_canvasGroup);
            _canvasGroup.Alpha = 0f;
        }

        GameObject.SetActive(true);
        if (_canvasGroup is not null)
        {
            Engine.Tweens.FadeTo(_canvasGroup, 1f, 0.3f).SetEase(Ease.Linear);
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
        _bar?.Scale = new Vector2(float.IsFinite(share) ? Math.Clamp(share, 0f, 1f) : 0f, 1f);
    }
}
