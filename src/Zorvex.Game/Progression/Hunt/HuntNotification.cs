using System.Collections;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Progression.Hunt;

/// <summary>The hunt's badge: shown while some completed day waits for its claim.</summary>
public sealed class HuntNotification : Behaviour
{
    public GameObject? notification;
    public HuntMenu? huntMenu;

    /// <summary>Real seconds the badge waits after it shows, so the hunt has loaded its day.</summary>
    const float Delay = 0.11f;

    protected override void OnEnable() => StartCoroutine(Check());

    IEnumerator Check()
    {
        yield return new WaitForSecondsRealtime(Delay);
        Recount();
    }

    public void Recount() => notification?.SetActive(huntMenu != null && huntMenu.HasUnclaimed());
}
