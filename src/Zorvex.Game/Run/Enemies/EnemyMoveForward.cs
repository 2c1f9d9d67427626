using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Run.Enemies;

/// <summary>Flies straight ahead at its speed each physics step; with <see cref="targetPlayer"/> it only aims.</summary>
public sealed class EnemyMoveForward : Behaviour
{
    /// <summary>Units a second given on each activation.</summary>
    public float movementSpeed = 1f;
    public float currentMovementSpeed;
    public Rigidbody? rb;
    public System.Numerics.Vector3 yoffset;
    public float timeToGoToPlayer = 1f;
    /// <summary>Aim at the ship through <see cref="transformToBaseOn"/> instead of moving.</summary>
    public bool targetPlayer;
    public Transform? transformToBaseOn;
    public Dictionary<float, GameObject> distDic = new();

    protected override void Awake() => rb = GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        if (rb != null) rb.velocity = System.Numerics.Vector3.Zero;
        currentMovementSpeed = movementSpeed;
    }

    protected override void FixedUpdate()
    {
        if (targetPlayer)
        {
            PivotAim.Turn(transformToBaseOn, transform);
            return;
        }
        if (rb != null) rb.MovePosition(rb.position + transform.forward * (currentMovementSpeed * Time.fixedDeltaTime));
    }
}
