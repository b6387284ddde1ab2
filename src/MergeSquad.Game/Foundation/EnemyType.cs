namespace MergeSquad.Game.Foundation;

/// <summary>Kind of an enemy unit: selects its template, its pool and its spawn rules.</summary>
public enum EnemyType
{
    None = 0,
    BaseZombie = 1,
    SmallZombie = 2,
    Tank = 3,
    FastZombie = 4,
    Strongman = 5,
    Boss = 6,
    Shooter = 7,
    BulldemonBoss = 8,
}
