/*
 * Plays runs to a new best, or requests a review directly, and checks when the rating dialog
 * appears, how it is answered and what the review client stores. The helpers end a run with its
 * popups open and go back to the main menu, so that several runs fit in one launch. Relaunches
 * share a data folder: the prompts and the stars carry over in the stored record, while the count
 * of requests starts again with each launch.
 */
using System.Text.Json.Nodes;
using Zorvex.Game.Services.Review;
using Zorvex.Game.State;
using Zorvex.Game.Tests.Ui;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Input;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Services;

namespace Zorvex.Game.Tests.Services;

public class ReviewTests
{
    /// <summary>
    /// These three look the manager up on each use, so after a relaunch they reach the new launch's
    /// objects and not those of the disposed one.
    /// </summary>
    static ReviewsManager Reviews => ReviewsManager.reviewsManager!;
    static ReviewDialog Dialog => Reviews.dialog!;
    static ReviewClient Store => Reviews._reviewManager!;

    /// <summary>A Normal run that reaches stage 2 and beats the best, declined at its game over; the popups opened.</summary>
    static void EndWithNewBest(ScreensFixture f)
    {
        f.Gm.StartGame();
        f.Host.RunSeconds(1f);
        // Taking the larger of the two and adding 50 passes both the stage threshold and the
        // stored best. A second call in the same launch therefore sets a new best again, 50 above
        // the one before.
        f.Gm.currentScore = Math.Max(f.Gm.scoreThresholds[1], CloudVariables.highScore) + 50;
        f.Ship.playerLifes = 0;
        f.Ship.GameOver();
        f.Ship.CloseContinueMenu();
        f.Host.RunSeconds(1f);
    }

    static void Home(ScreensFixture f)
    {
        // The result menu is closed before leaving, so that the next run starts from a clear main
        // menu.
        f.Ship.finalGameOverMenu!.SetActive(false);
        f.Gm.GoToMainMenu();
        f.Host.RunSeconds(1.5f);
    }

    static JsonObject StoredRecord(ScreensFixture f) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(Application.persistentDataPath, ReviewClient.FileName)))!.AsObject();

    [Fact]
    public void The_rating_question_comes_once_a_launch_and_again_after_a_relaunch_until_stars_are_given()
    {
        string folder = HeadlessHost.NewDataFolder("zorvex-review");
        var first = new ScreensFixture(dataFolder: folder);
        EndWithNewBest(first);
        Assert.True(Dialog.Asking);
        Assert.True(Dialog.gameObject.activeInHierarchy);
        first.Click(Dialog.notNow);
        first.Host.RunSeconds(0.5f);
        Assert.False(Dialog.gameObject.activeSelf);
        Assert.Null(Reviews._playReviewInfo);
        var record = StoredRecord(first);
        Assert.Equal("notNow", (string?)record["answer"]);
        Assert.Equal(1, (int)record["prompts"]!);
        // A second new best in the same launch asks nothing.
        Home(first);
        EndWithNewBest(first);
        Assert.Equal(1, Store.Requests);
        Assert.False(Dialog.gameObject.activeSelf);
        first.Host.Dispose();

        var second = new ScreensFixture(dataFolder: folder);
        EndWithNewBest(second);
        Assert.True(Dialog.Asking);
        // The stars are indexed from zero, so index 3 is the fourth star and 4 is stored. The
        // prompts reach 2 because the first launch's question was saved with the record.
        second.Click(Dialog.stars[3]);
        Assert.Equal(4, Store.Stars);
        record = StoredRecord(second);
        Assert.Equal(("rated", 4, 2), ((string?)record["answer"], (int)record["stars"]!, (int)record["prompts"]!));
        second.Host.Dispose();

        // Stars given: the store asks no more, though the game still requests once a launch.
        using var third = new ScreensFixture(dataFolder: folder);
        EndWithNewBest(third);
        Assert.Equal(1, Store.Requests);
        Assert.False(Dialog.gameObject.activeSelf);
        Assert.Equal(2, Store.Prompts);
    }

    [Fact]
    public void Two_requests_at_once_ask_one_question_and_a_star_and_not_now_in_one_frame_answer_it_once()
    {
        using var f = new ScreensFixture();
        Reviews.RequestAppReviews();
        // The second call arrives while the first is still under way: both count as requests, but
        // one prompt is shown.
        Reviews.RequestAppReviews();
        f.Host.RunSeconds(1f);
        Assert.Equal((2, 1), (Store.Requests, Store.Prompts));
        // Both answers land before the next frame. The first one counts, so five stars stay and a
        // single review line is logged.
        Dialog.Rate(5);
        Dialog.NotNow();
        f.Host.Step(2);
        Assert.Equal(5, Store.Stars);
        Assert.Equal(1, Log.Recent.Count(e => e.Message.StartsWith("Review:", StringComparison.Ordinal)));
        Assert.Null(Reviews._playReviewInfo);
        // The button again: the store has its stars and shows nothing.
        Reviews.RequestAppReviews();
        f.Host.Step(2);
        Assert.Equal((3, 1), (Store.Requests, Store.Prompts));
        Assert.False(Dialog.Asking);
    }

    [Fact]
    public void The_back_key_answers_the_question_over_the_result_and_leaves_the_result_open()
    {
        using var f = new ScreensFixture();
        EndWithNewBest(f);
        // The dialog and the result menu are both open; one press must close the upper one and go
        // no further.
        f.Press(KeyCode.Escape);
        f.Host.RunSeconds(0.5f);
        Assert.False(Dialog.gameObject.activeSelf);
        Assert.Equal(0, Store.Stars);
        // With zero stars, the answer time is what tells a declined question from one never
        // answered.
        Assert.NotNull(Store.AnsweredAt);
        Assert.True(f.Ship.finalGameOverMenu!.activeSelf);
    }

    /// <summary>
    /// The cut-off record is set aside. The second one parses and its file stays, but its 9 is not
    /// accepted as a rating, so the question still comes.
    /// </summary>
    [Theory]
    [InlineData("{\"stars\": ", true)]
    [InlineData("{\"stars\": 9, \"prompts\": 3}", false)]
    public void A_damaged_store_record_warns_once_and_the_question_is_asked(string text, bool setAside)
    {
        using var f = new ScreensFixture(() =>
            File.WriteAllText(Path.Combine(Application.persistentDataPath, ReviewClient.FileName), text));
        Reviews.RequestAppReviews();
        f.Host.Step(2);
        Assert.Equal(1, Log.Recent.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(ReviewClient.FileName)));
        Assert.True(Dialog.Asking);
        Assert.Equal(setAside, Directory.EnumerateFiles(Application.persistentDataPath, ReviewClient.FileName + ".corrupt-*").Any());
    }
}
