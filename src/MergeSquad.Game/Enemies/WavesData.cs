namespace MergeSquad.Game.Enemies;

/// <summary>One level pattern: a label and its waves in order; the last wave is the level's last.</summary>
public sealed class WavesData
{
    public string LevelName { get; set; } = string.Empty;

    public Wave[] Waves { get; set; } = [];
}
