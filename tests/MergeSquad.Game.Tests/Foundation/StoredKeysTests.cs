using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Tests.Foundation;

public class StoredKeysTests
{
    public static TheoryData<string, string> NumberedKeys => new()
    {
        { StoredKeys.CompletedLevel(1), "CompletedLevel1" },
        { StoredKeys.CompletedLevel(10), "CompletedLevel10" },
        { StoredKeys.BestTimeForLevel(3), "BestTimeForLevel3" },
        { StoredKeys.AbilityLevel(0), "AbilityLevel0" },
        { StoredKeys.AbilityPrice(4), "AbilityPrice4" },
    };

    [Theory]
    [MemberData(nameof(NumberedKeys))]
    public void Numbered_keys_append_the_plain_decimal_number(string actual, string expected) => Assert.Equal(expected, actual);

    [Fact]
    public void Key_names_are_the_stored_texts()
    {
        string[] expected =
        [
            "Level", "LevelForLobby", "Money", "Biome", "FirstStartLevel2", "DataFirstStartGame", "Vibrations",
            "Tutorial", "TutorialStepOneHalf", "TutorialStepOne", "TutorialStepTwoHalf", "TutorialStepTwo",
            "TutorialStepThreeHalf", "TutorialStepThree", "TutorialStepFour", "TutorialMergeReady", "StartTutorial2X",
            "Tutorial2X", "Tutorial2XClose", "StartTutorialLvlUp", "TutorialLvlUp",
        ];
        string[] actual =
        [
            StoredKeys.Level, StoredKeys.LevelForLobby, StoredKeys.Money, StoredKeys.Biome, StoredKeys.FirstStartLevel2,
            StoredKeys.DataFirstStartGame, StoredKeys.Vibrations, StoredKeys.Tutorial, StoredKeys.TutorialStepOneHalf,
            StoredKeys.TutorialStepOne, StoredKeys.TutorialStepTwoHalf, StoredKeys.TutorialStepTwo,
            StoredKeys.TutorialStepThreeHalf, StoredKeys.TutorialStepThree, StoredKeys.TutorialStepFour,
            StoredKeys.TutorialMergeReady, StoredKeys.StartTutorial2X, StoredKeys.Tutorial2X, StoredKeys.Tutorial2XClose,
            StoredKeys.StartTutorialLvlUp, StoredKeys.TutorialLvlUp,
        ];

        Assert.Equal(expected, actual);
        Assert.Equal("0", StoredKeys.DataFirstStartGameDefault);
        Assert.Equal(1, StoredKeys.VibrationsDefault);
    }
}
