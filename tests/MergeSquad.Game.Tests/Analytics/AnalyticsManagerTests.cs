/*
 * Checks what the analytics manager sends to its two services, and when it records the first start
 * of the game. Each test that needs the manager builds a GameTestHost, prepares its store, clock
 * or services, starts it and fetches the manager from the engine's singletons. That preparation
 * has to come before Start, because the manager works from it once the game runs. The host's
 * recording services and its settings store then show the outcome. The last tests check the text
 * helpers directly, without a host.
 */
using System.Globalization;
using MergeSquad.Engine.Services;
using MergeSquad.Engine.Settings;
using MergeSquad.Game.Analytics;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Analytics;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which suits the test
/// below that measures allocations.
/// </summary>
[Collection(AllocationCollection.Name)]
public class AnalyticsManagerTests
{
    /// <summary>
    /// Each row holds the stored level, the call, the text for service A and the JSON for service
    /// B. A gets a flat path joined by colons with the time right after the level; B gets nested
    /// objects with the time as the innermost value. The level comes from the store and not from
    /// the call.
    /// </summary>
    public static TheoryData<int, Action<AnalyticsManager>, string, string?> Events => new()
    {
        { 2, a => a.SendEventOnLevel("2x", "Active"), "2x:Level 2:Active", "{\"Level 2\":\"Active\"}" },
        {
            1, a => a.SendUnitTierInfo("Unit merge", "03:00", "Sniper", 3),
            "Unit merge:Level 1:Time 03:00:Class Sniper:Tier 3",
            "{\"Level 1\":{\"Class Sniper\":{\"Tier 3\":\"Time 03:00\"}}}"
        },
        {
            4, a => a.SendUnitInfo("Unit get", "01:00", "Engineer"),
            "Unit get:Level 4:Time 01:00:Class Engineer",
            "{\"Level 4\":{\"Class Engineer\":\"Time 01:00\"}}"
        },
        {
            11, a => a.SendEventOnLevel("Level Failed", AnalyticsTexts.TimeText("07:41")),
            "Level Failed:Level 11:Time 07:41", "{\"Level 11\":\"Time 07:41\"}"
        },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Both_services_receive_the_event_texts(int level, Action<AnalyticsManager> send, string expectedA, string? expectedJson)
    {
        using var host = new GameTestHost();
        host.Store.SetInt(StoredKeys.Level, level);
        host.Start();

        send(host.Engine.Singletons.Find<AnalyticsManager>()!);

        Assert.Equal([expectedA], host.AnalyticsA.Events);
        var b = Assert.Single(host.AnalyticsB.Events);
        // B's event name is A's text up to the first colon, so "2x:Level 2:Active" gives "2x".
        // Every row of Events needs a colon, since an index of -1 would make the slice throw.
        Assert.Equal(expectedA[..expectedA.IndexOf(':', StringComparison.Ordinal)], b.Name);
        Assert.Equal(expectedJson, b.Json);
        // An event with JSON carries no parameter map; the level-only event further down is the
        // reverse.
        Assert.Null(b.Parameters);
    }

    /// <summary>
    /// The last column is on &amp;&amp; (aListens || bListens): one listening service is enough to
    /// build the event, but the switch overrides both.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, true, false)]
    public void Events_are_built_only_while_they_are_on_and_a_service_listens(bool on, bool aListens, bool bListens, bool sends)
    {
        using var host = new GameTestHost();
        // One silent object can stand in for either service, and it replaces them before Start.
        var silent = new SilentServices();
        if (!aListens)
        {
            host.Engine.Services.AnalyticsA = silent;
        }

        if (!bListens)
        {
            host.Engine.Services.AnalyticsB = silent;
        }

        host.Start();
        var analytics = host.Engine.Singletons.Find<AnalyticsManager>()!;
        analytics.UseCustomEvents = on;
        // A warm-up of both members, so that the cost of a first call does not count in the
        // measurement. The recorders are cleared afterwards so that they hold just the measured
        // event.
        _ = analytics.SendsEvents;
        analytics.SendEventOnLevel("warm", "up");
        host.AnalyticsA.Clear();
        host.AnalyticsB.Clear();

        // Counts the bytes of this thread alone, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var reported = analytics.SendsEvents;
        analytics.SendEventOnLevel("Elite killed", "Time 01:02");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(sends, reported);
        Assert.Equal(sends && aListens ? 1 : 0, host.AnalyticsA.Events.Count);
        Assert.Equal(sends && bListens ? 1 : 0, host.AnalyticsB.Events.Count);
        // When nothing is to be sent, not a single byte may be allocated, so the manager has to
        // decide before it builds any text. The arguments are literals and add nothing themselves.
        Assert.Equal(sends, allocated > 0);
    }

    [Fact]
    public void Plain_and_level_events_go_without_parameters_and_with_the_level_map()
    {
        using var host = new GameTestHost();
        host.Store.SetInt(StoredKeys.Level, 3);
        host.Start();
        var analytics = host.Engine.Singletons.Find<AnalyticsManager>()!;

        analytics.SendEvent(AnalyticsEvents.GameLoaded);
        // Without a second argument the level travels to B as a parameter map, {"Level": "3"},
        // with the number as text and no JSON.
        analytics.SendEventOnLevel(AnalyticsEvents.LobbyLoaded);

        Assert.Equal(["Game loaded", "Lobby loaded:Level 3"], host.AnalyticsA.Events);
        Assert.Equal(2, host.AnalyticsB.Events.Count);
        Assert.Equal(new RecordedEventB("Game loaded", null, null), host.AnalyticsB.Events[0]);
        var lobby = host.AnalyticsB.Events[1];
        Assert.Equal("Lobby loaded", lobby.Name);
        Assert.Null(lobby.Json);
        var entry = Assert.Single(lobby.Parameters!);
        Assert.Equal("Level", entry.Key);
        Assert.Equal("3", entry.Value);
    }

    [Fact]
    public void Service_A_is_initialised_once_when_the_scene_starts()
    {
        using var host = new GameTestHost();
        host.LoadScene(0);
        // Loading the scene is not enough; the service is initialised in the frames that follow.
        // Three frames are stepped to show that it does not happen again.
        Assert.Equal(0, host.AnalyticsA.InitializeCount);

        host.StepFrames(3);

        Assert.Equal(1, host.AnalyticsA.InitializeCount);
    }

    [Fact]
    public void Switched_off_nothing_is_sent_but_the_first_start_is_still_recorded()
    {
        using var host = new GameTestHost();
        var now = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local);
        host.Engine.LocalNow = () => now;
        host.Start();
        var analytics = host.Engine.Singletons.Find<AnalyticsManager>()!;
        analytics.UseCustomEvents = false;

        // One call to each sending method and overload used in this class, so a missing check of
        // the switch in any of them would leave an event behind.
        analytics.SendEvent("a");
        analytics.SendEventOnLevel("b");
        analytics.SendEventOnLevel("c", "d");
        analytics.SendUnitInfo("e", "00:10", "Shooter");
        analytics.SendUnitTierInfo("f", "00:10", "Shooter", 2);

        Assert.Empty(host.AnalyticsA.Events);
        Assert.Empty(host.AnalyticsB.Events);
        // The date is stored as its tick count in culture-invariant digits, because the settings
        // store keeps it as a string.
        Assert.Equal(now.Ticks.ToString(CultureInfo.InvariantCulture), host.Store.GetString(StoredKeys.DataFirstStartGame));
        Assert.Equal(now, analytics.startTime);
    }

    /// <summary>
    /// A missing value, zero, a negative number and text that is no number all count as having no
    /// date and are replaced by the current ticks. A valid positive count is kept as it stands.
    /// </summary>
    [Theory]
    [InlineData(null, true)] // fresh install
    [InlineData("0", true)]
    [InlineData("not a date", true)]
    [InlineData("-5", true)]
    [InlineData("638000000000000000", false)]
    public void The_first_start_date_is_written_once(string? stored, bool expectRewrite)
    {
        var store = new MemorySettingsStore();
        if (stored is not null)
        {
            store.SetString(StoredKeys.DataFirstStartGame, stored);
        }

        var now = new DateTime(2026, 6, 1, 8, 0, 0, DateTimeKind.Local);
        // This host is disposed before the next one opens; the shared store carries the value
        // over, as between two runs of the game.
        using (var host = new GameTestHost(store: store))
        {
            host.Engine.LocalNow = () => now;
            host.Start();
        }

        var expected = expectRewrite ? now.Ticks.ToString(CultureInfo.InvariantCulture) : stored;
        Assert.Equal(expected, store.GetString(StoredKeys.DataFirstStartGame));

        // A later start keeps the first value.
        using var later = new GameTestHost(store: store);
        // The clock is three days ahead, so a second write would give a different number and be
        // noticed.
        later.Engine.LocalNow = () => now.AddDays(3);
        later.Start();
        Assert.Equal(expected, store.GetString(StoredKeys.DataFirstStartGame));
        // The manager's own start time has to come from the stored text and not from the current
        // clock.
        Assert.Equal(long.Parse(expected!, CultureInfo.InvariantCulture), later.Engine.Singletons.Find<AnalyticsManager>()!.startTime.Ticks);
    }

    /// <summary>
    /// Melee and medic units have no class name and give an empty string in both forms. The grenade
    /// unit is "Grenader" in general but "Grenade" when lost.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Pistol, "Shooter", "Shooter")]
    [InlineData(WeaponType.Automat, "Engineer", "Engineer")]
    [InlineData(WeaponType.Rifle, "Sniper", "Sniper")]
    [InlineData(WeaponType.Shotgun, "Shotgun", "Shotgun")]
    [InlineData(WeaponType.Grenade, "Grenader", "Grenade")]
    [InlineData(WeaponType.Melee, "", "")]
    [InlineData(WeaponType.Medic, "", "")]
    public void Class_names_differ_only_for_the_grenade_thrower_when_lost(WeaponType type, string name, string lostName)
    {
        Assert.Equal(name, AnalyticsTexts.UnitClassName(type));
        Assert.Equal(lostName, AnalyticsTexts.LostUnitClassName(type));
    }

    /// <summary>
    /// The seconds are replaced by "00" without rounding. An empty timer does not throw but gives
    /// ":00".
    /// </summary>
    [Theory]
    [InlineData("03:27", "03:00")]
    [InlineData("12:05", "12:00")]
    [InlineData("", ":00")]
    public void Unit_events_carry_the_minutes_of_the_timer(string timer, string expected) =>
        Assert.Equal(expected, AnalyticsTexts.MinuteTimer(timer));
}
