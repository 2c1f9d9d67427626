using Zorvex.Game.State;

namespace Zorvex.Game.Tests.Run;

public class RunEndTests
{
    [Fact]
    public void A_run_closed_twice_in_one_frame_pays_its_coins_once_and_the_next_run_pays_again()
    {
        using var f = new RunFixture(normalBest: 100);
        CloudVariables.coins = 10;
        f.Gm.StartGame();
        f.Host.Step(2);
        f.Ship.currentGameCoins = 6;
        // The countdown running out and a tap on the popup in the same frame.
        f.Ship.CloseContinueMenu();
        f.Ship.CloseContinueMenu();
        Assert.Equal(16, CloudVariables.coins);

        f.Gm.RestartGame();
        f.Ship.currentGameCoins = 4;
        f.Ship.CloseContinueMenu();
        Assert.Equal(20, CloudVariables.coins);
    }
}
