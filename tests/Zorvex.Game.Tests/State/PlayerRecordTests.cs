/*
 * Exercises the player's stored variables from single writes up to merges between two machines.
 * The early tests reach each variable by its key through reflection and check its default and
 * which writes it keeps. The later ones use RecordGame to start the game under folder names such
 * as desk and laptop, which share one cloud folder, and turn sign-in off to make their records
 * differ. The last group counts the loads of the hunt, quest and ship managers to show which of
 * them the end of a cloud load reaches.
 */
using System.Reflection;
using Zorvex.Game.Progression.Hunt;
using Zorvex.Game.Progression.Quests;
using Zorvex.Game.Progression.Ships;
using Zorvex.Game.State;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Services;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Tests.State;

public sealed class PlayerRecordTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each one gets its own game and disposes of it.
    /// </summary>
    readonly RecordGame game = new();
    public void Dispose() => game.Dispose();

    /// <summary>
    /// A misspelt key throws here with its name instead of failing later as a null reference.
    /// </summary>
    static PropertyInfo Property(string key) =>
        typeof(CloudVariables).GetProperty(key, BindingFlags.Public | BindingFlags.Static) ?? throw new ArgumentException(key);

    /// <summary>
    /// The order counts, because the first test compares this list with the declarations in
    /// sequence. The rising set and the integer cases are also derived from it, so a new variable
    /// belongs here at its declared place.
    /// </summary>
    static readonly string[] Keys =
    {
        "highScore", "xp", "coins", "ownedShips", "selectedShip", "selectedColor", "gems", "shields", "magnets",
        "headstarts", "playerHuntData", "chronoUpgrade", "orbitalUpgrade", "cosmicUpgrade", "dailyQuestClaimed",
        "highScoreSnake", "highScoreHardcore",
        "zx1reward", "zx2reward", "zx3reward", "zx4reward", "rs1reward", "rs2reward", "rs3reward", "rs4reward",
        "hardcore1reward", "hardcore2reward", "hardcore3reward", "hardcore4reward",
        "t1reward", "t2reward", "t3reward", "t4reward", "o1reward", "o2reward", "o3reward", "o4reward",
        "highScoreOrbital", "highScoreTurret", "lastRewardDate",
    };

    [Fact]
    public void Every_variable_is_declared_under_its_key_in_order_and_a_fresh_installation_reads_the_defaults()
    {
        // Before the first frame: the hangar's start writes the fresh owned-ships record.
        game.Launch();
        // Keys that begin with "t." are left out of the comparison; t1reward and its like have no
        // dot there and stay in.
        var declared = CloudSave.Declared.Select(d => d.Key).Where(k => !k.StartsWith("t.", StringComparison.Ordinal)).ToArray();
        Assert.Equal(Keys, declared);
        foreach (var key in Keys)
        {
            object expected = key switch { "ownedShips" or "playerHuntData" => "0", "lastRewardDate" => "", "selectedColor" => 1, _ => 0 };
            Assert.Equal(expected, Property(key).GetValue(null));
        }
    }

    /// <summary>
    /// Three behaviours show in the rows. Bests, upgrades and rewards keep the higher value, so 300
    /// then 120 stays 300 while 301 replaces it. The selected ship and the daily claim take the
    /// last write. Coins take it too but stop at zero, so -5 becomes 0.
    /// </summary>
    [Theory]
    [InlineData("highScore", 300, 120, 300)]
    [InlineData("highScore", 300, 301, 301)]
    [InlineData("highScoreSnake", 300, 120, 300)]
    [InlineData("highScoreSnake", 300, 301, 301)]
    [InlineData("highScoreHardcore", 300, 120, 300)]
    [InlineData("highScoreHardcore", 300, 301, 301)]
    [InlineData("chronoUpgrade", 4, 3, 4)]
    [InlineData("zx2reward", 2, 1, 2)]
    [InlineData("selectedShip", 4, 1, 1)]
    [InlineData("dailyQuestClaimed", 1, 0, 0)]
    [InlineData("coins", 10, -5, 0)]
    public void Writes_follow_each_variables_rule(string key, int start, int write, int expected)
    {
        game.Play();
        var p = Property(key);
        p.SetValue(null, start);
        p.SetValue(null, write);
        Assert.Equal(expected, p.GetValue(null));
    }

    /// <summary>The integer variables that only ever go up; the others take every write.</summary>
    static readonly HashSet<string> Rising = new(Keys.Where(k => k is not ("selectedShip" or "selectedColor" or "dailyQuestClaimed"
        or "coins" or "gems" or "shields" or "magnets" or "headstarts" or "ownedShips" or "playerHuntData")));

    /// <summary>
    /// The three text variables are left out, because the theory writes integers and reflection
    /// would throw on a string property.
    /// </summary>
    public static TheoryData<string> IntegerKeys()
    {
        var t = new TheoryData<string>();
        foreach (var k in Keys)
            if (k is not ("ownedShips" or "playerHuntData" or "lastRewardDate")) t.Add(k);
        return t;
    }

    [Theory]
    [MemberData(nameof(IntegerKeys))]
    public void A_lower_write_after_a_higher_one_is_kept_only_by_the_variables_that_take_every_write(string key)
    {
        game.Play();
        var p = Property(key);
        p.SetValue(null, 5);
        p.SetValue(null, 3);
        Assert.Equal(Rising.Contains(key) ? 5 : 3, p.GetValue(null));
        // Saving and starting again shows that the load brings back the same value the rule left
        // in memory.
        CloudVariables.Save();
        game.Play();
        Assert.Equal(Rising.Contains(key) ? 5 : 3, p.GetValue(null));
    }

    /// <summary>
    /// Read as Base64, these three texts hold 54, 52 and 51 bytes. The first two are both 72
    /// characters long, so a rule that compared text lengths could not tell them apart.
    /// </summary>
    static readonly string B72 = new('A', 72);
    static readonly string B72Pad2 = new string('A', 70) + "==";
    static readonly string B68 = new('A', 68);

    /// <summary>
    /// Owned ships keep whichever text holds more bytes, so 54 replaces 52 but 52 does not replace
    /// 54. Hunt data takes each write, even the shorter "0".
    /// </summary>
    public static TheoryData<string, string, string, string> TextWrites => new()
    {
        // variable, current, written, stored afterwards
        { "ownedShips", B72Pad2, B72, B72 },
        { "ownedShips", B72, B72Pad2, B72 },
        { "ownedShips", B72, B68, B72 },
        { "ownedShips", "0", B68, B68 },
        { "playerHuntData", B72, B68, B68 },
        { "playerHuntData", B72, B72Pad2, B72Pad2 },
        { "playerHuntData", B72, "0", "0" },
    };

    [Theory]
    [MemberData(nameof(TextWrites))]
    public void Text_writes_follow_each_variables_rule(string key, string current, string written, string stored)
    {
        // Launching without stepping a frame keeps the hangar from writing its own record over the
        // default.
        game.Launch();
        var p = Property(key);
        p.SetValue(null, current);
        // The starting text passes through the same rule as the tested write, so this confirms
        // that it was accepted first.
        Assert.Equal(current, p.GetValue(null));
        p.SetValue(null, written);
        Assert.Equal(stored, p.GetValue(null));
    }

    [Fact]
    public void Equal_owned_ships_texts_merge_to_the_cloud_one_while_the_game_keeps_its_own_and_saves_it_back()
    {
        // Longer than the hangar's fresh record, and not records it can read, so the text rule alone decides.
        string mine = new('B', 200), theirs = new('A', 200);
        // With sign-in failing, the laptop's text stays in its local file, and the desk's text
        // becomes the cloud's.
        CloudSave.SignInFails = true;
        game.Play("laptop");
        CloudVariables.ownedShips = mine;
        CloudVariables.Save();
        CloudSave.SignInFails = false;
        game.Play("desk");
        CloudVariables.ownedShips = theirs;
        CloudVariables.Save();
        game.Play("laptop");
        // After the merge the two copies differ: the variable in memory still holds the laptop's
        // text, while the local file already holds the cloud's. The next save settles it by
        // writing the laptop's text to both files.
        Assert.Equal(mine, CloudVariables.ownedShips);
        Assert.Contains(theirs, File.ReadAllText(game.LocalPath("laptop")));
        CloudVariables.Save();
        Assert.Contains(mine, File.ReadAllText(game.LocalPath("laptop")));
        Assert.Contains(mine, File.ReadAllText(Path.Combine(game.CloudFolder, CloudSaveLayer.RecordFileName)));
    }

    [Fact]
    public void The_record_survives_a_restart_and_a_process_killed_mid_save()
    {
        game.Play();
        Utils.utils!.AddCoins(25);
        Progression.Ships.ShipsManager.shipManager!.AddShipAndColor(2, 1);
        var owned = CloudVariables.ownedShips;
        // What a write killed before its rename leaves behind: a torn temporary file next to the record.
        File.WriteAllText(Path.Combine(game.Folder("a"), ".cloud-local.json.99999.tmp"), "{\"format\":1,\"vari");
        game.Play();
        Assert.Equal(25, CloudVariables.coins);
        Assert.Equal(owned, CloudVariables.ownedShips);
        // A warning here would mean that the torn temporary file had been read as a record.
        Assert.DoesNotContain(Log.Recent, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Signed in, the two damaged variables come back from the cloud as 40 and 300. Offline they
    /// fall to 0. Gems and the selected ship were not touched, so they survive in both rows.
    /// </summary>
    [Theory]
    [InlineData(false, 40, 300)]
    [InlineData(true, 0, 0)]
    public void A_hand_edited_record_warns_once_keeps_what_was_readable_and_the_cloud_restores_the_rest(bool offline, int coins, int best)
    {
        game.Play();
        Utils.utils!.AddCoins(40);
        Utils.utils!.AddGems(6);
        Utils.utils!.NewHighScore(300);
        CloudVariables.selectedShip = 3;
        CloudVariables.Save();
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(game.LocalPath()))!.AsObject();
        var vars = root["variables"]!.AsObject();
        // This entry is well formed, yet its 999 never comes through: coins end as 40 or 0. The
        // next line puts a text where the high score's number belongs.
        vars["coins"] = new System.Text.Json.Nodes.JsonObject { ["kind"] = "int", ["rule"] = "latest", ["value"] = 999 };
        vars["highScore"]!["value"] = "lots";
        File.WriteAllText(game.LocalPath(), root.ToJsonString());
        CloudSave.SignInFails = offline;
        game.Play();
        // Two variables are damaged, but the whole load gives a single warning.
        Assert.Single(Log.Recent, e => e.Level == LogLevel.Warning);
        Assert.Single(Directory.GetFiles(game.Folder("a"), "cloud-local.json.corrupt-*"));
        Assert.Equal((coins, 6, best, 3), (CloudVariables.coins, CloudVariables.gems, CloudVariables.highScore, CloudVariables.selectedShip));
    }

    [Fact]
    public void Coins_earned_on_one_machine_are_seen_on_the_other_after_its_next_start()
    {
        game.Play("desk");
        Utils.utils!.AddCoins(120);
        Utils.utils!.AddGems(3);
        game.Play("laptop");
        Assert.Equal(120, CloudVariables.coins);
        // The laptop spends from the merged balance: 120 - 20 + 5 = 105, which the desk must then
        // show in place of the 120 in its own record.
        Assert.True(Utils.utils!.RemoveCoins(20));
        Utils.utils!.AddCoins(5);
        game.Play("desk");
        Assert.Equal(105, CloudVariables.coins);
        Assert.Equal(3, CloudVariables.gems);
        Assert.Equal("105", Utils.utils!.textToRefresh[0].text.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hook_runs_whether_or_not_the_load_succeeded(bool signInFails)
    {
        CloudSave.SignInFails = signInFails;
        // The delay lets the managers start and load by themselves before the cloud load ends.
        CloudSave.LoadDelayFrames = 2;
        game.Launch();
        game.Step(1);
        CloudVariables.coins = 9;
        // The variable already holds 9 but the label does not follow it; the refresh comes with
        // the end of the load.
        Assert.Equal("0", Utils.utils!.textToRefresh[0].text.text);
        game.Step(2);
        Assert.Equal("9", Utils.utils!.textToRefresh[0].text.text);
        // One load is from the manager's own start and the second from the hook, with or without
        // sign-in.
        Assert.Equal(2, Hunt.hunt!.loads);
        Assert.Equal(2, QuestGiver.questGiver!.loads);
        Assert.Equal(2, ShipsManager.shipManager!.loads);
        Assert.Equal(!signInFails, CloudSave.IsSignedIn);
    }

    [Fact]
    public void A_load_that_ends_before_the_hunt_has_started_skips_it_and_still_reloads_quests_and_ships()
    {
        game.Launch();
        game.Step(1);
        // No delay is set here, so the load ends within the first frame. The hunt has only the
        // load of its own start, while the other two were ready for the hook as well.
        Assert.Equal(1, Hunt.hunt!.loads);
        Assert.Equal(2, QuestGiver.questGiver!.loads);
        Assert.Equal(2, ShipsManager.shipManager!.loads);
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(0, 3)]
    [InlineData(-1, 3)]
    public void The_selected_ship_changed_later_wins_the_merge_and_equal_times_take_the_cloud_one(int laterBySeconds, int expected)
    {
        var t = new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);
        Clock.Set(t);
        game.Play("desk");
        CloudVariables.selectedShip = 3;
        CloudVariables.Save();
        // Signed out, the laptop cannot see the desk's ship 3, and its own choice of 5 waits in
        // the local file until the next start that signs in.
        CloudSave.SignInFails = true;
        Clock.Set(t.AddSeconds(laterBySeconds));
        game.Play("laptop");
        CloudVariables.selectedShip = 5;
        CloudVariables.Save();
        CloudSave.SignInFails = false;
        game.Play("laptop");
        // One second later, the laptop's 5 wins. At the same second or one second earlier, the
        // cloud's 3 stays.
        Assert.Equal(expected, CloudVariables.selectedShip);
        // Starting the desk again shows that the winner also reached the cloud and not just the
        // laptop.
        game.Play("desk");
        Assert.Equal(expected, CloudVariables.selectedShip);
    }

    /// <summary>
    /// Hunt.hunt is still null while its object is held back, which counts as no loads. The other
    /// two instances exist right after launch.
    /// </summary>
    static int Loads(string manager) => manager switch
    {
        "hunt" => Hunt.hunt == null ? 0 : Hunt.hunt!.loads,
        "quests" => QuestGiver.questGiver!.loads,
        _ => ShipsManager.shipManager!.loads,
    };

    [Theory]
    [InlineData("hunt")]
    [InlineData("quests")]
    [InlineData("ships")]
    public void A_manager_not_started_when_the_load_ends_is_skipped_and_the_others_still_reload(string heldBack)
    {
        CloudSave.LoadDelayFrames = 2;
        game.Launch();
        // The hunt's object is found by name, because its static instance is not set at this
        // point.
        var held = heldBack switch
        {
            "hunt" => Zorvex.Platform.Scene.GameObject.Find("Hunt")!,
            "quests" => QuestGiver.questGiver!.gameObject,
            _ => ShipsManager.shipManager!.gameObject,
        };
        // Must happen before the first frame, or the manager would start and load by itself.
        held.SetActive(false);
        CloudVariables.coins = 9;
        game.Step(4);
        Assert.Equal("9", Utils.utils!.textToRefresh[0].text.text);
        foreach (var m in new[] { "hunt", "quests", "ships" })
            Assert.Equal(m == heldBack ? 0 : 2, Loads(m));
        held.SetActive(true);
        game.Step(1);
        // Once active again, the manager loads on its own start, so being skipped by the hook
        // costs it nothing but the second load.
        Assert.Equal(1, Loads(heldBack));
    }

    [Fact]
    public void A_merged_record_reaches_managers_that_start_after_the_load()
    {
        game.Play("desk");
        // Day 2, with day 1 claimed, differs from a fresh hunt, so the final check can tell the
        // desk's record from a new one.
        var saved = Zorvex.Game.Progression.Hunt.Hunt.Encode(new() { itemsNeeded = new() { ItemType.RedKeycard }, claimedDays = new() { 1 }, currentDay = 2 });
        CloudVariables.playerHuntData = saved;
        CloudVariables.Save();
        game.Launch("laptop");
        // One frame is enough: the merge ends first, and the hunt then starts from the merged text
        // without needing a reload.
        game.Step(1);
        Assert.Equal(saved, CloudVariables.playerHuntData);
        Assert.Equal(2, Hunt.hunt!.currentPlayerData.currentDay);
    }
}
