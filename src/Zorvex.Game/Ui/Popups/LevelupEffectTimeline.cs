using System.Collections;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Ui.Popups;

/// <summary>The level-up effect's animation: each time it is shown it raises a medal event at each of its times, then the in-sequence.</summary>
public sealed class LevelupEffectTimeline : Behaviour
{
    public LevelupEffect? effect;
    /// <summary>Seconds (real time) after the effect shows at which a medal lights, in order.</summary>
    public float[] medalTimes = { 0.3f, 0.5f, 0.7f };
    /// <summary>Seconds (real time) after the effect shows at which the in-sequence starts.</summary>
    public float inAnimationAt = 0.9f;

    protected override void OnEnable() => StartCoroutine(Play());

    IEnumerator Play()
    {
        float now = 0f;
        foreach (var t in medalTimes)
        {
            yield return new WaitForSecondsRealtime(Math.Max(0f, t - now));
            now = Math.Max(now, t);
            effect?.MedalActive();
        }
        yield return new WaitForSecondsRealtime(Math.Max(0f, inAnimationAt - now));
        effect?.InAnimation();
    }
}
