using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Meteor;

/// <summary>The mini-game's player: one meteor hit destroys it.</summary>
public sealed class PlayerCollision : Behaviour
{
    public const string DeathSound = "PlayerDeath";

    public GameObject deathEffect = null!;
    bool dead;

    protected override void OnCollisionEnter(Collision collision)
    {
        // Two meteors in one step still make one death.
        if (dead || collision.gameObject.tag != Meteor.Tag) return;
        dead = true;
        if (deathEffect != null) Instantiate(deathEffect, transform.position, transform.rotation);
        AudioFXManager.instance?.Play(DeathSound);
        Destroy(gameObject);
    }
}
