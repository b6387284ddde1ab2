using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Diagnostics;

/// <summary>
/// The big battle the stress bench and the steady-fight tests stage: one line-up, so both measure the same fight.
/// </summary>
public static class StressLineUp
{
    /// <summary>Class and tier per cell: engineers up to both drone kinds, grenadiers up to cluster grenades.</summary>
    public static readonly IReadOnlyList<(WeaponType Type, int Tier)> Squad =
    [
        (WeaponType.Pistol, 1), (WeaponType.Automat, 5), (WeaponType.Rifle, 3), (WeaponType.Shotgun, 2), (WeaponType.Grenade, 4),
        (WeaponType.Grenade, 2), (WeaponType.Pistol, 4), (WeaponType.Automat, 7), (WeaponType.Rifle, 5), (WeaponType.Shotgun, 6),
        (WeaponType.Shotgun, 3), (WeaponType.Rifle, 1), (WeaponType.Automat, 2), (WeaponType.Pistol, 6), (WeaponType.Grenade, 5),
    ];

    /// <summary>The crowd, drawn in turn: mostly base and small zombies, some fast ones, tanks, shooters and a strongman.</summary>
    public static readonly IReadOnlyList<EnemyType> Mix =
    [
        EnemyType.BaseZombie, EnemyType.SmallZombie, EnemyType.BaseZombie, EnemyType.FastZombie, EnemyType.BaseZombie,
        EnemyType.SmallZombie, EnemyType.Tank, EnemyType.BaseZombie, EnemyType.Shooter, EnemyType.SmallZombie,
        EnemyType.BaseZombie, EnemyType.FastZombie, EnemyType.BaseZombie, EnemyType.SmallZombie, EnemyType.Tank,
        EnemyType.BaseZombie, EnemyType.SmallZombie, EnemyType.Shooter, EnemyType.BaseZombie, EnemyType.Strongman,
    ];

    /// <summary>The kind of the n-th zombie sent in.</summary>
    public static EnemyType EnemyAt(int n) => Mix[n % Mix.Count];
}
