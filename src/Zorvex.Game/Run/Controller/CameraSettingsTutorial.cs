using Zorvex.Platform.Scene;
using Zorvex.Platform.Storage;

namespace Zorvex.Game.Run.Controller;

/// <summary>Two markers that point a player to the camera settings until the player has visited them once.</summary>
public sealed class CameraSettingsTutorial : Behaviour
{
    public const string Key = "cameraSettingsTutorial";

    public GameObject cameraSettingsTutorial = null!;
    public GameObject cameraSettingsTutorialOnSettings = null!;

    protected override void OnEnable() => Show(Prefs.GetInt(Key, 0) != 1);

    public void ClickedCameraSettings()
    {
        Prefs.SetInt(Key, 1);
        Show(false);
    }

    void Show(bool on)
    {
        cameraSettingsTutorial?.SetActive(on);
        cameraSettingsTutorialOnSettings?.SetActive(on);
    }
}
