namespace MergeSquad.Game.Autoplay;

/// <summary>What the bot does on one screen; it looks only at what that screen shows right now.</summary>
public interface IBotScreen
{
    string Name { get; }

    /// <summary>True for moves a player may skip (buying, merging); false for prompts that wait for the player.</summary>
    bool IsOptional { get; }

    bool TryPlan(BotView view, out BotGesture gesture);
}
