using System.Collections;
using System.Numerics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Run.Controller;

/// <summary>
/// Counts "3", "2", "1", "Go!" on real time each time the countdown shows, then hides itself, so nothing is
/// left over the run once it goes on.
/// </summary>
public sealed class ResumeCountdown : Behaviour
{
    public Label countdownText = null!;
    public Vector3 originalScale;
    public TweenAnimation animationScale = null!;

    protected override void Awake()
    {
        if (countdownText != null) originalScale = countdownText.transform.localScale;
    }

    protected override void OnEnable()
    {
        if (countdownText != null) countdownText.transform.localScale = originalScale;
        StartCoroutine(Count());
    }

    IEnumerator Count()
    {
        Show("3");
        for (int n = 3; n >= 1; n--)
        {
            Show(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return new WaitForSecondsRealtime(1f);
        }
        Show("Go!");
        yield return new WaitForSecondsRealtime(0.3f);
        gameObject.SetActive(false);
    }

    void Show(string text)
    {
        if (animationScale != null)
        {
            animationScale.Restart();
            animationScale.Play();
        }
        if (countdownText != null) countdownText.text = text;
    }
}
