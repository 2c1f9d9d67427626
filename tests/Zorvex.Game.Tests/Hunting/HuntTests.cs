/*
 * Exercises the hunt record through its manager, its saved text and the popup built from it. Most
 * tests replace `currentPlayerData` with a known `Record`, call one manager method, then compare
 * both the live record and `CloudVariables.playerHuntData`, since a change must reach the saved
 * text as well. The panel test goes further and follows a claim from the tile to the wallet,
 * analytics and menu badge. `H` and `D` read static state on each use, so a fixture must exist
 * first, and `D` follows a replaced record.
 */
using System.Text;
using Zorvex.Game.Progression.Hunt;
using Zorvex.Game.Services.Analytics;
using Zorvex.Game.State;
using Zorvex.Game.Tests.Ui;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using HuntManager = Zorvex.Game.Progression.Hunt.Hunt;

namespace Zorvex.Game.Tests.Hunting;

/// <summary>The seven-day hunt: its day, its items, its saved text and its panel.</summary>
public sealed class HuntTests
{
    static HuntManager H => HuntManager.hunt!;
    static PlayerHuntData D => H.currentPlayerData;

    static PlayerHuntData Record(ItemType[] needed, ItemType[] collected, int[] claimed, int[] completed, int day) => new()
    {
        itemsNeeded = needed.ToList(), collectedItems = collected.ToList(), claimedDays = claimed.ToList(), completedDays = completed.ToList(), currentDay = day,
    };

    static string B64(string json) => Convert.ToBase64String(Encoding.UTF8.GetBytes(json));

    [Fact]
    public void A_first_launch_starts_day_1_with_three_distinct_items_and_saves_nothing_until_a_change()
    {
        using var f = new ScreensFixture();
        Assert.Equal(1, D.currentDay);
        Assert.Equal(3, D.itemsNeeded.Distinct().Count());
        Assert.Empty(D.collectedItems);
        // "0" is the text of a hunt never saved; drawing the first items must not overwrite it.
        Assert.Equal("0", CloudVariables.playerHuntData);
    }

    [Fact]
    public void The_saved_text_is_base64_of_the_compact_json_in_field_order()
    {
        var text = HuntManager.Encode(Record(new[] { ItemType.RedKeycard, ItemType.BonsaiInTube, ItemType.TentacleInTube }, new[] { ItemType.RedKeycard }, new[] { 1 }, new[] { 1, 2 }, 3));
        // Items are written as their enum numbers (red 4, bonsai 0, tentacle 2), so renumbering
        // the enum would change the meaning of stored hunts.
        Assert.Equal("{\"itemsNeeded\":[4,0,2],\"collectedItems\":[4],\"claimedDays\":[1],\"completedDays\":[1,2],\"currentDay\":3}",
            Encoding.UTF8.GetString(Convert.FromBase64String(text)));
        // The JSON is 99 bytes, and base64 turns each 3 bytes into 4 characters: 33 × 4 = 132,
        // with no padding.
        Assert.Equal(132, text.Length);
    }

    // Needed today: red, bonsai, tentacle.
    [Theory]
    [InlineData(new[] { 4, 0, 2 }, new[] { 4, 0, 2 }, true)]
    [InlineData(new[] { 4, 4, 0 }, new[] { 4, 0 }, false)]      // a second red counts once
    [InlineData(new[] { 5, 9, -1, 4 }, new[] { 4 }, false)]     // not needed, or outside the six kinds
    [InlineData(new[] { 4, 0, 2, 2, 0 }, new[] { 4, 0, 2 }, true)]
    public void Only_needed_items_not_yet_collected_count_and_the_third_completes_the_day_once(int[] picked, int[] counted, bool complete)
    {
        using var f = new ScreensFixture();
        H.currentPlayerData = Record(new[] { ItemType.RedKeycard, ItemType.BonsaiInTube, ItemType.TentacleInTube }, Array.Empty<ItemType>(), Array.Empty<int>(), new[] { 1 }, 2);
        // In the last case 4, 0, 2 completes the day and the further 2 and 0 change nothing, so
        // day 2 is added to the completed days a single time.
        foreach (var k in picked) H.CollectedItem((ItemType)k);
        Assert.Equal(counted.Select(k => (ItemType)k), D.collectedItems);
        Assert.Equal(complete ? new[] { 1, 2 } : new[] { 1 }, D.completedDays);
        Assert.Equal(HuntManager.Encode(D), CloudVariables.playerHuntData);
        // Reloading from the saved text must give the same items, which shows that the pickups
        // were stored and not only held in memory.
        H.LoadPlayerData();
        Assert.Equal(counted.Select(k => (ItemType)k), D.collectedItems);
    }

    [Theory]
    [InlineData(7, 1, new int[0], new int[0])]
    [InlineData(9, 1, new int[0], new int[0])]
    [InlineData(3, 4, new[] { 1, 3, 7 }, new[] { 3 })]
    public void A_new_day_advances_and_after_day_7_starts_a_new_cycle_without_its_days(int day, int next, int[] completedAfter, int[] claimedAfter)
    {
        using var f = new ScreensFixture();
        // From day 3 the next is 4 and both day lists stay; from 7, or from a number past it such
        // as 9, the next is 1 and both lists are emptied.
        H.currentPlayerData = Record(new[] { ItemType.RedKeycard }, new[] { ItemType.RedKeycard }, new[] { 3 }, new[] { 1, 3, 7 }, day);
        H.NewHuntDay(false);
        Assert.Equal(next, D.currentDay);
        Assert.Equal(completedAfter, D.completedDays);
        Assert.Equal(claimedAfter, D.claimedDays);
        Assert.Empty(D.collectedItems);
        Assert.Equal(3, D.itemsNeeded.Distinct().Count());
        Assert.Equal(HuntManager.Encode(D), CloudVariables.playerHuntData);
    }

    [Theory]
    [InlineData("not base64 at all!", 2, new[] { 2 })]
    [InlineData("B64:{\"itemsNeeded\":[4,0", 2, new[] { 2 })]
    [InlineData("B64:{\"itemsNeeded\":[4,0,2],\"collectedItems\":[],\"claimedDays\":[1,5],\"completedDays\":[1],\"currentDay\":12}", 1, new[] { 1, 5, 2 })]
    [InlineData("B64:{\"itemsNeeded\":[4,0,9],\"collectedItems\":[],\"claimedDays\":[1,0,8],\"completedDays\":[1],\"currentDay\":3}", 3, new[] { 1, 2 })]
    public void An_unreadable_or_out_of_range_saved_hunt_gives_one_warning_and_a_fresh_day_keeping_the_claimed_days(string stored, int day, int[] claimed)
    {
        using var f = new ScreensFixture();
        // This record in memory is the fallback: where the stored text yields no day, day 2 stays,
        // and its claimed day 2 is merged in each case so that it cannot be paid again.
        H.currentPlayerData = Record(new[] { ItemType.RedKeycard }, Array.Empty<ItemType>(), new[] { 2 }, new[] { 2 }, 2);
        // The B64: prefix is only this test's mark for JSON still to be encoded; the four
        // characters are cut off first.
        CloudVariables.playerHuntData = stored.StartsWith("B64:") ? B64(stored[4..]) : stored;
        // Cleared just before the load, so that the single warning expected below comes from the
        // load itself.
        Log.ClearRecent();
        H.LoadPlayerData();
        Assert.Single(Log.Recent, l => l.Level == LogLevel.Warning && l.Message.Contains("hunt"));
        // A stored day 12 is out of range and becomes 1, while a stored day 3 survives even though
        // item 9 spoils the list beside it.
        Assert.Equal(day, D.currentDay);
        // Stored claims outside 1 to 7 are dropped: 1, 0, 8 leaves 1, and with day 2 from memory
        // gives 1, 2. Both sides are sorted because the merge order does not matter.
        Assert.Equal(claimed.OrderBy(x => x), D.claimedDays.OrderBy(x => x));
        Assert.Equal(3, D.itemsNeeded.Distinct().Count());
        Assert.Empty(D.collectedItems);
        Assert.Equal(HuntManager.Encode(D), CloudVariables.playerHuntData);
    }

    [Fact]
    public void A_day_is_claimed_once_however_often_it_is_added()
    {
        using var f = new ScreensFixture();
        H.AddClaimedDay(3);
        H.AddClaimedDay(3);
        Assert.Equal(new[] { 3 }, D.claimedDays);
    }

    static GameObject Popup(ScreensFixture f) => f.Screen("HuntPopup");
    /// <summary>
    /// Days count from 1 and the tile array from 0.
    /// </summary>
    static HuntDayUI Tile(ScreensFixture f, int day) => Popup(f).GetComponent<HuntMenu>()!.huntdayUIs[day - 1]!;

    /// <summary>
    /// The order decides when several marks are active: claimable wins over missed, and missed over
    /// claimed; with none active the tile is unclaimed.
    /// </summary>
    static string State(HuntDayUI t) =>
        t.claim!.activeSelf ? "claimable" : t.missedDay!.activeSelf ? "missed" : t.claimed!.activeSelf ? "claimed" : "unclaimed";

    [Fact]
    public void The_panel_shows_each_day_by_the_record_and_a_claim_pays_once_and_recounts_the_badge()
    {
        using var f = new ScreensFixture();
        H.currentPlayerData = Record(new[] { ItemType.RedKeycard, ItemType.BonsaiInTube, ItemType.TentacleInTube }, new[] { ItemType.BonsaiInTube }, new[] { 1 }, new[] { 1, 2, 3 }, 4);
        var badge = f.Screen("MainMenu").GetComponentsInChildren<HuntNotification>(includeInactive: true).Single();
        // The record was replaced under an open menu, so the menu is closed and reopened before
        // the badge is read; days 2 and 3 are completed but unclaimed, so it must show.
        f.Menus.DeactivateMainMenu();
        f.Host.RunSeconds(1f);
        f.Menus.ActivateMainMenu();
        f.Host.RunSeconds(1f);
        Assert.True(badge.notification!.activeSelf);

        f.Click(f.ButtonOf(f.Screen("MainMenu"), "HUNT"));
        f.Host.RunSeconds(0.6f);
        Assert.Equal(new[] { "claimed", "claimable", "claimable", "unclaimed", "unclaimed" }, Enumerable.Range(1, 5).Select(d => State(Tile(f, d))));
        var menu = Popup(f).GetComponent<HuntMenu>()!;
        Assert.Equal(3, menu.spawnedItems.Count);
        // The marks follow the order of the needed items, and only the second, bonsai, has been
        // collected.
        Assert.Equal(new[] { false, true, false }, menu.itemClaimed.Select(t => t!.activeSelf));

        int coins = CloudVariables.coins;
        var claim = Tile(f, 2).GetComponentsInChildren<Platform.Ui.Button>(includeInactive: true).Single(b => b.name == "CLAIM Button");
        f.Click(claim);
        // Calling the method directly bypasses the button's state: day 2 is already claimed and
        // day 4 is not completed, so neither call may pay.
        Tile(f, 2).Claim();
        Tile(f, 4).Claim();
        Assert.Equal(coins + 150, CloudVariables.coins);
        Assert.Equal(new (string, object)[] { ("howMuchWasgained", 150), ("coinSource", 2) }, MyAnalyticsService.analyticsService!.Sent("coinGain").Single());
        Assert.Equal(new[] { 1, 2 }, D.claimedDays);
        Assert.Equal("claimed", State(Tile(f, 2)));
        Assert.True(badge.notification.activeSelf);   // day 3 still waits

        Tile(f, 3).Claim();
        // Day 3 was the last completed day without a claim, so the badge goes out.
        Assert.False(badge.notification.activeSelf);
    }
}
