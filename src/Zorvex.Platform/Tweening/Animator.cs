using Zorvex.Platform.Scene;

namespace Zorvex.Platform.Tweening;

/// <summary>
/// An animation state machine driven by named triggers: each trigger the scene knows moves to the state it names,
/// whose animation is code (usually a tween); a trigger with no state is ignored, as a machine ignores a trigger
/// no transition listens to.
/// </summary>
public sealed class Animator : Behaviour
{
    readonly Dictionary<string, Action<Animator>> states = new();

    /// <summary>The state entered by the last trigger that had one, or null.</summary>
    public string? currentState { get; private set; }

    /// <summary>
    /// The animation <paramref name="play"/> runs on this animator when <paramref name="trigger"/> is set; it is
    /// handed the animator, so that a copy made from a template animates itself.
    /// </summary>
    public void On(string trigger, Action<Animator> play) => states[trigger] = play;

    public void SetTrigger(string trigger)
    {
        if (!isActiveAndEnabled || !states.TryGetValue(trigger, out var play)) return;
        currentState = trigger;
        play(this);
    }
}
