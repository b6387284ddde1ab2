using System.Globalization;
using MergeSquad.Engine;

namespace MergeSquad.Game.Progression;

/// <summary>
/// What the battle tells the interface: the mission timer and its visibility, the count of living zombies, the
/// wave warnings, the boss bar, and the experience and kills brought in by skulls.
/// </summary>
public sealed partial class GameplayInterfaceScript
{
    internal bool _timerVisible = true;
    internal string _activeEnemiesText = "ACTIVE ENEMIES: 0";
    internal string _warningText = string.Empty;
    internal bool _warningVisible;
    internal bool _warningElite;
    internal float _expValue;
    internal int _killedZombiesValue;
    internal BossHealthBarUI? _bossHealthBarUI;

    public bool TimerVisible => _timerVisible;

    public string ActiveEnemiesText => _activeEnemiesText;

    public string WarningText => _warningText;

    public bool WarningVisible => _warningVisible;

    public float ExpValue => _expValue;

    public int KilledZombiesValue => _killedZombiesValue;

    public BossHealthBarUI? BossHealthBarUI => _bossHealthBarUI;

    /// <summary>Shows the mission time as "mm:ss" (hours dropped, fractions cut).</summary>
    public void UpdateTimer(float time)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0f, time));
        _timerText = span.ToString(@"mm\:ss", CultureInfo.InvariantCulture);
    }

    public void ShowTimer() => _timerVisible = true;

    public void HideTimer() => _timerVisible = false;

    public void UpdateActiveEnemiesValue(int value) =>
        _activeEnemiesText = "ACTIVE ENEMIES: " + value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows or hides the wave warning; while an elite warning shows, every call is ignored.</summary>
    public void SetWarning(bool active, string text, bool isElite)
    {
        if (_warningElite)
        {
            return;
        }

        if (!active)
        {
            _warningVisible = false;
            return;
        }

        _warningElite = isElite;
        _warningText = text;
        _warningVisible = true;
        StopRoutine(nameof(SetWarning));
        StartRoutine(nameof(SetWarning), HideWarningAfter(2f));
    }

    public void ShowBossWarning()
    {
        _warningVisible = true;
        StopRoutine(nameof(SetWarning));
        StartRoutine(nameof(SetWarning), HideWarningAfter(4.6f));
    }

    /// <summary>Experience intake: one kill per item, the value scaled by the lobby's first upgrade level.</summary>
    public void IncreaseExperienceAmount(float increasingValue)
    {
        _killedZombiesValue++;
        var l0 = Engine.Settings.GetInt(Foundation.StoredKeys.AbilityLevel(0), 0);
        _expValue += increasingValue * (l0 + 0.9f);
    }

    private System.Collections.IEnumerator HideWarningAfter(float seconds)
    {
        yield return new Engine.Routines.WaitSeconds(seconds);
        _warningVisible = false;
        _warningElite = false;
    }
}
