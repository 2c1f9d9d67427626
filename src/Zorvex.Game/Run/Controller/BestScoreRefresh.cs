using System.Globalization;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Run.Controller;

/// <summary>A screen's label of the Normal best, written each time the screen shows.</summary>
public sealed class BestScoreRefresh : Behaviour
{
    public Label bestScore = null!;

    protected override void OnEnable()
    {
        if (bestScore != null) bestScore.text = "Best Score: " + RunBests.Normal.ToString(CultureInfo.InvariantCulture);
    }
}
