using System.Globalization;
using System.Numerics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Run.Meteor;

/// <summary>The running score, the planet's size in metres; the label drifts to its anchor as the planet gets small.</summary>
public sealed class ScoreUI : Behaviour
{
    public Label text = null!;
    public RectTransform? rt;
    public Vector2 startPos;

    protected override void Start()
    {
        rt = this.Rect();
        startPos = rt.anchoredPosition;
    }

    protected override void Update()
    {
        if (text != null) text.text = Metres(Planet.Score) + "m";
        if (rt != null) rt.anchoredPosition = startPos * Math.Clamp(Planet.Size, 0f, 1f);
    }

    /// <summary>The score as the labels show it: at most one decimal.</summary>
    public static string Metres(float score) => score.ToString("0.#", CultureInfo.InvariantCulture);
}
