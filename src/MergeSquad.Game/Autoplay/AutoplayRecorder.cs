using MergeSquad.Engine;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Autoplay;

/// <summary>
/// Watches the game once a frame and keeps one record per mission: it opens when a battle's interface shows and
/// closes when that battle's debriefing opens.
/// </summary>
public sealed class AutoplayRecorder
{
    /// <summary>Frames a dragged soldier has to finish merging before the bot stops expecting it.</summary>
    public const int MergeWaitFrames = 90;

    private readonly List<MissionRecord> _missions = [];
    private MissionRecord? _current;
    private float _lastBuyPrice;
    private int _debriefingsSeen;
    private PlayerUnitScript? _mergeResident;
    private int _mergeExpectedTier;
    private int _mergeWait;
    private float _now;

    public IReadOnlyList<MissionRecord> Missions => _missions;

    /// <summary>Missions whose debriefing has opened.</summary>
    public int Debriefings { get; private set; }

    public MissionRecord? Current => _current;

    /// <summary>A drag meant to merge has been made and its merge is not yet seen nor given up on.</summary>
    public bool IsMergePending => _mergeResident is not null;

    /// <summary>Real time at which the last expected merge was given up on; negative before any.</summary>
    public float LastMergeFailedAt { get; private set; } = -1f;

    /// <summary>A drag is about to drop a soldier onto this resident; the merge counts once the resident has grown.</summary>
    public void ExpectMerge(PlayerUnitScript resident)
    {
        _mergeResident = resident;
        _mergeExpectedTier = resident.Tier + 1;
        _mergeWait = MergeWaitFrames;
    }

    public void Observe(GameEngine engine)
    {
        _now = engine.Time.RealTimeSinceStartup;
        var debriefing = engine.Singletons.Find<DebriefingPanelScript>();
        var openCount = debriefing?.OpenCount ?? 0;
        if (openCount > _debriefingsSeen)
        {
            _debriefingsSeen = openCount;
            Close(engine, debriefing!.WasWin);
            return;
        }

        var hud = engine.Singletons.Find<GameplayInterfaceScript>();
        var inBattle = engine.Scenes.ActiveSceneIndex == SceneLoaderScript.GameplaySceneIndex
            && hud is not null && !hud.isClosed && debriefing?.IsOpen != true;
        if (!inBattle)
        {
            return;
        }

        if (_current is null)
        {
            _current = new MissionRecord { Mission = engine.Settings.GetInt(StoredKeys.Level, 0) };
            _missions.Add(_current);
            _lastBuyPrice = hud!.BuyPrice;
        }

        Track(_current, hud!);
    }

    private void Track(MissionRecord record, GameplayInterfaceScript hud)
    {
        // Every soldier bought raises the next one's price by the same step.
        if (hud.BuyPrice > _lastBuyPrice)
        {
            record.SoldiersBought += (int)MathF.Round((hud.BuyPrice - _lastBuyPrice) / GameplayInterfaceScript.SoldierPriceStep);
        }

        _lastBuyPrice = hud.BuyPrice;
        record.Kills = hud.KilledZombiesValue;
        if (hud.Engine.Singletons.Find<PlayerControllerScript>() is { } squad)
        {
            record.CoinsEarned = squad.GetValueOfEarnedCoins();
            var army = squad.PlayerArmy;
            for (var i = 0; i < army.Count; i++)
            {
                record.MaxTier = Math.Max(record.MaxTier, army[i].Tier);
            }
        }

        if (hud.Engine.Singletons.Find<EnemiesController>() is { } enemies)
        {
            record.MissionClockSeconds = enemies.CurrentLevelTime;
            record.BossFought |= enemies.BossFightArena is not null;
        }

        record.BossFought |= hud.BossHealthBarUI?.Visible == true;
        if (_mergeResident is not null)
        {
            if (_mergeResident.Tier >= _mergeExpectedTier)
            {
                record.Merges++;
                _mergeResident = null;
            }
            else if (--_mergeWait <= 0 || _mergeResident.WasKilled)
            {
                LastMergeFailedAt = _now;
                _mergeResident = null;
            }
        }
    }

    private void Close(GameEngine engine, bool won)
    {
        Debriefings++;
        var record = _current;
        if (record is null)
        {
            // A debriefing with no battle seen (opened the very frame the battle showed): still one mission.
            record = new MissionRecord { Mission = engine.Settings.GetInt(StoredKeys.Level, 0) };
            _missions.Add(record);
        }

        if (engine.Singletons.Find<GameplayInterfaceScript>() is { } hud)
        {
            Track(record, hud);
        }

        record.Won = won;
        _current = null;
        _mergeResident = null;
    }
}
