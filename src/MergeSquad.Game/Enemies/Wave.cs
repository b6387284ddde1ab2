using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Enemies;

/// <summary>One wave of a level pattern, filled in by the level designer and shared by every spawner made from it.</summary>
public sealed class Wave
{
    public string WaveName { get; set; } = string.Empty;

    public EnemyType EnemyType { get; set; } = EnemyType.BaseZombie;

    public bool IsBoss { get; set; }

    /// <summary>Handed to every spawned enemy: such enemies drop a single skull even when elite.</summary>
    public bool IsLastEnemy { get; set; }

    public bool ShowWarning { get; set; }

    /// <summary>Experience an elite or the arena boss spreads over its skulls; other enemies get 0.</summary>
    public float ExperienceChestValue { get; set; } = 8000f;

    /// <summary>Mission-clock seconds at which the wave starts.</summary>
    public float TimeStart { get; set; }

    /// <summary>Seconds of game time for which the wave keeps spawning.</summary>
    public float TimeDuration { get; set; }

    public int EnemiesCount { get; set; }

    /// <summary>Seconds of game time between two spawning checks.</summary>
    public float SpawnRate { get; set; }

    /// <summary>Spawn point numbers, counted from 1, separated by commas ("1,4,7").</summary>
    public string SpawnPositions { get; set; } = string.Empty;

    /// <summary>Health multiplier; from the second cycle of patterns on the spawner overwrites it.</summary>
    public float HPMultiplier { get; set; } = 1f;

    /// <summary>A new group comes when at most this many of the wave's enemies are alive.</summary>
    public int MinLeftEnemies { get; set; }
}
