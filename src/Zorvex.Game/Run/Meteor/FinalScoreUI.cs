using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Run.Meteor;

/// <summary>The score at the end, written once when its screen first shows.</summary>
public sealed class FinalScoreUI : Behaviour
{
    protected override void Start()
    {
        var label = GetComponent<Label>();
        if (label != null) label.text = "d = <i><b>" + ScoreUI.Metres(Planet.Score) + "</b>m</i>";
    }
}
