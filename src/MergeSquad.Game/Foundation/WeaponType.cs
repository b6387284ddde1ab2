namespace MergeSquad.Game.Foundation;

/// <summary>Weapon class of a soldier, of an enemy's attack set, and the kind a bullet carries.</summary>
public enum WeaponType
{
    Melee = 0,
    Pistol = 1,
    Automat = 2,
    Rifle = 3,
    Shotgun = 4,
    Grenade = 5,

    /// <summary>Bullets of a shooter drone (taken from the automatic-weapon pool); never a soldier's class.</summary>
    DroneShooter = 6,

    /// <summary>Shrapnel pieces thrown out by exploding grenades; never a soldier's class.</summary>
    Grenade_Shrapnel = 7,

    /// <summary>No soldier of this class is ever created.</summary>
    Medic = 8,
}
