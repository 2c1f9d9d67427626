using System.Globalization;
using Zorvex.Game.Ui.Popups;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.State;

/// <summary>The experience level bar of the menu, drawn from the record's "xp".</summary>
public sealed class LevelManager : Behaviour
{
    public static LevelManager? levelManager;

    public int currentLevel;
    /// <summary>Ascending; entry i is the experience at which level i + 1 begins.</summary>
    public List<int> xpThresholds = new();
    /// <summary>Entry i is the reward of level i + 1; only logged.</summary>
    public List<int> rewards = new();
    public LevelupPopup levelUpPopup = null!;
    public Slider xpSlider = null!;
    public Label currentLevelText = null!;
    public Label nextLevelText = null!;

    protected override void Awake() => levelManager = this;

    protected override void Start()
    {
        currentLevel = GetLevel(CloudVariables.xp);
        SetSliderValues(currentLevel);
    }

    /// <summary>The index of the first threshold above xp; the number of thresholds when none is.</summary>
    public int GetLevel(int xp)
    {
        for (int i = 0; i < xpThresholds.Count; i++)
            if (xpThresholds[i] > xp) return i;
        return xpThresholds.Count;
    }

    public void SetSliderValues(int level)
    {
        int n = xpThresholds.Count;
        float min, max;
        if (level < n)
        {
            min = level <= 0 ? 0 : xpThresholds[level - 1];
            max = xpThresholds[Math.Max(level, 0)];
        }
        else
        {
            // One more step of the last step's size; with fewer than two thresholds the step starts at 0.
            min = n > 0 ? xpThresholds[n - 1] : 0;
            float before = n > 1 ? xpThresholds[n - 2] : 0;
            max = min + (min - before);
        }
        if (xpSlider != null)
        {
            xpSlider.minValue = min;
            xpSlider.maxValue = max;
            xpSlider.value = CloudVariables.xp;
        }
        if (currentLevelText != null) currentLevelText.text = "Lv." + level.ToString(CultureInfo.InvariantCulture);
        if (nextLevelText != null) nextLevelText.text = level < n ? "Lv." + (level + 1).ToString(CultureInfo.InvariantCulture) : "Max Level";
    }

    /// <summary>Experience is not earned yet: the end of every run calls this and nothing happens.</summary>
    public void AddXP(int xpToAdd) { }

    void LevelUp(int newLevel)
    {
        currentLevel = newLevel;
        SetSliderValues(newLevel);
        if (levelUpPopup != null) levelUpPopup.gameObject.SetActive(true);
        int i = newLevel - 1;
        string reward = i >= 0 && i < rewards.Count ? rewards[i].ToString(CultureInfo.InvariantCulture) : "none";
        Log.Info("Level Up! New Level: " + newLevel + ", Reward: " + reward);
    }
}
