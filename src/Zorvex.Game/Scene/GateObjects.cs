using System.Numerics;
using Zorvex.Game.Content;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Scene.Tuning;
using Zorvex.Platform;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;
using EffectLooks = Zorvex.Game.Content.Effects;

namespace Zorvex.Game.Scene;

/// <summary>Orbital mode's warp gate, as the spawner shows it in the sky across the ship's way.</summary>
internal static class GateObjects
{
    /// <summary>Radius of the gate's ring, in units: wide enough to fly through with a short turn of aim.</summary>
    public const float GateRadius = 1.6f;

    /// <summary>How far the ring swells when the ship passes, and the seconds of the swell (it shrinks back as long).</summary>
    public const float PassPulseScale = 1.35f;
    public const float PassPulseTime = 0.15f;

    /// <summary>
    /// A glowing ring standing across the way at the height of the ship's model, facing back at the ship, with a
    /// trigger across its opening; it is on no enemy layer, so the fire passes through it.
    /// </summary>
    public static GameObject WarpGateTemplate()
    {
        var root = GameObject.CreateTemplate(EnemyTuning.Kinds.Gate);
        root.SetActive(false);
        var gate = root.AddComponent<WarpGate>();

        var pulse = new GameObject("Pulse");
        pulse.transform.SetParent(root.transform, false);
        pulse.transform.localPosition = new Vector3(0f, RunTuning.RideHeight, 0f);
        var ring = EffectLooks.Solid(pulse.transform, "Ring", Meshes.Torus(0.5f, 0.05f, 48, 10), new Color(0.55f, 1f, 1f), new Color(0.3f, 0.8f, 1f),
            Vector3.One * (GateRadius * 2f));
        ring.transform.localRotation = Geometry.Euler(90f, 0f, 0f);
        var glow = EffectLooks.Motes("Glow", pulse.transform, Vector3.Zero, new Color(0.5f, 1f, 1f, 0.8f), GateRadius, 30f, 0.25f);
        glow.main.playOnAwake = true;

        var pass = new GameObject("Gate") { tag = "WarpGate" };
        pass.transform.SetParent(root.transform, false);
        var box = pass.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(GateRadius * 1.7f, GateRadius * 1.7f, 0.6f);
        box.center = new Vector3(0f, RunTuning.RideHeight, 0f);
        gate.meshCollider = box;

        var swell = EnemyObjects.HitPulse(pulse, PassPulseScale, PassPulseTime);
        gate.warpAnimation = swell;
        return root;
    }
}
