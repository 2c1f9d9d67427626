/*
 * Checks the reminder schedule through the file it is stored in, using a clock the tests set and
 * move by hand. Most cases launch the game at a fixed evening, move the clock or click the switch,
 * then compare the delivery times read back from the file with times worked out from that evening.
 * The last two start a bare host on a prepared folder, to see what is read back from an old or
 * damaged schedule. The clock is static, so it goes back to system time after each case.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Zorvex.Game.Services.Notifications;
using Zorvex.Game.Tests.Ui;
using Zorvex.Game.Ui.Options;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Services;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Timing;
using L = Zorvex.Platform.Localization.Localization;

namespace Zorvex.Game.Tests.Services;

public sealed class NotificationTests : IDisposable
{
    /// <summary>A first launch at 20:00 of the device's clock.</summary>
    static readonly DateTime Evening = new(2026, 3, 10, 20, 0, 0, DateTimeKind.Local);

    public void Dispose() => Clock.UseSystem();

    /// <summary>
    /// Evaluated on each read, so it follows the data folder when that changes between launches.
    /// </summary>
    static string FilePath => Path.Combine(Application.persistentDataPath, LocalNotifications.FileName);

    /// <summary>The reminders notifications.json holds: title, body and delivery time on the device's clock.</summary>
    static List<(string title, string body, DateTime at)> Stored()
    {
        var root = JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        // The stored time carries an offset. Converting it to local time lets it be compared with
        // Evening, because DateTime equality looks at the ticks alone.
        return root["reminders"]!.AsArray().Select(n => (
            (string)n!["title"]!,
            (string)n["body"]!,
            DateTimeOffset.Parse((string)n["deliverAt"]!, CultureInfo.InvariantCulture).LocalDateTime)).ToList();
    }

    /// <summary>
    /// The clock is set inside the callback, ahead of alsoBeforeBoot, so whatever that schedules
    /// and the boot itself both see the given moment.
    /// </summary>
    static ScreensFixture LaunchAt(DateTime moment, Action? alsoBeforeBoot = null) => new(() =>
    {
        Clock.Set(moment);
        alsoBeforeBoot?.Invoke();
    });

    [Fact]
    public void A_renewal_writes_three_reminders_one_three_and_seven_days_ahead_and_the_next_one_replaces_them()
    {
        using var f = LaunchAt(Evening);
        // The first launch draws the day's quests, which arms the reminders.
        Assert.Equal(
            new[] { Evening.AddDays(1), Evening.AddDays(3), Evening.AddDays(7) },
            Stored().Select(r => r.at));
        Assert.All(Stored(), r => Assert.Equal(("Zorvex", "You have a new hunt and quests waiting for you!"), (r.title, r.body)));

        // The language changes before the clock moves, so the renewal is the first to write French
        // text. From 20:00 on 10 March, 25 hours lead to 21:00 on 11 March, and the reminders fall
        // at 21:00 on 12, 14 and 18 March.
        L.SelectedLocale = L.GetLocale("fr");
        Clock.Advance(TimeSpan.FromHours(25));
        f.Host.Step(2);
        var next = Evening.AddHours(25);
        Assert.Equal(new[] { next.AddDays(1), next.AddDays(3), next.AddDays(7) }, Stored().Select(r => r.at));
        Assert.All(Stored(), r => Assert.Equal("Vous avez une nouvelle chasse et des quêtes qui vous attendent !", r.body));
        // What a person reads: the letters as they are, the time to the second with its offset.
        string text = File.ReadAllText(FilePath);
        Assert.Contains("quêtes", text);
        Assert.Contains($"\"{new DateTimeOffset(next.AddDays(1)).ToString(JsonFile.ReadableTime, CultureInfo.InvariantCulture)}\"", text);
        Assert.Equal(3, LocalNotifications.Scheduled.Count);
        Assert.Empty(Directory.EnumerateFiles(Application.persistentDataPath, "*.tmp"));
    }

    [Fact]
    public void With_reminders_off_the_file_holds_none_and_a_renewal_schedules_nothing()
    {
        using var f = LaunchAt(Evening, () =>
        {
            Prefs.SetInt(Options.NotificationsKey, 0);
            // A reminder is planted first, so an empty file proves that the launch clears old ones
            // and not merely that it adds none.
            LocalNotifications.Schedule(new ScheduledNotification("Zorvex", "left from before", Evening.AddDays(2)));
        });
        Assert.Empty(Stored());
        Clock.Advance(TimeSpan.FromHours(25));
        f.Host.Step(2);
        Assert.Empty(Stored());
        Assert.Empty(LocalNotifications.Scheduled);
    }

    [Fact]
    public void The_reminders_switch_empties_the_schedule_and_switched_back_on_schedules_the_three_at_once()
    {
        using var f = LaunchAt(Evening);
        f.Options.SetActive(true);
        f.Host.RunSeconds(1f);
        var reminders = f.ButtonOf(f.Options, "Notifications");
        f.Click(reminders);
        Assert.Empty(Stored());
        // Two hours pass between the clicks to show that the times count from the second one:
        // 22:00 on 11, 13 and 17 March, not 20:00.
        Clock.Advance(TimeSpan.FromHours(2));
        f.Click(reminders);
        var on = Evening.AddHours(2);
        Assert.Equal(new[] { on.AddDays(1), on.AddDays(3), on.AddDays(7) }, Stored().Select(r => r.at));
    }

    [Fact]
    public void The_first_time_question_turns_reminders_on_shows_it_on_the_switch_and_schedules_them()
    {
        // Starts with reminders stored as off, so the 1 and the lit switch below can only come
        // from the call.
        using var f = LaunchAt(Evening, () => Prefs.SetInt(Options.NotificationsKey, 0));
        NotificationsManager.notificationsManager!.ToggleNotificationsFirstTime();
        Assert.Equal((1, 1), (Prefs.GetInt("notificationsAsked"), Prefs.GetInt(Options.NotificationsKey)));
        Assert.True(Options.options!.notifications);
        Assert.Equal(3, Stored().Count);
    }

    [Fact]
    public void A_relaunch_reads_the_schedule_back_without_the_reminders_delivered_meanwhile()
    {
        string folder = HeadlessHost.NewDataFolder("zorvex-notifications");
        var first = new ScreensFixture(() => Clock.Set(Evening), dataFolder: folder);
        // The first host has to be closed before a second one opens the same folder.
        first.Host.Dispose();
        // Two days later, before the day's renewal has anything to do with it: the first reminder went out.
        Clock.Set(Evening.AddDays(2));
        using var host = new HeadlessHost(folder, 7);
        // At 20:00 on 12 March the one-day reminder, due on 11 March, has passed; those of 13 and
        // 17 March remain.
        Assert.Equal(new[] { Evening.AddDays(3), Evening.AddDays(7) }, LocalNotifications.Scheduled.Select(n => n.DeliverAt));
    }

    /// <summary>
    /// The first row is cut off and cannot be parsed, so the file is set aside and nothing is kept.
    /// The second parses: its first entry lacks a body and a time and is dropped, the complete one
    /// dated 2099 stays, and the file is left in place.
    /// </summary>
    [Theory]
    [InlineData("{\"reminders\": [", true, 0)]
    [InlineData("{\"reminders\": [{\"title\": \"Zorvex\"}, {\"title\": \"Zorvex\", \"body\": \"b\", \"deliverAt\": \"2099-01-01T10:00:00+00:00\"}]}", false, 1)]
    public void A_damaged_schedule_warns_once_and_keeps_what_can_be_read(string text, bool setAside, int kept)
    {
        string folder = HeadlessHost.NewDataFolder("zorvex-notifications");
        File.WriteAllText(Path.Combine(folder, LocalNotifications.FileName), text);
        Log.ClearRecent();
        using var host = new HeadlessHost(folder, 7);
        Assert.Equal(1, Log.Recent.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(LocalNotifications.FileName)));
        Assert.Equal(kept, LocalNotifications.Scheduled.Count);
        Assert.Equal(setAside, Directory.EnumerateFiles(folder, LocalNotifications.FileName + ".corrupt-*").Any());
    }
}
