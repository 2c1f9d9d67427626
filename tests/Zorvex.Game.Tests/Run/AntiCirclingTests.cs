using Zorvex.Platform.Input;
using Zorvex.Platform.Timing;

namespace Zorvex.Game.Tests.Run;

/// <summary>Turning one way for too long during a run throws an asteroid; played at one physics step a frame.</summary>
public class AntiCirclingTests
{
    /// <summary>
    /// Plays a script of space-separated parts: "R90" holds D for 90 frames, "L60" holds A for 60, "_1" holds
    /// nothing for one frame. Switching parts swaps the keys within one frame.
    /// </summary>
    static int Play(string script)
    {
        using var f = new RunFixture(normalBest: 100, seed: 31, frameDelta: 0.02f);
        var thrown = ShipTests.CountAsteroids(f);
        f.Gm.StartGame();
        foreach (var part in script.Split(' '))
        {
            f.Host.Input.Release(KeyCode.A);
            f.Host.Input.Release(KeyCode.D);
            if (part[0] == 'L') f.Host.Input.Hold(KeyCode.A);
            if (part[0] == 'R') f.Host.Input.Hold(KeyCode.D);
            f.Host.Step(int.Parse(part[1..]));
        }
        return thrown();
    }

    [Theory]
    // script, asteroids thrown
    [InlineData("R90", 0)]
    [InlineData("R115", 1)]
    // The count restarts once the steering value turns positive, not at the key press.
    [InlineData("L60 R100", 0)]
    [InlineData("L60 R115", 1)]
    [InlineData("L80 R80 L80 R80 L80", 0)]
    // A release seen by a single physics step restarts the count; without it the same turn throws one.
    [InlineData("R90 _1 R20", 0)]
    [InlineData("R90 R20", 1)]
    // The first after more than 2 s, the next after a drawn 1.5 to 2.5 s each.
    [InlineData("R250", 2)]
    public void Asteroids_come_only_after_a_full_threshold_of_turning_one_way(string script, int asteroids)
    {
        Assert.Equal(asteroids, Play(script));
    }

    public enum Clock { Normal, SlowMotion, Paused }

    [Theory]
    // clock, turning time counted in one second of real time
    [InlineData(Clock.Normal, 1f)]
    [InlineData(Clock.SlowMotion, 0.5f)]
    [InlineData(Clock.Paused, 0f)]
    public void The_count_measures_game_time(Clock clock, float counted)
    {
        using var f = new RunFixture(normalBest: 100, frameDelta: 0.02f);
        f.Gm.StartGame();
        f.Ship.timeThreshold = 100f;
        f.Host.Input.Hold(KeyCode.D);
        f.Host.Step(25);
        if (clock == Clock.SlowMotion)
        {
            Time.timeScale = 0.5f;
            Time.fixedDeltaTime = 0.01f;
        }
        if (clock == Clock.Paused) f.Gm.PauseGame();
        float before = f.Ship.rotationTimer;
        f.Host.Step(50);
        Assert.Equal(counted, f.Ship.rotationTimer - before, 2);
        Assert.True(f.Ship.isRotatingRight);
    }

    [Fact]
    public void Each_thrown_asteroid_draws_the_next_threshold_within_its_bounds()
    {
        using var f = new RunFixture(normalBest: 100, seed: 9);
        var seen = new HashSet<float>();
        for (int i = 0; i < 200; i++)
        {
            f.Ship.SpawnMeteor();
            Assert.InRange(f.Ship.timeThreshold, f.Ship.minTimeThreshold, f.Ship.maxTimeThreshold);
            seen.Add(MathF.Round(f.Ship.timeThreshold, 1));
        }
        // Spread over the whole range, not stuck at one end.
        Assert.Contains(1.5f, seen);
        Assert.Contains(2.5f, seen);
    }

    [Fact]
    public void The_drawn_threshold_is_kept_across_runs()
    {
        using var f = new RunFixture(normalBest: 100, seed: 5, frameDelta: 0.02f);
        var thrown = ShipTests.CountAsteroids(f);
        Assert.Equal(2f, f.Ship.timeThreshold);
        f.Gm.StartGame();
        f.Host.Input.Hold(KeyCode.D);
        f.Host.Step(110);
        Assert.Equal(1, thrown());
        float drawn = f.Ship.timeThreshold;
        Assert.NotEqual(2f, drawn);
        f.Gm.GoToMainMenu();
        f.Gm.StartGame();
        Assert.Equal(drawn, f.Ship.timeThreshold);
    }
}
