using MergeSquad.Engine.Settings;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;

namespace MergeSquad.Game.Autoplay;

/// <summary>
/// The lobby: first the permanent upgrades the coins cover (cheapest first, for players who buy them), then the
/// way to the first mission not yet won — the arrows to reach it, the play button to start it.
/// </summary>
public sealed class LobbyScreen : IBotScreen
{
    /// <summary>Far past any mission a run reaches; only bounds the search.</summary>
    public const int MaxMission = 10000;

    /// <summary>Upgrades bought in one visit at most: a purse kept at the 32-bit limit would buy for hours.</summary>
    public const int MaxPurchasesPerVisit = 25;

    private LobbyScript? _visit;
    private int _bought;

    public string Name => "lobby";

    public bool IsOptional => false;

    public bool TryPlan(BotView view, out BotGesture gesture)
    {
        gesture = default;
        var lobby = view.Engine.FindFirstObjectOfType<LobbyScript>();
        if (lobby is null)
        {
            return false;
        }

        if (lobby != _visit)
        {
            _visit = lobby;
            _bought = 0;
        }

        var settings = view.Engine.Settings;
        if (view.Profile.BuysLobbyUpgrades && _bought < MaxPurchasesPerVisit)
        {
            var index = CheapestAffordableUpgrade(settings, lobby.ButtonUps.Length);
            if (index >= 0 && view.TryTapPoint(lobby.ButtonUps[index], out var up))
            {
                gesture = BotGesture.Tap(up, "lobby upgrade " + index);
                return true;
            }
        }

        var shown = settings.GetInt(StoredKeys.LevelForLobby, settings.GetInt(StoredKeys.Level, 1));
        var target = NextMission(settings);
        if (shown < target && view.TryTapPoint(lobby.RightArrowButton, out var right))
        {
            gesture = BotGesture.Tap(right, "lobby: next mission");
            return true;
        }

        if (shown > target && view.TryTapPoint(lobby.LeftArrowButton, out var left))
        {
            gesture = BotGesture.Tap(left, "lobby: previous mission");
            return true;
        }

        if (view.TryTapPoint(lobby.PlayButton, out var play))
        {
            gesture = BotGesture.Tap(play, "lobby: play");
            return true;
        }

        return false;
    }

    /// <summary>Told of each tap the bot makes from this screen's plan, so purchases are counted once each.</summary>
    public void Tapped(BotGesture gesture)
    {
        if (gesture.What.StartsWith("lobby upgrade", StringComparison.Ordinal))
        {
            _bought++;
        }
    }

    /// <summary>The first mission not won yet: the one a player moves on to.</summary>
    public static int NextMission(ISettingsStore settings)
    {
        var mission = 1;
        while (mission < MaxMission && settings.GetInt(StoredKeys.CompletedLevel(mission), 0) != 0)
        {
            mission++;
        }

        return mission;
    }

    /// <summary>Index of the cheapest upgrade the stored coins cover, or -1.</summary>
    public static int CheapestAffordableUpgrade(ISettingsStore settings, int count)
    {
        var money = settings.GetInt(StoredKeys.Money, 0);
        var best = -1;
        var bestPrice = int.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var price = settings.GetInt(StoredKeys.AbilityPrice(i), LobbyScript.FirstUpgradePrice);
            if (price <= money && price < bestPrice)
            {
                best = i;
                bestPrice = price;
            }
        }

        return best;
    }
}
