/*
 * Checks how stored experience is turned into a level, slider bounds and two labels, and that
 * adding experience leaves the stored value alone. Thresholds and experience are set after launch,
 * and the bar picks them up in the next frame.
 */
using Zorvex.Game.State;

namespace Zorvex.Game.Tests.State;

public sealed class LevelBarTests : IDisposable
{
    readonly RecordGame game = new();
    public void Dispose() => game.Dispose();

    /// <summary>
    /// The level is the number of thresholds at or below the experience: 600 passes 100, 250 and
    /// 500, giving 3. Beyond the last threshold the upper bound repeats the last gap, 500 + 250 =
    /// 750, and a lone 300 counts its gap from zero, giving 600.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100, 250, 500 }, 0, 0, 0f, 100f, "Lv.0", "Lv.1")]
    [InlineData(new[] { 100, 250, 500 }, 99, 0, 0f, 100f, "Lv.0", "Lv.1")]
    [InlineData(new[] { 100, 250, 500 }, 100, 1, 100f, 250f, "Lv.1", "Lv.2")]
    [InlineData(new[] { 100, 250, 500 }, 600, 3, 500f, 750f, "Lv.3", "Max Level")]
    [InlineData(new[] { 0, 100 }, 0, 1, 0f, 100f, "Lv.1", "Lv.2")]
    [InlineData(new[] { 300 }, 400, 1, 300f, 600f, "Lv.1", "Max Level")]
    [InlineData(new int[0], 0, 0, 0f, 0f, "Lv.0", "Max Level")]
    public void The_bar_shows_the_level_of_the_stored_experience(int[] thresholds, int xp, int level, float min, float max, string current, string next)
    {
        game.Launch();
        var bar = LevelManager.levelManager!;
        bar.xpThresholds = thresholds.ToList();
        CloudVariables.xp = xp;
        game.Step(1);
        Assert.Equal(level, bar.currentLevel);
        Assert.Equal((min, max, (float)xp), (bar.xpSlider.minValue, bar.xpSlider.maxValue, bar.xpSlider.value));
        Assert.Equal((current, next), (bar.currentLevelText.text, bar.nextLevelText.text));
    }

    [Fact]
    public void Adding_experience_changes_nothing()
    {
        game.Play();
        LevelManager.levelManager!.AddXP(5000);
        Assert.Equal(0, CloudVariables.xp);
        Assert.Equal("Lv.0", LevelManager.levelManager!.currentLevelText.text);
    }
}
