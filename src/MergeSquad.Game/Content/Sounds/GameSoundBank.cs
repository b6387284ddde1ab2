/*
 * Pairs each game sound with its mixer settings and the function that synthesises it, in one
 * static table. Build runs those functions in parallel, then adds the finished buffers to a new
 * SoundBank under each sound's Id; Profile searches the same table without rendering anything. The
 * Battle, Interface and Music helpers fill in the settings shared by a bus, so a row states only
 * what differs. Build keeps no result, so a second call renders everything again.
 */
using MergeSquad.Engine.Audio;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Content.Sounds;

/// <summary>
/// Every sound and music loop of the game, synthesised at start-up, with how the mixer treats each: battle sounds
/// come often, so they are quiet, varied and capped; rewards and warnings cut through; the interface never pauses.
/// </summary>
public static class GameSoundBank
{
    /// <summary>
    /// Only Build's default: the rate is passed on to every recipe, so another rate changes the
    /// rendering itself, not just a label on the bank.
    /// </summary>
    public const int SampleRate = 44100;

    /// <summary>
    /// Keep one row for each GameSound. Sounds is read from the enum, not from here, so a value
    /// without a row is still listed there but makes Profile throw and is missing from the bank.
    /// With two rows for a sound, Profile returns the first, while Build renders and adds both.
    /// </summary>
    private static readonly (GameSound Sound, SoundProfile Profile, Func<int, float[]> Make)[] Recipes =
    [
        (GameSound.PistolShot, Battle("pistol_shot", 0.32f, 3, 0.05f, 1f, 1), WeaponSounds.Pistol),
        (GameSound.AutomaticShot, Battle("automatic_shot", 0.26f, 3, 0.045f, 1f, 1), WeaponSounds.Automatic),
        (GameSound.RifleShot, Battle("rifle_shot", 0.45f, 2, 0.12f, 0.7f, 2), WeaponSounds.Rifle),
        (GameSound.ShotgunShot, Battle("shotgun_shot", 0.45f, 2, 0.1f, 0.7f, 2), WeaponSounds.Shotgun),
        (GameSound.GrenadeThrow, Battle("grenade_throw", 0.28f, 2, 0.12f, 1.5f, 1), WeaponSounds.GrenadeThrow),
        (GameSound.GrenadeBlast, Battle("grenade_blast", 0.6f, 3, 0.1f, 1.5f, 3), WeaponSounds.GrenadeBlast),
        (GameSound.DroneSaw, Battle("drone_saw", 0.22f, 2, 0.12f, 1f, 1), WeaponSounds.DroneSaw),
        (GameSound.DroneShot, Battle("drone_shot", 0.22f, 2, 0.07f, 1f, 1), WeaponSounds.DroneShot),
        (GameSound.EnemyShot, Battle("enemy_shot", 0.3f, 2, 0.1f, 1.5f, 1), WeaponSounds.EnemyShot),
        (GameSound.ZombieHit, Battle("zombie_hit", 0.35f, 3, 0.035f, 2f, 0), CreatureSounds.ZombieHit),
        (GameSound.ZombieDeath, Battle("zombie_death", 0.4f, 3, 0.06f, 2.5f, 1), CreatureSounds.ZombieDeath),
        (GameSound.EliteArrival, Battle("elite_arrival", 0.7f, 1, 1f, 0.5f, 5), CreatureSounds.EliteArrival),
        (GameSound.BossArrival, Battle("boss_arrival", 0.9f, 1, 2f, 0f, 6), CreatureSounds.BossArrival),
        (GameSound.BossCharge, Battle("boss_charge", 0.7f, 1, 0.5f, 0f, 6), CreatureSounds.BossCharge),
        (GameSound.BossBlow, Battle("boss_blow", 0.8f, 2, 0.2f, 1f, 6), CreatureSounds.BossBlow),
        (GameSound.SoldierHit, Battle("soldier_hit", 0.45f, 2, 0.15f, 1.5f, 3), CreatureSounds.SoldierHit),
        (GameSound.SoldierDeath, Battle("soldier_death", 0.7f, 2, 0.2f, 0.5f, 5), CreatureSounds.SoldierDeath),
        (GameSound.SkullPickup, Battle("skull_pickup", 0.22f, 3, 0.04f, 0.6f, 1), RewardSounds.Skull),
        (GameSound.CoinPickup, Battle("coin_pickup", 0.4f, 2, 0.08f, 0.3f, 3), RewardSounds.Coin),
        (GameSound.HealthPickup, Battle("health_pickup", 0.5f, 1, 0.2f, 0f, 3), RewardSounds.Health),
        (GameSound.WaveWarning, Battle("wave_warning", 0.55f, 1, 1f, 0f, 7), JingleSounds.WaveWarning),
        (GameSound.BossWarning, Battle("boss_warning", 0.8f, 1, 2f, 0f, 7), JingleSounds.BossWarning),
        (GameSound.Buy, Interface("buy", 0.6f), RewardSounds.Buy),
        (GameSound.UpgradeCard, Interface("upgrade_card", 0.6f), RewardSounds.UpgradeCard),
        (GameSound.Refusal, Interface("refusal", 0.45f), RewardSounds.Refusal),
        (GameSound.Merge, Interface("merge", 0.6f), RewardSounds.Merge),
        (GameSound.NewTier, Interface("new_tier", 0.6f), RewardSounds.NewTier),
        (GameSound.TierUpPanel, Interface("tier_up_panel", 0.65f), RewardSounds.TierUpPanel),
        (GameSound.TierUpChoice, Interface("tier_up_choice", 0.6f), RewardSounds.TierUpChoice),
        (GameSound.Win, Interface("win", 0.8f), JingleSounds.Win),
        (GameSound.Defeat, Interface("defeat", 0.8f), JingleSounds.Defeat),
        (GameSound.LobbyPurchase, Interface("lobby_purchase", 0.6f), RewardSounds.LobbyPurchase),
        (GameSound.ButtonTap, Interface("button_tap", 0.35f) with { CooldownSeconds = 0.03f, PitchJitterSemitones = 0.3f }, RewardSounds.ButtonTap),
        (GameSound.LobbyMusic, Music("lobby_music", 0.4f), MusicLoops.Lobby),
        (GameSound.BattleMusic, Music("battle_music", 0.32f), MusicLoops.Battle),
        (GameSound.BossMusic, Music("boss_music", 0.34f), MusicLoops.Boss),
    ];

    /// <summary>Every sound the game has, in the order of <see cref="GameSound"/>.</summary>
    public static IReadOnlyList<GameSound> Sounds { get; } = Enum.GetValues<GameSound>();

    public static SoundProfile Profile(GameSound sound)
    {
        foreach (var recipe in Recipes)
        {
            if (recipe.Sound == sound)
            {
                return recipe.Profile;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(sound), sound, "no recipe for this sound");
    }

    /// <summary>Makes every sound, on as many cores as there are (each recipe stands alone and is seeded, so the
    /// result is the same however they are shared out).</summary>
    public static SoundBank Build(int sampleRate = SampleRate)
    {
        // One slot per recipe: each parallel iteration writes only its own index, so no lock is
        // needed.
        var made = new float[Recipes.Length][];
        Parallel.For(0, Recipes.Length, i => made[i] = Recipes[i].Make(sampleRate));
        var bank = new SoundBank(sampleRate);
        // Parallel.For returns once its iterations have ended, so the slots are filled by now;
        // adding on one thread keeps the order of the table, whichever recipe finished first.
        for (var i = 0; i < Recipes.Length; i++)
        {
            bank.Add(Recipes[i].Sound.Id(), Recipes[i].Profile, made[i]);
        }

        return bank;
    }

    /// <summary>
    /// Arguments are positional: pistol_shot reads as gain 0.32, 3 voices, 0.05 s cooldown, 1
    /// semitone of pitch jitter, priority 1. Volume jitter is 0.2 even where pitch jitter is 0, as
    /// for wave_warning. Priorities in the battle rows run from 0 to 7, below the 8 and 9 of the
    /// other buses.
    /// </summary>
    private static SoundProfile Battle(string name, float gain, int voices, float cooldown, float pitchJitter, int priority) =>
        new(name, AudioBus.Battle)
        {
            Gain = gain,
            MaxVoices = voices,
            CooldownSeconds = cooldown,
            PitchJitterSemitones = pitchJitter,
            VolumeJitter = 0.2f,
            Priority = priority,
        };

    /// <summary>
    /// No jitter is set here, so the profile's defaults apply; ButtonTap changes its cooldown and
    /// pitch jitter through a with expression, which works on a copy.
    /// </summary>
    private static SoundProfile Interface(string name, float gain) =>
        new(name, AudioBus.Interface) { Gain = gain, MaxVoices = 2, CooldownSeconds = 0.05f, Priority = 8 };

    private static SoundProfile Music(string name, float gain) => new(name, AudioBus.Music) { Gain = gain, MaxVoices = 1, Priority = 9 };
}
