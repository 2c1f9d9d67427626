using System.Numerics;
using Zorvex.Game.Run.Controller;
using Zorvex.Platform;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Scene.Tuning;

/// <summary>The run's stage scale, speeds, drop table and planet, as the scene sets them on its components.</summary>
public static class RunTuning
{
    /// <summary>
    /// Score at which each stage begins (stage 1 at 0). About 10 points a second from distance at the start and
    /// 15 later, plus kills and coins: stage 2 after roughly half a minute, stage 5 after three to four minutes.
    /// The spawner folds scores of 4000 and above into its top-stage table, so the last entry stays below 4000.
    /// </summary>
    public static readonly IReadOnlyList<int> ScoreThresholds = new[] { 0, 400, 1000, 1800, 3000 };

    /// <summary>
    /// Each stage's minimum speed (units per second on a planet of radius 20); the cap is this times the ship's
    /// top speed plus 2. The run controller's start speed of 3 sits 0.4 above the first, so the music opens at the
    /// start and a hit that drops the ship to the minimum muffles it.
    /// </summary>
    public static readonly IReadOnlyList<float> StagesMinSpeed = new[] { 2.6f, 3.3f, 4.0f, 4.7f, 5.4f };

    /// <summary>Banner and full stage label colour of each stage: cool to hot as the run gets harder.</summary>
    public static readonly IReadOnlyList<Color> StagesColor = new Color[]
    {
        new(0.45f, 0.85f, 1f),
        new(0.45f, 1f, 0.6f),
        new(1f, 0.9f, 0.35f),
        new(1f, 0.55f, 0.25f),
        new(1f, 0.3f, 0.45f),
    };

    /// <summary>One row of the weighted power-up table.</summary>
    public readonly record struct PowerupRow(string Name, Powerup.PowerUpType Type, int Weight, bool Powerful, Color Tint);

    /// <summary>
    /// The weighted power-up table. Order matters: row 0 is Snake mode's occasional gift (a life, given only to a
    /// ship with at most 2 lives), rows 3, 1 and 4 are the revive gifts for the continue popup's icons 0, 1 and 2.
    /// The flight and the impact are powerful (one per 30 s, never twice in a row); the others are common.
    /// </summary>
    public static readonly PowerupRow[] Powerups =
    {
        new("HeartPowerup", Powerup.PowerUpType.Health, 10, false, new Color(1f, 0.3f, 0.35f)),
        new("ShieldPowerup", Powerup.PowerUpType.Shield, 14, false, new Color(0.35f, 0.7f, 1f)),
        new("SlowMotionPowerup", Powerup.PowerUpType.SlowMotion, 12, false, new Color(0.7f, 0.45f, 1f)),
        new("MegaPowerup", Powerup.PowerUpType.MegaPowerup, 6, true, new Color(1f, 0.85f, 0.2f)),
        new("ImpactPowerup", Powerup.PowerUpType.Impact, 6, true, new Color(1f, 0.5f, 0.15f)),
        new("WeaponPowerup", Powerup.PowerUpType.UpgradeWeapon1, 10, false, new Color(0.4f, 1f, 0.5f)),
    };

    /// <summary>Radius of the planet; the ship's body sits on it and its model floats a little above.</summary>
    public const float PlanetRadius = 20f;

    /// <summary>How far above the surface the ship's model, the drops and the ghost's sky anchor ride.</summary>
    public const float RideHeight = 0.7f;

    /// <summary>
    /// Drag on the ship's body, per second: the ship is moved by the game, but a black hole's pull is a force on it,
    /// and this lets the drift it leaves die away within a second or so.
    /// </summary>
    public const float ShipDrag = 3f;

    /// <summary>
    /// Drop spawn points, as (distance ahead, distance aside) along the surface from the ship, which carries them:
    /// a fan 8 to 12 units ahead, just inside the horizon that the camera sees, and within a short turn's reach
    /// to either side, so drops come into view and can be reached by steering.
    /// </summary>
    public static readonly Vector2[] DropSpawnPoints =
    {
        new(8f, -4f), new(8f, 0f), new(8f, 4f),
        new(10f, -6f), new(10f, -2f), new(10f, 2f), new(10f, 6f),
        new(12f, -4f), new(12f, 0f), new(12f, 4f),
        new(12f, -7f), new(12f, 7f),
    };

    /// <summary>
    /// Ease of the steering and bank eases (0.4 s each). Out-quad answers a tap at once and settles softly: at 60
    /// frames a second each frame covers about 8 % of the way left to the target.
    /// </summary>
    public const Ease TurnEase = Ease.OutQuad;

    /// <summary>
    /// The bodies the planet holds, all kinematic (moved by the game, never pushed): the ship, placed on the sphere
    /// each step and lifted in flight; the sky ghost, placed on the sphere, never lifted.
    /// </summary>
    public static readonly (string Body, bool Player, bool PlaceOnSurface)[] PlanetBodies =
    {
        ("Player", true, true),
        ("PlayerSlowerGhost", false, true),
    };

    /// <summary>Where a revive gift appears: ahead of the ship, on the surface and, while flying, at flight height.</summary>
    public const float ReviveGiftAhead = 7f;

    /// <summary>
    /// Length of the automatic fire's ray, in units: a little short of the drops' fan, so the ship fires at what the
    /// camera shows clearly ahead.
    /// </summary>
    public const float FireRange = 11f;

    /// <summary>
    /// Degrees the fire point looks down from the ship's heading. A straight ray leaves a planet of radius 20 behind;
    /// dipped 10 degrees it stays 0.4 to 1.4 units above the ground over its first 10 units, at enemy height.
    /// </summary>
    public const float FireDip = 10f;

    /// <summary>Speed of the ship's shots, in units per second: across the fire's reach in under half a second.</summary>
    public const float ShotSpeed = 25f;

    /// <summary>The ship's shot's solid bolt (width, height, length in units).</summary>
    public static readonly Vector3 ShotSize = new(0.3f, 0.3f, 1.2f);

    /// <summary>Size of the ship's extra collider during an impact (width, height, length in units).</summary>
    public static readonly Vector3 ImpactReach = new(1.6f, 1.6f, 2.2f);
}
