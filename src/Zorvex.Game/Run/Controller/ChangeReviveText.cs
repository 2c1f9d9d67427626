/*
 * Builds the text when the object is enabled and writes it to the label once; it does not follow
 * the score afterwards. Sentence measures the distance between the run and its mode's stored best,
 * counting body pieces instead of score in Snake mode, and places the number between two
 * translated halves. The halves come from one pair of tables when the run is behind and from
 * another when it is level or ahead. One locale index picks from both tables of a pair, so the
 * four tables must keep the same language order.
 */
using System.Globalization;
using Zorvex.Game.State;
using Zorvex.Game.Ui.Locale;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Run.Controller;

/// <summary>The continue popup's sentence: how far the run is behind or ahead of the mode's best, in the player's language.</summary>
public sealed class ChangeReviveText : Behaviour
{
    public Label? continueText;

    /// <summary>
    /// Each entry ends with a yellow tag left open; the entry at the same index of BehindAfter
    /// closes it, so the number in between is coloured.
    /// </summary>
    static readonly LocaleTable BehindBefore = new(
        "只需<color=yellow>", "Only <color=yellow>", "Seulement <color=yellow>", "Nur noch <color=yellow>", "Solo <color=yellow>",
        "あなたの<color=yellow>ハイスコア</color>を破るにはわずか<color=yellow>", "고득점을 이기기 위해 단 <color=yellow>", "Tylko <color=yellow>",
        "Apenas <color=yellow>", "Apenas <color=yellow>", "Вам осталось всего <color=yellow>", "Solo <color=yellow>");

    static readonly LocaleTable BehindAfter = new(
        "</color>分就能超过你的<color=yellow>最高分</color>了！", "</color> points to beat your <color=yellow>High Score</color>!",
        "</color> points pour battre votre <color=yellow>High Score</color> !", "</color> Punkte, um Ihren <color=yellow>High Score</color> zu schlagen!",
        "</color> punti per battere il tuo <color=yellow>High Score</color>!", "</color>ポイントだけです！", "</color> 포인트 뿐입니다!",
        "</color> punktów do pokonania swojego <color=yellow>High Score</color>!", "</color> pontos para superar o seu <color=yellow>High Score</color>!",
        "</color> pontos para bater o teu <color=yellow>High Score</color>!", "</color> очков, чтобы побить свой <color=yellow>High Score</color>!",
        "</color> puntos para superar tu <color=yellow>High Score</color>!");

    /// <summary>
    /// Word order differs by language: the Chinese and Japanese entries name the high score before
    /// the number, so their halves in AheadAfter are short.
    /// </summary>
    static readonly LocaleTable AheadBefore = new(
        "你领先你的<color=yellow>最高分</color><color=yellow>", "You're <color=yellow>", "Vous êtes en avance de <color=yellow>", "Sie sind <color=yellow>",
        "Sei in anticipo di <color=yellow>", "あなたはあなたの<color=yellow>ハイスコア</color>より<color=yellow>", "당신은 <color=yellow>", "Jesteś <color=yellow>",
        "Você está <color=yellow>", "Estás <color=yellow>", "Вы впереди на <color=yellow>", "Estás <color=yellow>");

    static readonly LocaleTable AheadAfter = new(
        "</color>分！", "</color> points ahead of your <color=yellow>High Score</color>!", "</color> points sur votre <color=yellow>High Score</color> !",
        "</color> Punkte vor Ihrem <color=yellow>High Score</color>!", "</color> punti rispetto al tuo <color=yellow>High Score</color>!",
        "</color>ポイントリードしています！", "</color> 점 앞서 있습니다 <color=yellow>고득점</color>!", "</color> punktów przed swoim <color=yellow>High Score</color>!",
        "</color> pontos à frente do seu <color=yellow>High Score</color>!", "</color> pontos à frente do teu <color=yellow>High Score</color>!",
        "</color> очков от своего <color=yellow>High Score</color>!", "</color> puntos por delante de tu <color=yellow>High Score</color>!");

    protected override void OnEnable()
    {
        if (continueText != null) continueText.text = Sentence();
    }

    /// <summary>The sentence for the run as it stands against the stored best of its mode.</summary>
    public static string Sentence()
    {
        var gm = GameManager.gameManager;
        // Without a game manager the mode counts as Menu, which ends as the ahead sentence with 0.
        var mode = gm?.currentGameMode ?? GameMode.Menu;
        float score = gm?.currentScore ?? 0f;
        int parts = gm?.playerSnakeHead?.bodyPartsCollected ?? 0;
        // Strictly less, so a run equal to its best reads as 0 points ahead.
        bool behind = mode switch
        {
            GameMode.Normal => score < CloudVariables.highScore,
            GameMode.Snake => parts < CloudVariables.highScoreSnake,
            GameMode.Hardcore => score < CloudVariables.highScoreHardcore,
            _ => false,
        };
        // The subtraction follows behind, which keeps the number from going negative. The cast
        // drops the fraction: a best of 1000 and a score of 940.6 give 59.4, shown as 59.
        int number = mode switch
        {
            GameMode.Normal => (int)(behind ? CloudVariables.highScore - score : score - CloudVariables.highScore),
            GameMode.Hardcore => (int)(behind ? CloudVariables.highScoreHardcore - score : score - CloudVariables.highScoreHardcore),
            GameMode.Snake => behind ? CloudVariables.highScoreSnake - parts : parts - CloudVariables.highScoreSnake,
            _ => 0,
        };
        int at = SelectedLocaleIndex.Value;
        string n = number.ToString(CultureInfo.InvariantCulture);
        return behind ? BehindBefore[at] + n + BehindAfter[at] : AheadBefore[at] + n + AheadAfter[at];
    }
}
