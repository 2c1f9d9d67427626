using System.Numerics;
using Hazards = Zorvex.Game.Scene.Tuning.HazardTuning.Kinds;

namespace Zorvex.Game.Scene.Tuning;

/// <summary>
/// The enemy spawner's four stage tables (Normal and Hardcore, Snake, Turret, Orbital), its spawn points and the
/// enemy kinds' numbers, as the scene sets them on the spawner and the templates.
/// </summary>
public static class EnemyTuning
{
    /// <summary>
    /// Where enemies appear, as (distance ahead, distance aside) along the surface from the ship, which carries
    /// them: 12 to 16 units ahead, just past the drops, so each enemy rises over the horizon with a few seconds
    /// to aim or steer; lanes 3.5 units apart, one short turn each. Every point faces back at the ship.
    /// </summary>
    public static readonly (string Name, Vector2 At)[] SpawnPoints =
    {
        ("Ahead", new(13f, 0f)),
        ("Left", new(13f, -3.5f)),
        ("Right", new(13f, 3.5f)),
        ("FarLeft", new(15f, -6f)),
        ("FarRight", new(15f, 6f)),
        ("Far", new(16f, 0f)),
    };

    /// <summary>
    /// Where Orbital mode's gates and targets appear, as (distance ahead, distance aside) along the flight's sphere
    /// from the flying ship, which carries them: the same lanes as on the ground, at the height the ship flies, so
    /// it can pass the gates, shoot the targets and take what they drop.
    /// </summary>
    public static readonly (string Name, Vector2 At)[] SkyPoints =
    {
        ("SkyAhead", new(13f, 0f)),
        ("SkyLeft", new(13f, -3.5f)),
        ("SkyRight", new(13f, 3.5f)),
        ("SkyFarLeft", new(15f, -6f)),
        ("SkyFarRight", new(15f, 6f)),
        ("SkyFar", new(16f, 0f)),
    };

    /// <summary>Where pods appear: the far lane ahead, as a spawn point.</summary>
    public static readonly Vector2 PodPoint = new(15f, 1.5f);

    /// <summary>
    /// One spawner: the kind it shows, its spawn point, the least seconds between two spawns (one more at random),
    /// the seconds each one stays, and how many of the kind it adds to the pool (enough for all that can be out).
    /// </summary>
    public readonly record struct SpawnerRow(string Kind, string Point, float Every, float Stay, int InPool, bool NotWhenFlying = false);

    /// <summary>One stage: its spawners and the run scores at which one more switches on (never more than spawners).</summary>
    public readonly record struct StageRow(SpawnerRow[] Spawners, float[] Thresholds);

    static SpawnerRow S(string kind, string point, float every, float stay = 7f, bool notWhenFlying = true) =>
        new(kind, point, every, stay, (int)MathF.Ceiling(stay / every) + 1, notWhenFlying);

    /// <summary>
    /// Normal and Hardcore. Stage 1 opens with lone crystals and one dart (a first run gets spawners 0, 1 and 2 in
    /// order); the guns come in stage 2 (red), 3 (purple, the mirror) and 4 (missiles); the hazards with the sky beam
    /// in stage 2, the black hole and the storm in 3 and the zone in 4, switched on last; enemy snakes, whose links
    /// the fire breaks apart, in stage 3; stage 5 has everything and,
    /// from 4000 on, replays its thresholds from 3000 every 1000 points. Thresholds sit inside their stage's range
    /// of the run's score scale (0, 400, 1000, 1800, 3000).
    /// </summary>
    public static readonly StageRow[] NormalTable =
    {
        new(new[] { S(Kinds.Crystal, "Ahead", 2.5f), S(Kinds.Crystal, "Left", 3.5f), S(Kinds.Dart, "Right", 4f) },
            new[] { 0f, 120f, 260f }),
        new(new[] { S(Kinds.Crystal, "Ahead", 2.5f), S(Kinds.Dart, "Left", 3.5f), S(Kinds.Cannon, "FarRight", 6f, 8f), S(Kinds.Spiker, "Far", 5f), S(Hazards.SkyBeam, "Right", 4.5f) },
            new[] { 400f, 520f, 680f, 850f, 950f }),
        new(new[] { S(Kinds.Crystal, "Left", 2.5f), S(Kinds.Dart, "Ahead", 3.5f), S(Kinds.Cannon, "FarLeft", 6f, 8f), S(Kinds.Twin, "FarRight", 6f, 8f), S(Kinds.Mirror, "Far", 7f), S(Hazards.BlackHole, "Right", 6f), S(Hazards.Storm, "FarRight", 6f), S(Kinds.Snake, "FarLeft", 7f, 9f) },
            new[] { 1000f, 1100f, 1250f, 1450f, 1650f, 1720f, 1780f, 1350f }),
        new(new[] { S(Kinds.Dart, "Ahead", 3f), S(Kinds.Crystal, "Right", 2.5f), S(Kinds.Cannon, "FarLeft", 5.5f, 8f), S(Kinds.Twin, "FarRight", 5.5f, 8f), S(Kinds.Silo, "Far", 7f, 9f), S(Kinds.Spiker, "Left", 4.5f), S(Hazards.Zone, HazardTuning.CentrePoint, 12f, 10f), S(Hazards.BlackHole, "FarRight", 6f) },
            new[] { 1800f, 1900f, 2100f, 2350f, 2600f, 2850f, 2920f, 2970f }),
        new(new[] { S(Kinds.Dart, "Ahead", 2.5f), S(Kinds.Crystal, "Left", 2.5f), S(Kinds.Cannon, "FarRight", 5f, 8f), S(Kinds.Twin, "FarLeft", 5f, 8f), S(Kinds.Silo, "Far", 6.5f, 9f), S(Kinds.Spiker, "Right", 4f), S(Kinds.Mirror, "Ahead", 8f), S(Kinds.Pylon, "FarLeft", 8f, 8f), S(Hazards.Zone, HazardTuning.CentrePoint, 12f, 10f), S(Hazards.BlackHole, "Far", 6f), S(Hazards.SkyBeam, "Left", 4f), S(Hazards.Storm, "FarRight", 5.5f), S(Kinds.Snake, "Far", 6f, 9f) },
            new[] { 3000f, 3100f, 3250f, 3400f, 3550f, 3700f, 3800f, 3900f, 3150f, 3450f, 3650f, 3950f, 3300f }),
    };

    /// <summary>Snake mode: no guns, only targets, runners, enemy snakes and, from stage 2, hazards that a snake can weave between.</summary>
    public static readonly StageRow[] SnakeTable =
    {
        new(new[] { S(Kinds.Crystal, "Ahead", 3f), S(Kinds.Crystal, "Right", 3.5f), S(Kinds.Snake, "Far", 7f, 9f) }, new[] { 0f, 200f, 60f }),
        new(new[] { S(Kinds.Crystal, "Left", 3f), S(Kinds.Dart, "Ahead", 4f), S(Hazards.SkyBeam, "Right", 4.5f), S(Kinds.Snake, "FarRight", 7f, 9f) }, new[] { 400f, 600f, 800f, 450f }),
        new(new[] { S(Kinds.Crystal, "Right", 2.5f), S(Kinds.Dart, "Left", 3.5f), S(Kinds.Spiker, "Far", 5f), S(Hazards.BlackHole, "FarLeft", 6f), S(Kinds.Snake, "Ahead", 6.5f, 9f) }, new[] { 1000f, 1200f, 1500f, 1650f, 1050f }),
        new(new[] { S(Kinds.Dart, "Ahead", 3f), S(Kinds.Spiker, "FarLeft", 4.5f), S(Kinds.Crystal, "Right", 2.5f), S(Hazards.Zone, HazardTuning.CentrePoint, 12f, 10f), S(Kinds.Snake, "FarRight", 6f, 9f) }, new[] { 1800f, 2100f, 2500f, 2800f, 1850f }),
        new(new[] { S(Kinds.Dart, "Left", 2.5f), S(Kinds.Spiker, "FarRight", 4f), S(Kinds.Dart, "Right", 3f), S(Hazards.Storm, "FarLeft", 5.5f), S(Hazards.BlackHole, "Ahead", 6f), S(Kinds.Snake, "Far", 5.5f, 9f), S(Kinds.Snake, "FarLeft", 6f, 9f) }, new[] { 3000f, 3300f, 3600f, 3450f, 3800f, 3050f, 3500f }),
    };

    /// <summary>Turret mode (declared, never started): the guns, one more per stage.</summary>
    public static readonly StageRow[] TurretTable =
    {
        new(new[] { S(Kinds.Cannon, "Ahead", 6f, 8f) }, new[] { 0f }),
        new(new[] { S(Kinds.Cannon, "Left", 6f, 8f), S(Kinds.Twin, "Right", 6f, 8f) }, new[] { 400f, 600f }),
        new(new[] { S(Kinds.Cannon, "FarLeft", 5.5f, 8f), S(Kinds.Twin, "FarRight", 5.5f, 8f), S(Kinds.Silo, "Far", 7f, 9f) }, new[] { 1000f, 1200f, 1400f }),
        new(new[] { S(Kinds.Cannon, "Left", 5f, 8f), S(Kinds.Twin, "Right", 5f, 8f), S(Kinds.Silo, "Far", 6.5f, 9f) }, new[] { 1800f, 2000f, 2300f }),
        new(new[] { S(Kinds.Cannon, "FarLeft", 4.5f, 8f), S(Kinds.Twin, "FarRight", 4.5f, 8f), S(Kinds.Silo, "Far", 6f, 9f), S(Kinds.Pylon, "Ahead", 8f, 8f) }, new[] { 3000f, 3200f, 3400f, 3600f }),
    };

    static SpawnerRow Sky(string kind, string point, float every, float stay = 7f) => S(kind, point, every, stay, notWhenFlying: false);

    /// <summary>
    /// Orbital mode: the ship flies the whole run and scores through warp gates, so everything is in the sky: the
    /// gates, more lanes of them each stage; floating crystals to shoot down for their drops or to steer around; and
    /// from stage 3 the mirror, whose plate sends shots back.
    /// </summary>
    public static readonly StageRow[] OrbitalTable =
    {
        new(new[] { Sky(Kinds.Gate, "SkyAhead", 3f), Sky(Kinds.Crystal, "SkyLeft", 3.5f), Sky(Kinds.Gate, "SkyRight", 4f) },
            new[] { 0f, 80f, 200f }),
        new(new[] { Sky(Kinds.Gate, "SkyAhead", 3f), Sky(Kinds.Crystal, "SkyRight", 3f), Sky(Kinds.Gate, "SkyLeft", 4f), Sky(Kinds.Crystal, "SkyFar", 4f) },
            new[] { 400f, 480f, 600f, 800f }),
        new(new[] { Sky(Kinds.Gate, "SkyFar", 3f), Sky(Kinds.Crystal, "SkyAhead", 2.5f), Sky(Kinds.Gate, "SkyFarLeft", 4f), Sky(Kinds.Crystal, "SkyRight", 3.5f), Sky(Kinds.Mirror, "SkyLeft", 7f) },
            new[] { 1000f, 1100f, 1250f, 1450f, 1650f }),
        new(new[] { Sky(Kinds.Gate, "SkyFarRight", 3f), Sky(Kinds.Crystal, "SkyAhead", 2.5f), Sky(Kinds.Gate, "SkyLeft", 3.5f), Sky(Kinds.Crystal, "SkyFarLeft", 3f), Sky(Kinds.Mirror, "SkyFar", 6f) },
            new[] { 1800f, 1900f, 2100f, 2350f, 2600f }),
        new(new[] { Sky(Kinds.Gate, "SkyAhead", 2.5f), Sky(Kinds.Crystal, "SkyLeft", 2.5f), Sky(Kinds.Gate, "SkyFarLeft", 3.5f), Sky(Kinds.Crystal, "SkyRight", 2.5f), Sky(Kinds.Gate, "SkyFarRight", 3.5f), Sky(Kinds.Mirror, "SkyFar", 6f) },
            new[] { 3000f, 3100f, 3250f, 3400f, 3550f, 3700f }),
    };

    /// <summary>The names of the enemy kinds: each is a template, and pooled objects are matched to it by name.</summary>
    public static class Kinds
    {
        public const string Crystal = "Crystal";
        public const string Dart = "Dart";
        public const string Cannon = "Cannon";
        public const string Twin = "Twin";
        public const string Silo = "Silo";
        public const string Mirror = "Mirror";
        public const string Spiker = "Spiker";
        public const string Pylon = "Pylon";
        public const string Snake = "Snake";
        /// <summary>Orbital mode's gate; not an enemy, but shown and put away by the spawner like one.</summary>
        public const string Gate = "WarpGate";
    }

    /// <summary>Hit points and points of a kill, per kind; the pod always drops a power-up.</summary>
    public readonly record struct KindRow(int Health, int Points);

    public static readonly Dictionary<string, KindRow> KindStats = new()
    {
        [Kinds.Crystal] = new(2, 10),
        [Kinds.Dart] = new(1, 15),
        [Kinds.Cannon] = new(4, 25),
        [Kinds.Twin] = new(5, 30),
        [Kinds.Silo] = new(6, 40),
        [Kinds.Mirror] = new(8, 50),
        [Kinds.Spiker] = new(3, 20),
        [Kinds.Pylon] = new(5, 35),
        [Kinds.Snake] = new(3, 30),
    };

    /// <summary>The pod: hit points and points.</summary>
    public static readonly KindRow PodStats = new(3, 20);

    /// <summary>Units a second: the dart's charge, the spiker's run, the red and purple shots and the missile.</summary>
    public const float DartSpeed = 4f;
    public const float SpikerSpeed = 3f;
    public const float RedShotSpeed = 5f;
    public const float PurpleShotSpeed = 3.5f;
    public const float MissileSpeed = 4.5f;

    /// <summary>Seconds between volleys of the red cannon, the purple twin and the missile silo.</summary>
    public const float CannonFireRate = 2.5f;
    public const float TwinFireRate = 3.5f;
    public const float SiloFireRate = 4f;

    /// <summary>Length in units of the pylon's beam.</summary>
    public const float BeamLength = 7f;
}
