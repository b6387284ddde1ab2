using MergeSquad.Engine.Audio;
using MergeSquad.Engine.Services;

namespace MergeSquad.Game.Foundation;

/// <summary>The game's sounds by name on the engine's audio service.</summary>
public static class GameAudio
{
    public static SoundId Id(this GameSound sound) => new((int)sound);

    /// <summary>The shot of a weapon class; classes without a gun of their own use the pistol's.</summary>
    public static GameSound ShotOf(WeaponType weapon) => weapon switch
    {
        WeaponType.Automat => GameSound.AutomaticShot,
        WeaponType.Rifle => GameSound.RifleShot,
        WeaponType.Shotgun => GameSound.ShotgunShot,
        WeaponType.Grenade => GameSound.GrenadeThrow,
        WeaponType.DroneShooter => GameSound.DroneShot,
        _ => GameSound.PistolShot,
    };

    public static GameSound PickupOf(DroppedItemType item) => item switch
    {
        DroppedItemType.Coin => GameSound.CoinPickup,
        DroppedItemType.HealthUp => GameSound.HealthPickup,
        _ => GameSound.SkullPickup,
    };

    public static void Play(this IAudio audio, GameSound sound)
    {
        ArgumentNullException.ThrowIfNull(audio);
        audio.Play(sound.Id());
    }

    public static void PlayMusic(this IAudio audio, GameSound track)
    {
        ArgumentNullException.ThrowIfNull(audio);
        audio.PlayMusic(track.Id());
    }
}
