/*
 * Checks the reward icons that fly from a claim to a currency counter by counting the children of
 * the spawner's canvas while a simulated run is stepped. `Icons` is therefore a live count that
 * rises when an icon starts and falls when one lands. Each test builds its own `RunFixture` before
 * touching `Flights`, because the spawner is reached through a static instance.
 */
using System.Numerics;
using Zorvex.Game.Tests.Run;
using Zorvex.Game.Ui.Hud;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Tests.Hud;

public sealed class RewardFlightTests
{
    static UIEffectsSpawner Flights => UIEffectsSpawner.uIEffectsSpawner!;
    static int Icons => Flights.canvas.childCount;
    static readonly Vector3 Claim = new(300f, 500f, 0f);

    [Theory]
    [InlineData("coins", 9, 0)]
    [InlineData("coins", 10, 1)]
    [InlineData("coins", 19, 1)]
    [InlineData("coins", 50, 5)]
    [InlineData("gems", 0, 0)]
    [InlineData("gems", -2, 0)]
    [InlineData("gems", 1, 1)]
    [InlineData("gems", 4, 4)]
    public void Coins_fly_one_icon_per_ten_and_gems_one_per_gem(string currency, int quantity, int icons)
    {
        using var f = new RunFixture();
        if (currency == "coins") Flights.SpawnCoins(quantity, Claim);
        else Flights.SpawnGems(quantity, Claim);
        // Five icons at 0.15 s gaps start by 0.6 s, so 0.7 s is enough for the last start and must
        // still precede the first landing.
        f.Host.RunSeconds(0.7f);
        Assert.Equal(icons, Icons);
    }

    [Fact]
    public void The_icons_of_one_claim_start_a_gap_apart()
    {
        using var f = new RunFixture();
        Flights.SpawnCoins(50, Claim);
        var started = new List<float>();
        for (float t = 0f; t < 0.7f; t += 1f / 60f)
        {
            while (started.Count < Icons) started.Add(t);
            f.Host.Step();
        }
        Assert.Equal(5, started.Count);
        for (int i = 0; i < 5; i++) Assert.InRange(started[i], 0.15f * i - 0.02f, 0.15f * i + 0.02f);
    }

    [Fact]
    public void A_claim_at_the_world_origin_starts_no_icon()
    {
        using var f = new RunFixture();
        Flights.SpawnCoins(100, Vector3.Zero);
        Flights.SpawnGems(3, Vector3.Zero);
        f.Host.RunSeconds(1f);
        Assert.Equal(0, Icons);
    }

    [Fact]
    public void Icons_fly_to_their_counter_while_the_game_is_paused_and_go_when_they_land()
    {
        using var f = new RunFixture();
        // With game time stopped, the icon can reach its counter only if its flight runs on real
        // time.
        Time.timeScale = 0f;
        var target = Flights.targetEndPositionForGems.position;
        Flights.SpawnGems(1, Claim);
        f.Host.RunSeconds(0.05f);
        var icon = Flights.canvas.GetChild(0);
        float closest = float.MaxValue;
        // The cap of 100 steps ends the loop even if the icon never lands.
        for (int i = 0; i < 100 && icon != null && !icon.IsDestroyed; i++)
        {
            closest = MathF.Min(closest, Vector3.Distance(icon.position, target));
            f.Host.Step();
        }
        Assert.True(closest < 20f, $"came within {closest} of its counter");
        f.Host.Step();
        Assert.Equal(0, Icons);
    }

    [Fact]
    public void The_sideways_push_of_the_middle_point_stays_within_two_hundred_units()
    {
        using var f = new RunFixture();
        var a = new Vector3(0f, 0f, 0f);
        var b = new Vector3(100f, 800f, 0f);
        // The push is random, so many draws are checked; the midpoint is (50, 400) and only X may
        // differ.
        for (int i = 0; i < 200; i++)
        {
            var path = Flights.GenerateRandomWaypoints(a, b);
            Assert.Equal(a, path[0]);
            Assert.Equal(b, path[2]);
            Assert.Equal(400f, path[1].Y, 3);
            Assert.InRange(path[1].X, 50f - 200f, 50f + 200f);
        }
    }
}
