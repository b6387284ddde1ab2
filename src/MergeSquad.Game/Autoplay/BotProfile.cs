namespace MergeSquad.Game.Autoplay;

/// <summary>
/// How a player of a given strength plays: how quickly they react, how often they take an optional move,
/// and which parts of the game they use at all. Skill 0 is a hesitant beginner, 1 a quick, thorough player.
/// </summary>
public sealed class BotProfile
{
    private BotProfile(float skill)
    {
        Skill = skill;
        ReactionFrames = (int)MathF.Round(60f - 48f * skill);
        ActChance = 0.3f + 0.7f * skill;
        Merges = skill >= 0.15f;
        BuysUpgrades = skill >= 0.35f;
        BuysLobbyUpgrades = skill >= 0.25f;
    }

    public float Skill { get; }

    /// <summary>Frames between one gesture and the next decision (60 frames a second).</summary>
    public int ReactionFrames { get; }

    /// <summary>Chance of taking an optional move (buy, merge, upgrade) when one is there to take.</summary>
    public float ActChance { get; }

    public bool Merges { get; }

    public bool BuysUpgrades { get; }

    public bool BuysLobbyUpgrades { get; }

    /// <summary>A profile for a skill in [0, 1]; values outside are clamped, a non-number counts as 1.</summary>
    public static BotProfile FromSkill(float skill) => new(float.IsFinite(skill) ? Math.Clamp(skill, 0f, 1f) : 1f);
}
