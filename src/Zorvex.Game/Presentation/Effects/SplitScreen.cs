using System.Numerics;
using Zorvex.Platform.Input;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Presentation.Effects;

/// <summary>Lays two panels side by side, each half the screen wide and the full screen high.</summary>
public sealed class SplitScreen : Behaviour
{
    public RectTransform leftPanel = null!;
    public RectTransform rightPanel = null!;

    protected override void Start()
    {
        float w = Screen.width, h = Screen.height;
        if (leftPanel != null)
        {
            leftPanel.sizeDelta = new Vector2(w / 2f, h);
            leftPanel.anchoredPosition = new Vector2(w / 4f, 0f);
        }
        if (rightPanel != null)
        {
            rightPanel.sizeDelta = new Vector2(w / 2f, h);
            rightPanel.anchoredPosition = new Vector2(-w / 4f, 0f);
        }
    }
}
