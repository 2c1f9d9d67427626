using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;

namespace Zorvex.Game.Ui.Menus;

/// <summary>
/// One element's pair of animations, addressed by tween id: the tweens that bring it in and those that take
/// it out. Playing one first sends both to their end, so a new animation never runs against a half-played one.
/// </summary>
public sealed class SpecificMenuAnimation : Behaviour
{
    public string appearString = "";
    public string disappearString = "";
    public int disappearTweenId;

    public void Appear() => Play(appearString, disappearString);

    public void Disappear() => Play(disappearString, appearString);

    static void Play(string play, string opposite)
    {
        MenuTweens.Complete(play);
        MenuTweens.Complete(opposite);
        MenuTweens.Restart(play);
    }
}

/// <summary>
/// The tweens of one id: tweens made in code and the scene's authored tween animations, which are made at the
/// first call that needs them even while their object is inactive and has not started.
/// </summary>
public static class MenuTweens
{
    [ThreadStatic] static List<TweenAnimation>? found;

    /// <summary>Sends every tween of the id to its end state without its callbacks.</summary>
    public static void Complete(string id)
    {
        if (!Build(id)) return;
        Tweens.Complete(id, false);
    }

    /// <summary>Restarts every tween of the id from its start, its delay included, and plays it.</summary>
    public static void Restart(string id)
    {
        if (!Build(id)) return;
        Tweens.Restart(id, true);
    }

    static bool Build(string id)
    {
        if (string.IsNullOrEmpty(id)) return false;
        var list = found ??= new List<TweenAnimation>();
        SceneWorld.Require().FindObjectsOfType(list, includeInactive: true);
        foreach (var a in list)
            if (a.id == id && !a.HasTween) a.CreateTween();
        list.Clear();
        return true;
    }
}
