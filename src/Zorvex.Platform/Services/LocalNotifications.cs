using System.Globalization;
using System.Text.Json.Nodes;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Timing;

namespace Zorvex.Platform.Services;

/// <summary>One reminder waiting to be delivered, at a time of the device's clock.</summary>
public sealed record ScheduledNotification(string Title, string Body, DateTime DeliverAt);

/// <summary>
/// The device's local notifications. A desktop has no notification centre: the schedule, what would be shown and
/// when, is notifications.json in the data folder, written whole at every change and read back at start, as a phone
/// keeps its schedule while the game is closed. Reminders whose time passed meanwhile were delivered and are gone.
/// </summary>
public static class LocalNotifications
{
    public const string FileName = "notifications.json";

    static readonly List<ScheduledNotification> scheduled = new();
    static string? path;

    public static IReadOnlyList<ScheduledNotification> Scheduled => scheduled;

    public static void Schedule(ScheduledNotification n)
    {
        scheduled.Add(n);
        Save();
    }

    /// <summary>Cancels every scheduled notification, then schedules these: one write, never a half-replaced schedule.</summary>
    public static void Replace(IEnumerable<ScheduledNotification> next)
    {
        int cancelled = scheduled.Count;
        scheduled.Clear();
        scheduled.AddRange(next);
        if (cancelled > 0) Log.Info($"{cancelled} scheduled notification(s) replaced by {scheduled.Count}.");
        Save();
    }

    public static void CancelAll()
    {
        if (scheduled.Count == 0 && (path == null || !AtomicFile.Exists(path))) return;
        if (scheduled.Count > 0) Log.Info($"{scheduled.Count} scheduled notification(s) cancelled.");
        scheduled.Clear();
        Save();
    }

    /// <summary>The schedule of a data folder; a file that cannot be read is set aside and nothing is scheduled.</summary>
    internal static void Open(string dataFolder)
    {
        scheduled.Clear();
        path = Path.Combine(dataFolder, FileName);
        var root = JsonFile.ReadObjectOrNull(path);
        if (root == null) return;
        if (root["reminders"] is not JsonArray list)
        {
            Log.Warning($"{FileName}: no list of reminders; nothing is scheduled.");
            return;
        }
        int bad = 0;
        var now = Clock.Now;
        foreach (var item in list)
        {
            if (Parse(item) is not { } n) bad++;
            else if (n.DeliverAt > now) scheduled.Add(n);
        }
        if (bad > 0) Log.Warning($"{FileName}: {bad} malformed reminder{(bad == 1 ? "" : "s")} skipped.");
    }

    static ScheduledNotification? Parse(JsonNode? item)
    {
        if (item is not JsonObject o) return null;
        if (o["title"] is not JsonValue t || !t.TryGetValue(out string? title)) return null;
        if (o["body"] is not JsonValue b || !b.TryGetValue(out string? body)) return null;
        if (o["deliverAt"] is not JsonValue d || !d.TryGetValue(out string? at)
            || !DateTimeOffset.TryParse(at, CultureInfo.InvariantCulture, DateTimeStyles.None, out var when)) return null;
        return new ScheduledNotification(title, body, when.LocalDateTime);
    }

    static void Save()
    {
        if (path == null) return;
        var list = new JsonArray();
        foreach (var n in scheduled)
            list.Add(new JsonObject
            {
                ["title"] = n.Title,
                ["body"] = n.Body,
                // The device's local time with its offset, as the notification centre would show it.
                ["deliverAt"] = new DateTimeOffset(n.DeliverAt.Kind == DateTimeKind.Utc ? n.DeliverAt.ToLocalTime() : n.DeliverAt)
                    .ToString(JsonFile.ReadableTime, CultureInfo.InvariantCulture),
            });
        AtomicFile.TryWriteAllText(path, new JsonObject { ["reminders"] = list }.ToJsonString(JsonFile.Readable));
    }
}
