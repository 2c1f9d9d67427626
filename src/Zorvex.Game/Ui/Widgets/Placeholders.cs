using Zorvex.Platform.Scene;

namespace Zorvex.Game.Ui.Widgets;

// Stand-ins for the UI toolkit's label, slider and button, the tween library's authored animation
// and a sound source, until those land; each keeps only what the wallet and the level bar touch.

/// <summary>A rich-text label.</summary>
public sealed class UiLabel : Behaviour
{
    public string text = "";
}

/// <summary>A slider used as a bar.</summary>
public sealed class UiSlider : Behaviour
{
    public float minValue;
    public float maxValue = 1f;
    public float value;
}

/// <summary>A button with a click event.</summary>
public sealed class UiButton : Behaviour
{
    public bool interactable = true;
    public readonly List<Action> onClick = new();

    public void Click()
    {
        foreach (var a in onClick.ToArray()) a();
    }
}

/// <summary>An authored tween animation that code restarts and plays.</summary>
public sealed class TweenAnimation : Behaviour
{
    public int plays;

    public void DORestart() { }
    public void DOPlay() => plays++;
}

/// <summary>A sound source.</summary>
public sealed class SoundSource : Behaviour
{
    public int plays;

    public void Play() => plays++;
}
