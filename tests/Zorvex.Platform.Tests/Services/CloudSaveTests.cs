/*
 * Tests how saved values are ordered, stored on the device and merged with a cloud copy.
 * SavedRulesTests checks the text rules alone, while CloudSaveTests runs whole sessions on
 * CloudStand, where each machine name has its own folder and the machines share a cloud folder.
 * Open loads only the device's copy, and Boot also starts the sign-in and the merge, so calling
 * either again acts as a restart. Values set through TestRecord reach a file with CloudSave.Save.
 * Switches such as SignInFails and the Clock are static and must be set before the step they
 * should affect.
 */
using Zorvex.Platform.Logging;
using Zorvex.Platform.Services;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Timing;
using static Zorvex.Platform.Tests.Services.CloudStand;

namespace Zorvex.Platform.Tests.Services;

public sealed class SavedRulesTests
{
    static readonly string B72 = new('A', 72);
    /// <summary>
    /// As long as B72 but with two characters of padding, so it encodes 52 bytes where B72 encodes
    /// 54.
    /// </summary>
    static readonly string B72Pad2 = new string('A', 70) + "==";
    static readonly string B72Pad1 = new string('A', 71) + "=";
    static readonly string B68 = new('A', 68);
    /// <summary>
    /// As long as B72 but not Base64, since # is outside the alphabet. It shows that padding counts
    /// only between two Base64 texts.
    /// </summary>
    static readonly string Plain72 = new('#', 72);

    /// <summary>
    /// The rejected rows have a length that is no multiple of four, too much or misplaced padding,
    /// the URL-safe characters - and _, or a space. The empty text is valid.
    /// </summary>
    [Theory]
    [InlineData("QUJD", true)]
    [InlineData("QUI=", true)]
    [InlineData("QQ==", true)]
    [InlineData("", true)]
    [InlineData("0", false)]
    [InlineData("QUJ", false)]
    [InlineData("Q===", false)]
    [InlineData("QU=D", false)]
    [InlineData("QU-_", false)]
    [InlineData("QU J", false)]
    public void Base64_is_strict_standard_form(string text, bool valid) => Assert.Equal(valid, SavedRules.IsStandardBase64(text));

    /// <summary>
    /// At equal length, the Base64 text with less padding wins. In the other rows the longer text
    /// wins, and two of equal length tie when either is not Base64.
    /// </summary>
    public static TheoryData<string, string, bool, bool> Texts => new()
    {
        // a, b, a beats b, b beats a
        { B72, B72Pad2, true, false },
        { B72Pad1, B72Pad2, true, false },
        { B72, B72, false, false },
        { B68, B72, false, true },
        { Plain72, B72, false, false },
        { Plain72 + "#", B72, true, false },
        { "0", B72, false, true },
        { "abc", "ab", true, false },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Text_order_by_padding_then_length(string a, string b, bool aBeatsB, bool bBeatsA)
    {
        // Both directions are checked, because a tie is false both ways and one call could not
        // tell it from a loss.
        Assert.Equal(aBeatsB, SavedRules.TextGreater(a, b));
        Assert.Equal(bBeatsA, SavedRules.TextGreater(b, a));
    }
}

public sealed class CloudSaveTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of this class for each test, so each gets its own
    /// stand and Dispose clears it away afterwards.
    /// </summary>
    readonly CloudStand stand = new();
    public void Dispose() => stand.Dispose();

    static readonly string B72 = new('A', 72);
    static readonly string B72Pad2 = new string('A', 70) + "==";
    static readonly string B72Other = new('B', 72);

    [Fact]
    public void A_fresh_installation_reads_the_defaults()
    {
        stand.Open();
        Assert.Equal(0, TestRecord.Best.Value);
        Assert.Equal(1, TestRecord.Color.Value);
        Assert.Equal("0", TestRecord.Owned.Value);
        Assert.Equal(0, TestRecord.Coins.Value);
        // Reading defaults must not create a file. Only a save does.
        Assert.False(File.Exists(stand.LocalPath("a")));
    }

    /// <summary>
    /// "best" keeps the higher number, so 300 survives a write of 120 or -5. "ship" takes the last
    /// write, even a lower or negative one.
    /// </summary>
    [Theory]
    [InlineData("best", 300, 120, 300)]
    [InlineData("best", 300, 301, 301)]
    [InlineData("best", 300, 300, 300)]
    [InlineData("best", 300, -5, 300)]
    [InlineData("ship", 4, 2, 2)]
    [InlineData("ship", 4, -1, -1)]
    public void Local_writes_of_integers_follow_the_rule(string which, int start, int write, int expected)
    {
        stand.Open();
        var v = which == "best" ? TestRecord.Best : TestRecord.Ship;
        v.Value = start;
        v.Value = write;
        Assert.Equal(expected, v.Value);
    }

    /// <summary>
    /// Rank decides, not content: B72Other and "wxyz" rank level with the current text, and a tie
    /// leaves the current one in place.
    /// </summary>
    public static TheoryData<string, string, string> HighestTexts => new()
    {
        // current, written, stored afterwards
        { B72Pad2, B72, B72 },
        { B72, B72Pad2, B72 },
        { B72, new string('A', 68), B72 },
        { B72, B72Other, B72 },
        { "0", B72, B72 },
        { "abc", "abcd", "abcd" },
        { "abcd", "wxyz", "abcd" },
    };

    [Theory]
    [MemberData(nameof(HighestTexts))]
    public void Local_writes_of_highest_texts_follow_the_text_rule(string current, string written, string stored)
    {
        stand.Open();
        TestRecord.Owned.Value = current;
        Assert.Equal(current, TestRecord.Owned.Value);
        TestRecord.Owned.Value = written;
        Assert.Equal(stored, TestRecord.Owned.Value);
    }

    [Fact]
    public void A_latest_text_always_takes_the_write_also_when_shorter()
    {
        stand.Open();
        TestRecord.Hunt.Value = B72;
        // Shorter and padded, so it would lose under the highest rule. A latest text has to take
        // it all the same.
        TestRecord.Hunt.Value = "QQ==";
        Assert.Equal("QQ==", TestRecord.Hunt.Value);
    }

    /// <summary>
    /// A write is stored as a change to this device's totals, and the value is their sum. Writing
    /// -5 over 10 aims for 0, so it records -10 and leaves the additions at 10. Writing 45 over 30
    /// adds 15.
    /// </summary>
    [Theory]
    [InlineData(10, -5, 0, 10, -10)]
    [InlineData(30, 0, 0, 30, -30)]
    [InlineData(30, 45, 45, 45, 0)]
    [InlineData(0, 7, 7, 7, 0)]
    public void Currency_writes_move_this_devices_totals(int first, int second, int reads, long additions, long subtractions)
    {
        var layer = stand.Open();
        TestRecord.Coins.Value = first;
        TestRecord.Coins.Value = second;
        Assert.Equal(reads, TestRecord.Coins.Value);
        var mine = TestRecord.Coins.Totals[layer.DeviceId];
        Assert.Equal((additions, subtractions), (mine.additions, mine.subtractions));
    }

    [Fact]
    public void Currency_totals_stay_exact_far_beyond_float_precision_and_across_a_restart()
    {
        stand.Open();
        // Above 16,777,216 a float can no longer hold each whole number, so an amount passing
        // through one would lose the odd 1 here.
        TestRecord.Coins.Value = 20_000_001;
        TestRecord.Coins.Value = TestRecord.Coins.Value + 1;
        TestRecord.Gems.Value = int.MaxValue;
        CloudSave.Save();
        stand.Open();
        Assert.Equal(20_000_002, TestRecord.Coins.Value);
        Assert.Equal(int.MaxValue, TestRecord.Gems.Value);
    }

    [Theory]
    [InlineData(1, int.MaxValue)]
    [InlineData(-1, 0)]
    public void Totals_summing_past_the_largest_total_saturate_with_one_warning_and_still_save(int sign, int reads)
    {
        const long max = CloudRecordFormat.MaxTotal;
        // Each device holds a total that is allowed by itself. Only the sum over all 1100 goes
        // beyond the limit.
        var devices = Enumerable.Range(0, 1100).Select(i => ($"d{i}", sign > 0 ? max : 0, sign > 0 ? 0 : -max)).ToArray();
        stand.WriteCloud("d0", ("t.coins", Currency(devices)));
        var layer = stand.Boot();
        Assert.Equal(reads, TestRecord.Coins.Value);
        // The second read shows that the warning is not repeated, as the count below must still be
        // 1.
        Assert.Equal(reads, TestRecord.Coins.Value);
        Assert.Equal(1, Warnings());
        TestRecord.Coins.Value = Math.Max(0, reads - 30);
        CloudSave.Save();
        var mine = TestRecord.Coins.Totals[layer.DeviceId];
        // The write must leave this device's own totals within the limits even while the sum is
        // saturated.
        Assert.InRange(mine.additions, 0, max);
        Assert.InRange(mine.subtractions, -max, 0);

        stand.Open();
        // Spending 30 is nothing against the excess, so the value still saturates after the
        // restart, and the other devices' entries are all still there.
        Assert.Equal(reads, TestRecord.Coins.Value);
        Assert.Equal(1100, TestRecord.Coins.Totals.Count(t => t.Key.StartsWith('d') && t.Key != layer.DeviceId));
        Assert.Empty(Directory.GetFiles(stand.Folder("a"), "*.corrupt-*"));
    }

    [Fact]
    public void A_read_below_zero_writes_zero_for_this_device()
    {
        stand.WriteCloud("other", ("t.coins", Currency(("other", 10, -60))));
        var layer = stand.Boot();
        Assert.Equal(0, TestRecord.Coins.Value);
        // The other device's totals sum to -50. The read books +50 for this device, so the true
        // sum becomes 0 and the later write of 5 counts from there. Returning 0 alone would leave
        // that write at -45.
        Assert.Equal(50, TestRecord.Coins.Totals[layer.DeviceId].additions);
        TestRecord.Coins.Value = 5;
        Assert.Equal(5, TestRecord.Coins.Value);
    }

    [Fact]
    public void Saved_values_and_the_device_come_back_after_a_restart_and_unsaved_ones_do_not()
    {
        var first = stand.Open();
        TestRecord.Best.Value = 42;
        TestRecord.Owned.Value = B72;
        CloudSave.Save();
        TestRecord.Ship.Value = 9;
        var again = stand.Open();
        // Currency totals are filed under the device id, so it has to stay the same across
        // restarts.
        Assert.Equal(first.DeviceId, again.DeviceId);
        Assert.Equal(42, TestRecord.Best.Value);
        Assert.Equal(B72, TestRecord.Owned.Value);
        Assert.Equal(0, TestRecord.Ship.Value);
    }

    [Fact]
    public void Two_devices_that_add_and_spend_read_the_same_total_after_merging()
    {
        stand.Boot("a");
        TestRecord.Coins.Value += 100;
        CloudSave.Save();
        stand.Boot("b");
        Assert.Equal(100, TestRecord.Coins.Value);
        // Booked under b's own id. Each device changes only its own totals, so a's 100 and b's 100
        // add up to 200 instead of one replacing the other.
        TestRecord.Coins.Value += 100;
        CloudSave.Save();
        stand.Boot("a");
        Assert.Equal(200, TestRecord.Coins.Value);
        TestRecord.Coins.Value -= 50;
        CloudSave.Save();
        stand.Boot("b");
        Assert.Equal(150, TestRecord.Coins.Value);
        stand.Boot("a");
        Assert.Equal(150, TestRecord.Coins.Value);
    }

    [Fact]
    public void Offline_spending_on_both_devices_is_not_lost_in_the_merge()
    {
        stand.Boot("a");
        TestRecord.Coins.Value = 100;
        CloudSave.Save();
        // b signs in once while the cloud works, so it knows the 100 before it goes offline.
        stand.Boot("b");
        CloudSave.SignInFails = true;
        stand.Boot("a");
        TestRecord.Coins.Value -= 30;
        CloudSave.Save();
        stand.Boot("b");
        TestRecord.Coins.Value -= 20;
        CloudSave.Save();
        CloudSave.SignInFails = false;
        // Booting a merges its offline spending into the cloud without a further Save. b then
        // finds it there and adds its own: 100 - 30 - 20 = 50.
        stand.Boot("a");
        stand.Boot("b");
        Assert.Equal(50, TestRecord.Coins.Value);
    }

    /// <summary>
    /// The result is 100 plus both changes, held at zero: 100 + 50 - 30 = 120, while 100 - 80 - 80
    /// = -60 reads as 0.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 300)]
    [InlineData(50, -30, 120)]
    [InlineData(-100, 0, 0)]
    [InlineData(-80, -80, 0)]
    [InlineData(0, 7, 107)]
    public void Changes_made_on_two_devices_while_offline_add_up_once_both_are_back(int onA, int onB, int expected)
    {
        stand.Boot("a");
        TestRecord.Coins.Value = 100;
        CloudSave.Save();
        stand.Boot("b");
        CloudSave.SignInFails = true;
        foreach (var (machine, change) in new[] { ("a", onA), ("b", onB) })
        {
            stand.Boot(machine);
            TestRecord.Coins.Value += change;
            CloudSave.Save();
        }
        CloudSave.SignInFails = false;
        stand.Boot("a");
        stand.Boot("b");
        Assert.Equal(expected, TestRecord.Coins.Value);
        stand.Boot("a");
        Assert.Equal(expected, TestRecord.Coins.Value);
        // Shows that the hold at zero went into the totals: after two spends of 80, these 10 must
        // read as 10 and not vanish into a hidden debt.
        TestRecord.Coins.Value += 10;
        CloudSave.Save();
        stand.Boot("b");
        Assert.Equal(expected + 10, TestRecord.Coins.Value);
    }

    /// <summary>
    /// The offset is the loaded change time relative to the local one. Only an earlier loaded
    /// change loses, and at the same instant the loaded value wins.
    /// </summary>
    [Theory]
    [InlineData(-1, 3)]
    [InlineData(0, 7)]
    [InlineData(1, 7)]
    public void Latest_keeps_the_local_value_only_when_it_changed_later(int loadedOffsetSeconds, int expected)
    {
        var now = new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);
        // The clock is fixed so that the local change gets exactly this time, which makes the row
        // with offset 0 a true tie.
        Clock.Set(now);
        stand.Open();
        TestRecord.Ship.Value = 3;
        CloudSave.Save();
        stand.WriteCloud("other", ("t.ship", Int(7, ConflictRule.Latest, now.AddSeconds(loadedOffsetSeconds).Ticks)));
        stand.Boot();
        Assert.Equal(expected, TestRecord.Ship.Value);
    }

    [Fact]
    public void A_variable_never_changed_here_takes_any_loaded_value()
    {
        // The color carries a change time of one tick, about as old as can be, and still replaces
        // the default, because nothing was ever changed here that could be later.
        stand.WriteCloud("other", ("t.ship", Int(5, ConflictRule.Latest)), ("t.color", Int(3, ConflictRule.Latest, 1)));
        stand.Boot();
        Assert.Equal(5, TestRecord.Ship.Value);
        Assert.Equal(3, TestRecord.Color.Value);
    }

    [Theory]
    [InlineData(300, 200, 300)]
    [InlineData(200, 300, 300)]
    [InlineData(300, 300, 300)]
    public void Highest_integers_never_go_down_in_a_merge(int local, int loaded, int expected)
    {
        stand.Open();
        TestRecord.Best.Value = local;
        CloudSave.Save();
        stand.WriteCloud("other", ("t.best", Int(loaded, ConflictRule.Highest)));
        stand.Boot();
        Assert.Equal(expected, TestRecord.Best.Value);
    }

    [Fact]
    public void Equal_base64_texts_merge_to_the_loaded_one_while_memory_keeps_the_local_one_until_the_next_save()
    {
        stand.Open();
        TestRecord.Owned.Value = B72;
        CloudSave.Save();
        stand.WriteCloud("other", ("t.owned", Text(B72Other, ConflictRule.Highest)));
        stand.Boot();
        // The two texts rank equally. The merged file takes the loaded one, but memory changes
        // only for a text that ranks higher, so it keeps its own.
        Assert.Equal(B72, TestRecord.Owned.Value);
        Assert.Contains(B72Other, File.ReadAllText(stand.LocalPath("a")));
        // Saving writes what memory holds, so the local text now replaces the loaded one in both
        // the local and the cloud file.
        CloudSave.Save();
        Assert.Contains(B72, File.ReadAllText(stand.LocalPath("a")));
        Assert.DoesNotContain(B72Other, File.ReadAllText(stand.CloudRecordPath));
    }

    [Theory]
    [InlineData("rule")]
    [InlineData("kind")]
    public void A_rule_or_kind_disagreement_keeps_the_local_variable_with_a_warning(string what)
    {
        stand.Open();
        TestRecord.Best.Value = 10;
        CloudSave.Save();
        // The loaded entry has the latest possible change time, or a text where a number belongs.
        // Keeping 10 shows that the disagreement is settled before any value is compared.
        var loaded = what == "rule" ? Int(99, ConflictRule.Latest, DateTime.MaxValue.Ticks) : Text("99", ConflictRule.Highest);
        stand.WriteCloud("other", ("t.best", loaded), ("t.ship", Int(4, ConflictRule.Latest, 1)));
        var finished = new List<bool>();
        stand.Boot("a", finished);
        Assert.Equal(10, TestRecord.Best.Value);
        // Only the variable in dispute is left out. The others still merge, and the load counts as
        // successful.
        Assert.Equal(4, TestRecord.Ship.Value);
        Assert.Equal(new[] { true }, finished);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("\"t.best\""));
    }

    [Fact]
    public void Variables_only_in_the_loaded_copy_are_taken_and_kept()
    {
        stand.WriteCloud("other", ("t.future", Int(12, ConflictRule.Highest)));
        stand.Boot();
        CloudSave.Save();
        // The name comes from the loaded copy alone. A save has to write it back, or this device
        // would erase a value that another one stored.
        Assert.Contains("t.future", File.ReadAllText(stand.LocalPath("a")));
    }

    public static TheoryData<string> FailedStarts => new() { "setting", "folder" };

    [Theory]
    [MemberData(nameof(FailedStarts))]
    public void A_failed_sign_in_leaves_the_record_and_finishes_unsuccessfully(string cause)
    {
        stand.WriteCloud("other", ("t.best", Int(500, ConflictRule.Highest)));
        if (cause == "setting") CloudSave.SignInFails = true;
        else
        {
            // A plain file stands where a folder is needed, so the cloud folder below it cannot be
            // created.
            var blocker = Path.Combine(stand.Folder("a"), "not-a-folder");
            Directory.CreateDirectory(stand.Folder("a"));
            File.WriteAllText(blocker, "");
            Environment.SetEnvironmentVariable(CloudSave.CloudFolderVariable, Path.Combine(blocker, "cloud"));
        }
        var finished = new List<bool>();
        var layer = stand.Boot("a", finished);
        Assert.Equal(new[] { false }, finished);
        Assert.False(layer.IsSignedIn);
        Assert.Equal(0, TestRecord.Best.Value);
        TestRecord.Best.Value = 7;
        CloudSave.Save();
        Assert.Equal(7, TestRecord.Best.Value);
        // The save of 7 after a failed sign-in must stay away from the cloud, where 500 is still
        // the record.
        Assert.Contains("\"value\": 500", File.ReadAllText(stand.CloudRecordPath));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void Switched_off_loading_finishes_at_once_without_merging(bool cloudSave, bool signIn, bool load)
    {
        stand.WriteCloud("other", ("t.best", Int(500, ConflictRule.Highest)));
        var layer = stand.Open();
        var finished = new List<bool>();
        // Attached before Start, because a load that is switched off finishes inside that very
        // call, without a frame.
        layer.LoadFinished += finished.Add;
        layer.Start(cloudSave, signIn, load);
        Assert.Equal(new[] { false }, finished);
        Assert.Equal(0, TestRecord.Best.Value);
        // Signing in depends on its own switch alone, even when no load follows.
        Assert.Equal(signIn, layer.IsSignedIn);
    }

    [Fact]
    public void Without_cloud_saving_a_save_stays_on_the_device()
    {
        var layer = stand.Open();
        layer.Start(false, true, true);
        TestRecord.Best.Value = 5;
        CloudSave.Save();
        Assert.True(File.Exists(stand.LocalPath("a")));
        Assert.False(File.Exists(stand.CloudRecordPath));
    }

    [Fact]
    public void The_load_can_finish_some_frames_later_on_the_frame_loop()
    {
        stand.WriteCloud("other", ("t.best", Int(500, ConflictRule.Highest)));
        CloudSave.LoadDelayFrames = 3;
        var finished = new List<bool>();
        stand.Boot("a", finished);
        // With a delay of three frames, neither the value nor the event may show after two. Both
        // arrive together on the third.
        stand.Step(2);
        Assert.Empty(finished);
        Assert.Equal(0, TestRecord.Best.Value);
        stand.Step(1);
        Assert.Equal(new[] { true }, finished);
        Assert.Equal(500, TestRecord.Best.Value);
        // Running on past the end checks that the event is raised once and not on each later
        // frame.
        stand.Step(5);
        Assert.Single(finished);
    }

    [Fact]
    public void A_torn_local_copy_is_set_aside_with_one_warning_and_the_cloud_restores_it()
    {
        stand.Boot();
        TestRecord.Best.Value = 77;
        TestRecord.Coins.Value = 40;
        CloudSave.Save();
        var text = File.ReadAllText(stand.LocalPath("a"));
        // Half a JSON file cannot be parsed at all, so no variable can be saved from it and the
        // whole file is set aside.
        File.WriteAllText(stand.LocalPath("a"), text[..(text.Length / 2)]);
        stand.Open();
        Assert.Equal(1, Warnings());
        Assert.Equal(0, TestRecord.Best.Value);
        Assert.Single(Directory.GetFiles(stand.Folder("a"), "cloud-local.json.corrupt-*"));
        // Open gave only defaults, as it does not look at the cloud. Boot does, and brings back
        // both values.
        stand.Boot();
        Assert.Equal(77, TestRecord.Best.Value);
        Assert.Equal(40, TestRecord.Coins.Value);
    }

    [Fact]
    public void A_hand_edited_local_copy_keeps_its_readable_variables()
    {
        var layer = stand.Open();
        TestRecord.Best.Value = 77;
        TestRecord.Ship.Value = 2;
        TestRecord.Coins.Value = 40;
        CloudSave.Save();
        // The replacements match the file's exact layout, with its spaces and line breaks, so they
        // must follow any change in how the file is written.
        var text = File.ReadAllText(stand.LocalPath("a"))
            .Replace("\"value\": 2", "\"value\": \"two\"")
            .Replace("\"kind\": \"int\",\n      \"rule\": \"highest\",\n      \"value\": 77", "\"kind\": \"text\",\n      \"rule\": \"highest\",\n      \"value\": \"77\"");
        File.WriteAllText(stand.LocalPath("a"), text);
        stand.Open();
        Assert.Equal(0, TestRecord.Ship.Value);
        Assert.Equal(0, TestRecord.Best.Value);
        Assert.Equal(40, TestRecord.Coins.Value);
        Assert.Single(Directory.GetFiles(stand.Folder("a"), "cloud-local.json.corrupt-*"));
        // the readable part was written back at once: a quit now loses none of it
        var again = stand.Open();
        Assert.Equal(layer.DeviceId, again.DeviceId);
        // Read from the rewritten file, which has nothing left to complain about, hence no warning
        // on this second start.
        Assert.Equal(40, TestRecord.Coins.Value);
        Assert.Equal(0, Warnings());
    }

    public static TheoryData<string, string> LocalEdits => new()
    {
        // variable edited, how
        { "t.ship", "value of another type" },
        { "t.best", "another kind" },
        { "t.best", "another rule" },
        { "t.coins", "negative additions" },
        { "t.coins", "totals that would overflow their sum" },
        { "t.ship", "bad change time" },
        { "device", "device not a text" },
    };

    [Theory]
    [MemberData(nameof(LocalEdits))]
    public void A_hand_edited_local_copy_gives_one_warning_and_keeps_the_rest(string edited, string how)
    {
        stand.Open();
        TestRecord.Best.Value = 77;
        TestRecord.Ship.Value = 2;
        TestRecord.Coins.Value = 40;
        CloudSave.Save();
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(stand.LocalPath("a")))!.AsObject();
        var vars = root["variables"]!.AsObject();
        switch (how)
        {
            case "value of another type": vars[edited]!["value"] = "two"; break;
            // Kind and value change together, so the entry is sound by itself and disagrees only
            // with the declared variable.
            case "another kind": vars[edited]!["kind"] = "text"; vars[edited]!["value"] = "77"; break;
            case "another rule": vars[edited]!["rule"] = "latest"; break;
            case "negative additions": vars[edited]!["devices"]!.AsObject().First().Value!["add"] = -5; break;
            case "totals that would overflow their sum":
                // Another device is added beside this one's 40. Each number fits a long, but their
                // sum would not.
                vars[edited]!["devices"]!["x"] = new System.Text.Json.Nodes.JsonObject { ["add"] = long.MaxValue, ["sub"] = 0 };
                break;
            case "bad change time": vars[edited]!["changed"] = -1; break;
            default: root["device"] = 5; break;
        }
        File.WriteAllText(stand.LocalPath("a"), root.ToJsonString());
        stand.Open();
        Assert.Equal(1, Warnings());
        Assert.Single(Directory.GetFiles(stand.Folder("a"), "cloud-local.json.corrupt-*"));
        // Only the edited variable falls back to its default of 0. Coins are dropped as a whole,
        // even when just one device's entry is bad, and an unreadable device id costs no value at
        // all.
        Assert.Equal(edited == "t.best" ? 0 : 77, TestRecord.Best.Value);
        Assert.Equal(edited == "t.ship" ? 0 : 2, TestRecord.Ship.Value);
        Assert.Equal(edited == "t.coins" ? 0 : 40, TestRecord.Coins.Value);
    }

    /// <summary>
    /// The first two texts give no record at all. The other two each hold one bad variable, a
    /// number too large for an int or negative additions, next to a readable ship.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"format\":1,\"variables\":{\"t.best\":{\"kind\":\"int\",\"rule\":\"highest\",\"value\":1e40},\"t.ship\":{\"kind\":\"int\",\"rule\":\"latest\",\"value\":6}}}")]
    [InlineData("{\"format\":1,\"variables\":{\"t.coins\":{\"kind\":\"currency\",\"devices\":{\"x\":{\"add\":-5,\"sub\":0}}},\"t.ship\":{\"kind\":\"int\",\"rule\":\"latest\",\"value\":6}}}")]
    public void A_bad_cloud_copy_is_set_aside_out_of_the_synced_folder_and_the_local_record_survives(string cloudText)
    {
        stand.Open();
        TestRecord.Best.Value = 30;
        TestRecord.Coins.Value = 12;
        CloudSave.Save();
        Directory.CreateDirectory(stand.CloudFolder);
        File.WriteAllText(stand.CloudRecordPath, cloudText);
        stand.Boot();
        Assert.Equal(30, TestRecord.Best.Value);
        Assert.Equal(12, TestRecord.Coins.Value);
        Assert.Equal(1, Warnings());
        Assert.Single(Directory.GetFiles(stand.Folder("a"), "cloud-record.json.corrupt-*"));
        // The bad copy moves to the device's own folder, so the shared one holds nothing but the
        // record.
        Assert.Equal(new[] { CloudSaveLayer.RecordFileName }, Directory.GetFiles(stand.CloudFolder).Select(Path.GetFileName));
        // The readable ship in the last two texts is still merged, while the first two leave the
        // default.
        Assert.Equal(cloudText.Contains("\"value\":6") ? 6 : 0, TestRecord.Ship.Value);
        CloudSave.Save();
        Assert.Contains("\"t.coins\"", File.ReadAllText(stand.CloudRecordPath));
    }

    [Fact]
    public void A_save_interrupted_before_its_rename_leaves_the_last_record_loadable()
    {
        stand.Open();
        TestRecord.Coins.Value = 25;
        CloudSave.Save();
        // Makes the write fail after its temporary file exists but before that file replaces the
        // record, and only for the local copy.
        AtomicFile.FailBeforeRename = p => p.EndsWith(CloudSaveLayer.LocalFileName);
        TestRecord.Coins.Value = 90;
        CloudSave.Save();
        // The hook is static, so it is taken off before the restart, where it could still affect
        // writes.
        AtomicFile.FailBeforeRename = null;
        // The unfinished file stays behind under its temporary name, and loading ignores it: 25
        // comes back and not 90.
        Assert.NotEmpty(Directory.GetFiles(stand.Folder("a"), ".cloud-local.json.*.tmp"));
        stand.Open();
        Assert.Equal(25, TestRecord.Coins.Value);
        Assert.Equal(0, Warnings());
    }

    [Fact]
    public void Scores_reach_the_boards_every_time_and_the_best_is_kept()
    {
        var layer = stand.Boot();
        layer.ReportScore("normal", 300);
        layer.ReportScore("normal", 150);
        layer.ReportScore("snake", 4);
        // The entry holds the best score, the last one and the number of reports. 150 replaces the
        // last score but not the best.
        Assert.Equal(new LeaderboardEntry(300, 150, 2), layer.GetLeaderboard("normal"));
        Assert.Equal(new LeaderboardEntry(4, 4, 1), layer.GetLeaderboard("snake"));
        Assert.Null(layer.GetLeaderboard("hardcore"));
    }

    [Fact]
    public void Unreadable_boards_start_again_and_are_kept_out_of_the_synced_folder()
    {
        var layer = stand.Boot();
        // Cut off in the middle, so the old best of 9 is lost and the board starts again from the
        // score reported next.
        File.WriteAllText(Path.Combine(stand.CloudFolder, CloudSaveLayer.LeaderboardsFileName), "{\"normal\": {\"best\": 9");
        layer.ReportScore("normal", 120);
        Assert.Equal(new LeaderboardEntry(120, 120, 1), layer.GetLeaderboard("normal"));
        Assert.Equal(1, Warnings());
        Assert.Single(Directory.GetFiles(stand.Folder("a"), "cloud-leaderboards.json.corrupt-*"));
        Assert.Empty(Directory.GetFiles(stand.CloudFolder, "*.corrupt-*"));
    }

    [Fact]
    public void Achievements_grow_by_a_percentage_up_to_full()
    {
        var layer = stand.Boot();
        layer.IncrementAchievement("stage1", 60);
        // 60 + 60 would be 120, and the percentage stops at 100.
        layer.IncrementAchievement("stage1", 60);
        layer.IncrementAchievement("stage2", 25);
        Assert.Equal(100, layer.GetAchievement("stage1"));
        Assert.Equal(25, layer.GetAchievement("stage2"));
    }

    [Fact]
    public void Achievements_advanced_together_take_one_write_and_each_its_share()
    {
        var layer = stand.Boot();
        layer.IncrementAchievement("stage1", 60);
        int writes = 0;
        // The hook serves as a counter here. It returns false, so the write goes ahead, and it is
        // set after the first increment, which is therefore not counted.
        AtomicFile.FailBeforeRename = path => { if (path.EndsWith(CloudSaveLayer.AchievementsFileName)) writes++; return false; };
        // A name given twice gets its share twice, so stage2 reaches 60 while stage1 goes from 60
        // to 90. The empty list that follows must not cause a write.
        layer.IncrementAchievements(["stage1", "stage2", "stage2"], 30);
        layer.IncrementAchievements([], 30);
        Assert.Equal(1, writes);
        Assert.Equal(90, layer.GetAchievement("stage1"));
        Assert.Equal(60, layer.GetAchievement("stage2"));
        Assert.Equal(0, layer.GetAchievement("stage3"));
    }

    [Fact]
    public void Without_sign_in_nothing_reaches_the_boards()
    {
        // Set before Boot, because that is when the sign-in is tried. The later reports are then
        // dropped without creating a file.
        CloudSave.SignInFails = true;
        var layer = stand.Boot();
        layer.ReportScore("normal", 300);
        layer.IncrementAchievement("stage1", 100);
        Assert.False(File.Exists(Path.Combine(stand.CloudFolder, CloudSaveLayer.LeaderboardsFileName)));
        Assert.False(File.Exists(Path.Combine(stand.CloudFolder, CloudSaveLayer.AchievementsFileName)));
    }

    [Fact]
    public void The_cloud_defaults_to_a_folder_in_the_data_folder()
    {
        // Setting null removes the variable, which leaves the folder to the built-in default below
        // the device's data folder.
        Environment.SetEnvironmentVariable(CloudSave.CloudFolderVariable, null);
        var layer = stand.Boot();
        Assert.Equal(Path.Combine(stand.Folder("a"), "cloud"), layer.CloudFolder);
        TestRecord.Best.Value = 3;
        CloudSave.Save();
        Assert.True(File.Exists(Path.Combine(stand.Folder("a"), "cloud", CloudSaveLayer.RecordFileName)));
    }
}
