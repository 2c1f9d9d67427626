using System.Globalization;
using Zorvex.Game.Progression.Quests;
using Zorvex.Game.State;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Services;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Progression.Rewards;

/// <summary>
/// The daily renewal: once a period has passed since the last one (however long the game was closed), new quests,
/// the gift open again and the hunt's next day; until then its label counts down.
/// </summary>
/// <remarks>
/// The moment is kept as UTC in ISO 8601, on the device and in the player record, and the later of the two
/// counts: a text in the device's culture moved or vanished with a change of language, and a second device
/// renewing on its own moved the shared hunt a second day in one period. Texts stored in the culture's form are
/// still read, and rewritten in the fixed one.
/// </remarks>
public sealed class DailyReward : Behaviour
{
    public const string LastRewardDateKey = "LastRewardDate";

    public static DailyReward? dailyReward;

    /// <summary>Shows the time left until the next renewal.</summary>
    public Label? questHuntTimerText;
    /// <summary>The renewal period: authored in hours, in seconds from the first frame on.</summary>
    public float timeUntilReward = 24f;
    /// <summary>The moment of the last renewal, UTC.</summary>
    public DateTime lastRewardDate;

    /// <summary>How many renewals ran in this launch.</summary>
    public int renewals;

    /// <summary>The record's first load has been taken into account: renewals may run.</summary>
    bool settled;
    /// <summary>The launch moment, which becomes the first renewal's start when neither the device nor the record knows one.</summary>
    DateTime launchedAt;
    long shownSeconds = -1;
    bool warnedDevice, warnedCloud;

    const string Format = "o";

    protected override void Awake() => dailyReward = this;

    protected override void OnDestroy()
    {
        if (dailyReward == this) dailyReward = null;
    }

    protected override void Start()
    {
        timeUntilReward *= 3600f;
        launchedAt = Clock.UtcNow;
        LoadLastRewardDate();
    }

    protected override void Update()
    {
        if (!settled && LoadEnded())
        {
            settled = true;
            LoadLastRewardDate();
        }
        var now = Clock.UtcNow;
        var period = TimeSpan.FromSeconds(timeUntilReward);
        // A moment stored at the end of the calendar must not throw: it is simply never due.
        var due = lastRewardDate > DateTime.MaxValue - period ? DateTime.MaxValue : lastRewardDate + period;
        if (settled && now >= due)
        {
            GiveReward();
            Store(Clock.UtcNow);
            return;
        }
        ShowTimeLeft(due - now);
    }

    /// <summary>Before the record's first load a device may not know of a renewal made on another one.</summary>
    static bool LoadEnded()
    {
        var layer = CloudSave.Layer;
        return !layer.Started || layer.LoadFinishedRaised;
    }

    /// <summary>The renewal: a new quest set (the gift opens with it), then the hunt's next day.</summary>
    public void GiveReward()
    {
        renewals++;
        QuestGiver.questGiver?.AcceptQuest();
        Hunt.Hunt.hunt?.NewHuntDay(false);
    }

    /// <summary>
    /// Reads the moment of the last renewal: the later of the device's and the record's. An unreadable device text
    /// counts as a renewal long past; with neither, the period starts at the launch.
    /// </summary>
    public void LoadLastRewardDate()
    {
        var text = Prefs.GetString(LastRewardDateKey, "");
        DateTime? device = null;
        if (text != "")
        {
            if (TryRead(text, out var d)) device = d;
            else if (TryReadCulture(text, out d))
            {
                device = d;
                Prefs.SetString(LastRewardDateKey, Text(d));
            }
            else
            {
                if (!warnedDevice) Log.Warning($"The stored \"{LastRewardDateKey}\" \"{text}\" cannot be read; it counts as a renewal long past.");
                warnedDevice = true;
                device = DateTime.MinValue;
            }
        }
        var shared = CloudVariables.lastRewardDate;
        DateTime? cloud = null;
        if (TryRead(shared, out var c)) cloud = c;
        else if (shared != "" && !warnedCloud)
        {
            Log.Warning($"The record's \"lastRewardDate\" \"{shared}\" cannot be read; the device's own moment counts.");
            warnedCloud = true;
        }

        lastRewardDate = device is { } a && cloud is { } b ? (a > b ? a : b) : device ?? cloud ?? launchedAt;
        shownSeconds = -1;
        // A first launch keeps its start unwritten until the record has said whether another device renewed.
        if (device != null || !settled) return;
        if (cloud == null) Store(lastRewardDate);
        else Prefs.SetString(LastRewardDateKey, Text(lastRewardDate));
    }

    void Store(DateTime moment)
    {
        lastRewardDate = moment;
        var text = Text(moment);
        Prefs.SetString(LastRewardDateKey, text);
        CloudVariables.lastRewardDate = text;
        CloudVariables.Save();
    }

    /// <summary>Hours (whole days left out), minutes and seconds; the text is made only when a second goes by.</summary>
    void ShowTimeLeft(TimeSpan left)
    {
        if (questHuntTimerText == null) return;
        long seconds = Math.Max(0L, (long)Math.Floor(left.TotalSeconds));
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        var whole = TimeSpan.FromSeconds(seconds);
        Span<char> shown = stackalloc char[32];
        if (shown.TryWrite(CultureInfo.InvariantCulture, $"{whole.Hours}h {whole.Minutes}m {whole.Seconds}s", out int n))
            questHuntTimerText.SetChars(shown[..n]);
    }

    static string Text(DateTime utc) => utc.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>The fixed form: ISO 8601 with its zone, read as UTC.</summary>
    public static bool TryRead(string text, out DateTime utc)
    {
        utc = default;
        if (!DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var d)
            || d.Kind == DateTimeKind.Unspecified) return false;
        utc = d.ToUniversalTime();
        return true;
    }

    /// <summary>The older form: local time in the device's culture.</summary>
    static bool TryReadCulture(string text, out DateTime utc)
    {
        utc = default;
        if (!DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out var d)) return false;
        utc = d.ToUniversalTime();
        return true;
    }

    /// <summary>The later of two stored moments, for the record's merge; null when either cannot be read.</summary>
    public static string? LaterMoment(string local, string loaded) =>
        TryRead(local, out var a) && TryRead(loaded, out var b) ? (a >= b ? local : loaded) : null;
}
