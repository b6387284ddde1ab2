namespace MergeSquad.Game.Autoplay;

/// <summary>
/// How a player of a given strength plays: how quickly they react, how often they take an optional move,
/// and which parts of the game they use at all. Skill 0 is a hesitant beginner, 1 a quick, thorough player.
/// </summary>
public sealed class BotProfile
{
    private BotProfile(float skill, bool lobbyUpgrades, bool merges)
    {
        Skill = skill;
        ReactionFrames = (int)MathF.Round(60f - 48f * skill);
        ActChance = 0.2f + 0.8f * skill;
        Merges = merges && skill >= 0.15f;
        PlansPurchases = skill >= 0.5f;
        BuysLobbyUpgrades = lobbyUpgrades && skill >= 0.25f;
        DistractedFrames = (int)MathF.Round(600f * (1f - skill));
        MergeFreeCells = skill >= 0.5f ? 2 : int.MaxValue;
    }

    public float Skill { get; }

    /// <summary>Frames between one gesture and the next decision (60 frames a second).</summary>
    public int ReactionFrames { get; }

    /// <summary>Chance of taking an optional move (buy, merge, upgrade) when one is there to take.</summary>
    public float ActChance { get; }

    public bool Merges { get; }

    /// <summary>Frames a player looks elsewhere after letting an optional move pass (the battle holds their eye).</summary>
    public int DistractedFrames { get; }

    /// <summary>
    /// A merge is made only while at most this many cells are free: a merge swaps two soldiers' fire for one
    /// soldier's abilities, which a thoughtful player does when the grid runs out of room, a beginner at once.
    /// </summary>
    public int MergeFreeCells { get; }

    /// <summary>
    /// Saves experience for what is worth most (see <see cref="BattleShopScreen.UpgradeToBuy"/>); without it the
    /// player spends on the cheapest upgrade whenever no soldier is affordable, as beginners do.
    /// </summary>
    public bool PlansPurchases { get; }

    public bool BuysLobbyUpgrades { get; }

    /// <summary>
    /// A profile for a skill in [0, 1]; values outside are clamped, a non-number counts as 1. Without
    /// <paramref name="lobbyUpgrades"/> the player never spends coins in the lobby, so balance can be measured on
    /// the battle alone; without <paramref name="merges"/> the player never merges, bar the guided merge of the
    /// first-run tutorial (the tutorial waits for it), so balance can show what merging is worth.
    /// </summary>
    public static BotProfile FromSkill(float skill, bool lobbyUpgrades = true, bool merges = true) =>
        new(float.IsFinite(skill) ? Math.Clamp(skill, 0f, 1f) : 1f, lobbyUpgrades, merges);
}
