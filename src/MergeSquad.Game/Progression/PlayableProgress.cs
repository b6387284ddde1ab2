using System.Globalization;
using MergeSquad.Engine.Logging;
using MergeSquad.Engine.Settings;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Progression;

/// <summary>
/// Brings stored values the game never writes (a hand-edited or damaged file) back to the nearest ones it can play
/// from, once at start-up: a mission the lobby cannot lead back from, and flags other than 0 and 1. A mission a few
/// arrow taps from a playable one stays: the lobby shows it, says to complete the previous mission, and its arrows
/// lead there. Everything else plays as it is stored.
/// </summary>
public static class PlayableProgress
{
    /// <summary>Far past any mission a player reaches; only bounds the search for the first one not won.</summary>
    public const int MaxMission = 10000;

    /// <summary>Missions past the first one not won that the lobby still shows as they are (arrow taps back).</summary>
    public const int MissionsWithinReach = 20;

    /// <summary>The flags, which the game only ever sets to 0 or 1.</summary>
    public static readonly IReadOnlyList<string> Flags =
    [
        StoredKeys.Tutorial, StoredKeys.TutorialStepOneHalf, StoredKeys.TutorialStepOne, StoredKeys.TutorialStepTwoHalf,
        StoredKeys.TutorialStepTwo, StoredKeys.TutorialStepThreeHalf, StoredKeys.TutorialStepThree,
        StoredKeys.TutorialStepFour, StoredKeys.TutorialMergeReady, StoredKeys.StartTutorial2X, StoredKeys.Tutorial2X,
        StoredKeys.Tutorial2XClose, StoredKeys.StartTutorialLvlUp, StoredKeys.TutorialLvlUp, StoredKeys.FirstStartLevel2,
    ];

    /// <summary>Mends what would leave the game unplayable and logs each change; returns how many keys changed.</summary>
    public static int Restore(ISettingsStore settings, ILog log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(log);
        var changed = 0;
        foreach (var flag in Flags)
        {
            // Some readers ask for 1, others for 0: a 2 would be done for the one and not for the other (a tutorial
            // "Tutorial" 2 stopped the battle for a hint the lobby had skipped).
            var value = settings.GetInt(flag, 0);
            if (value != 0 && value != 1)
            {
                settings.SetInt(flag, 1);
                log.Warning($"Stored flag '{flag}' was {Text(value)}: set to 1, as every value but 0 means set.");
                changed++;
            }
        }

        return changed + (RestoreMission(settings, log) ? 1 : 0);
    }

    /// <summary>Mends the stored mission when no mission near it can be played; true when it changed.</summary>
    private static bool RestoreMission(ISettingsStore settings, ILog log)
    {
        var level = settings.GetInt(StoredKeys.Level, 0);
        var next = FirstMissionNotWon(settings);
        if (level >= 1 && (CanPlay(settings, level) || level - next <= MissionsWithinReach))
        {
            return false;
        }

        // Below mission 1 the lobby hides its left arrow; 0 (or no key) is a fresh install, which starts at mission 1.
        var target = level < 1 ? 1 : next;
        var text = settings.GetString(StoredKeys.Level, string.Empty);
        settings.SetInt(StoredKeys.Level, target);
        if (level != 0 || text.Length > 0)
        {
            var shown = text.Length > 0 ? $"'{text}'" : Text(level);
            log.Warning($"Stored mission {shown} cannot be played from the lobby: brought back to mission {Text(target)}, the nearest one that can.");
        }

        return true;
    }

    /// <summary>What the lobby lets the player start: mission 1, a mission won, or the one after a mission won.</summary>
    public static bool CanPlay(ISettingsStore settings, int mission) =>
        mission == 1
        || (mission >= 2 && (Won(settings, mission) || Won(settings, mission - 1)));

    /// <summary>The first mission not won yet: where a player who wins in order stands.</summary>
    public static int FirstMissionNotWon(ISettingsStore settings)
    {
        var mission = 1;
        while (mission < MaxMission && Won(settings, mission))
        {
            mission++;
        }

        return mission;
    }

    private static bool Won(ISettingsStore settings, int mission) => settings.GetInt(StoredKeys.CompletedLevel(mission), 0) != 0;

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
