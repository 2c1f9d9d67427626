/*
 * Writes a config.json into the data folder before the game starts and checks which leaderboard
 * identifiers apply afterwards. One test follows a configured identifier through to a submitted
 * score; the other feeds content that cannot be used and expects the defaults.
 */
using Zorvex.Game.State;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Services;

namespace Zorvex.Game.Tests.State;

public class ConfigurationTests
{
    [Fact]
    public void A_board_identifier_in_config_json_is_where_the_best_is_submitted()
    {
        using var game = new RecordGame();
        // The file has to be there before the first launch, so the folder is created by hand.
        Directory.CreateDirectory(game.Folder("a"));
        File.WriteAllText(Path.Combine(game.Folder("a"), Configuration.FileName), "{\"leaderboardNormal\": \"normal-2027\", \"retries\": 3}");
        game.Play();
        Assert.True(Log.Said(LogLevel.Warning, "config.json: values that are not texts were skipped (retries)"));
        Utils.utils!.NewHighScore(55);
        Assert.Equal("normal-2027", Leaderboards.Normal);
        Assert.Equal(1, CloudSave.Layer.GetLeaderboard("normal-2027")!.Value.submissions);
        // A board the file does not name keeps its default.
        Assert.Equal("board-snake", Leaderboards.Snake);
    }

    /// <summary>
    /// One row is cut-off JSON; the other is valid JSON, but an array where an object is needed.
    /// Both end the same way.
    /// </summary>
    [Theory]
    [InlineData("{\"leaderboardNormal\": ")]
    [InlineData("[\"a\"]")]
    public void An_unreadable_config_is_set_aside_and_the_defaults_apply(string content)
    {
        using var game = new RecordGame();
        Directory.CreateDirectory(game.Folder("a"));
        var path = Path.Combine(game.Folder("a"), Configuration.FileName);
        File.WriteAllText(path, content);
        game.Launch();
        Assert.Equal("board-normal", Leaderboards.Normal);
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(game.Folder("a"), "config.json.corrupt-*"));
    }
}
