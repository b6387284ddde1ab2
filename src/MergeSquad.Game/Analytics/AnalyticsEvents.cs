/*
 * Fixes the texts that AnalyticsManager sends: it passes an event name unchanged to service B and
 * makes it the first segment of service A's colon-separated identifier. Spelling and letter case
 * are part of the name, so "Game loaded" and "Game Started" must stay as they are to keep matching
 * events already sent.
 */
namespace MergeSquad.Game.Analytics;

/// <summary>The event names the game sends, exactly as the analytics services receive them.</summary>
public static class AnalyticsEvents
{
    public const string GameLoaded = "Game loaded";
    public const string LobbyLoaded = "Lobby loaded";
    public const string GameStarted = "Game Started";
    public const string LevelStarted = "Level Started";
    public const string TutorialStarted = "Tutorial Started";
    public const string TutorialStepComplete = "Tutorial step complete";
    public const string TutorialComplete = "Tutorial complete";
    public const string TutorialLvlUpStart = "TutorialLvlUp start";
    public const string TutorialLvlUpComplete = "TutorialLvlUp complete";
    public const string Tutorial2XStart = "Tutorial2X start";
    public const string Tutorial2XComplete = "Tutorial2X complete";
    public const string TwoX = "2x";
    public const string FirstUnitSelected = "First unit selected";
    public const string FirstSquadLevelup = "First squad levelup";
    public const string UnitGet = "Unit get";
    public const string UnitMerge = "Unit merge";
    /// <summary>
    /// LostUnitClassName gives a grenade thrower the class "Grenade" here, while UnitClassName
    /// gives "Grenader".
    /// </summary>
    public const string UnitLost = "Unit lost";
    public const string EliteKilled = "Elite killed";
    public const string BossKilled = "Boss killed";
    public const string LevelCompleted = "Level Completed";
    public const string LevelFailed = "Level Failed";

    /// <summary>The only parameter "Level Started" carries.</summary>
    public const string LevelStartedBiome = "Biome 1";

    /// <summary>
    /// A value for the param of SendEventOnLevel, not an event name: with TwoX at stored level 3,
    /// service A gets "2x:Level 3:Active".
    /// </summary>
    public const string TwoXActive = "Active";
    public const string TwoXDeactive = "Deactive";
}
