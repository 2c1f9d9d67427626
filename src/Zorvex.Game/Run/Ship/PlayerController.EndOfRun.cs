using Zorvex.Game.Run.Controller;
using Zorvex.Game.State;
using Zorvex.Platform.Storage;

namespace Zorvex.Game.Run.Ship;

public sealed partial class PlayerController
{
    // The countdown running out and a tap on the popup can meet in one frame: the run is paid once.
    bool finalEndDone;

    /// <summary>Pays the run's coins, offers its result as the mode's best and notes it in the preferences.</summary>
    public void FinalGameOver()
    {
        if (finalEndDone) return;
        finalEndDone = true;
        var gm = GameManager.gameManager;
        var wallet = Utils.utils;
        if (gm == null || wallet == null) return;
        int s = (int)gm.currentScore;
        wallet.AddCoins(currentGameCoins);
        switch (gm.currentGameMode)
        {
            case GameMode.Normal: wallet.NewHighScore(s); break;
            case GameMode.Hardcore: wallet.NewHighScoreHardCore(s); break;
            case GameMode.Snake: wallet.NewHighScoreSnake(gm.playerSnakeHead?.bodyPartsCollected ?? 0); break;
        }
        Prefs.SetInt("scoreLastGame", s);
        Prefs.SetInt("coinsLastGame", currentGameCoins);
    }
}
