using System.Text.Json.Nodes;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Storage;

namespace Zorvex.Platform.Services;

/// <summary>A board as the stand-in games service keeps it for the player.</summary>
public readonly record struct LeaderboardEntry(long best, long last, long submissions);

/// <summary>
/// The local stand-in of the games service's cloud save: the record's local copy in the data folder,
/// and a "cloud" folder holding the uploaded copy, the leaderboards and the achievements.
/// Everything runs on the main thread; the first load's end is raised at once or some frames later.
/// </summary>
public sealed class CloudSaveLayer
{
    public const string LocalFileName = "cloud-local.json";
    public const string RecordFileName = "record.json";
    public const string LeaderboardsFileName = "leaderboards.json";
    public const string AchievementsFileName = "achievements.json";

    public string DataFolder { get; }
    public string LocalPath { get; }
    public string CloudFolder { get; }
    public string CloudRecordPath { get; }
    public string DeviceId { get; }
    public bool Started { get; private set; }
    public bool CloudSaveEnabled { get; private set; }
    public bool IsSignedIn { get; private set; }
    public bool LoadFinishedRaised { get; private set; }

    /// <summary>The first load has ended; true when a cloud copy was downloaded and merged (or there was none yet).</summary>
    public event Action<bool>? LoadFinished;

    /// <summary>The record as last saved or merged.</summary>
    readonly Dictionary<string, RecordEntry> record = new(StringComparer.Ordinal);
    /// <summary>The values the game reads and writes.</summary>
    readonly Dictionary<string, RecordEntry> live = new(StringComparer.Ordinal);
    /// <summary>Currencies already warned about this session for a saturated sum.</summary>
    readonly HashSet<string> warnedSaturated = new(StringComparer.Ordinal);
    bool autoSignIn, autoCloudLoad;
    int framesUntilLoad = -1;

    internal CloudSaveLayer(string dataFolder, string cloudFolder)
    {
        DataFolder = dataFolder;
        CloudFolder = cloudFolder;
        LocalPath = Path.Combine(dataFolder, LocalFileName);
        CloudRecordPath = Path.Combine(cloudFolder, RecordFileName);
        var device = LoadLocal(out bool rewrite);
        DeviceId = device ?? Guid.NewGuid().ToString("N");
        // What was readable goes straight back, so that a quit before the next save loses none of it.
        if (rewrite) WriteRecord(DeviceId, false);
    }

    // ---- local copy

    string? LoadLocal(out bool rewrite)
    {
        rewrite = false;
        var text = AtomicFile.ReadAllTextOrNull(LocalPath);
        if (text == null) return null;
        var p = CloudRecordFormat.Read(text);
        if (p.fatal != null)
        {
            AtomicFile.SetAside(LocalPath, p.fatal);
            return null;
        }
        foreach (var (k, e) in p.entries) record[k] = e;
        var reasons = CloudRecordFormat.Faults(p, "entry", "entries");
        reasons.AddRange(DropMismatched(record));
        if (reasons.Count > 0)
        {
            // One warning for the file, naming every fault in it.
            AtomicFile.SetAside(LocalPath, string.Join("; ", reasons));
            rewrite = true;
        }
        return p.device;
    }

    /// <summary>Removes entries whose kind or rule disagree with the game's declaration; says what each was.</summary>
    static List<string> DropMismatched(Dictionary<string, RecordEntry> entries)
    {
        var reasons = new List<string>();
        foreach (var d in CloudSave.Declared)
        {
            if (!entries.TryGetValue(d.Key, out var e) || Matches(e, d)) continue;
            reasons.Add(Mismatch(e, d));
            entries.Remove(d.Key);
        }
        return reasons;
    }

    static bool Matches(RecordEntry e, SavedVariable d) => e.kind == d.Kind && (e.kind == SavedKind.Currency || e.rule == d.Rule);
    static string Mismatch(RecordEntry e, SavedVariable d) => $"\"{d.Key}\" is a {Describe(e)}, not a {Describe(d)}";
    static string Describe(RecordEntry e) => Describe(e.kind, e.rule);
    static string Describe(SavedVariable d) => Describe(d.Kind, d.Rule);
    static string Describe(SavedKind kind, ConflictRule rule) => kind == SavedKind.Currency ? "currency" : $"{kind} under {rule}";

    /// <summary>A variable declared after the layer opened: checked against the local copy like the others.</summary>
    internal void OnDeclared(SavedVariable d)
    {
        if (!record.TryGetValue(d.Key, out var e) || Matches(e, d)) return;
        record.Remove(d.Key);
        AtomicFile.SetAside(LocalPath, Mismatch(e, d));
        WriteRecord(DeviceId, false);
    }

    // ---- values

    internal RecordEntry Live(SavedVariable d)
    {
        if (!live.TryGetValue(d.Key, out var e))
        {
            e = record.TryGetValue(d.Key, out var r) && Matches(r, d) ? r.Clone() : d.DefaultEntry();
            live[d.Key] = e;
        }
        return e;
    }

    internal void WriteInt(SavedInt d, int value)
    {
        var e = Live(d);
        if (SavedRules.IntWriteStored(d.Rule, e.intValue, value)) e.intValue = value;
    }

    internal void WriteText(SavedText d, string value)
    {
        var e = Live(d);
        if (SavedRules.TextWriteStored(d.Rule, e.text, value)) e.text = value;
    }

    internal int ReadCurrency(SavedCurrency d)
    {
        long sum = Live(d).CurrencySum(d.Default, out bool saturated);
        if (saturated && warnedSaturated.Add(d.Key))
            Log.Warning($"Cloud save: the devices' totals of \"{d.Key}\" sum past {CloudRecordFormat.MaxTotal}; they count as {sum}.");
        if (sum < 0)
        {
            WriteCurrency(d, 0);
            return 0;
        }
        return (int)Math.Min(sum, int.MaxValue);
    }

    internal void WriteCurrency(SavedCurrency d, int value)
    {
        var e = Live(d);
        long target = Math.Max(0, value);
        long diff = target - e.CurrencySum(d.Default, out _);
        if (diff == 0) return;
        var mine = e.devices!.GetValueOrDefault(DeviceId);
        // Held within what a load accepts, so that a save over a saturated sum still reads back.
        const long max = CloudRecordFormat.MaxTotal;
        e.devices![DeviceId] = diff > 0
            ? mine with { additions = Math.Min(max, mine.additions + diff) }
            : mine with { subtractions = Math.Max(-max, mine.subtractions + diff) };
    }

    // ---- save

    /// <summary>Stores the whole record on the device and, when cloud saving is on and signed in, uploads it.</summary>
    public void Save()
    {
        Stage(Timing.Clock.UtcNow.Ticks);
        WriteRecord(DeviceId, true);
    }

    /// <summary>Copies the live values into the record, stamping the change time of those that changed.</summary>
    void Stage(long now)
    {
        foreach (var (key, e) in live)
        {
            if (record.TryGetValue(key, out var r))
            {
                if (r.SameValue(e) && r.rule == e.rule) continue;
                // The record's entries are its own (each came in as a copy), so a change is copied over in place.
                r.CopyValueFrom(e);
                r.changed = now;
                continue;
            }
            if (CloudSave.TryGetDeclared(key, out var d) && d.DefaultValue.SameValue(e)) continue;
            var c = e.Clone();
            c.changed = now;
            record[key] = c;
        }
    }

    void WriteRecord(string device, bool upload)
    {
        using var json = PooledJsonWriter.Rent();
        CloudRecordFormat.Write(json.Json, record, device);
        AtomicFile.TryWriteAllBytes(LocalPath, json.Written);
        if (upload && CloudSaveEnabled && IsSignedIn) AtomicFile.TryWriteAllBytes(CloudRecordPath, json.Written);
    }

    // ---- start, sign-in, load

    public void Start(bool cloudSaveEnabled, bool autoSignIn, bool autoCloudLoad)
    {
        if (Started) return;
        Started = true;
        CloudSaveEnabled = cloudSaveEnabled;
        this.autoSignIn = autoSignIn;
        this.autoCloudLoad = autoCloudLoad;
        if (CloudSave.LoadDelayFrames <= 0) FinishLoad();
        else framesUntilLoad = CloudSave.LoadDelayFrames;
    }

    /// <summary>Called once per frame on the main thread.</summary>
    internal void Pump()
    {
        if (framesUntilLoad > 0 && --framesUntilLoad == 0) FinishLoad();
    }

    void FinishLoad()
    {
        framesUntilLoad = -1;
        if (autoSignIn) IsSignedIn = TrySignIn();
        bool ok = autoCloudLoad && CloudSaveEnabled && IsSignedIn && DownloadAndMerge();
        LoadFinishedRaised = true;
        var handlers = LoadFinished;
        if (handlers == null) return;
        foreach (Action<bool> h in handlers.GetInvocationList())
        {
            try { h(ok); }
            catch (Exception e) { Log.Error($"Cloud save: a load-finished handler failed: {e}"); }
        }
    }

    bool TrySignIn()
    {
        if (CloudSave.SignInFails)
        {
            Log.Info("Cloud save: sign-in refused by setting; playing on the local copy.");
            return false;
        }
        try
        {
            Directory.CreateDirectory(CloudFolder);
            var probe = AtomicFile.TempPath(CloudFolder, "probe");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            // The synced folder gets no litter from writes killed on any machine.
            AtomicFile.RemoveStaleTemporaryFiles(CloudFolder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Cloud save: the cloud folder {CloudFolder} cannot be used ({e.Message}); playing on the local copy.");
            return false;
        }
    }

    bool DownloadAndMerge()
    {
        var path = CloudRecordPath;
        var text = AtomicFile.ReadAllTextOrNull(path);
        if (text == null)
        {
            if (AtomicFile.Exists(path)) return false;
            Merge(new Dictionary<string, RecordEntry>());
            return true;
        }
        var p = CloudRecordFormat.Read(text);
        if (p.fatal != null)
        {
            AtomicFile.SetAside(path, p.fatal, AsideAs(path));
            WriteRecord(DeviceId, true);
            return false;
        }
        var faults = CloudRecordFormat.Faults(p, "variable", "variables");
        if (faults.Count > 0) AtomicFile.SetAside(path, string.Join("; ", faults), AsideAs(path));
        Merge(p.entries);
        return true;
    }

    /// <summary>Merges a loaded copy variable by variable, then lets every variable take the merged value through its write rule.</summary>
    internal void Merge(Dictionary<string, RecordEntry> loaded)
    {
        foreach (var d in CloudSave.Declared) Live(d);
        Stage(Timing.Clock.UtcNow.Ticks);
        foreach (var (key, l) in loaded)
        {
            if (!record.TryGetValue(key, out var local))
            {
                if (CloudSave.TryGetDeclared(key, out var d) && !Matches(l, d))
                {
                    Log.Warning($"Cloud save: \"{key}\" in the cloud copy is a {Describe(l)}, not a {Describe(d)}; ignored.");
                    continue;
                }
                record[key] = l.Clone();
                continue;
            }
            if (local.kind != l.kind || (local.kind != SavedKind.Currency && local.rule != l.rule))
            {
                Log.Warning($"Cloud save: \"{key}\" is a {Describe(local)} here but a {Describe(l)} in the cloud copy; the local value is kept.");
                continue;
            }
            record[key] = Combined(key, local, l) ?? MergeOne(local, l);
        }
        foreach (var d in CloudSave.Declared)
        {
            if (!record.TryGetValue(d.Key, out var r) || !Matches(r, d)) continue;
            var e = Live(d);
            switch (d.Kind)
            {
                case SavedKind.Int:
                    if (SavedRules.IntWriteStored(d.Rule, e.intValue, r.intValue)) e.intValue = r.intValue;
                    break;
                case SavedKind.Text:
                    if (SavedRules.TextWriteStored(d.Rule, e.text, r.text)) e.text = r.text;
                    break;
                default:
                    e.devices = new Dictionary<string, DeviceTotals>(r.devices!, StringComparer.Ordinal);
                    break;
            }
        }
        WriteRecord(DeviceId, true);
    }

    /// <summary>The joined text of a variable that joins its texts instead of picking one; null otherwise.</summary>
    static RecordEntry? Combined(string key, RecordEntry local, RecordEntry loaded)
    {
        if (local.kind != SavedKind.Text || local.text == loaded.text) return null;
        if (!CloudSave.TryGetDeclared(key, out var d) || d is not SavedText { Combine: { } combine }) return null;
        if (combine(local.text, loaded.text) is not { } text) return null;
        var m = local.Clone();
        m.text = text;
        m.changed = LaterChange(local, loaded);
        return m;
    }

    static long? LaterChange(RecordEntry local, RecordEntry loaded) =>
        Math.Max(local.changed ?? -1, loaded.changed ?? -1) is var c && c >= 0 ? c : null;

    static RecordEntry MergeOne(RecordEntry local, RecordEntry loaded)
    {
        if (local.kind == SavedKind.Currency)
        {
            var m = local.Clone();
            foreach (var (id, t) in loaded.devices!)
            {
                m.devices![id] = m.devices.TryGetValue(id, out var mine)
                    ? new DeviceTotals(Math.Max(mine.additions, t.additions), Math.Min(mine.subtractions, t.subtractions))
                    : t;
            }
            m.changed = LaterChange(local, loaded);
            return m;
        }
        bool keepLocal = local.rule switch
        {
            ConflictRule.Latest => (local.changed ?? -1) > (loaded.changed ?? -1),
            ConflictRule.Highest => local.kind == SavedKind.Int ? local.intValue > loaded.intValue : SavedRules.TextGreater(local.text, loaded.text),
            _ => local.kind == SavedKind.Int ? local.intValue < loaded.intValue : SavedRules.TextGreater(loaded.text, local.text),
        };
        return (keepLocal ? local : loaded).Clone();
    }

    // ---- leaderboards and achievements

    /// <summary>Submits a score to a board; nothing waits on it. Without sign-in it is dropped.</summary>
    public void ReportScore(string board, long score)
    {
        if (!IsSignedIn) return;
        var path = Path.Combine(CloudFolder, LeaderboardsFileName);
        var root = LoadCloudObject(path);
        var old = ReadBoard(root[board]);
        long best = old.submissions == 0 ? score : Math.Max(old.best, score);
        root[board] = new JsonObject { ["best"] = best, ["last"] = score, ["submissions"] = old.submissions + 1 };
        WriteCloudObject(path, root);
    }

    public LeaderboardEntry? GetLeaderboard(string board)
    {
        var root = LoadCloudObject(Path.Combine(CloudFolder, LeaderboardsFileName));
        var e = ReadBoard(root[board]);
        return e.submissions == 0 ? null : e;
    }

    static LeaderboardEntry ReadBoard(JsonNode? n)
    {
        if (n is JsonObject o && o["best"] is JsonValue b && b.TryGetValue(out long best)
            && o["last"] is JsonValue l && l.TryGetValue(out long last)
            && o["submissions"] is JsonValue s && s.TryGetValue(out long count) && count > 0)
            return new LeaderboardEntry(best, last, count);
        return default;
    }

    /// <summary>Adds a percentage to an achievement's progress, capped at 100; no completion handler.</summary>
    public void IncrementAchievement(string id, double percent) => IncrementAchievements([id], percent);

    /// <summary>Adds a percentage to each of some achievements, with one read and one write of their file.</summary>
    public void IncrementAchievements(ReadOnlySpan<string> ids, double percent)
    {
        if (!IsSignedIn || !double.IsFinite(percent) || ids.IsEmpty) return;
        var path = Path.Combine(CloudFolder, AchievementsFileName);
        var root = LoadCloudObject(path);
        foreach (var id in ids) root[id] = Math.Clamp(ReadProgress(root[id]) + percent, 0, 100);
        WriteCloudObject(path, root);
    }

    public double GetAchievement(string id) => ReadProgress(LoadCloudObject(Path.Combine(CloudFolder, AchievementsFileName))[id]);

    static double ReadProgress(JsonNode? n) => n is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) ? d : 0;

    static void WriteCloudObject(string path, JsonObject root)
    {
        using var json = PooledJsonWriter.Rent(indented: false);
        root.WriteTo(json.Json);
        AtomicFile.TryWriteAllBytes(path, json.Written);
    }

    JsonObject LoadCloudObject(string path) => JsonFile.ReadObjectOrNull(path, AsideAs(path)) ?? new JsonObject();

    /// <summary>A bad file of the cloud folder is kept in the data folder, as cloud-NAME: the synced folder stays clean.</summary>
    string AsideAs(string cloudFile) => Path.Combine(DataFolder, "cloud-" + Path.GetFileName(cloudFile));
}
