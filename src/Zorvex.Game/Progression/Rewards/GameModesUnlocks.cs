using System.Globalization;
using Zorvex.Game.Run.Controller;
using Zorvex.Game.State;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Progression.Rewards;

/// <summary>The mode-select screen: the stored bests, and each mode locked or open by another mode's best.</summary>
public sealed class GameModesUnlocks : Behaviour
{
    /// <summary>Entry 0 Normal, 1 Snake, 2 Hardcore, 3 Orbital, 4 Turret best.</summary>
    public Label?[] bestScores = Array.Empty<Label?>();
    /// <summary>Entry m for mode m: Snake 0, Hardcore 1, Orbital 2, Turret 3.</summary>
    public GameObject?[] availableButtons = Array.Empty<GameObject?>();
    public GameObject?[] notAvailableButtons = Array.Empty<GameObject?>();
    public GameObject?[] locks = Array.Empty<GameObject?>();
    public GameObject?[] blackScreens = Array.Empty<GameObject?>();
    /// <summary>Points a player without a Normal score to the first mode.</summary>
    public GameObject? tutorialArrow;
    /// <summary>The tier panel whose Snake and Orbital thresholds also unlock modes.</summary>
    public GameModesRewards? rewards;

    protected override void OnEnable() => Refresh();

    // A screen shown from the scene's start was first drawn before the run controller and its stages woke.
    protected override void Start() => Refresh();

    public void Refresh()
    {
        int[] bests = { CloudVariables.highScore, CloudVariables.highScoreSnake, CloudVariables.highScoreHardcore, CloudVariables.highScoreOrbital, CloudVariables.highScoreTurret };
        for (int i = 0; i < bests.Length && i < bestScores.Length; i++)
            if (bestScores[i] is { } label) label.SetNumber(bests[i]);
        tutorialArrow?.SetActive(bests[0] <= 0);

        var stages = GameManager.gameManager?.scoreThresholds ?? Array.Empty<int>();
        bool[] open =
        {
            Reaches(bests[0], stages, 1),
            Reaches(bests[0], stages, 3),
            Reaches(bests[1], rewards?.robotSnakeThresholds, 0),
            Reaches(bests[3], rewards?.orbitalZorvexThresholds, 0),
        };
        for (int m = 0; m < open.Length; m++) Draw(m, false);
        for (int m = 0; m < open.Length; m++) if (open[m]) Draw(m, true);
    }

    /// <summary>True when the best reaches the entry; a missing entry keeps the mode locked.</summary>
    static bool Reaches(int best, int[]? thresholds, int entry) => thresholds != null && entry < thresholds.Length && best >= thresholds[entry];

    void Draw(int mode, bool available)
    {
        At(availableButtons, mode)?.SetActive(available);
        At(notAvailableButtons, mode)?.SetActive(!available);
        At(locks, mode)?.SetActive(!available);
        At(blackScreens, mode)?.SetActive(!available);
    }

    static GameObject? At(GameObject?[] objects, int i) => i < objects.Length ? objects[i] : null;
}
