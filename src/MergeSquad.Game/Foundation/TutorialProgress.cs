using MergeSquad.Engine;
using MergeSquad.Engine.Settings;

namespace MergeSquad.Game.Foundation;

/// <summary>
/// The first-run tutorial's stored flags, one property a key (named as the key is stored; 0 until set), read and
/// written through the engine's settings. One per engine, found with <see cref="Of"/>.
/// </summary>
public sealed class TutorialProgress
{
    private readonly GameEngine _engine;

    private TutorialProgress(GameEngine engine) => _engine = engine;

    /// <summary>The engine's tutorial progress, made on first use.</summary>
    public static TutorialProgress Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Singletons.Find<TutorialProgress>() is { } known)
        {
            return known;
        }

        var made = new TutorialProgress(engine);
        engine.Singletons.TryRegister(made);
        return made;
    }

    /// <summary>1 once the first-run tutorial is over.</summary>
    public int Tutorial { get => Get(StoredKeys.Tutorial); set => Set(StoredKeys.Tutorial, value); }

    /// <summary>1 once the first soldier stands on its tutorial cell.</summary>
    public int TutorialStepOneHalf { get => Get(StoredKeys.TutorialStepOneHalf); set => Set(StoredKeys.TutorialStepOneHalf, value); }

    public int TutorialStepOne { get => Get(StoredKeys.TutorialStepOne); set => Set(StoredKeys.TutorialStepOne, value); }

    /// <summary>1 once loot was picked up before the experience hint.</summary>
    public int TutorialStepTwoHalf { get => Get(StoredKeys.TutorialStepTwoHalf); set => Set(StoredKeys.TutorialStepTwoHalf, value); }

    public int TutorialStepTwo { get => Get(StoredKeys.TutorialStepTwo); set => Set(StoredKeys.TutorialStepTwo, value); }

    /// <summary>1 once the second soldier can be bought (the merge step begins).</summary>
    public int TutorialStepThreeHalf { get => Get(StoredKeys.TutorialStepThreeHalf); set => Set(StoredKeys.TutorialStepThreeHalf, value); }

    /// <summary>1 once the tutorial's merge is done.</summary>
    public int TutorialStepThree { get => Get(StoredKeys.TutorialStepThree); set => Set(StoredKeys.TutorialStepThree, value); }

    /// <summary>1 once the tutorial's tier-up card was taken.</summary>
    public int TutorialStepFour { get => Get(StoredKeys.TutorialStepFour); set => Set(StoredKeys.TutorialStepFour, value); }

    /// <summary>1 while the merge hint waits for the drag.</summary>
    public int TutorialMergeReady { get => Get(StoredKeys.TutorialMergeReady); set => Set(StoredKeys.TutorialMergeReady, value); }

    /// <summary>1 once the double-speed hint may open (mission 2).</summary>
    public int StartTutorial2X { get => Get(StoredKeys.StartTutorial2X); set => Set(StoredKeys.StartTutorial2X, value); }

    /// <summary>1 once the double-speed hint opened.</summary>
    public int Tutorial2X { get => Get(StoredKeys.Tutorial2X); set => Set(StoredKeys.Tutorial2X, value); }

    /// <summary>1 once the double-speed hint was closed.</summary>
    public int Tutorial2XClose { get => Get(StoredKeys.Tutorial2XClose); set => Set(StoredKeys.Tutorial2XClose, value); }

    /// <summary>1 once the squad-upgrade hint may open.</summary>
    public int StartTutorialLvlUp { get => Get(StoredKeys.StartTutorialLvlUp); set => Set(StoredKeys.StartTutorialLvlUp, value); }

    /// <summary>1 once the squad-upgrade hint opened.</summary>
    public int TutorialLvlUp { get => Get(StoredKeys.TutorialLvlUp); set => Set(StoredKeys.TutorialLvlUp, value); }

    /// <summary>Sets every step flag (one-half to four) to the value.</summary>
    public void SetStepFlags(int value)
    {
        for (var i = 0; i < StoredKeys.TutorialStepFlags.Count; i++)
        {
            Set(StoredKeys.TutorialStepFlags[i], value);
        }
    }

    /// <summary>Marks every step flag that is not 1 as done; true when any had to be.</summary>
    public bool CompleteStepFlags()
    {
        var repaired = false;
        for (var i = 0; i < StoredKeys.TutorialStepFlags.Count; i++)
        {
            if (Get(StoredKeys.TutorialStepFlags[i]) != 1)
            {
                Set(StoredKeys.TutorialStepFlags[i], 1);
                repaired = true;
            }
        }

        return repaired;
    }

    private ISettingsStore Settings => _engine.Settings;

    private int Get(string key) => Settings.GetInt(key, 0);

    private void Set(string key, int value) => Settings.SetInt(key, value);
}
