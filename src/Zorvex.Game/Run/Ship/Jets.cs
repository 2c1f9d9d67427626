/*
 * Switches a ship model's engine flame objects on and off one side at a time; the public calls all
 * go through Set, which skips null entries and leaves the other side as it is.
 */
using Zorvex.Platform.Scene;

namespace Zorvex.Game.Run.Ship;

/// <summary>The left and right engine flames of one ship model.</summary>
public sealed class Jets : Behaviour
{
    public GameObject[] leftJets = Array.Empty<GameObject>();
    public GameObject[] rightJets = Array.Empty<GameObject>();

    public void ActivateLeftJets() => Set(leftJets, true);
    public void DeactivateLeftJets() => Set(leftJets, false);
    public void ActivateRightJets() => Set(rightJets, true);
    public void DeactivateRightJets() => Set(rightJets, false);

    static void Set(GameObject[] side, bool on)
    {
        foreach (var g in side)
            if (g != null) g.SetActive(on);
    }
}
