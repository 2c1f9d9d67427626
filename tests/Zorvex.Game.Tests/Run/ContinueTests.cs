/*
 * Covers the offer to continue at a game over: its countdown, the price and effect of a revive,
 * the freeze while gems are short, and the rule that one game over takes one answer. AtGameOver
 * brings a run to the open offer, then a test lets time pass or calls the ship's methods as the
 * buttons would. Game time stands still while the offer is open, so the countdown and the popups
 * run on real time. Results are read from the wallet in CloudVariables, the ship's fields and the
 * analytics events.
 */
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Services.Analytics;
using Zorvex.Game.State;
using Zorvex.Platform.Timing;
using L = Zorvex.Platform.Localization.Localization;

namespace Zorvex.Game.Tests.Run;

public class ContinueTests
{
    /// <summary>A Normal run at its game over, the continue offer open.</summary>
    static RunFixture AtGameOver(int gems = 0, int coins = 0, int runCoins = 0, int revives = 0)
    {
        // The caller owns the returned fixture and disposes it with using. Lives are set to 0 by
        // hand and GameOver is called directly, so no collision has to be played out.
        var f = new RunFixture(normalBest: 100);
        CloudVariables.gems = gems;
        CloudVariables.coins = coins;
        f.Gm.StartGame();
        f.Host.RunSeconds(1.5f);
        f.Ship.currentGameCoins = runCoins;
        f.Ship.timesRevived = revives;
        f.Ship.playerLifes = 0;
        f.Ship.GameOver();
        return f;
    }

    static ContinueCountDown Countdown(RunFixture f) => f.Ship.gameOverMenu!.GetComponent<ContinueCountDown>()!;

    [Fact]
    public void Never_frozen_the_offer_counts_8s_down_to_1s_then_0_and_ends_the_run_8_s_after_it_opened()
    {
        using var f = AtGameOver(coins: 10, runCoins: 6);
        var label = Countdown(f).countdownText!;
        var seen = new List<string>();
        // 478 frames, just short of eight seconds at 60 frames a second, so the last change to 0
        // falls outside the loop.
        for (int frame = 0; frame < 60 * 8 - 2; frame++)
        {
            f.Host.Step();
            // Only changes are kept, which turns the frames into the order of the labels; a
            // skipped or repeated number would show in the list.
            if (seen.Count == 0 || seen[^1] != label.text) seen.Add(label.text);
        }
        Assert.Equal(new[] { "8s", "7s", "6s", "5s", "4s", "3s", "2s", "1s" }, seen);
        Assert.False(f.Ship.finalGameOverMenu!.activeSelf);
        // Eight waits of a second each, give or take the frames that a second's end falls between.
        f.Host.Step(12);
        Assert.Equal("0", label.text);
        Assert.False(Countdown(f).skip!.interactable);
        Assert.True(f.Ship.finalGameOverMenu.activeSelf);
        // The 6 coins of the run join the 10 in the wallet once the run has ended for good; the
        // same 16 two seconds later shows that they are not paid twice.
        Assert.Equal(16, CloudVariables.coins);
        // Still there during the popup's close: the countdown does not come round again.
        f.Host.RunSeconds(2f);
        Assert.Equal(16, CloudVariables.coins);
        Assert.False(f.Ship.gameOverMenu!.activeSelf);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 8)]
    [InlineData(4, 16)]
    public void A_revive_costs_two_to_the_revives_so_far_and_resumes_after_its_countdown_with_three_lives(int revives, int price)
    {
        using var f = AtGameOver(gems: 20, revives: revives);
        // The price doubles with each revive: after none it is 1, after 4 it is 16, which leaves 4
        // of the 20 gems.
        Assert.Equal(price.ToString(), f.Ship.reviveGemsPrice!.text);
        f.Ship.ReviveWithGems();
        Assert.Equal(20 - price, CloudVariables.gems);
        var spent = MyAnalyticsService.analyticsService!.Sent("gemSpent").Single();
        Assert.Equal(new (string, object)[] { ("howMuchWasSpent", price), ("whatWasSpentOn", 0) }, spent);
        Assert.Equal(3, f.Ship.playerLifes);
        Assert.Equal(revives + 1, f.Ship.timesRevived);
        // The run resumes at the lowest speed for its current progress, not at the speed it had
        // when it ended.
        Assert.Equal(f.Gm.GetCurrentMinSpeed(), f.Gm.playerMoveSpeed);
        Assert.True(f.Gm.resumeGameCountdown!.gameObject.activeSelf);

        // Three seconds of real time with game time still stopped, then the run goes on, still invincible.
        f.Host.RunSeconds(2.9f);
        // The checks at 2.9 and 3.1 seconds bracket the three-second countdown.
        Assert.Equal(0f, Time.timeScale);
        Assert.False(f.Ship.gameOverMenu!.activeSelf);
        f.Host.RunSeconds(0.2f);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(f.Ship.invincible);
        // By now about 1.7 s have passed since game time resumed, and the protection must have run
        // out.
        f.Host.RunSeconds(1.6f);
        Assert.False(f.Ship.invincible);
        Assert.False(f.Ship.finalGameOverMenu!.activeSelf);
    }

    [Fact]
    public void Short_of_gems_the_wallet_offers_more_the_countdown_freezes_and_nothing_else_changes()
    {
        using var f = AtGameOver(gems: 0);
        f.Host.RunSeconds(2.5f);
        f.Ship.ReviveWithGems();
        Assert.True(Utils.utils!.moreGemsPopup.activeSelf);
        Assert.False(Countdown(f).canDecrease);
        string frozen = Countdown(f).countdownText!.text;
        // Longer than the 5.5 s that were left, so a countdown still running would have ended the
        // run by now.
        f.Host.RunSeconds(10f);
        Assert.Equal(frozen, Countdown(f).countdownText!.text);
        Assert.Equal(0, CloudVariables.gems);
        Assert.Equal(0, f.Ship.playerLifes);
        Assert.Equal(0, f.Ship.timesRevived);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(f.Ship.AwaitingContinue);
        Assert.Empty(MyAnalyticsService.analyticsService!.Sent("gemSpent"));

        // Back from the more-gems panel, the offer counts on from where it stood.
        Utils.utils.moreGemsPopup.GetComponentsInChildren<Zorvex.Platform.Ui.Button>().Single().onClick.Invoke();
        // One wait of a second and a little more, enough for the label to move on by one.
        f.Host.RunSeconds(1.05f);
        Assert.False(Utils.utils.moreGemsPopup.activeSelf);
        Assert.NotEqual(frozen, Countdown(f).countdownText!.text);
    }

    public enum Answer { TwoGemTaps, SkipTwice, SkipInTheLastMoment, ReviveAfterTheEnd }

    [Theory]
    [InlineData(Answer.TwoGemTaps)]
    [InlineData(Answer.SkipTwice)]
    [InlineData(Answer.SkipInTheLastMoment)]
    [InlineData(Answer.ReviveAfterTheEnd)]
    public void A_game_over_takes_one_answer_one_payment_and_one_final_end(Answer answer)
    {
        using var f = AtGameOver(gems: 10, coins: 10, runCoins: 6);
        // Taken after the run has started, so that only saves made by the answer itself are
        // counted.
        int quests = Zorvex.Game.Progression.Quests.QuestGiver.questGiver!.saves;
        switch (answer)
        {
            case Answer.TwoGemTaps:
                f.Ship.ReviveWithGems();
                // The second tap falls in the same frame as the first and the third a frame later;
                // both must find the offer already answered, so one gem is spent and not 1 + 2.
                f.Ship.ReviveWithGems();
                f.Host.Step();
                f.Ship.ReviveWithGems();
                break;
            case Answer.SkipTwice:
                f.Ship.CloseContinueMenu();
                f.Ship.CloseContinueMenu();
                break;
            case Answer.SkipInTheLastMoment:
                // 0.1 s before the end. The second that follows would carry a running countdown
                // past 0 and end the run twice.
                f.Host.RunSeconds(7.9f);
                f.Ship.CloseContinueMenu();
                f.Host.RunSeconds(1f);
                // The countdown stopped with the skip, though the popup took 0.2 s more to close.
                Assert.Equal("1s", Countdown(f).countdownText!.text);
                break;
            case Answer.ReviveAfterTheEnd:
                f.Ship.CloseContinueMenu();
                // The run is over although 10 gems would cover a revive; neither call may bring it
                // back or take a gem.
                f.Ship.Revive();
                f.Ship.ReviveWithGems();
                break;
        }
        // Leaves time for the popup to close before the final state is read.
        f.Host.RunSeconds(0.5f);
        bool revived = answer == Answer.TwoGemTaps;
        Assert.Equal(revived ? 9 : 10, CloudVariables.gems);
        Assert.Equal(revived ? 10 : 16, CloudVariables.coins);
        Assert.Equal(revived ? 1 : 0, f.Ship.timesRevived);
        // A final end saves the quests once and sends one endRunScore; a revive does neither.
        Assert.Equal(revived ? quests : quests + 1, Zorvex.Game.Progression.Quests.QuestGiver.questGiver.saves);
        Assert.Equal(revived ? 0 : 1, MyAnalyticsService.analyticsService!.Sent("endRunScore").Count());
        Assert.Equal(revived ? 3 : 0, f.Ship.playerLifes);
        Assert.Equal(!revived, f.Ship.finalGameOverMenu!.activeSelf);
        Assert.False(f.Ship.gameOverMenu!.activeSelf);
    }

    [Theory]
    // mode, score, body parts, locale position -> sentence
    [InlineData(GameMode.Normal, 99.5f, 0, 1, "Only <color=yellow>100</color> points to beat your <color=yellow>High Score</color>!")]
    [InlineData(GameMode.Normal, 200f, 0, 1, "You're <color=yellow>0</color> points ahead of your <color=yellow>High Score</color>!")]
    [InlineData(GameMode.Normal, 257.9f, 0, 2, "Vous êtes en avance de <color=yellow>57</color> points sur votre <color=yellow>High Score</color> !")]
    [InlineData(GameMode.Hardcore, 20f, 0, 1, "Only <color=yellow>280</color> points to beat your <color=yellow>High Score</color>!")]
    [InlineData(GameMode.Snake, 999f, 4, -1, "Only <color=yellow>3</color> points to beat your <color=yellow>High Score</color>!")]
    [InlineData(GameMode.Orbital, 999f, 0, 1, "You're <color=yellow>0</color> points ahead of your <color=yellow>High Score</color>!")]
    public void The_offer_says_how_far_the_run_is_behind_or_ahead_of_its_modes_best(GameMode mode, float score, int parts, int locale, string sentence)
    {
        using var f = new RunFixture(normalBest: 200);
        CloudVariables.highScoreHardcore = 300;
        CloudVariables.highScoreSnake = 7;
        f.Gm.currentGameMode = mode;
        // The fraction of the difference is dropped: 200 - 99.5 = 100.5 shows 100, and 257.9 - 200
        // = 57.9 shows 57. A score equal to the best counts as ahead, by 0.
        f.Gm.currentScore = score;
        // Snake is measured in body parts, not points: a best of 7 less 4 parts leaves 3, whatever
        // the score of 999 says.
        f.Gm.playerSnakeHead.bodyPartsCollected = parts;
        // Without a selected locale the sentence comes out in English.
        L.SelectedLocale = locale < 0 ? null : L.AvailableLocales[locale];
        f.Ship.playerLifes = 0;
        f.Ship.GameOver();
        Assert.Equal(sentence, ChangeRevive(f).continueText!.text);
        // The bonus revive is offered in Normal mode alone among the four modes tried.
        Assert.Equal(mode == GameMode.Normal, f.Ship.gameOverMenu!.GetComponent<ContinueCheckGameMode>()!.bonusRevive!.activeSelf);
    }

    static ChangeReviveText ChangeRevive(RunFixture f) => f.Ship.gameOverMenu!.GetComponent<ChangeReviveText>()!;
}
