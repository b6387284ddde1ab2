/*
 * Pins the exact texts of the keys under which values are stored. Values are looked up by these
 * texts, so a changed key would no longer find what was saved under the old one. Numbered keys are
 * checked for their text and for returning the same string when asked again; fixed keys are
 * compared with literals.
 */
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Tests.Foundation;

public class StoredKeysTests
{
    /// <summary>
    /// Pairs the key a method returns with the text it must have. The number is added without
    /// padding, and a negative one keeps its sign, as in "AbilityLevel-1".
    /// </summary>
    public static TheoryData<string, string> NumberedKeys => new()
    {
        { StoredKeys.CompletedLevel(1), "CompletedLevel1" },
        { StoredKeys.CompletedLevel(10), "CompletedLevel10" },
        { StoredKeys.BestTimeForLevel(3), "BestTimeForLevel3" },
        { StoredKeys.AbilityLevel(0), "AbilityLevel0" },
        { StoredKeys.AbilityPrice(4), "AbilityPrice4" },
        { StoredKeys.AbilityLevel(4), "AbilityLevel4" },
        { StoredKeys.BestTimeForLevel(1), "BestTimeForLevel1" },
        { StoredKeys.CompletedLevel(31), "CompletedLevel31" },
        { StoredKeys.CompletedLevel(32), "CompletedLevel32" },
        { StoredKeys.AbilityPrice(100), "AbilityPrice100" },
        { StoredKeys.AbilityLevel(-1), "AbilityLevel-1" },
    };

    [Theory]
    [MemberData(nameof(NumberedKeys))]
    public void Numbered_keys_append_the_plain_decimal_number(string actual, string expected) => Assert.Equal(expected, actual);

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(31)]
    public void A_numbered_key_read_again_is_the_same_text_for_each_kind(int number)
    {
        // Same instance, not just equal text: asking again for one of these numbers must not build
        // another string.
        Assert.Same(StoredKeys.AbilityLevel(number), StoredKeys.AbilityLevel(number));
        Assert.Same(StoredKeys.AbilityPrice(number), StoredKeys.AbilityPrice(number));
        // Kinds must stay apart for the same number, or a level would overwrite a price.
        Assert.NotEqual(StoredKeys.AbilityLevel(number), StoredKeys.AbilityPrice(number));
        Assert.NotEqual(StoredKeys.CompletedLevel(number), StoredKeys.BestTimeForLevel(number));
    }

    [Fact]
    public void Key_names_are_the_stored_texts()
    {
        // Written out as literals on purpose: comparing the constants with themselves would not
        // notice a changed text. The two arrays match by position, so a new key goes in the same
        // place in both.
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
        // The defaults differ in type: this one is a string, while the one for vibrations is an
        // int.
        Assert.Equal("0", StoredKeys.DataFirstStartGameDefault);
        Assert.Equal(1, StoredKeys.VibrationsDefault);
    }
}
