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
    public Label text = null!;

    protected override void OnEnable() => RefreshText();

    /// <summary>The first flag set, in the order coin, score, gems, shields, headstarts, picks the value.</summary>
    public void RefreshText()
    {
        if (text == null) return;
        if (coin) Show(CloudVariables.coins, false);
        else if (score) Show(CloudVariables.highScore, false);
        else if (gems) Show(CloudVariables.gems, false);
        else if (shields) Show(CloudVariables.shields, true);
        else if (headstarts) Show(CloudVariables.headstarts, true);
    }

    /// <summary>Only the two run items warn by colour when none are left to use.</summary>
    void Show(int n, bool warnAtZero)
    {
        text.SetNumber(n);
        var wallet = Utils.utils;
        if (warnAtZero && wallet != null) text.color = n != 0 ? wallet.normalTextColor : wallet.noMoreTextColor;
    }
}
