using Zorvex.Game.State;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Ui.Hud;

/// <summary>A counter label of the wallet or of the Normal best.</summary>
public sealed class TextToRefresh : Behaviour
{
    public bool coin;
    public bool score;
    public bool gems;
    public bool headstarts;
    public bool shields;
    public Label text;

    protected override void OnEnable() => RefreshText();

    /// <summary>The first flag set, in the order coin, score, gems, shields, headstarts, picks the value.</summary>
    public void RefreshText()
    {
        if (text == null) return;
        int? v = coin ? CloudVariables.coins
            : score ? CloudVariables.highScore
            : gems ? CloudVariables.gems
            : shields ? CloudVariables.shields
            : headstarts ? CloudVariables.headstarts
            : null;
        if (v is not int n) return;
        text.text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Only the two run items warn when there are none left to use.
        var wallet = Utils.utils;
        if (!coin && !score && !gems && wallet != null) text.color = n != 0 ? wallet.normalTextColor : wallet.noMoreTextColor;
    }
}
