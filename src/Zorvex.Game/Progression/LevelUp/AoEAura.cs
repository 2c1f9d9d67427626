/*
 * Gives PulsingPerk a sphere collider and the names of two public methods, which its Invoke calls
 * in turn, 2 seconds apart, to keep the pulse going.
 */
using Zorvex.Platform.Physics;

namespace Zorvex.Game.Progression.LevelUp;

/// <summary>The damage aura around the ship.</summary>
public sealed class AoEAura : PulsingPerk
{
    public SphereCollider? auraCollider;
    protected override SphereCollider? Collider { get => auraCollider; set => auraCollider = value; }
    protected override string EnableName => nameof(EnableAura);
    protected override string DisableName => nameof(DisableAura);

    public void EnableAura() => On();
    public void DisableAura() => Off();
}
