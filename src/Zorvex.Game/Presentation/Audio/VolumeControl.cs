using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Presentation.Audio;

/// <summary>The two volume bars of the settings: they show the stored volumes each time the panel opens.</summary>
public sealed class VolumeControl : Behaviour
{
    public Scrollbar musicSlider = null!;
    public Scrollbar soundSlider = null!;

    protected override void OnEnable()
    {
        if (musicSlider != null) musicSlider.value = AudioManager.StoredVolume(AudioManager.Instance?.musicVolumeParameter ?? "MusicVolume");
        if (soundSlider != null) soundSlider.value = AudioManager.StoredVolume(AudioManager.Instance?.soundVolumeParameter ?? "SoundVolume");
    }
}
