/*
 * Closes a mission once its result is known. OpenPanel is the entry: it empties the grid and the
 * squad, stores the coins, has PreparePanel fill the blocks and settle reward and progress, then
 * has PlayEntrance reveal the blocks one after another. The object registers as a singleton and is
 * kept across scenes, so one panel serves mission after mission and PreparePanel must reset what
 * the last entrance left behind. It disappears through Hide, which runs on the lobby-loading
 * notification rather than on the button tap.
 */
using System.Globalization;
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Tweens;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Analytics;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Progression;

/// <summary>
/// The end of a mission: clears the grid and the squad, credits the coins, records progress and shows kills, coins
/// and the reward in a staged entrance, with the way back to the lobby.
/// </summary>
public sealed class DebriefingPanelScript : Component
{
    /// <summary>
    /// Shorter than StageSeconds, so neighbouring blocks overlap: the title starts growing at 0.25
    /// s and is still growing when the stats start at 0.5 s.
    /// </summary>
    private const float StageInterval = 0.25f;
    private const float StageSeconds = 0.5f;
    /// <summary>
    /// Coins per unit of level time after a win, against DefeatTimeShare after a loss. A level time
    /// of 90 gives 45 for a win and 30 for a defeat (29.7 rounded).
    /// </summary>
    private const float WinTimeShare = 0.5f;
    private const float DefeatTimeShare = 0.33f;

    internal Canvas? CanvasComponent { get; set; }

    internal PointerReceiver? GraphicRaycasterComponent { get; set; }

    internal UnitBonusBlockScript? UnitBonusBlock { get; set; }

    internal CoinsBonusBlockScript? CoinsBonusBlock { get; set; }

    internal RectTransform? TitleBlock { get; set; }

    internal RectTransform? StatsBlock { get; set; }

    internal RectTransform? RewardBlock { get; set; }

    internal RectTransform? BottomButtonsBlock { get; set; }

    internal Image? PanelBackground { get; set; }

    /// <summary>
    /// The colour the background fades to. PreparePanel starts from the same colour at alpha 0, so
    /// only the opacity changes.
    /// </summary>
    private Color _panelBackgroundColor = new(0.05f, 0.06f, 0.1f, 0.88f);

    internal Color PanelBackgroundColor => _panelBackgroundColor;

    internal TextLabel? EarnedCoinsText { get; set; }

    internal TextLabel? KilledZombiesText { get; set; }

    private float _earnedCoinsByKills;
    /// <summary>
    /// Holds the whole sum passed to GrantReward, time share and kill coins together. It stays 0
    /// after a win that offers a unit instead of coins.
    /// </summary>
    private float _earnedCoinsByPassedSeconds;
    private bool _wasWin;
    private bool _isOpen;
    private int _openCount;
    private Sequence? _panelAnimation;

    /// <summary>
    /// True from the first steps of OpenPanel until Hide, independent of the canvas.
    /// ChoosingPanelScript checks it and refuses to open a tier-up panel, with its pause, over a
    /// finished mission.
    /// </summary>
    public bool IsOpen => _isOpen;

    public bool WasWin => _wasWin;

    /// <summary>How many times the panel was opened in this run.</summary>
    public int OpenCount => _openCount;

    public float EarnedCoinsByKills => _earnedCoinsByKills;

    public float EarnedCoinsByPassedSeconds => _earnedCoinsByPassedSeconds;



    /// <summary>Whether the canvas is drawn (the entrance has begun and the lobby has not loaded yet).</summary>
    public bool IsShown => CanvasComponent?.Enabled == true;

    protected override void Awake()
    {
        // A second instance fails to register and destroys itself, so the surviving panel keeps
        // its state.
        if (!Engine.Singletons.TryRegister(this))
        {
            Engine.Destroy(GameObject);
            return;
        }

        Engine.KeepAcrossScenes(GameObject);
    }

    protected override void OnEnable() => GameNotifications.Of(Engine).onLoadLobbyScene += Hide;

    protected override void OnDisable() => GameNotifications.Of(Engine).onLoadLobbyScene -= Hide;

    protected override void OnDestroy()
    {
        // Only the registered instance cleans up; a rejected duplicate being destroyed must not
        // drop the registration or the lobby-button listeners that the live panel relies on.
        if (Engine.Singletons.IsRegistered(this))
        {
            Engine.Singletons.Unregister(this);
            GameNotifications.Of(Engine).ForgetDisableAfterLobbyButton();
        }
    }

    public void OpenPanel(bool wasWin)
    {
        _openCount++;
        _isOpen = true;
        _wasWin = wasWin;
        Engine.Singletons.Find<Cells>()?.CellsZeroing();
        Engine.Singletons.Find<PlayerControllerScript>()?.UnitsZeroing();
        Engine.Singletons.Find<GameManager>()?.SetPause(false, false);
        Engine.Singletons.Find<GameplayInterfaceScript>()?.ClosePanel();

        var settings = Engine.Settings;
        var earned = Engine.Singletons.Find<PlayerControllerScript>()?.EarnedCoinsAmount ?? 0f;
        // The cast drops the fraction, so 12.7 earned coins are stored as 12.
        settings.SetInt(StoredKeys.Money, AddCoins(settings.GetInt(StoredKeys.Money, 0), (int)earned));
        PreparePanel(wasWin, earned);
        PlayEntrance(wasWin);
        Engine.Services.Audio.StopMusic();
        Engine.Services.Audio.Play(wasWin ? GameSound.Win : GameSound.Defeat);

        if (!wasWin)
        {
            // Comes after PreparePanel, which has by then read CurrentLevelTime from the same
            // controller for the reward.
            Engine.Singletons.Find<EnemiesController>()?.LevelFailed();
            var timer = Engine.Singletons.Find<GameplayInterfaceScript>()?.Timer ?? string.Empty;
            // A defeat leaves the stored level unchanged, so this key still names the mission just
            // lost.
            var bestKey = StoredKeys.BestTimeForLevel(settings.GetInt(StoredKeys.Level, 0));
            if (IsLongerSurvival(timer, settings.GetString(bestKey, string.Empty)))
            {
                settings.SetString(bestKey, timer);
            }
        }
    }

    /// <summary>Leaving for the lobby: the soldiers switch themselves off, then the lobby loads.</summary>
    public void LobbyButton()
    {
        GameNotifications.Of(Engine).RaiseDisableAfterLobbyButton();
        Engine.Singletons.Find<SceneLoaderScript>()?.LoadScene(SceneLoaderScript.LobbySceneIndex);
    }

    /// <summary>The lobby is loading: the panel goes away until the next mission ends.</summary>
    public void Hide()
    {
        _isOpen = false;

        // A leave before the entrance ends must not let its pending stages show the panel over the lobby.
        _panelAnimation?.Kill();
        // PlayEntrance builds a new sequence at the next opening; none is reused.
        _panelAnimation = null;
        if (PanelBackground is not null)
        {
            Engine.Tweens.Kill(PanelBackground);
        }

        KillScale(TitleBlock);
        KillScale(StatsBlock);
        KillScale(RewardBlock);
        KillScale(BottomButtonsBlock);
        SetVisible(false);
    }

    private void PreparePanel(bool wasWin, float earned)
    {
        if (PanelBackground is not null)
        {
            // A fade left over from an earlier opening would keep writing the colour and undo the
            // transparent start.
            Engine.Tweens.Kill(PanelBackground);
            PanelBackground.Color = _panelBackgroundColor.WithAlpha(0f);
        }

        // Zero scale hides the blocks until their stage grows them; without it a second opening
        // would show them at full size at once.
        ResetScale(TitleBlock);
        ResetScale(StatsBlock);
        ResetScale(RewardBlock);
        ResetScale(BottomButtonsBlock);

        _earnedCoinsByKills = earned;
        _earnedCoinsByPassedSeconds = 0f;
        if (KilledZombiesText is not null)
        {
            KilledZombiesText.Text = (Engine.Singletons.Find<GameplayInterfaceScript>()?.KilledZombiesValue ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        if (EarnedCoinsText is not null)
        {
            EarnedCoinsText.Text = earned.ToString(CultureInfo.InvariantCulture);
        }

        var settings = Engine.Settings;
        var levelTime = Engine.Singletons.Find<EnemiesController>()?.CurrentLevelTime ?? 0f;
        if (wasWin)
        {
            ShowChild(TitleBlock, 0);
            Engine.Singletons.Find<AnalyticsManager>()?.SendEventOnLevel(AnalyticsEvents.LevelCompleted);
            var level = settings.GetInt(StoredKeys.Level, 0);
            var completedKey = StoredKeys.CompletedLevel(level);
            // Must run before the completed flag is set below. A first win on level 2 fails both
            // tests and gets the unit block; a repeat win on level 2 passes by the flag, and a
            // first win on level 3 passes by its number, so it is paid here and still advances the
            // level below.
            if (settings.GetInt(completedKey, 0) == 1 || level > 2)
            {
                GrantReward(MathF.Round(levelTime * WinTimeShare) + earned);
            }

            if (settings.GetInt(completedKey, 0) == 0)
            {
                settings.SetInt(completedKey, 1);
                if (level <= 2)
                {
                    UnitBonusBlock?.PrepareUnit(level + 1);
                    CoinsBonusBlock?.Hide();
                }

                // A first win moves the lobby on to the next mission, for every mission and round; the arrows lead back.
                settings.SetInt(StoredKeys.Level, level + 1);
            }

            ShowChild(BottomButtonsBlock, 0);
        }
        else
        {
            ShowChild(TitleBlock, 1);
            GrantReward(MathF.Round(levelTime * DefeatTimeShare) + earned);
            ShowChild(BottomButtonsBlock, 1);
            Engine.Singletons.Find<AnalyticsManager>()?.SendEventOnLevel(AnalyticsEvents.LevelFailed, "Time " + (Engine.Singletons.Find<GameplayInterfaceScript>()?.Timer ?? string.Empty));
        }
    }

    /// <summary>Whether a defeat's time beats the stored best (the longest survival); an unreadable stored time is replaced.</summary>
    internal static bool IsLongerSurvival(string timer, string stored)
    {
        // The stored text is tested first, so an unreadable record is replaced whatever the new
        // timer holds. With a readable record, an equal time or an unreadable timer leaves it
        // alone.
        if (!ClockTexts.TryReadSeconds(stored, out var best))
        {
            return true;
        }

        return ClockTexts.TryReadSeconds(timer, out var now) && now > best;
    }

    /// <summary>Stored coins plus a credit, held at the 32-bit limit: a hand-edited fortune must not wrap round to a debt.</summary>
    internal static int AddCoins(int money, int coins) => (int)Math.Clamp((long)money + coins, int.MinValue, int.MaxValue);

    /// <summary>
    /// Paying coins and offering a unit exclude each other, so the unit block is hidden here, while
    /// the unit branch of PreparePanel hides the coin block.
    /// </summary>
    private void GrantReward(float reward)
    {
        _earnedCoinsByPassedSeconds = reward;
        CoinsBonusBlock?.SetCoinsValue(reward);
        UnitBonusBlock?.Hide();
        var settings = Engine.Settings;
        settings.SetInt(StoredKeys.Money, AddCoins(settings.GetInt(StoredKeys.Money, 0), (int)reward));
    }

    private void PlayEntrance(bool wasWin)
    {
        _panelAnimation?.Kill();
        // Runs at once, so the canvas is on and the background is fading before the first callback
        // at 0.25 s.
        Stage(0);
        var sequence = Engine.Tweens.Sequence();
        // A win has a fifth stage at 1.25 s for the unit animation; a defeat ends with the buttons
        // at 1 s.
        var last = wasWin ? 5 : 4;
        for (var stage = 1; stage <= last; stage++)
        {
            // The callbacks run after the loop has ended. Capturing the loop variable itself would
            // hand them its final value, and the blocks would not grow.
            var index = stage;
            sequence.InsertCallback(stage * StageInterval, () => Stage(index));
        }

        _panelAnimation = sequence;
    }

    private void Stage(int stage)
    {
        // Repeated at every stage, so a callback that outlived Hide would switch the canvas back
        // on; Hide therefore has to kill the sequence.
        SetVisible(true);
        switch (stage)
        {
            case 0:
                if (PanelBackground is not null)
                {
                    Engine.Tweens.ColorTo(PanelBackground, _panelBackgroundColor, StageSeconds).SetUnscaled();
                }

                break;
            case 1:
                Grow(TitleBlock);
                break;
            case 2:
                Grow(StatsBlock);
                break;
            case 3:
                Grow(RewardBlock);
                break;
            case 4:
                Grow(BottomButtonsBlock);
                break;
            default:
                // The block must be active as well as present, which skips the animation when the
                // win paid coins and the unit block is off.
                if (_wasWin && UnitBonusBlock is not null && UnitBonusBlock.GameObject.ActiveSelf)
                {
                    UnitBonusBlock.PlayAnimation();
                }

                break;
        }
    }

    private void Grow(RectTransform? block)
    {
        if (block is not null)
        {
            Engine.Tweens.ScaleTo(block.Transform, Vector3.One, StageSeconds).SetUnscaled();
        }
    }

    private void KillScale(RectTransform? block)
    {
        if (block is not null)
        {
            Engine.Tweens.Kill(block.Transform);
        }
    }

    private void ResetScale(RectTransform? block)
    {
        if (block is not null)
        {
            Engine.Tweens.Kill(block.Transform);
            block.Transform.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>
    /// Child 0 is the win variant and child 1 the defeat variant. Children from index 2 on keep
    /// their state, and a block with fewer children is accepted.
    /// </summary>
    private static void ShowChild(RectTransform? block, int shown)
    {
        if (block is null)
        {
            return;
        }

        var transform = block.Transform;
        for (var i = 0; i < transform.ChildCount && i < 2; i++)
        {
            transform.GetChild(i).GameObject.SetActive(i == shown);
        }
    }

    private void SetVisible(bool visible)
    {
        if (CanvasComponent is not null)
        {
            CanvasComponent.Enabled = visible;
        }

        // Input follows the canvas, so a hidden panel does not go on receiving taps.
        if (GraphicRaycasterComponent is not null)
        {
            GraphicRaycasterComponent.Enabled = visible;
        }
    }
}
