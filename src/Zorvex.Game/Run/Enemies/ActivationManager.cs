using System.Numerics;
using Zorvex.Game.Run.Ship;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Run.Enemies;

/// <summary>
/// Holds back objects that would appear on top of the ship: each waits, inactive, until the ship is far enough
/// away, then a delay of game time, and is then shown. The waits are the manager's own, so a stop of the spawner
/// leaves them alone; the spawner cancels the wait of an object it puts away.
/// </summary>
public sealed class ActivationManager : Behaviour
{
    public static ActivationManager? instance;

    /// <summary>One held object: polled for the distance while <see cref="due"/> is unset, then shown at <see cref="due"/>.</summary>
    struct Held
    {
        public GameObject obj;
        public float distanceThreshold;
        public float delay;
        public float due;
    }

    readonly List<Held> held = new();

    /// <summary>Objects waiting or delaying now.</summary>
    public int HeldCount => held.Count;

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows <paramref name="obj"/> once the ship is <paramref name="distanceThreshold"/> away, <paramref name="delay"/> seconds later.</summary>
    public static void DelayedActivate(GameObject obj, float distanceThreshold, float delay)
    {
        var m = instance;
        if (m == null || obj == null) return;
        // An object is held once: a new hand-over replaces its earlier wait.
        m.Cancel(obj);
        m.held.Add(new Held { obj = obj, distanceThreshold = distanceThreshold, delay = delay, due = float.NaN });
        m.Poll(m.held.Count - 1, Time.time);
    }

    /// <summary>Drops the wait of an object put away meanwhile; true when it was held.</summary>
    public bool Cancel(GameObject obj)
    {
        for (int i = 0; i < held.Count; i++)
        {
            if (held[i].obj != obj) continue;
            held.RemoveAt(i);
            return true;
        }
        return false;
    }

    public bool IsHeld(GameObject obj)
    {
        foreach (var h in held)
            if (h.obj == obj) return true;
        return false;
    }

    protected override void Update()
    {
        float now = Time.time;
        for (int i = held.Count - 1; i >= 0; i--)
            if (i < held.Count) Poll(i, now);
    }

    void Poll(int i, float now)
    {
        var h = held[i];
        if (h.obj == null)
        {
            held.RemoveAt(i);
            return;
        }
        if (float.IsNaN(h.due))
        {
            if (DistanceToShip(h.obj) < h.distanceThreshold) return;
            h.due = now + h.delay;
            held[i] = h;
        }
        if (now < h.due) return;
        held.RemoveAt(i);
        h.obj.SetActive(true);
    }

    static float DistanceToShip(GameObject obj)
    {
        var ship = PlayerController.playerController;
        return ship == null ? float.PositiveInfinity : Vector3.Distance(obj.transform.position, ship.transform.position);
    }
}
