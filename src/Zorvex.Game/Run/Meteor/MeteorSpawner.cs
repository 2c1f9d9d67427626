using System.Collections;
using System.Numerics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Run.Meteor;

/// <summary>Sends a meteor every second from a random point around the planet.</summary>
public sealed class MeteorSpawner : Behaviour
{
    public GameObject meteorPrefab = null!;
    /// <summary>Distance from the planet's centre at which meteors appear, in units.</summary>
    public float distance = 20f;
    /// <summary>Game time between two meteors, in seconds.</summary>
    public const float Interval = 1f;

    protected override void Start() => StartCoroutine(Spawn());

    IEnumerator Spawn()
    {
        while (true)
        {
            if (meteorPrefab != null) Instantiate(meteorPrefab, Rng.onUnitSphere * distance, Quaternion.Identity);
            yield return new WaitForSeconds(Interval);
        }
    }
}
