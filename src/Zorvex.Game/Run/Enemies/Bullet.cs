using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Run.Enemies;

/// <summary>A push-back projectile: flies ahead for half a second and pushes back the first enemy it meets.</summary>
public sealed class Bullet : Behaviour
{
    public const float Lifetime = 0.5f;

    public Weapon? weapon;
    public Rigidbody? rb;
    public GameObject? bulletExplosion;
    public bool placeOnSurface;
    /// <summary>Units a second.</summary>
    public float moveSpeed;
    public bool contacted;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        Destroy(gameObject, Lifetime);
    }

    protected override void FixedUpdate()
    {
        if (rb != null) rb.MovePosition(rb.position + transform.forward * (moveSpeed * Time.fixedDeltaTime));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (contacted || !other.CompareTag("Enemy")) return;
        contacted = true;
        weapon?.CollidedWithEnemy(other.GetComponent<EnemyMoveForward>());
    }
}
