/*
 * Runs two engines side by side in one process to show that they share no game state that matters.
 * The longest test plays a seeded game alone, then two games with the same seed in alternating
 * frames, and compares short text summaries of the outcome. The other two look at singletons and
 * notifications directly: managers differ between engines, and an action in one game leaves the
 * other as it was. State kept in statics without regard to the engine would show up here as a
 * difference.
 */
using System.Globalization;
using MergeSquad.Game.Analytics;
using MergeSquad.Game.Autoplay;
using MergeSquad.Game.Content;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Foundation;

/// <summary>Two engines in one process: each game has its own managers and notifications.</summary>
public sealed class TwoGamesTests
{
    /// <summary>
    /// The three games of the long test need the same seed, or their outcomes could not be
    /// compared.
    /// </summary>
    private const int Seed = 5;
    /// <summary>
    /// 4500 frames, which is 75 seconds at 60 frames a second.
    /// </summary>
    private const int Frames = 60 * 75;

    [Fact]
    public void Two_games_stepped_in_turn_play_exactly_as_one_game_alone()
    {
        string alone;
        // The solo game is summed up and disposed before the pair is created, so only its text is
        // left for the comparison.
        using (var solo = new GameTestHost(seed: Seed))
        {
            AutoplayBot.Attach(solo.Engine, 1f);
            solo.StartGame();
            solo.StepFrames(Frames);
            alone = Fingerprint(solo);
        }

        using var first = new GameTestHost(seed: Seed);
        using var second = new GameTestHost(seed: Seed);
        AutoplayBot.Attach(first.Engine, 1f);
        AutoplayBot.Attach(second.Engine, 1f);
        first.StartGame();
        second.StartGame();
        // Taking turns after each frame gives anything shared between the games the most chances
        // to leak across.
        for (var frame = 0; frame < Frames; frame++)
        {
            first.StepFrames(1);
            second.StepFrames(1);
        }

        // Guards against three idle games agreeing with each other: the run must have reached the
        // battle and killed something. The comma keeps the second check to exactly zero, since
        // "kills 10," does not contain "kills 0,".
        Assert.Contains("scene 2", alone);
        Assert.DoesNotContain("kills 0,", alone);
        Assert.Equal(alone, Fingerprint(first));
        Assert.Equal(alone, Fingerprint(second));
        Assert.Equal(0, first.Engine.ExceptionsLogged + second.Engine.ExceptionsLogged);
    }

    [Fact]
    public void Each_engine_keeps_its_own_managers_and_a_second_copy_goes_only_in_its_own_game()
    {
        using var first = new GameTestHost();
        using var second = new GameTestHost();
        first.Start();
        second.Start();
        var firstManager = first.Engine.Singletons.Find<GameManager>()!;
        var secondManager = second.Engine.Singletons.Find<GameManager>()!;

        // A second GameManager in the same engine is destroyed within a frame, while the one
        // already registered stays. The other engine's manager must not be affected.
        var copy = first.Engine.CreateObject("GameManager copy").AddComponent<GameManager>();
        first.StepFrames(1);

        Assert.NotSame(firstManager, secondManager);
        Assert.Same(first.Engine, firstManager.Engine);
        Assert.Same(second.Engine, secondManager.Engine);
        Assert.False(copy.GameObject.IsAlive);
        Assert.Same(firstManager, first.Engine.Singletons.Find<GameManager>());
        Assert.Same(secondManager, second.Engine.Singletons.Find<GameManager>());
        Assert.NotSame(first.Engine.Singletons.Find<AssetsManager>(), second.Engine.Singletons.Find<AssetsManager>());
        Assert.NotSame(first.Engine.Singletons.Find<AnalyticsManager>(), second.Engine.Singletons.Find<AnalyticsManager>());
        Assert.NotSame(GameNotifications.Of(first.Engine), GameNotifications.Of(second.Engine));
    }

    [Fact]
    public void A_scene_load_and_a_coin_intake_in_one_game_reach_only_that_game()
    {
        using var first = new GameTestHost();
        using var second = new GameTestHost();
        first.Start();
        second.Start();
        var heard = new List<string>();
        // The handlers of both games write to one list under their own label, so a notification
        // that crosses over would appear as a "second" entry.
        GameNotifications.Of(first.Engine).onLoadGameplayScene += () => heard.Add("first: battle");
        GameNotifications.Of(second.Engine).onLoadGameplayScene += () => heard.Add("second: battle");
        GameNotifications.Of(first.Engine).onIncreasedCoinsAmount += coins => heard.Add($"first: {coins} coins");
        GameNotifications.Of(second.Engine).onIncreasedCoinsAmount += coins => heard.Add($"second: {coins} coins");
        // The second game's state is noted beforehand because the point is that it stays
        // unchanged, whatever it was.
        var secondSquadShown = second.Engine.Singletons.Find<PlayerControllerScript>()!.GameObject.ActiveSelf;
        var secondHudClosed = second.Engine.Singletons.Find<GameplayInterfaceScript>()!.isClosed;

        first.Engine.Singletons.Find<SceneLoaderScript>()!.LoadScene(GameContent.BattleSceneIndex);
        first.Engine.Singletons.Find<PlayerControllerScript>()!.IncreaseCoinsAmount(10f);
        first.StepFrames(3);
        // The second game is stepped too, so an effect that only shows on its next frame would
        // still be caught.
        second.StepFrames(3);

        Assert.Equal(["first: battle", "first: 10 coins"], heard);
        Assert.True(first.Engine.Singletons.Find<PlayerControllerScript>()!.GameObject.ActiveSelf);
        Assert.Equal(secondSquadShown, second.Engine.Singletons.Find<PlayerControllerScript>()!.GameObject.ActiveSelf);
        Assert.Equal(secondHudClosed, second.Engine.Singletons.Find<GameplayInterfaceScript>()!.isClosed);
        Assert.Equal(0f, second.Engine.Singletons.Find<PlayerControllerScript>()!.GetValueOfEarnedCoins());
    }

    /// <summary>
    /// Sums up a game in one line, with floats in round-trip form so that small drifts show. The
    /// last item draws a number and so reveals whether the random generators are at the same point.
    /// As that draw advances the generator, the method is called once per game, at the end.
    /// </summary>
    private static string Fingerprint(GameTestHost host)
    {
        var engine = host.Engine;
        var squad = engine.Singletons.Find<PlayerControllerScript>()!;
        var hud = engine.Singletons.Find<GameplayInterfaceScript>()!;
        var enemies = engine.Singletons.Find<EnemiesController>()!;
        return string.Create(CultureInfo.InvariantCulture,
            $"scene {engine.Scenes.ActiveSceneIndex}, soldiers {squad.AmountUnits}, kills {hud.KilledZombiesValue}, " +
            $"exp {hud.ExpValue:R}, coins {squad.GetValueOfEarnedCoins():R}, enemies {enemies.ActiveEnemiesCount}, " +
            $"clock {enemies.CurrentLevelTime:R}, money {host.Store.GetInt(StoredKeys.Money, 0)}, next draw {engine.Random.Range(0, 1_000_000)}");
    }
}
