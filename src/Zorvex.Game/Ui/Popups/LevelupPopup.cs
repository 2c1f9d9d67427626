using Zorvex.Platform.Scene;

namespace Zorvex.Game.Ui.Popups;

/// <summary>The level-up popup; it opens when its object is activated.</summary>
public sealed class LevelupPopup : Behaviour { }
