using MergeSquad.Engine;

namespace MergeSquad.Game.Progression;

/// <summary>The boss's health bar in the battle interface, shown while a boss fight runs.</summary>
public sealed class BossHealthBarUI : Component
{
    internal bool _visible;
    internal float _fill = 1f;

    public bool Visible => _visible;

    /// <summary>Remaining share of the boss's health, 0 to 1.</summary>
    public float Fill => _fill;

    public void Show()
    {
        if (_visible)
        {
            return;
        }

        _visible = true;
        GameObject.SetActive(true);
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

    public void UpdateHealthBar(float currentHp, float maxHp) => _fill = maxHp > 0f ? Math.Clamp(currentHp / maxHp, 0f, 1f) : 0f;
}
