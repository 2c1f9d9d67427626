using System.Numerics;
using Zorvex.Platform.Input;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Presentation.Effects;

/// <summary>Makes its screen panel half the screen wide, in whole pixels.</summary>
public sealed class AdjustWidth : Behaviour
{
    public RectTransform? rectTransform;

    protected override void Start()
    {
        rectTransform ??= GetComponent<RectTransform>();
        if (rectTransform == null) return;
        rectTransform.sizeDelta = new Vector2(Screen.width / 2, rectTransform.sizeDelta.Y);
    }
}
