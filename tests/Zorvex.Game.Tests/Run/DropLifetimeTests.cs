/*
 * Measures how long each kind of drop stays in the scene, and checks that a warp gate becomes
 * passable again whenever it is shown. `MakeOne` produces a single drop by the route that belongs
 * to its kind, and the lifetime test then steps the host through a stretch of play, a pause and
 * the last moments around the expiry. The route matters, because drops made by the Snake rules
 * last 30 s and the others 20 s.
 */
using Zorvex.Game.Progression.Hunt;
using Zorvex.Game.Run.Controller;
using Zorvex.Platform.Physics;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Tests.Run;

public class DropLifetimeTests
{
    public enum Kind { Coin, Powerup, HuntItem, ReviveGift, SnakeBody, SnakeGift }

    /// <summary>Makes exactly one drop of the kind; in Snake mode the other outcomes are left empty until it comes.</summary>
    static void MakeOne(RunFixture f, Kind kind)
    {
        var place = f.Gm.spherePointsGO[0].transform;
        switch (kind)
        {
            case Kind.Coin:
                f.Gm.ForceSpawnCoin(place.position, place.rotation);
                break;
            case Kind.Powerup:
                // With one row in the table, the roll can only give this power-up.
                DropTests.SmallTable(f, ("SlowMotionPowerup", false, 10));
                f.Gm.FinalSpawnCoinOrPowerup(place, true, false);
                break;
            case Kind.HuntItem:
                Hunt.hunt!.currentPlayerData.itemsNeeded = new() { ItemType.RedKeycard };
                Hunt.hunt!.currentPlayerData.collectedItems = new();
                f.Gm.SpawnHuntItem(place);
                break;
            case Kind.ReviveGift:
                f.Gm.SpawnPowerupAfterReviveAD();
                break;
            case Kind.SnakeBody:
            case Kind.SnakeGift:
                f.Ship.playerLifes = 1;
                // Without a coin template a coin outcome places nothing, so the loop below goes on
                // until something else comes. The single life set above makes a gift possible. The
                // limit of 500 keeps a run without any drop from hanging, and the caller's count
                // check then fails.
                f.Gm.coin = null!;
                if (kind == Kind.SnakeGift) f.Gm.snakeBody = null!;
                for (int i = 0; i < 500 && f.Drops == 0; i++) f.Gm.SpawnCoin(place.position, place.rotation);
                break;
        }
    }

    [Theory]
    // kind, name of the drop, lifetime in game seconds
    [InlineData(Kind.Coin, "Coin", 20f)]
    [InlineData(Kind.Powerup, "SlowMotionPowerup", 20f)]
    [InlineData(Kind.HuntItem, "HuntRedKeycard", 20f)]
    [InlineData(Kind.ReviveGift, "MegaPowerup", 20f)]
    [InlineData(Kind.SnakeBody, "SnakeBody", 30f)]
    [InlineData(Kind.SnakeGift, "HeartPowerup", 30f)]
    public void Each_drop_lasts_its_lifetime_of_game_time_and_a_pause_stops_the_clock(Kind kind, string name, float lifetime)
    {
        using var f = new RunFixture(normalBest: 100, seed: 6);
        // Body pieces and gifts come only from Snake rules, so the mode must match the kind.
        if (kind is Kind.SnakeBody or Kind.SnakeGift) f.Gm.StartSnakeGame();
        else f.Gm.StartGame();
        f.Gm.CancelInvoke();
        // No enemies: a kill's drop would add to the count.
        f.Spawner.StopSpawning();
        // The ship flies over the drops' places; here it must not take the drop.
        f.Ship.playerCollider.enabled = false;
        MakeOne(f, kind);
        Assert.Equal(1, f.Drops);
        var drop = f.Gm.coinsAndPowerupsParent.GetChild(0);
        Assert.Equal(name, drop.name);
        f.Host.RunSeconds(5f);
        f.Gm.PauseGame();
        // A whole lifetime passes on the host while the game is paused; a drop that counted this
        // time would be gone at the next check.
        f.Host.RunSeconds(lifetime);
        Assert.Equal(1, f.Drops);
        Time.timeScale = 1f;
        // For a lifetime of 20 s, 5 s before the pause and 14.7 s here make 19.7 s, so the drop is
        // still there. The next 0.6 s bring it to 20.3 s, past the end.
        f.Host.RunSeconds(lifetime - 5.3f);
        Assert.Equal(1, f.Drops);
        f.Host.RunSeconds(0.6f);
        Assert.Equal(0, f.Drops);
    }

    [Fact]
    public void A_gate_arms_its_trigger_each_time_it_shows()
    {
        using var f = new RunFixture();
        var gate = new GameObject("WarpGate");
        var warp = gate.AddComponent<WarpGate>();
        warp.meshCollider = gate.AddComponent<BoxCollider>();
        f.Host.Step();
        for (int showing = 0; showing < 2; showing++)
        {
            // A pass disarms it; hiding keeps it disarmed until it shows again.
            warp.meshCollider.enabled = false;
            gate.SetActive(false);
            f.Host.Step();
            Assert.False(warp.meshCollider.enabled);
            gate.SetActive(true);
            // No step runs between showing the gate and this check, so the arming has to happen
            // during activation itself, not on a later frame. The second round proves it isn't
            // done just once.
            Assert.True(warp.meshCollider.enabled);
        }
    }
}
