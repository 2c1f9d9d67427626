using Zorvex.Platform;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Ui.Options;

/// <summary>An on/off switch: the label of the current state takes the on colour and the knob slides to its side.</summary>
public sealed class ToggleAnimations : Behaviour
{
    /// <summary>Seconds (game time) the knob takes to slide.</summary>
    public const float KnobTime = 0.3f;

    public Color offColor;
    public Color onColor;
    public Transform leftPos = null!;
    public Transform rightPos = null!;
    public Label off = null!;
    public Label on = null!;
    public GameObject toggleTransform = null!;

    public void On() => Draw(onColor, offColor, rightPos);

    public void Off() => Draw(offColor, onColor, leftPos);

    void Draw(Color onLabel, Color offLabel, Transform? knobAt)
    {
        if (off != null) off.color = offLabel;
        if (this.on != null) this.on.color = onLabel;
        if (toggleTransform == null || knobAt == null) return;
        var knob = toggleTransform.transform;
        Tweens.Kill(knob);
        // Beside the knob, its place is taken in their parent's space: a parent still growing in (a popup
        // opening) must not bend where the knob ends.
        if (knobAt.parent == knob.parent) knob.TweenLocalMove(knobAt.localPosition, KnobTime);
        else knob.TweenMove(knobAt.position, KnobTime);
    }
}
