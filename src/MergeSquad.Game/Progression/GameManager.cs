using MergeSquad.Engine;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Progression;

/// <summary>Battle-wide state kept for the whole run: the pause switch and the soldiers' ability values (squad levels join it later).</summary>
public sealed partial class GameManager : Component
{
    private bool _isPaused;
    internal string _returnText = string.Empty;

    public static GameManager? Instance { get; private set; }

    public bool IsPaused => _isPaused;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Engine.Destroy(GameObject);
            return;
        }

        Instance = this;
        Engine.KeepAcrossScenes(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Pauses game time, or resumes it at the battle interface's current speed factor.</summary>
    public void SetPause(bool status, bool isMerge)
    {
        _isPaused = status;
        Engine.Time.TimeScale = status ? 0f : GameplayInterfaceScript.CurrentTimeScale;
    }

    /// <summary>Value of a soldier ability at a level; levels outside 1 to 5 take the last column.</summary>
    public static float GetUnitAbilityIncreaseValue(UnitAbilityType type, int level)
    {
        var column = level is >= 1 and <= 5 ? level - 1 : 5;
        return type switch
        {
            UnitAbilityType.Shotgun_IncreaseImpulse or UnitAbilityType.Shotgun_IncreaseDamage or UnitAbilityType.Shotgun_DoubleShot
                or UnitAbilityType.Pistol_FreezeShot or UnitAbilityType.Pistol_AoeFreezeShot or UnitAbilityType.Pistol_RicochetShot
                or UnitAbilityType.Pistol_MultiRicochetShot or UnitAbilityType.Rifle_PenetrationUp or UnitAbilityType.Rifle_AimedShot => 100f,
            UnitAbilityType.Shotgun_IncreaseMagazine => 6f,
            UnitAbilityType.Automat_DroneSaw => DroneSawValues[column],
            UnitAbilityType.Automat_DroneShooter => DroneShooterValues[column],
            UnitAbilityType.Grenade_Shrapnel => ShrapnelValues[column],
            UnitAbilityType.Rifle_Penetration => 2f,
            UnitAbilityType.Rifle_AimedShotUp => 200f,
            _ => 0f,
        };
    }

    // Levels 1 to 5, then every other level; the drone rows mix counts and percentages by level.
    private static readonly float[] DroneSawValues = [2f, 4f, 6f, 100f, 8f, 100f];
    private static readonly float[] DroneShooterValues = [3f, 5f, 2f, 50f, 3f, 100f];
    private static readonly float[] ShrapnelValues = [4f, 5f, 6f, 7f, 8f, 100f];
}
