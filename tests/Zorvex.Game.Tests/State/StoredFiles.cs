using System.Text.Json;
using System.Text.Json.Nodes;
using Zorvex.Game.Progression.Quests;
using Zorvex.Game.State;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Services;
using Zorvex.Platform.Storage;

namespace Zorvex.Game.Tests.State;

/// <summary>
/// One stored file that the game reads, as the corruption suite sees it: where it lives, how the game's own code
/// writes a valid one, and how the game's own loader reads its values back, by entry.
/// </summary>
public sealed class StoredFile
{
    public required string Name { get; init; }
    public required Func<StoredFileStand, string> PathOf { get; init; }
    /// <summary>Writes a valid file with every entry away from its default, through the game's code.</summary>
    public required Action<StoredFileStand> WriteValid { get; init; }
    /// <summary>Before a variant is loaded: clears what else the load would read (the local copy for the cloud copy).</summary>
    public Action<StoredFileStand> Prepare { get; init; } = _ => { };
    /// <summary>Loads through the game's loader and reads every entry's value.</summary>
    public required Func<StoredFileStand, Dictionary<string, string>> Load { get; init; }
    /// <summary>Saves what was loaded through the game's code; null for a file the game only reads.</summary>
    public Action<StoredFileStand>? Save { get; init; }
    /// <summary>The entry that a fault at a JSON path may cost: a key; "" for none (the values all stay); null for any.</summary>
    public required Func<IReadOnlyList<string>, string?> EntryOf { get; init; }
    /// <summary>Paths that the loader does not read, where any change is fine.</summary>
    public Func<IReadOnlyList<string>, bool> Ignored { get; init; } = _ => false;
    /// <summary>Whether the leaf at a path (in its parent object) holds a free text, where any text is a valid value.</summary>
    public required Func<IReadOnlyList<string>, JsonObject, bool> IsFreeText { get; init; }
    /// <summary>Whether a value of this JSON kind is valid at a path too, besides the kind the valid file holds there.</summary>
    public Func<IReadOnlyList<string>, JsonObject, JsonValueKind, bool> AlsoValid { get; init; } = (_, _, _) => false;
    /// <summary>How a free text at a path reads back in <see cref="Load"/>'s values; null where a merge rule decides.</summary>
    public Func<string, string>? ReadsAs { get; init; } = t => t;

    public override string ToString() => Name;

    /// <summary>
    /// Every stored file the game reads. The stored texts that later features add (the hunt record, the quests'
    /// progress, the daily renewal's date) join here as rows: a path, a valid writer, a loader and its values.
    /// </summary>
    public static readonly StoredFile[] All =
    [
        new()
        {
            Name = "preferences",
            PathOf = s => Path.Combine(s.Data, "prefs.json"),
            WriteValid = s =>
            {
                var p = new PreferencesStore(Path.Combine(s.Data, "prefs.json"));
                p.SetInt("gamesStarted", 3);
                p.SetInt("vibration", 0);
                p.SetFloat("MusicVolume", 0.25f);
                p.SetFloat("SoundVolume", float.NaN);
                p.SetString("selected-locale", "Polski (pl)");
                p.SetString("LastRewardDate", "12/26/2026 10:00:00");
                p.SetString("playerQuests", "{\"questsToLoad\":[1,2,3,4],\"questProgress\":[0,5,1,0]}");
            },
            Load = s =>
            {
                s.Prefs = new PreferencesStore(Path.Combine(s.Data, "prefs.json"));
                return s.Prefs.Keys.ToDictionary(k => k, k => Describe(s.Prefs, k));
            },
            Save = s =>
            {
                s.Prefs!.SetString("corruption-suite", "x");
                s.Prefs.DeleteKey("corruption-suite");
            },
            EntryOf = p => p[0],
            IsFreeText = (p, parent) => p.Count == 2 && p[1] == "v" && parent["t"]?.GetValueKind() == JsonValueKind.String && (string?)parent["t"] == "s",
            // A float is a number, or a text for the values that JSON has no number for (NaN, infinities).
            AlsoValid = (p, parent, kind) => p.Count == 2 && p[1] == "v" && (string?)(parent["t"] as JsonValue) == "f" && kind is JsonValueKind.Number or JsonValueKind.String,
            ReadsAs = t => "s:" + t,
        },
        new()
        {
            Name = "configuration",
            PathOf = s => Path.Combine(s.Data, Configuration.FileName),
            WriteValid = s => File.WriteAllText(Path.Combine(s.Data, Configuration.FileName),
                "{\"leaderboardNormal\":\"CgkI-normal\",\"leaderboardSnake\":\"snake board\",\"leaderboardHardcore\":\"hc\"}"),
            Load = s =>
            {
                Configuration.Load(s.Data);
                return new[] { "leaderboardNormal", "leaderboardSnake", "leaderboardHardcore" }.ToDictionary(k => k, k => Configuration.Get(k, "(default)"));
            },
            EntryOf = p => p[0],
            IsFreeText = (p, _) => p.Count == 1,
        },
        new()
        {
            Name = "local record",
            PathOf = s => Path.Combine(s.Data, CloudSaveLayer.LocalFileName),
            WriteValid = s =>
            {
                s.OpenRecord();
                SetAway();
                CloudSave.Save();
            },
            Load = s =>
            {
                s.OpenRecord();
                return RecordValues();
            },
            Save = _ => CloudSave.Save(),
            EntryOf = RecordEntryOf,
            Ignored = p => p[0] == "format",
            IsFreeText = RecordFreeText,
        },
        new()
        {
            Name = "cloud copy",
            PathOf = s => Path.Combine(s.Data, "cloud", CloudSaveLayer.RecordFileName),
            WriteValid = s =>
            {
                s.OpenRecord().Start(true, true, true);
                SetAway();
                CloudSave.Save();
            },
            // A machine that has never saved: everything it reads comes from the cloud copy.
            Prepare = s => File.Delete(Path.Combine(s.Data, CloudSaveLayer.LocalFileName)),
            Load = s =>
            {
                s.OpenRecord().Start(true, true, true);
                return RecordValues();
            },
            Save = _ => CloudSave.Save(),
            EntryOf = RecordEntryOf,
            Ignored = p => p[0] == "format",
            IsFreeText = RecordFreeText,
            // The merge's text rule may keep this machine's default over an odd loaded text.
            ReadsAs = null,
        },
        new()
        {
            // The quest progress as the preferences hold it: its text is a record of its own, read by the quest giver.
            Name = "quest progress",
            PathOf = s => Path.Combine(s.Data, "quest-progress.json"),
            WriteValid = s => File.WriteAllText(Path.Combine(s.Data, "quest-progress.json"),
                new QuestsToLoad { questProgress = [2, 0, 1, 5] }.ToJson()),
            Load = s =>
            {
                var values = ReadQuestProgress(s, warn: true);
                return new Dictionary<string, string> { ["questsToLoad"] = "", ["questProgress"] = string.Join(",", values) };
            },
            Save = s => File.WriteAllText(Path.Combine(s.Data, "quest-progress.json"),
                new QuestsToLoad { questProgress = ReadQuestProgress(s, warn: false) }.ToJson()),
            EntryOf = _ => null,
            IsFreeText = (_, _) => false,
        },
    ];

    /// <summary>The progress the quest giver keeps from the stored text, warning as it does: damage draws a fresh set, all at 0.</summary>
    static List<int> ReadQuestProgress(StoredFileStand s, bool warn)
    {
        var text = File.ReadAllText(Path.Combine(s.Data, "quest-progress.json"));
        var values = QuestsToLoad.ReadValues(text, QuestGiver.Slots, int.MaxValue, out var fault, out var duplicates);
        if (warn && (fault ?? duplicates) is { } problem) Log.Warning($"The stored quest progress {problem}.");
        return values ?? [0, 0, 0, 0];
    }

    static string Describe(PreferencesStore p, string key)
    {
        const string none = "\u0001";
        if (p.GetString(key, none) != none) return "s:" + p.GetString(key);
        if (p.GetInt(key, 1) == p.GetInt(key, 2)) return "i:" + p.GetInt(key);
        return "f:" + BitConverter.SingleToInt32Bits(p.GetFloat(key));
    }

    /// <summary>Every variable of the game's record away from its default.</summary>
    static void SetAway()
    {
        int n = 0;
        foreach (var d in CloudSave.Declared)
        {
            n++;
            switch (d)
            {
                case SavedInt i: i.Value = 3 + n * 7; break;
                case SavedCurrency c: c.Value = 40 + n; break;
                case SavedText t: t.Value = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes($"{{\"entry\":{n},\"of\":\"{d.Key}\"}}")); break;
            }
        }
    }

    static Dictionary<string, string> RecordValues() => CloudSave.Declared.ToDictionary(d => d.Key, d => d switch
    {
        SavedInt i => i.Value.ToString(),
        SavedCurrency c => c.Value.ToString(),
        SavedText t => t.Value,
        _ => "?",
    });

    static string? RecordEntryOf(IReadOnlyList<string> p) => p[0] switch
    {
        "variables" when p.Count >= 2 => p[1],
        "variables" => null,
        _ => "",
    };

    static bool RecordFreeText(IReadOnlyList<string> p, JsonObject parent) =>
        p.Count == 3 && p[0] == "variables" && p[2] == "value" && parent["kind"]?.GetValueKind() == JsonValueKind.String && (string?)parent["kind"] == "text";
}

/// <summary>A data folder with its cloud folder and a host over an empty scene, so that the game's loaders can run.</summary>
public sealed class StoredFileStand : IDisposable
{
    readonly string? oldCloudVariable = Environment.GetEnvironmentVariable(CloudSave.CloudFolderVariable);
    readonly HeadlessHost host;

    /// <summary>In memory where the machine has it: every variant writes a few files, each flushed to disk.</summary>
    public string Data { get; } = Directory.Exists("/dev/shm")
        ? Directory.CreateDirectory(Path.Combine("/dev/shm", $"zorvex-corruption-{Guid.NewGuid():N}")).FullName
        : HeadlessHost.NewDataFolder("zorvex-corruption");
    public string Cloud => Path.Combine(Data, "cloud");
    public PreferencesStore? Prefs;

    public StoredFileStand()
    {
        CloudVariables.Declare();
        CloudSave.ResetSettings();
        Environment.SetEnvironmentVariable(CloudSave.CloudFolderVariable, Cloud);
        host = new HeadlessHost(Data);
        host.Boot(_ => { });
    }

    /// <summary>Forgets the open record and opens it again from disk, as a new start does.</summary>
    public CloudSaveLayer OpenRecord()
    {
        CloudSave.Close();
        return CloudSave.Layer;
    }

    /// <summary>Removes every file but the log, the start of each variant.</summary>
    public void Clear()
    {
        CloudSave.Close();
        Configuration.Load(Path.Combine(Data, "no-such-folder"));
        foreach (var dir in new[] { Data, Cloud })
        {
            if (!Directory.Exists(dir)) continue;
            foreach (var f in Directory.GetFiles(dir))
                if (Path.GetFileName(f) != "zorvex.log") File.Delete(f);
        }
    }

    public void Dispose()
    {
        host.Dispose();
        CloudSave.ResetSettings();
        Environment.SetEnvironmentVariable(CloudSave.CloudFolderVariable, oldCloudVariable);
        try { Directory.Delete(Data, true); } catch (IOException) { }
    }
}
