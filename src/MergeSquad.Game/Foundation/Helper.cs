using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Routines;

namespace MergeSquad.Game.Foundation;

/// <summary>Stateless helpers of the battle. Randomness comes from the engine's source so that runs replay under a seed.</summary>
public static class Helper
{
    /// <summary>A scatter offset (x, 0, z) with x and z each uniform in [-4.99, 4.99].</summary>
    public static Vector3 GetRandomDirection(RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var x = random.Range(-4.99f, 4.99f);
        var z = random.Range(-4.99f, 4.99f);
        return new Vector3(x, 0f, z);
    }

    /// <summary>Squared distance in the ground plane; height is ignored. Compare it with squared thresholds.</summary>
    public static float GetDistance(Vector3 targetPos, Vector3 yourPos)
    {
        var dx = targetPos.X - yourPos.X;
        var dz = targetPos.Z - yourPos.Z;
        return dx * dx + dz * dz;
    }

    /// <summary>A uniform value in [0, 1], both bounds included.</summary>
    public static float GetRandomProbability01(RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return random.Range(0f, 1f);
    }

    /// <summary>The shared reload delay: 0.5 s for the automatic weapon, 1 s for every other type.</summary>
    public static WaitSeconds GetWeaponReloadingDelay(WeaponType type) =>
        type == WeaponType.Automat
            ? GameConstValues.WaitTimeFor_WeaponReloading_Automat
            : GameConstValues.WaitTimeFor_WeaponReloading_Pistol;

    /// <summary>
    /// Chance that a greased bullet bounces on after its <paramref name="level"/>-th ricochet: certain for up to six
    /// bounces in a row, as the card promises (it used to stop after the first, like a plain ricochet).
    /// </summary>
    public static float PistolMultiRicochetShotProbability(int level) => level is >= 0 and <= 5 ? 1.0f : 0.0f;
}
