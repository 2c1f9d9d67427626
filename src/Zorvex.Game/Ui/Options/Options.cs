using Zorvex.Game.Presentation.Audio;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Services.Haptics;
using Zorvex.Game.Services.Notifications;
using Zorvex.Platform.Localization;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Ui;
using L = Zorvex.Platform.Localization.Localization;

namespace Zorvex.Game.Ui.Options;

/// <summary>
/// The player's settings: vibration, camera shakes and reminders (three switches), the sky-rotation amount and
/// the camera turn smoothness (two scroll bars), applied at start and stored at every change; and the record of
/// the selected language once the localisation service has started.
/// </summary>
public sealed class Options : Behaviour
{
    public const string VibrationKey = "vibration";
    public const string CameraShakesKey = "cameraShakes";
    public const string NotificationsKey = "notifications";
    public const string SkyRotationKey = "skyRotation";
    public const string TurnSmoothnessKey = "turnSmoothness";
    /// <summary>Scroll-bar values at or below this snap: the sky rotation to 0, the turn smoothness up to it.</summary>
    public const float ScrollSnap = 0.1f;

    public static Options? options;
    public bool vibrate;
    public bool cameraShake;
    public bool notifications;
    public StartOperation? m_InitializeOperation;
    public VirtualCameraBase? normalCamera;
    public VirtualCameraBase? skyCamera;
    public VirtualCameraBase? impactCamera;
    public Scrollbar skyRotationSpeed = null!;
    public Scrollbar cameraTurnSmoothness = null!;
    public List<string> availableLocales = new();
    public int currentLocaleIndex;
    public ToggleAnimations notificationsToggleAnim = null!;
    public ToggleAnimations vibrationsToggleAnim = null!;
    public ToggleAnimations cameraShakesToggleAnim = null!;

    protected override void Awake() => options = this;

    protected override void Start()
    {
        if (Switch(VibrationKey, 1)) VibrationOn(); else VibrationOff();
        if (Switch(CameraShakesKey, 1)) CameraShakesOn(); else CameraShakesOff();
        if (Switch(NotificationsKey, 1)) NotificationsOn(); else NotificationsOff();
        SkyRotation();
        TurnSmoothnessStart();
        m_InitializeOperation = L.InitializationOperation;
        m_InitializeOperation.Completed += InitializeCompleted;
    }

    /// <summary>A stored switch: on unless it holds 0; anything but 0 or 1 is bad input and reads as the default.</summary>
    static bool Switch(string key, int defaultValue) => Prefs.GetInt(key, defaultValue, v => v is 0 or 1) != 0;

    /// <summary>A stored scroll-bar value, 0 to 1.</summary>
    public static float Fraction(string key, float defaultValue) => Prefs.GetFloat(key, defaultValue, v => v is >= 0f and <= 1f);

    // ---- the switches ----

    public void VibrationToggle() => Toggle(VibrationKey, VibrationOn, VibrationOff);

    public void CameraShakesToggle() => Toggle(CameraShakesKey, CameraShakesOn, CameraShakesOff);

    public void NotificationsToggle() => Toggle(NotificationsKey, NotificationsSwitchedOn, NotificationsOff);

    /// <summary>
    /// The player switched reminders on: they are scheduled at once. Left to the next daily renewal, which only a
    /// launch brings, a player who then stays away would never be reminded.
    /// </summary>
    void NotificationsSwitchedOn()
    {
        NotificationsOn();
        NotificationsManager.notificationsManager?.SendNotifications();
    }

    static void Toggle(string key, Action on, Action off)
    {
        AudioManager.Instance?.ClickSound();
        if (Switch(key, 0)) off(); else on();
    }

    public void VibrationOn()
    {
        vibrationsToggleAnim?.On();
        vibrate = true;
        var haptics = Vibrations.vibrations;
        if (haptics != null)
        {
            haptics.vibrate = true;
            haptics.HeavyVibration();
        }
        Prefs.SetInt(VibrationKey, 1);
    }

    public void VibrationOff()
    {
        vibrationsToggleAnim?.Off();
        vibrate = false;
        if (Vibrations.vibrations != null) Vibrations.vibrations.vibrate = false;
        Prefs.SetInt(VibrationKey, 0);
    }

    public void CameraShakesOn()
    {
        cameraShakesToggleAnim?.On();
        cameraShake = true;
        // A preview of what was just allowed, unless shakes were already on.
        if (Prefs.GetInt(CameraShakesKey, 0, v => v is 0 or 1) != 1) PreviewShake();
        Prefs.SetInt(CameraShakesKey, 1);
    }

    /// <summary>One kill's shake, to show the player what the setting does.</summary>
    static void PreviewShake() => PlayerController.playerController?.cameraShake?.ShakeOnDestroyEnemy();

    public void CameraShakesOff()
    {
        cameraShakesToggleAnim?.Off();
        cameraShake = false;
        Prefs.SetInt(CameraShakesKey, 0);
    }

    public void NotificationsOn()
    {
        notificationsToggleAnim?.On();
        notifications = true;
        Prefs.SetInt(NotificationsKey, 1);
    }

    public void NotificationsOff()
    {
        notificationsToggleAnim?.Off();
        notifications = false;
        NotificationsManager.notificationsManager?.CancelAllNotifications();
        Prefs.SetInt(NotificationsKey, 0);
    }

    // ---- the scroll bars ----

    public void SkyRotation()
    {
        if (skyRotationSpeed != null) skyRotationSpeed.value = Fraction(SkyRotationKey, 1f);
    }

    public void TurnSmoothnessStart()
    {
        if (cameraTurnSmoothness != null) cameraTurnSmoothness.value = Fraction(TurnSmoothnessKey, 0f);
    }

    public void OnSkyRotationSliderValueChanged(float value)
    {
        if (value <= ScrollSnap)
        {
            value = 0f;
            skyRotationSpeed?.SetValueWithoutNotify(0f);
        }
        Prefs.SetFloat(SkyRotationKey, value);
        PlayerController.playerController?.SetSkyRotation(0);
    }

    public void OnTurnSmoothnessSliderValueChanged(float value)
    {
        if (value <= ScrollSnap)
        {
            value = ScrollSnap;
            cameraTurnSmoothness?.SetValueWithoutNotify(ScrollSnap);
        }
        foreach (var cam in new[] { normalCamera, skyCamera, impactCamera })
            if (cam != null) cam.xDamping = cam.yDamping = cam.zDamping = value;
        Prefs.SetFloat(TurnSmoothnessKey, value);
    }

    // ---- language ----

    public void InitializeCompleted(StartOperation op)
    {
        var selected = L.SelectedLocale;
        if (!Prefs.HasKey(L.PreferenceKey) && selected != null) Prefs.SetString(L.PreferenceKey, selected.ToString());
        currentLocaleIndex = L.IndexOf(selected);
        m_InitializeOperation = null;
    }

    public void OnSelectionChanged(int index)
    {
        var list = L.AvailableLocales;
        if (index < 0 || index >= list.Count)
        {
            Log.Warning($"Language {index} is not one of the {list.Count} offered; the language stays as it is.");
            return;
        }
        L.SelectedLocale = list[index];
    }

    /// <summary>Steps to the next entry of <see cref="availableLocales"/>; the list is never filled, so it changes nothing.</summary>
    public void RightOnLanguage()
    {
        if (availableLocales.Count == 0) return;
        currentLocaleIndex = (currentLocaleIndex + 1) % availableLocales.Count;
        Prefs.SetString(L.PreferenceKey, availableLocales[currentLocaleIndex]);
    }
}
