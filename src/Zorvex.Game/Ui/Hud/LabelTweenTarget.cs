using Zorvex.Platform;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Ui.Hud;

/// <summary>Lets text, colour and fade tweens drive the label on the same object.</summary>
public sealed class LabelTweenTarget : Component, ITextTarget, IColorTarget, IAlphaTarget
{
    Label? label;

    Label Label => label ??= GetComponent<Label>() ?? gameObject.AddComponent<Label>();

    public string text { get => Label.text; set => Label.text = value; }
    public Color color { get => Label.color; set => Label.color = value; }
    public float alpha { get => Label.alpha; set => Label.alpha = value; }
}
