using System.Collections;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Ui.Hud;

/// <summary>A segmented bar (a ship stat, an upgrade level): its segments light up to a fill, on real time.</summary>
public sealed class CountGage : Behaviour
{
    public List<Image> gages = new();
    /// <summary>The fill, 0 to 100, at which the last completed animation ended.</summary>
    public float currentFillPercentage;
    public Coroutine? fillCoroutine;
    Tween fillTween;

    protected override void Start()
    {
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).gameObject.GetComponent<Image>() is { } segment) gages.Add(segment);
        // Empty at once rather than by a zero-length fade: a fill asked for before this start (a screen that opens
        // and fills its bars in one call) would otherwise be wiped by the fade when a long first frame ends it.
        SetAlphas(0f);
    }

    /// <summary>Animates to <paramref name="percentage"/>, a fraction from 0 to 1 whatever its name says.</summary>
    public void AnimateBar(float percentage)
    {
        if (fillCoroutine != null)
        {
            StopCoroutine(fillCoroutine);
            fillTween.Kill();
        }
        fillCoroutine = StartCoroutine(Fill(percentage * 100f));
    }

    IEnumerator Fill(float target)
    {
        float value = currentFillPercentage;
        bool done = false;
        fillTween = Tweens.To(() => value, v => { value = v; SetAlphas(v); }, target, 0.3f)
            .SetRealTime()
            .OnComplete(() =>
            {
                currentFillPercentage = target;
                done = true;
            });
        while (!done) yield return null;
        fillCoroutine = null;
    }

    /// <summary>Segments below the fill are opaque, the one it ends in partly, the rest clear; colours stay.</summary>
    public void SetAlphas(float fillPercentage)
    {
        int n = gages.Count;
        float s = n * fillPercentage / 100f;
        int k = (int)MathF.Floor(s);
        float r = Math.Clamp(s - k, 0f, 1f);
        for (int i = 0; i < n; i++)
        {
            if (gages[i] == null) continue;
            var c = gages[i].color;
            c.a = i < k ? 1f : i == k ? r : 0f;
            gages[i].color = c;
        }
    }
}
