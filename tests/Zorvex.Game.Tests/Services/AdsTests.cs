/*
 * Drives rewarded advertisements from the button press to the grant and checks what reaches the
 * wallet, the claimed days, the run and the audio volumes. A test builds a fixture with a chosen
 * availability, presses a Show method, then lets the countdown screen run out or closes it early.
 * Rewarded raises the reward callback itself instead, which allows repeated, unknown and failing
 * grants to be tried without waiting for the screen. The helpers reach the services through static
 * instances, so a fixture has to exist before they are used.
 */
using Zorvex.Game.Presentation.Audio;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Services.Ads;
using Zorvex.Game.Services.Analytics;
using Zorvex.Game.State;
using Zorvex.Game.Tests.Run;
using Zorvex.Platform.Services.Advertising;
using HuntProgress = Zorvex.Game.Progression.Hunt.Hunt;

namespace Zorvex.Game.Tests.Services;

public class AdsTests
{
    static AdsInitializer Ads => AdsInitializer.adsInitializer!;
    static MyAnalyticsService Analytics => MyAnalyticsService.analyticsService!;
    /// <summary>
    /// Evaluated at each use, so a test that builds several fixtures in turn does not hold on to an
    /// earlier one's screen.
    /// </summary>
    static AdCountdownScreen Screen => (AdCountdownScreen)Ads.service.Screen!;

    static RunFixture Fixture(AdAvailability availability)
    {
        // The fixture has to exist before the availability is set on its service, and the
        // availability has to be set before a press loads an advertisement.
        var f = new RunFixture();
        Ads.service.Availability = availability;
        return f;
    }

    /// <summary>The first press loads and shows the popup; the second plays the advertisement.</summary>
    static void PressTwice(Action press)
    {
        press();
        // Hides the popup raised by the first press, so that a later check of it sees only what
        // the second press did.
        Ads.noAdsAvailableOrOffline!.SetActive(false);
        press();
    }

    /// <summary>A show under the placement whose rewarded event the service reports <paramref name="times"/> times.</summary>
    static void Rewarded(string? placement, int times = 1)
    {
        Ads.rewardedAd!.LoadAd();
        // A null placement is shown as an empty string, while the AdInfo below still carries the
        // null, so the reward callback is tested with it.
        Ads.ShowRewardedVideo(placement ?? "");
        for (int i = 0; i < times; i++)
            Ads.RewardedVideoOnAdRewardedEvent(new AdInfo(placement, "unit"), new AdReward("reward", 1));
        // Closes without waiting for the countdown: the reward comes from the callbacks above, not
        // from the screen reaching its end.
        Screen.Close();
    }

    /// <summary>
    /// The extra half second carries the clock past the end of the countdown, so the checks do not
    /// fall on its last frame.
    /// </summary>
    static void Watch(RunFixture f) => f.Host.RunSeconds(Screen.adSeconds + 0.5f);

    /// <summary>
    /// The order matters: the coins are set once the run is going and before it ends, and closing
    /// the continue menu turns down the revive, which takes the run to its final end with exactly
    /// that number.
    /// </summary>
    static void EndRun(RunFixture f, int coins)
    {
        f.Gm.StartGame();
        f.Host.Step(2);
        f.Ship.currentGameCoins = coins;
        f.Ship.GameOver();
        f.Ship.CloseContinueMenu();
        f.Host.Step(2);
    }

    [Theory]
    // placement, coins, gems, shields, head starts it grants
    [InlineData("getCoins", 50, 0, 0, 0)]
    [InlineData("getCoinsMore", 150, 0, 0, 0)]
    [InlineData("getGems", 0, 3, 0, 0)]
    [InlineData("getHeadstarts", 0, 0, 0, 1)]
    [InlineData("getShields", 0, 0, 3, 0)]
    [InlineData("day1Catchup", 25, 0, 0, 0)]
    [InlineData("day4Catchup", 150, 0, 0, 0)]
    [InlineData("day5Catchup", 0, 5, 0, 0)]
    [InlineData("day6Catchup", 200, 0, 0, 0)]
    [InlineData("day7Catchup", 0, 10, 0, 0)]
    public void A_watched_advertisement_grants_its_placement_once_and_an_unavailable_one_grants_nothing(string placement, int coins, int gems, int shields, int headstarts)
    {
        foreach (var availability in new[] { AdAvailability.Fill, AdAvailability.NoFill, AdAvailability.Fail })
        {
            using var f = Fixture(availability);
            // Finds the button's method by reflection among the public Show…Reward methods. Single
            // fails the test if no method, or more than one, maps to the placement.
            var press = typeof(AdsInitializer).GetMethods().Single(m => m.Name.StartsWith("Show") && m.Name.EndsWith("Reward") && Placement(m.Name) == placement);
            var before = (CloudVariables.coins, CloudVariables.gems, CloudVariables.shields, CloudVariables.headstarts);
            press.Invoke(Ads, null);
            // The first press raises the popup whatever the availability, as nothing is loaded
            // yet; only the second press tells the three cases apart.
            Assert.True(Ads.noAdsAvailableOrOffline!.activeSelf);
            Ads.noAdsAvailableOrOffline.SetActive(false);
            press.Invoke(Ads, null);
            Assert.Equal(availability == AdAvailability.Fill, Screen.Playing);
            Assert.Equal(availability != AdAvailability.Fill, Ads.noAdsAvailableOrOffline.activeSelf);
            Watch(f);
            var after = (CloudVariables.coins, CloudVariables.gems, CloudVariables.shields, CloudVariables.headstarts);
            if (availability == AdAvailability.Fill)
                Assert.Equal((before.coins + coins, before.gems + gems, before.shields + shields, before.headstarts + headstarts), after);
            else
                Assert.Equal(before, after);
            // The character after "day" is the day number: in "day4Catchup" it is '4', and '4' -
            // '0' gives 4. A day must be claimed only when its advertisement was watched.
            if (placement.StartsWith("day"))
                Assert.Equal(availability == AdAvailability.Fill, HuntProgress.hunt!.currentPlayerData.claimedDays.Contains(placement[3] - '0'));
        }
    }

    /// <summary>
    /// A name that is not listed is read as a day method: one starting with "ShowDay6" has '6' at
    /// index 7, the length of "ShowDay", and gives "day6Catchup". A new Show…Reward method without
    /// a day number needs an arm of its own here.
    /// </summary>
    static string Placement(string method) => method switch
    {
        "ShowGetMoreCoinsReward" => "getCoins",
        "ShowGetMoreCoinsMOREReward" => "getCoinsMore",
        "ShowGetMoreGemsReward" => "getGems",
        "ShowGetMoreHeadstartsReward" => "getHeadstarts",
        "ShowGetMoreShieldsReward" => "getShields",
        "ShowReviveReward" => "revive",
        "ShowDoubleCoinsReward" => "doubleRewards",
        _ => "day" + method["ShowDay".Length] + "Catchup",
    };

    [Fact]
    public void An_advertisement_closed_before_its_end_grants_nothing_and_the_game_resumes_its_time()
    {
        using var f = Fixture(AdAvailability.Fill);
        int coins = CloudVariables.coins;
        PressTwice(Ads.ShowGetMoreCoinsMOREReward);
        Assert.Equal(0f, Platform.Timing.Time.timeScale);
        f.Host.RunSeconds(2f);
        Screen.Close();
        // A second close must neither grant anything nor disturb the restored time scale.
        Screen.Close();
        // Runs on for the advertisement's full length, to show that the countdown does not finish
        // behind the closed screen and pay after all.
        f.Host.RunSeconds(Screen.adSeconds);
        Assert.Equal(coins, CloudVariables.coins);
        Assert.Equal(1f, Platform.Timing.Time.timeScale);
        Assert.False(Screen.gameObject.activeSelf);
    }

    [Fact]
    public void A_repeated_reward_callback_and_doubled_coins_asked_twice_for_one_run_pay_once()
    {
        using var f = Fixture(AdAvailability.Fill);
        EndRun(f, coins: 12);
        int coins = CloudVariables.coins;
        // Two callbacks for a run of 12 coins must add 12 to the wallet, not 24.
        Rewarded("doubleRewards", times: 2);
        Assert.Equal(coins + 12, CloudVariables.coins);
        // The last event is taken because ending a run with coins sends a coinGain event of its
        // own.
        Assert.Equal(new (string, object)[] { ("howMuchWasgained", 12), ("coinSource", 3) }, Analytics.Sent("coinGain").Last());
        Assert.False(f.Ship.gameOverAds!.activeSelf);

        // A second advertisement for the same run's doubling.
        PressTwice(Ads.ShowDoubleCoinsReward);
        Watch(f);
        Assert.Equal(coins + 12, CloudVariables.coins);

        // The next run doubles again.
        f.Ship.finalGameOverMenu!.SetActive(false);
        EndRun(f, coins: 4);
        Assert.True(f.Ship.gameOverAds.activeSelf);
        int next = CloudVariables.coins;
        // One press is enough here: the expected grant relies on an advertisement being loaded
        // already by this point.
        Ads.ShowDoubleCoinsReward();
        Watch(f);
        Assert.Equal(next + 4, CloudVariables.coins);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("getcoins")]
    [InlineData("unknown")]
    public void A_reward_without_a_known_placement_grants_nothing_and_restores_the_volumes(string? placement)
    {
        using var f = Fixture(AdAvailability.Fill);
        var audio = AudioManager.Instance!;
        audio.SetSoundVolume(0.5f);
        // The chosen volume is 0.5 while the mixer is forced down to -80 dB, so the last check
        // passes only if the end of the advertisement writes the chosen volume back.
        audio.audioMixer.SetFloat(audio.soundVolumeParameter, -80f);
        int coins = CloudVariables.coins;
        Rewarded(placement);
        Assert.Equal(coins, CloudVariables.coins);
        Assert.True(audio.audioMixer.GetFloat(audio.soundVolumeParameter, out float db));
        Assert.Equal(AudioManager.ToDecibels(0.5f), db, 3);
    }

    [Theory]
    // the result's coin label, what it reads after the count-up
    [InlineData("37", "87")]
    [InlineData("not a number", "59")]
    public void The_fifty_coins_hide_their_offer_and_count_the_result_label_up_on_real_time(string label, string reached)
    {
        using var f = Fixture(AdAvailability.Fill);
        EndRun(f, coins: 9);
        f.Host.RunSeconds(3f);
        Assert.True(Ads.gameOver50Coins!.activeSelf);
        int coins = CloudVariables.coins;
        // The count-up adds 50 to the number the label shows, so "37" ends at 87. A label that is
        // not a number ends at 59, the run's 9 coins plus 50.
        Ads.gameOverCoinsText!.text = label;
        Rewarded("getCoins");
        Assert.Equal(coins + 50, CloudVariables.coins);
        Assert.False(Ads.gameOver50Coins.activeSelf);
        // Leaves just over two seconds for the count-up to reach its final number.
        f.Host.RunSeconds(2.1f);
        Assert.Equal(reached, Ads.gameOverCoinsText.text);
    }

    [Theory]
    [InlineData(GameMode.Normal, true)]
    [InlineData(GameMode.Snake, false)]
    public void A_watched_revive_freezes_the_countdown_then_revives_with_the_gift_of_a_normal_run(GameMode mode, bool gift)
    {
        using var f = Fixture(AdAvailability.Fill);
        f.Start(mode);
        f.Host.RunSeconds(1f);
        f.Ship.GameOver();
        // Counted before the revive, so that the gift shows as an increase: expected in a Normal
        // run, absent in Snake.
        int drops = f.Drops;
        PressTwice(Ads.ShowReviveReward);
        Assert.False(Utils.utils!.continueCountDown.canDecrease);
        // Longer than the offer stands: the frozen countdown must not end the run meanwhile.
        f.Host.RunSeconds(Screen.adSeconds + 0.5f);
        Assert.False(f.Ship.AwaitingContinue);
        Assert.False(f.Ship.finalGameOverMenu!.activeSelf);
        Assert.Equal(3, f.Ship.playerLifes);
        Assert.Equal(gift, f.Drops > drops);
    }

    [Fact]
    public void A_revive_left_early_lets_the_countdown_run_on_and_an_unready_press_never_froze_it()
    {
        using var f = Fixture(AdAvailability.Fill);
        f.Gm.StartGame();
        f.Host.RunSeconds(1f);
        f.Ship.GameOver();
        Ads.ShowReviveReward();
        // The first press only loads, so the offer's countdown must go on; only an advertisement
        // that really plays may freeze it.
        Assert.True(Utils.utils!.continueCountDown.canDecrease);
        Ads.noAdsAvailableOrOffline!.SetActive(false);
        Ads.ShowReviveReward();
        Assert.False(Utils.utils.continueCountDown.canDecrease);
        Screen.Close();
        Assert.True(Utils.utils.continueCountDown.canDecrease);
        // Long enough for the resumed countdown to run out and bring up the final menu.
        f.Host.RunSeconds(9f);
        Assert.True(f.Ship.finalGameOverMenu!.activeSelf);
    }

    [Fact]
    public void A_catch_up_of_a_day_already_claimed_pays_nothing()
    {
        using var f = Fixture(AdAvailability.Fill);
        HuntProgress.hunt!.currentPlayerData.claimedDays.Add(2);
        int coins = CloudVariables.coins;
        Rewarded("day2Catchup");
        Assert.Equal(coins, CloudVariables.coins);
        // The list must still hold day 2 once, not a second entry from the refused claim.
        Assert.Equal(new[] { 2 }, HuntProgress.hunt.currentPlayerData.claimedDays);
    }

    [Fact]
    public void A_grant_that_fails_part_way_leaves_the_wallet_as_it_was_and_throws_nothing()
    {
        using var f = Fixture(AdAvailability.Fill);
        // A hunt record read with its claimed days missing.
        HuntProgress.hunt!.currentPlayerData.claimedDays = null!;
        int coins = CloudVariables.coins;
        // The claim cannot be recorded in a null list, so the grant fails. The exception must not
        // escape from the callback or from the next frame, and no coins may stay added.
        Rewarded("day3Catchup");
        f.Host.Step(1);
        Assert.Equal(coins, CloudVariables.coins);
    }

    /// <summary>
    /// Case and surrounding spaces are ignored, as " FAIL " shows; null and an unknown word both
    /// give NoFill.
    /// </summary>
    [Theory]
    [InlineData(null, AdAvailability.NoFill)]
    [InlineData("fill", AdAvailability.Fill)]
    [InlineData(" FAIL ", AdAvailability.Fail)]
    [InlineData("always", AdAvailability.NoFill)]
    public void The_ads_variable_chooses_the_service_and_defaults_to_no_fill(string? value, AdAvailability expected) =>
        Assert.Equal(expected, AdAvailabilityVariable.Parse(value));
}
