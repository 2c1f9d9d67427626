using Zorvex.Platform.Scene;
using Zorvex.Platform.Timing;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Progression.LevelUp;

/// <summary>
/// An unfinished in-run level-up: a screen that offers three perks and the handlers of those perks. Nothing in
/// the game fills its experience or opens it; the developer switch <c>--scene perk</c> does.
/// </summary>
public sealed class LevelUp : Behaviour
{
    public Label? levelText;
    public Slider? sliderXp;
    public GameObject levelUpCanvas = null!;
    public List<LevelUpChoice> levelUpChoices = new();
    public static LevelUp? levelUp;
    public int level = 1;
    /// <summary>The intermittent-shield perk object.</summary>
    public GameObject? shield;
    /// <summary>The damage-aura perk object.</summary>
    public GameObject? auraAoE;

    int choiceFrame = -1;

    protected override void Awake() => levelUp = this;

    /// <summary>Stops game time and shows the offers.</summary>
    public void OpenLevelUpScreen()
    {
        Time.timeScale = 0f;
        levelUpCanvas.SetActive(true);
    }

    public void IntermitentShield()
    {
        if (!FirstChoiceThisFrame()) return;
        shield?.SetActive(true);
        ResumeTime();
    }

    public void CloseAoEDamage()
    {
        if (!FirstChoiceThisFrame()) return;
        auraAoE?.SetActive(true);
        ResumeTime();
    }

    /// <summary>Not made yet: it only closes the screen.</summary>
    public void DoubleProjectiles()
    {
        if (!FirstChoiceThisFrame()) return;
        ResumeTime();
    }

    public void ResumeTime()
    {
        Time.timeScale = 1f;
        levelUpCanvas.SetActive(false);
    }

    public void GotXp(int xp)
    {
        if (sliderXp != null) sliderXp.value += xp;
    }

    public void LevelUpPlayer() { }

    /// <summary>One pick per screen: two offers clicked in one frame give the first one only.</summary>
    bool FirstChoiceThisFrame()
    {
        if (choiceFrame == Time.frameCount) return false;
        choiceFrame = Time.frameCount;
        return true;
    }
}
