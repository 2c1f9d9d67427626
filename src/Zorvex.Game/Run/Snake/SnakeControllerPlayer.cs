using System.Numerics;
using Zorvex.Game.Run.Enemies;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Run.Snake;

/// <summary>
/// The player's snake of Snake mode: it rides with the ship, and every body piece the ship collects adds a part to
/// its tail once a swelling pulse has run from the head to the tail. The pieces collected are the run's result.
/// </summary>
public sealed class SnakeControllerPlayer : Behaviour
{
    /// <summary>Physics steps of the head's trail between two parts.</summary>
    public int Gap = 20;
    /// <summary>Share of its way to its sample that a part closes per second.</summary>
    public float BodySpeed = 5f;
    public DestroyableEnemy? bodyPart;
    public List<DestroyableEnemy> bodyParts = new();
    public SnakeTrail positionsHistory = new();
    public Label? bodyPartsCollectedText;
    public int bodyPartsCollected;
    /// <summary>Local scale a part swells to in the growth pulse.</summary>
    public Vector3 growScale = new(0.38f, 0.38f, 0.38f);
    public Vector3 originalBodyScale;
    /// <summary>Seconds per part of the growth pulse.</summary>
    public float delay = 0.3f;

    // Growths asked for and not yet made: the trail keeps room for the parts they will add.
    int pendingGrowths;

    protected override void Awake()
    {
        if (bodyPart != null) originalBodyScale = bodyPart.transform.localScale;
    }

    protected override void FixedUpdate()
    {
        positionsHistory.Reserve(SnakeTrail.Needed(bodyParts.Count + pendingGrowths, Gap));
        positionsHistory.Follow(transform.position, bodyParts, Gap, BodySpeed, Time.fixedDeltaTime);
    }

    public void ClearSnakeParts()
    {
        foreach (var part in bodyParts)
            if (part != null) Destroy(part.gameObject);
        bodyParts.Clear();
        pendingGrowths = 0;
        bodyPartsCollected = 0;
        if (bodyPartsCollectedText != null) bodyPartsCollectedText.text = "0";
    }

    /// <summary>A body piece collected: counted at once, its part added when the pulse reaches the tail.</summary>
    public void GrowSnake()
    {
        bodyPartsCollected++;
        if (bodyPartsCollectedText != null) bodyPartsCollectedText.SetNumber(bodyPartsCollected);
        for (int a = 0; a < bodyParts.Count; a++)
        {
            var part = bodyParts[a];
            if (part == null) continue;
            var t = part.transform;
            if (!SameScale(t.localScale, originalBodyScale))
            {
                // A pulse still running starts over, from the template's size.
                Tweens.Restart(t);
                t.localScale = originalBodyScale;
            }
            t.TweenScale(growScale, delay).SetLoops(2, LoopType.Yoyo).SetDelay(delay * a).OnComplete(() =>
            {
                if (t != null && !SameScale(t.localScale, originalBodyScale)) t.localScale = originalBodyScale;
            });
        }
        pendingGrowths++;
        Invoke(nameof(GrowBodyPart), delay * bodyParts.Count);
    }

    static bool SameScale(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    public void GrowBodyPart()
    {
        if (pendingGrowths > 0) pendingGrowths--;
        if (bodyPart == null) return;
        DestroyableEnemy part;
        if (bodyParts.Count == 0)
        {
            part = Instantiate(bodyPart, transform.position, transform.rotation);
            // The first part rides on the head's own path: the ship's contact must not take it for an enemy.
            part.gameObject.tag = "Untagged";
        }
        else
        {
            var last = bodyParts[^1].transform;
            part = Instantiate(bodyPart, last.position, last.rotation);
        }
        part.gameObject.SetActive(true);
        bodyParts.Add(part);
    }
}
