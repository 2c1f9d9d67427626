/*
 * Writes JSON by hand, or edits a saved file, so that one object gives a name twice, then loads it
 * as preferences, configuration, the local cloud-save copy or the shared cloud copy. The later
 * value must win, and the count of warnings in the recent log shows that the loader noticed. That
 * log is shared static state, so it has to be emptied before the load under test: two tests do
 * this themselves, the others through CloudStand.Open, which clears it after the host boots and
 * before it fetches the layer.
 */
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Services;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Tests.Services;
using static Zorvex.Platform.Tests.Services.CloudStand;

namespace Zorvex.Platform.Tests.Storage;

/// <summary>A name given twice in one object: every loader keeps the last value, warns once and goes on.</summary>
public sealed class DuplicateNameTests : IDisposable
{
    readonly CloudStand stand = new();
    public void Dispose() => stand.Dispose();

    [Fact]
    public void A_doubled_preference_keeps_its_last_value_and_the_game_starts()
    {
        var dir = stand.Folder("a");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"gamesStarted\":{\"t\":\"i\",\"v\":3},\"gamesStarted\":{\"t\":\"i\",\"v\":4}}");
        Log.ClearRecent();
        using (var host = new HeadlessHost(dir))
        {
            host.Boot(_ => { });
            Assert.Equal(4, Prefs.GetInt("gamesStarted"));
            Assert.Single(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("\"gamesStarted\" given more than once"));
            Prefs.SetInt("gamesStarted", 5);
        }
        // Dropping the first load's warning lets the zero below prove that the rewritten file no
        // longer holds the doubled name.
        Log.ClearRecent();
        Assert.Equal(5, new PreferencesStore(Path.Combine(dir, "prefs.json")).GetInt("gamesStarted"));
        Assert.Equal(0, Warnings());
    }

    [Fact]
    public void A_doubled_configuration_value_keeps_the_last_one()
    {
        var dir = stand.Folder("a");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, Configuration.FileName), "{\"board\":\"first\",\"other\":\"x\",\"board\":\"second\"}");
        Log.ClearRecent();
        Configuration.Load(dir);
        Assert.Equal("second", Configuration.Get("board", "default"));
        Assert.Equal("x", Configuration.Get("other", "default"));
        Assert.Equal(1, Warnings());
        // Configuration is static, so the loaded values would otherwise stay visible to later
        // tests in this process.
        Configuration.Clear();
    }

    [Theory]
    [InlineData("device")]
    [InlineData("variable")]
    [InlineData("field of a variable")]
    public void A_doubled_name_in_the_local_copy_keeps_what_is_readable_and_saving_works(string doubled)
    {
        var first = stand.Open();
        TestRecord.Best.Value = 77;
        TestRecord.Coins.Value = 40;
        CloudSave.Save();
        var text = File.ReadAllText(stand.LocalPath("a"));
        // The extra value goes in front of the real one, so keeping the last gives back what was
        // saved: 5 then 77 reads 77. The patterns rely on the writer's exact spacing; if that
        // changed, Replace would alter nothing and the warning count below would fail.
        text = doubled switch
        {
            "device" => text.Replace("\"device\":", "\"device\": \"someone-else\",\n  \"device\":"),
            "variable" => text.Replace("\"t.best\": {", "\"t.best\": {\"kind\": \"int\", \"rule\": \"highest\", \"value\": 5},\n    \"t.best\": {"),
            _ => text.Replace("\"value\": 77", "\"value\": 5, \"value\": 77"),
        };
        File.WriteAllText(stand.LocalPath("a"), text);

        var layer = stand.Open();
        Assert.Equal(first.DeviceId, layer.DeviceId);
        Assert.Equal(77, TestRecord.Best.Value);
        Assert.Equal(40, TestRecord.Coins.Value);
        Assert.Equal(1, Warnings());
        // The doubled file is kept aside as a corrupt copy even though its values were read.
        Assert.Single(Directory.GetFiles(stand.Folder("a"), "cloud-local.json.corrupt-*"));
        TestRecord.Coins.Value = 45;
        CloudSave.Save();
        stand.Open();
        Assert.Equal(45, TestRecord.Coins.Value);
        Assert.Equal(0, Warnings());
    }

    [Fact]
    public void A_doubled_name_in_the_cloud_copy_still_merges()
    {
        stand.Open();
        TestRecord.Coins.Value = 10;
        CloudSave.Save();
        Directory.CreateDirectory(stand.CloudFolder);
        // Device b's totals appear as 5 and then 7. Taking the last gives 10 + 7 = 17 coins; the
        // first would give 15 and adding both 22.
        File.WriteAllText(stand.CloudRecordPath,
            "{\"format\":1,\"device\":\"b\",\"variables\":{" +
            "\"t.ship\":{\"kind\":\"int\",\"rule\":\"latest\",\"value\":3,\"changed\":1}," +
            "\"t.ship\":{\"kind\":\"int\",\"rule\":\"latest\",\"value\":6,\"changed\":1}," +
            "\"t.coins\":{\"kind\":\"currency\",\"devices\":{\"b\":{\"add\":5,\"sub\":0},\"b\":{\"add\":7,\"sub\":0}}}}}");
        var finished = new List<bool>();
        // Boot subscribes the list before it starts the layer, and no Step follows, so the load
        // must finish within Start.
        stand.Boot(finished: finished);
        Assert.Equal(new[] { true }, finished);
        Assert.Equal(6, TestRecord.Ship.Value);
        Assert.Equal(17, TestRecord.Coins.Value);
        Assert.Equal(1, Warnings());
        Assert.Equal(0, Log.Recent.Count(e => e.Level == LogLevel.Error));
    }
}
