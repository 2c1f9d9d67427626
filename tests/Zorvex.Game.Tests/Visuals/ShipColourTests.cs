/*
 * Tests the colour effects on the ship's material: the damage and invincibility flashes, the
 * looping rainbow, and what happens when they overlap or are cancelled. Ship hands a test the
 * animation component and a reader for the live colour; the test starts an effect, advances the
 * host by a known time and compares. The waits follow the effects' own timing, so changing a
 * duration means changing them as well.
 */
using Zorvex.Game.Presentation.Effects;
using Zorvex.Game.Tests.Run;
using Zorvex.Platform;

namespace Zorvex.Game.Tests.Visuals;

public class ShipColourTests
{
    /// <summary>
    /// Sum of the red, green and blue differences; alpha is ignored.
    /// </summary>
    static float Off(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);

    /// <summary>
    /// The colour is returned as a function because the effects change it over time, and a plain
    /// value would be stale after the next step.
    /// </summary>
    static (MaterialColorAnimations, Func<Color>) Ship(RunFixture f)
    {
        var c = f.Ship.materialColorAnimations!;
        return (c, () => c.meshRenderer!.material!.color);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_flash_goes_to_its_colour_and_back_twice_in_one_and_a_half_seconds_and_ends_white(bool damage)
    {
        using var f = new RunFixture();
        var (c, colour) = Ship(f);
        var flash = damage ? c.damagedColor : c.invinsibleColor;
        if (damage) c.DamagedColor(); else c.InvinsibleColor();
        // Two round trips in 1.5 s make four legs of 0.375 s: flash colour at 0.375 and 1.125,
        // white at 0.75 and 1.5. The last wait is 0.4 s, so it ends just past the finish, where
        // white must be exact.
        f.Host.RunSeconds(0.375f);
        Assert.True(Off(flash, colour()) < 0.05f);
        f.Host.RunSeconds(0.375f);
        Assert.True(Off(Color.white, colour()) < 0.05f);
        f.Host.RunSeconds(0.375f);
        Assert.True(Off(flash, colour()) < 0.05f);
        f.Host.RunSeconds(0.4f);
        Assert.Equal(Color.white, colour());
    }

    [Fact]
    public void The_rainbow_runs_its_keys_every_seven_tenths_of_a_second_until_cancelled()
    {
        using var f = new RunFixture();
        var (c, colour) = Ship(f);
        f.Host.FrameDelta = 0.01f;
        c.RainBowColors();
        f.Host.Step();
        // With the step before it this makes 0.14 s, the end of the first leg. The next wait
        // reaches 0.42 s, key 3, and a further 0.7 s is one full loop, so key 3 again.
        f.Host.RunSeconds(0.13f);
        // Each of the five legs takes 0.14 s: red, yellow, green, cyan, blue, magenta.
        Assert.True(Off(c.rainbowColors[1], colour()) < 0.1f, $"{colour()}");
        f.Host.RunSeconds(0.28f);
        Assert.True(Off(c.rainbowColors[3], colour()) < 0.1f, $"{colour()}");
        f.Host.RunSeconds(0.7f);
        Assert.True(Off(c.rainbowColors[3], colour()) < 0.1f, $"{colour()}");
        c.CancelRainbowEffect();
        Assert.Equal(Color.white, colour());
        Assert.False(c.rainbowTween.IsActive);
        // Shows that nothing writes to the material after the cancel.
        f.Host.RunSeconds(0.3f);
        Assert.Equal(Color.white, colour());
    }

    [Fact]
    public void A_flash_over_the_rainbow_ends_on_white_and_the_rainbow_takes_over_again()
    {
        using var f = new RunFixture();
        var (c, colour) = Ship(f);
        c.RainBowColors();
        c.DamagedColor();
        // Just past the flash's 1.5 s; the extra step gives the rainbow a frame to write over the
        // final white.
        f.Host.RunSeconds(1.52f);
        f.Host.Step();
        Assert.NotEqual(Color.white, colour());
        Assert.True(c.rainbowTween.IsPlaying);
    }

    [Fact]
    public void Cancelling_without_a_rainbow_leaves_the_colour()
    {
        using var f = new RunFixture();
        var (c, colour) = Ship(f);
        // Cyan, because the white that a real cancel restores would show up against it.
        c.meshRenderer!.material!.color = Color.cyan;
        c.CancelRainbowEffect();
        Assert.Equal(Color.cyan, colour());
    }

    [Fact]
    public void A_rainbow_of_one_colour_holds_that_colour()
    {
        using var f = new RunFixture();
        var (c, colour) = Ship(f);
        // A single key leaves no second colour to blend towards, so the effect must hold it on
        // every frame.
        c.rainbowColors = new[] { Color.green };
        c.RainBowColors();
        for (int i = 0; i < 50; i++)
        {
            f.Host.Step();
            Assert.Equal(Color.green, colour());
        }
    }

    [Fact]
    public void A_run_start_ends_the_rainbow()
    {
        using var f = new RunFixture(normalBest: 100);
        var (c, colour) = Ship(f);
        c.RainBowColors();
        f.Host.RunSeconds(0.3f);
        f.Gm.StartGame();
        Assert.False(c.rainbowTween.IsActive);
        Assert.Equal(Color.white, colour());
    }
}
