using System.Numerics;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Presentation.Ambience;

/// <summary>Turns its object about its own up axis by the distance the player travels; the turning fades each frame.</summary>
public sealed class SkyMovement : Behaviour
{
    public Transform player = null!;
    /// <summary>Degrees per unit travelled, at first.</summary>
    public float rotationSpeed = 1f;
    /// <summary>Share of <see cref="rotationSpeed"/> lost per frame.</summary>
    public float dampingFactor = 0.1f;
    public Vector3 lastPlayerPosition;

    protected override void Start()
    {
        if (player != null) lastPlayerPosition = player.position;
    }

    protected override void Update()
    {
        if (player == null) return;
        var p = player.position;
        transform.Rotate(Vector3.UnitY, Vector3.Distance(p, lastPlayerPosition) * rotationSpeed);
        rotationSpeed *= 1f - dampingFactor;
        lastPlayerPosition = p;
    }
}
