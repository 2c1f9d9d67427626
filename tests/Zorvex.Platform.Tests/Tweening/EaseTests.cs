/*
 * Checks Eases.Evaluate against numbers worked out beforehand. Standard holds a row per ease with
 * its values at the five times in At, and one test walks the two side by side. A second test
 * compares the rows with the enum, so a new ease without a row fails. The rest cover the overshoot
 * and period arguments, which the table leaves at their defaults, and the default ease.
 */
using Zorvex.Platform.Tweening;

namespace Zorvex.Platform.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// The order matters: column i of a row in Standard is the value expected at At[i].
    /// </summary>
    static readonly float[] At = { 0f, 0.25f, 0.5f, 0.75f, 1f };

    // Values of the standard ease formulas at 0, 0.25, 0.5, 0.75 and 1 (Back overshoot 1.70158,
    // Elastic amplitude 1 with period 0.3, or 0.45 for InOut), worked out apart from the code.
    public static TheoryData<Ease, float[]> Standard => new()
    {
        { Ease.Linear, new[] { 0.000000f, 0.250000f, 0.500000f, 0.750000f, 1.000000f } },
        { Ease.InSine, new[] { 0.000000f, 0.076120f, 0.292893f, 0.617317f, 1.000000f } },
        { Ease.OutSine, new[] { 0.000000f, 0.382683f, 0.707107f, 0.923880f, 1.000000f } },
        { Ease.InOutSine, new[] { 0.000000f, 0.146447f, 0.500000f, 0.853553f, 1.000000f } },
        { Ease.InQuad, new[] { 0.000000f, 0.062500f, 0.250000f, 0.562500f, 1.000000f } },
        { Ease.OutQuad, new[] { 0.000000f, 0.437500f, 0.750000f, 0.937500f, 1.000000f } },
        { Ease.InOutQuad, new[] { 0.000000f, 0.125000f, 0.500000f, 0.875000f, 1.000000f } },
        { Ease.InCubic, new[] { 0.000000f, 0.015625f, 0.125000f, 0.421875f, 1.000000f } },
        { Ease.OutCubic, new[] { 0.000000f, 0.578125f, 0.875000f, 0.984375f, 1.000000f } },
        { Ease.InOutCubic, new[] { 0.000000f, 0.062500f, 0.500000f, 0.937500f, 1.000000f } },
        { Ease.InQuart, new[] { 0.000000f, 0.003906f, 0.062500f, 0.316406f, 1.000000f } },
        { Ease.OutQuart, new[] { 0.000000f, 0.683594f, 0.937500f, 0.996094f, 1.000000f } },
        { Ease.InOutQuart, new[] { 0.000000f, 0.031250f, 0.500000f, 0.968750f, 1.000000f } },
        { Ease.InQuint, new[] { 0.000000f, 0.000977f, 0.031250f, 0.237305f, 1.000000f } },
        { Ease.OutQuint, new[] { 0.000000f, 0.762695f, 0.968750f, 0.999023f, 1.000000f } },
        { Ease.InOutQuint, new[] { 0.000000f, 0.015625f, 0.500000f, 0.984375f, 1.000000f } },
        { Ease.InExpo, new[] { 0.000000f, 0.005524f, 0.031250f, 0.176777f, 1.000000f } },
        { Ease.OutExpo, new[] { 0.000000f, 0.823223f, 0.968750f, 0.994476f, 1.000000f } },
        { Ease.InOutExpo, new[] { 0.000000f, 0.015625f, 0.500000f, 0.984375f, 1.000000f } },
        { Ease.InCirc, new[] { 0.000000f, 0.031754f, 0.133975f, 0.338562f, 1.000000f } },
        { Ease.OutCirc, new[] { 0.000000f, 0.661438f, 0.866025f, 0.968246f, 1.000000f } },
        { Ease.InOutCirc, new[] { 0.000000f, 0.066987f, 0.500000f, 0.933013f, 1.000000f } },
        { Ease.InBack, new[] { 0.000000f, -0.064137f, -0.087698f, 0.182590f, 1.000000f } },
        { Ease.OutBack, new[] { 0.000000f, 0.817410f, 1.087697f, 1.064137f, 1.000000f } },
        { Ease.InOutBack, new[] { 0.000000f, -0.099682f, 0.500000f, 1.099682f, 1.000000f } },
        { Ease.InElastic, new[] { 0.000000f, -0.005524f, -0.015625f, 0.088388f, 1.000000f } },
        { Ease.OutElastic, new[] { 0.000000f, 0.911612f, 1.015625f, 1.005524f, 1.000000f } },
        { Ease.InOutElastic, new[] { 0.000000f, 0.011969f, 0.500000f, 0.988031f, 1.000000f } },
        { Ease.InBounce, new[] { 0.000000f, 0.027344f, 0.234375f, 0.527344f, 1.000000f } },
        { Ease.OutBounce, new[] { 0.000000f, 0.472656f, 0.765625f, 0.972656f, 1.000000f } },
        { Ease.InOutBounce, new[] { 0.000000f, 0.117188f, 0.500000f, 0.882812f, 1.000000f } },
        // Flash, two flashes by default: rise, dip, rise, each leg shaped linearly, in, out or in-out quadratic.
        { Ease.Flash, new[] { 0f, 0.75f, 0.5f, 0.25f, 1f } },
        { Ease.InFlash, new[] { 0f, 0.5625f, 0.75f, 0.0625f, 1f } },
        { Ease.OutFlash, new[] { 0f, 0.9375f, 0.25f, 0.4375f, 1f } },
        { Ease.InOutFlash, new[] { 0f, 0.875f, 0.5f, 0.125f, 1f } },
    };

    /// <summary>
    /// The table is rounded to six decimals, an error of at most 0.0000005, well inside the
    /// tolerance of 0.00001. An Out row mirrors its In row as 1 - In(1 - t): InQuad at 0.25 is
    /// 0.0625, so OutQuad at 0.75 is 0.9375. Two flashes make three legs of a third each, so at
    /// 0.25 the first is three quarters done and Flash gives 0.75, InFlash 0.75 squared, 0.5625.
    /// </summary>
    [Theory]
    [MemberData(nameof(Standard))]
    public void Ease_matches_its_formula_at_the_quarters(Ease ease, float[] expected)
    {
        for (int i = 0; i < At.Length; i++)
            Assert.True(MathF.Abs(Eases.Evaluate(ease, At[i]) - expected[i]) < 1e-5f,
                $"{ease} at {At[i]}: {Eases.Evaluate(ease, At[i])}, expected {expected[i]}");
    }

    /// <summary>
    /// Sets are compared, so the order of rows is free, but a missing ease fails.
    /// </summary>
    [Fact]
    public void Every_ease_is_in_the_table()
    {
        var listed = Standard.Select(row => (Ease)row[0]).ToHashSet();
        Assert.Equal(Enum.GetValues<Ease>().ToHashSet(), listed);
    }

    /// <summary>
    /// InBack is t²((s + 1)t - s): with s = 3 at 0.5 that is 0.25 × (2 - 3) = -0.25. With s = 0,
    /// OutBack is a plain cubic, 1 - 0.5³ = 0.875. The NaN period must not leak into a Back result.
    /// Flash with n flashes has 2n - 1 legs, so three give five legs of 0.2, and 0.3, 0.5, 0.7 and
    /// 0.9 are their midpoints. At 0.7 the fourth leg is halfway from 1 down to 0.5, which gives
    /// 0.75.
    /// </summary>
    [Theory]
    // Back's overshoot: a larger one dips further before rising.
    [InlineData(Ease.InBack, 3f, float.NaN, 0.5f, -0.25f)]
    [InlineData(Ease.OutBack, 0f, float.NaN, 0.5f, 0.875f)]
    // Three flashes, period 0.5: the second dip only falls halfway, the last rise starts from there.
    [InlineData(Ease.Flash, 3f, 0.5f, 0.5f, 0.5f)]
    [InlineData(Ease.Flash, 3f, 0.5f, 0.7f, 0.75f)]
    [InlineData(Ease.Flash, 3f, 0.5f, 0.9f, 0.75f)]
    // A negative period makes the first dip shallow instead.
    [InlineData(Ease.Flash, 3f, -0.5f, 0.3f, 0.75f)]
    [InlineData(Ease.Flash, 3f, -0.5f, 0.7f, 0.5f)]
    // One flash is a plain rise.
    [InlineData(Ease.Flash, 1f, 0f, 0.4f, 0.4f)]
    public void Overshoot_and_period_shape_the_ease(Ease ease, float overshoot, float period, float t, float expected)
    {
        Assert.Equal(expected, Eases.Evaluate(ease, t, overshoot, period), 4);
    }

    /// <summary>
    /// The setting alone is compared here; no tween runs.
    /// </summary>
    [Fact]
    public void Default_ease_is_out_quadratic()
    {
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
    }
}
