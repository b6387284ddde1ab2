namespace MergeSquad.Game.Autoplay;

/// <summary>What one played mission came to, as its debriefing found it.</summary>
public sealed class MissionRecord
{
    public int Mission { get; internal set; }

    /// <summary>Null while the mission is still being played.</summary>
    public bool? Won { get; internal set; }

    /// <summary>The mission clock (the HUD's timer) in seconds.</summary>
    public float MissionClockSeconds { get; internal set; }

    public int Kills { get; internal set; }

    public float CoinsEarned { get; internal set; }

    public int SoldiersBought { get; internal set; }

    public int Merges { get; internal set; }

    public int MaxTier { get; internal set; }

    public bool BossFought { get; internal set; }
}
