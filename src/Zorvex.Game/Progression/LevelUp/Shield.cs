/*
 * Holds the collider that PulsingPerk fetches on enable and then switches on and off.
 */
using Zorvex.Platform.Physics;

namespace Zorvex.Game.Progression.LevelUp;

/// <summary>The intermittent shield around the ship.</summary>
public sealed class Shield : PulsingPerk
{
    public SphereCollider? shieldCollider;
    protected override SphereCollider? Collider { get => shieldCollider; set => shieldCollider = value; }
    /// <summary>
    /// Invoke takes the method by name, so nameof keeps this string matching after a rename.
    /// </summary>
    protected override string EnableName => nameof(EnableShield);
    protected override string DisableName => nameof(DisableShield);

    public void EnableShield() => On();
    public void DisableShield() => Off();
}
