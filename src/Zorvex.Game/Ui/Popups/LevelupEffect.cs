using Zorvex.Platform.Scene;

namespace Zorvex.Game.Ui.Popups;

/// <summary>Relays the level-up effect's animation events to its popup.</summary>
public sealed class LevelupEffect : Behaviour
{
    public LevelupPopup? _LevelupPopup;

    public void InAnimation() => _LevelupPopup?.InAnimation();

    public void MedalActive() => _LevelupPopup?.MedalActive();
}
