using System.Globalization;
using MergeSquad.Engine;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Analytics;

/// <summary>
/// Turns each game event into the two analytics services' formats: service A gets one colon-separated identifier,
/// service B the name with a map or a JSON text. Texts are joined as they are, without escaping.
/// </summary>
public sealed class AnalyticsManager : Component
{
    /// <summary>When false no event is sent at all.</summary>
    public bool UseCustomEvents { get; set; }


    /// <summary>Local date and time of the first start of the game.</summary>
    public DateTime startTime;

    /// <summary>True when events are on and a service takes them: callers building a text for an event can skip it
    /// otherwise (an elite's death would build its texts for nobody in every big battle).</summary>
    public bool SendsEvents =>
        UseCustomEvents && (Engine.Services.AnalyticsA.IsListening || Engine.Services.AnalyticsB.IsListening);

    protected override void Awake()
    {
        if (!Engine.Singletons.TryRegister(this))
        {
            Engine.Destroy(GameObject);
            return;
        }

        Engine.KeepAcrossScenes(GameObject);
        startTime = ReadFirstStart();
    }

    protected override void Start()
    {
        if (Engine.Singletons.IsRegistered(this))
        {
            Engine.Services.AnalyticsA.Initialize();
        }
    }

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister(this);
    }

    public void SendEvent(string name)
    {
        if (!SendsEvents)
        {
            return;
        }

        Engine.Services.AnalyticsA.CustomEvent(name);
        Engine.Services.AnalyticsB.ReportEvent(name);
    }

    public void SendEventOnLevel(string name)
    {
        if (!SendsEvents)
        {
            return;
        }

        var level = StoredLevel();
        Engine.Services.AnalyticsA.CustomEvent(name + ":" + AnalyticsTexts.LevelText(level));
        var parameters = new Dictionary<string, object>(1, StringComparer.Ordinal)
        {
            [StoredKeys.Level] = level.ToString(CultureInfo.InvariantCulture),
        };
        Engine.Services.AnalyticsB.ReportEvent(name, parameters);
    }

    public void SendEventOnLevel(string name, string param)
    {
        if (!SendsEvents)
        {
            return;
        }

        var levelText = AnalyticsTexts.LevelText(StoredLevel());
        Engine.Services.AnalyticsA.CustomEvent(name + ":" + levelText + ":" + param);
        Engine.Services.AnalyticsB.ReportEvent(name, "{\"" + levelText + "\":\"" + param + "\"}");
    }

    public void SendUnitInfo(string name, string timer, string classUnit)
    {
        if (!SendsEvents)
        {
            return;
        }

        var levelText = AnalyticsTexts.LevelText(StoredLevel());
        var timeText = AnalyticsTexts.TimeText(timer);
        var classText = AnalyticsTexts.ClassText(classUnit);
        Engine.Services.AnalyticsA.CustomEvent(name + ":" + levelText + ":" + timeText + ":" + classText);
        Engine.Services.AnalyticsB.ReportEvent(name, "{\"" + levelText + "\":{\"" + classText + "\":\"" + timeText + "\"}}");
    }

    public void SendUnitTierInfo(string name, string timer, string classUnit, int tierUnit)
    {
        if (!SendsEvents)
        {
            return;
        }

        var levelText = AnalyticsTexts.LevelText(StoredLevel());
        var timeText = AnalyticsTexts.TimeText(timer);
        var classText = AnalyticsTexts.ClassText(classUnit);
        var tierText = AnalyticsTexts.TierText(tierUnit);
        Engine.Services.AnalyticsA.CustomEvent(name + ":" + levelText + ":" + timeText + ":" + classText + ":" + tierText);
        Engine.Services.AnalyticsB.ReportEvent(
            name,
            "{\"" + levelText + "\":{\"" + classText + "\":{\"" + tierText + "\":\"" + timeText + "\"}}}");
    }

    private int StoredLevel() => Engine.Settings.GetInt(StoredKeys.Level);

    /// <summary>Reads the first-start date, writing now as that date when none is stored yet.</summary>
    private DateTime ReadFirstStart()
    {
        var settings = Engine.Settings;
        var stored = settings.GetString(StoredKeys.DataFirstStartGame, StoredKeys.DataFirstStartGameDefault);
        // A value that is not a usable tick count counts as absent rather than stopping the start-up.
        if (long.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)
            && ticks > 0 && ticks <= DateTime.MaxValue.Ticks)
        {
            return new DateTime(ticks, DateTimeKind.Local);
        }

        var now = Engine.LocalNow();
        settings.SetString(StoredKeys.DataFirstStartGame, now.Ticks.ToString(CultureInfo.InvariantCulture));
        return now;
    }
}
