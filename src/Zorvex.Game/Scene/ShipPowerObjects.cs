using System.Numerics;
using Zorvex.Game.Run.Ship;
using Zorvex.Game.Scene.Tuning;
using Zorvex.Platform;
using Zorvex.Platform.Scene;
using EffectLooks = Zorvex.Game.Content.Effects;

namespace Zorvex.Game.Scene;

/// <summary>The ship's shield, the glows of its timed powers and the coin fields that flights, impacts and slow motion lay out.</summary>
internal static class ShipPowerObjects
{
    /// <summary>Angular radius of the flight's coin field around the planet, in radians.</summary>
    public const float FlightFieldRadians = 0.9f;
    /// <summary>Angular radius of the impact's coin field on the ground, in radians.</summary>
    public const float GroundFieldRadians = 0.7f;
    /// <summary>Angle between two coins of a field, in radians.</summary>
    public const float FieldSpacingRadians = 0.12f;
    /// <summary>Coins of the slow-motion trail ahead of the ship, and the distance between two, in units.</summary>
    public const int SlowMotionCoins = 14;
    public const float SlowMotionCoinSpacing = 2.2f;

    public static void Build(PlayerController ship, GameObject coin)
    {
        var model = ship.currentSkin.transform;
        ship.shield = Glow(EffectLooks.Aura("Shield", model, Vector3.Zero, new Color(0.35f, 0.75f, 1f, 0.8f), 0.9f, 140f, 0.35f, 0.1f));
        ship.megapowerupEffect = Glow(EffectLooks.Aura("FlightGlow", model, new Vector3(0f, 0f, -0.6f), new Color(1f, 0.85f, 0.25f), 0.4f, 90f, 0.3f, 2.5f));
        ship.impactEffect = Glow(EffectLooks.Aura("ImpactGlow", model, new Vector3(0f, 0f, 0.7f), new Color(1f, 0.45f, 0.15f), 0.6f, 120f, 0.4f, 1f));
        ship.speedImpactEffect = Glow(EffectLooks.Aura("ImpactStreaks", model, new Vector3(0f, 0f, 1.2f), new Color(1f, 1f, 1f, 0.7f), 1.2f, 60f, 0.12f, 6f));
        ship.damageAuraEffect = Glow(EffectLooks.Aura("WeaponAura", model, Vector3.Zero, new Color(0.4f, 1f, 0.5f, 0.7f), 0.7f, 70f, 0.22f, 0.6f));
        ship.phaseJumpEffect = Glow(EffectLooks.Aura("HeadStartStreaks", model, new Vector3(0f, 0f, 2f), new Color(0.5f, 0.7f, 1f, 0.8f), 1.6f, 160f, 0.15f, 9f));

        ship.coinSphere = Cap("CoinSphere", coin, RunTuning.PlanetRadius * Run.Ship.FauxGravityAttractor.FlightHeight, FlightFieldRadians);
        ship.groundCoinSphere = Cap("GroundCoinSphere", coin, RunTuning.PlanetRadius + RunTuning.RideHeight, GroundFieldRadians);
        ship.slowMotionCoins = Trail("SlowMotionCoins", coin);
    }

    static GameObject Glow(Platform.Rendering.ParticleSystem p) => p.gameObject;

    /// <summary>
    /// Coins on a cap of a sphere about the planet's centre, around its +Z pole: made about the centre and turned
    /// toward the ship, the cap is centred on the ship whichever way it flies.
    /// </summary>
    static GameObject Cap(string name, GameObject coin, float radius, float radians)
    {
        var field = GameObject.CreateTemplate(name);
        // No coin at the pole: that is where the ship is when the field appears.
        for (float polar = FieldSpacingRadians; polar <= radians; polar += FieldSpacingRadians)
        {
            int around = Math.Max(1, (int)(MathF.Tau * MathF.Sin(polar) / FieldSpacingRadians));
            for (int i = 0; i < around; i++)
            {
                float a = MathF.Tau * i / around;
                var at = new Vector3(MathF.Sin(polar) * MathF.Cos(a), MathF.Sin(polar) * MathF.Sin(a), MathF.Cos(polar)) * radius;
                Place(coin, field.transform, at);
            }
        }
        return field;
    }

    /// <summary>A line of coins straight ahead of the ship, laid along the surface, in the ship's own frame.</summary>
    static GameObject Trail(string name, GameObject coin)
    {
        var field = GameObject.CreateTemplate(name);
        for (int i = 1; i <= SlowMotionCoins; i++)
            Place(coin, field.transform, MainScene.OnSurfaceAhead(i * SlowMotionCoinSpacing, 0f, RunTuning.PlanetRadius + RunTuning.RideHeight));
        return field;
    }

    static void Place(GameObject coin, Transform field, Vector3 local)
    {
        var c = Object.Instantiate(coin, field);
        c.transform.localPosition = local;
    }
}
