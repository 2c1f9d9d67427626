using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Enemies;

/// <summary>The push-back a <see cref="Bullet"/> gives the enemy it meets.</summary>
public sealed class Weapon : Behaviour
{
    public WeaponModifier weaponModifier = new();
    public int level;
    /// <summary>Units the enemy is pushed back along its own forward.</summary>
    public float pushbackForce;
    public float projectileSpeed = 3f;
    public float cooldown;
    public int damage;
    /// <summary>Seconds after the first contact until the weapon's object goes.</summary>
    public float destroyAfter;
    public GameObject? contactEffect;
    public string weaponDescription = "";

    public void CollidedWithEnemy(EnemyMoveForward? enemy)
    {
        if (enemy != null)
            enemy.transform.position -= enemy.transform.forward * (pushbackForce * weaponModifier.pushbackForceModifier);
        if (contactEffect != null) Instantiate(contactEffect, transform.position, transform.rotation);
        Destroy(gameObject, destroyAfter);
    }
}

/// <summary>Scales a weapon's values; only the push-back is read.</summary>
public sealed class WeaponModifier
{
    public float pushbackForceModifier = 1f;
    public float speedModifier = 1f;
    public float damageModifier = 1f;
    public int baseDamageModifier = 1;
}
