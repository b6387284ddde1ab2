/*
 * Checks the tutorial flags as a thin layer over the engine's settings store. Reads and writes go
 * straight to the store's current values, and a flag that was never stored reads 0. One progress
 * object belongs to each engine and keeps working when that engine is given another store.
 */
using MergeSquad.Engine;
using MergeSquad.Engine.Settings;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Tests.Foundation;

public sealed class TutorialProgressTests
{
    /// <summary>
    /// Each name serves both as the stored key and as the property name looked up by reflection, so
    /// a name that differs in either place fails the test.
    /// </summary>
    public static TheoryData<string> Keys =>
    [
        "Tutorial", "TutorialStepOneHalf", "TutorialStepOne", "TutorialStepTwoHalf", "TutorialStepTwo",
        "TutorialStepThreeHalf", "TutorialStepThree", "TutorialStepFour", "TutorialMergeReady", "StartTutorial2X",
        "Tutorial2X", "Tutorial2XClose", "StartTutorialLvlUp", "TutorialLvlUp",
    ];

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_flag_reads_and_writes_the_key_spelt_as_stored(string key)
    {
        var store = new MemorySettingsStore();
        var engine = new GameEngine(new EngineOptions { Settings = store });
        var tutorial = TutorialProgress.Of(engine);
        var property = typeof(TutorialProgress).GetProperty(key)!;

        Assert.Equal(0, property.GetValue(tutorial));
        property.SetValue(tutorial, 1);
        // The fallback of -1 would show up if the value had been written under another key.
        Assert.Equal(1, store.GetInt(key, -1));
        // Changing the store behind the property's back shows that the value is read afresh and
        // not remembered.
        store.SetInt(key, 7);
        Assert.Equal(7, property.GetValue(tutorial));
    }

    [Fact]
    public void The_step_flags_are_set_together_and_completing_them_says_whether_any_was_missing()
    {
        var store = new MemorySettingsStore();
        var tutorial = TutorialProgress.Of(new GameEngine(new EngineOptions { Settings = store }));

        tutorial.SetStepFlags(1);
        Assert.All(StoredKeys.TutorialStepFlags, f => Assert.Equal(1, store.GetInt(f, 0)));
        // The flags are already 1, so there is nothing to complete and the answer is false.
        Assert.False(tutorial.CompleteStepFlags());

        // With one flag back at 0, completing answers true and sets it to 1 again.
        store.SetInt(StoredKeys.TutorialStepTwo, 0);
        Assert.True(tutorial.CompleteStepFlags());
        Assert.Equal(1, tutorial.TutorialStepTwo);
        // The main Tutorial flag is not among the step flags, so neither call touches it.
        Assert.Equal(0, tutorial.Tutorial);
    }

    [Fact]
    public void Each_engine_has_one_progress_that_follows_its_current_store()
    {
        var engine = new GameEngine();
        var other = new GameEngine();
        var tutorial = TutorialProgress.Of(engine);
        var replaced = new MemorySettingsStore();
        replaced.SetInt(StoredKeys.Tutorial, 1);

        // The store is swapped after the progress object was made; the same object must then read
        // 1 from the new one.
        engine.Settings = replaced;

        Assert.Same(tutorial, TutorialProgress.Of(engine));
        Assert.NotSame(tutorial, TutorialProgress.Of(other));
        Assert.Equal(1, tutorial.Tutorial);
        Assert.Equal(0, TutorialProgress.Of(other).Tutorial);
    }
}
