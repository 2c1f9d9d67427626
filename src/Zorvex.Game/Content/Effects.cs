using System.Numerics;
using Zorvex.Platform;
using Zorvex.Platform.Rendering;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Content;

/// <summary>Particle presets made in code.</summary>
public static class Effects
{
    /// <summary>A one-shot burst of additive sparks, placed under a parent.</summary>
    public static ParticleSystem Burst(string name, Transform parent, Vector3 localPosition, Color color, int count, float speed, float size)
    {
        var g = new GameObject(name);
        g.SetActive(false);
        g.transform.SetParent(parent, false);
        g.transform.localPosition = localPosition;
        var p = g.AddComponent<ParticleSystem>();
        p.main.loop = false;
        p.main.playOnAwake = false;
        p.main.duration = 1f;
        p.main.startLifetime = 0.9f;
        p.main.startSpeed = speed;
        p.main.startSize = size;
        p.main.startColor = color;
        p.main.simulationSpace = ParticleSystemSimulationSpace.World;
        p.emission.rateOverTime = 0f;
        p.emission.bursts = new[] { new Burst(0f, count) };
        p.shape.shapeType = ParticleShape.Sphere;
        p.shape.radius = 0.3f;
        p.sizeOverLifetime.enabled = true;
        p.sizeOverLifetime.end = 0.2f;
        p.colorOverLifetime.enabled = true;
        p.material = new Material("Additive") { name = name };
        g.SetActive(true);
        return p;
    }
}
