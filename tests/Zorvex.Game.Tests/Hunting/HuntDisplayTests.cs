/*
 * Drives real pickups and power-ups in a started run and reads the results from the hunt displays'
 * active flags, scales and positions. `Run` fixes which items are needed, so the tests do not
 * depend on the day's random draw. Timings are checked by advancing the host and sampling before
 * and after each animation should end.
 */
using System.Numerics;
using Zorvex.Game.Progression.Hunt;
using Zorvex.Game.Tests.Run;
using HuntManager = Zorvex.Game.Progression.Hunt.Hunt;

namespace Zorvex.Game.Tests.Hunting;

/// <summary>The run's display of a just-collected hunt item, and its move out of the ship's way.</summary>
public sealed class HuntDisplayTests
{
    static HuntManager H => HuntManager.hunt!;

    static RunFixture Run(params ItemType[] needed)
    {
        var f = new RunFixture(normalBest: 100);
        f.Gm.StartGame();
        f.Host.RunSeconds(1.2f);
        // Replaced only after the run has started, so that this list is the one in force when an
        // item is touched.
        H.currentPlayerData.itemsNeeded = needed.ToList();
        H.currentPlayerData.collectedItems = new();
        return f;
    }

    static float Size(ItemType k) => H.huntItemsAnimations[(int)k]!.transform.localScale.X;

    [Fact]
    public void A_collected_item_shows_its_own_display_which_shrinks_away_after_4_seconds_and_shows_again_on_a_later_day()
    {
        using var f = Run(ItemType.RedKeycard, ItemType.BlueKeycard, ItemType.BonsaiInTube);
        var displays = H.huntItemsAnimations;
        // `Size` and the pickups index arrays by the item's number, so the displays must stand in
        // enum order.
        Assert.Equal(Enum.GetValues<ItemType>(), displays.Select(d => d!.GetComponent<HuntItem>()!.itemType));
        Assert.All(displays, d => Assert.False(d!.gameObject.activeSelf));

        PickupTests.Touch(f, f.Gm.huntItems[(int)ItemType.RedKeycard].gameObject);
        f.Host.RunSeconds(0.6f);
        Assert.Equal(new[] { ItemType.RedKeycard }, displays.Where(d => d!.gameObject.activeSelf).Select(d => d!.GetComponent<HuntItem>()!.itemType));
        Assert.Equal(1f, Size(ItemType.RedKeycard), 3);
        // This makes 4.4 s since the touch: the 4 s of showing plus time to shrink.
        f.Host.RunSeconds(3.8f);
        Assert.Equal(0f, Size(ItemType.RedKeycard), 3);

        // The new day empties the collected list, without which a second red keycard would not
        // count; its drawn items are then overwritten so that red is needed again.
        H.NewHuntDay(false);
        H.currentPlayerData.itemsNeeded = new() { ItemType.RedKeycard, ItemType.TentacleInTube, ItemType.YellowKeycard };
        PickupTests.Touch(f, f.Gm.huntItems[(int)ItemType.RedKeycard].gameObject);
        f.Host.RunSeconds(0.6f);
        Assert.Equal(1f, Size(ItemType.RedKeycard), 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_display_eases_up_while_the_ship_flies_or_has_the_impact_and_back_down_after(bool flight)
    {
        using var f = Run(ItemType.RedKeycard);
        var holder = H.huntItemsAnimations[0]!.transform.parent!;
        var mover = holder.GetComponent<HuntItemPosition>()!;
        Assert.Equal(mover.bottomPosition, holder.localPosition);
        if (flight) f.Ship.MegaPowerup();
        else f.Ship.ImpactPowerup();
        f.Host.RunSeconds(0.25f);
        // Sampled at 0.25 s, strictly between both ends, which a jump straight to the top would
        // fail; by 0.6 s it must have arrived.
        Assert.True(holder.localPosition.Y > mover.bottomPosition.Y && holder.localPosition.Y < mover.topPosition.Y);
        f.Host.RunSeconds(0.35f);
        Assert.True(Vector3.Distance(mover.topPosition, holder.localPosition) < 0.01f);
        // Waits for both states to end, since either one keeps the display up.
        Assert.True(f.Host.RunUntil(() => !f.Ship.flying && !f.Ship.impactPowerup, 60 * 30));
        f.Host.RunSeconds(0.6f);
        Assert.True(Vector3.Distance(mover.bottomPosition, holder.localPosition) < 0.01f);
    }
}
