namespace Zorvex.Game.Run.Controller;

/// <summary>The mode of the current or last run; <see cref="Menu"/> between runs.</summary>
public enum GameMode
{
    Menu = 0,
    Normal = 1,
    Snake = 2,
    Turret = 3,
    Orbital = 4,
    Hardcore = 5,
}
