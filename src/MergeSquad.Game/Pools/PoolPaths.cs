/*
 * Maps each kind of pooled object to the resource path that AssetsManager loads its template from.
 * Kinds with a single template are constants, and kinds with a key are switches. A null answer
 * does double duty: the manager creates no list for that key when it builds its keyed pools, and
 * it loads no template for it. Adding a case to such a switch therefore also creates the pool,
 * except for dropped items, whose pools are fixed fields in the manager.
 */
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Pools;

/// <summary>Resource paths of the pooled templates, one per kind and key; null where a key has no pool.</summary>
public static class PoolPaths
{
    public const string UnitCanvas = "Canvases/UnitCanvas";
    public const string SplashText = "SplashTexts/SplashText";
    public const string TargetIndicator = "TargetIndicators/TargetIndicator";
    public const string UnitPlace = "PlayerUnitsPlaces/UnitPlace";
    public const string DroneSaw = "Drones/Drone_Saw";
    public const string DroneShooter = "Drones/Drone_Shooter";
    public const string BlockText = "SplashTexts/BlockText";
    public const string UIBlockText = "SplashTexts/UIBlockText";

    public static string? Effect(EffectType type) => type switch
    {
        EffectType.ZombieHit => "Effects/Effect_ZombieHit",
        EffectType.IceStun => "Effects/Effect_IceStun",
        EffectType.IceExplosion => "Effects/Effect_IceExplosion",
        EffectType.Healing => "Effects/Effect_Healing",
        EffectType.Soul => "Effects/Effect_Soul",
        EffectType.Stun => "Effects/Effect_Stun",
        _ => null,
    };

    /// <summary>
    /// Keyed by grenade type and separate from WeaponType.Grenade, which names a soldier's weapon
    /// and appears in PlayerUnit.
    /// </summary>
    public static string? Grenade(GrenadeType type) => type switch
    {
        GrenadeType.Standard => "Bullets/Grenade",
        GrenadeType.Shrapnel => "Bullets/Grenade_Shrapnel",
        GrenadeType.Cluster => "Bullets/Grenade_Cluster",
        GrenadeType.ShrapnelMini => "Bullets/Grenade_ShrapnelMini",
        _ => null,
    };

    /// <summary>
    /// Grenade_Shrapnel falls to null here although it has bullets, so asking the manager for such
    /// a soldier returns null.
    /// </summary>
    public static string? PlayerUnit(WeaponType type) => type switch
    {
        WeaponType.Pistol => "PlayerUnitsPrefabs/PlayerUnit_Pistol",
        WeaponType.Automat => "PlayerUnitsPrefabs/PlayerUnit_Automat",
        WeaponType.Rifle => "PlayerUnitsPrefabs/PlayerUnit_Rifle",
        WeaponType.Shotgun => "PlayerUnitsPrefabs/PlayerUnit_Shotgun",
        WeaponType.Grenade => "PlayerUnitsPrefabs/PlayerUnit_Grenade",
        _ => null,
    };

    /// <summary>
    /// An enemy type missing here has no pool, so the manager returns null for it before it reaches
    /// its log line about a missing template.
    /// </summary>
    public static string? EnemyUnit(EnemyType type) => type switch
    {
        EnemyType.BaseZombie => "EnemyUnitsPrefabs/01_BaseZombie",
        EnemyType.SmallZombie => "EnemyUnitsPrefabs/02_SmallZombie",
        EnemyType.Tank => "EnemyUnitsPrefabs/03_Tank",
        EnemyType.FastZombie => "EnemyUnitsPrefabs/04_FastZombie",
        EnemyType.Strongman => "EnemyUnitsPrefabs/05_Strongman",
        EnemyType.Shooter => "EnemyUnitsPrefabs/06_Shooter",
        EnemyType.BulldemonBoss => "EnemyUnitsPrefabs/Boss_Bulldemon",
        _ => null,
    };

    /// <summary>Skulls come in levels 1 to 3; coins and health packs have one template each.</summary>
    public static string? DroppedItem(DroppedItemType type, int level) => type switch
    {
        DroppedItemType.HealthUp => "DroppedItems/DroppedItem_HealthUp",
        DroppedItemType.Coin => "DroppedItems/DroppedItem_Coin",
        DroppedItemType.Skull when level == 1 => "DroppedItems/DroppedItem_Skull_1",
        DroppedItemType.Skull when level == 2 => "DroppedItems/DroppedItem_Skull_2",
        DroppedItemType.Skull when level == 3 => "DroppedItems/DroppedItem_Skull_3",
        _ => null,
    };

    /// <summary>
    /// WeaponType.Grenade has no bullet path, so its bullet pool is null. Grenade_Shrapnel has one
    /// but no flag in BulletPoolFlag, so InitBulletPool skips it and its pool starts empty, growing
    /// as bullets are asked for.
    /// </summary>
    public static string? Bullet(WeaponType type) => type switch
    {
        WeaponType.Pistol => "Bullets/Bullet_Pistol",
        WeaponType.Automat => "Bullets/Bullet_Automat",
        WeaponType.Rifle => "Bullets/Bullet_Rifle",
        WeaponType.Shotgun => "Bullets/Bullet_Shotgun",
        WeaponType.Grenade_Shrapnel => "Bullets/Bullet_Shrapnel",
        _ => null,
    };
}
