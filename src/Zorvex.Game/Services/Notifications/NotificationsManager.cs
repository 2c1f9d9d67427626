using Zorvex.Game.Ui.Locale;
using Zorvex.Game.Ui.Options;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Services;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Services.Notifications;

/// <summary>The three reminder notifications, one, three and seven days ahead, replaced at each daily renewal.</summary>
public sealed class NotificationsManager : Behaviour
{
    public static NotificationsManager? notificationsManager;

    /// <summary>The title of every reminder.</summary>
    public const string Title = "Zorvex";

    static readonly LocaleTable Body = new(
        "你有一项新的狩猎和任务等待着你！",
        "You have a new hunt and quests waiting for you!",
        "Vous avez une nouvelle chasse et des quêtes qui vous attendent !",
        "Du hast eine neue Jagd und Aufgaben, die auf dich warten!",
        "Hai una nuova caccia e missioni che ti aspettano!",
        "新しいハントとクエストが待っています！",
        "새로운 사냥과 퀘스트가 당신을 기다리고 있습니다!",
        "Masz nowe polowanie i zadania czekające na Ciebie!",
        "Você tem uma nova caçada e missões esperando por você!",
        "Tens uma nova caça aos itens e missões à tua espera!",
        "У вас новая охота и задания, которые ждут вас!",
        "¡Tienes una nueva caza y misiones esperándote!");

    static readonly int[] HoursAhead = { 24, 72, 168 };

    protected override void Awake() => notificationsManager = this;

    /// <summary>Cancels every scheduled reminder (the reminders switched off).</summary>
    public void CancelAllNotifications() => LocalNotifications.CancelAll();

    /// <summary>Replaces the scheduled reminders, unless the player switched them off.</summary>
    public void SendNotifications()
    {
        if (Prefs.GetInt(Options.NotificationsKey, 1) == 0) return;
        var now = Clock.Now;
        var body = LocalizeNotification();
        LocalNotifications.Replace(HoursAhead.Select(h => new ScheduledNotification(Title, body, now.AddHours(h))));
    }

    /// <summary>The first-time reminder question answered yes: reminders on, and scheduled at once.</summary>
    public void ToggleNotificationsFirstTime()
    {
        Prefs.SetInt("notificationsAsked", 1);
        // Through the settings where they stand, so that their switch shows it.
        if (Options.options is { } settings) settings.NotificationsOn();
        else Prefs.SetInt(Options.NotificationsKey, 1);
        SendNotifications();
    }

    public string LocalizeNotification() => Body.Text;
}
