namespace MergeSquad.Engine.Services;

/// <summary>The nine one-shot haptic patterns.</summary>
public enum HapticKind
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
}
