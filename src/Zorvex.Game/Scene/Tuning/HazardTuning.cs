namespace Zorvex.Game.Scene.Tuning;

/// <summary>The hazards' names (their templates, placed in the stage tables like enemy kinds) and their numbers.</summary>
public static class HazardTuning
{
    public static class Kinds
    {
        public const string BlackHole = "BlackHole";
        public const string Zone = "Zone";
        public const string SkyBeam = "SkyBeam";
        public const string Storm = "Storm";
    }

    /// <summary>The spawn point at the planet's centre, from which the zone reaches out to the surface, aimed at the ship.</summary>
    public const string CentrePoint = "Centre";

    /// <summary>Radius of the black hole's pull, in units; its core, which hurts, in units.</summary>
    public const float BlackHolePullRadius = 4.5f;
    public const float BlackHoleCoreRadius = 0.7f;

    /// <summary>Where the zone's walls stand, in degrees about its turning axis from the ship's side (0 would be on the ship).</summary>
    public static readonly float[] ZoneWallAngles = { 35f, -35f, 180f };
    /// <summary>Width, height and thickness of one zone wall, in units.</summary>
    public static readonly System.Numerics.Vector3 ZoneWallSize = new(7f, 1.6f, 0.6f);

    /// <summary>Radius of the ground a sky beam burns, in units.</summary>
    public const float SkyBeamRadius = 1.3f;

    /// <summary>Height of the storm cloud over the ground, in units; the strike reaches down from it.</summary>
    public const float StormHeight = 3.5f;
    /// <summary>Seconds the storm's striker takes from the cloud to the ground (and as long back).</summary>
    public const float StormStrikeEvery = 1.2f;

    /// <summary>Where the anti-circling asteroid is thrown from: ahead of the ship and high over the ground (units).</summary>
    public const float AsteroidAhead = 10f, AsteroidHeight = 10f;
}
