using Zorvex.Platform.Ui;

namespace Zorvex.Game.Progression.LevelUp;

/// <summary>One perk offer: what it shows, the slot that shows it, and the handler its click raises.</summary>
public sealed class LevelUpChoice
{
    public string description = "";
    public Sprite? image;
    public LevelUpUIChoice levelUpUIChoice = null!;
    public UiEvent eventAction = new();
}
