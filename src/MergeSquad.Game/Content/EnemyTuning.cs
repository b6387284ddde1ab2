using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Content;

/// <summary>
/// Health, speed and damage of every zombie kind, in one table. Health decides the skull a kill drops (up to 100
/// small, up to 300 medium, above large), so the kinds are spread over all three sizes. The health of the kinds that
/// follow a wave's multiplier is their health in the endless rounds (×1.1 in the second round, ×1.2 in the third…);
/// the first round's patterns play them at <see cref="FirstRoundHealth"/> of it.
/// </summary>
public static class EnemyTuning
{
    /// <summary>
    /// Share of the endless rounds' health that the first round's zombies get (see <see cref="LevelWaves"/>): a
    /// squad that merges its way to mission 10 meets zombies about nine times as tough when the patterns come round
    /// again, so the endless rounds ask for what the lobby's upgrades add.
    /// </summary>
    public const float FirstRoundHealth = 1f / RoundsHealthFactor;

    /// <summary>How much tougher the endless rounds' zombies are than the first round's, before the round's own rise (a power of
    /// two, so the first round's health comes out exact).</summary>
    public const float RoundsHealthFactor = 8f;

    /// <summary>Numbers and look of one zombie kind.</summary>
    public sealed record Entry(
        EnemyType Type,
        string Path,
        float Health,
        float Speed,
        float Damage,
        WeaponType Weapon,
        bool IsElite,
        bool CCImmune,
        float BodyRadius,
        float BodyHeight,
        float Scale,
        EnemyLook Look);

    public static readonly Entry SmallZombie = new(
        EnemyType.SmallZombie, "EnemyUnitsPrefabs/02_SmallZombie", Health: 80f * RoundsHealthFactor, Speed: 3.4f, Damage: 8f,
        WeaponType.Melee, IsElite: false, CCImmune: false, BodyRadius: 0.35f, BodyHeight: 1.3f, Scale: 0.75f,
        EnemyLook.SmallZombie);

    public static readonly Entry BaseZombie = new(
        EnemyType.BaseZombie, "EnemyUnitsPrefabs/01_BaseZombie", Health: 180f * RoundsHealthFactor, Speed: 2.6f, Damage: 12f,
        WeaponType.Melee, IsElite: false, CCImmune: false, BodyRadius: 0.45f, BodyHeight: 1.8f, Scale: 1f,
        EnemyLook.BaseZombie);

    public static readonly Entry Tank = new(
        EnemyType.Tank, "EnemyUnitsPrefabs/03_Tank", Health: 650f * RoundsHealthFactor, Speed: 1.7f, Damage: 30f,
        WeaponType.Melee, IsElite: false, CCImmune: false, BodyRadius: 0.7f, BodyHeight: 2.2f, Scale: 1.35f,
        EnemyLook.Tank);

    public static readonly Entry FastZombie = new(
        EnemyType.FastZombie, "EnemyUnitsPrefabs/04_FastZombie", Health: 60f, Speed: 9f, Damage: 10f,
        WeaponType.Melee, IsElite: false, CCImmune: false, BodyRadius: 0.35f, BodyHeight: 1.6f, Scale: 0.9f,
        EnemyLook.FastZombie);

    public static readonly Entry Strongman = new(
        EnemyType.Strongman, "EnemyUnitsPrefabs/05_Strongman", Health: 2600f * RoundsHealthFactor, Speed: 2.1f, Damage: 45f,
        WeaponType.Melee, IsElite: true, CCImmune: true, BodyRadius: 0.8f, BodyHeight: 2.5f, Scale: 1.6f,
        EnemyLook.Strongman);

    public static readonly Entry Shooter = new(
        EnemyType.Shooter, "EnemyUnitsPrefabs/06_Shooter", Health: 140f, Speed: 2.2f, Damage: 10f,
        WeaponType.Pistol, IsElite: false, CCImmune: false, BodyRadius: 0.45f, BodyHeight: 1.8f, Scale: 1f,
        EnemyLook.Shooter);

    public static readonly Entry BulldemonBoss = new(
        EnemyType.BulldemonBoss, "EnemyUnitsPrefabs/Boss_Bulldemon", Health: 24000f, Speed: 2.4f, Damage: 60f,
        WeaponType.Melee, IsElite: false, CCImmune: true, BodyRadius: 1.3f, BodyHeight: 3.6f, Scale: 2.4f,
        EnemyLook.Bulldemon);

    /// <summary>Every kind that has a template, in pool order.</summary>
    public static readonly Entry[] All = [BaseZombie, SmallZombie, Tank, FastZombie, Strongman, Shooter, BulldemonBoss];

    /// <summary>Squared reach of the shooting zombie (about 9 world units).</summary>
    public const float ShooterReach = 81f;

    /// <summary>Speed of a shooting zombie's bullet, world units per second.</summary>
    public const float ShooterBulletSpeed = 18f;

    /// <summary>Real-time pause after each of the boss's blows.</summary>
    public const float BossAttacksDelay = 0.6f;

    /// <summary>The shooting zombie's muzzle flash: a quick burst of hot sparks straight out of the barrel.</summary>
    public static ParticleEmitterSettings ShooterMuzzleFlash() => new()
    {
        StartColor = new Color(1f, 0.92f, 0.45f),
        EndColor = new Color(1f, 0.45f, 0.1f, 0f),
        Count = 8,
        Lifetime = 0.12f,
        Speed = 5f,
        StartSize = 0.35f,
        EndSize = 0.08f,
        SpreadAngle = 18f,
    };

    public static Entry? For(EnemyType type)
    {
        for (var i = 0; i < All.Length; i++)
        {
            if (All[i].Type == type)
            {
                return All[i];
            }
        }

        return null;
    }
}
