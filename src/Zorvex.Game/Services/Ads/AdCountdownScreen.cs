using System.Collections;
using System.Globalization;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Services.Advertising;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Services.Ads;

/// <summary>
/// Plays a rewarded advertisement: a countdown in place of the video. Run to its end it is watched; closed before,
/// it is not. Whichever comes first counts, once.
/// </summary>
public sealed class AdCountdownScreen : Behaviour, IAdScreen
{
    /// <summary>Seconds of real time an advertisement plays.</summary>
    public float adSeconds = 5f;
    public Label countdownText = null!;
    public Label placementText = null!;

    Action<bool>? ended;

    public bool Playing => ended != null;

    public void Play(string placement, Action<bool> ended)
    {
        this.ended = ended;
        if (placementText != null) placementText.text = placement;
        gameObject.SetActive(true);
        StartCoroutine(Count());
    }

    IEnumerator Count()
    {
        for (int left = (int)MathF.Ceiling(adSeconds); left > 0; left--)
        {
            if (countdownText != null) countdownText.SetNumber(left);
            yield return new WaitForSecondsRealtime(1f);
        }
        End(true);
    }

    /// <summary>The close button: an advertisement left early earns nothing.</summary>
    public void Close() => End(false);

    void End(bool watched)
    {
        var e = ended;
        if (e == null) return;
        ended = null;
        StopAllCoroutines();
        gameObject.SetActive(false);
        e(watched);
    }
}
