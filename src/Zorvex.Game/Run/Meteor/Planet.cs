using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Run.Meteor;

/// <summary>The mini-game's planet: it shrinks without end, and its size is the score.</summary>
public sealed class Planet : Behaviour
{
    /// <summary>Metres of score per unit of the planet's scale.</summary>
    public const float MetresPerSize = 63f;

    public static Transform? myTransform;
    /// <summary>Share of its size the planet loses per second of game time.</summary>
    public float shrinkSpeed = 0.05f;

    public static float Size => myTransform != null ? myTransform.localScale.X : 0f;
    public static float Score => Size * MetresPerSize;

    protected override void Awake() => myTransform = transform;

    protected override void Update() => transform.localScale *= 1f - shrinkSpeed * Time.deltaTime;
}
