using System.Globalization;

namespace MergeSquad.Game.Foundation;

/// <summary>
/// Every key of the stored progress. Integer keys read with 0 when absent unless a default below says otherwise;
/// numbered keys are the prefix followed by the decimal number ("CompletedLevel" + 3 is "CompletedLevel3").
/// </summary>
public static class StoredKeys
{
    /// <summary>Mission in play (integer). Game manager sets 1 when absent; lobby and unit bonus block write it.</summary>
    public const string Level = "Level";

    /// <summary>Mission the lobby shows (integer); lobby only.</summary>
    public const string LevelForLobby = "LevelForLobby";

    /// <summary>Prefix of the won-once flag of mission N; written by the debriefing.</summary>
    public const string CompletedLevelPrefix = "CompletedLevel";

    /// <summary>Prefix of the timer text of the latest defeat in mission N (text); written by the debriefing.</summary>
    public const string BestTimeForLevelPrefix = "BestTimeForLevel";

    /// <summary>Coins (integer): debriefing adds, lobby purchases subtract.</summary>
    public const string Money = "Money";

    /// <summary>Prefix of the level of lobby upgrade N (0…4).</summary>
    public const string AbilityLevelPrefix = "AbilityLevel";

    /// <summary>Prefix of the price of lobby upgrade N (0…4).</summary>
    public const string AbilityPricePrefix = "AbilityPrice";

    /// <summary>Battle scenes created so far (integer); the biome index is ("Biome" − 1) mod 3.</summary>
    public const string Biome = "Biome";

    /// <summary>Flag set by the battle interface at the first battle after mission 1 was won.</summary>
    public const string FirstStartLevel2 = "FirstStartLevel2";

    /// <summary>Date of the first start as 100 ns ticks (text); written once by the analytics manager.</summary>
    public const string DataFirstStartGame = "DataFirstStartGame";

    public const string DataFirstStartGameDefault = "0";

    /// <summary>Haptics switch (integer flag); the settings switch writes it and saves at once.</summary>
    public const string Vibrations = "Vibrations";

    public const int VibrationsDefault = 1;

    /// <summary>Sound effects switch (integer flag, on by default); the settings switch writes it and saves at once.</summary>
    public const string Sounds = "Sounds";

    /// <summary>Music switch (integer flag, on by default); the settings switch writes it and saves at once.</summary>
    public const string Music = "Music";

    public const int SoundsDefault = 1;

    // First-run tutorial flags (integer flags).
    public const string Tutorial = "Tutorial";
    public const string TutorialStepOneHalf = "TutorialStepOneHalf";
    public const string TutorialStepOne = "TutorialStepOne";
    public const string TutorialStepTwoHalf = "TutorialStepTwoHalf";
    public const string TutorialStepTwo = "TutorialStepTwo";
    public const string TutorialStepThreeHalf = "TutorialStepThreeHalf";
    public const string TutorialStepThree = "TutorialStepThree";
    public const string TutorialStepFour = "TutorialStepFour";
    public const string TutorialMergeReady = "TutorialMergeReady";
    public const string StartTutorial2X = "StartTutorial2X";
    public const string Tutorial2X = "Tutorial2X";
    public const string Tutorial2XClose = "Tutorial2XClose";
    public const string StartTutorialLvlUp = "StartTutorialLvlUp";
    public const string TutorialLvlUp = "TutorialLvlUp";

    /// <summary>Flags the tutorial panel resets at its creation while the tutorial is not done.</summary>
    public static readonly IReadOnlyList<string> TutorialStepFlags =
    [
        TutorialStepOneHalf, TutorialStepOne, TutorialStepTwoHalf, TutorialStepTwo,
        TutorialStepThreeHalf, TutorialStepThree, TutorialStepFour,
    ];

    // Kills and pickups read the upgrade levels every time: the keys of small numbers are made once.
    private const int KeptNumbers = 32;
    private static readonly string?[] CompletedLevelKeys = new string?[KeptNumbers];
    private static readonly string?[] BestTimeForLevelKeys = new string?[KeptNumbers];
    private static readonly string?[] AbilityLevelKeys = new string?[KeptNumbers];
    private static readonly string?[] AbilityPriceKeys = new string?[KeptNumbers];

    public static string CompletedLevel(int mission) => Numbered(CompletedLevelPrefix, mission, CompletedLevelKeys);

    public static string BestTimeForLevel(int mission) => Numbered(BestTimeForLevelPrefix, mission, BestTimeForLevelKeys);

    public static string AbilityLevel(int upgrade) => Numbered(AbilityLevelPrefix, upgrade, AbilityLevelKeys);

    public static string AbilityPrice(int upgrade) => Numbered(AbilityPricePrefix, upgrade, AbilityPriceKeys);

    private static string Numbered(string prefix, int number, string?[] kept) =>
        (uint)number < KeptNumbers
            ? kept[number] ??= string.Concat(prefix, number.ToString(CultureInfo.InvariantCulture))
            : string.Concat(prefix, number.ToString(CultureInfo.InvariantCulture));
}
