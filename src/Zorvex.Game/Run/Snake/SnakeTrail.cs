using System.Numerics;
using Zorvex.Game.Run.Enemies;
using Zorvex.Platform;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Snake;

/// <summary>
/// A snake head's positions, newest first, one per physics step, and the rule by which its parts follow them.
/// Part k chases the sample k × gap steps old. Only the samples a part can read are kept: a ring that grows with
/// the snake, so a long run holds a bounded trail and adding a sample moves nothing.
/// </summary>
public sealed class SnakeTrail
{
    Vector3[] ring = new Vector3[64];
    int newest = -1;

    /// <summary>Samples held, at most the room kept.</summary>
    public int Count { get; private set; }

    /// <summary>Room kept now; the trail never holds more.</summary>
    public int Capacity => ring.Length;

    /// <summary>The sample <paramref name="age"/> steps old (0 is the newest).</summary>
    public Vector3 this[int age] => ring[(newest - age + ring.Length) % ring.Length];

    public void Clear()
    {
        Count = 0;
        newest = -1;
    }

    /// <summary>Makes room for <paramref name="samples"/>, keeping the newest ones in order; never shrinks.</summary>
    public void Reserve(int samples)
    {
        if (samples <= ring.Length) return;
        // A half more than asked for, so a growing snake seldom copies its trail and never keeps much more than it reads.
        int size = Math.Max(samples, ring.Length + ring.Length / 2);
        var grown = new Vector3[size];
        for (int age = 0; age < Count; age++) grown[Count - 1 - age] = this[age];
        ring = grown;
        newest = Count - 1;
    }

    /// <summary>Adds the newest sample; the oldest goes once the room is full.</summary>
    public void Add(Vector3 p)
    {
        newest = (newest + 1) % ring.Length;
        ring[newest] = p;
        if (Count < ring.Length) Count++;
    }

    /// <summary>Samples that <paramref name="parts"/> parts spaced <paramref name="gap"/> read, and one more part's worth.</summary>
    public static int Needed(int parts, int gap) => (parts + 1) * Math.Max(gap, 0) + 1;

    /// <summary>
    /// The following rule: the head's position goes in, and each part that is not stopped closes a share of its way
    /// to its sample and looks at it, upright on the planet.
    /// </summary>
    public void Follow(Vector3 head, List<DestroyableEnemy> parts, int gap, float bodySpeed, float dt)
    {
        Add(head);
        for (int k = 0; k < parts.Count; k++)
        {
            var part = parts[k];
            if (part == null || part.stop) continue;
            var target = this[Math.Min(k * gap, Count - 1)];
            var t = part.transform;
            var p = t.position;
            p += (target - p) * (bodySpeed * dt);
            t.position = p;
            var up = p.LengthSquared() <= 1e-10f ? Vector3.Zero : Vector3.Normalize(p);
            t.LookAt(target, up);
        }
    }
}
