/*
 * Lets the demo pilot play headless runs and checks the summary lines it prints, its choices at a
 * game over and its steering. Play runs whole sessions through GameHarness on a given data folder,
 * so that two copies of one folder can be compared byte for byte. The other tests use a
 * RunFixture, bring the game to the moment they need and wait by the pilot's own menuFrames,
 * continueFrames and resultFrames plus a few frames. Coins and gems are static in CloudVariables,
 * so tests set them once the game is up and before the pilot is attached.
 */
using System.Numerics;
using Zorvex.Game.Autoplay;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.Scene;
using Zorvex.Game.Scene.Tuning;
using Zorvex.Game.State;
using Zorvex.Game.Tests.Run;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Tests.Autoplay;

public class DemoPilotTests
{
    /// <summary>Plays <paramref name="frames"/> frames of the pilot on a data folder and returns what it printed.</summary>
    static string Play(string folder, GameMode mode, int seed, int frames)
    {
        var output = new StringWriter();
        using var game = new GameHarness(seed, dataFolder: folder);
        var pilot = DemoPilot.Attach(mode, seed, output);
        game.Step(frames);
        // The session is cut off by its frame count, so Finish is what reports a run still under
        // way, marked as not finished.
        pilot.Finish();
        return output.ToString();
    }

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy does not create folders, so each file's subfolder is made first. It also
            // throws when the target exists, so the destination must not already hold these files.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>Two copies of one folder that already holds a session's files and 40 coins, as a player's would.</summary>
    static (string a, string b) TwoCopiesOfAStartingFolder()
    {
        var start = HeadlessHost.NewDataFolder("zorvex-pilot");
        var a = HeadlessHost.NewDataFolder("zorvex-pilot");
        var b = HeadlessHost.NewDataFolder("zorvex-pilot");
        using var first = new GameHarness(3, dataFolder: start);
        CloudVariables.coins = 40;
        // Only what is on disk reaches the copies, so the coins are saved before the folder is
        // copied.
        CloudVariables.Save();
        first.Step(30);
        CopyFolder(start, a);
        CopyFolder(start, b);
        return (a, b);
    }

    [Theory]
    [InlineData(GameMode.Normal)]
    [InlineData(GameMode.Snake)]
    [InlineData(GameMode.Orbital)]
    [InlineData(GameMode.Hardcore)]
    public void The_same_seed_frames_and_starting_folder_give_the_same_summary_bytes(GameMode mode)
    {
        // Each session gets its own copy because playing may change the folder, and the second one
        // has to start from the same state as the first.
        var (a, b) = TwoCopiesOfAStartingFolder();
        string once = Play(a, mode, 11, 1500), again = Play(b, mode, 11, 1500);
        Assert.Equal(once, again);
        Assert.StartsWith(RunSummary.Prefix + "{\"mode\":\"" + mode.ToString().ToLowerInvariant() + "\",\"seed\":11,", once);
        Assert.Contains("\"walletCoinsBefore\":40,", once);
        // A run cut off by the end of the session pays nothing: the wallet holds 40 before and
        // after.
        Assert.EndsWith("\"finished\":false,\"walletCoinsBefore\":40,\"walletCoinsAfter\":40}" + Environment.NewLine, once);
        Assert.Single(once.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.NotEqual(once, Play(HeadlessHost.NewDataFolder("zorvex-pilot"), mode, 12, 1500));
    }

    [Fact]
    public void Runs_that_end_through_their_game_over_repeat_byte_for_byte_and_pay_their_coins()
    {
        var (a, b) = TwoCopiesOfAStartingFolder();
        // At 60 frames a second this is 150 s, which has to hold one complete run and a second
        // summary line, since both are read below.
        string once = Play(a, GameMode.Hardcore, 2, 9000), again = Play(b, GameMode.Hardcore, 2, 9000);
        Assert.Equal(once, again);
        var first = once.Split(Environment.NewLine)[0];
        Assert.Contains("\"finished\":true,\"walletCoinsBefore\":40,", first);
        // Takes the digits between the label and the next comma. The wallet must grow by just that
        // number: 7 coins would turn 40 into 47.
        int coins = int.Parse(first.Split("\"coinsCollected\":")[1].Split(',')[0]);
        Assert.True(coins > 0);
        Assert.EndsWith($"\"walletCoinsAfter\":{40 + coins}}}", first);
        // The next run starts from what the first one paid.
        Assert.Contains($"\"walletCoinsBefore\":{40 + coins},", once.Split(Environment.NewLine)[1]);
    }

    [Theory]
    [InlineData(GameMode.Normal)]
    [InlineData(GameMode.Snake)]
    [InlineData(GameMode.Orbital)]
    [InlineData(GameMode.Hardcore)]
    public void From_the_menu_the_pilot_starts_a_run_of_its_mode_and_reports_its_frames(GameMode mode)
    {
        var output = new StringWriter();
        using var f = new RunFixture(normalBest: 100);
        var pilot = DemoPilot.Attach(mode, 1, output);
        // After exactly menuFrames frames the run has not begun; it must begin within the next
        // two.
        f.Host.Step(pilot.menuFrames);
        Assert.False(f.Gm.gameStarted);
        Assert.True(f.Host.RunUntil(() => f.Gm.gameStarted, 2));
        Assert.Equal(mode, f.Gm.currentGameMode);
        f.Host.Step(100);
        pilot.Finish();
        // RunUntil stops at the frame on which the run starts, so the 100 steps after it are the
        // run's whole count. Finish also clears CurrentRun.
        Assert.Contains("\"frames\":100,", output.ToString());
        Assert.Null(pilot.CurrentRun);
    }

    [Fact]
    public void A_run_left_for_the_menu_without_a_final_end_is_reported_unfinished_and_the_next_one_starts()
    {
        var output = new StringWriter();
        using var f = new RunFixture(normalBest: 100);
        var pilot = DemoPilot.Attach(GameMode.Hardcore, 1, output);
        Assert.True(f.Host.RunUntil(() => f.Gm.gameStarted, 120));
        f.Host.Step(10);
        f.Gm.GoToMainMenu();
        // Two frames let the pilot notice that the run is gone. The summary still says 10 frames,
        // so time in the menu is not counted.
        f.Host.Step(2);
        Assert.Contains("\"mode\":\"hardcore\",\"seed\":1,\"frames\":10,", output.ToString());
        Assert.Contains("\"finished\":false", output.ToString());
        Assert.True(f.Host.RunUntil(() => f.Gm.gameStarted, pilot.menuFrames + 2));
        Assert.Equal(GameMode.Hardcore, f.Gm.currentGameMode);
    }

    /// <summary>
    /// The popups start closed, so the later activeSelf checks show that whatever the game over
    /// opened was closed again.
    /// </summary>
    static GameObject Hidden(string name)
    {
        var g = new GameObject(name);
        g.SetActive(false);
        return g;
    }

    /// <summary>What a game over leaves: game time stopped and the continue popup open.</summary>
    static void GameOver(RunFixture f)
    {
        // Ends the run directly, without a collision; the test that goes through CollidedWithEnemy
        // covers that path.
        f.Ship.playerLifes = 0;
        f.Ship.GameOver();
    }

    [Fact]
    public void At_a_game_over_the_pilot_revives_while_it_can_pay_then_declines_reports_the_paid_run_and_starts_the_next()
    {
        var output = new StringWriter();
        using var f = new RunFixture(normalBest: 100);
        f.Ship.gameOverMenu = Hidden("Continue Popup");
        f.Ship.finalGameOverMenu = Hidden("Result Popup");
        // One gem pays for a single revive, so the first game over must be continued and the
        // second declined.
        CloudVariables.gems = 1;
        CloudVariables.coins = 10;
        var pilot = DemoPilot.Attach(GameMode.Normal, 1, output);
        Assert.True(f.Host.RunUntil(() => f.Gm.gameStarted, 120));
        f.Host.RunSeconds(2f);

        GameOver(f);
        // It reads the offer first.
        f.Host.Step(pilot.continueFrames);
        Assert.Equal(1, CloudVariables.gems);
        f.Host.Step(2);
        Assert.Equal(0, CloudVariables.gems);
        Assert.Equal(1, f.Ship.timesRevived);
        Assert.Equal(3, f.Ship.playerLifes);
        Assert.False(f.Ship.gameOverMenu.activeSelf);
        // Game time starts again only after the three-second resume countdown.
        f.Host.RunSeconds(3.1f);
        Assert.Equal(1f, Time.timeScale);

        f.Ship.currentGameCoins = 6;
        GameOver(f);
        // The pilot waits once at the continue offer and once at the result, so both waits are
        // added, with three frames to spare for the steps between.
        f.Host.Step(pilot.continueFrames + pilot.resultFrames + 3);
        Assert.Equal(0, f.Ship.timesRevived);
        Assert.False(f.Ship.gameOverMenu.activeSelf);
        Assert.False(f.Ship.finalGameOverMenu.activeSelf);
        Assert.True(f.Gm.inMenu);
        Assert.Equal(16, CloudVariables.coins);
        string line = output.ToString();
        Assert.Contains("\"coinsCollected\":6,", line);
        // The ship's revive counter is already back at 0, yet the summary reports the one
        // continue. The wallet went from 10 to 16 with the six coins of the run.
        Assert.Contains("\"continues\":1,\"finished\":true,\"walletCoinsBefore\":10,\"walletCoinsAfter\":16}", line);

        f.Host.Step(pilot.menuFrames + 2);
        Assert.True(f.Gm.gameStarted);
        Assert.NotNull(pilot.CurrentRun);
    }

    /// <summary>A point <paramref name="ahead"/> and <paramref name="aside"/> of the ship, at the drops' height.</summary>
    static Vector3 OnTheWay(RunFixture f, float ahead, float aside)
    {
        var t = f.Ship.transform;
        var p = t.position + t.forward * ahead + t.right * aside;
        // A straight offset from the ship leaves the sphere, so the point is scaled back to ride
        // height above the surface. This relies on the planet's centre being at the origin. A
        // negative aside lies to the left.
        return Vector3.Normalize(p) * (MainScene.PlanetRadius + RunTuning.RideHeight);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pilot_steers_to_a_coin_off_its_line_and_around_an_enemy_on_it(bool piloted)
    {
        using var f = new RunFixture(normalBest: 100);
        // The run without a pilot is the control: it must miss the coin and hit the enemy, which
        // shows that the placement really calls for steering.
        if (piloted) DemoPilot.Attach(GameMode.Snake, 1, TextWriter.Null);
        else f.Start(GameMode.Snake);
        Assert.True(f.Host.RunUntil(() => f.Gm.gameStarted, 120));
        f.Host.RunSeconds(1.2f);
        // Cancels the controller's pending timed calls and clears the drops already out, so that
        // they do not draw the pilot away from the coin placed next.
        f.Gm.CancelInvoke();
        f.Gm.FlushCoinsAndPowerups();
        var coin = Object.Instantiate(f.Gm.coin, OnTheWay(f, 7f, -3f), f.Ship.transform.rotation, f.Gm.coinsAndPowerupsParent);
        f.Host.RunSeconds(3f);
        Assert.Equal(piloted, coin.IsDestroyed);

        var enemy = new GameObject("Enemy") { tag = "Enemy", layer = MainScene.EnemyLayer };
        enemy.AddComponent<SphereCollider>().isTrigger = true;
        enemy.transform.position = OnTheWay(f, 6f, 0f);
        f.Host.RunSeconds(3f);
        // Unsteered, the ship flies into the enemy and loses one of its three lives.
        Assert.Equal(piloted ? 3 : 2, f.Ship.playerLifes);
    }

    [Fact]
    public void Through_the_real_game_over_the_pilot_revives_declines_and_reports_the_hits_the_revive_and_the_paid_coins()
    {
        var output = new StringWriter();
        using var f = new RunFixture(normalBest: 100);
        CloudVariables.gems = 1;
        CloudVariables.coins = 10;
        var pilot = DemoPilot.Attach(GameMode.Normal, 1, output);
        Assert.True(f.Host.RunUntil(() => f.Gm.gameStarted, 120));
        f.Host.RunSeconds(1.5f);
        // It needs no collider or position: it is handed straight to CollidedWithEnemy, which puts
        // each hit at a chosen moment.
        var dart = new GameObject("Dart") { tag = "Enemy" };

        // The last life goes: the continue offer, which the pilot can pay for once.
        f.Ship.playerLifes = 1;
        f.Ship.CollidedWithEnemy(dart);
        Assert.True(f.Host.RunUntil(() => f.Ship.timesRevived == 1, pilot.continueFrames + 2));
        Assert.Equal(0, CloudVariables.gems);
        // Four seconds of frames leave room for the three-second countdown after the revive.
        Assert.True(f.Host.RunUntil(() => Time.timeScale == 1f, 60 * 4));
        f.Host.RunSeconds(2f);

        f.Ship.currentGameCoins = 6;
        f.Ship.playerLifes = 1;
        f.Ship.CollidedWithEnemy(dart);
        Assert.True(f.Host.RunUntil(() => f.Gm.inMenu, pilot.continueFrames + pilot.resultFrames + 3));
        Assert.Equal(16, CloudVariables.coins);
        string line = output.ToString();
        // Both hits land in one summary, so a revive continues the same run and does not start a
        // new count.
        Assert.Contains("\"hits\":2,\"continues\":1,\"finished\":true,\"walletCoinsBefore\":10,\"walletCoinsAfter\":16}", line);
        Assert.False(f.Ship.finalGameOverMenu!.activeSelf);
        f.Host.Step(pilot.menuFrames + 2);
        Assert.True(f.Gm.gameStarted);
    }
}
