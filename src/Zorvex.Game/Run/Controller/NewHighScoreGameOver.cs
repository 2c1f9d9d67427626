using Zorvex.Game.Run.Ship;
using Zorvex.Game.Ui.Locale;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui;

namespace Zorvex.Game.Run.Controller;

/// <summary>The result screen's banner: "NEW HIGHSCORE!" and its animation when the run beat its mode's best, else a still "SCORE".</summary>
public sealed class NewHighScoreGameOver : Behaviour
{
    public Label? scoreText;
    public TweenAnimation? animation;

    public static readonly LocaleTable NewBest = new(
        "新的最高分！", "NEW HIGHSCORE!", "NOUVEAU RECORD !", "NEUER HIGHSCORE!", "NUOVO RECORD!", "新しいハイスコア！",
        "새로운 최고 기록!", "NOWY REKORD!", "NOVO RECORDE!", "NOVO RECORDE!", "НОВЫЙ РЕКОРД! ", "¡NUEVO RÉCORD!");

    public static readonly LocaleTable Otherwise = new(
        "得分", "SCORE", "SCORE", "PUNKTE", "PUNTEGGIO", "スコア", "점수", "WYNIK", "PONTUAÇÃO", "PONTUAÇÃO", "СЧЕТ ", "PUNTUACIÓN");

    // The final end stores the run's best before this screen opens, so the banner compares with the best as it
    // stood before that, not with what is stored now.
    protected override void OnEnable()
    {
        bool best = PlayerController.playerController?.EndedWithNewBest() ?? false;
        if (animation != null)
        {
            animation.Restart();
            if (best) animation.Play();
            else animation.Pause();
        }
        if (scoreText != null) scoreText.text = (best ? NewBest : Otherwise).Text;
    }
}
