using Zorvex.Platform.Scene;
using Zorvex.Platform.Services;

namespace Zorvex.Game.Services.Notifications;

/// <summary>The three reminder notifications.</summary>
public sealed class NotificationsManager : Behaviour
{
    public static NotificationsManager? notificationsManager;

    protected override void Awake() => notificationsManager = this;

    /// <summary>Cancels every scheduled reminder (the reminders switched off).</summary>
    public void CancelAllNotifications() => LocalNotifications.CancelAll();
}
