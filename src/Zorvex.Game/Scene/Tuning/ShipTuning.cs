using Zorvex.Game.Progression.Ships;

namespace Zorvex.Game.Scene.Tuning;

/// <summary>
/// The hangar's ships as the run reads them. Handling turns a full steer into handling x 10 degrees a second;
/// acceleration x 0.001 is the speed gain per second; top speed scales the stage's minimum for the cap.
/// </summary>
public static class ShipTuning
{
    public static List<Ship> Ships() => new()
    {
        new Ship { shipName = "Vela", handling = 9f, accelaration = 40f, maxSpeed = 1.0f, luck = 0f, size = 0.5f, fireRate = 1f, dificulty = Dificulty.Easy },
        new Ship { shipName = "Orca", handling = 10f, accelaration = 50f, maxSpeed = 1.1f, luck = 5f, size = 0.45f, fireRate = 1.1f, dificulty = Dificulty.Easy },
        new Ship { shipName = "Lynx", handling = 11f, accelaration = 60f, maxSpeed = 1.2f, luck = 10f, size = 0.45f, fireRate = 1.2f, dificulty = Dificulty.Medium },
        new Ship { shipName = "Wasp", handling = 12f, accelaration = 75f, maxSpeed = 1.3f, luck = 15f, size = 0.4f, fireRate = 1.3f, dificulty = Dificulty.Hard },
    };
}
