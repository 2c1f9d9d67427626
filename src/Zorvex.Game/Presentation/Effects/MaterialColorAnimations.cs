using Zorvex.Platform;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Presentation.Effects;

/// <summary>
/// The ship's colour feedback on its own material: a flash in the damage or the invincibility colour, and an
/// endless rainbow during the impact power-up.
/// </summary>
public sealed class MaterialColorAnimations : Behaviour
{
    public MeshRenderer? meshRenderer;
    /// <summary>Colour the ship flashes when it is hit.</summary>
    public Color damagedColor = Color.red;
    /// <summary>Colour the ship flashes while it is invincible after a revive or a return to the planet.</summary>
    public Color invinsibleColor = Color.white;
    public Color[] rainbowColors =
    {
        new(1f, 0f, 0f, 1f),
        new(1f, 235f / 255f, 4f / 255f, 1f),
        new(0f, 1f, 0f, 1f),
        new(0f, 1f, 1f, 1f),
        new(0f, 0f, 1f, 1f),
        new(1f, 0f, 1f, 1f),
    };
    public Tween rainbowTween;

    /// <summary>One leg of a flash (to the colour or back), in seconds of game time.</summary>
    public const float FlashLeg = 0.375f;
    /// <summary>Legs of a flash: to the colour and back, twice.</summary>
    public const int FlashLegs = 4;
    /// <summary>One pass through the rainbow, in seconds of game time.</summary>
    public const float RainbowPass = 0.7f;

    Material? Own => meshRenderer?.material;

    public void DamagedColor() => Flash(damagedColor);

    public void InvinsibleColor() => Flash(invinsibleColor);

    /// <summary>A flash stops nothing; overlapping flashes and the rainbow all write the colour, and each flash ends on white.</summary>
    void Flash(Color c)
    {
        var mat = Own;
        if (mat == null) return;
        mat.TweenColor(c, FlashLeg)
            .SetEase(Ease.InOutQuad)
            .SetLoops(FlashLegs, LoopType.Yoyo)
            .OnComplete(() => mat.color = Color.white);
    }

    public void RainBowColors()
    {
        var mat = Own;
        if (mat == null) return;
        // One colour makes a constant gradient rather than a key at 0 / 0.
        var gradient = Gradient.Even(rainbowColors.Length > 0 ? rainbowColors : new[] { Color.white });
        rainbowTween = mat.TweenGradient(gradient, RainbowPass)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
    }

    public void CancelRainbowEffect()
    {
        if (!rainbowTween.IsActive) return;
        rainbowTween.Kill();
        var mat = Own;
        if (mat != null) mat.color = Color.white;
    }
}
