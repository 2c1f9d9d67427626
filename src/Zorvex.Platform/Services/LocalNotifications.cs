using Zorvex.Platform.Logging;

namespace Zorvex.Platform.Services;

/// <summary>One reminder waiting to be delivered.</summary>
public sealed record ScheduledNotification(string Title, string Body, DateTime DeliverAt);

/// <summary>The device's local notifications: a schedule kept for the running game.</summary>
public static class LocalNotifications
{
    static readonly List<ScheduledNotification> scheduled = new();

    public static IReadOnlyList<ScheduledNotification> Scheduled => scheduled;

    public static void Schedule(ScheduledNotification n) => scheduled.Add(n);

    public static void CancelAll()
    {
        if (scheduled.Count > 0) Log.Info($"{scheduled.Count} scheduled notification(s) cancelled.");
        scheduled.Clear();
    }

    internal static void Reset() => scheduled.Clear();
}
