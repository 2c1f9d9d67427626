using Zorvex.Game.Presentation.Audio;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Ui.Menus;

/// <summary>Adds the click sound to its object's button.</summary>
public sealed class ButtonClickSound : Behaviour
{
    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(PlaySound);

    public void PlaySound() => AudioManager.Instance?.ClickSound();
}
