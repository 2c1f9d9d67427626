using System.Numerics;
using Zorvex.Game.Run.Enemies;
using Zorvex.Platform;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Run.Snake;

/// <summary>
/// An enemy snake: a pooled head that runs ahead and steers at random, trailed by destroyable parts linked in a
/// chain, so that a kill freezes the parts behind it and bursts them one by one. Rebuilt at every appearance.
/// </summary>
public sealed class SnakeController : Behaviour
{
    /// <summary>Degrees a second the head turns at full steer.</summary>
    public const float TurnRate = 100f;
    /// <summary>Seconds of a steering change, on real time.</summary>
    public const float SteerTime = 0.4f;
    /// <summary>Seconds the head runs straight before it first turns, and between two turns.</summary>
    public const float StraightTime = 5f;

    /// <summary>Forward speed of the head, units a second.</summary>
    public float MoveSpeed = 5f;
    /// <summary>Share of its way to its sample that a part closes per second.</summary>
    public float BodySpeed = 5f;
    /// <summary>Physics steps of the head's trail between two parts.</summary>
    public int Gap = 20;
    /// <summary>Parts made at each appearance.</summary>
    public int bodyPartsToGrow = 5;
    public DestroyableEnemy? bodyPart;
    public List<DestroyableEnemy> bodyParts = new();
    public SnakeTrail positionsHistory = new();
    public DestroyableEnemy? snakeHeadDE;
    public Rigidbody? rb;
    /// <summary>Steering: -1 full left, 0 straight, +1 full right.</summary>
    public float rotation;

    // The parts of earlier appearances, put away and made ready again instead of destroyed and made anew.
    readonly List<DestroyableEnemy> spare = new();
    enum Steering { Straight, Turning }
    Steering steering;
    float nextSteerAt;
    Tween steer;
    Func<float>? getRotation;
    Action<float>? setRotation;

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        snakeHeadDE = GetComponent<DestroyableEnemy>();
        if (snakeHeadDE != null) snakeHeadDE.snakeController = this;
        getRotation = () => rotation;
        setRotation = v => rotation = v;
    }

    protected override void OnEnable() => InstanteateSnakeParts();

    protected override void OnDisable()
    {
        steer.Kill();
        // Put away alive by the spawner: the parts go with it. Killed (shot down, or rammed in an impact, which
        // leaves its hit points as they were): the chain takes them one by one.
        if (snakeHeadDE == null || snakeHeadDE.currentHealth <= 0 || snakeHeadDE.Killed) return;
        foreach (var part in bodyParts)
            if (part != null) part.gameObject.SetActive(false);
    }

    public void InstanteateSnakeParts()
    {
        // A chain left from this head's last kill must not reach the new parts.
        snakeHeadDE?.CancelInvoke();
        ClearSnakeParts();
        positionsHistory.Clear();
        positionsHistory.Reserve(SnakeTrail.Needed(bodyPartsToGrow, Gap));
        for (int i = 0; i < bodyPartsToGrow; i++) GrowSnake();
        SetConnectedBodyParts();
        RandomRotationRoutine();
    }

    /// <summary>The old parts leave the field; they are kept aside to serve the next appearance.</summary>
    public void ClearSnakeParts()
    {
        foreach (var part in bodyParts)
        {
            if (part == null) continue;
            part.CancelInvoke();
            part.gameObject.SetActive(false);
            spare.Add(part);
        }
        bodyParts.Clear();
    }

    public void GrowSnake()
    {
        if (bodyPart == null) return;
        DestroyableEnemy part;
        if (spare.Count > 0)
        {
            part = spare[^1];
            spare.RemoveAt(spare.Count - 1);
            part.transform.SetPositionAndRotation(transform.position, transform.rotation);
        }
        else part = Instantiate(bodyPart, transform.position, transform.rotation);
        part.snakeController = this;
        part.stop = false;
        part.destroyConnected = null;
        part.gameObject.SetActive(true);
        bodyParts.Add(part);
    }

    /// <summary>Head, part 0, part 1 … each destroys the next; with no parts the head ends the chain.</summary>
    public void SetConnectedBodyParts()
    {
        if (snakeHeadDE != null) snakeHeadDE.destroyConnected = bodyParts.Count > 0 ? bodyParts[0] : null;
        for (int k = 0; k + 1 < bodyParts.Count; k++) bodyParts[k].destroyConnected = bodyParts[k + 1];
    }

    /// <summary>
    /// The steering: straight for 5 s, then a turn to a random side for 3 to 4 s, then straight again, and so on,
    /// on game time, for as long as the snake is out.
    /// </summary>
    public void RandomRotationRoutine()
    {
        steer.Kill();
        rotation = 0f;
        steering = Steering.Straight;
        nextSteerAt = Time.time + StraightTime;
    }

    protected override void Update()
    {
        if (Time.time < nextSteerAt) return;
        if (steering == Steering.Straight)
        {
            if (Rng.Range(0, 2) == 1) RotateRight();
            else RotateLeft();
            steering = Steering.Turning;
            nextSteerAt = Time.time + Rng.Range(3f, 4f);
        }
        else
        {
            Release();
            steering = Steering.Straight;
            nextSteerAt = Time.time + StraightTime;
        }
    }

    public void RotateLeft() => SteerTo(-1f);
    public void RotateRight() => SteerTo(1f);
    public void Release() => SteerTo(0f);

    void SteerTo(float target)
    {
        steer.Kill();
        steer = Tweens.To(getRotation!, setRotation!, target, SteerTime).SetEase(Ease.OutQuad).SetRealTime();
    }

    protected override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        if (rb != null)
        {
            var r = rb.rotation;
            rb.MovePosition(rb.position + Vector3.Transform(Geometry.Forward, r) * (MoveSpeed * dt));
            var target = r * Geometry.AngleAxis(rotation * TurnRate * dt, Geometry.Up);
            rb.MoveRotation(Quaternion.Slerp(r, target, MathF.Min(1f, 50f * dt)));
        }
        positionsHistory.Follow(transform.position, bodyParts, Gap, BodySpeed, dt);
    }
}
