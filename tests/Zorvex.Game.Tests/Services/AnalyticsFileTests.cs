/*
 * Checks the file that analytics events are written to, and how the player's consent governs it.
 * The tests launch through ConsentTests, answer the dialog, play short runs that raise events, and
 * read the file back from the fixture's data folder. The service's sent list records events even
 * when consent is refused, so the file is what shows whether the answer was followed.
 */
using System.Text.Json;
using Zorvex.Game.Services.Analytics;
using Zorvex.Game.Tests.Ui;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Services.Analytics;

namespace Zorvex.Game.Tests.Services;

public class AnalyticsFileTests
{
    static string FilePath(ScreensFixture f) => Path.Combine(f.DataFolder, AnalyticsService.FileName);

    /// <summary>
    /// A missing file reads as no lines, so a file never created and an empty one look the same to
    /// the tests.
    /// </summary>
    static string[] Lines(ScreensFixture f) => File.Exists(FilePath(f)) ? File.ReadAllLines(FilePath(f)) : Array.Empty<string>();

    /// <summary>A Normal run that ends with some coins: its final end reports the coins and the score.</summary>
    static void PlayRun(ScreensFixture f, int coins = 12)
    {
        // A run takes exactly six frames, from the three Step(2) calls; the test of the unwritable
        // file counts on that number.
        f.Gm.StartGame();
        f.Host.Step(2);
        f.Ship.currentGameCoins = coins;
        f.Gm.currentScore = 340;
        f.Ship.GameOver();
        f.Ship.CloseContinueMenu();
        f.Host.Step(2);
        f.Ship.finalGameOverMenu!.SetActive(false);
        f.Gm.GoToMainMenu();
        f.Host.Step(2);
    }

    static void AnswerAgainInOptions(ScreensFixture f, bool accept)
    {
        f.Options.SetActive(true);
        // Gives the options screen a second to open before its button is clicked.
        f.Host.RunSeconds(1f);
        f.Click(f.ButtonOf(f.Options, "PRIVACY"));
        ConsentTests.Answer(f, accept);
        f.Options.SetActive(false);
    }

    [Fact]
    public void Accepting_writes_each_event_as_one_json_line_with_its_parameters_in_order()
    {
        using var f = ConsentTests.Launch();
        ConsentTests.Answer(f, true);
        PlayRun(f);
        var lines = Lines(f).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var sent = MyAnalyticsService.analyticsService!.sent;
        // Compares the names in order, so a missing, extra or misplaced line fails.
        Assert.Equal(sent.Select(e => e.name), lines.Select(l => l.GetProperty("event").GetString()));
        var end = lines.Single(l => l.GetProperty("event").GetString() == "endRunScore").GetProperty("parameters");
        Assert.Equal(new[] { "score", "gameMode" }, end.EnumerateObject().Select(p => p.Name));
        Assert.Equal(340, end.GetProperty("score").GetInt32());
        Assert.Equal(1, end.GetProperty("gameMode").GetInt32());
        var coins = lines.Single(l => l.GetProperty("event").GetString() == "coinGain").GetProperty("parameters");
        Assert.Equal(new[] { "howMuchWasgained", "coinSource" }, coins.EnumerateObject().Select(p => p.Name));
        Assert.Equal(12, coins.GetProperty("howMuchWasgained").GetInt32());

        f.Options.SetActive(true);
        f.Host.RunSeconds(1f);
        f.Click(f.ButtonOf(f.Options, "DELETE ANALYTICS DATA"));
        // Deleting the data must remove the file itself, not merely empty it.
        Assert.False(File.Exists(FilePath(f)));
    }

    [Fact]
    public void Refusing_keeps_the_file_from_growing_and_a_later_acceptance_makes_it_grow()
    {
        using var f = ConsentTests.Launch();
        ConsentTests.Answer(f, false);
        PlayRun(f);
        // Shows that the run did raise events; without this, an empty file could mean that nothing
        // had happened.
        Assert.NotEmpty(MyAnalyticsService.analyticsService!.sent);
        Assert.Empty(Lines(f));

        AnswerAgainInOptions(f, true);
        PlayRun(f);
        int accepted = Lines(f).Length;
        // One run writes at least the coinGain and endRunScore events.
        Assert.True(accepted >= 2);

        AnswerAgainInOptions(f, false);
        PlayRun(f);
        Assert.Equal(accepted, Lines(f).Length);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("full disk")]
    public void A_file_that_cannot_be_written_costs_the_events_not_the_frames_with_one_warning(string fault)
    {
        using var f = ConsentTests.Launch();
        ConsentTests.Answer(f, true);
        var path = FilePath(f);
        // A folder standing at the path cannot be opened as a file, while /dev/full is a Linux
        // device that refuses writes as a full disk does.
        if (fault == "folder") Directory.CreateDirectory(path);
        else File.CreateSymbolicLink(path, "/dev/full");
        Log.ClearRecent();
        int frame = Platform.Timing.Time.frameCount;
        for (int i = 0; i < 3; i++) PlayRun(f);
        // Three runs of six frames must add exactly 18, so no failed write cut a frame short.
        Assert.Equal(frame + 3 * 6, Platform.Timing.Time.frameCount);
        // Several events fail over the three runs, but the warning must not be repeated for each.
        Assert.Single(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains(AnalyticsService.FileName));
        Assert.DoesNotContain(Log.Recent, e => e.Level == LogLevel.Error);

        // Once it can be written again, the next events are.
        if (fault == "folder") Directory.Delete(path);
        else File.Delete(path);
        PlayRun(f);
        Assert.All(Lines(f), l => JsonDocument.Parse(l));
        // Needed beside the check above, which passes on an empty list.
        Assert.NotEmpty(Lines(f));
    }
}
