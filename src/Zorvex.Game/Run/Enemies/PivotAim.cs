using Zorvex.Game.Run.Ship;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Enemies;

/// <summary>
/// Aiming through a pivot: the pivot looks straight at the point under the ship, and the turning part takes only
/// the pivot's local yaw, so a gun swings round on its base without tipping into the planet.
/// </summary>
public static class PivotAim
{
    public static void Turn(Transform? pivot, Transform? turning)
    {
        var target = PlayerController.playerController?.affectorUnderground;
        if (pivot == null || turning == null || target == null) return;
        pivot.LookAt(target.position);
        turning.localEulerAngles = new System.Numerics.Vector3(0f, pivot.localEulerAngles.Y, 0f);
    }
}
