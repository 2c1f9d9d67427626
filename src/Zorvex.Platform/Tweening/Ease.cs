namespace Zorvex.Platform.Tweening;

/// <summary>Shapes of a tween's progress over its duration.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
    Flash, InFlash, OutFlash, InOutFlash,
}

/// <summary>
/// The ease formulas. Each maps progress 0..1 to 0..1 (Back and Elastic overshoot on the way).
/// Back takes an overshoot (1.70158 when unset); Elastic an amplitude (1 when unset or below 1) and a
/// period (0.3, or 0.45 for InOut, when unset); Flash a number of flashes (rounded, at least 1; 2 when
/// unset) and a period in [-1, 1] that deepens (below 0) or flattens (above 0) the later dips.
/// </summary>
public static class Eases
{
    public const float DefaultBackOvershoot = 1.70158f;
    const float HalfPi = MathF.PI / 2f;
    const float TwoPi = MathF.PI * 2f;

    public static float Evaluate(Ease ease, float t, float overshoot = float.NaN, float period = float.NaN)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc: return MathF.Sqrt(MathF.Max(0f, 1f - (t - 1f) * (t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t))) / 2f
                    : (MathF.Sqrt(MathF.Max(0f, 1f - Pow(-2f * t + 2f, 2))) + 1f) / 2f;
            case Ease.InBack: { float s = Back(overshoot); return t * t * ((s + 1f) * t - s); }
            case Ease.OutBack: { float s = Back(overshoot); float u = t - 1f; return 1f + u * u * ((s + 1f) * u + s); }
            case Ease.InOutBack:
            {
                float s = Back(overshoot) * 1.525f;
                return t < 0.5f
                    ? Pow(2f * t, 2) * ((s + 1f) * 2f * t - s) / 2f
                    : (Pow(2f * t - 2f, 2) * ((s + 1f) * (t * 2f - 2f) + s) + 2f) / 2f;
            }
            case Ease.InElastic: return InElastic(t, overshoot, float.IsNaN(period) || period <= 0f ? 0.3f : period);
            case Ease.OutElastic: return 1f - InElastic(1f - t, overshoot, float.IsNaN(period) || period <= 0f ? 0.3f : period);
            case Ease.InOutElastic:
            {
                float p = float.IsNaN(period) || period <= 0f ? 0.45f : period;
                return t < 0.5f ? InElastic(2f * t, overshoot, p) / 2f : 1f - InElastic(2f - 2f * t, overshoot, p) / 2f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.Flash: return FlashEase(t, overshoot, period, Ease.Linear);
            case Ease.InFlash: return FlashEase(t, overshoot, period, Ease.InQuad);
            case Ease.OutFlash: return FlashEase(t, overshoot, period, Ease.OutQuad);
            case Ease.InOutFlash: return FlashEase(t, overshoot, period, Ease.InOutQuad);
            default: return t;
        }
    }

    static float Pow(float x, int n)
    {
        float r = 1f;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }

    static float Back(float overshoot) => float.IsNaN(overshoot) ? DefaultBackOvershoot : overshoot;

    static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float a = float.IsNaN(amplitude) || amplitude < 1f ? 1f : amplitude;
        float s = period / TwoPi * MathF.Asin(1f / a);
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / period));
    }

    static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>
    /// The value rises to the end, dips back and rises again, once per flash: the time is cut into
    /// 2n - 1 equal legs (rise, dip, rise, ... ending on a rise), each shaped by <paramref name="leg"/>.
    /// With period 0 every dip goes back to the start; a positive period makes later dips shallower, a
    /// negative one makes the first dips shallow and the later ones full.
    /// </summary>
    static float FlashEase(float t, float overshoot, float period, Ease leg)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        int flashes = float.IsNaN(overshoot) ? 2 : Math.Max(1, (int)MathF.Round(overshoot));
        float p = float.IsNaN(period) ? 0f : Math.Clamp(period, -1f, 1f);
        int legs = 2 * flashes - 1;
        float x = t * legs;
        int k = Math.Min(legs - 1, (int)x);
        float s = Evaluate(leg, x - k);
        if (k % 2 == 0)
        {
            float floor = k == 0 ? 0f : DipFloor(k / 2 - 1, flashes, p);
            return floor + (1f - floor) * s;
        }
        float depth = DipFloor(k / 2, flashes, p);
        return 1f - (1f - depth) * s;
    }

    /// <summary>How far dip <paramref name="index"/> (from 0) falls: 0 is all the way back to the start.</summary>
    static float DipFloor(int index, int flashes, float period)
    {
        int dips = flashes - 1;
        if (dips <= 0 || period == 0f) return 0f;
        float along = dips == 1 ? 1f : index / (float)(dips - 1);
        return period > 0f ? period * along : -period * (1f - along);
    }
}
